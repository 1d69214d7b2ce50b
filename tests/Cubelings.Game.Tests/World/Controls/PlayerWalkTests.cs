using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Tests.World.Controls;

/// <summary>The whole player object walking on blocks, driven by scripted input through the frame loop.</summary>
public class PlayerWalkTests
{
    /// <summary>A stone floor (tops at y = 0.5) with a one-block step from z = 3 on, and the player at the origin facing +z.</summary>
    private static (TestWorld world, PlayerRig player, ScriptedInputSource input) StepWorld()
    {
        Settings.Store = new MemorySettingsStore();
        var world = new TestWorld();
        world.Fill("Stone", -4, 0, -4, 4, 0, 12);
        world.Fill("Stone", -4, 1, 3, 4, 1, 12);
        var player = PlayerFactory.Create(world.Map, new Vector3(0f, 0.5f, 0f));
        var input = new ScriptedInputSource();
        world.Loop.InputSource = input;
        return (world, player, input);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_into_a_one_block_step_climbs_it_only_with_auto_jump(bool autoJump)
    {
        var (world, player, input) = StepWorld();
        player.input.SetAutoJump(autoJump);
        input.Axis(0.2, "Vertical", 1f);           // after settling on the floor
        world.Loop.Run(132);                       // two seconds of walking

        var feet = player.Transform.Position;
        if (autoJump)
        {
            Assert.InRange(feet.Y, 1.49f, 1.52f);  // standing on the step's top face
            Assert.True(feet.Z > 5f, $"walked on over the step, z = {feet.Z}");
        }
        else
        {
            Assert.InRange(feet.Y, 0.49f, 0.52f);
            Assert.InRange(feet.Z, 2.5f - PlayerFactory.RADIUS - 0.02f, 2.5f - PlayerFactory.RADIUS + 0.01f); // against the step's face
        }
        Assert.True(player.character.IsGrounded());
        Assert.Equal(PlayerAnimation.WALK_STATE, player.animator.GetCurrentStateName());
    }

    [Fact]
    public void Standing_still_stays_grounded_in_the_idle_pose_and_the_stick_walks_along_the_facing()
    {
        var (world, player, input) = StepWorld();
        world.Loop.Run(30);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), player.Transform.Position) < 1e-3f, $"{player.Transform.Position}");
        Assert.True(player.character.IsGrounded());
        Assert.Equal(PlayerAnimation.IDLE_STATE, player.animator.GetCurrentStateName());

        // Turned to face +x, "Vertical" walks along +x: the stick is in the player's own frame.
        player.bodyLook.angles = new Vector2(0f, 90f);
        input.Axis(1.0, "Vertical", 1f);
        world.Loop.Run(60);
        var p = player.Transform.Position;
        Assert.True(p.X > 1f, $"x = {p.X}");
        Assert.InRange(p.Z, -0.05f, 0.05f);
    }

    [Fact]
    public void A_driver_of_its_own_walks_turns_and_jumps_the_player_while_the_devices_say_otherwise()
    {
        Settings.Store = new MemorySettingsStore();
        var world = new TestWorld();
        world.Fill("Stone", -8, 0, -8, 8, 0, 12);
        var driver = new TestDriver();
        var player = PlayerFactory.Create(world.Map, new Vector3(0f, 0.5f, 0f), controls: driver);
        // The devices walk back, turn and jump the whole time; none of it may reach the player.
        var devices = new ScriptedInputSource().Key(0, KeyCode.S, true).Key(0, KeyCode.Space, true).Axis(0, "Mouse X", 3f);
        world.Loop.InputSource = devices;
        world.Loop.Run(20);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), player.Transform.Position) < 1e-3f, $"{player.Transform.Position}");
        Assert.Equal(0f, player.bodyLook.angles.Y);

        driver.Axes["Vertical"] = 1f;
        world.Loop.Run(60);
        var p = player.Transform.Position;
        Assert.True(p.Z > 2f, $"z = {p.Z}");
        Assert.InRange(p.X, -0.05f, 0.05f);
        Assert.Equal(0.5f, p.Y, 2);

        driver.Axes["Vertical"] = 0f;
        driver.Axes["Mouse X"] = 2f;
        world.Loop.Run(1);
        driver.Axes["Mouse X"] = 0f;
        Assert.Equal(2f * player.bodyLook.sensitivity, player.bodyLook.angles.Y, 3);

        driver.Held.Add("Jump");
        driver.Down.Add("Jump");
        world.Loop.Run(3);
        driver.Down.Clear();
        float highest = 0f;
        for (int i = 0; i < 30; i++) { world.Loop.Run(1); highest = MathF.Max(highest, player.Transform.Position.Y); }
        Assert.True(highest > 1.2f, $"highest feet {highest}");
    }
}
