using System.Runtime.CompilerServices;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Game.World.Chunks;

/// <summary>
/// The block world: cells in 16³ chunks created on first write (never below y = 0), plus the
/// block-light and sun-light maps. Edits after generation go through <see cref="SetBlockAndRecompute(BlockData, Vector3i)"/>.
/// </summary>
public sealed class Map : Behaviour
{
    /// <summary>The scene's block set; found on creation unless given before.</summary>
    public BlockSet? blockSet;
    public readonly List3D<Chunk> chunks = new();
    public readonly SunLightMap sunLightmap = new();
    public readonly LightMap lightmap = new();

    /// <summary>
    /// Chunks let go, their cells cleared, for the next chunks made: walking on then allocates
    /// no new chunks or cells, so collections stay rare and short. Nothing may keep a chunk it was told is gone.
    /// </summary>
    private readonly Stack<Chunk> _spareChunks = new();
    public const int MAX_SPARE_CHUNKS = 128;
    /// <summary>Meshes no renderer holds, for the next builds (their arrays are reused; see <see cref="TakeMesh"/>).</summary>
    private readonly List<Engine.Rendering.Mesh> _spareMeshes = new(MAX_SPARE_MESHES);
    public const int MAX_SPARE_MESHES = 32;
    /// <summary>Renderers of chunks let go, switched off, for the next chunks (see <see cref="ChunkRendering.ChunkRenderer.Unload"/>).</summary>
    internal readonly Stack<ChunkRendering.ChunkRenderer> spareRenderers = new();
    public const int MAX_SPARE_RENDERERS = 64;

    /// <summary>
    /// A spare mesh for <paramref name="vertices"/> vertices: the smallest that holds them without
    /// growing, else the smallest of all (it grows to the build's size, and the larger spares stay
    /// for larger chunks, so the spares' room does not creep up); null when there is none.
    /// </summary>
    internal Engine.Rendering.Mesh? TakeMesh(int vertices)
    {
        int best = -1, smallest = -1;
        for (int i = 0; i < _spareMeshes.Count; i++)
        {
            int capacity = _spareMeshes[i].VertexCapacity;
            if (capacity >= vertices && (best < 0 || capacity < _spareMeshes[best].VertexCapacity)) best = i;
            if (smallest < 0 || capacity < _spareMeshes[smallest].VertexCapacity) smallest = i;
        }
        int pick = best >= 0 ? best : smallest;
        if (pick < 0) return null;
        var mesh = _spareMeshes[pick];
        _spareMeshes[pick] = _spareMeshes[^1];
        _spareMeshes.RemoveAt(_spareMeshes.Count - 1);
        return mesh;
    }

    /// <summary>Keeps a mesh no renderer holds any more for a later build (emptied), up to the cap.</summary>
    internal void GiveMesh(Engine.Rendering.Mesh mesh)
    {
        mesh.Clear();
        if (_spareMeshes.Count < MAX_SPARE_MESHES) _spareMeshes.Add(mesh);
    }

    /// <summary>Spare meshes kept now.</summary>
    public int SpareMeshCount => _spareMeshes.Count;

    /// <summary>Chunks held now (made and not let go).</summary>
    public int ChunkCount { get; private set; }

    // Renderers with a rebuild or a load to do; swapped each frame, so one queued during the pass waits for the next frame.
    private List<ChunkRendering.ChunkRenderer> _queued = new(256), _running = new(256);

    protected override void Awake()
    {
        blockSet ??= GameObject.FindObjectOfType<BlockSet>();
    }

    protected override void Update() => RunRenderers();

    internal void QueueRenderer(ChunkRendering.ChunkRenderer renderer) => _queued.Add(renderer);

