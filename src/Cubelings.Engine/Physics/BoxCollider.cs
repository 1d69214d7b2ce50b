using System.Numerics;

namespace Cubelings.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space), scaled and rotated with its transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void BuildShape(out Shape shape)
    {
        var t = Transform;
        var half = Vector3.Abs(Size * t.LossyScale) * 0.5f;
        shape = Shape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}
