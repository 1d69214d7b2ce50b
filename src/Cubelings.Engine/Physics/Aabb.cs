/*
 * Stores a box as two corners and computes its measures and overlap tests from them on demand.
 */
using System.Numerics;

namespace Cubelings.Engine.Physics;

/// <summary>An axis-aligned box in world space, as the broad phase and the casts use it.</summary>
public readonly struct Aabb
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    /// <summary>
    /// Corners are not sorted: if min exceeds max on an axis, Contains is false for every point.
    /// </summary>
    public Aabb(Vector3 min, Vector3 max) { Min = min; Max = max; }

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Touching counts, so X ranges 0..1 and 1..2 overlap.
    /// </summary>
    public bool Intersects(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X &&
        Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>
    /// Moves every face, so by = 1 adds 2 to each Size component.
    /// </summary>
    public Aabb Expanded(float by) => new(Min - new Vector3(by), Max + new Vector3(by));

    public override string ToString() => $"[{Min} .. {Max}]";
}
