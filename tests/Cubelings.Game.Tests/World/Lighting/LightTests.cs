/*
 * Pins down how block light spreads, is blocked, withdrawn and refilled, and how the block and sun
 * light maps store and report levels. A test builds its own TestWorld, places or clears blocks,
 * mostly through Edit, and reads levels back per cell. Expected levels are either worked out from
 * distance or taken from a second world that was given just the surviving blocks. CountLit and the
 * two helpers at the end serve these checks by scanning a cube of cells and by playing short edit
 * scripts.
 */
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Game.Tests.World.Lighting;

public class LightTests
{
    private const int X = 8, Y = 40, Z = 8;

    /// <summary>
    /// Counts cells above 1 in an inclusive cube of side 2 × radius + 1. Unlit cells read 1, not 0,
    /// so the threshold is what separates lit from dark; a radius shorter than the light's reach
    /// would undercount.
    /// </summary>
    private static int CountLit(TestWorld w, int cx, int cy, int cz, int radius)
    {
        int lit = 0;
        for (int x = cx - radius; x <= cx + radius; x++)
        for (int y = cy - radius; y <= cy + radius; y++)
        for (int z = cz - radius; z <= cz + radius; z++)
            if (w.BlockLight(x, y, z) > 1) lit++;
        return lit;
    }

    [Fact]
    public void A_light_15_block_in_open_air_lights_the_cells_within_12_steps_from_13_down_to_2()
    {
        var w = new TestWorld();
        w.Edit("Lamp", X, Y, Z);

        Assert.Equal(15, w.BlockLight(X, Y, Z));
        for (int d = 1; d <= 14; d++)
        {
            // The first step out of the lamp costs 2 (15 to 13) and each later one costs 1, so
            // distance 12 still has 2 and distances 13 and 14 read the floor of 1.
            int expected = d <= 12 ? 14 - d : 1;
            Assert.Equal(expected, w.BlockLight(X + d, Y, Z));
            Assert.Equal(expected, w.BlockLight(X, Y - d, Z));
        }
        Assert.Equal(14 - 12, w.BlockLight(X + 4, Y - 4, Z + 4)); // Manhattan distance 12
        Assert.Equal(1, w.BlockLight(X + 5, Y - 4, Z + 4));
        // A shell at Manhattan distance d has 4d² + 2 cells; summed over d = 1 to 12 that gives
        // 2,624, and the lamp's own cell is the extra 1.
        Assert.Equal(2624 + 1, CountLit(w, X, Y, Z, 14));
    }

    [Fact]
    public void The_spread_raises_each_cell_once_and_visits_its_neighbours_once()
    {
        var w = new TestWorld();
        w.Set("Lamp", X, Y, Z);
        // The counter is static, so it is zeroed right before the one recompute being measured.
        LightComputerUtils.neighbourVisits = 0;
        LightComputer.RecomputeLightAtPosition(w.Map, new Vector3i(X, Y, Z));
        // The source and the 2,046 cells at levels 13..3 pass light on; the 578 cells at level 2 do not.
        Assert.Equal(6 * (1 + 2046), LightComputerUtils.neighbourVisits);
    }

    [Theory]
    [InlineData("Glass")]
    [InlineData("Leaves0")]
    [InlineData("Water")]
    public void Light_falls_by_2_per_cell_leaving_a_transparent_block(string filler)
    {
        var w = new TestWorld();
        w.Fill(filler, X - 7, Y - 7, Z - 7, X + 7, Y + 7, Z + 7);
        w.Edit("Lamp", X, Y, Z);
        var along = Enumerable.Range(1, 7).Select(d => w.BlockLight(X, Y, Z - d)).ToArray();
        Assert.Equal(new[] { 13, 11, 9, 7, 5, 3, 1 }, along);
    }

    [Fact]
    public void Opaque_blocks_stop_light_and_are_marked_for_a_colour_rebuild()
    {
        var w = new TestWorld();
        w.Fill("Stone", X + 1, Y - 3, Z - 3, X + 1, Y + 3, Z + 3); // a wall east of the lamp
        // The renderer has to exist before the edit, because spreading light marks existing
        // renderers and creates none.
        var renderer = w.Map.GetChunk(Chunk.ToChunkPosition(X + 1, Y, Z))!.GetChunkRendererInstance();
        w.Edit("Lamp", X, Y, Z);
        Assert.Equal(1, w.BlockLight(X + 1, Y, Z));
        // The shortest way round is 4 cells sideways to clear the wall, 2 east past it and 4 back.
        Assert.Equal(14 - 10, w.BlockLight(X + 2, Y, Z)); // 10 steps around the edge of the 7 × 7 wall
        Assert.True(renderer.lightDirty);
    }

    [Fact]
    public void A_light_block_placed_where_as_much_light_passed_stops_that_light()
    {
        var w = new TestWorld();
        w.Edit("Lamp", X, Y, Z);
        Assert.Equal(10, w.BlockLight(X + 4, Y, Z));
        Assert.Equal(9, w.BlockLight(X + 5, Y, Z));
        w.Edit("Crystal", X + 4, Y, Z); // emits 10, what reached its cell
        // Lamp light going round the crystal takes 7 steps and arrives as 14 − 7 = 7, so the
        // crystal's 8 wins.
        Assert.Equal(10 - 2, w.BlockLight(X + 5, Y, Z)); // its own light, not the 9 that passed through
    }

    [Fact]
    public void Removing_a_light_block_clears_its_light_and_refills_from_the_others()
    {
        var w = new TestWorld();
        w.Edit("Lamp", X, Y, Z);
        w.Edit("Crystal", X + 6, Y, Z);
        w.Edit(null, X, Y, Z);

        var fresh = new TestWorld();
        fresh.Edit("Crystal", X + 6, Y, Z);
        // Radius 16 covers both reaches: the lamp's ends 12 cells out, the crystal's at 6 + 7 = 13
        // from the centre.
        AssertSameBlockLight(fresh, w, X, Y, Z, 16);

        w.Edit(null, X + 6, Y, Z);
        Assert.Equal(0, CountLit(w, X, Y, Z, 16));
    }

