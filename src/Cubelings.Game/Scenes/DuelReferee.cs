using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Runs the duels of the duel scene: makes both creatures, starts their battle the way the
/// battle flow does (sides, stats, canvas, bars, buttons, opponents, the record, then both
/// fighters on), watches for its end, shows the winner, and on a key starts the next duel with
/// fresh creatures. Keeps the tallies the figures line reports. A duel that goes on past
/// <see cref="TIME_LIMIT"/> is called a draw, so a pair that cannot reach each other still ends.
/// </summary>
public sealed class DuelReferee : Behaviour
{
    /// <summary>Game seconds a duel may last before it is called a draw.</summary>
    public const float TIME_LIMIT = 180f;
    /// <summary>Seconds the result shows before a key starts the next duel.</summary>
    public const float RESULT_PAUSE = 2.5f;
    /// <summary>Game seconds into a duel at which --ultimates-ready fills both meters.</summary>
    public const float METERS_FILLED_AFTER = 3f;
    /// <summary>Stat points of each creature besides its form's (as a new creature has).</summary>
    public const int BASE_POINTS = 1;

    public const string FigureRounds = "duelRounds", FigureWinsPlayer = "duelWinsPlayer", FigureWinsComputer = "duelWinsComputer",
        FigureDraws = "duelDraws", FigureMedianSeconds = "duelMedianSeconds", FigureDamagePlayer = "damageByPlayer",
        FigureDamageComputer = "damageByComputer", FigureUltimatesPlayer = "ultimatesByPlayer", FigureUltimatesComputer = "ultimatesByComputer";
    public const string FigurePutBacks = "putBacks";
    private static readonly string[] FigureDamageKind = ["damageOther", "damageStrike", "damageField", "damageKnockBack", "damageStunBlast", "damageFireball", "damageBomb", "damageBeam", "damageUltimate"];
    /// <summary>The kinds of hit as the split figures name them, in <see cref="HitKind"/> order.</summary>
    public static readonly string[] KindNames = ["other", "strike", "field", "knockBack", "stunBlast", "fireball", "bomb", "beam", "ultimate"];
    /// <summary>The sides as the split figures name them: the first seat, then the second.</summary>
    public static readonly string[] SideNames = ["player", "computer"];
    /// <summary>"damageBySide.SIDE.KIND": damage dealt by that side with that kind of hit, made once so publishing allocates nothing.</summary>
    public static readonly string[,] FigureDamageBySide = BySideNames();

    private static string[,] BySideNames()
    {
        var names = new string[SideNames.Length, KindNames.Length];
        for (int side = 0; side < SideNames.Length; side++)
            for (int k = 0; k < KindNames.Length; k++) names[side, k] = $"damageBySide.{SideNames[side]}.{KindNames[k]}";
        return names;
    }

    public DuelSetup setup = new();
    public Map? map;
    public BattleCanvas[] canvases = [];
    public DuelCamera? view;
    public CameraShake? shake;
    public PlayerAI? flow;
    public Autopilot? autopilot;

    public Battled? player, enemy;
    public BattleSphere? sphere;
    public int rounds, wins_player, wins_computer, draws;
    public readonly List<float> lengths = new();
    public readonly double[] damage_by_kind = new double[FigureDamageKind.Length];
    public double damage_by_player, damage_by_computer;
    /// <summary>Damage dealt by side (0: the first seat, 1: the second) and kind of hit; each side's row sums to its total.</summary>
    public readonly double[,] damage_by_side = new double[2, FigureDamageKind.Length];
    /// <summary>Times a fighter was put back into the arena, over all duels.</summary>
    public int put_backs;
    /// <summary>Ultimates released in the duels before the one under way, by side.</summary>
    public int ultimates_player, ultimates_computer;

    private BattleCanvas? _canvas;
    private float _startedAt, _endedAt;
    private bool _running, _decided, _metersFilled;
    private int _left;
    private string _resultText = "";
    // Health of both at the fall: leaving the battle may set a fighter up again, and the bars should tell the fight.
    private (float player, float enemy) _hpAtFall;
    // Put-backs in the duel under way, by seat: the first of each is logged, the count goes with the duel's result.
    private int _putBacksPlayer, _putBacksEnemy;

    protected override void Start()
    {
        PublishFigures();
        StartDuel();
    }

