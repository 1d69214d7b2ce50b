/*
 * Keeps one bit per key code: the code's upper two bits pick the word, its lower six the bit
 * within it. Get, Set and First share that layout, while the operators combine whole words into a
 * new set, so now & ~before yields the newly pressed keys.
 */
namespace Cubelings.Engine.Input;

/// <summary>A fixed set of <see cref="KeyCode"/>s: four words of bits, copied by value, never allocated.</summary>
public struct KeySet : IEquatable<KeySet>
{
    /// <summary>
    /// Four words of 64 bits cover every value of the byte-backed KeyCode, so no index needs a
    /// range check.
    /// </summary>
    public const int Capacity = 256;

    private ulong _w0, _w1, _w2, _w3;

    public readonly bool this[KeyCode key] => Get(key);

    public readonly bool Get(KeyCode key)
    {
        int i = (int)key;
        ulong bit = 1UL << (i & 63);
        return (i >> 6) switch { 0 => (_w0 & bit) != 0, 1 => (_w1 & bit) != 0, 2 => (_w2 & bit) != 0, _ => (_w3 & bit) != 0 };
    }

    public void Set(KeyCode key, bool on = true)
    {
        // Keeps bit 0 clear, because First returns None to mean an empty set.
        if (key == KeyCode.None) return;
        int i = (int)key;
        ulong bit = 1UL << (i & 63);
        // A ref local, so the final write lands in the field itself; code 70 selects _w1, bit 6.
        ref ulong w = ref _w0;
        switch (i >> 6)
        {
            case 1: w = ref _w1; break;
            case 2: w = ref _w2; break;
            case 3: w = ref _w3; break;
        }
        w = on ? w | bit : w & ~bit;
    }

    public void Clear() => _w0 = _w1 = _w2 = _w3 = 0;

    public readonly bool IsEmpty => (_w0 | _w1 | _w2 | _w3) == 0;

    /// <summary>The lowest code in the set, or None.</summary>
    public readonly KeyCode First()
    {
        if (_w0 != 0) return (KeyCode)System.Numerics.BitOperations.TrailingZeroCount(_w0);
        if (_w1 != 0) return (KeyCode)(64 + System.Numerics.BitOperations.TrailingZeroCount(_w1));
        if (_w2 != 0) return (KeyCode)(128 + System.Numerics.BitOperations.TrailingZeroCount(_w2));
        if (_w3 != 0) return (KeyCode)(192 + System.Numerics.BitOperations.TrailingZeroCount(_w3));
        return KeyCode.None;
    }

    public static KeySet operator |(KeySet a, KeySet b) =>
        new() { _w0 = a._w0 | b._w0, _w1 = a._w1 | b._w1, _w2 = a._w2 | b._w2, _w3 = a._w3 | b._w3 };

    public static KeySet operator &(KeySet a, KeySet b) =>
        new() { _w0 = a._w0 & b._w0, _w1 = a._w1 & b._w1, _w2 = a._w2 & b._w2, _w3 = a._w3 & b._w3 };

    /// <summary>
    /// Also turns on bit 0 and unused codes, so the complement of an empty set is not empty
    /// although First gives None; mask it with &amp; before use.
    /// </summary>
    public static KeySet operator ~(KeySet a) =>
        new() { _w0 = ~a._w0, _w1 = ~a._w1, _w2 = ~a._w2, _w3 = ~a._w3 };

    public readonly bool Equals(KeySet other) =>
        _w0 == other._w0 && _w1 == other._w1 && _w2 == other._w2 && _w3 == other._w3;

    public override readonly bool Equals(object? obj) => obj is KeySet k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(_w0, _w1, _w2, _w3);
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}
