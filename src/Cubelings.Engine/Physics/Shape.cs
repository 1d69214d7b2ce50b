using System.Numerics;

namespace Cubelings.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one query or step. Spheres and capsules are both a
/// segment P0..P1 swept by a radius (a sphere's segment has zero length); boxes are oriented.
/// </summary>
internal struct Shape
{
    public bool IsBox;
    /// <summary>Segment shapes: the ends and the radius.</summary>
    public Vector3 P0, P1;
    public float Radius;
    /// <summary>Boxes: centre, unit axes and half extents along them.</summary>
    public Vector3 Center, AxisX, AxisY, AxisZ, Half;
    public Aabb Bounds;

    public static Shape Segment(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new Shape
        {
            P0 = p0, P1 = p1, Radius = radius, Center = (p0 + p1) * 0.5f,
            Bounds = new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        var e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new Shape
        {
            IsBox = true, Center = center, AxisX = ax, AxisY = ay, AxisZ = az, Half = half,
            Bounds = new Aabb(center - e, center + e),
        };
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 LocalDirection(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
    public readonly Vector3 WorldDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
