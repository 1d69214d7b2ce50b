using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Game.Tests.World.Characters;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.World.Controls;

public class CharacterInputControllerTests
{
    // The player faces +x (yaw 90) and pushes the stick forward, into the one-block step whose
    // face is at x = 2.5: with automatic jumping it ends on top, without it stays at the foot.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walking_into_a_step_climbs_it_only_with_automatic_jumping(bool autoJump)
    {
        var w = new CharacterWorld();
        var c = w.Player(new Vector3(0f, CharacterWorld.FloorTop, -5f), yaw: 90f);
        c.GetComponent<CharacterInputController>()!.SetAutoJump(autoJump);
        w.Input.Axis(0.1, "Vertical", 1f).Axis(1.5, "Vertical", 0f);

        w.Run(150);

        var p = c.Transform.Position;
        Assert.True(c.IsGrounded());
        Assert.Equal(-5f, p.Z, 3); // turned into world +x, nothing sideways
        if (autoJump)
        {
            Assert.Equal(1.5f, p.Y, 2);
            Assert.InRange(p.X, 3.5f, 9f);
        }
        else
        {
            Assert.Equal(CharacterWorld.FloorTop, p.Y, 2);
            Assert.Equal(2.1f, p.X, 2); // radius 0.4 from the face
        }
    }

    // Feet 0.5 above the floor land after about 0.22 s, 1.5 above after about 0.38 s. A press
    // held into the landing counts for 0.2 s; one let go of in the air is forgotten.
    [Theory]
    [InlineData(1f, 0.12, true, true)]
    [InlineData(2f, 0.05, true, false)]
    [InlineData(1f, 0.12, false, false)]
    public void A_jump_held_into_the_landing_still_jumps(float startY, double pressAt, bool held, bool jumps)
    {
        var w = new CharacterWorld();
        var c = w.Player(new Vector3(-7f, startY, 7f));
        if (held) w.Input.Key(pressAt, KeyCode.Space, true);
        else w.Input.Tap(pressAt, KeyCode.Space);
        float highest = w.RunHighest(c, 40);
        Assert.Equal(jumps, highest > startY + 0.1f);
    }

    [Fact]
    public void Entering_water_swaps_the_motors_and_jump_rises()
    {
        var w = new CharacterWorld();
        var c = w.Player(new Vector3(5f, 3f, 5f)); // inside the pool
        var swim = c.GetComponent<CharacterMotorSwimming>()!;
        w.Input.Axis(0, "Horizontal", 1f).Key(0, KeyCode.Space, true);
        w.Run(15);
        Assert.True(swim.Enabled);
        Assert.False(c.motor!.Enabled);
        Assert.True(swim.inputEmersion);
        Assert.Equal(new Vector3(1f, 0f, 0f), swim.inputMoveDirection);
        Assert.True(c.deltaPosition.Y > 0f, "rising");

        // Out of the pool's side onto dry floor the walking motor takes over again.
        w.Input.Key(w.Input.Elapsed, KeyCode.Space, false);
        w.Run(30);
        Assert.True(c.Transform.Position.X > 7.5f);
        Assert.True(c.motor.Enabled);
        Assert.False(swim.Enabled);
    }

    [Fact]
    public void Disabling_the_controller_stops_the_walk()
    {
        var w = new CharacterWorld();
        var c = w.Player(new Vector3(-7f, CharacterWorld.FloorTop, 7f));
        w.Input.Axis(0, "Horizontal", -1f).Axis(0, "Vertical", 1f);
        w.Run(5);
        var dir = c.motor!.inputMoveDirection;
        Assert.Equal(1f, dir.Length(), 4); // a diagonal stick is limited to length 1
        c.GetComponent<CharacterInputController>()!.Enabled = false;
        Assert.Equal(Vector3.Zero, c.motor.inputMoveDirection);
    }
}
