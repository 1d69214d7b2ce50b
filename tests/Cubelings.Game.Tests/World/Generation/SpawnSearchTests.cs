/*
 * Checks that the spawn search ends on dry ground, both when the world's centre is sea and for
 * fifty random seeds. World sets up a store and a terrain generator, a second generator on the
 * same map is handed to the search, and AssertDry then builds the found column and looks at its
 * real top block. The store is static, so the two generators agree only as long as no other World
 * call comes between them.
 */
using System.Collections;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.World.Generation;
using Cubelings.Game.World.Terrain;

namespace Cubelings.Game.Tests.World.Generation;

public class SpawnSearchTests
{
    /// <summary>
    /// Drives the routine without a frame loop. The yielded values are ignored, so a step that
    /// would wait for the next frame goes on at once.
    /// </summary>
    private static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    /// <summary>Runs a fresh store's world with the given seeds; the stored ones are drawn when <paramref name="first1"/> is null.</summary>
    private static (TestWorld world, TerrainGenerator terrain) World(float? first1 = null, float first2 = 0f)
    {
        Settings.Store = new MemorySettingsStore();
        // The offsets have to be stored before the generator is built, because it draws whichever
        // are missing.
        if (first1 is { } a)
        {
            Settings.SetFloat(Cubelings.Game.Save.StoredKeys.First, 0.3f);
            Settings.SetFloat(Cubelings.Game.Save.StoredKeys.First1, a);
            Settings.SetFloat(Cubelings.Game.Save.StoredKeys.First2, first2);
        }
        var world = new TestWorld();
        return (world, new TerrainGenerator(world.Map));    // draws and stores missing seeds
    }

    /// <summary>Asserts that the cell's column, made by the column step, tops with ground above the water line.</summary>
    private static void AssertDry(TestWorld world, TerrainGenerator terrain, Cubelings.Game.Grid.Vector2i cell, string what)
    {
        // The cell's y is the world's z. Shifting by 4 divides by the column width of 16 and
        // rounds down, so cell -1 belongs to column -1 and cell 17 to column 1.
        RunToEnd(terrain.Generate(cell.x >> 4, cell.y >> 4));
        int top = world.Map.GetMaxY(cell.x, cell.y);
        var block = world.Map.GetBlock(cell.x, top, cell.y).block;
        Assert.True(top > TerrainGenerator.WATER_LEVEL && block is not null && block.name != "Water",
            $"{what}: spawn ({cell.x}, {cell.y}) tops at {top} with {block?.name ?? "nothing"}");
    }

    /// <summary>The first of a row of noise offsets ("First1", "First2") whose centre column is sea.</summary>
    internal static (float first1, float first2) SeaCentre()
    {
        // Tries offsets from -100 up to 1342.75, each in a fresh world. A negative answer from
        // TopGroundAbove means no ground above the water line at the centre, and no blocks have to
        // be built to learn it.
        for (int k = 0; k < 200; k++)
        {
            var (_, terrain) = World(-100f + k * 7.25f, 31.5f);
            if (terrain.TopGroundAbove(0, 0, TerrainGenerator.WATER_LEVEL) < 0) return (-100f + k * 7.25f, 31.5f);
        }
        throw new Xunit.Sdk.XunitException("no seed with a sea centre among those tried");
    }

    [Fact]
    public void A_world_whose_centre_is_under_water_spawns_on_the_nearest_dry_ground_found_outward()
    {
        var (first1, first2) = SeaCentre();
        var (world, terrain) = World(first1, first2);
        var cell = SpawnSearch.Find(new TerrainGenerator(world.Map));
        Assert.True(cell.HasValue);
        Assert.NotEqual(new Cubelings.Game.Grid.Vector2i(0, 0), cell.Value);
        AssertDry(world, terrain, cell.Value, $"offsets {first1}, {first2}");
    }

    [Fact]
    public void For_seeds_1_to_50_a_new_worlds_spawn_is_dry_ground_above_the_water_line_as_the_column_step_makes_it()
    {
        for (int seed = 1; seed <= 50; seed++)
        {
            // The first generator draws its offsets from this seed and stores them. The one made
            // for the search reads those back, so both describe the same land.
            Rng.SetSeed(seed);
            var (world, terrain) = World();
            var found = SpawnSearch.Find(new TerrainGenerator(world.Map));
            Assert.True(found.HasValue, $"seed {seed}: no dry ground found");
            AssertDry(world, terrain, found.Value, $"seed {seed}");
        }
    }
}
