using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Game.Tests.World.Lighting;

/// <summary>
/// Light after a run of edits must equal the light of the same blocks lit from scratch, the way a
/// freshly generated world is lit: edits only ever repair the field, they must not drift from it.
/// </summary>
public class LightConsistencyTests
{
    private const int Min = -16, Max = 31, Top = 15;
    private static readonly string?[] Kinds = { "Stone", "Glass", "Leaves0", "Water", "Lamp", "Crystal", null, null, null };

    /// <summary>Ground at y = 0 and a stone roof at y = 9 over most of the 3 × 3 columns, lit as generation lights it.</summary>
    private static TestWorld Cellar(Action<TestWorld>? blocks = null)
    {
        var w = new TestWorld();
        w.Fill("Stone", Min, 0, Min, Max, 0, Max);
        w.Fill("Stone", -12, 9, -12, 27, 9, 27);
        blocks?.Invoke(w);
        var columns = new ColumnMap();
        for (int cx = -1; cx <= 1; cx++)
        for (int cz = -1; cz <= 1; cz++)
        {
            columns.SetBuilt(cx, cz);
            ChunkSunLightComputer.ComputeRays(w.Map, cx, cz);
        }
        for (int cx = -1; cx <= 1; cx++)
        for (int cz = -1; cz <= 1; cz++)
            ChunkSunLightComputer.Scatter(w.Map, columns, cx, cz);
        return w;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_edits_under_a_roof_leave_the_light_a_fresh_world_would_have(int seed)
    {
        var rnd = new Random(seed);
        var w = Cellar();
        for (int e = 0; e < 40; e++)
            w.Edit(Kinds[rnd.Next(Kinds.Length)], rnd.Next(-4, 20), rnd.Next(1, 10), rnd.Next(-4, 20));

        var fresh = Cellar(f =>
        {
            for (int x = Min; x <= Max; x++)
            for (int y = 1; y <= Top; y++)
            for (int z = Min; z <= Max; z++)
                f.Set(w.Map.GetBlock(x, y, z).block?.name, x, y, z);
        });
        for (int x = Min; x <= Max; x++)
        for (int y = 0; y <= Top; y++)
        for (int z = Min; z <= Max; z++)
            if (fresh.Map.GetBlock(x, y, z).GetLight() > 1) LightComputer.Scatter(fresh.Map, new Vector3i(x, y, z));

        for (int x = Min; x <= Max; x++)
        for (int y = 0; y <= Top; y++)
        for (int z = Min; z <= Max; z++)
        {
            if (!w.Map.GetBlock(x, y, z).IsAlpha()) continue; // opaque cells carry no light of their own
            if (fresh.SunLight(x, y, z) != w.SunLight(x, y, z))
                Assert.Fail($"sun light at {new Vector3i(x, y, z)}: expected {fresh.SunLight(x, y, z)}, got {w.SunLight(x, y, z)}");
            if (fresh.BlockLight(x, y, z) != w.BlockLight(x, y, z))
                Assert.Fail($"block light at {new Vector3i(x, y, z)}: expected {fresh.BlockLight(x, y, z)}, got {w.BlockLight(x, y, z)}");
        }
    }

    // The roof's west edge is x = −12: under it the sun light is 14 there and one less per cell east.
    [Theory]
    [InlineData("Glass -10 5 8", 10)]              // leaving the glass (12) costs 2 …
    [InlineData("Glass -10 5 8;- -10 5 8", 11)]    // … and an emptied cell passes light on with a step of 1 again
    [InlineData("Stone -10 5 8", 10)]              // around the stone
    [InlineData("Stone -10 5 8;- -10 5 8", 11)]
    public void Sun_light_behind_a_changed_cell_under_the_roof(string edits, int behind)
    {
        var w = Cellar();
        Assert.Equal(11, w.SunLight(-9, 5, 8));
        foreach (var line in edits.Split(';'))
        {
            var p = line.Split(' ');
            w.Edit(p[0] == "-" ? null : p[0], int.Parse(p[1]), int.Parse(p[2]), int.Parse(p[3]));
        }
        Assert.Equal(behind, w.SunLight(-9, 5, 8));
    }
}
