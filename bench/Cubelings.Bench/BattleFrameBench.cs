using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Bench;

/// <summary>
/// One whole 60 Hz frame of a battle between two third-form melee creatures on a stone floor,
/// the computer driving both: strikes, charges and their stuns, area abilities (a damage field
/// on one side, a knock-back blast on the other), freezes, ultimates, the animators, motors and
/// trigger zones. Health is topped up so the battle never ends. Once warm it should allocate
/// (close to) nothing; what routines allocate per cast or stun shows here averaged per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleFrameBench
{
    private BenchWorld _world = null!;
    private GameLoop _loop = null!;
    private Battled _a = null!, _b = null!;

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        _world = new BenchWorld();
        _loop = GameLoop.Current!;
        _world.Fill("Stone", -20, 0, -20, 20, 0, 20);
        new Serial().StartGame();
        var flow = new GameObject("Flow");
        var bag = flow.AddComponent<Bag>();
        bag.playerAI = flow.AddComponent<PlayerAI>();

        _a = Creature("Fernel", new Vector3(-3f, 0.5f, 0f), 90f);
        _b = Creature("Rat", new Vector3(3f, 0.5f, 0f), -90f);
        foreach (var f in new[] { _a, _b })
        {
            f.wh = WhosBot.enemy;
            f.stats = new CubelingStats(2, 2, 2, 2);
            f.bag = bag;
            f.map = _world.Map;
            var bar = new GameObject("bar").AddComponent<ProgressBar>();
            bar.UltimateBar = new GameObject("ultimate").AddComponent<ProgressBar>();
            f.SetPBP(bar);
        }
        _a.SetOpponent(_b.GameObject);
        _b.SetOpponent(_a.GameObject);
        _a.GetComponentInChildren<MilliAttackCollider>(true)!.Initialize(_b);
        _b.GetComponentInChildren<MilliAttackCollider>(true)!.Initialize(_a);
        new GameObject("BattleSphere").AddComponent<BattleSphere>().Initialise(_a, _b);
        PlayerAI.fightIsGoing = true;
        _a.Enabled = _b.Enabled = true;
        for (int i = 0; i < 1200; i++) Frame();
    }

    private static void Keep(Battled f, float x)
    {
        var p = f.Transform.Position;
        if (MathF.Abs(p.X) > 14f || MathF.Abs(p.Z) > 14f || p.Y < -2f) f.Transform.Position = new Vector3(x, 0.5f, 0f);
    }

    private static Battled Creature(string species, Vector3 feet, float yaw) =>
        GameObject.Instantiate(CreatureTemplates.TemplateFor(species, 2), feet, MathUtil.Euler(0f, yaw, 0f)).GetComponent<Battled>()!;

    private static string Flags(Battled f) => f is Cubelings.Game.AI.Fighters.AImilli m
        ? $"[aoe {m.use_Aoe} ult {m.use_ultimate} strike {m.use_Mili_Attack} charged {m.charged} kdA {m.kd_on_aoe} kdC {m.kd_on_charg} anim {m.anim!.GetCurrentStateName()} stop {m.stop_fight} lose {m.lose}]" : "";

    public string Report() => $"{Flags(_a)} {Flags(_b)} HP {_a.HP:F0}/{_a.max_HP:F0} {_b.HP:F0}/{_b.max_HP:F0}, states {_a.state_this}/{_b.state_this}, enabled {_a.Enabled}/{_b.Enabled}, fight {PlayerAI.fightIsGoing}, meters {_a.ultimate?.GetValueMeter()}/{_b.ultimate?.GetValueMeter()}, ultimates fired {_a.ultimates_used}/{_b.ultimates_used}, area casts {_a.aoe_kd_inreaser}/{_b.aoe_kd_inreaser}, dist {Vector3.Distance(_a.Transform.Position, _b.Transform.Position):F1}";

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine("// battle after the run: " + Report());

    [Benchmark]
    public float Frame()
    {
        _loop.Frame(1f / 60f);
        // Never let either fall: the fight goes on at full tilt.
        if (_a.HP < _a.max_HP * 0.5f) _a.HP = _a.max_HP;
        if (_b.HP < _b.max_HP * 0.5f) _b.HP = _b.max_HP;
        // Knock-backs walk them about; bring a wanderer back before it leaves the floor.
        Keep(_a, -3f);
        Keep(_b, 3f);
        return _a.HP + _b.HP;
    }
}
