using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>
/// An unbounded sparse 3D map made of 16-cell chunks, created on first write; a chunk is freed only when asked (<see cref="RemoveChunk"/>).
/// World → chunk is an arithmetic shift by 4, world → local is AND 15.
/// </summary>
public sealed class Map3D<I>
{
    public readonly List3D<Chunk3D<I>> chunks = new();
    public readonly I defaultValue;

    public Map3D() { defaultValue = default!; }
    public Map3D(I defaultValue) { this.defaultValue = defaultValue; }

    public void Set(I val, int x, int y, int z) =>
        GetChunkInstance(x >> 4, y >> 4, z >> 4).chunk[Chunk3D<I>.Index(x & 15, y & 15, z & 15)] = val;

    public void Set(I val, Vector3i pos) => Set(val, pos.x, pos.y, pos.z);

    /// <summary>The cell; <see cref="defaultValue"/> where no chunk exists (an existing chunk reads 0 where unwritten).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public I Get(int x, int y, int z)
    {
        var c = chunks.SafeGet(x >> 4, y >> 4, z >> 4);
        return c is null ? defaultValue : c.chunk[Chunk3D<I>.Index(x & 15, y & 15, z & 15)];
    }

    public I Get(Vector3i pos) => Get(pos.x, pos.y, pos.z);

    public Chunk3D<I> GetChunkInstance(int cx, int cy, int cz)
    {
        var chunk = chunks.SafeGet(cx, cy, cz);
        if (chunk is not null) return chunk;
        chunk = _spare.Count > 0 ? _spare.Pop() : new Chunk3D<I>();
        chunks.AddOrReplace(chunk, cx, cy, cz);
        return chunk;
    }

    public Chunk3D<I> GetChunkInstance(Vector3i chunkPos) => GetChunkInstance(chunkPos.x, chunkPos.y, chunkPos.z);

    /// <summary>Chunks let go, cleared, for the next ones made (so walking far allocates no new ones).</summary>
    private readonly Stack<Chunk3D<I>> _spare = new();
    /// <summary>Spare chunks kept at most.</summary>
    public const int MAX_SPARE = 256;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Chunk3D<I>? GetChunk(int cx, int cy, int cz) => chunks.SafeGet(cx, cy, cz);
    public Chunk3D<I>? GetChunk(Vector3i chunkPos) => chunks.SafeGet(chunkPos);

    /// <summary>Forgets the chunk: its cells read <see cref="defaultValue"/> again.</summary>
    public void RemoveChunk(int cx, int cy, int cz)
    {
        var chunk = chunks.SafeGet(cx, cy, cz);
        if (chunk is null) return;
        chunks.Remove(cx, cy, cz);
        if (_spare.Count >= MAX_SPARE) return;
        Array.Clear(chunk.chunk);
        _spare.Push(chunk);
    }
}
