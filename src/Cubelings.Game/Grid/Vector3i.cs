/*
 * Supplies the integer arithmetic, comparison and hashing that the 3D grid containers use for cell
 * and chunk positions. Operators return new values and wrap on overflow, while both Equals
 * overloads defer to ==. List3D grows its box with Min, Max and +, adding one to a position to get
 * the exclusive upper corner.
 */
using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>An integer grid coordinate: x east–west, y height (up), z north–south (forward).</summary>
public struct Vector3i : IEquatable<Vector3i>
{
    public int x, y, z;

    /// <summary>
    /// Static fields initialise in textual order, so the unit steps must stay above directions,
    /// which copies them; declared below it, they would be copied as (0, 0, 0).
    /// </summary>
    public static readonly Vector3i zero = new(0, 0, 0);
    public static readonly Vector3i one = new(1, 1, 1);
    public static readonly Vector3i forward = new(0, 0, 1);
    public static readonly Vector3i back = new(0, 0, -1);
    public static readonly Vector3i up = new(0, 1, 0);
    public static readonly Vector3i down = new(0, -1, 0);
    public static readonly Vector3i left = new(-1, 0, 0);
    public static readonly Vector3i right = new(1, 0, 0);

    /// <summary>The six unit steps in the order every neighbour walk uses: left, right, back, forward, down, up.</summary>
    public static readonly Vector3i[] directions = { left, right, back, forward, down, up };

    public Vector3i(int x, int y, int z) { this.x = x; this.y = y; this.z = z; }

    public Vector3i(int x, int y) { this.x = x; this.y = y; z = 0; }

    /// <summary>
    /// Stays in integers with no square root: a step of (1, 2, 2) gives 9. The result wraps, so it
    /// holds only while the sum fits an int; 46341 along one axis already turns it negative.
    /// </summary>
    public static int DistanceSquared(Vector3i a, Vector3i b)
    {
        unchecked
        {
            int dx = b.x - a.x, dy = b.y - a.y, dz = b.z - a.z;
            return dx * dx + dy * dy + dz * dz;
        }
    }

    public readonly int DistanceSquared(Vector3i v) => DistanceSquared(this, v);

    /// <summary>
    /// Works per component, so the result may equal neither input: (1, 5, 0) and (3, 2, 0) give (1,
    /// 2, 0).
    /// </summary>
    public static Vector3i Min(Vector3i a, Vector3i b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));
    public static Vector3i Max(Vector3i a, Vector3i b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3i operator +(Vector3i a, Vector3i b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y), unchecked(a.z + b.z));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3i operator -(Vector3i a, Vector3i b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y), unchecked(a.z - b.z));

    public static Vector3i operator -(Vector3i a) => new(unchecked(-a.x), unchecked(-a.y), unchecked(-a.z));
    public static Vector3i operator *(Vector3i a, int s) => new(unchecked(a.x * s), unchecked(a.y * s), unchecked(a.z * s));

    public static bool operator ==(Vector3i a, Vector3i b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vector3i a, Vector3i b) => a.x != b.x || a.y != b.y || a.z != b.z;

    /// <summary>
    /// Floats hold every int exactly only up to 2^24; beyond that a component may round, as
    /// 16777217 becomes 16777216.
    /// </summary>
    public static implicit operator System.Numerics.Vector3(Vector3i v) => new(v.x, v.y, v.z);

    public readonly bool Equals(Vector3i other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector3i v && this == v;
    /// <summary>
    /// The right shift drops the low two bits of z, so (0, 0, 0) to (0, 0, 3) share hash 0 and
    /// Equals separates them.
    /// </summary>
    public override readonly int GetHashCode() => unchecked(x ^ (y << 2) ^ (z >> 2));
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Vector3i({x} {y} {z})");
}
