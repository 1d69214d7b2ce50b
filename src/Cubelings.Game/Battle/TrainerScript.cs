using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Battle;

public enum BotsStateMachine { waiting = 0, explore = 1, lookAtPlayer = 2, battle = 3 }

/// <summary>
/// A computer trainer: it roams with one creature of its own, stops and faces the player who
/// comes within reach, shows a card with its creature's portrait, class, form and stats, and can
/// then be challenged. Its creature is the only opponent the player fights. A trainer whose
/// creature lost gets a new one 10 s later; one that falls to the water line, or stays off
/// screen while roaming after 200 s, removes itself and the spawner replaces it. The trainer
/// owns its creature: it makes it and destroys it when it goes.
/// </summary>
public class TrainerScript : RoamingBehaviour
{
    /// <summary>Tag of the player character's reach collider.</summary>
    public const string player = "BotCollider";
    /// <summary>Seconds until a new creature.</summary>
    public const float NEW_CREATURE_SECONDS = 10f;
    /// <summary>A new creature appears within this many units of its trainer along x and z.</summary>
    public const float CREATURE_SPREAD = 5f;

    public BotsStateMachine _state = BotsStateMachine.waiting;
    public RoutineHandle? life_time;
    public Transform? player_tr;
    public Canvas? canvas_bot;
    public TeloLookAt? tlat;
    public CubelingStats? stats_cubeling_ThisBot;
    public AnimalAI? cubeling_of_this_bot;
    public Map? map;
    public IBattleBag? bag;
    public float start_move_speed;
    public PlayerAI? pAI;
    public ICreatureSpawner? sc;
    public bool ready_to_fight;
    /// <summary>Species of the trainer's creature; empty: a species no other trainer's creature has.</summary>
    public string name_cling = "";
    /// <summary>Form of the trainer's creatures, 0..2; −1: the form the stats bring.</summary>
    public int fixed_generation = -1;

    /// <summary>The card's texts: speed, attack, health (in child order).</summary>
    public Text?[] card_texts = [];

    /// <summary>The figure's material, which takes the outfit the spawner drew.</summary>
    public Material? outfit_material;

    /// <summary>Waits for a player in sight; looked through every <see cref="WATCH_FRAMES"/>-th frame.</summary>
    public readonly PlayerWatch watch = new();
    public const int WATCH_FRAMES = 10;
    /// <summary>Height of the eyes above the feet for the line of sight, units.</summary>
    public const float EYES = 1.5f;

    private static readonly int MOVE = Animator.ParameterId("Move");
    private bool _inReach;
    private bool _started, _subscribed, _removed;
    private RoutineHandle? _new_creature;
    private readonly WaitSeconds _new_wait = new(NEW_CREATURE_SECONDS);

    /// <summary>The spawner's set-up right after creating the trainer.</summary>
    public void InitializeTrainer(Transform? player, Map? map, IBattleBag? bag, PlayerAI? playerAI, ICreatureSpawner? sc, Texture? mesh)
    {
        if (mesh is not null && outfit_material is not null) outfit_material.Texture = mesh;
        player_tr = player;
        this.map = map;
        this.bag = bag;
        pAI = playerAI;
        this.sc = sc;
        if (GetComponent<CharacterCollider>() is { } cc) cc.map ??= map;
    }

    public bool ReadyToFight => IsAlive(cubeling_of_this_bot) && ready_to_fight && cubeling_of_this_bot!.ready_to_fight;

    protected override void OnEnable()
    {
        if (!_started) return;
        // Shown again after a hide: the routines the hide stopped run again.
        if (_state is BotsStateMachine.waiting or BotsStateMachine.explore) RestartRoaming();
        StartRoutine(life_duration());
        if (!IsAlive(cubeling_of_this_bot) && !ready_to_fight) _new_creature = StartRoutine(waitToNewCubeling());
    }

