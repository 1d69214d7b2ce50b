using System.Runtime.CompilerServices;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Terrain;

/// <summary>
/// Turns noise into blocks, one column (cx, cz) at a time: water up to <see cref="WATER_LEVEL"/>,
/// base ground about 20..30 high, islands where the 4-octave noise is high, caves in the islands,
/// then grass on lit dirt. Writes bypass mesh and light work (<see cref="Map.SetBlock(BlockData, int, int, int)"/>).
/// </summary>
public sealed class TerrainGenerator
{
    public static int WATER_LEVEL = 50;

    public readonly NoiseArray2D terrainNoise = new NoiseArray2D(0.005f).SetOctaves(1);
    public readonly NoiseArray3D terrainNoise3D = new(1f / 30f);
    public readonly NoiseArray2D islandNoise = new NoiseArray2D(0.005f).SetOctaves(4);
    public readonly NoiseArray3D islandNoise3D = new(0.025f);
    public readonly NoiseArray3D caveNoise3D = new(1f / 30f);

    public readonly Map map;
    /// <summary>
    /// When set, ring cells in a column whose ground is already made are left alone: that column
    /// made its own cells, and they may hold grass or the player's changes since.
    /// </summary>
    public ColumnMap? madeColumns;
    public readonly Block? water, grass, dirt, sand, stone;

    public TerrainGenerator(Map map)
    {
        this.map = map;
        var set = map.GetBlockSet();
        water = set?.GetBlock("Water");
        grass = set?.GetBlock("Grass");
        dirt = set?.GetBlock("Dirt");
        sand = set?.GetBlock("Sand");
        stone = set?.GetBlock("Stone");
    }

    /// <summary>Routine: every chunk layer of the column from y = 0 up, one layer per frame, until a layer has nothing to place.</summary>
    public IEnumerator Generate(int cx, int cz)
    {
        GenerateColumnNoise(cx, cz);
        for (int cy = 0; GenerateLayer(new Vector3i(cx, cy, cz)); cy++) yield return null;
    }

    /// <summary>One layer of a column whose 2D caches are made: false when it had nothing to place (the column is done).</summary>
    public bool GenerateLayer(Vector3i chunkPos)
    {
        GenerateChunkNoise(chunkPos);
        return GenerateChunk(chunkPos);
    }

    /// <summary>The 2D caches of a column, read by every layer's <see cref="GenerateChunk"/>.</summary>
    public void GenerateColumnNoise(int cx, int cz)
    {
        terrainNoise.GenerateNoise(cx * Chunk.SIZE_X, cz * Chunk.SIZE_Z);
        islandNoise.GenerateNoise(cx * Chunk.SIZE_X, cz * Chunk.SIZE_Z);
    }

    /// <summary>The three 3D caches of one chunk, at its origin.</summary>
    public void GenerateChunkNoise(Vector3i chunkPos)
    {
        var origin = new Vector3i(chunkPos.x * Chunk.SIZE_X, chunkPos.y * Chunk.SIZE_Y, chunkPos.z * Chunk.SIZE_Z);
        terrainNoise3D.GenerateNoise(origin);
        islandNoise3D.GenerateNoise(origin);
        caveNoise3D.GenerateNoise(origin);
    }

    /// <summary>
    /// Fills one chunk and the one-cell ring of its horizontal neighbours (local x and z in
    /// −1..16, y in 0..15), with the caches already made for it. True when any cell qualified:
    /// at or below the water level, the terrain height or the island height.
    /// </summary>
    public bool GenerateChunk(Vector3i chunkPos)
    {
        if (chunkPos.y < 0) return false;
        int ox = chunkPos.x * Chunk.SIZE_X, oy = chunkPos.y * Chunk.SIZE_Y, oz = chunkPos.z * Chunk.SIZE_Z;
        bool generated = false;
        var waterCell = new BlockData(water);
        for (int lz = -1; lz <= Chunk.SIZE_Z; lz++)
        for (int lx = -1; lx <= Chunk.SIZE_X; lx++)
        {
            int wx = ox + lx, wz = oz + lz;
            int h = GetTerrainHeight(wx, wz);
            int island = GetIslandHeight(wx, wz);
            // Above all three limits no cell of this column qualifies.
            int top = Math.Max(WATER_LEVEL, Math.Max(h, island)) - oy;
            if (top < 0) continue;
            generated = true;
            if (top > Chunk.SIZE_Y - 1) top = Chunk.SIZE_Y - 1;
            if (madeColumns is not null && (wx >> 4 != chunkPos.x || wz >> 4 != chunkPos.z) && madeColumns.IsReadyNoCreate(wx >> 4, wz >> 4)) continue;

            var chunk = map.GetChunk(wx >> 4, chunkPos.y, wz >> 4);
            int column = Chunk.Index(wx & 15, 0, wz & 15);
            for (int ly = 0; ly <= top; ly++)
            {
                int wy = oy + ly;
                Block? chosen = null;
                bool write = false;
                if (wy <= WATER_LEVEL && (chunk is null || chunk.blocks[column + (ly << Chunk.SIZE_X_BITS)].block is null))
                {
                    chosen = water;
                    write = true;
                }
                if (GroundAt(wx, wy, wz, h, island) is { } ground) { chosen = ground; write = true; }
                if (!write) continue;
                chunk ??= map.GetChunkInstance(new Vector3i(wx >> 4, chunkPos.y, wz >> 4))!;
                chunk.blocks[column + (ly << Chunk.SIZE_X_BITS)] = chosen == water ? waterCell : new BlockData(chosen);
            }
        }
        return generated;
    }

