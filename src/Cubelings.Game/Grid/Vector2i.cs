/*
 * Gives a pair of ints value semantics: operators build new values from their arguments, and both
 * Equals overloads go through ==, so comparisons agree. The fields are mutable, so assigning to a
 * copy leaves the source unchanged.
 */
namespace Cubelings.Game.Grid;

/// <summary>An integer 2D coordinate; the world containers use y for world z.</summary>
public struct Vector2i : IEquatable<Vector2i>
{
    public int x, y;

    public static readonly Vector2i zero = new(0, 0);
    public static readonly Vector2i one = new(1, 1);
    public static readonly Vector2i up = new(0, 1);
    public static readonly Vector2i down = new(0, -1);
    public static readonly Vector2i left = new(-1, 0);
    public static readonly Vector2i right = new(1, 0);

    public Vector2i(int x, int y) { this.x = x; this.y = y; }

    public static Vector2i Min(Vector2i a, Vector2i b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y));
    public static Vector2i Max(Vector2i a, Vector2i b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y));

    /// <summary>
    /// Sums and differences wrap instead of throwing, even in a checked build: int.MaxValue + 1
    /// becomes int.MinValue.
    /// </summary>
    public static Vector2i operator +(Vector2i a, Vector2i b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));
    public static Vector2i operator -(Vector2i a, Vector2i b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    public static bool operator ==(Vector2i a, Vector2i b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vector2i a, Vector2i b) => a.x != b.x || a.y != b.y;

    public readonly bool Equals(Vector2i other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vector2i v && this == v;
    /// <summary>
    /// Equal values hash alike, but different ones may collide: (4, 0) and (0, 1) both give 4, and
    /// Equals then tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => unchecked(x ^ (y << 2));
    public override readonly string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Vector2i({x} {y})");
}
