using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Lighting;

/// <summary>
/// Sun light of a freshly generated column (cx, cz): the sun heights of the column and its
/// one-cell ring, then one spread from every lit cell up to the tallest neighbouring sun height.
/// </summary>
public static class ChunkSunLightComputer
{
    public const int MIN_LIGHT = LightComputer.MIN_LIGHT;
    public const int MAX_LIGHT = LightComputer.MAX_LIGHT;
    public const int STEP_LIGHT = LightComputer.STEP_LIGHT;

    private static readonly List<Vector3i> list = new(8192);

    public static void ComputeRays(Map map, int cx, int cz)
    {
        int x0 = cx * Chunk.SIZE_X, z0 = cz * Chunk.SIZE_Z;
        for (int x = x0 - 1; x <= x0 + Chunk.SIZE_X; x++)
        for (int z = z0 - 1; z <= z0 + Chunk.SIZE_Z; z++)
            SunLightComputer.ComputeRayAtPosition(map, x, z);
    }

    /// <summary>
    /// Spreads from every cell of the column with sun light above 1, from y = 0 up to the largest
    /// sun height among the cell's column and its four neighbours. Cells in columns not yet built
    /// receive light but do not pass it on.
    /// </summary>
    public static void Scatter(Map map, ColumnMap columnMap, int cx, int cz)
    {
        var sun = map.sunLightmap;
        list.Clear();
        int x0 = cx * Chunk.SIZE_X, z0 = cz * Chunk.SIZE_Z;
        for (int x = x0; x < x0 + Chunk.SIZE_X; x++)
        for (int z = z0; z < z0 + Chunk.SIZE_Z; z++)
        {
            int m = ComputeMaxY(sun, x, z);
            for (int y = 0; y <= m; y++)
                if (sun.GetLight(x, y, z) > MIN_LIGHT) list.Add(new Vector3i(x, y, z));
        }
        SunLightComputer.Spread(map, list, columnMap);
    }

    private static readonly List<Vector3i> blockList = new(1024);

    /// <summary>
    /// After <see cref="Scatter"/>: the sun and block light of the one-cell ring that lies in built
    /// neighbour columns spreads into the column. A column built again after it was let go starts
    /// dark, and this gives it back what its neighbours shine into it (their lamps included), so
    /// the light it ends with does not depend on which of them were built first.
    /// </summary>
    public static void ScatterFromRing(Map map, ColumnMap columnMap, int cx, int cz)
    {
        var sun = map.sunLightmap;
        var lights = map.lightmap;
        list.Clear();
        blockList.Clear();
        int x0 = cx * Chunk.SIZE_X, z0 = cz * Chunk.SIZE_Z;
        int blockTop = lights.lights.chunks.GetMaxY() * Chunk.SIZE_Y;
        for (int i = 0; i < Chunk.SIZE_X; i++)
        {
            RingCell(map, columnMap, x0 + i, z0 - 1, x0 + i, z0, blockTop);
            RingCell(map, columnMap, x0 + i, z0 + Chunk.SIZE_Z, x0 + i, z0 + Chunk.SIZE_Z - 1, blockTop);
            RingCell(map, columnMap, x0 - 1, z0 + i, x0, z0 + i, blockTop);
            RingCell(map, columnMap, x0 + Chunk.SIZE_X, z0 + i, x0 + Chunk.SIZE_X - 1, z0 + i, blockTop);
        }
        if (list.Count > 0) SunLightComputer.Spread(map, list, columnMap);
        if (blockList.Count > 0) LightComputer.Scatter(map, blockList);
    }

    /// <summary>Collects the lit cells of ring column (x, z), which borders the column's cell (ix, iz).</summary>
    private static void RingCell(Map map, ColumnMap columnMap, int x, int z, int ix, int iz, int blockTop)
    {
        if (!columnMap.IsBuiltNoCreate(x >> 4, z >> 4)) return;
        var sun = map.sunLightmap;
        var lights = map.lightmap;
        // Above both sun heights the two cells are in direct sun alike: nothing to bring in.
        int top = Math.Max(sun.GetSunHeight(x, z), sun.GetSunHeight(ix, iz));
        for (int y = 0; y <= top; y++)
            if (sun.GetLight(x, y, z) > MIN_LIGHT) list.Add(new Vector3i(x, y, z));
        for (int y = 0; y < blockTop; y++)
            if (lights.GetLight(x, y, z) > MIN_LIGHT) blockList.Add(new Vector3i(x, y, z));
    }

    /// <summary>The largest sun height among (x, z) and its four horizontal neighbours.</summary>
    public static int ComputeMaxY(SunLightMap sun, int x, int z)
    {
        int m = sun.GetSunHeight(x, z);
        m = Math.Max(m, sun.GetSunHeight(x - 1, z));
        m = Math.Max(m, sun.GetSunHeight(x + 1, z));
        m = Math.Max(m, sun.GetSunHeight(x, z - 1));
        m = Math.Max(m, sun.GetSunHeight(x, z + 1));
        return m;
    }
}
