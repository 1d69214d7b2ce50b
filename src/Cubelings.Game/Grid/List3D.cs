using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>
/// A 3D grid over the half-open box [min, max) of signed coordinates. The box grows to take
/// whatever is added and always holds the origin once anything was (growth starts from the
/// empty box at 0), but only the cells in use take memory: they live in pages of
/// <see cref="PAGE"/>³ cells, made on first write and found by page coordinate. So a world built
/// far from the origin costs what is built there, not what lies between it and the origin.
/// </summary>
/// <remarks>
/// A read first checks the last page met (a few shifts and compares, then one array access);
/// else one of eight slots, one for each parity of the page coordinates, so the eight pages
/// around any page corner are all at hand; only a page not at hand is looked up in the table.
/// Main thread only, like the world.
/// </remarks>
public sealed class List3D<T>
{
    /// <summary>Cells per side of one page.</summary>
    public const int PAGE_BITS = 3, PAGE = 1 << PAGE_BITS, PAGE_MASK = PAGE - 1;
    /// <summary>
    /// x and z are shifted by half a page before they are split, so the origin lies inside a page
    /// instead of on the corner of eight (the world starts there and looks around it); y is not,
    /// so the chunk layers 0..7 of a column share one page. Wrapping keeps the split one to one.
    /// </summary>
    private const int BIAS = PAGE / 2;

    public Vector3i min, max;
    private readonly Dictionary<PageKey, T[]> _pages = new();
    // Pages of recent lookups by parity of (px, py, pz): slot i holds the page at (_slotX[i],
    // _slotY[i], _slotZ[i]), null where there is none. int.MinValue is no page coordinate (any
    // int >> 3 stays within ±2^28), so an unused slot never matches.
    private readonly int[] _slotX = [int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue];
    private readonly int[] _slotY = new int[8], _slotZ = new int[8];
    private readonly T[]?[] _slotPage = new T[]?[8];
    // The last page met, checked before the slots: most reads fall in the same page as the one before.
    private int _lastX = int.MinValue, _lastY, _lastZ;
    private T[]? _last;

    public List3D() { }

