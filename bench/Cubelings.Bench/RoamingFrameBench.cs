using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;

namespace Cubelings.Bench;

/// <summary>
/// One whole 60 Hz frame of the world's population at the spawner's full numbers: 5 trainers
/// in their outfits with their 5 creatures following, and 3 wild creatures, roaming a stone
/// plain above the water line around the player, with the on-screen tests against a camera that
/// sees them all (so none leaves). Wanderers near the plain's edge are brought back. The
/// behaviours' own share is also published by the spawner's clock (<see cref="Report"/>).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoamingFrameBench
{
    public const int GROUND = 56;

    private BenchWorld _world = null!;
    private GameLoop _loop = null!;
    private SpawnController _sc = null!;

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        _world = new BenchWorld();
        _loop = GameLoop.Current!;
        _world.Fill("Stone", -60, GROUND - 1, -80, 80, GROUND - 1, 80);
        var serial = new Serial();
        serial.StartGame();

        var player = new GameObject("Player") { Tag = PlayerFactory.PLAYER_TAG };
        player.Transform.Position = new Vector3(0f, GROUND - 0.5f, 0f);
        var flow = player.AddComponent<PlayerAI>();
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(10f, 160f, 0f);
        eye.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        eye.AddComponent(new Camera { Orthographic = true, OrthographicSize = 110f, FarClip = 400f });

        var bag = new GameObject("Bag").AddComponent(new Bag { all_cubeling = CreatureTemplates.Storage(), pAI = flow, playerAI = flow, map = _world.Map });
        flow.bag = bag;
        _sc = new GameObject("Spawner").AddComponent(new SpawnController
        {
            meshes_trainer = TrainerOutfits.Textures(),
            player_bot = TrainerFactory.Template,
            all_cubeling = bag.all_cubeling,
            player = player.Transform,
            map = _world.Map,
            bag = bag,
        });
        bag.sc = _sc;
        _loop.Frame(1f / 60f);
        // An empty party brings 3 wild creatures; 10 species owned bring 5 trainers.
        _sc.SpawnWildCubelings();
        foreach (var s in CubelingKinds.SaveOrder.Take(10))
            serial.Is_tinykin_exist(s, 0);
        _sc.Spawn_BotPlayers();
        for (int i = 0; i < 1200; i++) Frame();
    }

    public string Report() =>
        $"{_sc.all_count_bots} trainers, {_sc.all_count_in_world_wild} wild, behaviours {_sc.clock.MedianMs() * 1000:F1} us/frame (median)";

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine("// roaming after the run: " + Report());

    [Benchmark]
    public int Frame()
    {
        _loop.Frame(1f / 60f);
        foreach (var t in _sc.trainers) Keep(t.Transform);
        foreach (var w in _sc.wild_cubelings_in_world) if (w is not null) Keep(w.Transform);
        return _sc.all_count_bots;
    }

    private static void Keep(Transform t)
    {
        var p = t.Position;
        if (MathF.Abs(p.X) > 50f || MathF.Abs(p.Z) > 60f) t.Position = new Vector3(0f, GROUND + 0.7f, 10f);
    }
}
