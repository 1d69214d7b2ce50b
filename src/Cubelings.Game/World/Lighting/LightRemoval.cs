using System.Runtime.CompilerServices;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.World.Lighting;

/// <summary>What one kind of light (block light, sun light) gives the shared removal walk.</summary>
internal interface ILightKind
{
    /// <summary>The stored levels of this kind.</summary>
    Map3D<byte> Grid { get; }

    /// <summary>The cell is lit straight from its source, whatever is around it: it is not cleared, it only spreads again.</summary>
    bool Direct(Vector3i p);

    /// <summary>The level of neighbour n, 1..15; <paramref name="light"/>[<paramref name="index"/>] is its stored level when it lies in the cell's chunk (<paramref name="inside"/>).</summary>
    int Around(Map map, byte[] light, int index, Vector3i n, bool inside);

    /// <summary>The block is a source of this kind and spreads again after a removal.</summary>
    bool Emits(BlockData block);

    /// <summary>Spreads the kind again from the listed cells.</summary>
    void Respread(Map map, List<Vector3i> cells);
}

/// <summary>
/// Taking light away, for either kind: the listed cells are raised to full, then every cell that
/// could have been lit through them is cleared breadth-first (down to 1); the brighter cells at
/// the edge, the kind's sources and the cells in its direct light spread again afterwards. Walks
/// the given lists by index; allocates nothing once they have grown.
/// </summary>
internal static class LightRemoval
{
    private const int MIN_LIGHT = LightComputer.MIN_LIGHT;

    public static void Run<TKind>(Map map, List<Vector3i> cells, List<Vector3i> respread, TKind kind) where TKind : struct, ILightKind
    {
        var grid = kind.Grid;
        LightComputerUtils.RaiseToFull(grid, cells);
        respread.Clear();
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            if (kind.Direct(p))
            {
                respread.Add(p);
                continue;
            }
            var light = grid.GetChunkInstance(p.x >> 4, p.y >> 4, p.z >> 4).chunk;
            int index = Chunk.Index(p.x & 15, p.y & 15, p.z & 15);
            int level = Math.Max((int)light[index], MIN_LIGHT);
            light[index] = MIN_LIGHT;
            // A cell at level 2 still looks at its neighbours: a brighter one beside it must spread
            // again, or the cell stays dark. Neighbours already at 1 have nothing to clear.
            if (level <= MIN_LIGHT) continue;
            var cell = new ChunkCursor(map, p);
            // The six neighbours in the order of Vector3i.directions: left, right, back, forward, down, up.
            Clear(map, cells, respread, kind, light, cell, new Vector3i(p.x - 1, p.y, p.z), cell.x > 0, -1, level);
            Clear(map, cells, respread, kind, light, cell, new Vector3i(p.x + 1, p.y, p.z), cell.x < 15, 1, level);
            Clear(map, cells, respread, kind, light, cell, new Vector3i(p.x, p.y, p.z - 1), cell.z > 0, -256, level);
            Clear(map, cells, respread, kind, light, cell, new Vector3i(p.x, p.y, p.z + 1), cell.z < 15, 256, level);
            if (p.y > 0) Clear(map, cells, respread, kind, light, cell, new Vector3i(p.x, p.y - 1, p.z), cell.y > 0, -16, level);
            Clear(map, cells, respread, kind, light, cell, new Vector3i(p.x, p.y + 1, p.z), cell.y < 15, 16, level);
        }

        kind.Respread(map, respread);
    }

    /// <summary>
    /// One neighbour n of a cleared cell that was at <paramref name="level"/>: a darker transparent
    /// one is cleared in turn, a brighter one and any source spread again afterwards.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Clear<TKind>(Map map, List<Vector3i> cells, List<Vector3i> respread, TKind kind, byte[] light, in ChunkCursor cell,
        Vector3i n, bool inside, int offset, int level) where TKind : struct, ILightKind
    {
        LightComputerUtils.neighbourVisits++;
        var block = inside ? cell.Block(offset) : map.GetBlock(n);
        if (block.IsAlpha())
        {
            int around = kind.Around(map, light, cell.index + offset, n, inside);
            if (around >= level) respread.Add(n);
            else if (around > MIN_LIGHT) cells.Add(n);
        }
        if (kind.Emits(block)) respread.Add(n);
        if (block.block is not null) LightComputerUtils.SetLightDirty(map, n);
    }
}
