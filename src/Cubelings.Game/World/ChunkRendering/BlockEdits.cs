using Cubelings.Game.Save;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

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

    /// <summary>
    /// The chunk was let go with its column: when it holds no change list, whether its record was
    /// read is forgotten too (reading it again finds nothing to replay), so walking far does not
    /// grow this set; a chunk with a list keeps its mark and replays the list.
    /// </summary>
    public void LetGo(Vector3i chunkPos)
    {
        if (!_lists.ContainsKey(chunkPos)) _loaded.Remove(chunkPos);
    }

    /// <summary>Chunks that have a change list (loaded or edited).</summary>
    public IReadOnlyCollection<Vector3i> Chunks => _lists.Keys;

    /// <summary>Every chunk's change list (loaded or edited), by chunk position; what the world save writes.</summary>
    public IReadOnlyDictionary<Vector3i, List<BlocksInfo>> Lists => _lists;
}
