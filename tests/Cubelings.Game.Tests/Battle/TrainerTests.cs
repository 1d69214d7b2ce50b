/*
 * Covers how trainers and wild creatures leave the world, how a trainer recovers after a defeat,
 * when it can be challenged, and how it notices the player. The first class runs a PopulationRig
 * for set numbers of frames or seconds on either side of a limit. The second tests the watching
 * both in the world, through TrainerScript, and alone, by calling PlayerWatch.Look with made-up
 * times. Spawner counts are set by hand so that newcomers do not disturb the result, and the
 * battle and catch flags are statics on PlayerAI.
 */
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
            // The creature is made by hand, so it has to be entered in the spawner's slot and
            // count itself. Its component is added disabled and initialised before any frame runs.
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
        // The check falls on each 60th frame, so 61 frames contain at least one whatever the count
        // was at the start. The line itself counts as water: 49 leaves and 49.01 stays.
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

        // By here 9.5 s have passed since the defeat, just short of the 10 s wait; the next 1.5 s
        // bring it to 11 and past it.
        p.Rig.Run(8f);
        Assert.False(t.ReadyToFight);
        p.Rig.Run(1.5f);
        Assert.True(t.ReadyToFight);
        Assert.NotSame(old, t.cubeling_of_this_bot);
        // The newcomer has to be a new object with new stats but of the same species, so the
        // trainer keeps its kind of creature.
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
        // The reach stays inactive until its collider is added and the flags are set; otherwise
        // the trigger could fire on entering before the battle or catch is marked as going.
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
        // 195 s and then 15 more fall on either side of the 200 s limit, so the trainer must still
        // be there after the first run. On screen it outlasts the limit, and when it does go its
        // creature goes with it.
        p.Rig.Run(195f, 0.25f);
        Assert.False(t.GameObject.IsDestroyed);
        p.Rig.Run(15f, 0.25f);
        Assert.Equal(leaves, t.GameObject.IsDestroyed);
        if (leaves) Assert.True(t.cubeling_of_this_bot!.GameObject.IsDestroyed);
    }
}

public class TrainerWatchTests
{
    [Fact]
    public void A_trainer_that_sees_the_player_stops_and_faces_it_and_roams_again_once_the_player_has_gone()
    {
        using var p = new PopulationRig();
        var t = p.Trainer(10f, 0f);
        // Facing away does not stop it from noticing the player, so being turned to the player
        // afterwards must be its own doing.
        t.Transform.Rotation = Engine.Core.MathUtil.Euler(0f, 90f, 0f); // facing away
        p.Rig.Frames(TrainerScript.WATCH_FRAMES + 40);
        Assert.Equal(BotsStateMachine.lookAtPlayer, t._state);
        var toPlayer = Vector3.Normalize(p.Flow.Transform.Position - t.Transform.Position with { Y = p.Flow.Transform.Position.Y });
        Assert.True(Vector3.Dot(t.Transform.Forward, toPlayer) > 0.95f, $"forward {t.Transform.Forward}");

        // Out beyond the distance at which it keeps waiting.
        p.Flow.Transform.Position = new Vector3(-(PlayerWatch.LEAVE - 9f), PopulationRig.FloorTop, 0f);
        // The trainer stopped near x = 10 and the player now stands at 9 - LEAVE, so they are
        // about LEAVE + 1 apart, just past the limit. One more watch interval is enough to notice
        // it.
        p.Rig.Frames(TrainerScript.WATCH_FRAMES + 2);
        Assert.True(t._state is BotsStateMachine.explore or BotsStateMachine.waiting, $"{t._state}");
    }

    [Fact]
    public void A_wall_between_them_hides_the_player_and_the_trainer_roams_on()
    {
        using var p = new PopulationRig();
        int y = PopulationRig.GROUND;
        p.Rig.World.Fill("Stone", 4, y, -6, 4, y + 3, 6);
        var t = p.Trainer(8f, 0f);
        // Four watch intervals give the trainer several chances to look, so a single missed check
        // cannot pass for the wall doing its work.
        p.Rig.Frames(TrainerScript.WATCH_FRAMES * 4);
        Assert.NotEqual(BotsStateMachine.lookAtPlayer, t._state);
        Assert.False(t.watch.watching);
    }

    [Theory]
    // ready, distance, seen, in reach, seconds since the watch began -> still waiting
    [InlineData(true, 12f, true, false, 10f, true)]
    [InlineData(true, 19f, false, false, 10f, true)]   // out of sight but not gone: it keeps waiting
    [InlineData(true, 21f, true, false, 10f, false)]   // gone
    [InlineData(true, 12f, true, false, 31f, false)]   // waited long enough
    [InlineData(true, 2f, true, true, 31f, true)]      // the player at its reach never tires it
    [InlineData(false, 12f, true, false, 10f, false)]  // no longer ready (a battle began)
    public void A_watch_lasts_while_the_player_stays_near_until_patience_runs_out(bool ready, float distance, bool seen, bool inReach, float after, bool waiting)
    {
        var w = new PlayerWatch();
        Assert.True(w.Look(true, 10f, true, false, 0f));
        // Look is called each second, as the watch keeps its state between calls and would
        // otherwise see one long gap. The rows put the leaving distance between 19 and 21 and the
        // end of patience between 10 s and 31 s.
        for (float s = 1f; s < after; s += 1f) w.Look(ready, distance, seen, inReach, s);
        Assert.Equal(waiting, w.Look(ready, distance, seen, inReach, after));
    }

    [Fact]
    public void A_watch_never_starts_beyond_sight_nor_unseen_and_rests_after_patience_ran_out()
    {
        var w = new PlayerWatch();
        Assert.False(w.Look(true, PlayerWatch.SIGHT + 0.5f, true, false, 0f));
        Assert.False(w.Look(true, 5f, false, false, 0f));
        Assert.True(w.Look(true, 5f, true, false, 1f));
        // This look both ends the watch and starts the rest, at 0.1 s past patience. The next two
        // come 1.1 s before and 0.9 s after that rest is over, with the player near and in plain
        // sight each time, so only the rest can explain the refusal.
        Assert.False(w.Look(true, 5f, true, false, 1f + PlayerWatch.PATIENCE + 0.1f));
        Assert.False(w.Look(true, 5f, true, false, 1f + PlayerWatch.PATIENCE + PlayerWatch.REST - 1f));
        Assert.True(w.Look(true, 5f, true, false, 1f + PlayerWatch.PATIENCE + PlayerWatch.REST + 1f));
    }
}
