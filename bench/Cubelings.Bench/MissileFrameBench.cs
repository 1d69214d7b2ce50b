using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Generation;
using Cubelings.Game;

namespace Cubelings.Bench;

/// <summary>
/// One whole 60 Hz battle frame with missiles in the air: two ranged creatures with 12 fireballs
/// kept in flight, or two bombers with 6 bombs kept in flight (landing,
/// blowing blocks out of a deep, sunlit floor through the building tool, the chunks re-meshed,
/// and exploding), the computer driving both fighters
/// as well, in their second forms or in their third with the species' ultimates. Fresh shots come
/// from the fighters' own pools, so once warm a frame should allocate nothing; what routines (and
/// ultimates) allocate per cast shows here averaged per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MissileFrameBench
{
    public const int FIREBALLS = 12, BOMBS = 6;
    private const int HALF = 24, DEPTH = 8;
    private const float TOP = DEPTH - 0.5f;

    [Params("fireballs", "bombs")]
    public string Kind = "fireballs";

    /// <summary>Generation of both fighters: 1 (second form) has no ultimate, 2 adds the species' ultimates to the frame.</summary>
    [Params(1, 2)]
    public int Form = 1;

    private BenchWorld _world = null!;
    private GameLoop _loop = null!;
    private Battled _a = null!, _b = null!;
    private int _launches;

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        Rng.SetSeed(18);
        _world = new BenchWorld();
        _loop = GameLoop.Current!;
        _world.Fill("Stone", -HALF, 0, -HALF, HALF, DEPTH - 1, HALF);
        for (int cx = -2; cx <= 1; cx++)
        for (int cz = -2; cz <= 1; cz++)
            _world.LightColumn(cx, cz);
        new Serial().StartGame();
        var flow = new GameObject("Flow");
        var bag = flow.AddComponent<Bag>();
        bag.playerAI = flow.AddComponent<PlayerAI>();
        // Blown-away blocks go through the building tool, recorded by their chunks' renderers, which rebuild their meshes.
        WorldGenerator.load_blocks = true;
        // The building tool's autosave (every 5 minutes of play) writes every chunk's whole change
        // record, which grows with each crater here; that is the save's cost, not the battle's.
        DesktopPreferences.AutosaveMinutes = 0;
        bag.playerAI.builder = new GameObject("Player").AddComponent(new Builder { map = _world.Map });

        bool fire = Kind == "fireballs";
        _a = Creature(fire ? "Blazet" : "Spraywyrm", new Vector3(-5f, TOP, 0f), 90f);
        _b = Creature(fire ? "Mulch" : "Verdix", new Vector3(5f, TOP, 0f), -90f);
        foreach (var f in new[] { _a, _b })
        {
            f.wh = WhosBot.enemy;
            f.stats = new CubelingStats(2, 2, 2, Form);
            f.bag = bag;
            f.map = _world.Map;
            var bar = new GameObject("bar").AddComponent<ProgressBar>();
            bar.UltimateBar = new GameObject("ultimate").AddComponent<ProgressBar>();
            f.SetPBP(bar);
        }
        _a.SetOpponent(_b.GameObject);
        _b.SetOpponent(_a.GameObject);
        new GameObject("BattleSphere").AddComponent<BattleSphere>().Initialise(_a, _b);
        PlayerAI.fightIsGoing = true;
        _a.Enabled = _b.Enabled = true;
        for (int i = 0; i < 1200; i++) Frame();
    }

    private Battled Creature(string species, Vector3 feet, float yaw) =>
        GameObject.Instantiate(CreatureTemplates.TemplateFor(species, Form), feet, MathUtil.Euler(0f, yaw, 0f)).GetComponent<Battled>()!;

    /// <summary>Missiles in the air now, over both fighters' pools.</summary>
    public int InFlight()
    {
        int n = 0;
        if (_a is AIRange ra && _b is AIRange rb)
        {
            foreach (var f in ra.pool_fireballs) if (f.Check_activated()) n++;
            foreach (var f in rb.pool_fireballs) if (f.Check_activated()) n++;
        }
        else if (_a is AIBomber ba && _b is AIBomber bb)
        {
            foreach (var x in ba.pool_bombs) if (x.CheckActiveBomb()) n++;
            foreach (var x in bb.pool_bombs) if (x.CheckActiveBomb()) n++;
        }
        return n;
    }

    /// <summary>Tops the air up: fireballs across the arena a little above the fighters' heads, bombs lobbed high over the floor.</summary>
    private void TopUp()
    {
        int missing = (Kind == "fireballs" ? FIREBALLS : BOMBS) - InFlight();
        for (int i = 0; i < missing; i++)
        {
            var from = (_launches & 1) == 0 ? _a : _b;
            float yaw = (_launches * 47) % 360;
            var start = new Vector3(from.Transform.Position.X, TOP + 2.5f, from.Transform.Position.Z);
            if (from is AIRange r) r.GetFireballInPool_Or_InstantiateNew(start, MathUtil.Euler(0f, yaw, 0f), 10f, false);
            else if (from is AIBomber b) b.GetBombFromPool_Or_InstantiateNew(start, MathUtil.Euler(-60f, yaw, 0f), 7f, 8f);
            _launches++;
        }
    }

    public string Report() => $"{Kind}: in flight {InFlight()}, launched {_launches}, HP {_a.HP:F0}/{_b.HP:F0}, states {_a.state_this}/{_b.state_this}, blocks removed {Figures.Get("blocksRemoved")}, live behaviours {Scene.Current.LiveBehaviourCount}, routines {Scene.Current.Routines.Count}, exceptions {Scene.ExceptionCount}, pools {Pools()}";

    private string Pools() => _a is AIRange ra && _b is AIRange rb
        ? $"{ra.pool_fireballs.Count}+{rb.pool_fireballs.Count} balls, {ra.ps_fireballs_pool.Count}+{rb.ps_fireballs_pool.Count} hits"
        : _a is AIBomber ba && _b is AIBomber bb ? $"{ba.pool_bombs.Count}+{bb.pool_bombs.Count} bombs, {ba.pool_after_exploisons.Count}+{bb.pool_after_exploisons.Count} explosions" : "";

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine("// after the run: " + Report());

    [Benchmark]
    public float Frame()
    {
        TopUp();
        _loop.Frame(1f / 60f);
        // Never let either fall: the fight goes on at full tilt.
        if (_a.HP < _a.max_HP * 0.5f) _a.HP = _a.max_HP;
        if (_b.HP < _b.max_HP * 0.5f) _b.HP = _b.max_HP;
        Keep(_a, -5f);
        Keep(_b, 5f);
        return _a.HP + _b.HP;
    }

    // Knock-backs and leaps walk them about, and bombs dig: bring a wanderer back onto the floor.
    private static void Keep(Battled f, float x)
    {
        var p = f.Transform.Position;
        if (MathF.Abs(p.X) > HALF - 6 || MathF.Abs(p.Z) > HALF - 6 || p.Y < TOP - 3f) f.Transform.Position = new Vector3(x, TOP, 0f);
    }
}