    // Each script ends in the same blocks as its last line; the light must not depend on the order of edits.
    [Theory]
    [InlineData("Lamp 0 0 0;Stone 1 0 0", "Stone 1 0 0;Lamp 0 0 0")]
    [InlineData("Stone 1 0 0;Lamp 0 0 0;- 1 0 0", "Lamp 0 0 0")]
    [InlineData("Lamp 0 0 0;Lamp 5 0 0;- 0 0 0;Crystal 0 3 0", "Lamp 5 0 0;Crystal 0 3 0")]
    [InlineData("Lamp 0 0 0;Crystal 2 0 0;Stone 1 0 0;- 1 0 0;- 0 0 0", "Crystal 2 0 0")]
    public void Block_light_after_edits_matches_the_light_built_from_scratch(string edits, string scratch)
    {
        var w = new TestWorld();
        Apply(w, edits);
        var fresh = new TestWorld();
        Apply(fresh, scratch);
        AssertSameBlockLight(fresh, w, X, Y, Z, 16);
    }

    [Fact]
    public void Light_maps_read_at_least_1_and_direct_sun_reads_15()
    {
        var w = new TestWorld();
        Assert.Equal(1, w.Map.lightmap.GetLight(3, 3, 3));
        w.Map.lightmap.SetLight(0, 3, 3, 3);
        Assert.Equal(1, w.Map.lightmap.GetLight(3, 3, 3));
        // SetMaxLight reports whether it raised the level, so 0 and a repeated 7 both return
        // false.
        Assert.False(w.Map.lightmap.SetMaxLight(0, 3, 3, 3));
        Assert.True(w.Map.lightmap.SetMaxLight(7, 3, 3, 3));
        Assert.False(w.Map.lightmap.SetMaxLight(7, 3, 3, 3));

        var sun = w.Map.sunLightmap;
        Assert.Equal(1, sun.GetLight(3, 3, 3)); // no sun data for the column yet
        Assert.Equal(0, sun.GetSunHeight(3, 3));
        Assert.True(sun.SetMaxLight(6, 3, 3, 3));
        Assert.Equal(6, sun.GetLight(3, 3, 3));
        // The height comes first, then x and z. Cells at or above it read 15 whatever level is
        // stored.
        sun.SetSunHeight(3, 3, 3);
        Assert.Equal(15, sun.GetLight(3, 3, 3));
        Assert.False(sun.SetMaxLight(14, 3, 9, 3)); // refused in direct sun
        // The stored 6 survives underneath: the 15 comes from the sun height and is not written to
        // the cell.
        Assert.Equal(6, sun.lights.Get(3, 3, 3));
        Assert.True(sun.IsSunLight(3, 3, 3));
        Assert.False(sun.IsSunLight(3, 2, 3));
        Assert.True(sun.IsSunLight(Vector3i.zero, new Vector3i(4, 0, 4), 0)); // same chunk column, height 0
        Assert.False(sun.IsSunLight(new Vector3i(1, 0, 0), Vector3i.zero, 99)); // a chunk column without data
    }

    [Fact]
    public void Light_dirt_goes_to_live_renderers_of_the_chunk_and_its_face_neighbours_only()
    {
        var w = new TestWorld();
        w.Set("Stone", 0, 20, 8);
        w.Set("Stone", -1, 20, 8);
        w.Set("Stone", 8, 20, 20);
        var own = w.Map.GetChunk(new Vector3i(0, 1, 0))!.GetChunkRendererInstance();
        var west = w.Map.GetChunk(new Vector3i(-1, 1, 0))!.GetChunkRendererInstance();
        var north = w.Map.GetChunk(new Vector3i(0, 1, 1))!;

        LightComputerUtils.SetLightDirty(w.Map, new Vector3i(0, 20, 15)); // local (0, 4, 15): west and north faces
        Assert.True(own.lightDirty);
        Assert.True(west.lightDirty);
        Assert.Null(north.chunkRenderer); // no renderer is created for light
        // Light dirt is kept apart from the renderer's general dirty flag, which stays unset here.
        Assert.False(own.dirty);
    }

    /// <summary>
    /// Plays "name dx dy dz" entries separated by semicolons, as offsets from (X, Y, Z), with "-"
    /// clearing the cell. Each entry is a separate Edit, so light is repaired between steps and the
    /// order of entries is really exercised.
    /// </summary>
    private static void Apply(TestWorld w, string script)
    {
        foreach (var line in script.Split(';'))
        {
            var p = line.Split(' ');
            w.Edit(p[0] == "-" ? null : p[0], X + int.Parse(p[1]), Y + int.Parse(p[2]), Z + int.Parse(p[3]));
        }
    }

    /// <summary>
    /// Compares level by level over an inclusive cube and stops at the first difference, naming the
    /// cell and both levels.
    /// </summary>
    private static void AssertSameBlockLight(TestWorld expected, TestWorld actual, int cx, int cy, int cz, int radius)
    {
        for (int x = cx - radius; x <= cx + radius; x++)
        for (int y = cy - radius; y <= cy + radius; y++)
        for (int z = cz - radius; z <= cz + radius; z++)
            if (expected.BlockLight(x, y, z) != actual.BlockLight(x, y, z))
                Assert.Fail($"block light at {new Vector3i(x, y, z)}: expected {expected.BlockLight(x, y, z)}, got {actual.BlockLight(x, y, z)}");
    }
}
