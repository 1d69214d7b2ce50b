using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Lighting;

/// <summary>Helpers shared by the light computers.</summary>
public static class LightComputerUtils
{
    /// <summary>Counts neighbour visits of every spread and removal, for tests that bound the work.</summary>
    internal static long neighbourVisits;

    /// <summary>The kept list emptied and holding just <paramref name="pos"/> (a one-cell change, without a new list).</summary>
    public static List<Vector3i> OneCell(List<Vector3i> list, Vector3i pos)
    {
        list.Clear();
        list.Add(pos);
        return list;
    }

    /// <summary>
    /// The first step of taking light away: every listed cell at or above y 0 is set to full in
    /// <paramref name="lights"/>, so that the clearing walk that follows treats it as the source
    /// of everything around it that could have been lit through it.
    /// </summary>
    public static void RaiseToFull(Map3D<byte> lights, List<Vector3i> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var p = cells[i];
            if (p.y >= 0) lights.Set((byte)LightComputer.MAX_LIGHT, p.x, p.y, p.z);
        }
    }

    /// <summary>Light falls by 1 leaving an empty cell and by 2 leaving any other (transparent blocks dim twice as fast).</summary>
    public static int GetLightStep(BlockData block) => block.block is null ? 1 : 2;

    /// <summary>Asks an existing renderer for a colours-only rebuild; creates no renderer.</summary>
    public static void SetChunkLightDirty(Map map, Vector3i chunkPos)
    {
        var chunk = map.GetChunk(chunkPos.x, chunkPos.y, chunkPos.z);
        if (chunk is null) return;
        var renderer = chunk.chunkRenderer;
        if (EngineObject.IsAlive(renderer)) renderer!.SetLightDirty();
    }

    /// <summary>The chunk of pos, and the neighbour across each face that pos lies on.</summary>
    public static void SetLightDirty(Map map, Vector3i pos)
    {
        var chunk = Chunk.ToChunkPosition(pos);
        int lx = pos.x & 15, ly = pos.y & 15, lz = pos.z & 15;
        SetChunkLightDirty(map, chunk);
        if (lx == 0) SetChunkLightDirty(map, new Vector3i(chunk.x - 1, chunk.y, chunk.z));
        if (ly == 0) SetChunkLightDirty(map, new Vector3i(chunk.x, chunk.y - 1, chunk.z));
        if (lz == 0) SetChunkLightDirty(map, new Vector3i(chunk.x, chunk.y, chunk.z - 1));
        if (lx == 15) SetChunkLightDirty(map, new Vector3i(chunk.x + 1, chunk.y, chunk.z));
        if (ly == 15) SetChunkLightDirty(map, new Vector3i(chunk.x, chunk.y + 1, chunk.z));
        if (lz == 15) SetChunkLightDirty(map, new Vector3i(chunk.x, chunk.y, chunk.z + 1));
    }
}
