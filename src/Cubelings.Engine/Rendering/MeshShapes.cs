using System.Numerics;

namespace Cubelings.Engine.Rendering;

/// <summary>Simple shapes for box models, particles and tests. Each is one sub-mesh; normals, uv and colours are set.</summary>
public sealed partial class Mesh
{
    // Each face: outward normal n and two in-plane axes with cross(t1, t2) = n.
    private static readonly (Vector3 N, Vector3 T1, Vector3 T2)[] BoxFaces =
    {
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    };

    /// <summary>A box of the given size centred on the origin: 24 vertices (4 per face, so edges stay sharp), 12 triangles.</summary>
    public static Mesh CreateBox(Vector3 size, Color32 color, string name = "box")
    {
        var half = size * 0.5f;
        var pos = new Vector3[24];
        var nrm = new Vector3[24];
        var uv = new Vector2[24];
        var idx = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var (n, t1, t2) = BoxFaces[f];
            WriteFace(f * 4, f * 6, n * half, t1 * half, t2 * half, n, pos, nrm, uv, idx);
        }
        return Build(name, pos, nrm, uv, color, idx);
    }

    /// <summary>A flat rectangle in the XY plane centred on the origin, facing −Z (towards a camera that looks along +Z at it).</summary>
    public static Mesh CreateQuad(float width, float height, Color32 color, string name = "quad")
    {
        var pos = new Vector3[4];
        var nrm = new Vector3[4];
        var uv = new Vector2[4];
        var idx = new int[6];
        WriteFace(0, 0, Vector3.Zero, -Vector3.UnitX * (width * 0.5f), Vector3.UnitY * (height * 0.5f), -Vector3.UnitZ, pos, nrm, uv, idx);
        return Build(name, pos, nrm, uv, color, idx);
    }

    /// <summary>A latitude-longitude sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius, Color32 color, int segments = 16, int rings = 12, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int cols = segments + 1;
        int count = (rings + 1) * cols;
        var pos = new Vector3[count];
        var nrm = new Vector3[count];
        var uv = new Vector2[count];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                int i = r * cols + s;
                nrm[i] = n;
                pos[i] = n * radius;
                uv[i] = new Vector2(1f - (float)s / segments, 1f - (float)r / rings);
            }
        }
        var idx = new List<int>(rings * segments * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * cols + s, b = a + cols, c = b + 1, d = a + 1;
                // The polar rows collapse to a point; skip their empty triangles.
                if (r != rings - 1) { idx.Add(a); idx.Add(c); idx.Add(b); }
                if (r != 0) { idx.Add(a); idx.Add(d); idx.Add(c); }
            }
        }
        return Build(name, pos, nrm, uv, color, idx.ToArray());
    }

    private static void WriteFace(int v, int i, Vector3 center, Vector3 t1, Vector3 t2, Vector3 normal,
        Vector3[] pos, Vector3[] nrm, Vector2[] uv, int[] idx)
    {
        pos[v] = center - t1 - t2;
        pos[v + 1] = center - t1 + t2;
        pos[v + 2] = center + t1 + t2;
        pos[v + 3] = center + t1 - t2;
        for (int k = 0; k < 4; k++) nrm[v + k] = normal;
        // u runs along −t1: left to right as seen from outside the face; v along t2.
        uv[v] = new Vector2(1f, 0f);
        uv[v + 1] = new Vector2(1f, 1f);
        uv[v + 2] = new Vector2(0f, 1f);
        uv[v + 3] = new Vector2(0f, 0f);
        idx[i] = v + 2; idx[i + 1] = v + 1; idx[i + 2] = v;
        idx[i + 3] = v + 3; idx[i + 4] = v + 2; idx[i + 5] = v;
    }

    /// <summary>A mesh of one sub-mesh from its vertex attributes and triangle indices, every vertex in one colour.</summary>
    public static Mesh Build(string name, ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector3> nrm, ReadOnlySpan<Vector2> uv, Color32 color, ReadOnlySpan<int> idx)
    {
        var m = new Mesh(name);
        m.SetPositions(pos);
        m.SetNormals(nrm);
        m.SetUV(uv);
        m.SetColors(color);
        m.SetIndices(0, idx);
        return m;
    }
}
