using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Characters;

/// <summary>
/// Ray tests against the block grid. Every cell of the box between the ray's two end cells is
/// tested, so callers keep the distance short.
/// </summary>
public static class MapRayIntersection
{
    // Below this a direction component counts as parallel to its slabs.
    private const float PARALLEL = 1e-8f;
    /// <summary>Longest ray walked, units: the box of cells tested grows with the cube of the distance.</summary>
    public const float MAX_DISTANCE = 32f;

    /// <summary>
    /// The first point within <paramref name="distance"/> where the ray meets a block that is
    /// neither empty nor fluid; none when it meets nothing nearer than the distance itself.
    /// </summary>
    public static Vector3? Intersection(Map map, Ray ray, float distance)
    {
        float best = Nearest(map, ray, distance, StopsRay, skipOrigin: false);
        return best < distance ? ray.Origin + ray.Direction * best : null;
    }

    private static readonly Func<Block?, bool> StopsRay = static b => b is not null && b is not Fluid;

    /// <summary>
    /// Ray parameter of the nearest cell within <paramref name="distance"/> whose block
    /// <paramref name="stops"/> the ray, or <paramref name="distance"/> when none is nearer. Every
    /// cell of the box between the two end cells is tested (<paramref name="skipOrigin"/> leaves
    /// out the origin's own). Pass a cached delegate: nothing is allocated.
    /// </summary>
    public static float Nearest(Map map, Ray ray, float distance, Func<Block?, bool> stops, bool skipOrigin)
    {
        // A ray from outside the world (or of no finite length) meets nothing; the walk below is
        // bounded by the distance, which stays within MAX_DISTANCE.
        if (!(distance > 0f) || !WorldLimits.Contains(ray.Origin)) return distance;
        float walk = MathF.Min(distance, MAX_DISTANCE);
        var o = ray.Origin;
        var e = o + ray.Direction * walk;
        // Nearest cell, halves to even, as every cell lookup of the world rounds.
        int sx = MathUtil.RoundToInt(o.X), sy = MathUtil.RoundToInt(o.Y), sz = MathUtil.RoundToInt(o.Z);
        int ex = MathUtil.RoundToInt(e.X), ey = MathUtil.RoundToInt(e.Y), ez = MathUtil.RoundToInt(e.Z);
        int x0 = Math.Min(sx, ex), x1 = Math.Max(sx, ex);
        int y0 = Math.Min(sy, ey), y1 = Math.Max(sy, ey);
        int z0 = Math.Min(sz, ez), z1 = Math.Max(sz, ez);

        float best = distance;
        for (int z = z0; z <= z1; z++)
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            if (skipOrigin && x == sx && y == sy && z == sz) continue;
            if (!stops(map.GetBlock(x, y, z).block)) continue;
            float t = BlockRayIntersection(new Vector3i(x, y, z), ray);
            if (t < best) best = t;
        }
        return best;
    }

    /// <summary>
    /// Slab test against the box blockPos ± 0.5: the ray parameter of the entry, or of the exit
    /// when the origin is inside; <see cref="float.MaxValue"/> when the ray misses.
    /// </summary>
    public static float BlockRayIntersection(Vector3i blockPos, Ray ray)
    {
        float tmin = -float.MaxValue, tmax = float.MaxValue;
        var o = ray.Origin;
        var d = ray.Direction;
        if (!Slab(blockPos.x, o.X, d.X, ref tmin, ref tmax)) return float.MaxValue;
        if (!Slab(blockPos.y, o.Y, d.Y, ref tmin, ref tmax)) return float.MaxValue;
        if (!Slab(blockPos.z, o.Z, d.Z, ref tmin, ref tmax)) return float.MaxValue;
        return tmin <= 0f ? tmax : tmin;
    }

    private static bool Slab(int centre, float origin, float dir, ref float tmin, ref float tmax)
    {
        float lo = centre - 0.5f, hi = centre + 0.5f;
        if (MathF.Abs(dir) < PARALLEL) return origin >= lo && origin <= hi;
        float t1 = (lo - origin) / dir, t2 = (hi - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
        return tmax >= tmin && tmax >= 0f;
    }
}
