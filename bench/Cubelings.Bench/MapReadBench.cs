/*
 * Fills stone once, then sweeps a 64-cell cube and reports the time per single read; returning the
 * count of occupied cells keeps the reads from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Bench;

/// <summary>Cell reads through <see cref="Map.GetBlock(int, int, int)"/> over a 64³ region spanning 64 chunks.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MapReadBench
{
    private const int Side = 64;
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        // Stone stops at y = 30 but the sweep climbs to y = 63, so about half the reads land above
        // it.
        _world.Fill("Stone", -32, 0, -32, -32 + Side - 1, 30, -32 + Side - 1);
    }

    [Benchmark(OperationsPerInvoke = Side * Side * Side)]
    public int GetBlock()
    {
        var map = _world.Map;
        int solid = 0;
        for (int z = -32; z < -32 + Side; z++)
        for (int y = 0; y < Side; y++)
        for (int x = -32; x < -32 + Side; x++)
            if (map.GetBlock(x, y, z).block is not null) solid++;
        return solid;
    }
}
