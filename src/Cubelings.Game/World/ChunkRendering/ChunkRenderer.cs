using System.Globalization;
using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.World.ChunkRendering;

/// <summary>
/// The scene object that draws one chunk, named "(cx cy cz)" under the map. It rebuilds the mesh
/// at most once a frame (geometry before light), removes itself when the chunk has nothing to
/// draw, and remembers the player's changes in its chunk: it stores them on the building tool's
/// save and replays them once the regenerated world has loaded.
/// </summary>
public class ChunkRenderer : Behaviour
{
    public const string FigureChunksMeshed = "chunksMeshed";
    public const string FigureChunksRelit = "chunksRelit";
    public const string FigureRenderersAlive = "renderersAlive";
    /// <summary>The same count under the name the long-walk figures use.</summary>
    public const string FigureLiveRenderers = "liveRenderers";
    public const string FigureMeshVertices = "meshVertices";
    /// <summary>The most vertices one chunk mesh has had (face culling keeps opaque cubes to 49,152 at worst).</summary>
    public const string FigureChunkVerticesMax = "chunkVerticesMax";

    public BlockSet? blockSet;
    public Chunk? chunk;
    /// <summary>Geometry must be rebuilt.</summary>
    public bool dirty;
    /// <summary>Only the vertex colours must be rebuilt.</summary>
    public bool lightDirty;
    /// <summary>Holds the chunk's mesh.</summary>
    public MeshRenderer? filter;
    /// <summary>The player's changes in this chunk (the map's <see cref="BlockEdits"/> keeps the same list); absent until the first change or load.</summary>
    public List<BlocksInfo>? blocks;
    /// <summary>This renderer's column has been built; set by the world generator. Loading also waits for <see cref="WorldGenerator.load_blocks"/>.</summary>
    public bool load_blocks
    {
        get => _loadBlocks;
        set
        {
            _loadBlocks = value;
            if (value && !_loaded) Queue();
        }
    }

    private BlockEdits? _edits;
    private bool _loaded, _removed, _loadBlocks;
    /// <summary>In the map's list of renderers with work to do (<see cref="Map.RunRenderers"/>).</summary>
    internal bool queued;
    private int _materialsFor = -1;
    private int _countedVertices;

    /// <summary>
    /// An object named "(cx cy cz)" under the map at the chunk's world origin, with a mesh
    /// renderer that casts and receives no shadows, subscribed to the map's save of the block world.
    /// </summary>
    public static ChunkRenderer CreateChunkRenderer(Vector3i pos, Map map, Chunk chunk)
    {
        if (map.spareRenderers.Count > 0) return map.spareRenderers.Pop().Reuse(pos, chunk);
        var go = new GameObject(ObjectName(pos), map.Transform);
        go.Transform.LocalPosition = new Vector3(pos.x * 16, pos.y * 16, pos.z * 16);
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        var filter = go.AddComponent<MeshRenderer>();
        filter.CastShadows = false;
        filter.ReceiveShadows = false;
        // Chunks never move: the render list finds them by grid cell near the camera.
        filter.Static = true;
        var edits = BlockEdits.Of(map);
        var renderer = new ChunkRenderer
        {
            blockSet = map.blockSet,
            chunk = chunk,
            _edits = edits,
            blocks = edits.Get(pos),
        };
        go.AddComponent(renderer);
        return renderer;
    }

    /// <summary>"(cx cy cz)": the renderer's object is named by the key of the chunk's saved changes.</summary>
    public static string ObjectName(Vector3i pos) => StoredKeys.ChunkKey(pos);

    /// <summary>Facing of a stored code: −2 X_MINUS, −1 Z_MINUS, 2 X_PLUS, anything else Z_PLUS.</summary>
    public static BlockDirection DirectionDEserialize(int code) => code switch
    {
        -2 => BlockDirection.X_MINUS,
        -1 => BlockDirection.Z_MINUS,
        2 => BlockDirection.X_PLUS,
        _ => BlockDirection.Z_PLUS,
    };

    protected override void Awake()
    {
        filter = GetComponent<MeshRenderer>();
        Count(true);
    }

    /// <summary>A renderer let go and kept for reuse counts as gone.</summary>
    private void Count(bool alive)
    {
        if (_counted == alive) return;
        _counted = alive;
        Figures.Add(FigureRenderersAlive, alive ? 1 : -1);
        Figures.Add(FigureLiveRenderers, alive ? 1 : -1);
    }

    private bool _counted;

