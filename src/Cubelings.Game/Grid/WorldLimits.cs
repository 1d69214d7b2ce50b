namespace Cubelings.Game.Grid;

/// <summary>
/// How far the world reaches: as far as single-precision positions still walk, jump, collide and
/// aim as they do at the origin (below 2^17 a float's last bit is at most 1/64 of a block, so a
/// physics step of a walk is many of them; characters carry the rest of each move). At 5 blocks
/// a second that is over seven hours of walking straight out. Well inside 32-bit cell and chunk
/// arithmetic. A stored position outside is damaged; the edge stops a walker like a wall.
/// </summary>
public static class WorldLimits
{
    /// <summary>Largest |x| and |z| of a position, blocks (2^17).</summary>
    public const float MAX_XZ = 131_072f;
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
