using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.World.Building;

/// <summary>
/// Saving the block world through the building tool, against the disk store in a temporary
/// folder: a whole save, a save that fails half-way, quitting, autosave, and a restart that
/// regenerates the world and brings the edits and the player back.
/// </summary>
public sealed class WorldSaveTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const string SceneName = "models";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-worldsave-" + Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(_folder, "save.db");
    private SqliteSettingsStore? _disk;

    public void Dispose()
    {
        _disk?.Dispose();
        Settings.Store = new MemorySettingsStore();
        SharedFlags.Reset();
        DesktopPreferences.Reset();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { /* a leftover temp folder does no harm */ }
    }

    /// <summary>Opens the disk store (closing the one open before, as the program does at exit).</summary>
    private SqliteSettingsStore OpenDisk()
    {
        _disk?.Dispose();
        _disk = SqliteSettingsStore.Open(SavePath);
        Settings.Store = _disk;
        return _disk;
    }

    /// <summary>
    /// The store the tests save into: it notes every write with the batch depth it happened at
    /// and can be told to fail writing one key.
    /// </summary>
    private sealed class WatchedStore(ISettingsStore inner) : ISettingsStore
    {
        public readonly List<(string key, int depth)> Writes = new();
        public int OuterBatches;
        public string? FailOn;
        private int _depth;

        private void Note(string key)
        {
            if (key == FailOn) throw new IOException("disk full");
            Writes.Add((key, _depth));
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Note(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Note(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Note(key); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) { Note(key); inner.DeleteKey(key); }
        public void DeleteAll() => inner.DeleteAll();
        public void Dispose() { }

        public void Batch(Action body)
        {
            if (_depth == 0) OuterBatches++;
            _depth++;
            try { inner.Batch(body); }
            finally { _depth--; }
        }
    }

    /// <summary>A small world: stone floor, the player on it with a camera child, the building tool, and a (switched off) world generator for the trees record.</summary>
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
            Generator.Enabled = false;
            Generator.list_trees.Add(new Vector3(8f, 53f, 24f));
            Generator.list_cx_cz.Add(new Vector2(0f, 1f));
            WorldGenerator.load_blocks = true;
            Builder.SetSelectedBlock(W.Block("Stone"));
        }
    }

    [Fact]
    public void A_save_writes_the_trees_every_chunk_and_the_position_in_one_batch_and_a_failed_save_leaves_the_last_one_whole()
    {
        var watched = new WatchedStore(OpenDisk());
        Settings.Store = watched;
        var s = new SmallWorld();
        s.Builder.PlaceBlock(new Vector3i(2, 1, 2));
        s.Builder.PlaceBlock(new Vector3i(-2, 1, -2)); // chunk (−1 0 −1)
        s.Builder.Transform.Position = new Vector3(1.5f, 0.5f, -0.25f);
        watched.Writes.Clear();
        s.Builder.Save_butt();

        Assert.Equal(1, watched.OuterBatches);
        Assert.All(watched.Writes, w => Assert.True(w.depth > 0, $"{w.key} written outside the batch"));
        var keys = watched.Writes.Select(w => w.key).ToList();
        Assert.Equal(StoredKeys.Trees, keys[0]);
        Assert.Equal(new[] { "(-1 0 -1)", "(0 0 0)" }, keys[1..^2].Order(StringComparer.Ordinal));
        Assert.Equal(new[] { StoredKeys.PP, StoredKeys.PPYaw }, keys[^2..]);
        Assert.Equal("""{"player_pos":{"x":1.5,"y":0.5,"z":-0.25}}""", Settings.GetString(StoredKeys.PP));
        Assert.Equal(s.Builder.json_string, Settings.GetString(StoredKeys.PP));
        Assert.True(Json.TryFromJson(Settings.GetString(StoredKeys.Trees), out MyTrees stored));
        Assert.Equal(new Vector3(8f, 53f, 24f), Assert.Single(stored.trees).coord_tree.ToVector3());
        string chunk = Settings.GetString("(0 0 0)");
        string trees = Settings.GetString(StoredKeys.Trees);
        Assert.Equal(1, s.Builder.save_count);

        // The next save fails on its position: nothing of it lands, on disk either.
        s.Builder.PlaceBlock(new Vector3i(3, 1, 3));
        s.Generator.list_cx_cz_not_tree.Add(new Vector2(2f, 2f));
        s.Builder.Transform.Position = new Vector3(9f, 9f, 9f);
        watched.FailOn = StoredKeys.PP;
        s.Builder.Save_butt();
        Assert.Equal(1, s.Builder.save_count);
        OpenDisk();
        Assert.Equal(chunk, Settings.GetString("(0 0 0)"));
        Assert.Equal(trees, Settings.GetString(StoredKeys.Trees));
        Assert.Contains("\"x\":1.5", Settings.GetString(StoredKeys.PP));
    }

    // Closing the window, a terminate signal or Ctrl+C: pause, then quit. A battle switches the tool off.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_saves_once_even_while_the_tool_is_switched_off(bool toolOn)
    {
        Settings.Store = new MemorySettingsStore();
        var s = new SmallWorld();
        s.Builder.PlaceBlock(new Vector3i(2, 1, 2));
        s.Builder.Enabled = toolOn;
        s.W.Loop.Run(3);
        Application.NotifyQuit();
        Assert.Equal(1, s.Builder.save_count);
        Assert.True(Settings.HasKey(StoredKeys.PP));
        Assert.Contains("\"Stone\"", Settings.GetString("(0 0 0)"));
    }

    [Fact]
    public void A_pause_saves_and_a_quit_after_more_play_saves_again()
    {
        Settings.Store = new MemorySettingsStore();
        var s = new SmallWorld();
        Application.SetPaused(true);
        Assert.Equal(1, s.Builder.save_count);
        s.W.Loop.Run(2); // focus loss need not stop the game
        s.Builder.PlaceBlock(new Vector3i(2, 1, 2));
        Application.NotifyQuit();
        Assert.Equal(2, s.Builder.save_count);
        Assert.Contains("\"Stone\"", Settings.GetString("(0 0 0)"));
    }

    [Fact]
    public void Autosave_runs_after_the_set_minutes_of_play_counted_from_the_last_save()
    {
        Settings.Store = new MemorySettingsStore();
        DesktopPreferences.AutosaveMinutes = 1;
        var s = new SmallWorld();
        var loop = s.W.Loop;
        loop.Run(150, 0.2f); // 30 s
        Time.TimeScale = 0f;  // the pause screen: no play
        loop.Run(300, 0.2f);
        Time.TimeScale = 1f;
        s.Builder.Save_butt(); // the save button starts the count again
        loop.Run(290, 0.2f);  // 58 s
        Assert.Equal(1, s.Builder.save_count);
        loop.Run(15, 0.2f);
        Assert.Equal(2, s.Builder.save_count);

        DesktopPreferences.AutosaveMinutes = 0;
        loop.Run(400, 0.2f);
        Assert.Equal(2, s.Builder.save_count);
    }

    // ---- a whole run: edit, close, restart ----

    /// <summary>The game scene's world part: block set, map and world generator, and the player with collider, camera and building tool.</summary>
    private static void BuildScene()
    {
        var world = new GameObject("World");
        var blockSet = BlockContent.AddBlockSet(world);
        var map = world.AddComponent(new Map { blockSet = blockSet });
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, Builder.WAIT_HEIGHT, 0f);
        player.AddComponent(new CharacterCollider { height = 1.8f, radius = 0.35f, IsPlayer = true, map = map });
        var eye = new GameObject("Player Camera", player.Transform) { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        player.AddComponent(new Builder { map = map, world_gen = world, cursorTemplate = PlayerCursor.Template });
        world.AddComponent(new WorldGenerator { map = map, player = player });
    }

    private static (GameLoop loop, Builder builder, Map map) StartRun(ScriptedInputSource input)
    {
        Scene.RethrowExceptions = true;
        Rng.SetSeed(11);
        var loop = new GameLoop { InputSource = input };
        SceneManager.Clear();
        SceneManager.Register(SceneName, BuildScene);
        SceneManager.LoadNow(SceneName);
        return (loop, GameObject.FindObjectOfType<Builder>()!, GameObject.FindObjectOfType<Map>()!);
    }

    private static void RunUntilLoaded(GameLoop loop)
    {
        for (int i = 0; i < 3000 && !WorldGenerator.load_blocks; i++) loop.Frame(Dt);
        Assert.True(WorldGenerator.load_blocks);
        loop.Run(10); // every renderer replays its record
    }

    /// <summary>Aims the player's camera down at column (x, z) from 4 units above its top and gives the cell the tool targets.</summary>
    private static Vector3i Aim(Builder builder, Map map, int x, int z, bool inside)
    {
        var top = new Vector3(x, map.GetMaxY(x, z) + 0.5f, z);
        var from = top + new Vector3(0.1f, 4f, -0.6f);
        builder.cameraTrans!.Position = from;
        builder.cameraTrans.Forward = Vector3.Normalize(top - from);
        return builder.GetCursor(inside) ?? throw new Xunit.Sdk.XunitException($"nothing targeted at column ({x}, {z})");
    }

    private static void Click(GameLoop loop, ScriptedInputSource input, int button)
    {
        input.Tap(input.Elapsed, KeyCodes.Mouse(button));
        loop.Run(2);
    }

    [Fact]
    public void After_placing_breaking_and_closing_a_restart_regenerates_the_world_with_both_edits_and_the_player_back()
    {
        OpenDisk();
        Settings.SetFloat(StoredKeys.First, 0.3f);
        Settings.SetFloat(StoredKeys.First1, 12.5f);
        Settings.SetFloat(StoredKeys.First2, -40.25f);

        var input = new ScriptedInputSource();
        var (loop, builder, map) = StartRun(input);
        Assert.Equal(new Vector3(0f, Builder.WAIT_HEIGHT, 0f), Builder.player_save_pos);
        RunUntilLoaded(loop);

        builder.SetSelectedBlock(map.GetBlockSet()!.GetBlock("Stone"));
        var placed = Aim(builder, map, 10, 5, inside: false);
        Click(loop, input, 1);
        Assert.Equal("Stone", map.GetBlock(placed).block?.name);
        var broken = Aim(builder, map, 4, 11, inside: true);
        string brokenName = map.GetBlock(broken).block!.name;
        Click(loop, input, 0);
        Assert.True(map.GetBlock(broken).IsEmpty());
        var stand = new Vector3(6.25f, map.GetMaxY(6, 8) + 0.5f, 7.75f);
        builder.Transform.Position = stand;
        builder.Transform.Rotation = MathUtil.Euler(0f, 135f, 0f);
        loop.Run(2);
        Application.NotifyQuit();
        Assert.Equal(1, builder.save_count);

        // The next run: the same store, a fresh loop and scene.
        OpenDisk();
        (loop, builder, map) = StartRun(input);
        Assert.Equal(stand, Builder.player_save_pos);
        Assert.Equal(new Vector3(stand.X, Builder.WAIT_HEIGHT, stand.Z), builder.Transform.Position);
        RunUntilLoaded(loop);
        Assert.Equal(stand, builder.Transform.Position);
        Assert.Equal(135f, builder.Transform.EulerAngles.Y, 2);   // the facing comes back with the position
        Assert.Equal("Stone", map.GetBlock(placed).block?.name);
        Assert.True(map.GetBlock(broken).IsEmpty(), $"the broken {brokenName} came back");
    }
}
