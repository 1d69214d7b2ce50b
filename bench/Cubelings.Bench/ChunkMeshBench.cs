using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Lighting;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Bench;

/// <summary>
/// Meshing one chunk, faces and smooth light, into a mesh that is kept (as a renderer keeps its
/// own), and the colours-only pass over the same chunk. Chunks: the surface chunk of a fixed-seed
/// landscape (rolling grass and dirt near y = 50, sand and water in the hollows, plants, a tree),
/// a dense underground chunk (stone with dirt and gravel veins and a few caves), a chunk of air
/// and a chunk buried in stone. Steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChunkMeshBench
{
    private const int WaterLevel = 50;

    private BenchWorld _world = null!;
    private Chunk _surface = null!, _underground = null!, _air = null!, _buried = null!;
    private readonly Mesh _surfaceMesh = new("surface"), _undergroundMesh = new("underground");

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        Landscape();
        var map = _world.Map;
        _surface = map.GetChunk(0, 3, 0)!;
        _underground = map.GetChunk(0, 1, 0)!;
        _air = map.GetChunkInstance(0, 6, 0)!;
        FillBuried();
        _buried = map.GetChunk(8, 1, 8)!;

        // Fill the shared accumulator and both meshes to their working size.
        for (int i = 0; i < 20; i++) { SurfaceFull(); SurfaceLight(); UndergroundFull(); UndergroundLight(); }
        int surfaceFaces = _surfaceMesh.VertexCount / 4, undergroundFaces = _undergroundMesh.VertexCount / 4;
        Console.WriteLine($"// surface chunk: {surfaceFaces} faces, {_surfaceMesh.VertexCount} vertices; underground chunk: {undergroundFaces} faces, {_undergroundMesh.VertexCount} vertices");
        if (ChunkBuilder.BuildChunk(null, _air) is not null || ChunkBuilder.BuildChunk(null, _buried) is not null)
            throw new InvalidOperationException("the air and buried chunks must have nothing to draw");
        if (_surfaceMesh.VertexCount > 49_152 || _undergroundMesh.VertexCount > 49_152)
            throw new InvalidOperationException("a chunk mesh exceeds the face-culling worst case");
    }

    /// <summary>3 × 3 columns around chunk column (0, 0), so every ring cell is real terrain; then their sun light.</summary>
    private void Landscape()
    {
        var map = _world.Map;
        Block stone = _world.Block("Stone"), dirt = _world.Block("Dirt"), grass = _world.Block("Grass"),
            sand = _world.Block("Sand"), water = _world.Block("Water"), gravel = _world.Block("Gravel"),
            flower = _world.Block("Flower"), fern = _world.Block("Fern");
        for (int x = -16; x < 32; x++)
        for (int z = -16; z < 32; z++)
        {
            float n = Noise.Perlin(x * 0.045f + 11.3f, z * 0.045f + 7.1f) + 0.5f * Noise.Perlin(x * 0.11f + 3.7f, z * 0.11f + 1.9f);
            int h = 47 + (int)MathF.Round(n * 8f);
            for (int y = 0; y <= h; y++)
            {
                Block b = y < h - 4 ? stone : y < h ? dirt : h <= WaterLevel + 1 ? sand : grass;
                // Veins and caves below the dirt, from two crossing wave fields.
                if (y < h - 6 && y > 1)
                {
                    float v = MathF.Sin(x * 0.37f + y * 0.21f) + MathF.Cos(z * 0.31f - y * 0.17f) + MathF.Sin((x + z) * 0.13f);
                    if (v > 2.2f) continue; // cave
                    if (v < -2.0f) b = gravel;
                    else if (v < -1.7f) b = dirt;
                }
                map.SetBlock(b, x, y, z);
            }
            for (int y = h + 1; y <= WaterLevel; y++) map.SetBlock(water, x, y, z);
            if (h > WaterLevel + 1 && ((x * 7 + z * 13) & 15) == 0) map.SetBlock(((x + z) & 1) == 0 ? flower : fern, x, h + 1, z);
        }
        int top = map.GetMaxY(8, 8);
        for (int y = top + 1; y <= top + 5; y++) map.SetBlock(_world.Block("Wood0"), 8, y, 8);
        for (int x = 6; x <= 10; x++)
        for (int y = top + 4; y <= top + 7; y++)
        for (int z = 6; z <= 10; z++)
            if (map.GetBlock(x, y, z).IsEmpty()) map.SetBlock(_world.Block("Leaves0"), x, y, z);
        for (int cx = -1; cx <= 1; cx++)
        for (int cz = -1; cz <= 1; cz++) _world.Columns.SetBuilt(cx, cz);
        for (int cx = -1; cx <= 1; cx++)
        for (int cz = -1; cz <= 1; cz++)
        {
            ChunkSunLightComputer.ComputeRays(map, cx, cz);
            ChunkSunLightComputer.Scatter(map, _world.Columns, cx, cz);
        }
    }

    /// <summary>Stone from y = 0 to 47 over 3 × 3 columns around chunk column (8, 8).</summary>
    private void FillBuried() => _world.Fill("Stone", 7 * 16, 0, 7 * 16, 10 * 16 - 1, 47, 10 * 16 - 1);

    [Benchmark]
    public int SurfaceFull() => ChunkBuilder.BuildChunk(_surfaceMesh, _surface)!.VertexCount;

    [Benchmark]
    public bool SurfaceLight() => ChunkBuilder.BuildChunkLighting(_surfaceMesh, _surface);

    [Benchmark]
    public int UndergroundFull() => ChunkBuilder.BuildChunk(_undergroundMesh, _underground)!.VertexCount;

    [Benchmark]
    public bool UndergroundLight() => ChunkBuilder.BuildChunkLighting(_undergroundMesh, _underground);

    public bool PrepareOnly()
    {
        bool r = ChunkBuilder.neighbourhood.Prepare(_underground.map, _underground.position, true);
        ChunkBuilder.neighbourhood.Release();
        return r;
    }

    [Benchmark]
    public bool AllAir() => ChunkBuilder.BuildChunk(null, _air) is null;

    [Benchmark]
    public bool Buried() => ChunkBuilder.BuildChunk(null, _buried) is null;
}
