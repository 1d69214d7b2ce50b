/*
 * Tests how a Rigidbody moves under gravity, forces, torque, sleep and direct placement. Body
 * creates an object in the loop made just before it, and every frame of Dt advances physics by one
 * step, so expected values follow from counting steps. Pushes are queued or applied before a frame
 * runs and their effect on velocity and position is read after it.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;

namespace Cubelings.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float Dt = 0.02f; // one frame of this length runs exactly one physics step

    public RigidbodyTests() { Scene.RethrowExceptions = true; }

    private static Rigidbody Body(Vector3 at, bool gravity = true)
    {
        var go = new GameObject("body");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Position has to match ½·g·t² whatever the number of steps, so each step must include the
    /// a·dt²/2 term. Moving by the end velocity alone would be off by ½·g·t·dt, about 0.29 after
    /// 150 steps, far beyond the tolerance of 0.01.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(150)]
    public void Falling_follows_the_closed_form(int steps)
    {
        var loop = new GameLoop();
        var rb = Body(new(0, 100, 0));
        rb.Velocity = new(3, 0, 0);
        loop.Run(steps, Dt);
        float t = steps * Dt;
        Assert.Equal(-9.81f * t, rb.Velocity.Y, 1e-3f);
        Assert.Equal(100f - 0.5f * 9.81f * t * t, rb.Position.Y, 1e-2f);
        Assert.Equal(3f * t, rb.Position.X, 1e-3f);
    }

    /// <summary>
    /// Force gives 4 / 2 * 0.02 = 0.04 and Acceleration skips the mass: 4 * 0.02 = 0.08. Impulse
    /// gives 4 / 2 = 2 and VelocityChange the plain 4. The second column repeats the first because
    /// a push acts for one step only.
    /// </summary>
    [Theory]
    // mass 2, vector (4, 0, 0), no gravity: velocity after the first and the second step
    [InlineData(ForceMode.Force, 0.04f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f, 0.08f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    public void Forces_change_velocity_by_mode_and_do_not_linger(ForceMode mode, float afterOne, float afterTwo)
    {
        var loop = new GameLoop();
        var rb = Body(Vector3.Zero, gravity: false);
        rb.Mass = 2f;
        rb.AddForce(new(4, 0, 0), mode);
        loop.Frame(Dt);
        Assert.Equal(afterOne, rb.Velocity.X, 1e-5f);
        loop.Frame(Dt);
        Assert.Equal(afterTwo, rb.Velocity.X, 1e-5f);
        // Position: an instant change moves the whole first step; a force half of it (v·dt + a·dt²/2).
        float firstStep = mode is ForceMode.Impulse or ForceMode.VelocityChange ? afterOne * Dt : afterOne * Dt / 2f;
        // The second step moves at constant speed. For Force that makes 0.0004 + 0.0008 = 0.0012.
        Assert.Equal(firstStep + afterOne * Dt, rb.Position.X, 1e-5f);
    }

    [Fact]
    public void A_torque_impulse_spins_the_body_toward_its_right()
    {
        var loop = new GameLoop();
        var rb = Body(Vector3.Zero, gravity: false);
        rb.Inertia = 0.5f;
        // Drag would slow the spin, and the half second would then fall short of one radian.
        rb.AngularDrag = 0f;
        rb.AddRelativeTorque(new(0, 1, 0), ForceMode.Impulse); // 2 rad/s about +Y
        // Read before any frame has run: an impulse changes the angular velocity at once, here by
        // 1 / 0.5 = 2.
        Assert.Equal(new Vector3(0, 2, 0), rb.AngularVelocity);
        loop.Run(25, Dt); // 0.5 s: one radian
        var f = rb.Transform.Forward;
        Assert.Equal(MathF.Sin(1f), f.X, 1e-3f);
        Assert.Equal(MathF.Cos(1f), f.Z, 1e-3f);
    }

    [Fact]
    public void Sleep_stops_integration_until_a_push_or_a_wake()
    {
        var loop = new GameLoop();
        var rb = Body(new(0, 10, 0));
        loop.Run(5, Dt);
        rb.Sleep();
        var at = rb.Position;
        loop.Run(20, Dt);
        Assert.True(rb.IsSleeping);
        Assert.Equal(at, rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity); // sleeping forgets the fall

        rb.AddForce(new(0, 0, 1), ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping);
        loop.Frame(Dt);
        Assert.Equal(Dt, rb.Position.Z - at.Z, 1e-5f);
        // Exactly one step of gravity, which shows that the body restarted from rest and not from
        // its speed before sleeping.
        Assert.Equal(-9.81f * Dt, rb.Velocity.Y, 1e-5f);

        rb.Sleep();
        rb.WakeUp();
        loop.Frame(Dt);
        Assert.Equal(-9.81f * Dt, rb.Velocity.Y, 1e-5f);
        // The second sleep also wiped out the sideways push, so only the new fall remains.
        Assert.Equal(Vector3.Zero, rb.Velocity with { Y = 0 });
    }

    [Fact]
    public void Kinematic_and_inactive_bodies_move_only_as_told()
    {
        var loop = new GameLoop();
        var kin = Body(Vector3.Zero);
        kin.IsKinematic = true;
        // Gravity is on as well, so staying at the origin shows that a kinematic body ignores both
        // it and the impulse.
        kin.AddForce(new(10, 0, 0), ForceMode.Impulse);
        loop.Run(3, Dt);
        Assert.Equal(Vector3.Zero, kin.Position);
        kin.MovePosition(new(1, 2, 3));
        Assert.Equal(Vector3.Zero, kin.Position); // applied by the step
        loop.Frame(Dt);
        Assert.Equal(new Vector3(1, 2, 3), kin.Position);

        var off = Body(Vector3.Zero);
        off.GameObject.SetActive(false);
        loop.Run(3, Dt);
        Assert.Equal(Vector3.Zero, off.Position);
        Time.TimeScale = 0f; // no physics steps at all
        // The body is active again and subject to gravity, so only the stopped time keeps it in
        // place.
        off.GameObject.SetActive(true);
        loop.Run(3, Dt);
        Assert.Equal(Vector3.Zero, off.Position);
    }
}
