namespace Cubelings.Engine.Rendering;

/// <summary>A list of structs that hands out refs and spans; it grows and never shrinks.</summary>
internal sealed class GrowBuffer<T> where T : struct
{
    private T[] _items;
    public int Count;

    public GrowBuffer(int capacity = 16) { _items = new T[capacity]; }

    public Span<T> Span => _items.AsSpan(0, Count);

    public ref T Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    public void Add(in T item) => Add() = item;

    /// <summary>Room for <paramref name="n"/> more; returns their span (Count grows by n).</summary>
    public Span<T> AddRange(int n)
    {
        if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + n));
        var s = _items.AsSpan(Count, n);
        Count += n;
        return s;
    }

    /// <summary>Empties the list; references in it are cleared so destroyed objects can go.</summary>
    public void Clear()
    {
        if (System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>()) Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
