using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Bench;

/// <summary>
/// One whole 60 Hz battle frame with one of the heaviest ultimates running the whole time: the
/// Mulch's wandering tornadoes, the Blazet's fireball rain (through its fireball pool) or the
/// Spraywyrm's bomb turret (through its bomb and explosion pools), or the Verdix's ships (which
/// end on their own within 5 s, so they are cast again in either mode), cast on the opponent, a
/// second-form Vulpin; the computer drives both fighters, health is topped up. The effect is
/// made long enough never to end (duration, or fireballs per rain), so the frame is measured
/// with it running and no cast in between; once warm it should allocate nothing. With
/// <see cref="Recast"/> the effect is kept short (0.5 s, or 2 fireballs a rain) and cast again
/// as soon as it ends, so the casts themselves are measured too.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UltimateFrameBench
{
    [Params("Mulch", "Blazet", "Spraywyrm", "Verdix")]
    public string Species = "Mulch";

    [Params(false, true)]
    public bool Recast;

    private BenchWorld _world = null!;
    private GameLoop _loop = null!;
    private Battled _caster = null!, _target = null!;
    private UlimateAbility _ultimate = null!;
    private int _casts;

    [GlobalSetup]
    public void Setup()
    {
        Settings.Store = new MemorySettingsStore();
        Rng.SetSeed(19);
        _world = new BenchWorld();
        _loop = GameLoop.Current!;
        _world.Fill("Stone", -20, 0, -20, 20, 3, 20);
        new Serial().StartGame();
        var flow = new GameObject("Flow");
        var bag = flow.AddComponent<Bag>();
        bag.playerAI = flow.AddComponent<PlayerAI>();

        _caster = Creature(Species, 2, new Vector3(-3f, 3.5f, 0f), 90f);
        _target = Creature("Vulpin", 1, new Vector3(3f, 3.5f, 0f), -90f);
        foreach (var f in new[] { _caster, _target })
        {
            f.wh = WhosBot.enemy;
            f.stats = new CubelingStats(2, 2, 2, f == _caster ? 2 : 1);
            f.bag = bag;
            f.map = _world.Map;
            var bar = new GameObject("bar").AddComponent<ProgressBar>();
            bar.UltimateBar = new GameObject("ultimate").AddComponent<ProgressBar>();
            f.SetPBP(bar);
        }
        _caster.SetOpponent(_target.GameObject);
        _target.SetOpponent(_caster.GameObject);
        _caster.GetComponentInChildren<MilliAttackCollider>(true)!.Initialize(_target);
        _target.GetComponentInChildren<MilliAttackCollider>(true)!.Initialize(_caster);
        new GameObject("BattleSphere").AddComponent<BattleSphere>().Initialise(_caster, _target);
        PlayerAI.fightIsGoing = true;
        _caster.Enabled = _target.Enabled = true;
        _ultimate = _caster.ultimate!;
        // Never ending: the frame is measured with the effect under way, not its cast.
        switch (_ultimate)
        {
            case SpectrelUltimate s: s.duration = Recast ? ShortEffect : 1e6f; break;
            case SpraywyrmUltimate t: t.duration = Recast ? ShortEffect : 1e6f; break;
        }
        for (int i = 0; i < 1200; i++) Frame();
    }

    /// <summary>Unscaled duration of a short effect, s (the owner's speed lengthens it a little).</summary>
    private const float ShortEffect = 0.5f;

    private static Battled Creature(string species, int generation, Vector3 feet, float yaw) =>
        GameObject.Instantiate(CreatureTemplates.TemplateFor(species, generation), feet, MathUtil.Euler(0f, yaw, 0f)).GetComponent<Battled>()!;

    private static void Keep(Battled f, float x)
    {
        var p = f.Transform.Position;
        if (MathF.Abs(p.X) > 14f || MathF.Abs(p.Z) > 14f || p.Y < 1f) f.Transform.Position = new Vector3(x, 3.5f, 0f);
    }

    public string Report()
    {
        string what = _ultimate switch
        {
            SpectrelUltimate s => $"tornadoes {s.tornados_now?.t_one.Count}",
            BlazetUltimate b => $"fireballs thrown {b.fg_now?.thrown}",
            SpraywyrmUltimate t => $"turret shots {t.last_turret?.shots}",
            VerdixUltimate v => $"ships {v.count_ships}",
            _ => "",
        };
        return $"{Species}{(Recast ? " recast" : "")}: running {_ultimate.doesnt_increaseMeter}, casts {_casts}, {what}, HP {_caster.HP:F0}/{_target.HP:F0}, dist {Vector3.Distance(_caster.Transform.Position, _target.Transform.Position):F1}";
    }

    [GlobalCleanup]
    public void Cleanup() => Console.WriteLine("// after the run: " + Report());

    [Benchmark]
    public float Frame()
    {
        if (!_ultimate.doesnt_increaseMeter)
        {
            _casts++;
            _ultimate.UsingUltimate(_target.Transform.Position, _target, _caster.podkr);
            if (_ultimate is BlazetUltimate { fg_now: { } rain }) rain.count = Recast ? 2 : int.MaxValue;
        }
        _loop.Frame(1f / 60f);
        if (_caster.HP < _caster.max_HP * 0.5f) _caster.HP = _caster.max_HP;
        if (_target.HP < _target.max_HP * 0.5f) _target.HP = _target.max_HP;
        Keep(_caster, -3f);
        Keep(_target, 3f);
        return _caster.HP + _target.HP;
    }
}
