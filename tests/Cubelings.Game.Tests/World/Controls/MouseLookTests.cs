/*
 * Feeds scripted mouse axes to a bare object with a look component and compares two things: the
 * target angles, which move at once, and the object's rotation, which eases after them. Frames
 * have a fixed length of 1/60 s, so the expected angles can be worked out by hand.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.Tests.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.World.Controls;

public class MouseLookTests
{
    // Per frame: "Mouse X" 1 and "Mouse Y" 1 at sensitivity 5, for 10 frames.
    [Theory]
    [InlineData(MouseLook.RotationAxes.Y, 0f, 50f)]       // a body: yaw only
    [InlineData(MouseLook.RotationAxes.X, -50f, 0f)]      // a pivot: pitch only (mouse up looks up)
    [InlineData(MouseLook.RotationAxes.X_AND_Y, -50f, 50f)]
    public void Look_axes_turn_only_the_controller_axis_and_the_turn_eases_in(MouseLook.RotationAxes axis, float pitch, float yaw)
    {
        var w = new CharacterWorld();
        var go = new GameObject("Look");
        var look = go.AddComponent<MouseLook>();
        look.axis = axis;
        // Both axes drop to zero 1 ms after the tenth frame's time, so ten frames read 1 and add
        // 10 × 5 = 50 degrees.
        w.Input.Axis(0, "Mouse X", 1f).Axis(0, "Mouse Y", 1f).Axis(10 / 60.0 + 1e-3, "Mouse X", 0f).Axis(10 / 60.0 + 1e-3, "Mouse Y", 0f);

        w.Loop.Run(1, 1f / 60f);
        var first = MathUtil.Euler(look.angles.X, look.angles.Y, 0f);
        // For a single axis the first target is 5 degrees away, so the object should have turned
        // about 2.1.
        float step = MathUtil.Angle(first, Quaternion.Identity);
        // 25 × 1/60 of the way there in the first frame.
        Assert.Equal(step * 25f / 60f, MathUtil.Angle(go.Transform.LocalRotation, Quaternion.Identity), 1);

        // Nine more frames carry input; the other sixty let the rotation catch up with the target.
        w.Loop.Run(69, 1f / 60f);
        Assert.Equal(pitch, look.angles.X, 3);
        Assert.Equal(yaw, look.angles.Y, 3);
        Assert.True(MathUtil.Angle(go.Transform.LocalRotation, MathUtil.Euler(pitch, yaw, 0f)) < 0.05f);
    }

    [Fact]
    public void Pitch_stops_at_the_limits_and_starts_from_the_current_rotation()
    {
        var w = new CharacterWorld();
        var go = new GameObject("Look");
        // The rotation is set before the component is added, because the look takes its starting
        // angles from it.
        go.Transform.LocalRotation = MathUtil.Euler(-20f, 30f, 0f);
        var look = go.AddComponent<MouseLook>();
        w.Loop.Run(1, 1f / 60f);
        Assert.Equal(-20f, look.angles.X, 3);
        Assert.Equal(30f, look.angles.Y, 3);

        // At sensitivity 5 this asks for 500 degrees a frame, so only a clamp can give exactly
        // -90.
        w.Input.Axis(w.Input.Elapsed, "Mouse Y", 100f);
        w.Loop.Run(3, 1f / 60f);
        Assert.Equal(-90f, look.angles.X);
    }
}
