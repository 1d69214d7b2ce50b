using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Chunks;

/// <summary>Which chunk columns (cx, cz) have been claimed for generation, and the nearest one that has not.</summary>
public sealed class ColumnMap
{
    public readonly List2D<ColumnChunk> columns = new();

    // Entries forgotten, for the next columns claimed.
    private readonly Stack<ColumnChunk> _spare = new();
    private const int MAX_SPARE = 256;

    public ColumnChunk GetColumnChunk(int cx, int cz)
    {
        var entry = columns.SafeGet(cx, cz);
        if (entry is not null) return entry;
        entry = _spare.Count > 0 ? _spare.Pop() : new ColumnChunk();
        columns.AddOrReplace(entry, cx, cz);
        return entry;
    }
    public void SetBuilt(int cx, int cz) => GetColumnChunk(cx, cz).built = true;
    public bool IsBuilt(int cx, int cz) => GetColumnChunk(cx, cz).built;
    /// <summary>Forgets the column: it reads as never claimed, and the next growth builds it again.</summary>
    public void Remove(int cx, int cz)
    {
        var entry = columns.SafeGet(cx, cz);
        if (entry is null) return;
        columns.Remove(cx, cz);
        if (_spare.Count >= MAX_SPARE) return;
        entry.built = entry.ready = false;
        _spare.Push(entry);
    }
    public void SetReady(int cx, int cz) => GetColumnChunk(cx, cz).ready = true;
    /// <summary>The column's ground is made; false for a column never claimed (no entry is created).</summary>
    public bool IsReadyNoCreate(int cx, int cz) => columns.SafeGet(cx, cz)?.ready ?? false;

    /// <summary>IsBuilt without creating an entry: for the light spread, which asks about many columns.</summary>
    public bool IsBuiltNoCreate(int cx, int cz) => columns.SafeGet(cx, cz)?.built ?? false;

    /// <summary>
    /// The nearest column within the disc of radius <paramref name="rad"/> (in columns) that is not
    /// built, as (x, 0, z); ties go to the first found: lowest z, then lowest x. Null when all are built.
    /// </summary>
    public Vector3i? GetClosestEmptyColumn(int cx, int cz, int rad)
    {
        var centre = new Vector3i(cx, 0, cz);
        Vector3i? best = null;
        int bestDistance = 0;
        int radSquared = rad * rad;
        for (int z = cz - rad; z <= cz + rad; z++)
        for (int x = cx - rad; x <= cx + rad; x++)
        {
            var candidate = new Vector3i(x, 0, z);
            int d = Vector3i.DistanceSquared(centre, candidate);
            if (d > radSquared || IsBuiltNoCreate(x, z)) continue;
            if (best is not null && bestDistance <= d) continue;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }
}