    /// <summary>Fresh creatures, and their battle begins.</summary>
    public void StartDuel()
    {
        ultimates_player += player?.ultimates_used ?? 0;
        ultimates_computer += enemy?.ultimates_used ?? 0;
        if (player is not null) Destroy(player.GameObject);
        if (enemy is not null) Destroy(enemy.GameObject);
        if (IsAlive(sphere)) Destroy(sphere!.GameObject);

        // A little apart from one duel to the next (the game's seeded random source), so a run of duels is not one duel told again.
        float z1 = Rng.Range(-2f, 2f), z2 = Rng.Range(-2f, 2f);
        // Which creature acts first in a frame is drawn for each duel: in a mirror match the one
        // updated first would otherwise strike first every time, and its seat would win them all.
        bool secondFirst = Rng.Range(0, 2) == 1;
        if (secondFirst) enemy = Creature(setup.Computer, new Vector3(START_APART, DuelScene.FEET, z2), -90f);
        player = Creature(setup.Player, new Vector3(-START_APART, DuelScene.FEET, z1), 90f);
        if (!secondFirst) enemy = Creature(setup.Computer, new Vector3(START_APART, DuelScene.FEET, z2), -90f);
        var p = player;
        var e = enemy!;

        var cls = p.scriptable_obj?.type ?? TypeCubeling.mili;
        int index = BattleCanvases.IndexOf(cls);
        for (int i = 0; i < canvases.Length; i++) canvases[i].canvas.GameObject.SetActive(i == index);
        _canvas = index < canvases.Length ? canvases[index] : null;

        // With both seats the computer's, each plays its side as the computer plays its own.
        p.wh = setup.AiVsAi ? WhosBot.enemy : WhosBot.player;
        e.wh = WhosBot.enemy;
        foreach (var (f, side) in new[] { (p, setup.Player), (e, setup.Computer) })
        {
            f.stats = new CubelingStats(BASE_POINTS, BASE_POINTS, BASE_POINTS, side.Generation);
            if (setup.EqualStats)
            {
                // The form (model, ultimate) stays the side's own; the points are the first side's.
                int points = BASE_POINTS + 3 * setup.Player.Generation;
                f.stats.attack = f.stats.health = f.stats.speed = points;
            }
            f.no_handicap = setup.EqualStats;
            f.map = map;
            f.portrait = Sprite.FromTexture(CreaturePictures.Portrait(side.Species, side.Generation));
        }
        if (_canvas is not null)
        {
            // Buttons first: binding the bar shows or hides the ultimate button's group.
            p.SetButtons(_canvas.buttons);
            p.SetPBP(_canvas.player_bar);
            e.SetPBP(_canvas.enemy_bar);
            _canvas.player_name.Value = Title(setup.Player);
            _canvas.enemy_name.Value = Title(setup.Computer);
            _canvas.message.Transform.Parent!.GameObject.SetActive(false);
        }
        p.SetOpponent(e.GameObject);
        e.SetOpponent(p.GameObject);
        if (setup.AiVsAi)
        {
            // The melee-range zone that tells a computer creature it may strike is the other
            // seat's; here both seats are the computer's, so each carries one for its opponent.
            p.GetComponentInChildren<MilliAttackCollider>(includeInactive: true)?.Initialize(e);
            e.GetComponentInChildren<MilliAttackCollider>(includeInactive: true)?.Initialize(p);
        }
        sphere = new GameObject("BattleSphere").AddComponent<BattleSphere>();
        sphere.Initialise(p, e);
        sphere.GameObject.AddComponent(new BodySpacing
        {
            a = p.GetComponent<World.Characters.CharacterCollider>(),
            b = e.GetComponent<World.Characters.CharacterCollider>(),
            size_a = BodyReach(p),
            size_b = BodyReach(e),
        });
        _left = 0;
        p.LeftBattle += OnLeft;
        e.LeftBattle += OnLeft;
        p.Damaged += OnDamaged;
        e.Damaged += OnDamaged;

        PlayerAI.fightIsGoing = true;
        if (secondFirst) e.Enabled = true;
        p.Enabled = true;
        e.Enabled = true;
        Log.Info($"duel {rounds + 1}: {setup.Player} ({p.max_HP:F0} health, handicap {p.podkr:0.##}) against {setup.Computer} ({e.max_HP:F0} health, handicap {e.podkr:0.##})");

        if (view is not null)
        {
            view.near = p.Transform;
            view.far = e.Transform;
            view.size = MathF.Max(Height(p), Height(e));
            view.Snap();
        }
        if (autopilot is not null)
        {
            autopilot.fighter = p;
            autopilot.press_next = false;
        }
        TouchControls.CursorLocked = true;
        TouchControls.CursorVisible = false;
        _startedAt = Time.GameTime;
        _running = true;
        _decided = _metersFilled = false;
        _putBacksPlayer = _putBacksEnemy = 0;
    }