    /// <summary>
    /// The ground block the noise puts at a cell, under the column's terrain height
    /// <paramref name="h"/> and island height <paramref name="island"/>; none for air (or water).
    /// The chunk noise of the cell's chunk must be made.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Block? GroundAt(int wx, int wy, int wz, int h, int island)
    {
        if (wy <= h) return Choose(terrainNoise3D.GetNoise(wx, wy, wz));
        if (wy <= island && caveNoise3D.GetNoise(wx, wy, wz) <= 0.7f) return Choose(islandNoise3D.GetNoise(wx, wy, wz));
        return null;
    }

    /// <summary>
    /// The highest ground cell above <paramref name="floor"/> in the column through (x, z), as
    /// the column step would make it; −1 when there is none. Uses (and overwrites) this
    /// generator's noise caches, so give it a generator of its own while columns are in work.
    /// </summary>
    public int TopGroundAbove(int x, int z, int floor)
    {
        int cx = x >> 4, cz = z >> 4;
        GenerateColumnNoise(cx, cz);
        int h = GetTerrainHeight(x, z), island = GetIslandHeight(x, z);
        int layer = int.MinValue;
        for (int y = Math.Max(h, island); y > floor; y--)
        {
            if (y >> 4 != layer)
            {
                layer = y >> 4;
                GenerateChunkNoise(new Vector3i(cx, layer, cz));
            }
            if (GroundAt(x, y, z, h, island) is not null) return y;
        }
        return -1;
    }

    /// <summary>Sand 0..0.4, dirt 0.4..0.6, stone 0.6..1; a boundary value goes to the later range; none outside 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Block? Choose(float n)
    {
        Block? block = null;
        if (IsInRange(n, 0f, 0.4f)) block = sand;
        if (IsInRange(n, 0.4f, 0.6f)) block = dirt;
        if (IsInRange(n, 0.6f, 1f)) block = stone;
        return block;
    }

    /// <summary>
    /// Dirt with sun light above 5 right above it becomes grass, from each column's top down to
    /// the water level, over the column and its one-cell ring. Needs the column's sun light.
    /// </summary>
    public void GeneratePlants(int cx, int cz)
    {
        if (dirt is null) return;
        var sun = map.sunLightmap;
        var grassCell = new BlockData(grass);
        int ox = cx * Chunk.SIZE_X, oz = cz * Chunk.SIZE_Z;
        for (int wz = oz - 1; wz <= oz + Chunk.SIZE_Z; wz++)
        for (int wx = ox - 1; wx <= ox + Chunk.SIZE_X; wx++)
        {
            for (int y = map.GetMaxY(wx, wz); y >= WATER_LEVEL; y--)
            {
                if (map.GetBlock(wx, y, wz).block != dirt) continue;
                if (sun.GetLight(wx, y + 1, wz) > 5) map.SetBlock(grassCell, wx, y, wz);
            }
        }
    }

    /// <summary>(int)(1-octave noise × 10) + 20, truncated toward zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetTerrainHeight(int x, int z) => (int)(terrainNoise.GetNoise(x, z) * 10f) + 20;

    /// <summary>(int)(4-octave noise × 50) + 20: above the water where the noise exceeds 0.6.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int GetIslandHeight(int x, int z) => (int)(islandNoise.GetNoise(x, z) * 50f) + 20;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsInRange(float val, float min, float max) => min <= val && val <= max;
}
