using System.Numerics;

namespace Cubelings.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void BuildShape(out Shape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(Center);
        shape = Shape.Segment(c, c, MathF.Abs(Radius) * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
