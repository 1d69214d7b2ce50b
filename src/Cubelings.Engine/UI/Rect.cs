/*
 * Mutable value type for positions and sizes, copied on assignment and compared by exact float
 * values.
 */
namespace Cubelings.Engine.UI;

/// <summary>An axis-aligned rectangle: x, y of the top-left corner, width, height (UI: y grows downwards).</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }

    /// <summary>
    /// A negative width, as used for mirrored sprite sources, puts this left of X: X 10 and Width
    /// -4 give 6.
    /// </summary>
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Half-open, so rectangles sharing an edge don't both claim a point on it: X 0, Width 10 takes
    /// 0 but not 10. A zero or negative size contains nothing.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Equals(Rect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => $"Rect({X}, {Y}, {Width}, {Height})";
}
