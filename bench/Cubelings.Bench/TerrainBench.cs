using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Terrain;

namespace Cubelings.Bench;

/// <summary>
/// One chunk layer of terrain with its three 3D caches, as each frame of a column's generation
/// runs it: the buried bottom layer (every cell below the water), the surface layer of an island
/// column (water's edge, island band, caves tested), and a layer above everything (nothing to place).
/// The world exists already, so the run measures the steady state of regenerating it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TerrainBench
{
    public enum Layer { Bottom, IslandSurface, AboveAll }

    private BenchWorld _world = null!;
    private TerrainGenerator _terrain = null!;
    private Vector3i _chunk;

    [Params(Layer.Bottom, Layer.IslandSurface, Layer.AboveAll)]
    public Layer Case;

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        Settings.SetFloat(StoredKeys.First, 0.3f);
        Settings.SetFloat(StoredKeys.First1, 12.5f);
        Settings.SetFloat(StoredKeys.First2, -40.25f);
        _world = new BenchWorld();
        _terrain = new TerrainGenerator(_world.Map);

        // The column with the tallest island among the first few hundred.
        int bestX = 0, bestZ = 0, best = int.MinValue;
        for (int cx = -10; cx <= 10; cx++)
        for (int cz = -10; cz <= 10; cz++)
        {
            _terrain.GenerateColumnNoise(cx, cz);
            int h = _terrain.GetIslandHeight(cx * 16 + 8, cz * 16 + 8);
            if (h > best) { best = h; bestX = cx; bestZ = cz; }
        }
        _terrain.GenerateColumnNoise(bestX, bestZ);
        var routine = _terrain.Generate(bestX, bestZ);
        while (routine.MoveNext()) { }
        int cy = Case switch
        {
            Layer.Bottom => 0,
            Layer.IslandSurface => TerrainGenerator.WATER_LEVEL / 16,
            _ => _world.Map.chunks.GetMaxY() + 1,
        };
        _chunk = new Vector3i(bestX, cy, bestZ);
        _terrain.GenerateColumnNoise(bestX, bestZ);
        for (int i = 0; i < 200; i++) GenerateLayer();
    }

    [Benchmark]
    public bool GenerateLayer()
    {
        _terrain.GenerateChunkNoise(_chunk);
        return _terrain.GenerateChunk(_chunk);
    }
}
