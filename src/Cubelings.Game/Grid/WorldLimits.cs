using System.Numerics;

namespace Cubelings.Game.Grid;

/// <summary>
/// How far the world reaches. Far beyond anywhere a walk gets to (at 5 blocks a second, a year
/// of play of four hours a day is about 26 million blocks; float positions stop moving in small
/// steps long before that), and well inside 32-bit cell and chunk arithmetic: a cell coordinate
/// plus a chunk, a page or a loop's end never wraps. A stored position outside is damaged.
/// </summary>
public static class WorldLimits
{
    /// <summary>Largest |x| and |z| of a position, blocks (2^28).</summary>
    public const float MAX_XZ = 268_435_456f;
    /// <summary>Highest y of a position, blocks; also how deep below 0 a falling body may be taken as being.</summary>
    public const float MAX_Y = 1_048_576f;

    /// <summary>True when every component is finite and within the limits (y from −MAX_Y to MAX_Y).</summary>
    public static bool Contains(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= MAX_XZ && MathF.Abs(p.Z) <= MAX_XZ && MathF.Abs(p.Y) <= MAX_Y;

    /// <summary>True for a cell inside the limits.</summary>
    public static bool Contains(Vector3i c) =>
        Math.Abs((long)c.x) <= (long)MAX_XZ && Math.Abs((long)c.z) <= (long)MAX_XZ && Math.Abs((long)c.y) <= (long)MAX_Y;
}
