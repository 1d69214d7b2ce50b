using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider takes part in triggers and casts while it is enabled
/// and its object is active; its shape follows the transform's position, rotation and lossy
/// scale. Shapes are read fresh at every step and query, so resizing needs no notification.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report enter / stay / exit against any other collider they overlap.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The nearest rigid body on this object or its parents; trigger callbacks also go to its object.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape as it is now.</summary>
    public Aabb Bounds { get { BuildShape(out var s); return s.Bounds; } }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        BuildShape(out var s);
        return Geometry.ClosestPoint(s, point);
    }

    /// <summary>Registration id in the physics world; 0 while not taking part. A new id each time it is enabled.</summary>
    internal int WorldId;
    internal int WorldSlot = -1;

    internal abstract void BuildShape(out Shape shape);

    protected internal sealed override void OnEnable() => GameObject.Scene.Physics.Register(this);
    protected internal sealed override void OnDisable() => GameObject.Scene.Physics.Unregister(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
