using System.Numerics;

namespace Cubelings.Engine.Physics;

/// <summary>The local axis a capsule's height runs along.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule: a segment swept by <see cref="Radius"/>, <see cref="Height"/> long from tip to tip
/// (never shorter than the diameter). The radius scales with the larger of the two cross axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    internal override void BuildShape(out Shape shape)
    {
        var t = Transform;
        var s = t.LossyScale;
        float along, across;
        Vector3 axis;
        switch (Direction)
        {
            case CapsuleAxis.X: along = s.X; across = MaxAbs(s.Y, s.Z); axis = Vector3.UnitX; break;
            case CapsuleAxis.Z: along = s.Z; across = MaxAbs(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: along = s.Y; across = MaxAbs(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        float r = MathF.Abs(Radius) * across;
        float half = MathF.Max(0f, MathF.Abs(Height * along) * 0.5f - r);
        var c = t.TransformPoint(Center);
        var w = Vector3.Transform(axis, t.Rotation) * half;
        shape = Shape.Segment(c - w, c + w, r);
    }
}
