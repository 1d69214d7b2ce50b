using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Rendering;

namespace Cubelings.Bench;

/// <summary>
/// Copying a chunk-sized mesh (4,000 faces in two sub-meshes) from the mesher's lists into a
/// mesh, as a chunk rebuild does, and the colours-only relight. The mesh's arrays are reused,
/// so steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class MeshRebuildBench
{
    private const int Faces = 4000;
    private readonly List<Vector3> _positions = new(), _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector4> _colors = new();
    private readonly List<int> _a = new(), _b = new();
    private readonly Mesh _mesh = new("chunk");

    [GlobalSetup]
    public void Setup()
    {
        for (int f = 0; f < Faces; f++)
        {
            var o = new Vector3(f % 16, f / 256, f / 16 % 16);
            int start = _positions.Count;
            _positions.Add(o); _positions.Add(o + Vector3.UnitY); _positions.Add(o + Vector3.One); _positions.Add(o + Vector3.UnitX);
            for (int k = 0; k < 4; k++) { _normals.Add(Vector3.UnitZ); _uv.Add(new Vector2(k & 1, k >> 1)); _colors.Add(new Vector4(k / 15f, 0.5f, 0.5f, 1f)); }
            var list = f % 5 == 0 ? _b : _a;
            list.Add(start + 2); list.Add(start + 1); list.Add(start); list.Add(start + 3); list.Add(start + 2); list.Add(start);
        }
        for (int i = 0; i < 3; i++) Rebuild();
    }

    [Benchmark]
    public int Rebuild()
    {
        _mesh.Clear();
        _mesh.SetPositions(_positions);
        _mesh.SetColors(_colors);
        _mesh.SetNormals(_normals);
        _mesh.SetUV(_uv);
        _mesh.SubMeshCount = 2;
        _mesh.SetIndices(0, _a);
        _mesh.SetIndices(1, _b);
        return _mesh.Version;
    }

    [Benchmark]
    public int Relight()
    {
        _mesh.SetColors(_colors);
        return _mesh.Version;
    }
}
