/*
 * Checks the rules Mesh keeps as its data is replaced: change counters, bounds, index checks,
 * matching attribute counts and the winding of the built-in shapes. Positions go in first in each
 * hand-built mesh, because indices and per-vertex attributes are checked against the vertex count.
 * Refused calls are tested on the same mesh as accepted ones, so some later assertions depend on
 * the data set before them.
 */
using System.Numerics;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.Tests.Rendering;

public class MeshTests
{
    private static readonly Vector3[] Tri = { new(0f, 0f, 0f), new(2f, 0f, 0f), new(0f, 3f, -1f) };

    [Fact]
    public void Every_change_bumps_the_version_and_colours_alone_keep_the_layout()
    {
        var m = new Mesh();
        // Both counters are read again before each step, so an assertion sees only the change just
        // made. Comparisons use "greater than", leaving the size of a bump open.
        int v = m.Version, layout = m.LayoutVersion;
        m.SetPositions(Tri);
        Assert.True(m.Version > v && m.LayoutVersion > layout);
        m.SetIndices(0, new[] { 0, 1, 2 });
        m.SetColors(new[] { Color32.White, Color32.White, Color32.Black });

        v = m.Version; layout = m.LayoutVersion;
        // The mesh already has three colours, so only values change and the layout counter must
        // stand still. Float components from 0 to 1 become bytes, so 1 gives 255.
        m.SetColors(new List<Vector4> { new(1f, 0f, 0f, 1f), Vector4.Zero, Vector4.One });
        Assert.True(m.Version > v);
        Assert.Equal(layout, m.LayoutVersion);
        Assert.Equal(new Color32(255, 0, 0, 255), m.Colors[0]);

        v = m.Version;
        // This mesh had no UVs before, so adding them changes the layout as well.
        m.SetUV(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY });
        Assert.True(m.Version > v && m.LayoutVersion > layout);
        v = m.Version;
        m.Clear();
        Assert.True(m.Version > v);
        Assert.Equal(0, m.VertexCount);
        Assert.Equal(0, m.SubMeshCount);
    }

    [Fact]
    public void Bounds_follow_the_positions_and_the_world_transform()
    {
        var m = new Mesh();
        m.SetPositions(Tri);
        Assert.Equal(new Vector3(0f, 0f, -1f), m.Bounds.Min);
        Assert.Equal(new Vector3(2f, 3f, 0f), m.Bounds.Max);
        m.SetPositions(new List<Vector3> { new(-1f, -1f, -1f), new(1f, 1f, 1f), Vector3.Zero });
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2f)), m.Bounds);

        // Rotated 90° about Y, scaled 2 and moved: the box stays tight.
        var world = Matrix4x4.CreateScale(new Vector3(2f, 1f, 1f)) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // Row vectors apply scale, rotation, then translation. The centre x goes 1 → 2 → z = -2,
        // then the move adds x = 10. The half sizes (1, 2, 3) become (2, 2, 3) by scaling, and the
        // quarter turn swaps X and Z to (3, 2, 2).
        var wb = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 4f, 6f)).Transformed(world);
        Assert.Equal(10f, wb.Center.X, 1e-4f);
        Assert.Equal(-2f, wb.Center.Z, 1e-4f);
        Assert.Equal(new Vector3(3f, 2f, 2f), wb.Extents, new Tol());
    }

    /// <summary>
    /// Long spans are scanned eight at a time with a scalar tail: the extreme of each component,
    /// and a bad index, must be found wherever it sits (first lane, a middle lane, the tail).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(38)]
    public void Long_meshes_find_every_extreme_and_every_bad_index(int at)
    {
        const int n = 39; // four blocks of eight and a tail of seven
        var points = new Vector3[n];
        for (int i = 0; i < n; i++) points[i] = new Vector3(i % 5, (i * 7) % 11, -(i % 3));
        // This point holds the minimum X and the maximum Y and Z. The others supply the opposite
        // extremes, 4, 0 and -2, several times over, so overwriting one of them does no harm.
        points[at] = new Vector3(-9f, 20f, 4f);
        var m = new Mesh();
        m.SetPositions(points);
        Assert.Equal(new Vector3(-9f, 0f, -2f), m.Bounds.Min);
        Assert.Equal(new Vector3(4f, 20f, 4f), m.Bounds.Max);

        var indices = new int[n];
        for (int i = 0; i < n - 3; i += 3) { indices[i] = i; indices[i + 1] = i + 1; indices[i + 2] = i + 2; }
        var ok = indices.AsSpan(0, n - 3).ToArray();
        m.SetIndices(0, ok);
        // These are the nearest values outside the valid range 0 to 38, one on each side.
        foreach (int bad in new[] { -1, n })
        {
            var wrong = (int[])ok.Clone();
            // There are 36 indices, so position 38 is clamped to 35, the last one, which still
            // lies in the scalar tail.
            wrong[Math.Min(at, wrong.Length - 1)] = bad;
            Assert.Throws<ArgumentOutOfRangeException>(() => m.SetIndices(0, wrong));
        }
        // The refused calls must leave the index count of the accepted one in place.
        Assert.Equal(ok.Length, m.GetIndexCount(0));
    }

    [Fact]
    public void Data_that_breaks_the_invariants_is_refused()
    {
        var m = new Mesh();
        m.SetPositions(Tri);
        // One normal cannot serve three vertices. Next, index 3 is past the last vertex, 2, and
        // two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => m.SetNormals(new[] { Vector3.UnitY }));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetIndices(0, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => m.SetIndices(0, new[] { 0, 1 }));
        // Setting submesh 2 first fills the gap with empty submeshes 0 and 1. Its indices reach
        // vertex 2, which is why a single position is refused below.
        m.SetIndices(2, new[] { 2, 1, 0 });
        Assert.Equal(3, m.SubMeshCount);
        Assert.Equal(0, m.GetIndexCount(0));
        // Fewer positions than the indices use: clear first.
        Assert.Throws<InvalidOperationException>(() => m.SetPositions(new[] { Vector3.Zero }));
        // A new vertex count drops attributes that no longer match.
        m.SetColors(Color32.White);
        // Four positions still cover the indices, so the call is accepted, but the colours were
        // filled for three vertices and have to go.
        m.SetPositions(new[] { Vector3.Zero, Vector3.One, Vector3.UnitX, Vector3.UnitY });
        Assert.False(m.HasColors);
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "quad" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_face_outward_with_normals_and_uv_for_every_vertex(string shape)
    {
        var m = shape switch
        {
            "box" => Mesh.CreateBox(new Vector3(1f, 2f, 3f), Color32.White),
            "sphere" => Mesh.CreateSphere(1.5f, Color32.White),
            _ => Mesh.CreateQuad(2f, 1f, Color32.White),
        };
        Assert.True(m.HasNormals && m.HasUV && m.HasColors);
        var pos = m.Positions;
        var nrm = m.Normals;
        var idx = m.GetIndices(0);
        Assert.True(idx.Length > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = pos[idx[i]], b = pos[idx[i + 1]], c = pos[idx[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so this catches triangles
            // with coinciding corners, which have no usable direction for the next checks.
            Assert.True(face.LengthSquared() > 1e-10f, $"degenerate triangle {i / 3}");
            // The box and sphere surround the origin, so a triangle's centroid points outward. A
            // flat quad has no inside, so its front is fixed as -Z.
            var outward = shape == "quad" ? -Vector3.UnitZ : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, nrm[idx[i]]) > 0f, $"triangle {i / 3} disagrees with its normal");
        }
        if (shape == "box")
        {
            // Six faces with four corners each give 24 vertices, since corners are not shared
            // between faces; two triangles per face give 36 indices.
            Assert.Equal(24, m.VertexCount);
            Assert.Equal(36, idx.Length);
            Assert.Equal(new Vector3(1f, 2f, 3f), m.Bounds.Size);
        }
    }

    private sealed class Tol : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
