/*
 * Checks that CameraShake moves a transform's local pose while shakes are live and then leaves the
 * exact rest pose behind. Setup gives a test its GameLoop and a "cam" object under a parent; the
 * test starts shakes with ShakeOnce, steps frames of 1/60 s and compares the local pose with the
 * rest. Turner is a second writer of the rotation, so one test has a rest pose that changes during
 * the shake.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.Tests.Rendering;

public class CameraShakeTests
{
    public CameraShakeTests() { Scene.RethrowExceptions = true; }

    /// <summary>Writes an absolute local rotation every frame, as a look controller does.</summary>
    private sealed class Turner : Behaviour
    {
        public float Yaw;
        protected internal override void Update()
        {
            Yaw += 1f;
            Transform.LocalRotation = MathUtil.Euler(0f, Yaw, 0f);
        }
    }

    private static (GameLoop, CameraShake) Setup(Vector3 pos, Vector3 euler)
    {
        var loop = new GameLoop();
        var parent = new GameObject("look");
        var go = new GameObject("cam", parent.Transform);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalEulerAngles = euler;
        return (loop, go.AddComponent<CameraShake>());
    }

    [Fact]
    public void Shakes_move_the_pose_add_up_and_end_exactly_at_rest()
    {
        var rest = new Vector3(1f, 2f, 3f);
        var (loop, shake) = Setup(rest, new Vector3(10f, 20f, 0f));
        var restRot = shake.Transform.LocalRotation;
        // The two times of each shake add up to its length: 0.8 s here and 1.1 s for the next. The
        // 50 frames (0.83 s) end between the two, and 30 more reach 1.33 s, past both.
        shake.ShakeOnce(3f, 3f, 0.4f, 0.4f);
        shake.ShakeOnce(1f, 10f, 0.1f, 1.0f);
        Assert.Equal(2, shake.ActiveShakes);

        float maxMove = 0f, maxTurn = 0f;
        for (int i = 0; i < 50; i++) // 0.83 s
        {
            loop.Frame(1f / 60f);
            maxMove = MathF.Max(maxMove, Vector3.Distance(shake.Transform.LocalPosition, rest));
            maxTurn = MathF.Max(maxTurn, MathUtil.Angle(shake.Transform.LocalRotation, restRot));
        }
        // With 0.6 on each of three axes the distance is at most 0.6 × √3 ≈ 1.04, hence 1.1.
        Assert.InRange(maxMove, 0.01f, 1.1f); // at most (3 + 1) × 0.15 per axis
        Assert.InRange(maxTurn, 0.05f, 10f);
        Assert.Equal(1, shake.ActiveShakes); // the longer one is still fading out

        loop.Run(30, 1f / 60f);
        Assert.False(shake.IsShaking);
        // Compared without tolerance, so taking the offsets off again by subtraction could fail
        // here through rounding.
        Assert.Equal(rest, shake.Transform.LocalPosition);
        Assert.Equal(restRot, shake.Transform.LocalRotation);
    }

    [Fact]
    public void A_pose_written_by_another_behaviour_becomes_the_rest_and_survives_the_shake()
    {
        var (loop, shake) = Setup(Vector3.Zero, Vector3.Zero);
        var turner = shake.GameObject.AddComponent<Turner>();
        loop.Frame(1f / 60f);
        shake.ShakeOnce(3f, 3f, 0.1f, 0.1f);
        bool differed = false;
        for (int i = 0; i < 8; i++)
        {
            loop.Frame(1f / 60f);
            // Measured against the yaw Turner wrote this frame, so its own turning does not count
            // as shake.
            differed |= MathUtil.Angle(shake.Transform.LocalRotation, MathUtil.Euler(0f, turner.Yaw, 0f)) > 0.01f;
        }
        Assert.True(differed);
        loop.Run(10, 1f / 60f);
        Assert.False(shake.IsShaking);
        Assert.True(MathUtil.Angle(shake.Transform.LocalRotation, MathUtil.Euler(0f, turner.Yaw, 0f)) < 1e-3f);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Switching_the_shake_off_returns_to_rest_at_once()
    {
        var rest = new Vector3(0f, 1.5f, -2f);
        var (loop, shake) = Setup(rest, Vector3.Zero);
        shake.ShakeOnce(5f, 4f, 0.05f, 2f);
        loop.Run(6, 1f / 60f);
        Assert.NotEqual(rest, shake.Transform.LocalPosition);
        shake.Enabled = false;
        // No frame runs after the switch, so the rest pose must be restored by setting Enabled
        // itself.
        Assert.Equal(rest, shake.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shake.Transform.LocalRotation);
    }
}
