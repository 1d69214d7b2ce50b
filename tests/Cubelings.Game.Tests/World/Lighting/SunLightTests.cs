using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Game.Tests.World.Lighting;

public class SunLightTests
{
    private const int Ground = 10;

    /// <summary>Stone from y = 0 to 10 over the 3 × 3 columns around (0, 0), each generated with its sun light.</summary>
    private static (TestWorld, ColumnMap) Plain()
    {
        var w = new TestWorld();
        var columns = new ColumnMap();
        w.Fill("Stone", -16, 0, -16, 31, Ground, 31);
        for (int cx = -1; cx <= 1; cx++)
        for (int cz = -1; cz <= 1; cz++)
        {
            columns.SetBuilt(cx, cz);
            ChunkSunLightComputer.ComputeRays(w.Map, cx, cz);
            ChunkSunLightComputer.Scatter(w.Map, columns, cx, cz);
        }
        return (w, columns);
    }

    [Fact]
    public void Covering_a_column_raises_its_sun_height_and_the_cells_below_take_light_from_the_sides()
    {
        var (w, _) = Plain();
        Assert.Equal(Ground + 1, w.Map.sunLightmap.GetSunHeight(8, 8));

        w.Edit("Stone", 8, 20, 8);
        Assert.Equal(21, w.Map.sunLightmap.GetSunHeight(8, 8));
        for (int y = Ground + 1; y < 20; y++) Assert.Equal(14, w.SunLight(8, y, 8));
        Assert.Equal(15, w.SunLight(8, 21, 8));
        Assert.Equal(15, w.SunLight(9, 15, 8));

        w.Edit(null, 8, 20, 8);
        Assert.Equal(Ground + 1, w.Map.sunLightmap.GetSunHeight(8, 8));
        for (int y = Ground + 1; y <= 21; y++) Assert.Equal(15, w.SunLight(8, y, 8));
    }

    [Fact]
    public void A_roof_darkens_by_one_per_step_from_its_edge()
    {
        var (w, _) = Plain();
        for (int x = 6; x <= 10; x++)
        for (int z = 6; z <= 10; z++)
            w.Edit("Planks", x, 20, z);
        Assert.Equal(new[] { 15, 14, 13, 12, 13, 14, 15 }, Enumerable.Range(5, 7).Select(x => w.SunLight(x, 15, 8)));
        Assert.Equal(12, w.SunLight(8, Ground + 1, 8));
    }

    [Fact]
    public void Opening_the_top_of_a_column_lights_the_opening_at_once()
    {
        var (w, _) = Plain();
        w.Edit(null, 8, Ground, 8);
        w.Edit(null, 8, Ground - 1, 8);
        Assert.Equal(Ground - 1, w.Map.sunLightmap.GetSunHeight(8, 8));
        Assert.Equal(15, w.SunLight(8, Ground - 1, 8));
        Assert.Equal(15, w.SunLight(8, Ground, 8));
    }

    [Fact]
    public void Sun_light_flows_into_a_cave_opened_beside_a_lit_cell()
    {
        var (w, _) = Plain();
        w.Edit(null, 8, Ground, 8); // a pit, in direct sun
        w.Edit(null, 9, Ground, 8); // beside it under nothing: also open to the sky
        w.Edit(null, 9, Ground - 1, 8);
        w.Edit(null, 10, Ground - 1, 8); // a tunnel under the stone at (10, 10, 8)
        Assert.Equal(15, w.SunLight(9, Ground - 1, 8));
        Assert.Equal(14, w.SunLight(10, Ground - 1, 8));

        w.Edit("Stone", 9, Ground - 1, 8); // closing the way in: the tunnel goes dark
        Assert.Equal(1, w.SunLight(10, Ground - 1, 8));
    }

    [Fact]
    public void Cells_of_a_column_not_yet_built_receive_sun_light_but_do_not_pass_it_on()
    {
        foreach (bool westBuilt in new[] { false, true })
        {
            var w = new TestWorld();
            var columns = new ColumnMap();
            w.Fill("Stone", -1, 0, -1, 16, 0, 16);  // a floor under the column and its ring
            w.Fill("Stone", 0, 1, 5, 0, 9, 5);      // a wall on the west edge with one gap at y = 5
            w.Set(null, 0, 5, 5);
            w.Set("Stone", 0, 10, 5);               // … and a roof over the gap's column
            w.Set("Stone", -1, 10, 5);              // the ring cell west of it is roofed too
            columns.SetBuilt(0, 0);
            if (westBuilt) columns.SetBuilt(-1, 0);

            ChunkSunLightComputer.ComputeRays(w.Map, 0, 0);
            ChunkSunLightComputer.Scatter(w.Map, columns, 0, 0);

            Assert.Equal(14, w.SunLight(0, 5, 5));  // from the open cell east of the gap
            Assert.Equal(13, w.SunLight(-1, 5, 5)); // the ring cell receives …
            Assert.Equal(westBuilt ? 12 : 1, w.SunLight(-1, 4, 5)); // … and passes on only when its column is built
        }
    }
}
