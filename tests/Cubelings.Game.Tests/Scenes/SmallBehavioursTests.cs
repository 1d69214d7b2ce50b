/*
 * Runs small scene components inside the headless InterfaceRig: the ADS object that outlives scene
 * loads, components that move an object under a holder or back to its start, and the trigger that
 * reloads the game scene. Each test builds its own rig, adds objects, runs frames so that the
 * components act, and only then reads the scene.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Physics;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Scenes;
using Cubelings.Game.Tests.Interface;

namespace Cubelings.Game.Tests.Scenes;

public class SmallBehavioursTests
{
    [Fact]
    public void One_advert_keeper_lives_across_scene_loads_and_counts_back_presses_up_to_two()
    {
        using var rig = new InterfaceRig();
        rig.OpenMenu();
        var kept = ADS.Kept!;
        SceneManager.LoadNow(MenuGL.GameSceneName);
        rig.OpenMenu();
        rig.Frames();

        Assert.Same(kept, ADS.Kept);
        // Same instance is not enough: this also rules out a second ADS object left in the scene
        // by the second menu load.
        Assert.Single(rig.Loop.Scene.FindAll(o => o.GetComponent<ADS>() is not null));

        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            rig.Input.Tap(rig.Input.Elapsed, KeyCode.Escape);
            rig.Frames(3);
            counts.Add(kept.canc);
        }
        // The second press brings the count back to 0, so a stored 2 is not seen here, and the
        // third starts again at 1.
        Assert.Equal(new[] { 1, 0, 1 }, counts);
    }

    [Fact]
    public void Objects_go_under_their_holder_and_back_to_where_they_started()
    {
        using var rig = new InterfaceRig();
        var controller = new GameObject("GameController") { Tag = ParentGM.GameControllerTag };
        controller.Transform.Position = new Vector3(10, 0, 0);
        var holder = new GameObject("Holder");
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.AddComponent<ParentGM>();
        var b = new GameObject("B");
        b.AddComponent(new ParAndFalse { gm = holder });
        var c = new GameObject("C", holder.Transform);
        c.Transform.LocalPosition = new Vector3(0, 5, 0);
        var home = c.AddComponent<OsnovaNaMesto>();
        rig.Frames();

        Assert.Same(controller.Transform, a.Transform.Parent);
        // The world position survives the new parent: under a controller at x = 10 the local x
        // becomes -9.
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Same(holder.Transform, b.Transform.Parent);
        c.Transform.LocalPosition = new Vector3(7, 7, 7);
        home.OsnovaNA();
        Assert.Equal(new Vector3(0, 5, 0), c.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void Walking_into_the_restart_trigger_reloads_the_game_scene(string tag, int reloads)
    {
        using var rig = new InterfaceRig();
        var zone = new GameObject("Restart");
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
        zone.AddComponent<lOAD>();
        var walker = new GameObject("Walker") { Tag = tag };
        walker.Transform.Position = new Vector3(5, 0, 0);
        walker.AddComponent(new SphereCollider { Radius = 0.5f });
        walker.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        // At x = 5 the sphere reaches down to 4.5 and the box only up to 1, so these frames run
        // without contact.
        rig.Frames(2);
        walker.Transform.Position = Vector3.Zero;
        rig.Frames(3);

        Assert.Equal(reloads, rig.GameScenesBuilt);
    }
}
