using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Battle;

/// <summary>
/// A trainer's creature outside a battle: it follows its trainer (jumping back beside it when
/// left more than 30 units behind), faces it while the player stands at the trainer, and is
/// the opponent when the trainer is challenged: its fighter takes over and this behaviour is
/// disabled until the battle ends (a win: it follows again; a loss: it shrinks away and its
/// trainer gets a new creature later). Hidden and shown with the other roaming creatures
/// through the bag's show/hide event, except during its own battle.
/// </summary>
public class AnimalAI : RoamingBehaviour
{
    public enum lifeTime { exploring = 0, lookAtPlayer = 1 }

    public const string player_st = "Player";
    /// <summary>Walking speed while following, units per second.</summary>
    public const float FOLLOW_SPEED = 2.9f;
    /// <summary>Beyond this distance from its trainer (units) it jumps back beside it.</summary>
    public const float TELEPORT_DISTANCE = 30f;
    /// <summary>Radius around the trainer it lands in, units.</summary>
    public const float TELEPORT_RADIUS = 3f;
    /// <summary>Shrink-away speed: part of the starting scale per second; it stops at a fifth.</summary>
    public const float SHRINK_RATE = 0.9f;

    public Transform? player;
    public bool ready_to_fight;
    public GameObject? aura_destro;
    public IBattleBag? bag;
    public ICreatureSpawner? sc;
    public lifeTime lT;
    public Sprite? portrait;
    public CubelingStats stats = new();
    public string name_of_cubeling = "";
    public Battled? battle_cubeling;
    public readonly int hash_OKOLO = Animator.ParameterId("Okolo");
    public Transform? trainer;
    public TrainerScript? trainer_sc;
    public Map? map;

    /// <summary>Battles this creature won and lost (for tallies and tests).</summary>
    public int wins, losses;

    private bool _started, _subscribed;
    private readonly WaitSeconds _step = new(0.01f);

    /// <summary>The trainer's set-up right after creating the creature.</summary>
    public void InitializeWildCubeling(Transform? player, IBattleBag? bag, ICreatureSpawner? sc, Sprite? portrait, CubelingStats stats, string name_of_cubeling, Transform? trainer)
    {
        this.player = player;
        this.bag = bag;
        this.sc = sc;
        this.portrait = portrait;
        this.stats = stats;
        this.name_of_cubeling = name_of_cubeling;
        this.trainer = trainer;
        trainer_sc = trainer?.GameObject.GetComponent<TrainerScript>();
        map ??= trainer_sc?.map ?? bag?.map;
        DestroyAllCubelingPlayerObjects();
        Enabled = true;
    }

    /// <summary>Removes what only the player's and wild creatures use: their behaviours, the melee zone, the info card and the creature camera.</summary>
    public void DestroyAllCubelingPlayerObjects()
    {
        if (GetComponent<CubelingPlayer>() is { } cp) Destroy(cp);
        if (GetComponentInChildren<MilliAttackCollider>(true) is { } zone) Destroy(zone.GameObject);
        if (GameObject.GetComponentInChildren<TeloLookAt>(true) is { } card) Destroy(card.GameObject);
        // The wild creature's roaming (the template's); this creature roams as a trainer's.
        foreach (var roaming in GameObject.GetComponents<RoamingBehaviour>()) if (roaming != this) Destroy(roaming);
        if (GetComponentInChildren<TriggerRelay>(true) is { } reach) Destroy(reach.GameObject);
        var looks = GameObject.GetComponentsInChildren<MouseLook>(true);
        if (looks.Length > 0) Destroy(looks[0]);
        if (looks.Length > 1 && looks[1].GameObject != GameObject) Destroy(looks[1].GameObject);
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        FindRoamingParts();
        battle_cubeling ??= GetComponent<Battled>();
        if (battle_cubeling is not null) battle_cubeling.name_beastkin = name_of_cubeling;
        if (motor is not null) motor.moveSpeed = FOLLOW_SPEED;
        ready_to_fight = true;
        Subscribe(true);
        EnableCubeling();
    }

    /// <summary>Back to following with jumps allowed.</summary>
    public void EnableCubeling()
    {
        lT = lifeTime.exploring;
        Jumping(true);
    }

    private void Subscribe(bool on)
    {
        if (bag is null || on == _subscribed) return;
        _subscribed = on;
        if (on) bag.cubelings_event += SetActive_Deactive;
        else bag.cubelings_event -= SetActive_Deactive;
    }

