using System.Numerics;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, normals pointing inward, normalised so that
/// <c>Plane.DotCoordinate(p)</c> is the signed distance of p from the plane in world units.
/// Order: left, right, bottom, top, near, far.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = Normalized(left); _right = Normalized(right);
        _bottom = Normalized(bottom); _top = Normalized(top);
        _near = Normalized(near); _far = Normalized(far);
    }

    /// <summary>
    /// Planes of a view-projection matrix in the row-vector convention (clip = (p, 1) · M) with
    /// clip-space depth from −w to +w, as <see cref="Camera.ViewProjectionMatrix"/> produces.
    /// </summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // Column j of M gives clip component j as a plane in p.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(new Plane(c3 + c0), new Plane(c3 - c0), new Plane(c3 + c1), new Plane(c3 - c1), new Plane(c3 + c2), new Plane(c3 - c2));
    }

    public Plane this[int index] => index switch
    {
        0 => _left, 1 => _right, 2 => _bottom, 3 => _top, 4 => _near, 5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public bool Contains(Vector3 point)
    {
        for (int i = 0; i < 6; i++)
            if (Plane.DotCoordinate(this[i], point) < 0f) return false;
        return true;
    }

    /// <summary>
    /// False only when the box lies wholly outside one plane. A box near a corner of the volume
    /// may pass without touching it; that costs a draw, never a missing object.
    /// </summary>
    public bool Intersects(in Bounds b)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = this[i];
            // Distance of the centre minus the box's reach along the normal.
            float reach = MathF.Abs(p.Normal.X) * b.Extents.X + MathF.Abs(p.Normal.Y) * b.Extents.Y + MathF.Abs(p.Normal.Z) * b.Extents.Z;
            if (Plane.DotCoordinate(p, b.Center) + reach < 0f) return false;
        }
        return true;
    }

    private static Plane Normalized(Plane p)
    {
        float len = p.Normal.Length();
        return len > 1e-20f ? new Plane(p.Normal / len, p.D / len) : p;
    }
}
