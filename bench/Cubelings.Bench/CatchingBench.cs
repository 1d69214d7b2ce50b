using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;

namespace Cubelings.Bench;

/// <summary>
/// One 60 Hz frame of the catching view on a wild creature: with the ball held ready (the view
/// reading the pointer, the pad and the ball count), and with a thrown ball in flight (kept in the
/// air past its 2 s so every frame is a flight frame). Goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CatchingFrameBench
{
    private const float TOP = 60.5f;

    [Params("held", "flying")]
    public string Ball = "held";

    private GameLoop _loop = null!;
    private CatchingCam _cam = null!;
    private BallCatching _ball = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        Settings.Store = new MemorySettingsStore();
        Rng.SetSeed(3);
        var world = new BenchWorld();
        _loop = GameLoop.Current!;
        world.Fill("Stone", -12, 58, -12, 12, 60, 12);
        new Serial().StartGame();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, TOP, 0f);
        var flow = player.AddComponent<PlayerAI>();
        var bag = new GameObject("Bag").AddComponent(new Bag { pAI = flow, playerAI = flow, map = world.Map, sparkles = BagEffects.Sparkles });
        bag.Catch_can = new GameObject("CatchCanvas").AddComponent<Canvas>();
        flow.bag = bag;
        var creature = GameObject.Instantiate(CreatureTemplates.TemplateFor("Rat", 0), new Vector3(0f, TOP, 6f), MathUtil.Euler(0f, 180f, 0f));
        var wild = creature.AddComponent<WildCubeling>();
        wild.InitializationWildCubeling(player.Transform, bag, null, "Rat", null, 0);
        _cam = creature.GetComponentInChildren<CatchingCam>(true)!;
        _ball = _cam.ball_rg!.GetComponent<BallCatching>()!;
        for (int i = 0; i < 3; i++) _loop.Frame(1f / 60f);
        wild.StartCatching();
        for (int i = 0; i < 600 && !_cam.Enabled; i++) _loop.Frame(1f / 60f);
        bag.IncreaseCountBalls(1000);
        if (Ball == "flying")
        {
            // Thrown well to the side, so it never meets the creature.
            _cam.Swipe(new Vector3(0.6f * Screen.Width, 0.1f * Screen.Height, 0f), new Vector3(0.95f * Screen.Width, 0.6f * Screen.Height, 0f));
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (Ball == "flying") _ball.time_live = 0f;
        _loop.Frame(1f / 60f);
    }

    /// <summary>What the frames left behind: whether the view is open and the ball flying.</summary>
    public string Report() => $"view {(_cam.Enabled ? "open" : "closed")}, ball {(_ball.enabl ? "flying" : "held")}, catch {(PlayerAI.catchIsGoing ? "going" : "over")}";
}

/// <summary>
/// Taking the battle awards and the gift box's goods against the SQLite store on disk (a
/// temp-folder database): each take grants its goods through the counters in one store commit.
/// Goal: each under 2 ms median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class AwardTakeBench
{
    private string _dir = "";
    private SqliteSettingsStore? _store;
    private GameLoop _loop = null!;
    private Bag _bag = null!;
    private BoxGift _box = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        _dir = Path.Combine(Path.GetTempPath(), "cubelings-awardbench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteSettingsStore.Open(Path.Combine(_dir, "save.db"));
        Settings.Store = _store;
        new Serial().StartGame();
        _loop = new GameLoop();
        var flow = new GameObject("Flow").AddComponent<PlayerAI>();
        _bag = new GameObject("Bag").AddComponent(new Bag
        {
            pAI = flow, playerAI = flow,
            awards_for_battle_constr = AwardContent.BattleTable(), award_points = AwardContent.PointsRow(),
        });
        _box = _bag.GameObject.AddComponent(new BoxGift { bag = _bag, awards = AwardContent.GiftTable() });
        _bag.bg = _box;
        _loop.Frame(1f / 60f);
        Rng.SetSeed(11);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        Settings.Store = new MemorySettingsStore();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A won battle's awards drawn and shown, then taken: stat points and one good in one commit.</summary>
    [Benchmark]
    public int BattleAwards()
    {
        _bag.GenerateAwardsForBattle(14, 12);
        _bag.OnOkAwardBattle();
        return _bag.stats_all;
    }

    /// <summary>A gift opened (one gift spent) and its three goods taken in one commit.</summary>
    [Benchmark]
    public int GiftBox()
    {
        _bag.IncreaseDecreaseGift(1);
        _box.OpenBox();
        _box.OnOkButton();
        return _bag.coins;
    }
}
