using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Bench;

/// <summary>
/// Sun light of one generated-looking column: rolling ground near y = 50 with water in the hollows,
/// stone under dirt under grass, a tree, and the one-cell ring the terrain writes around it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 50, iterationCount: 400, invocationCount: 1)]
public class ChunkSunLightBench
{
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        var map = _world.Map;
        Block stone = _world.Block("Stone"), dirt = _world.Block("Dirt"), grass = _world.Block("Grass"), water = _world.Block("Water");
        for (int x = -1; x <= 16; x++)
        for (int z = -1; z <= 16; z++)
        {
            int h = 50 + (int)MathF.Round(3f * MathF.Sin(x * 0.4f) + 2f * MathF.Cos(z * 0.3f));
            for (int y = 0; y <= h; y++) map.SetBlock(y < h - 3 ? stone : y < h ? dirt : grass, x, y, z);
            for (int y = h + 1; y <= 50; y++) map.SetBlock(water, x, y, z);
        }
        int top = map.GetMaxY(8, 8);
        for (int y = top + 1; y <= top + 5; y++) map.SetBlock(_world.Block("Wood0"), 8, y, 8);
        for (int x = 6; x <= 10; x++)
        for (int y = top + 4; y <= top + 7; y++)
        for (int z = 6; z <= 10; z++)
            if (map.GetBlock(x, y, z).IsEmpty()) map.SetBlock(_world.Block("Leaves0"), x, y, z);
        _world.Columns.SetBuilt(0, 0);
        // Grow the work list and the light chunks, and let the JIT finish optimising the spread.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 100; i++) { Reset(); Compute(); }
            Thread.Sleep(200);
        }
    }

    /// <summary>Forget the column's sun light so each run starts from a freshly generated column.</summary>
    [IterationSetup]
    public void Reset()
    {
        var sun = _world.Map.sunLightmap;
        foreach (var chunk in sun.lights.chunks.Cells()) Array.Clear(chunk.chunk);
        foreach (var chunk in sun.rays.chunks.Cells()) Array.Clear(chunk.chunk);
    }

    [Benchmark]
    public void Compute()
    {
        ChunkSunLightComputer.ComputeRays(_world.Map, 0, 0);
        ChunkSunLightComputer.Scatter(_world.Map, _world.Columns, 0, 0);
    }
}