    /// <summary>A renderer kept after its column was let go, made the renderer of another chunk.</summary>
    private ChunkRenderer Reuse(Vector3i pos, Chunk newChunk)
    {
        var go = GameObject;
        go.Name = ObjectName(pos);
        go.Transform.LocalPosition = new Vector3(pos.x * 16, pos.y * 16, pos.z * 16);
        chunk = newChunk;
        blocks = _edits?.Get(pos);
        dirty = lightDirty = false;
        _loaded = _removed = _loadBlocks = false;
        queued = false;
        Count(true);
        go.SetActive(true);
        return this;
    }

    protected override void OnDestroy()
    {
        Count(false);
        CountVertices(0);
    }

    /// <summary>
    /// The frame's work, run by the map for renderers that asked for it (so a frame never walks
    /// every renderer): at most one rebuild, geometry before light; then, once loading is over
    /// and this renderer's column is built, the saved changes are loaded once.
    /// </summary>
    internal void RunQueued()
    {
        Rebuild();
        if (_removed || _loaded || !_loadBlocks) return;
        if (!WorldGenerator.load_blocks)
        {
            Queue(); // asks again next frame until loading is over
            return;
        }
        Loading();
        // A buried chunk kept its renderer only for the replay: with nothing to draw it goes now.
        if (!_removed && !dirty && filter?.Mesh is null) RemoveEmpty();
    }

    private void Rebuild()
    {
        if (dirty)
        {
            Build();
            dirty = false;
            lightDirty = false;
        }
        else if (lightDirty)
        {
            BuildLighting();
            lightDirty = false;
        }
    }

    private void Queue()
    {
        if (queued || _removed || chunk is null) return;
        queued = true;
        chunk.map.QueueRenderer(this);
    }

    public void SetDirty()
    {
        dirty = true;
        Queue();
    }

    /// <summary>The rebuild this renderer would make in its next frame, made now (the world generator paces it with its own work).</summary>
    public void BuildNow() => Rebuild();

    public void SetLightDirty()
    {
        lightDirty = true;
        Queue();
    }

    /// <summary>The column was let go: this renderer and its mesh go, the change list stays with the map.</summary>
    public void Unload()
    {
        if (_removed) return;
        Release();
    }

