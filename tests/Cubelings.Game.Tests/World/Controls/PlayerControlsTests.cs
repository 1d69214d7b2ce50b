/*
 * Exercises the map camera, the sideways walker and the follower by running real frames and
 * reading back transforms, enabled flags and animator integers. Floor prepares a stone floor, a
 * player and a scripted input source for the tests that need a whole player, while the walker test
 * runs on a bare loop. Input events are set by time in seconds and the loop is then run for a
 * number of frames at 60 a second, so each event time has to fit the frames already spent in that
 * test. IntController gives an animator just enough to hold the integer a component reports.
 */
using System.Numerics;
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Physics;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.World.Controls;

/// <summary>The map view, the flat walker and the follower, driven through the frame loop.</summary>
public class PlayerControlsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The floor's cells lie at y 0 and their tops at 0.5, which is why the player's feet start at
    /// 0.5. The empty store goes in before the player is made, so no setting from an earlier test
    /// reaches it.
    /// </summary>
    private static (TestWorld world, PlayerRig player, ScriptedInputSource input) Floor()
    {
        Settings.Store = new MemorySettingsStore();
        var world = new TestWorld();
        world.Fill("Stone", -6, 0, -6, 6, 0, 6);
        var player = PlayerFactory.Create(world.Map, new Vector3(0f, 0.5f, 0f));
        var input = new ScriptedInputSource();
        world.Loop.InputSource = input;
        return (world, player, input);
    }

    [Fact]
    public void Map_view_stays_put_while_shut_opens_over_the_marker_pans_and_rests_the_player_controls()
    {
        var (world, player, input) = Floor();
        var map = player.mapCamera;
        var start = map.Transform.Position;
        // Both axes are pushed from time 0 and not let go in this test, so the same input first
        // has to do nothing and later has to pan.
        input.Axis(0, "HorizontalMap", 1f).Axis(0, "VerticalMap", 1f);
        world.Loop.Run(30);
        Assert.Equal(start, map.Transform.Position);     // shut: the map axes do nothing
        Assert.False(map.IsOpen);

        // Thirty frames have brought the clock to 0.5 s, and the next six reach the press at 0.6
        // s.
        input.Tap(0.6, MapCamera.MAP_KEY);
        world.Loop.Run(6);
        Assert.True(map.IsOpen);
        Assert.False(player.input.Enabled);
        Assert.False(player.bodyLook.Enabled);
        var opened = map.Transform.Position;
        var marker = player.mapMarker.Transform.Position;
        // Opened at marker + 40 and panned since along (+x, +z), diagonal capped at 30 units/s.
        Assert.Equal(marker.Y + MapCamera.OPEN_HEIGHT, opened.Y, 3);
        // Sixty frames are one second, so the capped pan covers about 30 units, roughly 21.2 along
        // x and as much along z.
        world.Loop.Run(60);
        var moved = map.Transform.Position - opened;
        Assert.InRange(moved.Length(), 29f, 31f);
        Assert.Equal(moved.X, moved.Z, 3);
        Assert.Equal(0f, moved.Y, 3);

        // The clock stands at 96 frames, 1.6 s. The press comes about six frames into this run,
        // and the rest let the view shut before its resting place is read.
        input.Tap(1.7, MapCamera.MAP_KEY);
        world.Loop.Run(20);
        Assert.False(map.IsOpen);
        Assert.True(player.input.Enabled);
        var shut = map.Transform.Position;
        world.Loop.Run(30);
        Assert.Equal(shut, map.Transform.Position);      // no drift once shut
        // The player has to be where it started: neither the map axes nor the map key may have
        // moved it.
        Assert.InRange(Vector3.Distance(player.Transform.Position, new Vector3(0f, 0.5f, 0f)), 0f, 0.01f);
    }

    [Fact]
    public void The_map_key_rests_under_a_panel_and_the_legend_is_not_drawn_over_one()
    {
        var (world, player, input) = Floor();
        var map = player.mapCamera;
        new GameObject("Legend").AddComponent(new Cubelings.Game.Interface.MapLegend { map = map });
        var party = new GameObject("PartyScreen");       // the party screen, a message: any panel
        // A marked object blocks the map key while it is active. Deactivating it below is enough
        // to lift the block, with no need to unmark it.
        Cubelings.Game.Interface.PanelLayer.Mark(party);
        input.Tap(0.1, MapCamera.MAP_KEY);
        world.Loop.Run(12);
        Assert.False(map.IsOpen);

        party.SetActive(false);
        // Twelve frames are 0.2 s, so this second press falls inside the next run, from 0.2 to 0.4
        // s.
        input.Tap(0.3, MapCamera.MAP_KEY);
        world.Loop.Run(12);
        Assert.True(map.IsOpen);
        // Searches the draw list as the last frame left it. A text command refers to a slice of
        // its text, so only the characters from TextStart for TextLength are compared.
        static bool DrewLegend()
        {
            foreach (var c in Engine.UI.UiSystem.DrawList.Commands)
                if (c.Kind == Engine.UI.UiCommandKind.Text && c.Text!.AsSpan(c.TextStart, c.TextLength).SequenceEqual("Map")) return true;
            return false;
        }
        Assert.True(DrewLegend());

        // Pause (or the block picker) over the open map: the legend goes under it.
        party.SetActive(true);
        world.Loop.Run(2);
        Assert.False(DrewLegend());
        // The shared flags outlive this test's world, so they are reset before another test runs.
        Shared.SharedFlags.Reset();
    }

    [Fact]
    public void Joystick_walker_mirrors_once_per_turn_and_reports_walk()
    {
        var loop = new GameLoop();
        Scene.RethrowExceptions = true;
        var input = new ScriptedInputSource()
            .Axis(0, "Horizontal", 1f)
            .Axis(0.5, "Horizontal", -1f)
            .Axis(1.0, "Horizontal", 0f);
        loop.InputSource = input;
        var go = new GameObject("walker");
        var anim = go.AddComponent(new Animator { Controller = IntController("walker", "Walk") });
        var walker = go.AddComponent<JoystickMove>();

        int flips = 0;
        // Starting from +1 makes a mirror during the first walk to the right count as a flip too.
        // The single flip expected is then the turn at 0.5 s, and holding left for the next half
        // second must not mirror again.
        float lastSign = 1f;
        var walks = new List<int>();
        // Eighty frames last about 1.33 s, some twenty past the release at 1.0 s, so the final
        // sample shows the walker at rest while sample 10, near 0.18 s, shows it walking.
        for (int i = 0; i < 80; i++)
        {
            loop.Frame(Frame);
            float sign = MathF.Sign(go.Transform.LocalScale.X);
            if (sign != lastSign) flips++;
            lastSign = sign;
            walks.Add(anim.GetInteger("Walk"));
        }
        Assert.Equal(1, flips);
        Assert.False(walker.is_right);
        Assert.Equal(-1f, go.Transform.LocalScale.X);
        Assert.Equal(1, walks[10]);
        Assert.Equal(0, walks[^1]);
        // Half a second right then half a second left at 4 units/s: its own space turns, it is not scaled.
        Assert.InRange(go.Transform.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void Follower_walks_to_the_player_stops_inside_its_trigger_and_follows_again_when_the_player_leaves()
    {
        var (world, player, _) = Floor();
        var go = new GameObject("follower");
        go.Transform.Position = new Vector3(0f, 1.4f, 5f);
        go.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        var anim = go.AddComponent(new Animator { Controller = IntController("follower", "Chopper") });
        var follower = go.AddComponent<TestMove>();

        world.Loop.Run(2);
        Assert.Same(player.GameObject, follower.player);
        Assert.Equal(3, anim.GetInteger("Chopper"));
        // Ninety frames at that speed could cover 7.5 units, more than the gap, so it is the
        // trigger that ends the walk and not the end of the run.
        world.Loop.Run(90);                              // 5 units at 5 units/s, less the reach
        Assert.True(follower.out_trigger);
        Assert.Equal(0, anim.GetInteger("Chopper"));
        var stopped = go.Transform.Position;
        world.Loop.Run(20);
        Assert.Equal(stopped, go.Transform.Position);
        Assert.Equal(1.4f, stopped.Y);                   // it keeps its own height

        player.Transform.Position = new Vector3(5f, 0.5f, -5f);
        // The player was moved outright, so a few frames are run for the trigger to notice that it
        // has left before the flag is read.
        world.Loop.Run(3);
        Assert.False(follower.out_trigger);
        world.Loop.Run(20);
        Assert.Equal(3, anim.GetInteger("Chopper"));
        Assert.True(go.Transform.Position.X > stopped.X + 1f);
        // It turned toward the player on its own level.
        var look = follower.player_targ - go.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(look), go.Transform.Forward) > 0.99f);
    }

    /// <summary>
    /// The one state has no transitions, so the integer changes no pose and is there only to be
    /// written by the component and read by the test.
    /// </summary>
    private static AnimatorController IntController(string name, string parameter)
    {
        var c = new AnimatorController(name).AddInt(parameter);
        c.AddLayer("Base").AddState("Still");
        return c;
    }
}