    private Battled Creature(DuelSide side, Vector3 feet, float yaw)
    {
        var go = GameObject.Instantiate(CreatureTemplates.TemplateFor(side.Species, side.Generation), feet, MathUtil.Euler(0f, yaw, 0f));
        var rig = go.GetComponent<CreatureRig>();
        go.AddComponent(new FighterEffects
        {
            renderers = rig?.renderers ?? [],
            head_height = rig?.height ?? 1f,
            watcher_shake = shake,
        });
        return go.GetComponent<Battled>()!;
    }

    /// <summary>Half the body's length or its collider's radius, whichever is more, units.</summary>
    private static float BodyReach(Battled f)
    {
        float r = f.GetComponent<World.Characters.CharacterCollider>()?.radius ?? 0.4f;
        float half = f.body_box is { } box ? MathF.Max(box.Size.X, box.Size.Z) * 0.5f + 0.15f : 0f;
        return MathF.Max(r, half);
    }

    private static string Describe(Battled f) =>
        $"{f.name_beastkin} {f.HP:F0}/{f.max_HP:F0} {f.state_this}{(f.use_Aoe ? " casting" : "")}{(f.use_ultimate ? " ultimate" : "")}{(f.stop_fight ? " stopped" : "")}{(f.lose ? " lost" : "")} at {f.Transform.Position}";

    private static float Height(Battled f) => f.GetComponent<CreatureRig>()?.height ?? 1f;

    private static string Title(DuelSide side) => $"{side.Species}  ·  form {side.Generation + 1}";

    private void OnDamaged(Battled who, float amount, HitKind kind)
    {
        int k = (int)kind;
        if ((uint)k >= (uint)damage_by_kind.Length) k = 0;
        damage_by_kind[k] += amount;
        // The seat is told by the fighter, not by its side's flag: with both seats the computer's, the flags match.
        bool byPlayer = !ReferenceEquals(who, player);
        if (byPlayer) damage_by_player += amount;
        else damage_by_computer += amount;
        damage_by_side[byPlayer ? 0 : 1, k] += amount;
        // The hit that fells: the fall's whole sequence runs inside this hit, so the moment is taken now.
        if (who.HP <= 0f) Decided();
    }

    private void Decided()
    {
        if (_decided || player is null || enemy is null) return;
        _decided = true;
        lengths.Add(Time.GameTime - _startedAt);
        _hpAtFall = (player.HP, enemy.HP);
    }

    private void OnLeft(Battled who, bool lost) => _left++;

    protected override void Update()
    {
        // Escape frees the captured cursor (to reach the window) and captures it again.
        if (TouchControls.GetKeyDown(KeyCode.Escape))
        {
            TouchControls.CursorLocked = !TouchControls.CursorLocked;
            TouchControls.CursorVisible = !TouchControls.CursorLocked;
        }
        if (_running)
        {
            var p = player!;
            var e = enemy!;
            if (p.lose || e.lose) Decided();
            if (KeepInArena(p)) PutBack(p, ref _putBacksPlayer);
            if (KeepInArena(e)) PutBack(e, ref _putBacksEnemy);
            if (setup.UltimatesReady && !_metersFilled && Time.GameTime - _startedAt >= METERS_FILLED_AFTER)
            {
                // Once the two have met, so the first casts land on the fight rather than on the start points.
                _metersFilled = true;
                p.AddMeterPoints(UlimateAbility.METER_FULL);
                e.AddMeterPoints(UlimateAbility.METER_FULL);
            }
            if (_left >= 2 || !IsAlive(sphere)) EndDuel(p.lose ? WhosBot.enemy : e.lose ? WhosBot.player : (WhosBot?)null);
            else if (Time.GameTime - _startedAt > TIME_LIMIT) CallDraw();
            return;
        }
        if (Time.GameTime - _endedAt < RESULT_PAUSE) return;
        if (setup.Rounds > 0 && rounds >= setup.Rounds)
        {
            Application.Quit();
            return;
        }
        if (autopilot is not null) autopilot.press_next = true;
        // No one holds the seat: the next duel starts on its own.
        if (setup.AiVsAi)
        {
            StartDuel();
            return;
        }
        if (TouchControls.GetKeyDown(KeyCode.Enter) || TouchControls.GetKeyDown(KeyCode.Space) || TouchControls.GetMouseButtonDown(0)) StartDuel();
    }

