using System.Runtime.CompilerServices;

namespace Cubelings.Game.World.Grid;

/// <summary>
/// A dense 2D grid over the half-open box [min, max) of signed coordinates; y is world z where the
/// world uses it. Grows by copying and always contains the origin once anything was added.
/// </summary>
public sealed class List2D<T>
{
    public T[] list;
    public Vector2i min, max;
    private int _sizeY;

    public List2D() { list = Array.Empty<T>(); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsCorrectIndex(int x, int y) => x >= min.x && y >= min.y && x < max.x && y < max.y;
    public bool IsCorrectIndex(Vector2i pos) => IsCorrectIndex(pos.x, pos.y);

    private int IndexChecked(int x, int y)
    {
        if (!IsCorrectIndex(x, y)) throw new IndexOutOfRangeException($"{new Vector2i(x, y)} is outside [{min}, {max})");
        return (x - min.x) * _sizeY + (y - min.y);
    }

    public void Set(T obj, int x, int y) => list[IndexChecked(x, y)] = obj;
    public void Set(T obj, Vector2i pos) => Set(obj, pos.x, pos.y);

    public T Get(int x, int y) => list[IndexChecked(x, y)];
    public T Get(Vector2i pos) => Get(pos.x, pos.y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? SafeGet(int x, int y)
    {
        uint dx = unchecked((uint)(x - min.x)), dy = unchecked((uint)(y - min.y));
        if (dx >= (uint)(max.x - min.x) || dy >= (uint)_sizeY) return default;
        return list[(int)dx * _sizeY + (int)dy];
    }

    public T? SafeGet(Vector2i pos) => SafeGet(pos.x, pos.y);

    public void AddOrReplace(T obj, int x, int y) => AddOrReplace(obj, new Vector2i(x, y));

    public void AddOrReplace(T obj, Vector2i pos)
    {
        // An empty box counts as the origin cell, so the box always holds the origin.
        bool empty = list.Length == 0;
        var newMin = Vector2i.Min(empty ? Vector2i.Min(min, Vector2i.zero) : min, pos);
        var newMax = Vector2i.Max(empty ? Vector2i.Max(max, Vector2i.one) : max, pos + Vector2i.one);
        if (newMin != min || newMax != max) Resize(newMin, newMax);
        Set(obj, pos);
    }

    public void Resize(Vector2i newMin, Vector2i newMax)
    {
        var oldList = list;
        var oldMin = min;
        var oldMax = max;
        int oldSizeY = _sizeY;

        min = newMin;
        max = newMax;
        _sizeY = newMax.y - newMin.y;
        list = new T[checked((newMax.x - newMin.x) * _sizeY)];

        for (int x = oldMin.x; x < oldMax.x; x++)
        for (int y = oldMin.y; y < oldMax.y; y++)
            Set(oldList[(x - oldMin.x) * oldSizeY + (y - oldMin.y)], x, y);
    }

    public Vector2i GetMin() => min;
    public Vector2i GetMax() => max;
    public Vector2i GetSize() => max - min;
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
