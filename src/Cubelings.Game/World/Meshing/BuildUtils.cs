using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// What the block builders share: the face tables, appending faces to the mesh being built, and
/// the vertex light. A vertex colour holds block light in rgb and sun light in alpha, each level/15.
/// </summary>
public static class BuildUtils
{
    /// <summary>Neighbour direction of each face, in face order (Front, Back, Right, Left, Top, Bottom).</summary>
    public static readonly Vector3i[] FaceDirections =
    {
        new(0, 0, 1), new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0),
    };

    public static readonly Vector3[] FaceNormals =
    {
        new(0, 0, 1), new(0, 0, -1), new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0),
    };

    /// <summary>The four vertices of each face around the cell centre, 4 per face in face order.</summary>
    public static readonly Vector3[] CubeVertices = FaceTable(0.5f);

    /// <summary>The same faces with the four sides moved in to 7/16 (cactus).</summary>
    public static readonly Vector3[] CactusVertices = FaceTable(0.4375f);

    private static Vector3[] FaceTable(float side) => new Vector3[]
    {
        new(-.5f, -.5f, side), new(-.5f, .5f, side), new(.5f, .5f, side), new(.5f, -.5f, side),
        new(.5f, -.5f, -side), new(.5f, .5f, -side), new(-.5f, .5f, -side), new(-.5f, -.5f, -side),
        new(side, -.5f, .5f), new(side, .5f, .5f), new(side, .5f, -.5f), new(side, -.5f, -.5f),
        new(-side, -.5f, -.5f), new(-side, .5f, -.5f), new(-side, .5f, .5f), new(-side, -.5f, .5f),
        new(.5f, .5f, -.5f), new(.5f, .5f, .5f), new(-.5f, .5f, .5f), new(-.5f, .5f, -.5f),
        new(-.5f, -.5f, -.5f), new(-.5f, -.5f, .5f), new(.5f, -.5f, .5f), new(.5f, -.5f, -.5f),
    };

    /// <summary>
    /// Per face vertex (face × 4 + vertex): the vertex averages the light of a, the cell across
    /// the face, of b = a + EdgeB and c = a + EdgeC beside it, and of the corner d = a + EdgeB +
    /// EdgeC (padded offsets).
    /// </summary>
    internal static readonly int[] EdgeB = new int[6 * 4], EdgeC = new int[6 * 4];

    /// <summary>Faces whose vertex 1 takes vertex 2's b side and vertex 0's c side (the others: vertex 0's b and vertex 2's c).</summary>
    internal static readonly bool[] SidesSwapped = new bool[6];

    static BuildUtils()
    {
        for (int face = 0; face < 6; face++)
        for (int v = 0; v < 4; v++)
        {
            var s = CubeVertices[face * 4 + v];
            int sx = Math.Sign(s.X), sy = Math.Sign(s.Y), sz = Math.Sign(s.Z);
            Vector3i a, b, c, d = new(sx, sy, sz);
            switch ((CubeFace)face)
            {
                case CubeFace.Top:
                case CubeFace.Bottom:
                    a = new(0, sy, 0); b = new(sx, sy, 0); c = new(0, sy, sz); break;
                case CubeFace.Right:
                case CubeFace.Left:
                    a = new(sx, 0, 0); b = new(sx, sy, 0); c = new(sx, 0, sz); break;
                default:
                    a = new(0, 0, sz); b = new(sx, 0, sz); c = new(0, sy, sz); break;
            }
            int k = face * 4 + v;
            EdgeB[k] = Offset(b - a);
            EdgeC[k] = Offset(c - a);
            if (b - a + (c - a) != d - a) throw new InvalidOperationException("corner table");
        }
        for (int face = 0; face < 6; face++)
        {
            int k = face * 4;
            if (EdgeB[k + 2] != -EdgeB[k] || EdgeC[k + 2] != -EdgeC[k]) throw new InvalidOperationException("vertex 2 is not opposite vertex 0");
            SidesSwapped[face] = EdgeB[k + 1] == EdgeB[k + 2];
            bool ok = SidesSwapped[face]
                ? EdgeC[k + 1] == EdgeC[k] && EdgeB[k + 3] == EdgeB[k] && EdgeC[k + 3] == EdgeC[k + 2]
                : EdgeB[k + 1] == EdgeB[k] && EdgeC[k + 1] == EdgeC[k + 2] && EdgeB[k + 3] == EdgeB[k + 2] && EdgeC[k + 3] == EdgeC[k];
            if (!ok) throw new InvalidOperationException("face vertices do not pair their side cells");
        }
    }

    private static int Offset(Vector3i step) => step.x + step.y * ChunkNeighbourhood.N + step.z * ChunkNeighbourhood.NN;

    // ---- the shared operations ----

    /// <summary>Appends each index + offset.</summary>
    public static void AddIndices(MeshList<int> list, ReadOnlySpan<int> indices, int offset)
    {
        var dst = list.Grow(indices.Length);
        for (int i = 0; i < indices.Length; i++) dst[i] = indices[i] + offset;
    }

    /// <summary>Appends each vertex + offset to the positions.</summary>
    public static void AddVertices(MeshBuilder mesh, ReadOnlySpan<Vector3> vertices, Vector3 offset)
    {
        var dst = mesh.vertices.Grow(vertices.Length);
        for (int i = 0; i < vertices.Length; i++) dst[i] = vertices[i] + offset;
    }

    /// <summary>Appends the normal 4 times.</summary>
    public static void AddFaceNormal(MeshBuilder mesh, Vector3 normal) => mesh.normals.Grow(4).Fill(normal);

    /// <summary>Appends the colour 4 times.</summary>
    public static void AddFaceColor(MeshBuilder mesh, Color32 color) => mesh.colors.Grow(4).Fill(color);

    /// <summary>(xMax, yMin), (xMax, yMax), (xMin, yMax), (xMin, yMin): one per face vertex 0..3.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddFaceUV(MeshBuilder mesh, Rect rect)
    {
        var dst = mesh.uv.Grow(4);
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        dst[3] = new Vector2(x0, y0);
        dst[0] = new Vector2(x1, y0);
        dst[1] = new Vector2(x1, y1);
        dst[2] = new Vector2(x0, y1);
    }

    /// <summary>The two triangles of a face: start + 2, + 1, + 0 and start + 3, + 2, + 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AddFaceIndices(MeshList<int> list, int start)
    {
        var dst = list.Grow(6);
        dst[5] = start;
        dst[0] = start + 2; dst[1] = start + 1; dst[2] = start;
        dst[3] = start + 3; dst[4] = start + 2;
    }

    /// <summary>
    /// (L/15, L/15, L/15, S/15) as bytes (level × 17): block light L and sun light S of the cell,
    /// each at least 1.
    /// </summary>
    public static Color32 GetBlockColor(Map map, Vector3i pos)
    {
        byte l = (byte)(map.lightmap.GetLight(pos.x, pos.y, pos.z) * 17);
        return new Color32(l, l, l, (byte)(map.sunLightmap.GetLight(pos.x, pos.y, pos.z) * 17));
    }

    /// <summary>
    /// Smooth light of one face vertex of the cell at pos: the average of the four cells around
    /// the vertex on the outer side of the face, or of three when the two side cells b and c are
    /// both opaque and so hide the corner cell d.
    /// </summary>
    public static Color32 GetVertexColor(Map map, Vector3i pos, int vertex, CubeFace face)
    {
        ChunkBuilder.neighbourhood.PrepareAround(map, pos);
        try
        {
            var scratch = new MeshBuilder();
            BuildFaceLight(scratch, ChunkBuilder.neighbourhood.Index(pos), (int)face);
            return scratch.colors[vertex];
        }
        finally { ChunkBuilder.neighbourhood.Release(); }
    }

    /// <summary>
    /// The sub-mesh of a block's faces: its atlas id, except that fluids draw past the atlases
    /// (atlas count + atlas id), so they can take a material of their own (water blends while the
    /// leaves of the same atlas are cut out).
    /// </summary>
    public static int GetSubMesh(Map map, Block block) =>
        block is Fluid ? (map.blockSet?.atlases.Length ?? 0) + block.atlasId : block.atlasId;

    // ---- face building (the region of ChunkNeighbourhood is prepared) ----

    /// <summary>Geometry of one face: its two triangles in the sub-mesh, four vertices, normals and uv.</summary>
    internal static void BuildFace(MeshBuilder mesh, int subMesh, Vector3[] table, int face, Vector3i localPos, Rect rect)
    {
        int start = mesh.vertices.Count;
        WriteFace(ref mesh.GetIndices(subMesh).GrowRef(6), ref mesh.vertices.GrowRef(4), ref mesh.normals.GrowRef(4), ref mesh.uv.GrowRef(4),
            start, table, face, localPos, rect);
    }

    /// <summary>The four vertex colours of one face of the cell at padded index p (see <see cref="FaceLight"/>).</summary>
    internal static void BuildFaceLight(MeshBuilder mesh, int p, int face)
    {
        var n = ChunkBuilder.neighbourhood;
        int hidden = HiddenCorners(n, p, face);
        if (n.faces is not null)
        {
            n.faces.Add(FaceEntry(p, face, hidden, false));
            LightCorners.RecordFace(p, face, hidden, false);
        }
        FaceLight(n, ref mesh.colors.GrowRef(4), p, face, hidden);
    }

    // A recorded face (what the colours-only pass needs of it, so it reads nothing but light):
    // bits 0..2 the face (6: a plant's cross), 3..6 its vertices whose corner cell is hidden,
    // 7 a glowing face, 8 and up the padded cell index.
    private const int HiddenShift = 3, GlowBit = 1 << 7, CellShift = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FaceEntry(int p, int face, int hidden, bool glows) =>
        (p << CellShift) | (glows ? GlowBit : 0) | (hidden << HiddenShift) | face;

    /// <summary>
    /// The faces of a cube cell in one go: <paramref name="faces"/> has bit f set for each face f
    /// to show, and they are appended in face order, as one <see cref="BuildFace"/> each would
    /// (each list grows once for all of them).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // keeps the cell loop small; one call per cell
    internal static void BuildCubeFaces(MeshBuilder mesh, Cube cube, BlockDirection dir, int faces, Vector3i localPos)
    {
        if (faces == 0) return;
        int count = System.Numerics.BitOperations.PopCount((uint)faces);
        int start = mesh.vertices.Count;
        ref int t = ref mesh.GetIndices(cube.atlasId).GrowRef(6 * count);
        ref Vector3 v = ref mesh.vertices.GrowRef(4 * count);
        ref Vector3 n = ref mesh.normals.GrowRef(4 * count);
        ref Vector2 uv = ref mesh.uv.GrowRef(4 * count);
        for (int bits = faces, i = 0; bits != 0; bits &= bits - 1, i++)
        {
            int face = System.Numerics.BitOperations.TrailingZeroCount(bits);
            WriteFace(ref Unsafe.Add(ref t, 6 * i), ref Unsafe.Add(ref v, 4 * i), ref Unsafe.Add(ref n, 4 * i), ref Unsafe.Add(ref uv, 4 * i),
                start + 4 * i, CubeVertices, face, localPos, ChunkBuilder.neighbourhood.CubeRect(cube, face, dir));
        }
    }

    /// <summary>
    /// Writes one face at the given list positions (6 indices, 4 of each vertex value): triangles
    /// start + 2, + 1, + 0 and start + 3, + 2, + 0; corners from the table (6 faces × 4, face 0..5,
    /// so the reads stay inside it); uv (xMax, yMin), (xMax, yMax), (xMin, yMax), (xMin, yMin).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteFace(ref int t, ref Vector3 v, ref Vector3 n, ref Vector2 uv, int start, Vector3[] table, int face, Vector3i localPos, Rect rect)
    {
        t = start + 2; Unsafe.Add(ref t, 1) = start + 1; Unsafe.Add(ref t, 2) = start;
        Unsafe.Add(ref t, 3) = start + 3; Unsafe.Add(ref t, 4) = start + 2; Unsafe.Add(ref t, 5) = start;
        Vector3 o = localPos;
        ref Vector3 corner = ref Unchecked.At(table, face * 4);
        v = corner + o;
        Unsafe.Add(ref v, 1) = Unsafe.Add(ref corner, 1) + o;
        Unsafe.Add(ref v, 2) = Unsafe.Add(ref corner, 2) + o;
        Unsafe.Add(ref v, 3) = Unsafe.Add(ref corner, 3) + o;
        Vector3 normal = Unchecked.At(FaceNormals, face);
        n = normal; Unsafe.Add(ref n, 1) = normal; Unsafe.Add(ref n, 2) = normal; Unsafe.Add(ref n, 3) = normal;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        uv = new Vector2(x1, y0);
        Unsafe.Add(ref uv, 1) = new Vector2(x1, y1);
        Unsafe.Add(ref uv, 2) = new Vector2(x0, y1);
        Unsafe.Add(ref uv, 3) = new Vector2(x0, y0);
    }

    /// <summary>The vertex colours of several faces of the cell at padded index p (bit f of <paramref name="faces"/> for face f), in face order.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void BuildFacesLight(MeshBuilder mesh, int p, int faces, bool glows = false)
    {
        if (faces == 0) return;
        int count = System.Numerics.BitOperations.PopCount((uint)faces);
        ref Color32 dst = ref mesh.colors.GrowRef(4 * count);
        var n = ChunkBuilder.neighbourhood;
        var record = n.faces;
        for (int bits = faces, i = 0; bits != 0; bits &= bits - 1, i++)
        {
            int face = System.Numerics.BitOperations.TrailingZeroCount(bits);
            int hidden = HiddenCorners(n, p, face);
            if (record is not null)
            {
                record.Add(FaceEntry(p, face, hidden, glows));
                LightCorners.RecordFace(p, face, hidden, glows);
            }
            FaceLight(n, ref Unsafe.Add(ref dst, 4 * i), p, face, hidden);
        }
        if (glows) MemoryMarshal.CreateSpan(ref dst, 4 * count).Fill(Glow);
    }

    /// <summary>
    /// The colour of a face of a block that gives light (a lamp, a crystal): full block light and
    /// sun light, which no lit face reaches otherwise (the cells around an emitter have less), so
    /// the block shader draws it at full brightness without the face shading.
    /// </summary>
    public static readonly Color32 Glow = new(255, 255, 255, 255);

    /// <summary>
    /// Bit v set for each vertex v of a face of the cell at padded index p whose corner cell is
    /// hidden: its two side cells are both opaque (read from the region's flags).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int HiddenCorners(ChunkNeighbourhood n, int p, int face)
    {
        ref byte flags = ref Unchecked.At(n.flags, 0);
        int a = p + Unchecked.At(ChunkNeighbourhood.FaceOffset, face);
        int k = face * 4;
        int eb = Unchecked.At(EdgeB, k), ec = Unchecked.At(EdgeC, k);
        int fb0 = Unsafe.Add(ref flags, a + eb), fb2 = Unsafe.Add(ref flags, a - eb);
        int fc0 = Unsafe.Add(ref flags, a + ec), fc2 = Unsafe.Add(ref flags, a - ec);
        const int O = ChunkNeighbourhood.Opaque;
        int h0 = (fb0 & fc0 & O) != 0 ? 1 : 0, h2 = (fb2 & fc2 & O) != 0 ? 4 : 0;
        int h1, h3;
        if (Unchecked.At(SidesSwapped, face))
        {
            h1 = (fb2 & fc0 & O) != 0 ? 2 : 0;
            h3 = (fb0 & fc2 & O) != 0 ? 8 : 0;
        }
        else
        {
            h1 = (fb0 & fc2 & O) != 0 ? 2 : 0;
            h3 = (fb2 & fc0 & O) != 0 ? 8 : 0;
        }
        return h0 | h1 | h2 | h3;
    }

    /// <summary>
    /// Writes the four vertex colours of one face of the cell at padded index p. The face's
    /// vertices share the cell a across the face and its four side cells; vertex 0 takes the side
    /// cells a + EdgeB and a + EdgeC, vertex 2 the opposite two, vertices 1 and 3 one of each.
    /// Bit v of <paramref name="hidden"/> averages vertex v over three cells (<see cref="HiddenCorners"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void FaceLight(ChunkNeighbourhood n, ref Color32 dst, int p, int face, int hidden)
    {
        // p is a cell of the chunk (padded 1..16 on each axis) and face 0..5: a and its side and
        // corner cells lie in the padded region, so the reads need no range checks.
        // The light table is read straight here (one load of the array a face, not one a cell).
        int[] lt = n.lightTable;
        int a = p + Unchecked.At(ChunkNeighbourhood.FaceOffset, face);
        int k = face * 4;
        int eb = Unchecked.At(EdgeB, k), ec = Unchecked.At(EdgeC, k);
        int la = Light(n, lt, a);
        int lb0 = la + Light(n, lt, a + eb), lb2 = la + Light(n, lt, a - eb);
        int lc0 = Light(n, lt, a + ec), lc2 = Light(n, lt, a - ec);
        dst = Corner(n, lt, lb0 + lc0, hidden & 1, a + eb + ec);
        Unsafe.Add(ref dst, 2) = Corner(n, lt, lb2 + lc2, hidden & 4, a - eb - ec);
        if (Unchecked.At(SidesSwapped, face))
        {
            Unsafe.Add(ref dst, 1) = Corner(n, lt, lb2 + lc0, hidden & 2, a - eb + ec);
            Unsafe.Add(ref dst, 3) = Corner(n, lt, lb0 + lc2, hidden & 8, a + eb - ec);
        }
        else
        {
            Unsafe.Add(ref dst, 1) = Corner(n, lt, lb0 + lc2, hidden & 2, a + eb - ec);
            Unsafe.Add(ref dst, 3) = Corner(n, lt, lb2 + lc0, hidden & 8, a - eb + ec);
        }
    }

    /// <summary>
    /// A vertex colour from the light sum of a, b and c: with the corner cell d added and an
    /// average of four, unless b and c are both opaque (the AND of their flags) and hide it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Corner(ChunkNeighbourhood n, int[] lt, int sum, int hidden, int d)
    {
        byte[] table;
        if (hidden != 0) table = Average3;
        else
        {
            sum += Light(n, lt, d);
            table = Average4;
        }
        // Each half of the sum is at most 4 × 15, inside the 61-entry tables.
        byte l = Unchecked.At(table, sum & 0xFFFF);
        return new Color32(l, l, l, Unchecked.At(table, sum >> 16));
    }

    /// <summary>A padded cell's light from the neighbourhood's table, fetched on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Light(ChunkNeighbourhood n, int[] lt, int p)
    {
        int v = Unchecked.At(lt, p); // p: a padded index, 0 <= p < Size
        return v != 0 ? v : n.Fetch(p);
    }

    /// <summary>The eight colours of a plant: the light of its own cell at padded index p.</summary>
    internal static void BuildCrossLight(MeshBuilder mesh, int p)
    {
        if (ChunkBuilder.neighbourhood.faces is { } record)
        {
            record.Add(FaceEntry(p, 6, 0, false));
            LightCorners.RecordCross(p);
        }
        CrossLight(ref mesh.colors.GrowRef(8), p);
    }

    /// <summary>Writes the eight colours of a plant at padded index p.</summary>
    private static void CrossLight(ref Color32 dst, int p)
    {
        int light = ChunkBuilder.neighbourhood.Light(p);
        byte l = (byte)((light & 0xFFFF) * 17);
        MemoryMarshal.CreateSpan(ref dst, 8).Fill(new Color32(l, l, l, (byte)((light >> 16) * 17)));
    }

    /// <summary>
    /// Colours again from what an earlier full build recorded (<see cref="LightCorners"/>), with
    /// only the region's light prepared: which faces exist, which corners are hidden and which
    /// faces glow cannot change without a full build, so only the two light channels are read,
    /// once for each corner that faces share.
    /// </summary>
    internal static void RelightCorners(Span<Color32> colours, ReadOnlySpan<int> corners, ReadOnlySpan<int> vertexCorners, Color32[] scratch)
    {
        var n = ChunkBuilder.neighbourhood;
        int[] lt = n.lightTable;
        int count = corners.Length / 4;
        ref Color32 each = ref MemoryMarshal.GetArrayDataReference(scratch); // scratch holds count colours (the caller sizes it)
        each = Glow;
        ref int c = ref MemoryMarshal.GetReference(corners);
        for (int i = 1; i < count; i++)
        {
            int k = 4 * i;
            int c0 = Unsafe.Add(ref c, k), c1 = Unsafe.Add(ref c, k + 1), c2 = Unsafe.Add(ref c, k + 2), c3 = Unsafe.Add(ref c, k + 3);
            // Recorded cells are padded indices of this region.
            if (c1 < 0)
            {
                int light = Light(n, lt, c0);
                byte l = (byte)((light & 0xFFFF) * 17);
                Unsafe.Add(ref each, i) = new Color32(l, l, l, (byte)((light >> 16) * 17));
                continue;
            }
            int sum = Light(n, lt, c0) + Light(n, lt, c1) + Light(n, lt, c2);
            byte[] table = Average3;
            if (c3 >= 0)
            {
                sum += Light(n, lt, c3);
                table = Average4;
            }
            byte v = Unchecked.At(table, sum & 0xFFFF);
            Unsafe.Add(ref each, i) = new Color32(v, v, v, Unchecked.At(table, sum >> 16));
        }
        ref Color32 dst = ref MemoryMarshal.GetReference(colours);
        ref int vc = ref MemoryMarshal.GetReference(vertexCorners);
        // One corner per colour, each below count (recorded with the corners).
        for (int i = 0; i < colours.Length; i++) Unsafe.Add(ref dst, i) = Unsafe.Add(ref each, Unsafe.Add(ref vc, i));
    }

    /// <summary>Colour byte of a sum of 3 or 4 light levels: round(sum / cells / 15 × 255).</summary>
    internal static readonly byte[] Average3 = AverageTable(3), Average4 = AverageTable(4);

    private static byte[] AverageTable(int cells)
    {
        var t = new byte[4 * 15 + 1];
        for (int sum = 0; sum < t.Length; sum++) t[sum] = (byte)Math.Min(255, (int)MathF.Round(sum / (15f * cells) * 255f));
        return t;
    }

}
