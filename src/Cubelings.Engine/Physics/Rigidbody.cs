using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>
/// A body moved by the physics step: velocity (m/s, world), angular velocity (radians per
/// second about world axes, with the sign of the transform's rotations: positive about +Y
/// turns forward toward right), gravity, forces and torques. There is no collision response;
/// the block world resolves its own contacts. A sleeping body keeps still until woken, which
/// any force, torque, velocity or move does.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity, _angularVelocity;
    private Vector3 _force, _acceleration, _torque, _angularAcceleration;
    private float _mass = 1f;
    private float _inertia = -1f;
    private bool _hasMovePosition, _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;

    internal int WorldSlot = -1;

    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; if (value != Vector3.Zero) WakeUp(); }
    }

    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set { _angularVelocity = ClampSpin(value); if (value != Vector3.Zero) WakeUp(); }
    }

    /// <summary>Kilograms; kept above zero.</summary>
    public float Mass { get => _mass; set => _mass = MathF.Max(1e-6f, value); }

    /// <summary>
    /// Moment of inertia in kg·m², the same about every axis. Until set it follows the mass
    /// (a radius of gyration of one metre).
    /// </summary>
    public float Inertia { get => _inertia > 0f ? _inertia : _mass; set => _inertia = MathF.Max(1e-6f, value); }

    /// <summary>Linear damping per second: each step velocity is divided by (1 + Drag × dt).</summary>
    public float Drag { get; set; }
    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Spin is limited to this many radians per second, to keep the integration tame.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by <see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform; forces and gravity do nothing.</summary>
    public bool IsKinematic { get; set; }

    public bool IsSleeping { get; private set; }

    /// <summary>World position of the body's object; setting it teleports at once.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Stops the body: velocities and pending forces are cleared and it stays put until woken.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = _angularVelocity = Vector3.Zero;
        ClearAccumulators();
        _hasMovePosition = _hasMoveRotation = false;
    }

    public void WakeUp() => IsSleeping = false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || force == Vector3.Zero) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            case ForceMode.VelocityChange: _velocity += force; break;
        }
    }

    /// <summary><see cref="AddForce"/> with the vector given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || torque == Vector3.Zero) return;
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularVelocity = ClampSpin(_angularVelocity + torque / Inertia); break;
            case ForceMode.VelocityChange: _angularVelocity = ClampSpin(_angularVelocity + torque); break;
        }
    }

    /// <summary><see cref="AddTorque"/> with the axis given in the body's own frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>Puts the body at this world position at the next physics step, in place of that step's own move.</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
        WakeUp();
    }

    /// <summary>Turns the body to this world rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
        WakeUp();
    }

    protected internal override void Awake() => GameObject.Scene.Physics.AddBody(this);
    protected internal override void OnDestroy() => GameObject.Scene.Physics.RemoveBody(this);

    /// <summary>
    /// One step of dt seconds. The position advances by v·dt + a·dt²/2 before v gains a·dt, which
    /// is exact under constant acceleration, so thrown arcs do not depend on the step length.
    /// </summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (!GameObject.ActiveInHierarchy || IsSleeping) { ClearAccumulators(); return; }
        var t = Transform;
        if (IsKinematic)
        {
            ApplyMoves(t);
            ClearAccumulators();
            return;
        }

        var a = _force / _mass + _acceleration;
        if (UseGravity) a += gravity;
        if (_hasMovePosition) { t.Position = _movePosition; _hasMovePosition = false; }
        else
        {
            var delta = _velocity * dt + a * (0.5f * dt * dt);
            if (delta != Vector3.Zero) t.Position += delta;
        }
        _velocity += a * dt;
        if (Drag > 0f) _velocity /= 1f + Drag * dt;

        var alpha = _torque / Inertia + _angularAcceleration;
        _angularVelocity = ClampSpin(_angularVelocity + alpha * dt);
        if (AngularDrag > 0f) _angularVelocity /= 1f + AngularDrag * dt;
        if (_hasMoveRotation) { t.Rotation = _moveRotation; _hasMoveRotation = false; }
        else
        {
            float w = _angularVelocity.Length();
            if (w > 1e-9f)
            {
                var dq = Quaternion.CreateFromAxisAngle(_angularVelocity / w, w * dt);
                t.Rotation = Quaternion.Normalize(dq * t.Rotation);
            }
        }
        ClearAccumulators();
    }

    private void ApplyMoves(Transform t)
    {
        if (_hasMovePosition) { t.Position = _movePosition; _hasMovePosition = false; }
        if (_hasMoveRotation) { t.Rotation = _moveRotation; _hasMoveRotation = false; }
    }

    private void ClearAccumulators() => _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;

    private Vector3 ClampSpin(Vector3 w)
    {
        float max = MaxAngularVelocity;
        float l2 = w.LengthSquared();
        return max > 0f && l2 > max * max ? w * (max / MathF.Sqrt(l2)) : w;
    }
}
