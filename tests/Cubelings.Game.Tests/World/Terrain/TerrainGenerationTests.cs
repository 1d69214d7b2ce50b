/*
 * Checks terrain generation both as whole columns and in its parts: noise fields, their caches,
 * block choice, grass and trees. Most tests start at Seeded, which puts fixed seeds in a new store
 * and builds a generator over a fresh TestWorld; RunToEnd then drives the column routine and the
 * assertions read the map back. Settings.Store is static, so the seeds must be in place before a
 * generator or noise object is constructed. Expected values are mostly worked out again here from
 * the noise, the height functions or plain geometry.
 */
using System.Collections;
using System.Numerics;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Lighting;
using Cubelings.Game.World.Terrain;

namespace Cubelings.Game.Tests.World.Terrain;

public class TerrainGenerationTests
{
    /// <summary>A world whose seeds are fixed in a fresh store: island noise offset where islands rise near the origin.</summary>
    private static (TestWorld world, TerrainGenerator terrain) Seeded(float first = 0.3f, float first1 = 12.5f, float first2 = -40.25f)
    {
        Settings.Store = new MemorySettingsStore();
        Settings.SetFloat(StoredKeys.First, first);
        Settings.SetFloat(StoredKeys.First1, first1);
        Settings.SetFloat(StoredKeys.First2, first2);
        var w = new TestWorld();
        return (w, new TerrainGenerator(w.Map));
    }

    /// <summary>Runs the column routine to its end; the number of frames it waited.</summary>
    private static int RunToEnd(IEnumerator routine)
    {
        // Each yield counts as one frame. The yielded value is not looked at, so a nested routine
        // would be counted but not run.
        int frames = 0;
        while (routine.MoveNext()) frames++;
        return frames;
    }

    /// <summary>
    /// Flattens a box of cells into one string so that two maps can be compared with a single
    /// assertion. The x and z bounds are inclusive, height is exclusive, and an empty cell becomes
    /// a dot. Only block names are recorded, not direction or light.
    /// </summary>
    private static string Dump(Map map, int x0, int z0, int x1, int z1, int height)
    {
        var sb = new System.Text.StringBuilder();
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        for (int y = 0; y < height; y++)
            sb.Append(map.GetBlock(x, y, z).block?.name ?? ".").Append(',');
        return sb.ToString();
    }

