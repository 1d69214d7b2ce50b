using System.Numerics;
using Raylib_cs;
using EMesh = Cubelings.Engine.Rendering.Mesh;
using EColor = Cubelings.Engine.Rendering.Color32;

namespace Cubelings.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, one raylib mesh per sub-mesh. A mesh is uploaded when
/// its version changes; a colours-only change (same layout version) refreshes only the colour
/// buffer. Each sub-mesh keeps just the vertices it uses, with 16-bit indices; one that uses
/// more than 65,535 vertices is drawn unindexed instead.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version, LayoutVersion;
        /// <summary>Frame of the last draw; meshes unseen for a while are released.</summary>
        public int LastUsed;
        public Mesh[] Gpu = Array.Empty<Mesh>();
        /// <summary>Per sub-mesh: the source vertex of each uploaded vertex.</summary>
        public int[][] Sources = Array.Empty<int[]>();
        public int[] SourceCounts = Array.Empty<int>();
    }

    private readonly Dictionary<EMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int[] _remap = new int[1024];
    private EColor[] _colorScratch = new EColor[1024];

    public int Uploads { get; private set; }
    public int Count => _entries.Count;

    /// <summary>Meshes no live renderer has shown for this many frames give their GPU copies back (an emptied or destroyed chunk's mesh).</summary>
    public const int IdleFrames = 600;
    private readonly List<EMesh> _stale = new();
    private int _frame;

    /// <summary>The uploaded sub-mesh, or false when it has nothing to draw.</summary>
    public bool TryGet(EMesh mesh, int subMesh, out Mesh gpu)
    {
        gpu = default;
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = -1, LayoutVersion = -1 };
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version) Refresh(mesh, e);
        if (subMesh >= e.Gpu.Length) return false;
        gpu = e.Gpu[subMesh];
        return gpu.VertexCount > 0 && gpu.VaoId != 0;
    }

    private void Refresh(EMesh mesh, Entry e)
    {
        if (e.LayoutVersion == mesh.LayoutVersion && e.Gpu.Length == mesh.SubMeshCount && mesh.HasColors)
        {
            for (int s = 0; s < e.Gpu.Length; s++) UpdateColors(mesh, e, s);
            e.Version = mesh.Version;
            return;
        }
        Release(e);
        int subs = mesh.SubMeshCount;
        e.Gpu = new Mesh[subs];
        e.Sources = new int[subs][];
        e.SourceCounts = new int[subs];
        for (int s = 0; s < subs; s++) Upload(mesh, e, s);
        e.Version = mesh.Version;
        e.LayoutVersion = mesh.LayoutVersion;
        Uploads++;
    }

    private void Upload(EMesh mesh, Entry e, int s)
    {
        var indices = mesh.GetIndices(s);
        int n = mesh.VertexCount;
        if (indices.Length < 3 || n == 0) { e.Sources[s] = Array.Empty<int>(); return; }
        if (_remap.Length < n) _remap = new int[Math.Max(n, _remap.Length * 2)];
        Array.Fill(_remap, -1, 0, n);
        int used = 0;
        for (int i = 0; i < indices.Length; i++)
            if (_remap[indices[i]] < 0) _remap[indices[i]] = used++;
        bool indexed = used <= ushort.MaxValue;
        int vcount = indexed ? used : indices.Length - indices.Length % 3;
        var source = new int[vcount];
        if (indexed)
        {
            for (int v = 0; v < n; v++) if (_remap[v] >= 0) source[_remap[v]] = v;
        }
        else
        {
            for (int i = 0; i < vcount; i++) source[i] = indices[i];
        }

        var gm = new Mesh { VertexCount = vcount, TriangleCount = (indexed ? indices.Length : vcount) / 3 };
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var uv = mesh.UV;
        var col = mesh.Colors;
        gm.Vertices = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        for (int i = 0; i < vcount; i++)
        {
            var p = pos[source[i]];
            gm.Vertices[i * 3] = p.X; gm.Vertices[i * 3 + 1] = p.Y; gm.Vertices[i * 3 + 2] = p.Z;
        }
        if (nor.Length == n)
        {
            gm.Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
            for (int i = 0; i < vcount; i++)
            {
                var q = nor[source[i]];
                gm.Normals[i * 3] = q.X; gm.Normals[i * 3 + 1] = q.Y; gm.Normals[i * 3 + 2] = q.Z;
            }
        }
        else
        {
            // The shaders read normals; give a flat-up one rather than garbage.
            gm.Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
            for (int i = 0; i < vcount; i++) { gm.Normals[i * 3] = 0; gm.Normals[i * 3 + 1] = 1; gm.Normals[i * 3 + 2] = 0; }
        }
        gm.TexCoords = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
        for (int i = 0; i < vcount; i++)
        {
            // The engine's v grows upwards from the bottom row; the GPU's from the top row.
            var t = uv.Length == n ? uv[source[i]] : Vector2.Zero;
            gm.TexCoords[i * 2] = t.X; gm.TexCoords[i * 2 + 1] = 1f - t.Y;
        }
        gm.Colors = (byte*)Raylib.MemAlloc((uint)(vcount * 4));
        for (int i = 0; i < vcount; i++)
        {
            var c = col.Length == n ? col[source[i]] : EColor.White;
            gm.Colors[i * 4] = c.R; gm.Colors[i * 4 + 1] = c.G; gm.Colors[i * 4 + 2] = c.B; gm.Colors[i * 4 + 3] = c.A;
        }
        if (indexed)
        {
            gm.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) gm.Indices[i] = (ushort)_remap[indices[i]];
        }
        Raylib.UploadMesh(ref gm, false);
        e.Gpu[s] = gm;
        e.Sources[s] = source;
        e.SourceCounts[s] = vcount;
    }

    private void UpdateColors(EMesh mesh, Entry e, int s)
    {
        var gm = e.Gpu[s];
        if (gm.VaoId == 0 || gm.Colors == null) return;
        var source = e.Sources[s];
        var col = mesh.Colors;
        int vcount = e.SourceCounts[s];
        if (_colorScratch.Length < vcount) _colorScratch = new EColor[Math.Max(vcount, _colorScratch.Length * 2)];
        for (int i = 0; i < vcount; i++)
        {
            var c = col[source[i]];
            _colorScratch[i] = c;
            gm.Colors[i * 4] = c.R; gm.Colors[i * 4 + 1] = c.G; gm.Colors[i * 4 + 2] = c.B; gm.Colors[i * 4 + 3] = c.A;
        }
        fixed (EColor* p = _colorScratch) Raylib.UpdateMeshBuffer(gm, 3, p, vcount * 4, 0);
    }

    private static void Release(Entry e)
    {
        foreach (var gm in e.Gpu) if (gm.VaoId != 0 || gm.Vertices != null) Raylib.UnloadMesh(gm);
        e.Gpu = Array.Empty<Mesh>();
    }

    /// <summary>Keeps a live renderer's mesh uploaded while it is out of view.</summary>
    public void Touch(EMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e)) e.LastUsed = _frame;
    }

    /// <summary>Once a frame: every few seconds, frees the GPU copies of meshes nobody drew for <see cref="IdleFrames"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > IdleFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) Forget(mesh);
        _stale.Clear();
    }

    public void Forget(EMesh mesh)
    {
        if (_entries.Remove(mesh, out var e)) Release(e);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