    protected override (int parameter, bool whileMoving) WalkBool => (hash_OKOLO, false);
    protected override RoamingClock? Clock => sc?.clock;
    protected override Sprite? PromptPicture => portrait;
    protected override void LeaveWorld() => DestroyCubeling();
    protected override void Roam() => Povedenie();

    public void Povedenie()
    {
        if (!ready_to_fight)
        {
            Move(Vector3.Zero);
            return;
        }
        if (Time.FrameCount % CHECK_FRAMES == 0 && trainer is not null
            && Vector3.Distance(Transform.Position, trainer.Position) > TELEPORT_DISTANCE) Teleport();
        switch (lT)
        {
            case lifeTime.lookAtPlayer:
                Move(Vector3.Zero);
                Jumping(false);
                TurnToTrainer();
                break;
            default:
                Jumping(true);
                TurnToTrainer();
                Move(Transform.Forward);
                break;
        }
    }

    /// <summary>Half the way toward facing the trainer each frame, about the vertical only.</summary>
    private void TurnToTrainer()
    {
        if (trainer is not null) TurnTo(trainer.Position, flat: true);
    }

    /// <summary>To a whole-block point within 3 units of the trainer, on top of that column; an empty column is skipped.</summary>
    public void Teleport()
    {
        if (trainer is null || map is null) return;
        var disc = Rng.InsideUnitCircle() * TELEPORT_RADIUS;
        var p = trainer.Position;
        int x = (int)(p.X + disc.X), z = (int)(p.Z + disc.Y);
        int top = map.GetMaxY(x, z);
        if (top == 0) return;
        Transform.Position = new Vector3(x, top + 0.5f, z);
    }

    /// <summary>The player stands at its trainer (true) or left (false).</summary>
    public void InColliderTrainer(bool inside) => lT = inside ? lifeTime.lookAtPlayer : lifeTime.exploring;

    /// <summary>
    /// Battle start: its fighter takes the enemy side with <paramref name="bar"/> as its health
    /// bar, faces <paramref name="opponent"/> and is switched on; this behaviour stops.
    /// </summary>
    public void Create_enemy(ProgressBar? bar, Battled opponent)
    {
        StopAllRoutines();
        var fighter = battle_cubeling ??= GetComponent<Battled>();
        if (fighter is null)
        {
            Log.Warning($"{name_of_cubeling}: a trainer's creature without a fighter cannot fight");
            return;
        }
        fighter.stats = stats;
        fighter.portrait = portrait;
        fighter.bag = bag;
        fighter.wh = WhosBot.enemy;
        fighter.map ??= map;
        if (bar is not null) fighter.SetPBP(bar);
        Subscribe(false);
        fighter.SetOpponent(opponent.GameObject);
        fighter.Enabled = true;
        Move(Vector3.Zero);
        Enabled = false;
    }

    public Battled? GetBattleCubeling() => battle_cubeling ??= GetComponent<Battled>();

    /// <summary>Its fighter won: shown again if hidden, following its trainer, ready for the next challenge.</summary>
    public void CubelingWin()
    {
        wins++;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        ready_to_fight = true;
        Subscribe(true);
        trainer_sc?.FightEnd(true);
        if (motor is not null) motor.moveSpeed = FOLLOW_SPEED;
        Jumping(true);
        CubelingKinds.Find(name_of_cubeling)?.ShowFightHidden(Transform, stats.GetEvolveStatus(), shown: true);
    }

    /// <summary>Its fighter lost and was not caught: it shrinks away.</summary>
    public void CubelingDeath() => scaleTR();

    public void scaleTR()
    {
        losses++;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Enabled = true;
        StartRoutine(ShrinkAway());
    }

    private IEnumerator ShrinkAway()
    {
        ready_to_fight = false;
        float x0 = Transform.LocalScale.X;
        while (Transform.LocalScale.X > x0 / 5f)
        {
            Move(Vector3.Zero);
            float d = x0 * SHRINK_RATE * Time.DeltaTime;
            Transform.LocalScale -= new Vector3(d, d, d);
            yield return _step;
        }
        if (aura_destro is not null) Destroy(aura_destro);
        trainer_sc?.FightEnd(false);
        DestroyCubeling();
    }

    /// <summary>Gone: out of the show/hide event, its species free again, the object destroyed.</summary>
    public void DestroyCubeling()
    {
        Subscribe(false);
        sc?.DeathCubeling(name_of_cubeling);
        Destroy(GameObject);
    }

    public Sprite? GetPortrait() => portrait;

    public void SetActive_Deactive(bool active)
    {
        if (IsAlive(GameObject) && !GameObject.IsDestroyPending) GameObject.SetActive(active);
    }

    protected override void OnDestroy() => Subscribe(false);
}
