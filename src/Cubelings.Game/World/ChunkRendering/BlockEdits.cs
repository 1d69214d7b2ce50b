using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Grid;

namespace Cubelings.Game.World.ChunkRendering;

/// <summary>
/// The player's change lists of every chunk of one map, kept on the map's object for as long as
/// the map lives. A chunk renderer works on the list of its chunk; when the renderer removes
/// itself (its chunk became empty) the list stays here, a renderer made again for that chunk
/// takes it back, and saving still writes it, so a later save never stores a shorter record.
/// </summary>
public sealed class BlockEdits : Component
{
    private readonly Dictionary<Vector3i, List<BlocksInfo>> _lists = new();
    private readonly HashSet<Vector3i> _loaded = new();
    private Map? _map;

    /// <summary>Every chunk renderer subscribes its <see cref="ChunkRenderer.SaveBlocks"/> here; raised by <see cref="SaveAllBlocks"/>.</summary>
    public event Action? save_all_blocks;

    /// <summary>The keeper of a map, added to the map's object on first use.</summary>
    public static BlockEdits Of(Map map)
    {
        var edits = map.GetComponent<BlockEdits>() ?? map.GameObject.AddComponent<BlockEdits>();
        edits._map = map;
        return edits;
    }

    public List<BlocksInfo>? Get(Vector3i chunkPos) => _lists.TryGetValue(chunkPos, out var list) ? list : null;

    public void Set(Vector3i chunkPos, List<BlocksInfo> list) => _lists[chunkPos] = list;

    /// <summary>True the first time for a chunk: its stored record is read at most once per map.</summary>
    public bool MarkLoaded(Vector3i chunkPos) => _loaded.Add(chunkPos);

    /// <summary>Chunks that have a change list (loaded or edited).</summary>
    public IReadOnlyCollection<Vector3i> Chunks => _lists.Keys;

    /// <summary>
    /// The building tool's save of the block world, in one store transaction: every subscribed
    /// renderer writes its chunk's record, then every list whose chunk has no renderer now is
    /// written the same way.
    /// </summary>
    public void SaveAllBlocks() => Settings.Batch(() =>
    {
        save_all_blocks?.Invoke();
        foreach (var (pos, list) in _lists)
        {
            var renderer = _map?.GetChunk(pos)?.chunkRenderer;
            if (!EngineObject.IsAlive(renderer)) Write(pos, list);
        }
    });

    /// <summary>Stores a chunk's list under its key, replacing the old record.</summary>
    public static void Write(Vector3i chunkPos, List<BlocksInfo> list) =>
        Settings.SetString(ChunkRenderer.ObjectName(chunkPos), Json.ToJson(new MyBlocks { blocks = list.ToArray() }));
}
