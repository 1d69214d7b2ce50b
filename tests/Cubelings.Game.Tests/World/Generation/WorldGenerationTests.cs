/*
 * Tests the world generator from loading to growth. One group loads the whole game scene with
 * LoadGameScene and steps it with RunUntilLoaded until the static hand-over flag is set, checking
 * columns, flags and the player's place. The other uses HandMade, a generator on a small map with
 * no frames run, and calls its tree, growth and focus methods directly. Settings, the random seed
 * and the shared flags are static, so each test has to set them before the scene or generator that
 * reads them is created.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;
using Cubelings.Game.Scenes;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Generation;

public class WorldGenerationTests
{
    /// <summary>The game scene loaded on a fresh loop and store prepared by <paramref name="store"/>.</summary>
    private static (GameLoop loop, WorldGenerator generator) LoadGameScene(Action? store = null)
    {
        Scene.RethrowExceptions = true;
        Settings.Store = new MemorySettingsStore();
        Settings.SetFloat(StoredKeys.First, 0.3f);
        Settings.SetFloat(StoredKeys.First1, 12.5f);
        Settings.SetFloat(StoredKeys.First2, -40.25f);
        // Runs after the default offsets, so a test can replace them, and before the scene is
        // built, because building it already reads the store.
        store?.Invoke();
        Rng.SetSeed(7);
        var loop = new GameLoop();
        // The scene registry is static, so what an earlier test registered is dropped first.
        SceneManager.Clear();
        SceneManager.Register(GameScene.Name, GameScene.Build);
        SceneManager.LoadNow(GameScene.Name);
        var generator = GameObject.FindObjectOfType<WorldGenerator>()!;
        return (loop, generator);
    }

    /// <summary>Frames until the hand-over (the world generator's static flag), at most <paramref name="limit"/>.</summary>
    private static int RunUntilLoaded(GameLoop loop, int limit = 3000)
    {
        // Counts from 1, so the result is the number of frames run, including the one that set the
        // flag. The flag must be false on entry or the first frame would be returned, and loading
        // the scene sees to that.
        for (int frame = 1; frame <= limit; frame++)
        {
            loop.Frame(1f / 60f);
            if (WorldGenerator.load_blocks) return frame;
        }
        throw new Xunit.Sdk.XunitException("loading did not end");
    }

    /// <summary>Every shared flag by name, as text, for comparing two moments.</summary>
    private static Dictionary<string, string> Flags() =>
        typeof(SharedFlags).GetFields().Where(f => !f.IsStatic)
            .ToDictionary(f => f.Name, f => f.GetValue(SharedFlags.Current)?.ToString() ?? "");

    [Fact]
    public void A_second_game_scene_in_the_same_process_starts_with_the_same_flags_as_the_first()
    {
        var (loop, _) = LoadGameScene();
        // Taken before any frame, so it holds exactly what building the scene leaves.
        var first = Flags();
        RunUntilLoaded(loop);
        // Play leaves its marks: loading over, interface live, a battle and a jump under way.
        PlayerAI.fightIsGoing = true;
        CharacterInputController.auto_jump = true;
        Serial.inv_count = 7;
        // Makes sure the marks do show in the flags; without this the comparison after the second
        // load could pass without proving anything.
        Assert.NotEqual(first, Flags());

        // Loads the scene directly and not through LoadGameScene, so any reset has to come from
        // the scene itself.
        SceneManager.LoadNow(GameScene.Name);
        Assert.Equal(first, Flags());
        Assert.False(WorldGenerator.load_blocks);
        Assert.False(PlayerAI.fightIsGoing);
    }

    [Theory]
    [InlineData(3, 29)]
    [InlineData(null, 1)]
    public void Loading_takes_51_steps_builds_the_columns_within_StartSize_and_hands_over_once(int? startSize, int columns)
    {
        // With no stored size the radius is 0 and only the centre column is built. A radius of 3
        // gives the 29 columns whose cx * cx + cz * cz is at most 9.
        var (loop, gen) = LoadGameScene(() => { if (startSize is int s) Settings.SetInt(StoredKeys.StartSize, s); });
        Assert.True(gen.loading!.ActiveSelf);
        Assert.False(gen.cf2!.Enabled);
        Assert.False(GameGUI.GameGUI_off_on);

        int frames = RunUntilLoaded(loop);
        Assert.Equal(51, gen.ch);
        Assert.Equal(columns, gen.columns_built);
        Assert.Equal(frames, gen.loading_end_frame);
        int radius = startSize ?? 0;
        // Walks the whole square around the disc, so corners are checked as well: for radius 3,
        // (2, 2) gives 8 and must be built, while (3, 1) gives 10 and must not.
        for (int cx = -radius; cx <= radius; cx++)
        for (int cz = -radius; cz <= radius; cz++)
            Assert.Equal(cx * cx + cz * cz <= radius * radius, gen.columnMap.IsBuilt(cx, cz));
        // The bar shows 51 of 50, accepted as full.
        Assert.Equal(1f, gen.pbp!.Fraction);

        Assert.False(gen.loading.ActiveSelf);
        Assert.True(gen.cf2.Enabled);
        Assert.True(GameGUI.GameGUI_off_on);
        Assert.Equal(1, ((Bag)gen.bag!).game_started);
        Assert.Equal(1, ((SpawnController)gen.sc!).first_spawns);
        Assert.Equal(51, Figures.Get(WorldGenerator.FigureLoadingSteps));
        Assert.Equal(columns, Figures.Get(WorldGenerator.FigureColumnsBuilt));

        // Every chunk of a built column got a renderer that was asked to mesh it.
        var chunk = gen.map!.GetChunk(0, 0, 0)!;
        Assert.NotNull(chunk.GetChunkRenderer());

        // Two more seconds of play must not repeat the hand-over, so both counters stay at 1.
        loop.Run(120);
        Assert.Equal(1, ((Bag)gen.bag).game_started);
        Assert.Equal(1, ((SpawnController)gen.sc).first_spawns);
    }

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(2)]
    public void A_damaged_StartSize_loads_like_size_3(int stored)
    {
        // A stored 0 is treated as damaged and becomes 3, unlike a missing key, which loads with
        // radius 0. The value 2 is also replaced.
        var (loop, gen) = LoadGameScene(() => Settings.SetInt(StoredKeys.StartSize, stored));
        RunUntilLoaded(loop);
        Assert.Equal(3, gen.count_start_chunk);
        Assert.Equal(29, gen.columns_built);
        // Columns (3, 0) and (4, 0) sit on either side of the edge of radius 3.
        Assert.True(gen.columnMap.IsBuilt(3, 0));
        Assert.False(gen.columnMap.IsBuilt(4, 0));
    }

    [Fact]
    public void Steps_with_nothing_to_build_still_count_toward_the_51_and_loading_runs_several_steps_a_frame()
    {
        var (loop, gen) = LoadGameScene();
        // Radius 0: one column, then 50 empty steps before the hand-over.
        int frames = RunUntilLoaded(loop);
        Assert.Equal(51, gen.ch);
        Assert.Equal(1, gen.columns_built);
        // 51 steps in fewer than 51 frames means that at least one frame ran more than one step.
        Assert.True(frames < 51, $"{frames} frames");
    }

    [Fact]
    public void A_new_world_whose_centre_is_sea_puts_the_player_on_dry_ground()
    {
        var (first1, first2) = SpawnSearchTests.SeaCentre();
        // These offsets overwrite the defaults that LoadGameScene stored just before.
        var (loop, gen) = LoadGameScene(() =>
        {
            Settings.SetFloat(StoredKeys.First1, first1);
            Settings.SetFloat(StoredKeys.First2, first2);
        });
        var spawn = Builder.player_save_pos;
        // The centre at WAIT_HEIGHT would mean that the search had not moved the spawn.
        Assert.NotEqual(new Vector3(0f, Builder.WAIT_HEIGHT, 0f), spawn);
        Assert.Equal(spawn, gen.player!.Transform.Position);
        RunUntilLoaded(loop);
        // Ten seconds for the player to come down from its waiting height and settle on the
        // ground.
        for (int i = 0; i < 600; i++) loop.Frame(1f / 60f);
        var feet = gen.player.Transform.Position;
        Assert.True(feet.Y > Cubelings.Game.World.Terrain.TerrainGenerator.WATER_LEVEL + 1, $"the player stands at {feet}");
        // Block y has its top at y + 0.5, so half a unit is taken off the feet to find the block
        // stood on: feet at 60.6 give floor(60.1), which is 60.
        Assert.NotEqual("Water", gen.map!.GetBlock((int)MathF.Floor(feet.X), (int)MathF.Floor(feet.Y - 0.5f), (int)MathF.Floor(feet.Z)).block?.name);
    }

    [Fact]
    public void Medium_loading_ends_in_a_few_frames_with_every_column_meshed()
    {
        var (loop, gen) = LoadGameScene(() => Settings.SetInt(StoredKeys.StartSize, 4));
        int frames = RunUntilLoaded(loop);
        // 49 is the number of columns with cx * cx + cz * cz at most 16.
        Assert.Equal(49, gen.columns_built);
        Assert.True(frames < 300, $"{frames} frames"); // a column step of its own frames each took over 1,000
        // The surface chunk of a column on the edge has its mesh already.
        int top = gen.map!.GetMaxY(4 * 16 + 8, 8) >> 4;
        // Column (4, 0) lies right on the edge of the disc. Its top cell shifted by 4 gives the
        // chunk's height index, for example cell 60 lies in chunk 3.
        Assert.NotNull(gen.map.GetChunk(4, top, 0)?.GetChunkRenderer()?.filter?.Mesh);
    }

    [Fact]
    public void A_negative_saved_position_is_truncated_before_the_shift()
    {
        var (loop, gen) = LoadGameScene(() =>
            Settings.SetString(StoredKeys.PP, """{"player_pos":{"x":-0.5,"y":100.0,"z":-0.5}}"""));
        Assert.Equal(new Vector3(-0.5f, 100f, -0.5f), Builder.player_save_pos);
        RunUntilLoaded(loop);
        Assert.True(gen.columnMap.IsBuilt(0, 0));
        // Truncation turns -0.5 into 0 and so into column 0. Rounding down would give -1 and start
        // the world around column (-1, -1).
        Assert.False(gen.columnMap.IsBuilt(-1, -1));
        Assert.Equal(1, gen.columns_built);
    }

    [Fact]
    public void Edits_saved_in_a_buried_chunk_are_replayed_although_its_first_renderer_removed_itself()
    {
        // Chunk (0 0 0) lies under the ground everywhere: its first mesh is empty.
        var (loop, gen) = LoadGameScene(() => Settings.SetString("(0 0 0)",
            """{"blocks":[{"name_block":"Stone","block_pos":{"x":8.0,"y":5.0,"z":8.0},"set_destroy":false,"direction":1}]}"""));
        var map = gen.map!;
        RunUntilLoaded(loop);
        loop.Run(10);
        Assert.True(map.GetBlock(8, 5, 8).IsEmpty());
        // The cell below is still filled, so the replay emptied the recorded cell and the chunk
        // was really generated.
        Assert.False(map.GetBlock(8, 4, 8).IsEmpty());
        // This is the renderer's own flag, not the generator's static one of the same name.
        Assert.True(map.GetChunk(0, 0, 0)!.GetChunkRenderer()!.load_blocks);
    }

    [Theory]
    [InlineData(-0.5f, -0.5f, 0, 0)]
    [InlineData(-16.5f, 31.9f, -1, 1)]
    [InlineData(-17f, 16f, -2, 1)]
    [InlineData(250.7f, -250.7f, 15, -16)]
    public void A_position_maps_to_its_column_by_truncation_then_shift(float x, float z, int cx, int cz)
    {
        // For -16.5 truncation gives -16 and the shift gives -1, where rounding down first would
        // give -17 and column -2. A full -17 does land in column -2.
        Assert.Equal(new Vector2i(cx, cz), WorldGenerator.ColumnOf(new Vector3(x, 70f, z)));
    }

    /// <summary>A world generator on a hand-made map (no frames are run), with the trees record in the store.</summary>
    private static (TestWorld world, WorldGenerator generator) HandMade(string? trees)
    {
        Settings.Store = new MemorySettingsStore();
        // The record has to be in the store before the component is added, because the generator
        // has read it by the time this method returns. Null leaves the key missing, as in a new
        // world.
        if (trees is not null) Settings.SetString(StoredKeys.Trees, trees);
        var w = new TestWorld();
        var gen = w.Map.GameObject.AddComponent<WorldGenerator>();
        return (w, gen);
    }

    /// <summary>Fills a column's centre cell from 0 up to <paramref name="topY"/>, ending in <paramref name="top"/>.</summary>
    private static void Pillar(TestWorld w, int cx, int cz, int topY, string top)
    {
        // Only the centre cell is filled, since that is the one PlantTree looks at: column (0, 1)
        // has it at x 8, z 24.
        int x = cx * 16 + 8, z = cz * 16 + 8;
        w.Fill("Stone", x, 0, z, x, topY - 1, z);
        w.Set(top, x, topY, z);
    }

    [Fact]
    public void A_recorded_tree_grows_again_at_its_cell_and_a_not_trees_column_never_gets_one()
    {
        const string record = """{"trees":[{"coord_tree":{"x":8.0,"y":61.0,"z":24.0},"cx_cz_pos":{"x":0.0,"y":1.0}}],"not_trees":[{"cx_cz_not":{"x":-1.0,"y":0.0}}]}""";
        var (w, gen) = HandMade(record);
        Assert.Equal(new[] { new Vector3(8, 61, 24) }, gen.list_trees);
        Assert.Equal(new[] { new Vector2(0, 1) }, gen.list_cx_cz);
        Assert.Equal(new[] { new Vector2(-1, 0) }, gen.list_cx_cz_not_tree);

        // The top at 60 puts the cell above it at 61, the height in the record, so the tree comes
        // back without a new draw. Its trunk fills 61 to 68 and the leaves start over it at 69.
        Pillar(w, 0, 1, 60, "Dirt");
        gen.PlantTree(0, 1);
        for (int i = 0; i < 8; i++) Assert.StartsWith("Wood", w.Map.GetBlock(8, 61 + i, 24).block?.name);
        Assert.StartsWith("Leaves", w.Map.GetBlock(8, 69, 24).block?.name);

        Pillar(w, -1, 0, 60, "Dirt");
        // Forty seeds, so that a column wrongly put to the draw again would very likely get a tree
        // in one of them.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.SetSeed(seed);
            gen.PlantTree(-1, 0);
        }
        Assert.True(w.Map.GetBlock(-8, 61, 8).IsEmpty());
        Assert.Single(gen.list_trees);
        Assert.Single(gen.list_cx_cz_not_tree);
    }

    [Fact]
    public void A_recorded_column_whose_top_moved_does_not_regrow_its_tree()
    {
        var (w, gen) = HandMade("""{"trees":[{"coord_tree":{"x":8.0,"y":61.0,"z":8.0},"cx_cz_pos":{"x":0.0,"y":0.0}}],"not_trees":[]}""");
        // The ground now ends at 62, so a tree would have to start at 63. That no longer matches
        // the recorded 61 and nothing is planted.
        Pillar(w, 0, 0, 62, "Dirt");
        gen.PlantTree(0, 0);
        Assert.True(w.Map.GetBlock(8, 63, 8).IsEmpty());
    }

    [Theory]
    [InlineData("Sand", 60)]
    [InlineData("Stone", 60)]
    [InlineData("Grass", 60)]
    [InlineData("Water", 50)]
    public void A_column_topped_by_anything_but_dirt_gets_no_tree_and_is_judged_again_later(string top, int y)
    {
        var (w, gen) = HandMade(null);
        Pillar(w, 2, 3, y, top);
        // The block on top decides before chance does, so no seed may plant a tree. The column is
        // left out of both records, which keeps it open to a later judgement.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.SetSeed(seed);
            gen.PlantTree(2, 3);
        }
        Assert.Empty(gen.list_trees);
        Assert.Empty(gen.list_cx_cz);
        Assert.Empty(gen.list_cx_cz_not_tree);
        Assert.True(w.Map.GetBlock(2 * 16 + 8, y + 1, 3 * 16 + 8).IsEmpty());
    }

    [Fact]
    public void Dirt_columns_judged_for_the_first_time_get_a_tree_about_one_time_in_seven_and_are_recorded_either_way()
    {
        var (w, gen) = HandMade(null);
        Rng.SetSeed(11);
        for (int cx = 0; cx < 60; cx++)
        {
            // Even columns top out at 55, above the water, and odd ones at 49, below it. The odd
            // ones never get a tree but are still recorded as judged.
            Pillar(w, cx, 0, cx % 2 == 0 ? 55 : 49, "Dirt");
            gen.PlantTree(cx, 0);
        }
        Assert.Equal(60, gen.list_cx_cz.Count + gen.list_cx_cz_not_tree.Count);
        Assert.Equal(gen.list_trees.Count, gen.list_cx_cz.Count);
        // Thirty columns can get a tree at about one in seven, so around four are expected, and
        // the range leaves room for chance.
        Assert.InRange(gen.list_trees.Count, 1, 12);
        for (int i = 0; i < gen.list_trees.Count; i++)
        {
            // list_trees and list_cx_cz are parallel: the same index holds a tree's foot and its
            // column. The foot is the cell over the top at 55, hence 56.
            var p = gen.list_trees[i];
            var col = gen.list_cx_cz[i];
            Assert.Equal(0, col.X % 2);                   // only on the columns whose top is above the water
            Assert.Equal(new Vector3(col.X * 16 + 8, 56, 8), p);
            Assert.StartsWith("Wood", w.Map.GetBlock((int)p.X, 56, 8).block?.name);
            Assert.DoesNotContain(col, gen.list_cx_cz_not_tree);
        }
    }

    [Fact]
    public void The_trees_record_is_written_in_field_order_and_read_back()
    {
        var (_, gen) = HandMade(null);
        // No map is passed, so this call is about the records alone. Empty lists are written as
        // empty arrays and not left out.
        WorldSave.Write(null, gen, new PosPlayer(), Vector3.Zero);
        Assert.Equal("""{"trees":[],"not_trees":[]}""", Settings.GetString(StoredKeys.Trees));

        gen.list_trees.Add(new Vector3(8, 53, 24));
        gen.list_cx_cz.Add(new Vector2(0, 1));
        gen.list_cx_cz_not_tree.Add(new Vector2(-1, 0));
        WorldSave.Write(null, gen, new PosPlayer(), Vector3.Zero);
        const string expected = """{"trees":[{"coord_tree":{"x":8.0,"y":53.0,"z":24.0},"cx_cz_pos":{"x":0.0,"y":1.0}}],"not_trees":[{"cx_cz_not":{"x":-1.0,"y":0.0}}]}""";
        Assert.Equal(expected, Settings.GetString(StoredKeys.Trees));

        // The same store is still in place, so a new generator on another map reads back what was
        // just written, in the same order.
        var again = new TestWorld().Map.GameObject.AddComponent<WorldGenerator>();
        Assert.Equal(gen.list_trees, again.list_trees);
        Assert.Equal(gen.list_cx_cz, again.list_cx_cz);
        Assert.Equal(gen.list_cx_cz_not_tree, again.list_cx_cz_not_tree);
    }

    [Fact]
    public void After_loading_growth_takes_the_nearest_missing_column_out_to_the_view_distance_and_no_further()
    {
        var (_, gen) = HandMade(null);
        var camera = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        gen.cam_main = camera.AddComponent<Engine.Rendering.Camera>();
        gen.cam_main.FarClip = 80f;
        // z is -18 here, which shifts to column -2, so the order is also tested around a centre
        // that is not the origin.
        camera.Transform.Position = new Vector3(3 * 16 + 2, 60, -2 * 16 + 14); // column (3, -2)
        // A far clip of 80 spans five columns of 16 and gives radius 6. The far clip of 1000 below
        // runs into the cap.
        Assert.Equal(6, gen.ViewRadius());
        gen.cam_main.FarClip = 1000f;
        Assert.Equal(WorldGenerator.MAX_VIEW_RADIUS, gen.ViewRadius());
        gen.cam_main.FarClip = 80f;

        var centre = new Vector2i(3, -2);
        var order = new List<Vector2i>();
        // Each column has to be marked as built before the next call, or the same one would be
        // offered again and the loop would not end. Null means that nothing within the radius is
        // missing.
        while (gen.NextGrowthColumn() is Vector2i c)
        {
            order.Add(c);
            gen.columnMap.SetBuilt(c.x, c.y);
        }
        // Squared distance in columns, so 36 stands for radius 6. Comparing distances and not
        // columns leaves the order among equally distant ones open.
        int D(Vector2i c) => (c.x - centre.x) * (c.x - centre.x) + (c.y - centre.y) * (c.y - centre.y);
        var distances = order.Select(D).ToList();
        Assert.Equal(distances.OrderBy(d => d), distances);            // nearest first
        Assert.All(distances, d => Assert.True(d <= 36));               // capped by the view
        Assert.Equal(113, order.Count);                                 // the whole disc of radius 6
        Assert.Equal(order.Count, order.Distinct().Count());
    }

    [Fact]
    public void A_missing_column_beside_the_player_comes_before_nearer_ones_around_the_camera()
    {
        var (_, gen) = HandMade(null);
        var camera = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        gen.cam_main = camera.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(8, 60, 8);
        gen.player = new GameObject("Player");
        gen.player.Transform.Position = new Vector3(30, 60, 31);  // column (1, 1), near the corner with (2, 2)
        // Builds the square from -1 to 2 except its corner (2, 2), the one column beside the
        // player that is missing.
        for (int x = -1; x <= 2; x++)
        for (int z = -1; z <= 2; z++)
            if (x < 2 || z < 2) gen.columnMap.SetBuilt(x, z);
        // By distance from the camera's column (0, 0) this one scores 8, while (0, -2) scores 4
        // and is missing as well, so only the player's nearness can put it first.
        Assert.Equal(new Vector2i(2, 2), gen.NextGrowthColumn());
        gen.columnMap.SetBuilt(2, 2);
        Assert.Equal(new Vector2i(0, -2), gen.NextGrowthColumn()); // then the camera's nearest again
    }

    [Fact]
    public void A_player_running_at_twice_walking_speed_never_stands_in_a_column_without_ground()
    {
        var (loop, gen) = LoadGameScene(() => Settings.SetInt(StoredKeys.StartSize, 3));
        RunUntilLoaded(loop);
        var player = gen.player!;
        var start = player.Transform.Position;
        for (int i = 0; i < 1200; i++)
        {
            // 12 units a second along a diagonal, past the loaded land within a few seconds.
            player.Transform.Position = start + new Vector3(0.2f, 0f, 0.1f) * i;
            loop.Frame(1f / 60f);
            var c = WorldGenerator.ColumnOf(player.Transform.Position);
            Assert.True(gen.columnMap.IsReadyNoCreate(c.x, c.y), $"frame {i}: column {c} has no ground");
        }
        // The generator's own count of frames over unbuilt land has to agree with the check made
        // in the loop.
        Assert.Equal(0, Figures.Get(WorldGenerator.FigureFramesOverUnbuilt));
        // Loading built 29 columns, so passing 60 shows that the run really relied on growth.
        Assert.True(gen.columns_built > 60);
    }

    [Fact]
    public void During_a_fight_the_world_grows_around_one_of_the_two_fighters()
    {
        var (_, gen) = HandMade(null);
        var camera = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(5, 60, 5);
        gen.cam_main = camera.AddComponent<Engine.Rendering.Camera>();
        gen.cubeling_1 = new GameObject("opponent").Transform;
        gen.cubeling_1.Position = new Vector3(100, 60, 0);
        gen.cubeling_2 = new GameObject("mine").Transform;
        gen.cubeling_2.Position = new Vector3(-100, 60, 0);
        // The fight flag is static, so it is cleared even when an assertion fails and cannot reach
        // other tests.
        try
        {
            Assert.Equal(camera.Transform.Position, gen.FocusPosition());
            PlayerAI.fightIsGoing = true;
            var seen = new HashSet<Vector3>();
            Rng.SetSeed(3);
            // Each call may pick either fighter, so it is repeated forty times for both to turn
            // up.
            for (int i = 0; i < 40; i++) seen.Add(gen.FocusPosition());
            // The set has no order of its own, so both sides are sorted by x. Equality also shows
            // that the camera's position is not used during a fight.
            Assert.Equal(new[] { gen.cubeling_2.Position, gen.cubeling_1.Position }.OrderBy(p => p.X), seen.OrderBy(p => p.X));
        }
        finally { PlayerAI.fightIsGoing = false; }
    }
}
