namespace Cubelings.Game.World.Meshing;

/// <summary>
/// The accumulator of one chunk mesh: positions in chunk-local units (a block's centre at its
/// local coordinate), texture coordinates, normals, light colours (block light in rgb, sun light
/// in alpha) and one triangle list per sub-mesh. Reused for every chunk; <see cref="Clear"/>
/// keeps the number of triangle lists and the lists' capacity, so building allocates nothing
/// once it has seen its largest chunk.
/// </summary>
public sealed class MeshBuilder
{
    public readonly MeshList<Vector3> vertices = new();
    public readonly MeshList<Vector2> uv = new();
    public readonly MeshList<Vector3> normals = new();
    /// <summary>One per vertex, in bytes: level/15 × 255 (= level × 17 for a single cell), as the mesh stores them.</summary>
    public readonly MeshList<Color32> colors = new();
    public MeshList<int>[] indices = Array.Empty<MeshList<int>>();

    /// <summary>The triangle list of sub-mesh <paramref name="index"/>, adding empty lists up to it.</summary>
    public MeshList<int> GetIndices(int index)
    {
        if (index >= indices.Length)
        {
            int old = indices.Length;
            Array.Resize(ref indices, index + 1);
            for (int i = old; i <= index; i++) indices[i] = new MeshList<int>();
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

    /// <summary>
    /// Copies the lists into <paramref name="mesh"/> (a new one when null), one sub-mesh per
    /// triangle list. With no vertices there is nothing to draw: the old mesh is emptied and
    /// null is returned.
    /// </summary>
    public Mesh? ToMesh(Mesh? mesh)
    {
        if (vertices.Count == 0)
        {
            mesh?.Clear();
            return null;
        }
        mesh ??= new Mesh("chunk");
        mesh.Clear();
        mesh.SetPositions(vertices.AsSpan());
        mesh.SetColors(colors.AsSpan());
        mesh.SetNormals(normals.AsSpan());
        mesh.SetUV(uv.AsSpan());
        mesh.SubMeshCount = indices.Length;
        for (int i = 0; i < indices.Length; i++) mesh.SetIndices(i, indices[i].AsSpan());
        return mesh;
    }
}
