using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Game.Tests.World.Chunks;

/// <summary>The map's memory follows what is built, not how far from the origin it is built.</summary>
public class MapFootprintTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The 29 columns of a loading radius of 3 around chunk column (cx, cz), each the same
    /// ground (stone to y = 40 under three layers of dirt, so every place holds the same blocks),
    /// with sun light.
    /// </summary>
    private static ColumnMap Build(TestWorld w, int cx, int cz)
    {
        var columns = new ColumnMap();
        int built = 0;
        while (columns.GetClosestEmptyColumn(cx, cz, 3) is { } c)
        {
            columns.SetBuilt(c.x, c.z);
            int x0 = c.x * 16, z0 = c.z * 16;
            w.Fill("Stone", x0, 0, z0, x0 + 15, 40, z0 + 15);
            w.Fill("Dirt", x0, 41, z0, x0 + 15, 43, z0 + 15);
            ChunkSunLightComputer.ComputeRays(w.Map, c.x, c.z);
            ChunkSunLightComputer.Scatter(w.Map, columns, c.x, c.z);
            built++;
        }
        Assert.Equal(29, built);
        return columns;
    }

    private static long Retained(int cx, int cz)
    {
        // The world (and its scene) exists before the count starts; what is counted is what building adds.
        var w = new TestWorld();
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var columns = Build(w, cx, cz);
        long after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(columns);
        GC.KeepAlive(w);
        return after - before;
    }

    [Fact]
    public void Twenty_nine_columns_cost_the_same_at_the_origin_and_40000_blocks_away()
    {
        Retained(0, 0); // the first build also loads and compiles what it uses
        long origin = Retained(0, 0);
        long far = Retained(40_000 >> 4, 40_000 >> 4);
        long farWest = Retained(-40_000 >> 4, 1);
        output.WriteLine($"retained: origin {origin:N0} B, 40,000 blocks out {far:N0} B, 40,000 blocks west {farWest:N0} B");
        Assert.True(origin > 29 * 3 * 65_536, $"only {origin:N0} bytes counted at the origin"); // three 16³ chunk layers a column at least
        Assert.True(Math.Abs(far - origin) < origin / 10, $"origin {origin:N0} bytes, 40,000 blocks out {far:N0} bytes");
        Assert.True(Math.Abs(farWest - origin) < origin / 10, $"origin {origin:N0} bytes, 40,000 blocks west {farWest:N0} bytes");
    }
}
