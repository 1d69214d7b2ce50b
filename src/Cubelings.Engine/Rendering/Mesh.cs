using System.Numerics;
using System.Runtime.InteropServices;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: per-vertex positions, normals, texture coordinates and
/// colours, and several sub-meshes (index lists, each drawn with its own material).
/// <para>
/// The mesh owns its arrays. They grow to the largest size ever set and never shrink, so a
/// mesh rebuilt every frame allocates nothing once warmed up. Invariants: normals, uv and
/// colours each hold either no values or exactly <see cref="VertexCount"/>; every index is
/// below <see cref="VertexCount"/>. Set positions first, then the other attributes and the
/// indices.
/// </para>
/// <para>
/// Conventions: a triangle (a, b, c) faces the side cross(b − a, c − a) points to. Texture
/// coordinate (0, 0) is the bottom-left of a texture (its last pixel row) and v grows upwards.
/// </para>
/// <para>
/// The backend re-uploads when <see cref="Version"/> changes; when <see cref="LayoutVersion"/>
/// is unchanged only the colours changed, so it may update just the colour buffer.
/// </para>
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int _vertexCount, _normalCount, _uvCount, _colorCount;
    private SubMesh[] _subMeshes = Array.Empty<SubMesh>();
    private int _subMeshCount;
    private Bounds _bounds;

    private struct SubMesh
    {
        public int[] Indices;
        public int Count;
        public int MaxIndex;
    }

    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }

    /// <summary>Changes on every change of the data.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Changes on every change but a colours-only one.</summary>
    public int LayoutVersion { get; private set; } = 1;

    public int VertexCount => _vertexCount;
    /// <summary>Vertices the mesh holds without growing its arrays.</summary>
    public int VertexCapacity => _positions.Length;
    public bool HasNormals => _normalCount > 0;
    public bool HasUV => _uvCount > 0;
    public bool HasColors => _colorCount > 0;

    /// <summary>Box around the positions, in the mesh's own space; recalculated when positions are set.</summary>
    public Bounds Bounds => _bounds;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _normalCount);
    public ReadOnlySpan<Vector2> UV => _uv.AsSpan(0, _uvCount);
    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, _colorCount);

    /// <summary>Number of sub-meshes. Growing adds empty ones; shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshCount;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == _subMeshCount) return;
            EnsureSubMeshes(value);
            for (int i = value; i < _subMeshCount; i++) { _subMeshes[i].Count = 0; _subMeshes[i].MaxIndex = -1; }
            for (int i = _subMeshCount; i < value; i++) { _subMeshes[i].Count = 0; _subMeshes[i].MaxIndex = -1; }
            _subMeshCount = value;
            ChangedLayout();
        }
    }

    public int GetIndexCount(int subMesh)
    {
        CheckSub(subMesh);
        return _subMeshes[subMesh].Count;
    }

    /// <summary>Triangle indices of a sub-mesh, three per triangle.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        CheckSub(subMesh);
        ref var s = ref _subMeshes[subMesh];
        return s.Indices is null ? ReadOnlySpan<int>.Empty : s.Indices.AsSpan(0, s.Count);
    }

    /// <summary>Total triangle indices over all sub-meshes.</summary>
    public int TotalIndexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _subMeshCount; i++) n += _subMeshes[i].Count;
            return n;
        }
    }

    /// <summary>Empties the mesh (no vertices, no sub-meshes); the arrays are kept for reuse.</summary>
    public void Clear()
    {
        _vertexCount = _normalCount = _uvCount = _colorCount = 0;
        for (int i = 0; i < _subMeshCount; i++) { _subMeshes[i].Count = 0; _subMeshes[i].MaxIndex = -1; }
        _subMeshCount = 0;
        _bounds = default;
        ChangedLayout();
    }

    // ---- setters ----

    public void SetPositions(List<Vector3> positions) => SetPositions(CollectionsMarshal.AsSpan(positions));

    /// <summary>
    /// Sets the vertices. A different vertex count drops the other attributes; it may not fall
    /// below what the indices use (clear the mesh first).
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = positions.Length;
        int maxIndex = -1;
        for (int i = 0; i < _subMeshCount; i++) maxIndex = Math.Max(maxIndex, _subMeshes[i].MaxIndex);
        if (maxIndex >= n) throw new InvalidOperationException($"mesh '{Name}': indices use vertex {maxIndex} but only {n} positions are set; clear the mesh first");
        Grow(ref _positions, n);
        positions.CopyTo(_positions);
        if (n != _vertexCount)
        {
            _vertexCount = n;
            _normalCount = _uvCount = _colorCount = 0;
        }
        RecalculateBounds();
        ChangedLayout();
    }

    public void SetNormals(List<Vector3> normals) => SetNormals(CollectionsMarshal.AsSpan(normals));

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckAttributeLength(normals.Length, "normals");
        Grow(ref _normals, normals.Length);
        normals.CopyTo(_normals);
        _normalCount = normals.Length;
        ChangedLayout();
    }

    public void SetUV(List<Vector2> uv) => SetUV(CollectionsMarshal.AsSpan(uv));

    public void SetUV(ReadOnlySpan<Vector2> uv)
    {
        CheckAttributeLength(uv.Length, "uv");
        Grow(ref _uv, uv.Length);
        uv.CopyTo(_uv);
        _uvCount = uv.Length;
        ChangedLayout();
    }

    public void SetColors(List<Color32> colors) => SetColors(CollectionsMarshal.AsSpan(colors));

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        CheckAttributeLength(colors.Length, "colours");
        bool layout = (colors.Length > 0) != (_colorCount > 0);
        Grow(ref _colors, colors.Length);
        colors.CopyTo(_colors);
        _colorCount = colors.Length;
        if (layout) ChangedLayout(); else ChangedColors();
    }

    /// <summary>
    /// The mesh's vertex colours to overwrite in place (one per vertex; the mesh must have them
    /// already), counted as a change of colours only. For a pass that recomputes every colour.
    /// </summary>
    public Span<Color32> RewriteColors()
    {
        if (_colorCount != _vertexCount) throw new InvalidOperationException($"mesh '{Name}' has {_colorCount} colours for {_vertexCount} vertices");
        ChangedColors();
        return _colors.AsSpan(0, _colorCount);
    }

    public void SetColors(List<Vector4> colors) => SetColors(CollectionsMarshal.AsSpan(colors));

    /// <summary>Float RGBA colours (0..1, clamped), stored as bytes.</summary>
    public void SetColors(ReadOnlySpan<Vector4> colors)
    {
        CheckAttributeLength(colors.Length, "colours");
        bool layout = (colors.Length > 0) != (_colorCount > 0);
        Grow(ref _colors, colors.Length);
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _colors[i] = Color32.FromFloats(c.X, c.Y, c.Z, c.W);
        }
        _colorCount = colors.Length;
        if (layout) ChangedLayout(); else ChangedColors();
    }

    /// <summary>One colour for every vertex.</summary>
    public void SetColors(Color32 color)
    {
        bool layout = _colorCount == 0 && _vertexCount > 0;
        Grow(ref _colors, _vertexCount);
        Array.Fill(_colors, color, 0, _vertexCount);
        _colorCount = _vertexCount;
        if (layout) ChangedLayout(); else ChangedColors();
    }

    public void SetIndices(int subMesh, List<int> indices) => SetIndices(subMesh, CollectionsMarshal.AsSpan(indices));

    /// <summary>Sets a sub-mesh's triangles (three indices each); grows the sub-mesh count when needed.</summary>
    public void SetIndices(int subMesh, ReadOnlySpan<int> indices)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {indices.Length} indices do not make whole triangles", nameof(indices));
        SpanExtent.MinMax(indices, out int min, out int max);
        if (indices.Length > 0 && (min < 0 || max >= _vertexCount))
        {
            int v = min < 0 ? min : max;
            throw new ArgumentOutOfRangeException(nameof(indices), $"mesh '{Name}': index {v} is outside the {_vertexCount} vertices");
        }
        if (indices.Length == 0) max = -1;
        if (subMesh >= _subMeshCount) SubMeshCount = subMesh + 1;
        ref var s = ref _subMeshes[subMesh];
        s.Indices ??= Array.Empty<int>();
        Grow(ref s.Indices, indices.Length);
        indices.CopyTo(s.Indices);
        s.Count = indices.Length;
        s.MaxIndex = max;
        ChangedLayout();
    }

    /// <summary>Box around the current positions (also done by <see cref="SetPositions(ReadOnlySpan{Vector3})"/>).</summary>
    public void RecalculateBounds()
    {
        if (_vertexCount == 0) { _bounds = default; return; }
        SpanExtent.MinMax(Positions, out var min, out var max);
        _bounds = Bounds.FromMinMax(min, max);
    }

    // ---- helpers ----

    private void ChangedLayout() { Version++; LayoutVersion++; }
    private void ChangedColors() => Version++;

    private void CheckAttributeLength(int length, string what)
    {
        if (length != 0 && length != _vertexCount)
            throw new ArgumentException($"mesh '{Name}': {length} {what} for {_vertexCount} vertices");
    }

    private void CheckSub(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshCount) throw new ArgumentOutOfRangeException(nameof(subMesh), $"mesh '{Name}' has {_subMeshCount} sub-meshes");
    }

    private void EnsureSubMeshes(int count)
    {
        if (count <= _subMeshes.Length) return;
        int old = _subMeshes.Length;
        Array.Resize(ref _subMeshes, Math.Max(count, old * 2));
        for (int i = old; i < _subMeshes.Length; i++) _subMeshes[i] = new SubMesh { Indices = Array.Empty<int>(), MaxIndex = -1 };
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        // Some headroom, so a chunk that gains a face does not reallocate every time.
        Array.Resize(ref array, Math.Max(needed, array.Length + array.Length / 2));
    }

    public override string ToString() => $"Mesh '{Name}' ({_vertexCount} vertices, {_subMeshCount} sub-meshes)";
}
