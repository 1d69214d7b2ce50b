using Cubelings.Game.Grid;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
namespace Cubelings.Game.World.Lighting;

/// <summary>
/// Sun light after a block change: the column's sun height, then the spread of sun light sideways
/// and down below it, or its removal. Static lists walked by index; not reentrant.
/// </summary>
public static class SunLightComputer
{
    public const int MIN_LIGHT = LightComputer.MIN_LIGHT;
    public const int MAX_LIGHT = LightComputer.MAX_LIGHT;
    public const int STEP_LIGHT = LightComputer.STEP_LIGHT;

    private static readonly List<Vector3i> list = new(4096);
    private static readonly List<Vector3i> respread = new(1024);

    /// <summary>Sun height of the column = one above its highest block.</summary>
    public static void ComputeRayAtPosition(Map map, int x, int z) =>
        map.sunLightmap.SetSunHeight(map.GetMaxY(x, z) + 1, x, z);

    public static void RecomputeLightAtPosition(Map map, Vector3i pos)
    {
        var sun = map.sunLightmap;
        int x = pos.x, z = pos.z;
        int old = sun.GetSunHeight(x, z);
        ComputeRayAtPosition(map, x, z);
        int now = sun.GetSunHeight(x, z);

        if (now < old)
        {
            // The column opened up: its cells from the new height up are in direct sun and spread from there.
            list.Clear();
            for (int y = now; y <= old; y++)
            {
                sun.SetLight(MIN_LIGHT, x, y, z);
                list.Add(new Vector3i(x, y, z));
            }
            Scatter(map, list);
        }
        else if (now > old)
        {
            // The column was covered: what the sun lit directly is cleared and refilled from the sides.
            list.Clear();
            for (int y = old; y <= now; y++) list.Add(new Vector3i(x, y, z));
            RemoveLight(map, list);
        }
        else if (map.GetBlock(pos).IsEmpty())
        {
            UpdateLight(map, pos);
        }
        else
        {
            // Any block dims what passes through its cell (a transparent one by 2 instead of 1),
            // so the light beyond it is cleared and spread again.
            RemoveLight(map, pos);
        }
    }

    /// <summary>
    /// Spreads sun light into pos from its six neighbours, then on from pos. Pos walks even when its
    /// level stays: an emptied cell passes light on with a smaller step than the block it held.
    /// </summary>
    public static void UpdateLight(Map map, Vector3i pos)
    {
        list.Clear();
        var dirs = Vector3i.directions;
        for (int d = 0; d < dirs.Length; d++) list.Add(pos + dirs[d]);
        list.Add(pos);
        Scatter(map, list);
    }

    public static void Scatter(Map map, List<Vector3i> cells) => Spread(map, cells, null);

    /// <summary>
    /// Breadth-first sun spread over the list, appending every cell whose light rose. With a column
    /// map, only cells of built columns pass light on (cells of columns not yet generated receive it only).
    /// </summary>
    internal static void Spread(Map map, List<Vector3i> cells, ColumnMap? builtColumns)
    {
        var sun = map.sunLightmap;
        var dirs = Vector3i.directions;
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y < 0) continue;
            if (builtColumns is not null && !builtColumns.IsBuiltNoCreate(p.x >> 4, p.z >> 4)) continue;
            int next = sun.GetLight(p.x, p.y, p.z) - LightComputerUtils.GetLightStep(map.GetBlock(p));
            if (next <= MIN_LIGHT) continue;
            for (int d = 0; d < dirs.Length; d++)
            {
                var n = p + dirs[d];
                if (n.y < 0) continue;
                LightComputerUtils.neighbourVisits++;
                var block = map.GetBlock(n);
                if (block.IsAlpha() && sun.SetMaxLight(next, n.x, n.y, n.z)) cells.Add(n);
                if (block.block is not null) LightComputerUtils.SetLightDirty(map, n);
            }
        }
    }

    public static void RemoveLight(Map map, Vector3i pos) => RemoveLight(map, LightComputerUtils.OneCell(list, pos));

    /// <summary>
    /// Raises the listed cells to full, clears breadth-first what could have been lit through them
    /// below the sun height, and spreads again from the brighter edge and from cells in direct sun.
    /// </summary>
    public static void RemoveLight(Map map, List<Vector3i> cells) => LightRemoval.Run(map, cells, respread, new SunLight(map.sunLightmap));

    /// <summary>Sun light in the removal walk: cells at or above their column's sun height are in direct sun; no block is a source.</summary>
    private readonly struct SunLight(SunLightMap sun) : ILightKind
    {
        public Map3D<byte> Grid => sun.lights;

        public bool Direct(Vector3i p) => p.y >= sun.GetSunHeight(p.x, p.z);

        public int Around(Map map, byte[] light, int index, Vector3i n, bool inside) => sun.GetLight(n.x, n.y, n.z);

        public bool Emits(BlockData block) => false;

        public void Respread(Map map, List<Vector3i> cells) => Spread(map, cells, null);
    }
}
