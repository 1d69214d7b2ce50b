namespace Cubelings.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres), applied over the next physics step; divided by mass (inertia).</summary>
    Force,
    /// <summary>m/s² (rad/s²), applied over the next physics step; mass ignored.</summary>
    Acceleration,
    /// <summary>N·s (N·m·s), an instant change of velocity divided by mass (inertia).</summary>
    Impulse,
    /// <summary>m/s (rad/s), an instant change of velocity; mass ignored.</summary>
    VelocityChange,
}