    // First frame: the spawner's set-up has run by now.
    protected override void Start()
    {
        _started = true;
        FindRoamingParts();
        if (motor is not null) start_move_speed = motor.moveSpeed;
        Subscribe(true);
        canvas_bot ??= GetComponentInChildren<Canvas>(true);
        tlat ??= canvas_bot?.GetComponent<TeloLookAt>() ?? GetComponentInChildren<TeloLookAt>(true);
        if (canvas_bot is not null) canvas_bot.Enabled = false;
        life_time = StartRoutine(lifeTimeBot());
        CreateAnimalBot(sc?.Storage);
        StartRoutine(life_duration());
    }

    private void Subscribe(bool on)
    {
        if (bag is null || on == _subscribed) return;
        _subscribed = on;
        if (on) bag.cubelings_event += SetActive_Deactive;
        else bag.cubelings_event -= SetActive_Deactive;
    }

    /// <summary>A new creature a few blocks from the trainer, with stats from the spawner, and the card filled for it.</summary>
    public void CreateAnimalBot(CubelingStorage? storage)
    {
        if (storage is null || map is null)
        {
            Log.Warning("trainer: no creature templates or map; it roams without a creature");
            return;
        }
        var stats = sc?.createStats() ?? ICreatureSpawner.CreateStats(new Serial().GetMedianStats());
        if (fixed_generation is >= 0 and <= 2 && fixed_generation != stats.GetEvolveStatus())
        {
            int g = stats.GetEvolveStatus();
            stats = new CubelingStats(stats.attack - 3 * g, stats.health - 3 * g, stats.speed - 3 * g, fixed_generation);
        }
        stats_cubeling_ThisBot = stats;
        var p = Transform.Position;
        int x = (int)(p.X + Rng.Range(-CREATURE_SPREAD, CREATURE_SPREAD));
        int z = (int)(p.Z + Rng.Range(-CREATURE_SPREAD, CREATURE_SPREAD));
        float y = map.GetMaxY(x, z) + 0.5f;
        string species = !string.IsNullOrEmpty(name_cling) ? name_cling : sc?.RandomCubelingWhichNotInWorld() ?? CubelingKinds.TemplateOrder[0];
        // A fixed species is held too, so no other trainer draws it meanwhile.
        if (sc is not null && !sc.cubelings_in_world.Contains(species)) sc.cubelings_in_world.Add(species);
        int generation = stats.GetEvolveStatus();
        var go = GameObject.Instantiate(storage.GetCubelingForName(species, generation), new Vector3(x, y, z), Quaternion.Identity);
        var animal = go.GetComponent<AnimalAI>() ?? go.AddComponent(new AnimalAI { Enabled = false });
        cubeling_of_this_bot = animal;
        var portrait = bag?.Portrait(species, generation);
        animal.map = map;
        animal.InitializeWildCubeling(pAI?.Transform ?? player_tr, bag, sc, portrait, stats, species, Transform);
        FillCard(species, generation, stats, portrait);
        ready_to_fight = true;
    }

    /// <summary>Speed, attack and health in the card's texts; portrait, class and form icons under its first child.</summary>
    private void FillCard(string species, int generation, CubelingStats stats, Sprite? portrait)
    {
        if (card_texts.Length == 0 && canvas_bot is not null) card_texts = canvas_bot.GameObject.GetComponentsInChildren<Text>(true);
        if (card_texts.Length > 0 && card_texts[0] is { } speed) speed.Value = stats.GetSpeed().ToString();
        if (card_texts.Length > 1 && card_texts[1] is { } attack) attack.Value = stats.GetAttack().ToString();
        if (card_texts.Length > 2 && card_texts[2] is { } health) health.Value = stats.GetHealth().ToString();
        if (tlat is null || tlat.Transform.ChildCount == 0) return;
        var holder = tlat.Transform.GetChild(0);
        SetImage(holder, 1, bag?.get_ClassSpriteAtName(species));
        SetImage(holder, 0, portrait);
        SetImage(holder, 2, bag?.GetEvolveSprite(generation));
    }

    private static void SetImage(Transform holder, int child, Sprite? sprite)
    {
        if (holder.ChildCount > child && holder.GetChild(child).GameObject.GetComponent<Image>() is { } img) img.Sprite = sprite;
    }

    // ---- each frame ----

