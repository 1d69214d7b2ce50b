using System.Runtime.CompilerServices;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Lighting;

/// <summary>
/// A cell and the arrays of its chunk, so that the light walks read neighbours in the same chunk
/// without a table lookup. Offsets follow <see cref="Vector3i.directions"/>.
/// </summary>
internal readonly struct ChunkCursor
{
    /// <summary>Array offsets of left, right, back, forward, down, up in a chunk's flat arrays.</summary>
    public static readonly int[] Offsets = { -1, 1, -256, 256, -16, 16 };

    public readonly BlockData[]? blocks;
    public readonly int index;
    /// <summary>The cell's local coordinates, 0..15.</summary>
    public readonly int x, y, z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ChunkCursor(Map map, Vector3i p)
    {
        blocks = map.GetChunk(p.x >> 4, p.y >> 4, p.z >> 4)?.blocks;
        x = p.x & 15;
        y = p.y & 15;
        z = p.z & 15;
        index = Chunk.Index(x, y, z);
    }

    /// <summary>The block at the given array offset from the cell; air where the chunk does not exist.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BlockData Block(int offset) => blocks is null ? default : blocks[index + offset];

    /// <summary>The neighbour in direction d (an index into the directions) lies in the same chunk.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Inside(int d) => d switch
    {
        0 => x > 0,
        1 => x < 15,
        2 => z > 0,
        3 => z < 15,
        4 => y > 0,
        _ => y < 15,
    };
}
