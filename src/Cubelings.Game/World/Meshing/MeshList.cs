using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// A growable list of mesh values that the builders fill in blocks of a face at a time
/// (<see cref="Grow"/>). It keeps its storage when cleared, so a reused accumulator stops
/// allocating once it has seen its largest chunk.
/// </summary>
public sealed class MeshList<T> : IReadOnlyList<T> where T : struct
{
    private T[] _items = new T[64];
    private int _count;

    public int Count => _count;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index];
        }
    }

    public void Add(T value) => Grow(1)[0] = value;

    public void AddRange(ReadOnlySpan<T> values) => values.CopyTo(Grow(values.Length));

    /// <summary>Appends <paramref name="n"/> values and returns them to be written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<T> Grow(int n)
    {
        int start = _count;
        if (start + n > _items.Length) Enlarge(start + n);
        _count = start + n;
        return new Span<T>(_items, start, n);
    }

    /// <summary>
    /// Appends <paramref name="n"/> values and returns a reference to the first: the hot builders
    /// write the n values through it without a range check each. Writing past n is a fault.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T GrowRef(int n)
    {
        int start = _count;
        if (start + n > _items.Length) Enlarge(start + n);
        _count = start + n;
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items), start);
    }

    private void Enlarge(int needed) => Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));

    public void Clear() => _count = 0;

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, _count);

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return _items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