    /// <summary>
    /// A blast can throw a creature over the wall; one that leaves the arena or drops below its
    /// floor is put back inside, near where it left, so the duel goes on. True when it was.
    /// </summary>
    private static bool KeepInArena(Battled f)
    {
        var at = f.Transform.Position;
        const float edge = DuelScene.HALF + 0.5f;
        if (MathF.Abs(at.X) <= edge && MathF.Abs(at.Z) <= edge && at.Y >= DuelScene.FLOOR - 1f) return false;
        const float inside = DuelScene.HALF - 2f;
        f.Transform.Position = new Vector3(Math.Clamp(at.X, -inside, inside), DuelScene.FEET + 0.5f, Math.Clamp(at.Z, -inside, inside));
        return true;
    }

    private void PutBack(Battled f, ref int inThisDuel)
    {
        put_backs++;
        if (inThisDuel++ == 0) Log.Info($"duel {rounds + 1}: {f.name_beastkin} was thrown out of the arena and is put back");
    }

    /// <summary>Neither fell in time: both leave the battle and the duel counts as drawn.</summary>
    private void CallDraw()
    {
        if (!_decided) lengths.Add(Time.GameTime - _startedAt);
        _decided = true;
        Log.Warning($"duel {rounds + 1}: no one fell in {TIME_LIMIT:F0} s; {Describe(player!)} against {Describe(enemy!)}");
        player!.stop_fight = enemy!.stop_fight = true;
        if (IsAlive(sphere)) sphere!.Player_Death();
        EndDuel(null);
    }

    private void EndDuel(WhosBot? winner)
    {
        _running = false;
        _endedAt = Time.GameTime;
        rounds++;
        var p = player!;
        var e = enemy!;
        p.LeftBattle -= OnLeft;
        e.LeftBattle -= OnLeft;
        p.Damaged -= OnDamaged;
        e.Damaged -= OnDamaged;
        PlayerAI.fightIsGoing = false;
        if (autopilot is not null) autopilot.fighter = null;
        // The cursor stays captured: a free cursor hands Enter and Space to the interface's focus, not to the next duel.

        float length = lengths.Count > 0 ? lengths[^1] : 0f;
        if (winner is not null) Sounds.PlayOnce(winner == WhosBot.player ? SoundKind.Win : SoundKind.Loss);
        if (winner == WhosBot.player) { wins_player++; _resultText = $"{setup.Player.Species} wins!"; }
        else if (winner == WhosBot.enemy) { wins_computer++; _resultText = $"{setup.Computer.Species} wins!"; }
        else { draws++; _resultText = "A draw"; }
        int putBacks = _putBacksPlayer + _putBacksEnemy;
        Log.Info($"duel {rounds}: {_resultText} after {length:F1} s{(putBacks > 1 ? $"; put back into the arena {putBacks} times" : "")}");
        if (_canvas is not null)
        {
            bool more = setup.Rounds == 0 || rounds < setup.Rounds;
            _canvas.message.Value = $"{_resultText}\n{length:F1} s  ·  duels {wins_player}:{wins_computer}{(more ? "  ·  Enter: next duel" : "")}";
            _canvas.message.Transform.Parent!.GameObject.SetActive(true);
            if (winner is not null)
            {
                _canvas.player_bar.SetValue(_hpAtFall.player, p.max_HP);
                _canvas.enemy_bar.SetValue(_hpAtFall.enemy, e.max_HP);
            }
        }
        PublishFigures();
    }

    private void PublishFigures()
    {
        Figures.Set(FigureRounds, rounds);
        Figures.Set(FigureWinsPlayer, wins_player);
        Figures.Set(FigureWinsComputer, wins_computer);
        Figures.Set(FigureDraws, draws);
        Figures.Set(FigureMedianSeconds, Math.Round(Median(lengths), 2));
        for (int i = 0; i < FigureDamageKind.Length; i++) Figures.Set(FigureDamageKind[i], Math.Round(damage_by_kind[i], 1));
        Figures.Set(FigureDamagePlayer, Math.Round(damage_by_player, 1));
        Figures.Set(FigureDamageComputer, Math.Round(damage_by_computer, 1));
        for (int side = 0; side < SideNames.Length; side++)
            for (int k = 0; k < KindNames.Length; k++) Figures.Set(FigureDamageBySide[side, k], Math.Round(damage_by_side[side, k], 1));
        Figures.Set(FigurePutBacks, put_backs);
        Figures.Set(FigureUltimatesPlayer, ultimates_player + (player?.ultimates_used ?? 0));
        Figures.Set(FigureUltimatesComputer, ultimates_computer + (enemy?.ultimates_used ?? 0));
    }

    public static float Median(List<float> values)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5f;
    }

    private const float START_APART = DuelScene.START_APART;
}
