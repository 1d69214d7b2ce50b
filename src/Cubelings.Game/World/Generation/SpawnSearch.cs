using Cubelings.Game.Grid;
using Cubelings.Game.World.Terrain;

namespace Cubelings.Game.World.Generation;

/// <summary>
/// Where a new world puts the player: dry ground above the water line, searched outward from
/// the world's centre (0, 0) in square rings of candidate cells <see cref="STEP"/> blocks apart.
/// The ring cells sit 2 blocks off the column grid, never on a column's centre, where a tree may grow.
/// </summary>
public static class SpawnSearch
{
    public const int STEP = 4, OFFSET = 2;
    /// <summary>Rings searched at most (the last one is 2 km across); past them the centre is kept.</summary>
    public const int MAX_RINGS = 256;

    /// <summary>The first candidate cell (x, z) whose top is ground above the water line, or null when none is within reach.</summary>
    public static Vector2i? Find(TerrainGenerator terrain)
    {
        int water = TerrainGenerator.WATER_LEVEL;
        if (terrain.TopGroundAbove(0, 0, water) >= 0) return new Vector2i(0, 0);
        for (int r = 1; r <= MAX_RINGS; r++)
        {
            // The ring's four sides, each from one corner up to the next.
            for (int i = -r; i < r; i++)
            {
                if (Dry(terrain, i, -r, water) is { } a) return a;
                if (Dry(terrain, r, i, water) is { } b) return b;
                if (Dry(terrain, -i, r, water) is { } c) return c;
                if (Dry(terrain, -r, -i, water) is { } d) return d;
            }
        }
        return null;
    }

    private static Vector2i? Dry(TerrainGenerator terrain, int i, int j, int water)
    {
        int x = i * STEP + OFFSET, z = j * STEP + OFFSET;
        return terrain.TopGroundAbove(x, z, water) >= 0 ? new Vector2i(x, z) : null;
    }
}
