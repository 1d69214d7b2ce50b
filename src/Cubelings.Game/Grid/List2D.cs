using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>
/// A 2D grid over the half-open box [min, max) of signed coordinates; y is world z where the
/// world uses it. The box grows to take whatever is added and always holds the origin once
/// anything was, but only the cells in use take memory: pages of <see cref="PAGE"/>² cells, made
/// on first write (see <see cref="List3D{T}"/>, which works the same way).
/// </summary>
public sealed class List2D<T>
{
    /// <summary>Cells per side of one page.</summary>
    public const int PAGE_BITS = 4, PAGE = 1 << PAGE_BITS, PAGE_MASK = PAGE - 1;
    /// <summary>Both axes are shifted by half a page before they are split, so the origin lies inside a page (as in List3D).</summary>
    private const int BIAS = PAGE / 2;

    public Vector2i min, max;
    private readonly Dictionary<PageKey, T[]> _pages = new();
    // Pages of recent lookups by parity of (px, py), and the last page met, as in List3D.
    private readonly int[] _slotX = [int.MinValue, int.MinValue, int.MinValue, int.MinValue];
    private readonly int[] _slotY = new int[4];
    private readonly T[]?[] _slotPage = new T[]?[4];
    private int _lastX = int.MinValue, _lastY;
    private T[]? _last;

    /// <summary>Pages allocated (each <see cref="PAGE"/>² cells).</summary>
    public int PageCount => _pages.Count;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsCorrectIndex(int x, int y) => x >= min.x && y >= min.y && x < max.x && y < max.y;
    public bool IsCorrectIndex(Vector2i pos) => IsCorrectIndex(pos.x, pos.y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Cell(int x, int y) => ((unchecked(x + BIAS) & PAGE_MASK) << PAGE_BITS) | (unchecked(y + BIAS) & PAGE_MASK);

    private void CheckInside(int x, int y)
    {
        if (!IsCorrectIndex(x, y)) throw new IndexOutOfRangeException($"{new Vector2i(x, y)} is outside [{min}, {max})");
    }

    public void Set(T obj, int x, int y)
    {
        CheckInside(x, y);
        int px = unchecked(x + BIAS) >> PAGE_BITS, py = unchecked(y + BIAS) >> PAGE_BITS;
        var page = Recent(px, py);
        if (page is null)
        {
            if (EqualityComparer<T>.Default.Equals(obj, default!)) return;
            page = new T[PAGE * PAGE];
            _pages.Add(new PageKey(px, py), page);
            _slotPage[Slot(px, py)] = page;
            _last = page;
        }
        page[Cell(x, y)] = obj;
    }

    public void Set(T obj, Vector2i pos) => Set(obj, pos.x, pos.y);

    public T Get(int x, int y)
    {
        CheckInside(x, y);
        return SafeGet(x, y)!;
    }

    public T Get(Vector2i pos) => Get(pos.x, pos.y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? SafeGet(int x, int y)
    {
        int px = unchecked(x + BIAS) >> PAGE_BITS, py = unchecked(y + BIAS) >> PAGE_BITS;
        var page = px == _lastX && py == _lastY ? _last : Recent(px, py);
        return page is null ? default : page[Cell(x, y)];
    }

    private static int Slot(int px, int py) => (px & 1) | ((py & 1) << 1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T[]? Recent(int px, int py)
    {
        int i = Slot(px, py);
        T[]? page;
        if (_slotX[i] == px && _slotY[i] == py) page = _slotPage[i];
        else
        {
            _pages.TryGetValue(new PageKey(px, py), out page);
            _slotX[i] = px;
            _slotY[i] = py;
            _slotPage[i] = page;
        }
        _lastX = px;
        _lastY = py;
        return _last = page;
    }

    public T? SafeGet(Vector2i pos) => SafeGet(pos.x, pos.y);

    /// <summary>Clears the cell back to the default; a page left with nothing in it is freed. The box stays as it is.</summary>
    public void Remove(int x, int y)
    {
        int px = unchecked(x + BIAS) >> PAGE_BITS, py = unchecked(y + BIAS) >> PAGE_BITS;
        var key = new PageKey(px, py);
        if (!_pages.TryGetValue(key, out var page)) return;
        page[Cell(x, y)] = default!;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < page.Length; i++)
            if (!comparer.Equals(page[i], default!)) return;
        _pages.Remove(key);
        for (int i = 0; i < _slotPage.Length; i++)
            if (ReferenceEquals(_slotPage[i], page)) _slotPage[i] = null;
        if (ReferenceEquals(_last, page)) _last = null;
    }

    public void AddOrReplace(T obj, int x, int y) => AddOrReplace(obj, new Vector2i(x, y));

    public void AddOrReplace(T obj, Vector2i pos)
    {
        // An empty box counts as the origin cell, so the box always holds the origin.
        bool empty = min == max;
        var newMin = Vector2i.Min(empty ? Vector2i.Min(min, Vector2i.zero) : min, pos);
        var newMax = Vector2i.Max(empty ? Vector2i.Max(max, Vector2i.one) : max, pos + Vector2i.one);
        if (newMin != min || newMax != max) Resize(newMin, newMax);
        Set(obj, pos);
    }

    /// <summary>Replaces the box by one that contains it; the cells stay where they are (no copy).</summary>
    public void Resize(Vector2i newMin, Vector2i newMax)
    {
        if (min != max && (newMin.x > min.x || newMin.y > min.y || newMax.x < max.x || newMax.y < max.y))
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

    public Vector2i GetMin() => min;
    public Vector2i GetMax() => max;
    public Vector2i GetSize() => max - min;

    private readonly record struct PageKey(int X, int Y)
    {
        public override int GetHashCode() => (X * 73856093) ^ (Y * 19349663);
    }
}

public static class List2DExtensions
{
    /// <summary>SafeGet; when that is null, a new element is created, stored (growing the box) and returned.</summary>
    public static T GetInstance<T>(this List2D<T> grid, int x, int y) where T : class, new()
    {
        var obj = grid.SafeGet(x, y);
        if (obj is null)
        {
            obj = new T();
            grid.AddOrReplace(obj, x, y);
        }
        return obj;
    }

    public static T GetInstance<T>(this List2D<T> grid, Vector2i pos) where T : class, new() => grid.GetInstance(pos.x, pos.y);
}
