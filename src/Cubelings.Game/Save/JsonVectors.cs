namespace Cubelings.Game.Save;

/// <summary>A float 3-vector as the stored records write it: {"x", "y", "z"}.</summary>
public struct JsonVector3
{
    public float x, y, z;

    public JsonVector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public JsonVector3(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public readonly Vector3 ToVector3() => new(x, y, z);
}

/// <summary>A float 2-vector as the stored records write it: {"x", "y"}.</summary>
public struct JsonVector2
{
    public float x, y;

    public JsonVector2(float x, float y) { this.x = x; this.y = y; }
    public JsonVector2(Vector2 v) : this(v.X, v.Y) { }

    public readonly Vector2 ToVector2() => new(x, y);
}
