using System.Numerics;

namespace Cubelings.Engine.Physics;

/// <summary>Exact overlap, distance and cast tests between the shapes. Metres throughout.</summary>
internal static class Geometry
{
    private const float Eps = 1e-7f;

    private static float At(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value; else if (i == 1) v.Y = value; else v.Z = value;
        return v;
    }

    // ---- closest points and distances ----

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments.</summary>
    public static float SegmentSegmentDistSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) return r.LengthSquared();
        if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Near-parallel segments: any s works as a start; t and then s are clamped below.
                s = denom > 1e-6f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    public static Vector3 ClosestOnBox(in Shape box, Vector3 p) =>
        box.ToWorld(Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half));

    private static float DistSqLocalBox(Vector3 local, Vector3 half) =>
        (local - Vector3.Clamp(local, -half, half)).LengthSquared();

    /// <summary>Squared distance from a segment to a box (0 when they meet).</summary>
    public static float SegmentBoxDistSq(in Shape box, Vector3 a, Vector3 b)
    {
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b), h = box.Half;
        if ((la - lb).LengthSquared() < 1e-12f) return DistSqLocalBox(la, h);
        if (SegmentMeetsLocalBox(la, lb, h)) return 0f;
        // The distance to a convex set is convex along a line, so a golden-section search finds the minimum.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = DistSqLocalBox(Vector3.Lerp(la, lb, x1), h), f2 = DistSqLocalBox(Vector3.Lerp(la, lb, x2), h);
        for (int i = 0; i < 40; i++)
        {
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = DistSqLocalBox(Vector3.Lerp(la, lb, x1), h); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = DistSqLocalBox(Vector3.Lerp(la, lb, x2), h); }
        }
        return MathF.Min(MathF.Min(f1, f2), MathF.Min(DistSqLocalBox(la, h), DistSqLocalBox(lb, h)));
    }

    private static bool SegmentMeetsLocalBox(Vector3 a, Vector3 b, Vector3 h)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = At(a, i), di = At(d, i), hi = At(h, i);
            if (MathF.Abs(di) < 1e-12f) { if (MathF.Abs(o) > hi) return false; continue; }
            float ta = (-hi - o) / di, tb = (hi - o) / di;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The point of the shape (surface or inside) nearest to p.</summary>
    public static Vector3 ClosestPoint(in Shape s, Vector3 p)
    {
        if (s.IsBox) return ClosestOnBox(s, p);
        var q = ClosestOnSegment(p, s.P0, s.P1);
        var d = p - q;
        float l = d.Length();
        return l <= s.Radius ? p : q + d * (s.Radius / l);
    }

    // ---- overlap ----

    public static bool Overlap(in Shape a, in Shape b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        if (a.IsBox) return SegmentBoxDistSq(a, b.P0, b.P1) <= b.Radius * b.Radius;
        if (b.IsBox) return SegmentBoxDistSq(b, a.P0, a.P1) <= a.Radius * a.Radius;
        float r = a.Radius + b.Radius;
        return SegmentSegmentDistSq(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes (faces of both, then the nine edge pairs).</summary>
    private static bool BoxBox(in Shape a, in Shape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ;
        for (int j = 0; j < 3; j++)
        {
            var bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
            r[j] = Vector3.Dot(a0, bj);
            r[3 + j] = Vector3.Dot(a1, bj);
            r[6 + j] = Vector3.Dot(a2, bj);
        }
        // The epsilon keeps near-parallel edge pairs from producing a false separating axis.
        for (int i = 0; i < 9; i++) ar[i] = MathF.Abs(r[i]) + 1e-6f;
        var tw = b.Center - a.Center;
        float t0 = Vector3.Dot(tw, a0), t1 = Vector3.Dot(tw, a1), t2 = Vector3.Dot(tw, a2);
        float ea0 = a.Half.X, ea1 = a.Half.Y, ea2 = a.Half.Z;
        float eb0 = b.Half.X, eb1 = b.Half.Y, eb2 = b.Half.Z;

        if (MathF.Abs(t0) > ea0 + eb0 * ar[0] + eb1 * ar[1] + eb2 * ar[2]) return false;
        if (MathF.Abs(t1) > ea1 + eb0 * ar[3] + eb1 * ar[4] + eb2 * ar[5]) return false;
        if (MathF.Abs(t2) > ea2 + eb0 * ar[6] + eb1 * ar[7] + eb2 * ar[8]) return false;
        for (int j = 0; j < 3; j++)
        {
            float ra = ea0 * ar[j] + ea1 * ar[3 + j] + ea2 * ar[6 + j];
            float rb = j == 0 ? eb0 : j == 1 ? eb1 : eb2;
            if (MathF.Abs(t0 * r[j] + t1 * r[3 + j] + t2 * r[6 + j]) > ra + rb) return false;
        }
        // a0 x bj
        if (MathF.Abs(t2 * r[3] - t1 * r[6]) > ea1 * ar[6] + ea2 * ar[3] + eb1 * ar[2] + eb2 * ar[1]) return false;
        if (MathF.Abs(t2 * r[4] - t1 * r[7]) > ea1 * ar[7] + ea2 * ar[4] + eb0 * ar[2] + eb2 * ar[0]) return false;
        if (MathF.Abs(t2 * r[5] - t1 * r[8]) > ea1 * ar[8] + ea2 * ar[5] + eb0 * ar[1] + eb1 * ar[0]) return false;
        // a1 x bj
        if (MathF.Abs(t0 * r[6] - t2 * r[0]) > ea0 * ar[6] + ea2 * ar[0] + eb1 * ar[5] + eb2 * ar[4]) return false;
        if (MathF.Abs(t0 * r[7] - t2 * r[1]) > ea0 * ar[7] + ea2 * ar[1] + eb0 * ar[5] + eb2 * ar[3]) return false;
        if (MathF.Abs(t0 * r[8] - t2 * r[2]) > ea0 * ar[8] + ea2 * ar[2] + eb0 * ar[4] + eb1 * ar[3]) return false;
        // a2 x bj
        if (MathF.Abs(t1 * r[0] - t0 * r[3]) > ea0 * ar[3] + ea1 * ar[0] + eb1 * ar[8] + eb2 * ar[7]) return false;
        if (MathF.Abs(t1 * r[1] - t0 * r[4]) > ea0 * ar[4] + ea1 * ar[1] + eb0 * ar[8] + eb2 * ar[6]) return false;
        if (MathF.Abs(t1 * r[2] - t0 * r[5]) > ea0 * ar[5] + ea1 * ar[2] + eb0 * ar[7] + eb1 * ar[6]) return false;
        return true;
    }

    // ---- casts ----

    /// <summary>
    /// Sweeps a sphere of radius <paramref name="radius"/> (0: a ray) from <paramref name="o"/>
    /// along the unit direction <paramref name="d"/> and reports the first contact within
    /// <paramref name="maxT"/>. A ray that starts inside the shape does not hit it; a sphere that
    /// starts overlapping hits at distance 0 with the normal facing back along the cast.
    /// </summary>
    public static bool Cast(in Shape s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0f; point = default; normal = default;
        if (StartsInside(s, o, radius, out bool overlapping))
        {
            if (!overlapping) return false;
            point = ClosestPoint(s, o);
            normal = -d;
            return true;
        }
        if (!s.IsBox)
        {
            if (!RayCapsule(o, d, s.P0, s.P1, s.Radius + radius, out t) || t > maxT) return false;
            var c = o + d * t;
            var q = ClosestOnSegment(c, s.P0, s.P1);
            normal = SafeNormal(c - q, -d);
            point = q + normal * s.Radius;
            return true;
        }
        var lo = s.ToLocal(o);
        var ld = s.LocalDirection(d);
        if (radius <= 0f)
        {
            if (!RayLocalBox(lo, ld, s.Half, out t, out int axis, out float sign) || t > maxT) return false;
            point = o + d * t;
            normal = s.WorldDirection(With(Vector3.Zero, axis, sign));
            return true;
        }
        if (!RayRoundedLocalBox(lo, ld, s.Half, radius, out t) || t > maxT) return false;
        var centre = o + d * t;
        point = ClosestOnBox(s, centre);
        normal = SafeNormal(centre - point, -d);
        return true;
    }

    /// <summary>True when the cast origin is inside (ray) or the sphere overlaps (sphere cast) already.</summary>
    private static bool StartsInside(in Shape s, Vector3 o, float radius, out bool overlapping)
    {
        float distSq;
        float reach;
        if (s.IsBox)
        {
            var l = s.ToLocal(o);
            if (radius <= 0f)
            {
                var h = s.Half;
                bool inside = MathF.Abs(l.X) < h.X && MathF.Abs(l.Y) < h.Y && MathF.Abs(l.Z) < h.Z;
                overlapping = false;
                return inside;
            }
            distSq = DistSqLocalBox(l, s.Half);
            reach = radius;
        }
        else
        {
            distSq = (o - ClosestOnSegment(o, s.P0, s.P1)).LengthSquared();
            reach = s.Radius + radius;
        }
        if (radius <= 0f) { overlapping = false; return distSq < reach * reach; }
        overlapping = distSq <= reach * reach;
        return overlapping;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : fallback;
    }

    /// <summary>Entry distance of a ray from outside into a sphere.</summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Entry distance of a ray from outside into a capsule: the nearer of its side and its two end spheres.</summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        float best = float.PositiveInfinity;
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa);
            float qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float tb = (-qb - MathF.Sqrt(h)) / qa;
                    float y = baoa + tb * bard;
                    if (tb >= 0f && y >= 0f && y <= baba) best = tb;
                }
            }
            if (RaySphere(o, d, b, r, out float tc) && tc < best) best = tc;
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < best) best = ta;
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>Slab test in the box's frame for a ray starting outside; reports the face it enters.</summary>
    private static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 h, out float t, out int axis, out float sign)
    {
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        t = 0f; axis = 0; sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float oi = At(o, i), di = At(d, i), hi = At(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > near) { near = t1; axis = i; sign = di > 0f ? -1f : 1f; }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        if (far < 0f || float.IsNegativeInfinity(near)) return false;
        t = MathF.Max(0f, near);
        return true;
    }

    /// <summary>
    /// A box grown by r (its Minkowski sum with a sphere) is the union of the box grown along
    /// each axis alone and of the twelve edges as capsules; the entry is the nearest of them.
    /// </summary>
    private static bool RayRoundedLocalBox(Vector3 o, Vector3 d, Vector3 h, float r, out float t)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
            if (RayLocalBox(o, d, With(h, i, At(h, i) + r), out float tb, out _, out _) && tb < best) best = tb;
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int sj = -1; sj <= 1; sj += 2)
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    var e = With(With(Vector3.Zero, j, sj * At(h, j)), k, sk * At(h, k));
                    var a = With(e, i, -At(h, i));
                    var b = With(e, i, At(h, i));
                    if (RayCapsule(o, d, a, b, r, out float tc) && tc < best) best = tc;
                }
        }
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>Ray against a box, as a broad reject before the exact test.</summary>
    public static bool RayMeetsAabb(in Aabb box, Vector3 o, Vector3 d, float maxT)
    {
        float near = 0f, far = maxT;
        for (int i = 0; i < 3; i++)
        {
            float oi = At(o, i), di = At(d, i), lo = At(box.Min, i), hi = At(box.Max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }
}