    /// <summary>
    /// This renderer stops being its chunk's: its mesh goes to the map's spare meshes, and the
    /// renderer is switched off and kept for the next chunk (no new object, components or lists
    /// then), or destroyed when the map keeps enough.
    /// </summary>
    private void Release()
    {
        _removed = true;
        dirty = lightDirty = false;
        if (chunk is not null && ReferenceEquals(chunk.chunkRenderer, this)) chunk.chunkRenderer = null;
        var map = chunk?.map;
        if (filter?.Mesh is { } mesh && map is not null)
        {
            filter.Mesh = null;
            map.GiveMesh(mesh);
        }
        if (map is not null && map.spareRenderers.Count < Map.MAX_SPARE_RENDERERS && filter is not null && GameObject.ActiveSelf)
        {
            CountVertices(0);
            Count(false);
            GameObject.SetActive(false);
            chunk = null;
            map.spareRenderers.Push(this);
            return;
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Rebuilds the mesh. A chunk with nothing to draw removes this renderer (the chunk makes a
    /// new one on its next change), unless its saved changes are still to be replayed.
    /// </summary>
    public void Build()
    {
        if (chunk is null || filter is null || _removed) return;
        var mesh = ChunkBuilder.BuildChunk(filter.Mesh, chunk, chunk.map);
        filter.Mesh = mesh;
        Figures.Add(FigureChunksMeshed, 1);
        CountVertices(mesh?.VertexCount ?? 0);
        if (mesh is null)
        {
            if (load_blocks && !_loaded) return;
            RemoveEmpty();
            return;
        }
        if (mesh.SubMeshCount != _materialsFor && blockSet is not null)
        {
            filter.Materials = blockSet.GetMaterials(mesh.SubMeshCount);
            _materialsFor = mesh.SubMeshCount;
        }
    }

    private void RemoveEmpty()
    {
        // Let go of the chunk at once, so a change later this frame gets a new renderer instead of this one.
        Release();
    }

    /// <summary>Only the vertex colours; the geometry when the chunk's faces no longer match the mesh.</summary>
    public void BuildLighting()
    {
        if (chunk is null || filter?.Mesh is not { } mesh) return;
        if (ChunkBuilder.BuildChunkLighting(mesh, chunk)) Figures.Add(FigureChunksRelit, 1);
        else Build();
    }

    private void CountVertices(int count)
    {
        if (count > Figures.Get(FigureChunkVerticesMax)) Figures.Set(FigureChunkVerticesMax, count);
        if (count == _countedVertices) return;
        Figures.Add(FigureMeshVertices, count - _countedVertices);
        _countedVertices = count;
    }

    // ---- the player's changes ----

    /// <summary>
    /// Reads this chunk's record, when there is one, and replays it. At most once per chunk: a
    /// renderer made again for the chunk keeps the list as it is now.
    /// </summary>
    public void Loading()
    {
        if (_loaded || chunk is null) return;
        _loaded = true;
        if (chunk.editsReplayed) return;
        chunk.editsReplayed = true;
        if (_edits is not null && !_edits.MarkLoaded(chunk.position))
        {
            // The chunk was made again after its column was let go: the list kept in memory is its record.
            blocks = _edits.Get(chunk.position);
            if (blocks is { Count: > 0 }) LoadAllBlocks(blocks);
            return;
        }
        if (_edits is not null && !_edits.HasStoredRecord(chunk.position)) return;
        string key = ObjectName(chunk.position);
        if (!Settings.HasKey(key)) return;
        string text = Settings.GetString(key);
        if (!Json.TryFromJson(text, out MyBlocks record) || record.blocks is null)
        {
            // Kept aside now: the next save writes this chunk's new changes under its key.
            DamagedTexts.Keep(key, text, "not a record of changes", "its changes are not replayed");
            return;
        }
        var entries = new List<BlocksInfo>(record.blocks);
        // Changes made here before the record was read stay after the stored ones.
        var earlier = blocks;
        blocks = entries;
        _edits?.Set(chunk.position, entries);
        LoadAllBlocks(entries);
        if (earlier is not null)
            foreach (var info in earlier) AddNewBlock(info);
    }

    /// <summary>
    /// Replays changes in list order: a placement only into an empty cell, a removal always.
    /// The mesh is rebuilt once after the whole list; the edits themselves go through
    /// <see cref="Map.SetBlockAndRecompute(BlockData, Vector3i)"/> one by one, so light and the
    /// neighbour chunks see them as they happened.
    /// </summary>
    public void LoadAllBlocks(List<BlocksInfo> entries)
    {
        if (chunk is null) return;
        var map = chunk.map;
        int outside = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var info = entries[i];
            var p = info.block_pos;
            var cell = new Vector3i((int)p.x, (int)p.y, (int)p.z);
            // An entry for a cell of another chunk (or of no cell) is damage: not applied, but
            // kept in the list, so saving loses nothing of the record.
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y) || !float.IsFinite(p.z) || Chunk.ToChunkPosition(cell) != chunk.position)
            {
                outside++;
                continue;
            }
            if (info.set_destroy)
            {
                var data = new BlockData(blockSet?.GetBlock(info.name_block ?? ""), DirectionDEserialize(info.direction));
                if (map.GetBlock(cell).IsEmpty()) map.SetBlockAndRecompute(data, cell);
            }
            else
            {
                map.SetBlockAndRecompute(BlockData.empty, cell);
            }
        }
        if (outside > 0) Log.Warning($"chunk {ObjectName(chunk.position)}: {outside} saved change(s) lie outside the chunk and are skipped");
        // The rebuild below covers what the replay marked on this chunk.
        dirty = false;
        lightDirty = false;
        Build();
        if (!_removed) BuildLighting();
    }

    /// <summary>Remembers a change, unless it undoes an earlier one, which is then forgotten instead.</summary>
    public void AddNewBlock(BlocksInfo info)
    {
        CheckInitializeArray();
        if (CheckBlock(info)) return;
        blocks!.Add(info);
    }

    private void CheckInitializeArray()
    {
        if (blocks is not null) return;
        blocks = new List<BlocksInfo>();
        if (chunk is not null) _edits?.Set(chunk.position, blocks);
    }

    /// <summary>
    /// Finds the first entry of the same cell and block kind with the opposite action; when there
    /// is one it is removed and the answer is true.
    /// </summary>
    public bool CheckBlock(BlocksInfo info)
    {
        if (blocks is null) return false;
        for (int i = 0; i < blocks.Count; i++)
        {
            var e = blocks[i];
            if (e.block_pos.x == info.block_pos.x && e.block_pos.y == info.block_pos.y && e.block_pos.z == info.block_pos.z &&
                string.Equals(e.name_block, info.name_block, StringComparison.Ordinal) && e.set_destroy != info.set_destroy)
            {
                blocks.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
