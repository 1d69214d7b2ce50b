using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;
using Cubelings.Engine.Services;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Tests.Progression.Population;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Battle;

public class TrainerTests
{
    [Theory]
    [InlineData(false, 49f, true)]
    [InlineData(false, 49.01f, false)]
    [InlineData(true, 49f, true)]
    [InlineData(true, 49.01f, false)]
    public void A_trainer_or_wild_creature_at_the_water_line_leaves_at_the_next_60th_frame(bool wild, float y, bool leaves)
    {
        using var p = new PopulationRig();
        GameObject go;
        if (wild)
        {
            var w = GameObject.Instantiate(p.Spawner.Storage.GetCubelingForName("Rat", 0), new Vector3(2f, PopulationRig.FloorTop, 2f), Quaternion.Identity)
                .AddComponent(new WildCubeling { Enabled = false });
            p.Spawner.wild_cubelings_in_world[0] = w;
            p.Spawner.all_count_in_world_wild = 2; // another is out, so no new group comes
            w.InitializationWildCubeling(p.Flow.Transform, p.Bag, p.Spawner, "Rat", null, 0);
            p.Rig.Frames(2);
            w.motor!.Enabled = false;
            go = w.GameObject;
        }
        else
        {
            var t = p.Trainer(2f, 2f);
            p.Spawner.all_count_bots = 5; // no refill
            go = t.GameObject;
        }
        go.Transform.Position = new Vector3(2f, y, 2f);
        p.Rig.Frames(61);
        Assert.Equal(leaves, go.IsDestroyed);
    }

    [Fact]
    public void After_its_creature_loses_a_trainer_cannot_be_challenged_for_10_s_then_has_a_new_creature()
    {
        Rng.SetSeed(2);
        using var p = new PopulationRig("Vulpin");
        var t = p.Trainer(3f, 3f, true, "Rat");
        var old = t.cubeling_of_this_bot!;
        var oldStats = t.stats_cubeling_ThisBot;
        Assert.NotNull(t.startFight());
        old.scaleTR(); // beaten and not caught: it shrinks away and tells its trainer
        p.Rig.Run(1.5f);
        Assert.True(old.GameObject.IsDestroyed);
        Assert.False(t.ReadyToFight);
        Assert.NotEqual(BotsStateMachine.battle, t._state);

        p.Rig.Run(8f);
        Assert.False(t.ReadyToFight);
        p.Rig.Run(1.5f);
        Assert.True(t.ReadyToFight);
        Assert.NotSame(old, t.cubeling_of_this_bot);
        Assert.NotSame(oldStats, t.stats_cubeling_ThisBot);
        Assert.Equal("Rat", t.cubeling_of_this_bot!.name_of_cubeling);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_players_reach_entering_lists_the_trainer_only_outside_a_battle_or_catch(bool fight, bool catching, bool listed)
    {
        using var p = new PopulationRig("Vulpin");
        var t = p.Trainer(2f, 2f);
        var reach = new GameObject(PlayerFactory.REACH_TAG, p.Flow.Transform) { Tag = PlayerFactory.REACH_TAG };
        reach.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        reach.SetActive(false);
        reach.AddComponent(new SphereCollider { IsTrigger = true, Radius = PlayerFactory.REACH_RADIUS });
        PlayerAI.fightIsGoing = fight;
        PlayerAI.catchIsGoing = catching;

        reach.SetActive(true);
        p.Rig.Frames(3);

        Assert.Equal(listed, p.Flow.bots_in_colliderNow.Contains(t));
        Assert.Equal(listed, t._state == BotsStateMachine.lookAtPlayer);
        Assert.Equal(listed, t.canvas_bot!.Enabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void After_200_s_a_trainer_leaves_only_once_it_is_off_screen_while_roaming(bool onScreen, bool leaves)
    {
        using var p = new PopulationRig();
        var t = p.Trainer(2f, 2f, onScreen);
        p.Spawner.all_count_bots = 5;
        p.Rig.Run(195f, 0.25f);
        Assert.False(t.GameObject.IsDestroyed);
        p.Rig.Run(15f, 0.25f);
        Assert.Equal(leaves, t.GameObject.IsDestroyed);
        if (leaves) Assert.True(t.cubeling_of_this_bot!.GameObject.IsDestroyed);
    }
}
