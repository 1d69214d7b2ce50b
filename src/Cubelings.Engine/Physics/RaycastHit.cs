using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public readonly struct RaycastHit
{
    /// <summary>Where the ray (or the swept sphere's surface) touches the collider, world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit surface normal at <see cref="Point"/>; minus the cast direction for a sphere cast that starts overlapping.</summary>
    public Vector3 Normal { get; }
    /// <summary>How far the ray origin (or the sphere's centre) travelled, in metres; 0 when the sphere starts overlapping.</summary>
    public float Distance { get; }
    public Collider Collider { get; }

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public GameObject GameObject => Collider.GameObject;
    /// <summary>The collider's own transform.</summary>
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"{Collider} at {Distance:0.###} {Point}";
}