    public List3D(Vector3i min, Vector3i max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Pages allocated (each <see cref="PAGE"/>³ cells).</summary>
    public int PageCount => _pages.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsCorrectIndex(int x, int y, int z) =>
        x >= min.x && y >= min.y && z >= min.z && x < max.x && y < max.y && z < max.z;

    public bool IsCorrectIndex(Vector3i pos) => IsCorrectIndex(pos.x, pos.y, pos.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Cell(int x, int y, int z) =>
        ((unchecked(x + BIAS) & PAGE_MASK) << (2 * PAGE_BITS)) | ((y & PAGE_MASK) << PAGE_BITS) | (unchecked(z + BIAS) & PAGE_MASK);

    private void CheckInside(int x, int y, int z)
    {
        if (!IsCorrectIndex(x, y, z)) throw new IndexOutOfRangeException($"{new Vector3i(x, y, z)} is outside [{min}, {max})");
    }

    /// <summary>Stores inside the box; no growth (a position outside is a programming error).</summary>
    public void Set(T obj, int x, int y, int z)
    {
        CheckInside(x, y, z);
        int px = unchecked(x + BIAS) >> PAGE_BITS, py = y >> PAGE_BITS, pz = unchecked(z + BIAS) >> PAGE_BITS;
        var page = Recent(px, py, pz);
        if (page is null)
        {
            // An unwritten cell already reads as the default: no page for it.
            if (EqualityComparer<T>.Default.Equals(obj, default!)) return;
            page = new T[PAGE * PAGE * PAGE];
            _pages.Add(new PageKey(px, py, pz), page);
            // Recent left both the last page and the slot on these coordinates.
            _slotPage[Slot(px, py, pz)] = page;
            _last = page;
        }
        page[Cell(x, y, z)] = obj;
    }

    public void Set(T obj, Vector3i pos) => Set(obj, pos.x, pos.y, pos.z);

    public T Get(int x, int y, int z)
    {
        CheckInside(x, y, z);
        return SafeGet(x, y, z)!;
    }

    public T Get(Vector3i pos) => Get(pos.x, pos.y, pos.z);

    /// <summary>The cell, or the type's default where nothing was stored (outside the box too).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? SafeGet(int x, int y, int z)
    {
        int px = unchecked(x + BIAS) >> PAGE_BITS, py = y >> PAGE_BITS, pz = unchecked(z + BIAS) >> PAGE_BITS;
        var page = px == _lastX && py == _lastY && pz == _lastZ ? _last : Recent(px, py, pz);
        return page is null ? default : page[Cell(x, y, z)];
    }

    private static int Slot(int px, int py, int pz) => (px & 1) | ((py & 1) << 1) | ((pz & 1) << 2);

    /// <summary>The page at page coordinates (px, py, pz) or null, from a slot or the table; it becomes the last page met.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private T[]? Recent(int px, int py, int pz)
    {
        int i = Slot(px, py, pz);
        T[]? page;
        if (_slotX[i] == px && _slotY[i] == py && _slotZ[i] == pz) page = _slotPage[i];
        else
        {
            _pages.TryGetValue(new PageKey(px, py, pz), out page);
            _slotX[i] = px;
            _slotY[i] = py;
            _slotZ[i] = pz;
            _slotPage[i] = page;
        }
        _lastX = px;
        _lastY = py;
        _lastZ = pz;
        return _last = page;
    }

    public T? SafeGet(Vector3i pos) => SafeGet(pos.x, pos.y, pos.z);

    /// <summary>Clears the cell back to the default; a page left with nothing in it is freed. The box stays as it is.</summary>
    public void Remove(int x, int y, int z)
    {
        int px = unchecked(x + BIAS) >> PAGE_BITS, py = y >> PAGE_BITS, pz = unchecked(z + BIAS) >> PAGE_BITS;
        var key = new PageKey(px, py, pz);
        if (!_pages.TryGetValue(key, out var page)) return;
        page[Cell(x, y, z)] = default!;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < page.Length; i++)
            if (!comparer.Equals(page[i], default!)) return;
        _pages.Remove(key);
        // The caches keep their coordinates and now say "no page there".
        for (int i = 0; i < _slotPage.Length; i++)
            if (ReferenceEquals(_slotPage[i], page)) _slotPage[i] = null;
        if (ReferenceEquals(_last, page)) _last = null;
    }

    public void AddOrReplace(T obj, int x, int y, int z) => AddOrReplace(obj, new Vector3i(x, y, z));

    public void AddOrReplace(T obj, Vector3i pos)
    {
        // An empty box counts as the origin cell, so the box always holds the origin.
        bool empty = min == max;
        var newMin = Vector3i.Min(empty ? Vector3i.Min(min, Vector3i.zero) : min, pos);
        var newMax = Vector3i.Max(empty ? Vector3i.Max(max, Vector3i.one) : max, pos + Vector3i.one);
        if (newMin != min || newMax != max) Resize(newMin, newMax);
        Set(obj, pos);
    }

    /// <summary>Replaces the box by one that contains it; the cells stay where they are (no copy).</summary>
    public void Resize(Vector3i newMin, Vector3i newMax)
    {
        if (min != max && (newMin.x > min.x || newMin.y > min.y || newMin.z > min.z || newMax.x < max.x || newMax.y < max.y || newMax.z < max.z))
            throw new ArgumentException($"[{newMin}, {newMax}) does not contain [{min}, {max})");
        min = newMin;
        max = newMax;
    }

    /// <summary>Every stored cell that is not the default, in no particular order (allocates: not for a frame's work).</summary>
    public IEnumerable<T> Cells()
    {
        foreach (var page in _pages.Values)
            foreach (var cell in page)
                if (!EqualityComparer<T>.Default.Equals(cell, default!)) yield return cell;
    }

    public Vector3i GetMin() => min;
    public Vector3i GetMax() => max;
    public Vector3i GetSize() => max - min;
    public int GetMinX() => min.x;
    public int GetMinY() => min.y;
    public int GetMinZ() => min.z;
    public int GetMaxX() => max.x;
    public int GetMaxY() => max.y;
    public int GetMaxZ() => max.z;

    private readonly record struct PageKey(int X, int Y, int Z)
    {
        public override int GetHashCode() => (X * 73856093) ^ (Y * 19349663) ^ (Z * 83492791);
    }
}

public static class List3DExtensions
{
    /// <summary>SafeGet; when that is null, a new element is created, stored (growing the box) and returned.</summary>
    public static T GetInstance<T>(this List3D<T> grid, int x, int y, int z) where T : class, new()
    {
        var obj = grid.SafeGet(x, y, z);
        if (obj is null)
        {
            obj = new T();
            grid.AddOrReplace(obj, x, y, z);
        }
        return obj;
    }

    public static T GetInstance<T>(this List3D<T> grid, Vector3i pos) where T : class, new() => grid.GetInstance(pos.x, pos.y, pos.z);
}