    /// <summary>Each renderer that asked since the last pass does its work once (at most one rebuild).</summary>
    public void RunRenderers()
    {
        (_running, _queued) = (_queued, _running);
        for (int i = 0; i < _running.Count; i++)
        {
            var renderer = _running[i];
            renderer.queued = false;
            if (EngineObject.IsAlive(renderer)) renderer.RunQueued();
        }
        _running.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Chunk? GetChunk(int cx, int cy, int cz) => chunks.SafeGet(cx, cy, cz);
    public Chunk? GetChunk(Vector3i chunkPos) => chunks.SafeGet(chunkPos.x, chunkPos.y, chunkPos.z);

    /// <summary>The chunk, created when absent; null for a layer below the world (y &lt; 0).</summary>
    public Chunk? GetChunkInstance(Vector3i chunkPos)
    {
        if (chunkPos.y < 0) return null;
        var chunk = chunks.SafeGet(chunkPos.x, chunkPos.y, chunkPos.z);
        if (chunk is null)
        {
            if (_spareChunks.Count > 0)
            {
                chunk = _spareChunks.Pop();
                chunk.Reuse(chunkPos);
            }
            else chunk = new Chunk(this, chunkPos);
            chunks.AddOrReplace(chunk, chunkPos);
            ChunkCount++;
            if (chunkPos.x == _lastCx && chunkPos.y == _lastCy && chunkPos.z == _lastCz) _lastCells = chunk.blocks;
        }
        return chunk;
    }

    public Chunk? GetChunkInstance(int cx, int cy, int cz) => GetChunkInstance(new Vector3i(cx, cy, cz));

    /// <summary>The cell; empty where its chunk does not exist (no chunk is created).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BlockData GetBlock(int x, int y, int z)
    {
        int cx = x >> 4, cy = y >> 4, cz = z >> 4;
        var cells = cx == _lastCx && cy == _lastCy && cz == _lastCz ? _lastCells : CellsOf(cx, cy, cz);
        return cells is null ? default : cells[Chunk.Index(x & 15, y & 15, z & 15)];
    }

    // The cells of the chunk of the last read (null where there is none): runs of reads stay in one chunk.
    private int _lastCx = int.MinValue, _lastCy, _lastCz;
    private BlockData[]? _lastCells;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private BlockData[]? CellsOf(int cx, int cy, int cz)
    {
        _lastCx = cx;
        _lastCy = cy;
        _lastCz = cz;
        return _lastCells = chunks.SafeGet(cx, cy, cz)?.blocks;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BlockData GetBlock(Vector3i pos) => GetBlock(pos.x, pos.y, pos.z);

    /// <summary>Sets the cell only: no mesh marking, no light. Ignored below y = 0.</summary>
    public void SetBlock(BlockData block, int x, int y, int z)
    {
        var chunk = GetChunkInstance(new Vector3i(x >> 4, y >> 4, z >> 4));
        if (chunk is null) return;
        chunk.blocks[Chunk.Index(x & 15, y & 15, z & 15)] = block;
    }

    public void SetBlock(BlockData block, Vector3i pos) => SetBlock(block, pos.x, pos.y, pos.z);
    public void SetBlock(Block? block, int x, int y, int z) => SetBlock(new BlockData(block), x, y, z);
    public void SetBlock(Block? block, Vector3i pos) => SetBlock(new BlockData(block), pos.x, pos.y, pos.z);

    /// <summary>
    /// Sets the cell, marks its chunk and every chunk sharing the face it lies on dirty, then
    /// recomputes sun light and block light there. Below y = 0 nothing happens.
    /// </summary>
    public void SetBlockAndRecompute(BlockData block, Vector3i pos)
    {
        if (pos.y < 0) return;
        SetBlock(block, pos);
        var chunk = Chunk.ToChunkPosition(pos);
        var local = Chunk.ToLocalPosition(pos);
        SetDirty(chunk);
        if (local.x == 0) SetDirty(chunk - new Vector3i(1, 0, 0));
        if (local.y == 0) SetDirty(chunk - new Vector3i(0, 1, 0));
        if (local.z == 0) SetDirty(chunk - new Vector3i(0, 0, 1));
        if (local.x == Chunk.SIZE_X - 1) SetDirty(chunk + new Vector3i(1, 0, 0));
        if (local.y == Chunk.SIZE_Y - 1) SetDirty(chunk + new Vector3i(0, 1, 0));
        if (local.z == Chunk.SIZE_Z - 1) SetDirty(chunk + new Vector3i(0, 0, 1));
        SunLightComputer.RecomputeLightAtPosition(this, pos);
        LightComputer.RecomputeLightAtPosition(this, pos);
    }

    public void SetBlockAndRecompute(BlockData block, int x, int y, int z) => SetBlockAndRecompute(block, new Vector3i(x, y, z));

    /// <summary>Marks an existing chunk's geometry for rebuilding (creating its renderer); a missing chunk is ignored.</summary>
    public void SetDirty(Vector3i chunkPos)
    {
        var chunk = GetChunk(chunkPos);
        if (chunk is null) return;
        chunk.GetChunkRendererInstance().SetDirty();
    }

    public void SetDirty(int cx, int cy, int cz) => SetDirty(new Vector3i(cx, cy, cz));

    /// <summary>
    /// Lets go of the chunk column (cx, cz): every chunk's renderer is destroyed, its cells and
    /// both light maps' chunks are freed, and its sun heights forgotten. The player's change lists
    /// are not touched (they live in <see cref="ChunkRendering.BlockEdits"/>). Chunks made later at
    /// the same place start empty and dark, as before the column was first generated.
    /// </summary>
    public void UnloadColumn(int cx, int cz)
    {
        int top = Math.Max(chunks.GetMaxY(), Math.Max(lightmap.lights.chunks.GetMaxY(), sunLightmap.lights.chunks.GetMaxY()));
        for (int cy = 0; cy < top; cy++)
        {
            var chunk = chunks.SafeGet(cx, cy, cz);
            if (chunk is not null)
            {
                chunk.chunkRenderer?.Unload();
                chunk.chunkRenderer = null;
                chunks.Remove(cx, cy, cz);
                ChunkCount--;
                if (_spareChunks.Count < MAX_SPARE_CHUNKS)
                {
                    Array.Clear(chunk.blocks);
                    chunk.Reuse(default);
                    _spareChunks.Push(chunk);
                }
            }
            lightmap.lights.RemoveChunk(cx, cy, cz);
            sunLightmap.lights.RemoveChunk(cx, cy, cz);
        }
        sunLightmap.rays.RemoveChunk(cx, cz);
        _lastCx = int.MinValue;
        _lastCells = null;
    }

    /// <summary>World y of the highest non-empty cell of the column at (x, z); 0 when it holds none.</summary>
    public int GetMaxY(int x, int z)
    {
        int cx = x >> 4, cz = z >> 4, lx = x & 15, lz = z & 15;
        for (int cy = chunks.GetMaxY() - 1; cy >= 0; cy--)
        {
            var chunk = chunks.SafeGet(cx, cy, cz);
            if (chunk is null) continue;
            var cells = chunk.blocks;
            for (int y = Chunk.SIZE_Y - 1; y >= 0; y--)
                if (cells[Chunk.Index(lx, y, lz)].block is not null) return cy * Chunk.SIZE_Y + y;
        }
        return 0;
    }

    public List3D<Chunk> GetChunks() => chunks;
    public SunLightMap GetSunLightmap() => sunLightmap;
    public LightMap GetLightmap() => lightmap;
    public BlockSet? GetBlockSet() => blockSet;
}
