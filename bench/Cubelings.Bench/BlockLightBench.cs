using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Bench;

/// <summary>
/// A light-15 block placed and removed in open air above sunlit ground, through the map's edit
/// path (mesh marking, sun recompute, block-light spread or removal). One edit per iteration.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 50, iterationCount: 400, invocationCount: 1)]
public class BlockLightBench
{
    private static readonly Vector3i Source = new(8, 40, 8);
    private BenchWorld _world = null!;
    private BlockData _lamp;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        _world.Fill("Stone", -32, 0, -32, 47, 20, 47);
        for (int cx = -2; cx <= 2; cx++)
        for (int cz = -2; cz <= 2; cz++)
            _world.LightColumn(cx, cz);
        _lamp = new BlockData(_world.Block("Lamp"));
        // Grow the work lists, light chunks and renderers, and let the JIT finish optimising the
        // light walks: a run measures one edit, too few to tier the code up by themselves.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 200; i++)
            {
                _world.Map.SetBlockAndRecompute(_lamp, Source);
                _world.Map.SetBlockAndRecompute(default, Source);
            }
            Thread.Sleep(200);
        }
    }

    [IterationSetup(Target = nameof(Place))]
    public void BeforePlace() => _world.Map.SetBlockAndRecompute(default, Source);

    [IterationSetup(Target = nameof(Remove))]
    public void BeforeRemove() => _world.Map.SetBlockAndRecompute(_lamp, Source);

    [Benchmark]
    public void Place() => _world.Map.SetBlockAndRecompute(_lamp, Source);

    [Benchmark]
    public void Remove() => _world.Map.SetBlockAndRecompute(default, Source);
}