    protected override (int parameter, bool whileMoving) WalkBool => (MOVE, true);
    protected override RoamingClock? Clock => sc?.clock;
    protected override Sprite? PromptPicture => GetImageOfCubeling();
    // Waiting for a player in sight but not at its reach counts as roaming: off screen, it may still leave.
    protected override bool Roaming => _state is BotsStateMachine.waiting or BotsStateMachine.explore || WaitingFromAfar;

    private bool WaitingFromAfar => _state == BotsStateMachine.lookAtPlayer && watch.watching && !_inReach;
    protected override void LeaveWorld() => DestroyBot();

    protected override void Roam()
    {
        switch (_state)
        {
            case BotsStateMachine.waiting:
                Move(Vector3.Zero);
                TurnToHeading(0.2f);
                CheckFall();
                WatchForPlayer();
                break;
            case BotsStateMachine.explore:
                Move(Transform.Forward);
                TurnToHeading(0.06f);
                CheckFall();
                WatchForPlayer();
                break;
            case BotsStateMachine.lookAtPlayer:
                Move(Vector3.Zero);
                if (player_tr is not null)
                {
                    TurnTo(player_tr.Position);
                    tlat?.LookAt(player_tr);
                }
                StopRoaming();
                if (WaitingFromAfar) CheckFall();
                WatchForPlayer();
                break;
            case BotsStateMachine.battle:
                Move(Vector3.Zero);
                if (IsAlive(cubeling_of_this_bot)) TurnTo(cubeling_of_this_bot!.Transform.Position);
                StopRoaming();
                ShowCard(false);
                break;
        }
    }

    /// <summary>
    /// A trainer ready to fight that sees the player near stops and faces it (the challenge is
    /// still made at its reach); once the watch ends it roams again.
    /// </summary>
    private void WatchForPlayer()
    {
        if (player_tr is null) return;
        bool ready = ReadyToFight && !PlayerAI.fightIsGoing && !PlayerAI.catchIsGoing;
        // Readiness is looked at every frame: a battle or a catch elsewhere ends the wait at once.
        if (ready && (Time.FrameCount + GetHashCode()) % WATCH_FRAMES != 0) return;
        var eyes = Transform.Position + new Vector3(0f, EYES, 0f);
        var head = player_tr.Position + new Vector3(0f, EYES, 0f);
        float distance = Vector3.Distance(Transform.Position, player_tr.Position);
        bool seen = distance <= PlayerWatch.SIGHT && Sees(map, eyes, head);
        bool was = watch.watching;
        bool now = watch.Look(ready, distance, seen, _inReach, Time.GameTime);
        if (now && !was && _state is BotsStateMachine.waiting or BotsStateMachine.explore)
        {
            Sounds.PlayAt(SoundKind.Challenge, Transform.Position);
            StopRoaming();
            _state = BotsStateMachine.lookAtPlayer;
            Jumping(false);
        }
        else if (!now && was && _state == BotsStateMachine.lookAtPlayer && !_inReach) RestartRoaming();
    }

    /// <summary>Nothing that stops a view stands on the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Sees(Map? map, Vector3 from, Vector3 to)
    {
        if (map is null) return true;
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return true;
        return CameraBoom.Clearance(map, new Ray(from, line / length), length) >= length;
    }

    private void CheckFall()
    {
        if (HasFallen()) DestroyBot();
    }

    private void ShowCard(bool show)
    {
        if (canvas_bot is not null && canvas_bot.Enabled != show) canvas_bot.Enabled = show;
    }

    // ---- routines ----

    /// <summary>Explore 8–19 s; then half the time a 4–7 s pause, else 4–7 s more exploring.</summary>
    private IEnumerator lifeTimeBot()
    {
        while (true)
        {
            Jumping(true);
            ShowCard(false);
            _state = BotsStateMachine.explore;
            if (motor is not null) motor.moveSpeed = start_move_speed;
            randomAngle = Rng.Range(0f, 360f);
            // Waits of a drawn length without a new wait object each time (roaming allocates nothing).
            for (float end = Time.GameTime + Rng.Range(8, 20); Time.GameTime < end;) yield return null;
            if (Rng.Range(0, 2) == 0)
            {
                randomAngle = Rng.Range(0f, 360f);
                ShowCard(false);
                _state = BotsStateMachine.waiting;
                Jumping(false);
            }
            for (float end = Time.GameTime + Rng.Range(4, 8); Time.GameTime < end;) yield return null;
        }
    }

