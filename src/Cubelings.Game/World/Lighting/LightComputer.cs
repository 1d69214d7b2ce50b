using System.Runtime.CompilerServices;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.World.Lighting;

/// <summary>
/// Block light: breadth-first spread from emitting blocks through transparent cells, and the
/// clear-then-refill after a change. Works on static lists walked by index, so it is not
/// reentrant and allocates nothing once the lists have grown.
/// </summary>
public static class LightComputer
{
    public const int MIN_LIGHT = 1;
    public const int MAX_LIGHT = 15;
    public const int STEP_LIGHT = 1;

    private static readonly List<Vector3i> list = new(4096);
    /// <summary>The cells that survive a removal and spread again; kept between calls to avoid allocating.</summary>
    private static readonly List<Vector3i> respread = new(1024);

    /// <summary>After the cell at pos changed: clear the light it may have carried, then spread from it if it emits.</summary>
    public static void RecomputeLightAtPosition(Map map, Vector3i pos)
    {
        int old = map.lightmap.GetLight(pos.x, pos.y, pos.z);
        int emit = map.GetBlock(pos).GetLight();
        // Also on equal levels: a block emitting what passed through its cell still dims or stops
        // that light, and what passed on beyond it (old − 1) is brighter than what it gives (emit − 2).
        if (emit <= old) RemoveLight(map, pos);
        if (emit > MIN_LIGHT) Scatter(map, pos);
    }

    public static void Scatter(Map map, Vector3i pos) => Scatter(map, LightComputerUtils.OneCell(list, pos));

    /// <summary>Seeds the emitting cells of the list, then walks it breadth-first, appending every cell whose light rose.</summary>
    public static void Scatter(Map map, List<Vector3i> cells)
    {
        var lights = map.lightmap;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            int emit = map.GetBlock(p).GetLight();
            if (emit > MIN_LIGHT) lights.SetMaxLight(emit, p.x, p.y, p.z);
        }

        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            // A cell without a light chunk reads 1 and passes nothing on.
            var light = lights.lights.GetChunk(p.x >> 4, p.y >> 4, p.z >> 4)?.chunk;
            if (light is null) continue;
            var cell = new ChunkCursor(map, p);
            int next = Math.Max((int)light[cell.index], MIN_LIGHT) - LightComputerUtils.GetLightStep(cell.Block(0));
            if (next <= MIN_LIGHT) continue;
            // The six neighbours in the order of Vector3i.directions: left, right, back, forward, down, up.
            Spread(map, cells, light, cell, new Vector3i(p.x - 1, p.y, p.z), cell.x > 0, -1, next);
            Spread(map, cells, light, cell, new Vector3i(p.x + 1, p.y, p.z), cell.x < 15, 1, next);
            Spread(map, cells, light, cell, new Vector3i(p.x, p.y, p.z - 1), cell.z > 0, -256, next);
            Spread(map, cells, light, cell, new Vector3i(p.x, p.y, p.z + 1), cell.z < 15, 256, next);
            if (p.y > 0) Spread(map, cells, light, cell, new Vector3i(p.x, p.y - 1, p.z), cell.y > 0, -16, next);
            Spread(map, cells, light, cell, new Vector3i(p.x, p.y + 1, p.z), cell.y < 15, 16, next);
        }
    }

    /// <summary>
    /// Raises neighbour n to <paramref name="next"/> when it is transparent and darker, appending it;
    /// a block there is told to refresh its colours. Same-chunk neighbours are indexed directly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Spread(Map map, List<Vector3i> cells, byte[] light, in ChunkCursor cell, Vector3i n, bool inside, int offset, int next)
    {
        LightComputerUtils.neighbourVisits++;
        if (inside)
        {
            var block = cell.Block(offset).block;
            if (block is null || block.alpha)
            {
                ref byte stored = ref light[cell.index + offset];
                if (stored < next)
                {
                    stored = (byte)next;
                    cells.Add(n);
                }
            }
            if (block is not null) LightComputerUtils.SetLightDirty(map, n);
        }
        else
        {
            var block = map.GetBlock(n);
            if (block.IsAlpha() && map.lightmap.SetMaxLight(next, n.x, n.y, n.z)) cells.Add(n);
            if (block.block is not null) LightComputerUtils.SetLightDirty(map, n);
        }
    }

    public static void RemoveLight(Map map, Vector3i pos) => RemoveLight(map, LightComputerUtils.OneCell(list, pos));

    /// <summary>
    /// Raises the listed cells to full, then clears breadth-first every cell that could have been
    /// lit through them (down to 1), keeping the brighter cells and emitters at the edge; those spread again.
    /// </summary>
    public static void RemoveLight(Map map, List<Vector3i> cells) => LightRemoval.Run(map, cells, respread, new BlockLight(map.lightmap));

    /// <summary>Block light in the removal walk: no direct light; emitting blocks spread again.</summary>
    private readonly struct BlockLight(LightMap lights) : ILightKind
    {
        public Map3D<byte> Grid => lights.lights;

        public bool Direct(Vector3i p) => false;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Around(Map map, byte[] light, int index, Vector3i n, bool inside) =>
            inside ? Math.Max((int)light[index], MIN_LIGHT) : lights.GetLight(n.x, n.y, n.z);

        public bool Emits(BlockData block) => block.GetLight() > MIN_LIGHT;

        public void Respread(Map map, List<Vector3i> cells) => Scatter(map, cells);
    }
}