    [Fact]
    public void A_first_start_stores_its_seeds_and_the_next_start_makes_the_same_terrain()
    {
        // The store starts without seeds, so constructing the generator has to draw them and save
        // them.
        Settings.Store = new MemorySettingsStore();
        var first = new TestWorld();
        var terrain = new TerrainGenerator(first.Map);
        Assert.True(Settings.HasKey(StoredKeys.First1) && Settings.HasKey(StoredKeys.First2) && Settings.HasKey(StoredKeys.First));
        float s = Settings.GetFloat(StoredKeys.First), ox = Settings.GetFloat(StoredKeys.First1), oy = Settings.GetFloat(StoredKeys.First2);
        Assert.InRange(s, 0f, 1f);
        Assert.InRange(ox, -100f, 100f);
        Assert.InRange(oy, -100f, 100f);
        // All five noises share the stored values.
        Assert.Equal(new Vector2(ox, oy), terrain.islandNoise.noise.offset);
        Assert.Equal(s, terrain.caveNoise3D.noise.rand_coef);

        RunToEnd(terrain.Generate(0, 0));
        RunToEnd(terrain.Generate(-1, 0));
        // The box covers both columns with their one-cell rings: column -1 reaches from x = -17 to
        // 0 and column 0 from -1 to 16.
        string once = Dump(first.Map, -17, -1, 16, 16, 128);

        // The store is kept while the world is new, so equal dumps can only come from the saved
        // seeds. The columns run in the same order as before because their rings overlap.
        var second = new TestWorld();
        var again = new TerrainGenerator(second.Map);
        RunToEnd(again.Generate(0, 0));
        RunToEnd(again.Generate(-1, 0));
        Assert.Equal(once, Dump(second.Map, -17, -1, 16, 16, 128));
        Assert.Equal(s, Settings.GetFloat(StoredKeys.First));

        // Another offset is another world.
        Settings.SetFloat(StoredKeys.First1, ox + 37f);
        var third = new TestWorld();
        RunToEnd(new TerrainGenerator(third.Map).Generate(0, 0));
        Assert.NotEqual(Dump(first.Map, 0, 0, 15, 15, 128), Dump(third.Map, 0, 0, 15, 15, 128));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, -2)]
    [InlineData(-5, 7)]
    public void The_column_ends_at_the_first_layer_with_nothing_to_place(int cx, int cz)
    {
        var (w, terrain) = Seeded();
        int frames = RunToEnd(terrain.Generate(cx, cz));

        // The highest cell that qualifies anywhere in the column or its ring.
        int top = TerrainGenerator.WATER_LEVEL;
        for (int x = cx * 16 - 1; x <= cx * 16 + 16; x++)
        for (int z = cz * 16 - 1; z <= cz * 16 + 16; z++)
            top = Math.Max(top, Math.Max(terrain.GetTerrainHeight(x, z), terrain.GetIslandHeight(x, z)));
        // Layers are 16 cells high and counted from 0. A top of 50 gives 50 / 16 + 1 = 4, so
        // layers 0 to 3 exist and layer 4 does not. The routine waits once per layer it fills,
        // which is why the frame count is the same number.
        int layers = top / 16 + 1;
        Assert.Equal(layers, frames);
        Assert.NotNull(w.Map.GetChunk(cx, layers - 1, cz));
        Assert.Null(w.Map.GetChunk(cx, layers, cz));
        // GetMaxY is an exclusive bound here: one more than the index of the highest filled layer.
        Assert.Equal(layers, w.Map.chunks.GetMaxY());
        // The layer above reports nothing to place.
        terrain.GenerateChunkNoise(new Vector3i(cx, layers, cz));
        Assert.False(terrain.GenerateChunk(new Vector3i(cx, layers, cz)));
        Assert.Null(w.Map.GetChunk(cx, layers, cz));
    }

    [Fact]
    public void Ground_and_water_fill_the_column_and_its_ring()
    {
        var (w, terrain) = Seeded();
        RunToEnd(terrain.Generate(0, 0));
        // A step of 17 visits just -1 and 16, so the two loops test the four corners of the ring,
        // outside the column's own cells 0 to 15.
        for (int x = -1; x <= 16; x += 17)
        for (int z = -1; z <= 16; z += 17)
        {
            int h = terrain.GetTerrainHeight(x, z);
            Assert.InRange(h, 20, 30);
            // Solid from 0 to the ground, and nothing empty up to the water level.
            for (int y = 0; y <= h; y++) Assert.True(w.Map.GetBlock(x, y, z).IsSolid(), $"({x} {y} {z})");
            for (int y = 0; y <= TerrainGenerator.WATER_LEVEL; y++) Assert.False(w.Map.GetBlock(x, y, z).IsEmpty());
        }
        Assert.True(w.Map.GetBlock(17, 10, 0).IsEmpty()); // beyond the ring
    }

    /// <summary>
    /// Both ends of 0 to 1 are included: 0 is Sand and 1 is Stone, while values just outside choose
    /// no block. The cases 0.4 and 0.6 sit on boundaries and must fall to Dirt and Stone.
    /// </summary>
    [Theory]
    [InlineData(-0.01f, null)]
    [InlineData(0f, "Sand")]
    [InlineData(0.4f, "Dirt")]
    [InlineData(0.5f, "Dirt")]
    [InlineData(0.6f, "Stone")]
    [InlineData(1f, "Stone")]
    [InlineData(1.01f, null)]
    public void The_three_ranges_give_boundaries_to_the_later_one(float n, string? expected)
    {
        var (_, terrain) = Seeded();
        Assert.Equal(expected, terrain.Choose(n)?.name);
    }

    [Fact]
    public void The_2D_cache_gives_each_cell_the_field_one_cell_further_on()
    {
        var (_, terrain) = Seeded();
        var cache = terrain.islandNoise;
        var noise = cache.noise;
        cache.GenerateNoise(32, -48);
        // A read at c uses the lattice point at c + 1 when c + 1 lies on the 4-cell grid.
        Assert.Equal(noise.Noise(32 + 4, -48 + 8), cache.GetNoise(32 + 3, -48 + 7));
        // One cell before the origin is still a valid read, since it lands on the first lattice
        // point. The next assertion reads the last cell, 15, which needs the lattice point at 16,
        // so the grid includes its far edge.
        Assert.Equal(noise.Noise(32, -48), cache.GetNoise(31, -49));
        Assert.Equal(noise.Noise(32 + 16, -48 + 16), cache.GetNoise(32 + 15, -48 + 15));
        // Halfway between two lattice points along x, a quarter of the way along y.
        float a = noise.Noise(32, -48 + 4), b = noise.Noise(32 + 4, -48 + 4);
        float c = noise.Noise(32, -48 + 8), d = noise.Noise(32 + 4, -48 + 8);
        float expected = (a + b) / 2 + ((c + d) / 2 - (a + b) / 2) * 0.25f;
        // Cell 33 is shifted to 34, midway between 32 and 36. Along y, offset 4 is shifted to 5, a
        // quarter of the way from 4 to 8. Blending leaves rounding error, hence five decimals here
        // and exact equality at lattice points.
        Assert.Equal(expected, cache.GetNoise(32 + 1, -48 + 4), 5);
    }

    [Fact]
    public void The_3D_cache_gives_each_cell_the_field_one_cell_further_on()
    {
        var (_, terrain) = Seeded();
        var cache = terrain.islandNoise3D;
        var noise = cache.noise;
        var o = new Vector3i(-16, 48, 32);
        cache.GenerateNoise(o);
        Assert.Equal(noise.Noise(o.x + 4, o.y + 8, o.z + 12), cache.GetNoise(o.x + 3, o.y + 7, o.z + 11));
        Assert.Equal(noise.Noise(o.x, o.y, o.z), cache.GetNoise(o.x - 1, o.y - 1, o.z - 1));
        float low = noise.Noise(o.x + 4, o.y + 4, o.z + 4), high = noise.Noise(o.x + 4, o.y + 4, o.z + 8);
        // The offsets 3, 3 and 6 are shifted to 4, 4 and 7. The first two lie on the lattice, so
        // only z is blended, at (7 - 4) / 4 = 0.75.
        Assert.Equal(low + (high - low) * 0.75f, cache.GetNoise(o.x + 3, o.y + 3, o.z + 6), 5);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.77f)]
    [InlineData(1f)]
    public void The_3D_noise_with_one_shared_gradient_follows_its_closed_form_and_stays_near_one_half(float seed)
    {
        // Called only to store the seed, which the noise constructor on the next line reads.
        var (_, _) = Seeded(first: seed);
        var noise = new PerlinNoise3D(1f / 30f);
        Assert.Equal(seed, noise.rand_coef);
        var g = noise.gradients[0];
        Assert.Equal(1f, g.Length(), 4);
        Assert.All(noise.gradients, v => Assert.Equal(g, v));
        float min = 1f, max = 0f;
        for (int i = 0; i < 500; i++)
        {
            float x = i * 1.37f - 300f, y = i * 0.71f, z = 40f - i * 2.13f;
            // Floor, unlike truncation, keeps the fraction in 0 to 1 for negative input: at i = 1,
            // x is -298.63, its floor is -299 and fx is 0.37.
            float fx = x - MathF.Floor(x), fy = y - MathF.Floor(y), fz = z - MathF.Floor(z);
            // With the same gradient g at all eight corners, each corner contributes g · (f -
            // corner). The smooth weights average the corner position to Smooth(f), which leaves g
            // · (f - Smooth(f)) for each axis.
            float closed = g.X * (fx - PerlinNoise3D.Smooth(fx)) + g.Y * (fy - PerlinNoise3D.Smooth(fy)) + g.Z * (fz - PerlinNoise3D.Smooth(fz));
            Assert.Equal(closed, noise.PerlinNoise(x, y, z), 1e-5);
            // Multiplying by 30 cancels the 1/30 frequency, so Noise samples the same field points
            // as PerlinNoise above.
            float n = noise.Noise(x * 30f, y * 30f, z * 30f);
            min = Math.Min(min, n);
            max = Math.Max(max, n);
        }
        Assert.InRange(min, 0.3f, 0.7f);
        Assert.InRange(max, 0.3f, 0.7f);
    }

    [Fact]
    public void Fractal_2D_noise_sums_its_octaves_without_normalising()
    {
        var (_, _) = Seeded();
        var noise = new PerlinNoise2D(0.005f) { octaves = 0 };
        Assert.Equal(0f, noise.Noise(10, 20));
        noise.octaves = 1;
        float one = noise.Noise(10, 20);
        // The position is scaled first and the stored offset added after: 10 * 0.005 + 12.5 and 20
        // * 0.005 - 40.25.
        Assert.Equal(Engine.Services.Noise.Perlin(0.05f + 12.5f, 0.1f - 40.25f), one, 6);
        noise.octaves = 2;
        // The second octave doubles the whole coordinate, offset included, and has half the
        // weight. The sum is not divided by the total weight of 1.5.
        Assert.Equal(one + 0.5f * Engine.Services.Noise.Perlin((0.05f + 12.5f) * 2, (0.1f - 40.25f) * 2), noise.Noise(10, 20), 6);
    }

    [Fact]
    public void Grass_grows_only_on_dirt_at_the_water_level_or_above_with_sun_light_above_5_over_it()
    {
        var (w, terrain) = Seeded();
        var columns = new ColumnMap();
        w.Fill("Stone", 0, 0, 0, 15, 40, 15);
        w.Set("Dirt", 2, 50, 2);     // open sky at the water level: grass
        w.Set("Dirt", 4, 49, 4);     // below the water level: stays
        w.Set("Dirt", 6, 52, 6);     // stone right on top: stays
        w.Set("Stone", 6, 53, 6);
        w.Set("Sand", 8, 51, 8);     // not dirt
        // The roof blocks the direct rays, so light reaches the cell above this dirt only by
        // spreading in under the edges.
        w.Set("Dirt", 12, 51, 12);   // under a roof, lit from the sides: grass
        w.Fill("Stone", 11, 53, 11, 13, 53, 13);
        w.Set("Dirt", 3, 60, 14);    // under a deep closed box: dark, stays
        w.Fill("Stone", 1, 59, 12, 5, 65, 15);
        w.Set(null, 3, 61, 14);
        // The box fill also covers this cell, so the dirt is put in after it, below the one hollow
        // cell.
        w.Set("Dirt", 3, 60, 14);
        columns.SetBuilt(0, 0);
        // Rays come first, because Scatter spreads the light they leave. Both must run before
        // GeneratePlants, which decides by the light above the dirt.
        ChunkSunLightComputer.ComputeRays(w.Map, 0, 0);
        ChunkSunLightComputer.Scatter(w.Map, columns, 0, 0);
        // Guards the setup: if the hollow were brighter than 5, the last assertion would no longer
        // test darkness.
        Assert.True(w.SunLight(3, 61, 14) <= 5);

        terrain.GeneratePlants(0, 0);
        Assert.Equal("Grass", w.Map.GetBlock(2, 50, 2).block?.name);
        Assert.Equal("Dirt", w.Map.GetBlock(4, 49, 4).block?.name);
        Assert.Equal("Dirt", w.Map.GetBlock(6, 52, 6).block?.name);
        Assert.Equal("Sand", w.Map.GetBlock(8, 51, 8).block?.name);
        Assert.Equal("Grass", w.Map.GetBlock(12, 51, 12).block?.name);
        Assert.Equal("Dirt", w.Map.GetBlock(3, 60, 14).block?.name);
    }

    [Fact]
    public void A_tree_has_an_8_block_trunk_and_a_flat_crown_that_only_fills_empty_cells()
    {
        var (w, _) = Seeded();
        var trees = new TreeGenerator(w.Map, w.Block("Wood2"), w.Block("Leaves1"));
        const int x = 8, y = 53, z = 24;
        w.Set("Stone", x + 2, y + 6, z);   // kept: leaves fill only empty cells
        w.Set("Stone", x, y + 4, z);       // replaced: the trunk replaces anything
        trees.GenerateTree(x, y, z);

        for (int i = 0; i < 8; i++)
        {
            var cell = w.Map.GetBlock(x, y + i, z);
            Assert.Equal("Wood2", cell.block?.name);
            Assert.Equal(BlockDirection.Z_PLUS, cell.direction);
        }
        // The crown is centred at y + 6 and reaches 3 up and down. The trunk ends at y + 7, so on
        // the axis only y + 8 and y + 9 are left for leaves.
        Assert.Equal("Leaves1", w.Map.GetBlock(x, y + 8, z).block?.name);
        Assert.Equal("Leaves1", w.Map.GetBlock(x, y + 9, z).block?.name);
        Assert.True(w.Map.GetBlock(x, y + 10, z).IsEmpty());
        Assert.True(w.Map.GetBlock(x, y - 1, z).IsEmpty());
        Assert.Equal("Stone", w.Map.GetBlock(x + 2, y + 6, z).block?.name);

        int leaves = 0;
        // The scan reaches past the crown on every side, so a stray leaf nearby fails the range
        // checks and also upsets the count.
        for (int dx = -8; dx <= 8; dx++)
        for (int dy = -2; dy <= 12; dy++)
        for (int dz = -8; dz <= 8; dz++)
        {
            var b = w.Map.GetBlock(x + dx, y + dy, z + dz).block;
            if (b?.name != "Leaves1") continue;
            leaves++;
            Assert.InRange(dy, 3, 9);
            // Height counts double, giving a radius of 6 sideways and 3 upwards. At dx = 6 the
            // centre layer gives 36 and is in; one layer up gives 36 + 4 = 40 and is out.
            Assert.True(dx * dx + (2 * (dy - 6)) * (2 * (dy - 6)) + dz * dz <= 36, $"leaf at {dx} {dy} {dz}");
        }
        Assert.True(w.Map.GetBlock(x + 6, y + 6, z).block?.name == "Leaves1");
        Assert.True(w.Map.GetBlock(x + 6, y + 7, z).IsEmpty());
        // Every crown cell is a leaf but the 5 the trunk took (y + 3 .. y + 7) and the kept stone.
        int ellipsoid = 0;
        for (int dx = -6; dx <= 6; dx++)
        for (int dy = -3; dy <= 3; dy++)
        for (int dz = -6; dz <= 6; dz++)
            if (dx * dx + 4 * dy * dy + dz * dz <= 36) ellipsoid++;
        Assert.Equal(ellipsoid - 5 - 1, leaves);
    }

    [Fact]
    public void The_random_tree_generator_picks_a_wood_and_a_leaves_variant()
    {
        var (w, _) = Seeded();
        var names = new HashSet<string>();
        // The picks are random, so the test relies on enough tries. If four woods are equally
        // likely, a given one is missed 60 times with a chance of 0.75^60, about 3 in 100 million.
        for (int i = 0; i < 60; i++)
        {
            var t = new TreeGenerator(w.Map);
            names.Add(t.wood!.name);
            names.Add(t.leaves!.name);
        }
        Assert.Equal(new[] { "Leaves0", "Leaves1", "Wood0", "Wood1", "Wood2", "Wood3" }, names.Order());
    }
}
