namespace Cubelings.Game.World.Characters;

/// <summary>
/// A pair of points between one block and a character: <see cref="a"/> on the block,
/// <see cref="b"/> on the character. Once resolved, <see cref="delta"/> is the push that
/// separates them.
/// </summary>
public struct Contact
{
    public Vector3 a;
    public Vector3 b;

    public Contact(Vector3 a, Vector3 b) { this.a = a; this.b = b; }

    public readonly float sqrDistance => (a - b).LengthSquared();
    public readonly Vector3 delta => a - b;

    public override readonly string ToString() => $"Contact(a {a}, b {b})";
}
