using System.Runtime.CompilerServices;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Chunks;

/// <summary>
/// One cube of 16³ cells. World = chunk × 16 + local; chunk = world >> 4 (floor), local = world AND 15.
/// Cells are stored flat with x fastest, then y, then z (<see cref="Index"/>).
/// </summary>
public sealed class Chunk
{
    /// <summary>
    /// The position helpers below and Map also use the literals 4, 15 and 16, so these sizes cannot
    /// change alone.
    /// </summary>
    public const int SIZE_X_BITS = 4, SIZE_Y_BITS = 4, SIZE_Z_BITS = 4;
    public const int SIZE_X = 1 << SIZE_X_BITS, SIZE_Y = 1 << SIZE_Y_BITS, SIZE_Z = 1 << SIZE_Z_BITS;

    public readonly BlockData[] blocks;
    public readonly Map map;
    public Vector3i position { get; private set; }
    public ChunkRenderer? chunkRenderer;
    /// <summary>The player's changes in this chunk have been replayed into it (once per chunk made).</summary>
    public bool editsReplayed;

    /// <summary>A chunk of air; <paramref name="cells"/>, when given, must be 4096 empty cells to take over.</summary>
    public Chunk(Map map, Vector3i position, BlockData[]? cells = null)
    {
        this.map = map;
        this.position = position;
        blocks = cells ?? new BlockData[SIZE_X * SIZE_Y * SIZE_Z];
    }

    /// <summary>
    /// The three bit fields do not overlap, so OR acts as addition: (1, 2, 3) gives 1 + 32 + 768 =
    /// 801. Nothing is checked: x = 16 would land on the cell (0, 1, 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Index(int x, int y, int z) => x | (y << SIZE_X_BITS) | (z << (SIZE_X_BITS + SIZE_Y_BITS));

    private static int IndexChecked(int x, int y, int z)
    {
        // As uint a negative coordinate becomes huge, so one comparison rejects both ends of the
        // range.
        if ((uint)x >= SIZE_X || (uint)y >= SIZE_Y || (uint)z >= SIZE_Z)
            throw new IndexOutOfRangeException($"local {new Vector3i(x, y, z)} is outside 0..15");
        return Index(x, y, z);
    }

    public void SetBlock(BlockData block, Vector3i local) => blocks[IndexChecked(local.x, local.y, local.z)] = block;
    public void SetBlock(BlockData block, int x, int y, int z) => blocks[IndexChecked(x, y, z)] = block;
    public BlockData GetBlock(Vector3i local) => blocks[IndexChecked(local.x, local.y, local.z)];
    public BlockData GetBlock(int x, int y, int z) => blocks[IndexChecked(x, y, z)];

    public Map GetMap() => map;
    public Vector3i GetPosition() => position;
    public ChunkRenderer? GetChunkRenderer() => chunkRenderer;

    /// <summary>A chunk let go (its cells cleared) made the chunk at <paramref name="newPosition"/>.</summary>
    internal void Reuse(Vector3i newPosition)
    {
        position = newPosition;
        chunkRenderer = null;
        editsReplayed = false;
    }

    /// <summary>The chunk's renderer, created anew when there is none or it destroyed itself.</summary>
    public ChunkRenderer GetChunkRendererInstance()
    {
        if (!EngineObject.IsAlive(chunkRenderer)) chunkRenderer = ChunkRenderer.CreateChunkRenderer(position, map, this);
        return chunkRenderer!;
    }

    /// <summary>
    /// The shift rounds down where division rounds towards zero: world -1 gives chunk -1, not 0,
    /// and its local part is 15.
    /// </summary>
    public static Vector3i ToChunkPosition(Vector3i point) => new(point.x >> 4, point.y >> 4, point.z >> 4);
    public static Vector3i ToChunkPosition(int x, int y, int z) => new(x >> 4, y >> 4, z >> 4);
    public static Vector3i ToLocalPosition(Vector3i point) => new(point.x & 15, point.y & 15, point.z & 15);
    public static Vector3i ToLocalPosition(int x, int y, int z) => new(x & 15, y & 15, z & 15);
    public static Vector3i ToWorldPosition(Vector3i chunkPosition, Vector3i localPosition) => chunkPosition * 16 + localPosition;

    public static bool IsCorrectLocalPosition(Vector3i local) => IsCorrectLocalPosition(local.x, local.y, local.z);
    public static bool IsCorrectLocalPosition(int x, int y, int z) =>
        (uint)x < SIZE_X && (uint)y < SIZE_Y && (uint)z < SIZE_Z;

    /// <summary>
    /// Brings a local coordinate that is off by at most one chunk back into 0..15, moving the chunk
    /// coordinate with it. True when anything changed.
    /// </summary>
    public static bool FixCoords(ref Vector3i chunk, ref Vector3i local)
    {
        // Axes are handled separately, so a diagonal step can move several chunk coordinates.
        // Local -1 becomes 15 one chunk lower, 16 becomes 0 one chunk higher; 32 would only come
        // down to 16.
        bool changed = false;
        if (local.x < 0) { chunk.x--; local.x += 16; changed = true; }
        if (local.y < 0) { chunk.y--; local.y += 16; changed = true; }
        if (local.z < 0) { chunk.z--; local.z += 16; changed = true; }
        if (local.x >= 16) { chunk.x++; local.x -= 16; changed = true; }
        if (local.y >= 16) { chunk.y++; local.y -= 16; changed = true; }
        if (local.z >= 16) { chunk.z++; local.z -= 16; changed = true; }
        return changed;
    }

    public override string ToString() => $"Chunk{position}";
}
