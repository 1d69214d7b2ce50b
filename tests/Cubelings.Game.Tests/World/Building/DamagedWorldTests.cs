/*
 * Puts broken or out-of-range save records into a real database file and checks what the game
 * loads, keeps and writes back. Raw text goes into Settings before a world is built, because the
 * records are read while its components are being added. After a save, OpenDisk reopens the file
 * so that later reads come from disk. SmallWorld serves the record tests without generating
 * terrain, while BuildScene is loaded as a scene and run until the player has landed. The last two
 * tests use no saved text and check falling bodies and ray walks at extreme positions.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.Tests.World.Characters;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Building;

/// <summary>
/// A damaged save folder on the disk store: unreadable records are kept aside before anything is
/// written over them, a position out of the world loads as a spawn, and no one falls out of the world.
/// </summary>
public sealed class DamagedWorldTests : IDisposable
{
    private const string SceneName = "models";
    /// <summary>
    /// xUnit creates the class anew for each test case, so the fresh Guid gives each case its own
    /// folder and database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-damaged-world-" + Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(_folder, "save.db");
    private SqliteSettingsStore? _disk;
    private readonly List<(Log.Level level, string message)> _log = new();

    public DamagedWorldTests()
    {
        // Subscribed before the store opens, so messages written during opening are collected too.
        Log.Written += OnLog;
        OpenDisk();
    }

    private void OnLog(Log.Level level, string message) => _log.Add((level, message));

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and collect the
        // messages of later tests.
        Log.Written -= OnLog;
        // Closed before the folder is deleted, since an open file can block the deletion. The
        // static store is then replaced so that later code does not reach the disposed one.
        _disk?.Dispose();
        Settings.Store = new MemorySettingsStore();
        SharedFlags.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Opens the disk store again, as the next start of the program does.</summary>
    private void OpenDisk()
    {
        // There is nothing to close on the first call, from the constructor. Later calls close the
        // old store first, so what is read next has gone through the file.
        _disk?.Dispose();
        _disk = SqliteSettingsStore.Open(SavePath);
        Settings.Store = _disk;
    }

    /// <summary>A stone floor, the player with the building tool on it, and a world generator that only keeps the trees record.</summary>
    private sealed class SmallWorld
    {
        public readonly TestWorld W = new();
        public readonly Builder Builder;
        public readonly WorldGenerator Generator;

        public SmallWorld()
        {
            W.Fill("Stone", -4, 0, -4, 4, 0, 4);
            var player = new GameObject("Player");
            player.Transform.Position = new Vector3(0f, 0.5f, 0f);
            player.AddComponent(new CharacterCollider { height = 1.8f, radius = 0.35f, IsPlayer = true, map = W.Map });
            new GameObject("Player Camera", player.Transform).AddComponent<Camera>();
            Builder = player.AddComponent(new Builder { map = W.Map, world_gen = W.Map.GameObject });
            Generator = W.Map.GameObject.AddComponent(new WorldGenerator { map = W.Map });
            // Switched off only after it was added, so its reading of the trees record has already
            // happened. A disabled generator does not finish a load, so load_blocks is raised by
            // hand.
            Generator.Enabled = false;
            WorldGenerator.load_blocks = true;
            // Without a selected block PlaceBlock would refuse every cell.
            Builder.SetSelectedBlock(W.Block("Stone"));
        }
    }

    [Fact]
    public void Unreadable_trees_position_and_chunk_records_are_kept_aside_and_the_new_edits_are_saved()
    {
        // Three kinds of damage: JSON cut off in the middle (trees and the first chunk), text that
        // is no JSON at all (the position), and valid JSON of the wrong shape (an array where an
        // object belongs).
        Settings.SetString(StoredKeys.Trees, "{\"trees\":[{\"coord_tree\":");
        Settings.SetString(StoredKeys.PP, "not a position");
        Settings.SetString("(0 0 0)", "{\"blocks\":[{\"name_block\":\"Stone\",\"block_pos\":");
        Settings.SetString("(-1 0 -1)", "[]");

        var s = new SmallWorld();
        // The readers kept what they could not read at once.
        Assert.Equal("not a position", Settings.GetString("PP.corrupt"));
        Assert.StartsWith("{\"trees\":[{", Settings.GetString("Trees.corrupt"));
        Assert.Equal(new Vector3(0f, Builder.WAIT_HEIGHT, 0f), Builder.player_save_pos);

        // These two cells lie in chunks (0 0 0) and (-1 0 -1), the ones with damaged records, so
        // the save has to write over both.
        s.Builder.PlaceBlock(new Vector3i(2, 1, 2));
        s.Builder.PlaceBlock(new Vector3i(-2, 1, -2));
        s.Builder.Save_butt();
        Assert.Equal(1, s.Builder.save_count);

        OpenDisk();
        Assert.Equal("{\"blocks\":[{\"name_block\":\"Stone\",\"block_pos\":", Settings.GetString("(0 0 0).corrupt"));
        Assert.Equal("[]", Settings.GetString("(-1 0 -1).corrupt"));
        Assert.Equal("not a position", Settings.GetString("PP.corrupt"));
        Assert.StartsWith("{\"trees\":[{", Settings.GetString("Trees.corrupt"));
        Assert.True(Json.TryFromJson(Settings.GetString("(0 0 0)"), out MyBlocks chunk));
        // The new record holds just the new edit; nothing is salvaged from the broken text.
        Assert.Equal(new Vector3(2f, 1f, 2f), Assert.Single(chunk.blocks).block_pos.ToVector3());
        Assert.True(Json.TryFromJson(Settings.GetString(StoredKeys.Trees), out MyTrees _));
        Assert.Contains("player_pos", Settings.GetString(StoredKeys.PP));

        // Saving again keeps each text once; a new damage of the same chunk is kept beside the first.
        s.Builder.Save_butt();
        Settings.SetString("(0 0 0)", "second damage");
        s.Builder.Save_butt();
        // The first damaged text already has the .corrupt key, so the second goes to the later
        // list. A single entry there shows that the repeated saves did not store the first text
        // again.
        Assert.Equal("second damage", Assert.Single(DamagedTexts.Later("(0 0 0)")).text);
        Assert.Empty(DamagedTexts.Later("PP"));
    }

    [Fact]
    public void Saved_changes_outside_their_chunk_are_skipped_logged_and_kept()
    {
        string record = "{\"blocks\":[" +
            "{\"name_block\":\"Stone\",\"block_pos\":{\"x\":1000000000.0,\"y\":1.0,\"z\":2.0},\"set_destroy\":true,\"direction\":1}," +
            "{\"name_block\":\"Stone\",\"block_pos\":{\"x\":-20.0,\"y\":1.0,\"z\":2.0},\"set_destroy\":true,\"direction\":1}," +
            "{\"name_block\":\"Stone\",\"block_pos\":{\"x\":3.0,\"y\":1.0,\"z\":2.0},\"set_destroy\":true,\"direction\":1}]}";
        // Only x = 3 lies inside chunk (0 0 0); 1000000000 and -20 do not.
        Settings.SetString("(0 0 0)", record);
        var s = new SmallWorld();
        var renderer = s.W.Map.GetChunk(0, 0, 0)!.GetChunkRendererInstance();

        // Called directly, because this test runs no frames that would load the chunk.
        renderer.Loading();

        Assert.Equal("Stone", s.W.Map.GetBlock(3, 1, 2).block?.name);
        Assert.True(s.W.Map.GetBlock(-20, 1, 2).IsEmpty());
        // Both skipped changes are reported in one warning that names the chunk and the count.
        Assert.Single(_log, l => l.level == Log.Level.Warning && l.message.Contains("(0 0 0)") && l.message.Contains("2 saved change"));
        s.Builder.Save_butt();
        Assert.True(Json.TryFromJson(Settings.GetString("(0 0 0)"), out MyBlocks saved));
        // The save writes back the two skipped changes beside the applied one; a count of 1 would
        // mean that saving had lost the player's data.
        Assert.Equal(3, saved.blocks.Length);
    }

    /// <summary>
    /// A height below the world is replaced by 100 and x and z are kept, so -282 at (12, 3) loads
    /// as (12, 100, 3) without counting as damage. Sideways values such as 1e30 send the player to
    /// the origin and the text is kept aside, while 40000.5 is still accepted. 1e39 is beyond the
    /// largest float, about 3.4e38, and counts as damaged. An empty object merely lacks a position.
    /// </summary>
    public static TheoryData<string, Vector3, bool> StoredPositions => new()
    {
        // text, where loading centres and the player is put back, kept aside as damaged
        { "{}", new Vector3(0f, 100f, 0f), false },
        { """{"player_pos":{"x":5.5,"y":-1000000.0,"z":-7.25}}""", new Vector3(5.5f, 100f, -7.25f), false },
        { """{"player_pos":{"x":12.0,"y":-282.0,"z":3.0}}""", new Vector3(12f, 100f, 3f), false },
        { """{"player_pos":{"x":1e30,"y":60.0,"z":1e30}}""", new Vector3(0f, 100f, 0f), true },
        { """{"player_pos":{"x":1000000.0,"y":60.0,"z":-3e38}}""", new Vector3(0f, 100f, 0f), true },
        { """{"player_pos":{"x":40000.5,"y":60.0,"z":40000.5}}""", new Vector3(40000.5f, 60f, 40000.5f), false },
        { """{"player_pos":{"x":1.0,"y":1e39,"z":1.0}}""", new Vector3(0f, 100f, 0f), true },
    };

    /// <summary>The game scene's world part, as the world save tests build it.</summary>
    private static void BuildScene()
    {
        var world = new GameObject("World");
        var blockSet = BlockContent.AddBlockSet(world);
        var map = world.AddComponent(new Map { blockSet = blockSet });
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, Builder.WAIT_HEIGHT, 0f);
        player.AddComponent(new CharacterCollider { height = 1.8f, radius = 0.35f, IsPlayer = true, map = map });
        player.AddComponent<CharacterMotor>();
        var eye = new GameObject("Player Camera", player.Transform) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, -4f);
        eye.AddComponent<Camera>();
        eye.AddComponent(new CameraBoom { map = map });
        player.AddComponent(new Builder { map = map, world_gen = world, cursorTemplate = PlayerCursor.Template });
        world.AddComponent(new WorldGenerator { map = map, player = player });
    }

    [Theory]
    [MemberData(nameof(StoredPositions))]
    public void A_stored_position_out_of_the_world_loads_as_a_spawn_and_the_world_loads_in_bounded_time(string text, Vector3 expected, bool damaged)
    {
        Settings.SetString(StoredKeys.PP, text);
        Settings.DeleteKey(StoredKeys.StartSize); // no size: the column under the player only, a short load
        Scene.RethrowExceptions = true;
        // A fixed seed makes each run generate the same world.
        Rng.SetSeed(5);
        var loop = new GameLoop();
        SceneManager.Clear();
        SceneManager.Register(SceneName, BuildScene);
        SceneManager.LoadNow(SceneName);
        var builder = GameObject.FindObjectOfType<Builder>()!;
        // The position is read during the scene load, so it can be checked before the first frame.
        Assert.Equal(expected, Builder.player_save_pos);
        Assert.Equal(damaged, Settings.HasKey("PP.corrupt"));
        if (damaged) Assert.Equal(text, Settings.GetString("PP.corrupt"));

        // At most 400 frames, under 7 seconds of game time. The assertion after the loop tells a
        // finished load from one that ran out of frames.
        for (int i = 0; i < 400 && !WorldGenerator.load_blocks; i++) loop.Frame(1f / 60f);
        Assert.True(WorldGenerator.load_blocks);
        loop.Run(30);
        Assert.True(builder.Transform.Position.Y > 0f);
        // Exact equality: the player may come down but must not be pushed sideways out of the
        // stored column.
        Assert.Equal(expected.X, builder.Transform.Position.X);
        Assert.Equal(expected.Z, builder.Transform.Position.Z);

        // Quitting saves the player's position, and the reopened store shows what reached the
        // file. It must read back without an error and without its height being corrected.
        Application.NotifyQuit();
        OpenDisk();
        Assert.Null(PosPlayer.Read(Settings.GetString(StoredKeys.PP), out _, out var stored, out bool raised));
        Assert.False(raised);
        Assert.True(stored.Y > 0f);
    }

    [Fact]
    public void A_body_that_falls_through_the_floor_comes_back_above_the_same_column_and_a_save_holds_it_there()
    {
        var w = new CharacterWorld();
        var c = w.Player(new Vector3(14.5f, 3f, -12.25f)); // off the floor: nothing below
        float lowest = float.MaxValue;
        bool rescued = false;
        for (int i = 0; i < 600; i++)
        {
            w.Run(1);
            var p = c.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            rescued |= p.Y > 90f;
            Assert.Equal(14.5f, p.X, 3);
            Assert.Equal(-12.25f, p.Z, 3);
        }
        // The body starts at y = 3 and has nothing to climb, so a height above 90 can only come
        // from the rescue. The lowest point shows that it happens less than one unit below zero.
        Assert.True(rescued);
        Assert.True(lowest > -1f, $"fell to {lowest}");

        // A position gone bad puts the body over the origin.
        c.Transform.Position = new Vector3(float.NaN, 5f, 2f);
        w.Run(1);
        Assert.Equal(new Vector3(0f, CharacterCollider.RESCUE_HEIGHT, 0f), c.Transform.Position);
    }

    [Fact]
    public async Task Cell_walks_from_far_outside_the_world_end_at_once()
    {
        var w = new TestWorld();
        w.Fill("Stone", -2, 0, -2, 2, 0, 2);
        // Neighbouring floats near 1e30 are vastly more than 1 apart, so stepping one cell leaves
        // the coordinate unchanged and a plain walk would make no progress.
        var far = new Vector3(1e30f, 60f, 1e30f);
        // Run on another thread so that the wait below can give up on it.
        var walk = Task.Run(() =>
        {
            // Nothing blocks the view out there, so the full length of 4 comes back.
            Assert.Equal(4f, CameraBoom.Clearance(w.Map, new Ray(far, new Vector3(0f, 0f, -1f)), 4f));
            Assert.Null(MapRayIntersection.Intersection(w.Map, new Ray(far, Vector3.UnitX), 10f));
            // Ordering comparisons with NaN are false, so a walk that stops only once it has
            // passed its length would not stop here.
            Assert.Null(MapRayIntersection.Intersection(w.Map, new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), float.NaN));
            // A long ray is walked only to its bound, and still meets the floor near its start.
            Assert.NotNull(MapRayIntersection.Intersection(w.Map, new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), 1e9f));
        });
        // Awaiting the task also brings a failed assertion inside it back to the test.
        await walk.WaitAsync(TimeSpan.FromSeconds(10)); // a walk that does not end fails here instead of hanging the run
    }
}
