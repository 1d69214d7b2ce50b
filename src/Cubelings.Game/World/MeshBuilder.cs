using System.Numerics;

namespace Cubelings.Game.World;

/// <summary>
/// The accumulator of one chunk mesh: positions in chunk-local units, texture coordinates,
/// normals, light colours (block light in rgb, sun light in alpha, 0..1) and one triangle list
/// per atlas id. Reused for every chunk; <see cref="Clear"/> keeps the number of triangle lists.
/// </summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> vertices = new();
    public readonly List<Vector2> uv = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector4> colors = new();
    public List<int>[] indices = Array.Empty<List<int>>();

    /// <summary>The triangle list of sub-mesh <paramref name="index"/>, adding empty lists up to it.</summary>
    public List<int> GetIndices(int index)
    {
        if (index >= indices.Length)
        {
            int old = indices.Length;
            Array.Resize(ref indices, index + 1);
            for (int i = old; i <= index; i++) indices[i] = new List<int>();
        }
        return indices[index];
    }

    public void Clear()
    {
        vertices.Clear();
        uv.Clear();
        normals.Clear();
        colors.Clear();
        for (int i = 0; i < indices.Length; i++) indices[i].Clear();
    }
}
