using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>
/// An unbounded sparse 2D map over world (x, z) made of 16 × 16 chunks, created on first write.
/// </summary>
public sealed class Map2D<I>
{
    public readonly List2D<Chunk2D<I>> chunks = new();
    public readonly I defaultValue;

    public Map2D() { defaultValue = default!; }
    public Map2D(I defaultValue) { this.defaultValue = defaultValue; }

    public void Set(I val, int x, int z) =>
        GetChunkInstance(x >> 4, z >> 4).chunk[Chunk2D<I>.Index(x & 15, z & 15)] = val;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public I Get(int x, int z)
    {
        var c = chunks.SafeGet(x >> 4, z >> 4);
        return c is null ? defaultValue : c.chunk[Chunk2D<I>.Index(x & 15, z & 15)];
    }

    public Chunk2D<I> GetChunkInstance(int cx, int cz)
    {
        var chunk = chunks.SafeGet(cx, cz);
        if (chunk is not null) return chunk;
        chunk = _spare.Count > 0 ? _spare.Pop() : new Chunk2D<I>();
        chunks.AddOrReplace(chunk, cx, cz);
        return chunk;
    }

    /// <summary>Chunks let go, cleared, for the next ones made (so walking far allocates no new ones).</summary>
    private readonly Stack<Chunk2D<I>> _spare = new();
    /// <summary>Spare chunks kept at most.</summary>
    public const int MAX_SPARE = 256;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Chunk2D<I>? GetChunk(int cx, int cz) => chunks.SafeGet(cx, cz);

    /// <summary>Forgets the chunk: its cells read <see cref="defaultValue"/> again.</summary>
    public void RemoveChunk(int cx, int cz)
    {
        var chunk = chunks.SafeGet(cx, cz);
        if (chunk is null) return;
        chunks.Remove(cx, cz);
        if (_spare.Count >= MAX_SPARE) return;
        Array.Clear(chunk.chunk);
        _spare.Push(chunk);
    }
}
