using System.Runtime.CompilerServices;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// What a full build records for the colours-only pass: the light corners of the mesh, each the
/// three or four padded cells whose light one vertex averages (or the one cell of a plant, or the
/// glow of a lamp's face), and for every vertex colour the corner it takes. Faces side by side
/// share corners: a corner of four cells is the same whichever of its faces asks, so it is
/// listed once (by its lowest cell and the axis of its plane). Main thread, one build at a time.
/// </summary>
internal static class LightCorners
{
    /// <summary>Corner 0 is the glow of a face of a block that gives light.</summary>
    public const int Glow = 0;

    /// <summary>Four padded cells a corner (−1 where it has fewer).</summary>
    public static readonly MeshList<int> corners = new();
    /// <summary>The corner of each vertex colour, in colour order.</summary>
    public static readonly MeshList<int> vertexCorners = new();

    private const int Size = ChunkNeighbourhood.Size;
    // Per (lowest cell, plane axis): the build that last listed that corner, and its number.
    private static readonly int[] _stamp = new int[Size * 3], _id = new int[Size * 3];
    private static int _build;

    /// <summary>Starts the record of one full build.</summary>
    public static void Begin()
    {
        corners.Clear();
        vertexCorners.Clear();
        corners.Grow(4).Fill(-1); // the glow
        if (++_build == int.MaxValue)
        {
            Array.Clear(_stamp);
            _build = 1;
        }
    }

    /// <summary>The four vertices of face <paramref name="face"/> of the cell at padded index p, as <see cref="BuildUtils"/> lights them.</summary>
    public static void RecordFace(int p, int face, int hidden, bool glows)
    {
        ref int v = ref vertexCorners.GrowRef(4);
        if (glows)
        {
            v = Glow; Unsafe.Add(ref v, 1) = Glow; Unsafe.Add(ref v, 2) = Glow; Unsafe.Add(ref v, 3) = Glow;
            return;
        }
        int a = p + Unchecked.At(ChunkNeighbourhood.FaceOffset, face);
        int k = face * 4;
        int eb = Unchecked.At(BuildUtils.EdgeB, k), ec = Unchecked.At(BuildUtils.EdgeC, k);
        int axis = face >> 1; // front/back: z, right/left: x, top/bottom: y
        v = Corner(a, eb, ec, hidden & 1, axis);
        Unsafe.Add(ref v, 2) = Corner(a, -eb, -ec, hidden & 4, axis);
        if (Unchecked.At(BuildUtils.SidesSwapped, face))
        {
            Unsafe.Add(ref v, 1) = Corner(a, -eb, ec, hidden & 2, axis);
            Unsafe.Add(ref v, 3) = Corner(a, eb, -ec, hidden & 8, axis);
        }
        else
        {
            Unsafe.Add(ref v, 1) = Corner(a, eb, -ec, hidden & 2, axis);
            Unsafe.Add(ref v, 3) = Corner(a, -eb, ec, hidden & 8, axis);
        }
    }

    /// <summary>The eight colours of a plant: the light of its own cell.</summary>
    public static void RecordCross(int p)
    {
        int id = corners.Count / 4;
        ref int c = ref corners.GrowRef(4);
        c = p; Unsafe.Add(ref c, 1) = -1; Unsafe.Add(ref c, 2) = -1; Unsafe.Add(ref c, 3) = -1;
        vertexCorners.Grow(8).Fill(id);
    }

    /// <summary>The corner of cell a, its side cells a + b and a + c and (unless hidden) a + b + c.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Corner(int a, int b, int c, int hidden, int axis)
    {
        if (hidden != 0) return Add(a, a + b, a + c, -1);
        int low = a + Math.Min(b, 0) + Math.Min(c, 0);
        int key = low * 3 + axis;
        if (Unchecked.At(_stamp, key) == _build) return Unchecked.At(_id, key);
        int id = Add(a, a + b, a + c, a + b + c);
        _stamp[key] = _build;
        _id[key] = id;
        return id;
    }

    private static int Add(int c0, int c1, int c2, int c3)
    {
        int id = corners.Count / 4;
        ref int c = ref corners.GrowRef(4);
        c = c0; Unsafe.Add(ref c, 1) = c1; Unsafe.Add(ref c, 2) = c2; Unsafe.Add(ref c, 3) = c3;
        return id;
    }
}
