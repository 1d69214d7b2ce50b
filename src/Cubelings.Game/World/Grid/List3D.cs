using System.Runtime.CompilerServices;

namespace Cubelings.Game.World.Grid;

/// <summary>
/// A dense 3D grid over the half-open box [min, max) of signed coordinates. It grows by copying
/// and always contains the origin once anything was added (growth starts from the empty box at 0).
/// Cells are stored flat, x slowest and z fastest.
/// </summary>
public sealed class List3D<T>
{
    public T[] list;
    public Vector3i min, max;
    private int _sizeY, _sizeZ;

    public List3D() { list = Array.Empty<T>(); }

    public List3D(Vector3i min, Vector3i max)
    {
        this.min = min;
        this.max = max;
        var size = max - min;
        _sizeY = size.y;
        _sizeZ = size.z;
        list = new T[checked(size.x * size.y * size.z)];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsCorrectIndex(int x, int y, int z) =>
        x >= min.x && y >= min.y && z >= min.z && x < max.x && y < max.y && z < max.z;

    public bool IsCorrectIndex(Vector3i pos) => IsCorrectIndex(pos.x, pos.y, pos.z);

    private int IndexChecked(int x, int y, int z)
    {
        if (!IsCorrectIndex(x, y, z)) throw new IndexOutOfRangeException($"{new Vector3i(x, y, z)} is outside [{min}, {max})");
        return ((x - min.x) * _sizeY + (y - min.y)) * _sizeZ + (z - min.z);
    }

    /// <summary>Stores inside the box; no growth (a position outside is a programming error).</summary>
    public void Set(T obj, int x, int y, int z) => list[IndexChecked(x, y, z)] = obj;
    public void Set(T obj, Vector3i pos) => Set(obj, pos.x, pos.y, pos.z);

    public T Get(int x, int y, int z) => list[IndexChecked(x, y, z)];
    public T Get(Vector3i pos) => Get(pos.x, pos.y, pos.z);

    /// <summary>The cell, or the type's default outside the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? SafeGet(int x, int y, int z)
    {
        uint dx = unchecked((uint)(x - min.x)), dy = unchecked((uint)(y - min.y)), dz = unchecked((uint)(z - min.z));
        if (dx >= (uint)(max.x - min.x) || dy >= (uint)_sizeY || dz >= (uint)_sizeZ) return default;
        return list[((int)dx * _sizeY + (int)dy) * _sizeZ + (int)dz];
    }

    public T? SafeGet(Vector3i pos) => SafeGet(pos.x, pos.y, pos.z);

    public void AddOrReplace(T obj, int x, int y, int z) => AddOrReplace(obj, new Vector3i(x, y, z));

    public void AddOrReplace(T obj, Vector3i pos)
    {
        // An empty box counts as the origin cell, so the box always holds the origin.
        bool empty = list.Length == 0;
        var newMin = Vector3i.Min(empty ? Vector3i.Min(min, Vector3i.zero) : min, pos);
        var newMax = Vector3i.Max(empty ? Vector3i.Max(max, Vector3i.one) : max, pos + Vector3i.one);
        if (newMin != min || newMax != max) Resize(newMin, newMax);
        Set(obj, pos);
    }

    /// <summary>Replaces the box by one that contains it and copies the old cells across.</summary>
    public void Resize(Vector3i newMin, Vector3i newMax)
    {
        var oldList = list;
        var oldMin = min;
        var oldMax = max;
        int oldSizeY = _sizeY, oldSizeZ = _sizeZ;

        min = newMin;
        max = newMax;
        var size = newMax - newMin;
        _sizeY = size.y;
        _sizeZ = size.z;
        list = new T[checked(size.x * size.y * size.z)];

        for (int x = oldMin.x; x < oldMax.x; x++)
        for (int y = oldMin.y; y < oldMax.y; y++)
        for (int z = oldMin.z; z < oldMax.z; z++)
            Set(oldList[((x - oldMin.x) * oldSizeY + (y - oldMin.y)) * oldSizeZ + (z - oldMin.z)], x, y, z);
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
