using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Bench;

/// <summary>
/// The bag's progress changes against the SQLite store on disk (a temp-folder database): each is
/// read from and written to the store at once, as the game requires. An evolution reads the
/// party and creature records several times and writes the creature record and the eggs; a
/// stat point writes the creature record and the unspent count. Goal: each under 2 ms median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BagBench
{
    private string _dir = "";
    private SqliteSettingsStore? _store;
    private ISettingsStore? _previous;
    private GameLoop _loop = null!;
    private Bag _bag = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        _dir = Path.Combine(Path.GetTempPath(), "cubelings-bagbench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteSettingsStore.Open(Path.Combine(_dir, "save.db"));
        _previous = Settings.Store;
        Settings.Store = _store;
        FillParty();
        _loop = new GameLoop();
        var flow = new GameObject("Flow").AddComponent<PlayerAI>();
        _bag = new GameObject("Bag").AddComponent(new Bag { pAI = flow, playerAI = flow });
        _loop.Frame(1f / 60f);
        _bag.IncreaseAllCountStats(1_000_000);
        _bag.OnBag();
        _bag.OnButton_1_(0);
    }

    private static void FillParty()
    {
        Settings.DeleteKey(StoredKeys.Inv);
        Settings.DeleteKey(StoredKeys.Json);
        var serial = new Serial();
        serial.StartGame();
        foreach (string species in CubelingKinds.SaveOrder)
        {
            serial.Is_tinykin_exist(species, 0);
        }
    }

    /// <summary>Each iteration starts with every species at the first form and enough eggs.</summary>
    [IterationSetup(Target = nameof(Evolution))]
    public void FirstForms()
    {
        FillParty();
        _bag.Egs_Set(CubelingKinds.Count - _bag.egs);
        _next = 0;
    }

    /// <summary>The evolve button on a first-form creature: one egg, generation + 1, stats + 3, the screen refreshed.</summary>
    [Benchmark]
    [InvocationCount(CubelingKinds.Count)]
    public int Evolution()
    {
        _bag.OnButton_1_(_next++);
        _bag.On_UP_Button_0();
        return _bag.egs;
    }

    /// <summary>A stat-point button: the point spent, the stat raised, the screen refreshed.</summary>
    [Benchmark]
    public int StatPoint()
    {
        _bag.StatsIncreaseButtons(1);
        return _bag.stats_all;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_previous is not null) Settings.Store = _previous;
        _store?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// One whole frame of the game loop with the bag's HUD and the party screen open (five
/// creatures, one highlighted), the energy regenerating and its last unit pulsing, and the
/// tutorial hints built: steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BagScreenFrameBench
{
    private GameLoop _loop = null!;
    private Bag _bag = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        Settings.Store = new MemorySettingsStore();
        Screen.Width = 1280;
        Screen.Height = 720;
        var serial = new Serial();
        serial.StartGame();
        foreach (string species in new[] { "Bat", "Rat", "Psyra", "Finnet", "Blazet" })
        {
            serial.Is_tinykin_exist(species, 1);
        }
        _loop = new GameLoop();
        var flow = new GameObject("Flow").AddComponent<PlayerAI>();
        var go = new GameObject("Bag");
        var energy = go.AddComponent<energySC>();
        _bag = go.AddComponent(new Bag { pAI = flow, playerAI = flow, eSC = energy });
        BagScreens.AddTo(_bag, null, "bench");
        // Plain pictures: the frame is measured, not the drawing of the models.
        var picture = Engine.UI.Sprite.FromTexture(new Engine.Rendering.Texture(64, 64));
        _bag.pictures = (_, _, _) => picture;
        _loop.Frame(1f / 60f);
        energy.Inc_Dec_Energy(-4);
        PartyScreen.Keys.Open(_bag);
        _bag.OnButton_1_(2);
        for (int i = 0; i < 120; i++) _loop.Frame(1f / 60f);
    }

    [Benchmark]
    public int Frame()
    {
        _loop.Frame(1f / 60f);
        return _bag.now_button_bag;
    }
}
