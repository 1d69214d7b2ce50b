/*
 * Follows a wild creature through its meeting with the player: noticing them, showing its card,
 * being caught or released, and turning until the catching camera sees it. The tests place a
 * creature with Wild, run frames so that physics and routines advance, and read its state from lT.
 * Catching passes through the player's flow, which holds the creatures in reach, opens the
 * catching view on the interact key and closes it in StopCatching. PlayerAI.catchIsGoing is
 * static, so it tells of a running catch without reference to one player.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Population;

namespace Cubelings.Game.Tests.Progression.Population;

public class WildCubelingTests
{
    /// <summary>A wild Bird standing still at (x, z) on the floor, its on-screen flag held on.</summary>
    private static WildCubeling Wild(PopulationRig p, float x, float z, string species = "Bird", int generation = 1)
    {
        var w = p.Spawner.SpawnWild(species, generation, new Vector3(x, PopulationRig.FloorTop, z));
        // Frames run before the motor and the visibility flag are touched, as both are read here
        // as already set.
        p.Rig.Frames(2);
        w.motor!.Enabled = false;
        PopulationRig.Hold(w.visible!, true);
        return w;
    }

    /// <summary>The character's body as the game's: a capsule tagged "Player" on a kinematic body.</summary>
    private static void Body(PopulationRig p)
    {
        // The collider goes on the flow's own object, so moving p.Flow.Transform carries the body
        // into or out of a creature's reach.
        var player = p.Flow.GameObject;
        player.Tag = PlayerFactory.PLAYER_TAG;
        player.AddComponent(new CapsuleCollider { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.9f, 0f) });
        player.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
    }

    [Fact]
    public void The_player_in_reach_gets_the_card_and_the_catch_prompt_and_giving_up_sends_it_roaming_again()
    {
        using var p = new PopulationRig();
        p.Bag.Catch_can = UiBuild.Canvas("Catch");
        // Switched off first, so that finding it enabled later shows that the interact key opened
        // it.
        p.Bag.Catch_can.Enabled = false;
        p.Flow.panel_start_Catch = new GameObject("prompt");
        var w = Wild(p, 5f, 0f);
        Body(p);
        p.Rig.Frames(3);
        Assert.Empty(p.Flow.animals_in_colliderNow);
        Assert.Equal(WildCubeling.lifeTime.exploring, w.lT);

        // This puts the player 1.5 units from the creature at x = 5, close enough to enter its
        // reach.
        p.Flow.Transform.Position = new Vector3(3.5f, PopulationRig.FloorTop, 0f);
        p.Rig.Frames(3);
        Assert.Equal([w], p.Flow.animals_in_colliderNow);
        Assert.Equal(WildCubeling.lifeTime.lookAtPlayer, w.lT);
        Assert.True(w.info!.Enabled);
        // A second form with the party empty: the roll's 75 %, not the 50 % of a filled party.
        Assert.Equal("Chance to catch: 75%", w.info.Transform.GetChild(0).GetChild(3).GameObject.GetComponent<Text>()!.Value);
        // Generations count from 0 and the card from 1, so generation 1 reads as form 2.
        Assert.Equal("form 2 of 3", w.info.Transform.GetChild(0).GetChild(4).GameObject.GetComponent<Text>()!.Value);
        Assert.True(p.Flow.panel_start_Catch.ActiveSelf);

        p.Interact();
        Assert.Equal(WildCubeling.lifeTime.catching, w.lT);
        Assert.False(w.motor!.Enabled);
        Assert.True(p.Bag.Catch_can.Enabled);
        Assert.False(p.Flow.panel_start_Catch.ActiveSelf);
        // The catching scene is built over time, so seconds of frames run before its camera and
        // ball are read.
        p.Rig.Run(3f);
        Assert.True(PlayerAI.catchIsGoing);
        var cc = (CatchingCam)p.Flow.cc_last!;
        Assert.Same(w, cc.ball_rg!.GetComponent<BallCatching>()!.aAiCheck);
        // Taken while the catch is on, because the check after StopCatching needs the old camera
        // object to see that it was destroyed.
        var camera = cc.cam_destr!;

        p.Flow.StopCatching();
        p.Rig.Frames(2);
        Assert.False(PlayerAI.catchIsGoing);
        Assert.Equal(WildCubeling.lifeTime.exploring, w.lT);
        // Wild switched the motor off, so it can only be on here because the game's code enabled
        // it when the creature went back to roaming.
        Assert.True(w.motor.Enabled);
        Assert.True(camera.IsDestroyed);
        Assert.False(p.Bag.Catch_can.Enabled);
    }

    [Fact]
    public void Without_balls_the_key_shows_the_no_balls_panel_and_starts_nothing()
    {
        using var p = new PopulationRig();
        p.Flow.panel_not_enough_balls = new GameObject("no balls");
        p.Flow.panel_not_enough_balls.SetActive(false);
        var w = Wild(p, 2f, 0f);
        // Entered in the list by hand, so this test needs no player body or trigger contact.
        p.Flow.AddInListAnimal(w);
        p.Bag.count_balls = 0;

        p.Interact();

        Assert.True(p.Flow.panel_not_enough_balls.ActiveSelf);
        Assert.False(PlayerAI.catchIsGoing);
        Assert.NotEqual(WildCubeling.lifeTime.catching, w.lT);
    }

    [Fact]
    public void A_creature_whose_catching_view_is_blocked_turns_a_degree_at_a_time_until_it_is_clear()
    {
        using var p = new PopulationRig();
        var w = Wild(p, 0f, 8f, "Rat", 0);
        // A wall right in front of it, between it and the catching camera.
        p.Rig.World.Fill("Stone", -2, PopulationRig.GROUND, 9, 2, PopulationRig.GROUND + 3, 9);
        // Catching: it no longer turns toward a roaming heading of its own; it faces the wall.
        w.lT = WildCubeling.lifeTime.catching;
        w.Transform.Rotation = Quaternion.Identity;
        float before = w.Transform.EulerAngles.Y;
        // rotate is a routine that advances with the frames, so nothing turns until the run below.
        w.StartRoutine(w.rotate());
        // One degree a frame at most: a full turn is done within 1000 steps.
        p.Rig.Run(8f);
        // DeltaAngle gives the shortest signed difference, so a heading of 350 degrees from a
        // start at 0 counts as 10, whichever way it turned.
        float turned = MathF.Abs(Engine.Core.MathUtil.DeltaAngle(before, w.Transform.EulerAngles.Y));
        Assert.True(turned >= 10f, $"turned {turned}");
        var cam = w.cam_lose!;
        // Casts from the camera along its view, only as far as its local Z offset from the
        // creature. Null means no block stands in that stretch; walls beyond it do not matter.
        Assert.Null(Cubelings.Game.World.Characters.MapRayIntersection.Intersection(p.Rig.World.Map, new Engine.Rendering.Ray(cam.Position, cam.Forward), MathF.Abs(cam.LocalPosition.Z)));
    }
}
