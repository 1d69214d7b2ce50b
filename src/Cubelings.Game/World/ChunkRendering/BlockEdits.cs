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

    /// <summary>
    /// The store holds a change record for the chunk (from an earlier run). The stored chunk keys
    /// are listed once, on first use: this run's records come from lists already in memory, so a
    /// chunk made for the first time asks neither the store nor makes its key text.
    /// </summary>
    public bool HasStoredRecord(Vector3i chunkPos)
    {
        if (_stored is null)
        {
            _stored = new HashSet<Vector3i>();
            foreach (string key in Settings.ListKeys())
                if (TryParseChunkKey(key, out var pos)) _stored.Add(pos);
        }
        return _stored.Contains(chunkPos);
    }

    private HashSet<Vector3i>? _stored;

    /// <summary>"(cx cy cz)" as written by <see cref="StoredKeys.ChunkKey(Vector3i)"/>.</summary>
    public static bool TryParseChunkKey(string key, out Vector3i pos)
    {
        pos = default;
        if (key.Length < 7 || key[0] != '(' || key[^1] != ')') return false;
        var parts = key.AsSpan(1, key.Length - 2);
        Span<Range> ranges = stackalloc Range[4];
        if (parts.Split(ranges, ' ') != 3) return false;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[ranges[0]], System.Globalization.NumberStyles.AllowLeadingSign, inv, out int x)
            || !int.TryParse(parts[ranges[1]], System.Globalization.NumberStyles.AllowLeadingSign, inv, out int y)
            || !int.TryParse(parts[ranges[2]], System.Globalization.NumberStyles.AllowLeadingSign, inv, out int z)) return false;
        pos = new Vector3i(x, y, z);
        return true;
    }

    /// <summary>Chunks that have a change list (loaded or edited).</summary>
    public IReadOnlyCollection<Vector3i> Chunks => _lists.Keys;

    /// <summary>Every chunk's change list (loaded or edited), by chunk position; what the world save writes.</summary>
    public IReadOnlyDictionary<Vector3i, List<BlocksInfo>> Lists => _lists;
}
