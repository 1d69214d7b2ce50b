using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Bench;

/// <summary>
/// Replaying a stored record of 1,000 changes in one surface chunk, as a renderer does once the
/// world has loaded: every change goes through the map's edit with its light recomputation, and
/// the chunk is meshed once at the end. The record digs 500 cells out of the ground and puts the
/// same blocks back, so every run starts from the same world.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 30, invocationCount: 1)]
public class BlockReplayBench
{
    private BenchWorld _world = null!;
    private ChunkRenderer _renderer = null!;
    private readonly List<BlocksInfo> _record = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        var map = _world.Map;
        Block stone = _world.Block("Stone"), dirt = _world.Block("Dirt"), grass = _world.Block("Grass");
        for (int x = -16; x < 32; x++)
        for (int z = -16; z < 32; z++)
        {
            int h = 52 + (int)MathF.Round(2f * MathF.Sin(x * 0.3f) + 2f * MathF.Cos(z * 0.25f));
            for (int y = 0; y <= h; y++) map.SetBlock(y < h - 3 ? stone : y < h ? dirt : grass, x, y, z);
        }
        for (int cx = -1; cx <= 1; cx++)
        for (int cz = -1; cz <= 1; cz++) _world.LightColumn(cx, cz);

        // A trench along z, then the blocks back in the same order: 500 removals, 500 placements.
        var cells = new List<Vector3i>();
        for (int x = 2; x < 14 && cells.Count < 500; x++)
        for (int z = 1; z < 15 && cells.Count < 500; z++)
        for (int y = map.GetMaxY(x, z); y >= 48 && cells.Count < 500; y--)
            cells.Add(new Vector3i(x, y, z));
        foreach (var c in cells) _record.Add(new BlocksInfo(map.GetBlock(c).block!.name, c, false, 1));
        for (int i = cells.Count - 1; i >= 0; i--) _record.Add(new BlocksInfo(map.GetBlock(cells[i]).block!.name, cells[i], true, 1));

        if (_record.Count != 1000) throw new InvalidOperationException($"the record has {_record.Count} entries, not 1,000");
        _renderer = map.GetChunk(0, 3, 0)!.GetChunkRendererInstance();
        _renderer.Build();
        Replay();
    }

    [Benchmark]
    public void Replay() => _renderer.LoadAllBlocks(_record);
}
