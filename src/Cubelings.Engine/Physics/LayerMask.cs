namespace Cubelings.Engine.Physics;

/// <summary>
/// A set of object layers (0..31), one bit per <see cref="Core.GameObject.Layer"/>. Converts to
/// and from a plain int so masks can be stored as numbers and passed to the casts.
/// </summary>
public readonly struct LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;
    public const int None = 0;

    public readonly int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The mask holding exactly these layers; numbers outside 0..31 are ignored.</summary>
    public static LayerMask GetMask(params int[] layers)
    {
        int m = 0;
        foreach (int l in layers)
            if ((uint)l < 32u) m |= 1 << l;
        return new LayerMask(m);
    }

    public bool Contains(int layer) => Includes(Value, layer);

    internal static bool Includes(int mask, int layer) => (uint)layer < 32u && (mask & (1 << layer)) != 0;

    public override string ToString() => $"0x{Value:X8}";
}
