using System.Runtime.InteropServices;

namespace Cubelings.Game.Content;

/// <summary>
/// The building cursor: a wire cube slightly larger than a block (so its edges are not hidden in
/// the block's faces), centred on its object, dark and unlit so it reads on every block.
/// The building tool makes its copy from <see cref="Template"/> and moves it to the targeted cell.
/// </summary>
public static class PlayerCursor
{
    public const string NAME = "Cursor";
    /// <summary>Outer size of the cube, units.</summary>
    public const float SIZE = 1.02f;
    /// <summary>Thickness of an edge bar, units.</summary>
    public const float EDGE = 0.035f;

    public static readonly Color32 Color = new(20, 20, 24, 255);

    private static Mesh? _mesh;
    private static Material? _material;

    public static Mesh WireMesh => _mesh ??= BuildWireCube(SIZE, EDGE);

    public static Material Material => _material ??= new Material("cursor") { Color = Color, Shader = ShaderKind.Unlit };

    /// <summary>Builds an inactive cursor object (shown by the building tool when a cell is targeted).</summary>
    public static readonly Template Template = new(NAME, () =>
    {
        var go = new GameObject(NAME);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = WireMesh;
        r.Materials = new[] { Material };
        r.CastShadows = false;
        r.ReceiveShadows = false;
        go.SetActive(false);
        return go;
    });

    /// <summary>The twelve edges of a cube of side <paramref name="size"/> as bars <paramref name="edge"/> thick, one sub-mesh.</summary>
    public static Mesh BuildWireCube(float size, float edge)
    {
        float h = (size - edge) / 2f;
        var pos = new List<Vector3>(12 * 24);
        var nrm = new List<Vector3>(12 * 24);
        var uv = new List<Vector2>(12 * 24);
        var idx = new List<int>(12 * 36);
        for (int axis = 0; axis < 3; axis++)
            for (int a = -1; a <= 1; a += 2)
                for (int b = -1; b <= 1; b += 2)
                {
                    // A bar along `axis`, offset by ±h on the other two.
                    var size3 = new Vector3(edge);
                    size3[axis] = size;
                    var centre = Vector3.Zero;
                    centre[(axis + 1) % 3] = a * h;
                    centre[(axis + 2) % 3] = b * h;
                    var bar = Mesh.CreateBox(size3, Color32.White);
                    int first = pos.Count;
                    foreach (var p in bar.Positions) pos.Add(p + centre);
                    foreach (var n in bar.Normals) nrm.Add(n);
                    foreach (var t in bar.UV) uv.Add(t);
                    foreach (int i in bar.GetIndices(0)) idx.Add(first + i);
                }
        return Mesh.Build("wire cube", CollectionsMarshal.AsSpan(pos), CollectionsMarshal.AsSpan(nrm), CollectionsMarshal.AsSpan(uv), Color32.White, CollectionsMarshal.AsSpan(idx));
    }
}