    private IEnumerator life_duration() => OffScreenLifetime();

    private IEnumerator waitToNewCubeling()
    {
        yield return _new_wait;
        _new_creature = null;
        CreateAnimalBot(sc?.Storage);
    }

    private void StopRoaming()
    {
        if (life_time is null) return;
        StopRoutine(life_time);
        life_time = null;
    }

    private void RestartRoaming()
    {
        StopRoaming();
        life_time = StartRoutine(lifeTimeBot());
    }

    // ---- reach ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(player)) PlayerInReach(other);
        else if (IsOwnCreature(other)) cubeling_of_this_bot!.InColliderTrainer(true);
    }

    // A player already in reach when the trainer (or its creature) becomes ready, or when a
    // battle elsewhere ends, is noticed too: the enter alone would be missed then.
    protected override void OnTriggerStay(Collider other)
    {
        if (_state is BotsStateMachine.waiting or BotsStateMachine.explore && other.CompareTag(player)) PlayerInReach(other);
    }

    private void PlayerInReach(Collider other)
    {
        player_tr = other.Transform.Parent ?? other.Transform;
        bool creatureReady = IsAlive(cubeling_of_this_bot) && cubeling_of_this_bot!.ready_to_fight;
        if (!creatureReady || PlayerAI.fightIsGoing || PlayerAI.catchIsGoing || _state == BotsStateMachine.battle) return;
        pAI ??= player_tr.GameObject.GetComponent<PlayerAI>();
        pAI?.AddInList(this);
        _inReach = true;
        StopRoaming();
        if (_state != BotsStateMachine.lookAtPlayer) Sounds.PlayAt(SoundKind.Challenge, Transform.Position);
        _state = BotsStateMachine.lookAtPlayer;
        Jumping(false);
        ShowCard(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(player))
        {
            pAI?.RemoveAtList(this);
            _inReach = false;
            // A player still in sight is waited for; one gone out of it lets the trainer roam again.
            if (_state == BotsStateMachine.lookAtPlayer && !watch.watching) RestartRoaming();
        }
        else if (IsOwnCreature(other)) cubeling_of_this_bot!.InColliderTrainer(false);
    }

    private bool IsOwnCreature(Collider other) =>
        IsAlive(cubeling_of_this_bot) && other.GameObject == cubeling_of_this_bot!.GameObject;

    // ---- battle ----

    public Sprite? GetImageOfCubeling() => IsAlive(cubeling_of_this_bot) ? cubeling_of_this_bot!.GetPortrait() : null;

    /// <summary>The challenge was accepted: the trainer stays in view while everything else hides, and its creature fights.</summary>
    public Battled? startFight()
    {
        StopRoaming();
        Subscribe(false);
        watch.Reset();
        _inReach = false;
        _state = BotsStateMachine.battle;
        ready_to_fight = false;
        return IsAlive(cubeling_of_this_bot) ? cubeling_of_this_bot!.GetBattleCubeling() : null;
    }

    /// <summary>The battle ended; <paramref name="win"/> when the trainer's creature won.</summary>
    public void FightEnd(bool win)
    {
        StopRoaming();
        life_time = StartRoutine(lifeTimeBot());
        Subscribe(true);
        if (win)
        {
            ready_to_fight = true;
            return;
        }
        ready_to_fight = false;
        cubeling_of_this_bot = null;
        _new_creature = StartRoutine(waitToNewCubeling());
    }

    public void SetActive_Deactive(bool active_deactive)
    {
        if (!_removed) GameObject.SetActive(active_deactive);
    }

    /// <summary>Removes the trainer and its creature; the spawner tops the trainers up when 2 or fewer remain.</summary>
    public void DestroyBot()
    {
        if (_removed) return;
        _removed = true;
        Subscribe(false);
        pAI?.RemoveAtList(this);
        sc?.DeleteBotFromWorld();
        if (IsAlive(cubeling_of_this_bot)) cubeling_of_this_bot!.DestroyCubeling();
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Subscribe(false);
}
