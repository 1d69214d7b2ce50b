using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Progression.Population;

/// <summary>
/// A wild creature: it roams alone (a new random heading every 6 s), stops and faces the player
/// who comes within reach, showing its card with the chance to catch it, and is caught in the
/// world, never fought. It leaves when it falls to the water line, when it has roamed off screen
/// after 200 s, or when its species is caught; every leaving goes through
/// <see cref="DestroyCubeling"/>, which keeps the spawner's count right.
/// </summary>
public class WildCubeling : CatchableRoaming
{
    public enum lifeTime { catching = 0, exploring = 1, lookAtPlayer = 2 }

    public const string player_st = "Player";
    /// <summary>Roaming speed, units per second.</summary>
    public const float ROAM_SPEED = 2.5f;
    /// <summary>Seconds between new headings.</summary>
    public const float TURN_SECONDS = 6f;

    public Transform? player;
    public GameObject? aura_destro;
    public Bag? bag;
    public SpawnController? sc;
    public Canvas? info;
    public string nameCubeling = "";
    public Sprite? portrait;
    public int evolve;
    public lifeTime lT = lifeTime.exploring;
    public Transform? cam_lose;
    public TeloLookAt? lkat;
    public readonly int hash_OKOLO = Animator.ParameterId("Okolo");

    /// <summary>The creature's reach trigger (a sphere on a child object), switched on when it starts roaming.</summary>
    public SphereCollider? reach;

    private bool _started, _in_list, _caught;
    private readonly WaitSeconds _turn = new(TURN_SECONDS), _step = new(0.01f);

    private static readonly string[] ChanceTexts = new string[101];

    /// <summary>The chance line on the card: the chance the ball's roll uses for this form and party, so 100 % where the catch is sure.</summary>
    public static string ChanceText(int generation, bool partyEmpty = false)
    {
        int c = Catching.BallCatching.Chance(generation, partyEmpty);
        return ChanceTexts[c] ??= $"Chance to catch: {c}%";
    }

    /// <summary>What the card's stars mean: "form 2 of 3" for generation 1.</summary>
    public static string FormText(int generation) => generation switch { 0 => "form 1 of 3", 1 => "form 2 of 3", _ => "form 3 of 3" };

    public void InitializationWildCubeling(Transform? player, Bag? bag, SpawnController? sc, string name, Sprite? portrait, int evolve)
    {
        this.player = player;
        this.bag = bag;
        this.sc = sc;
        nameCubeling = name;
        this.portrait = portrait;
        this.evolve = evolve;
        Destroy_All_UnusedObjects();
        Enabled = true;
    }

    /// <summary>Removes every part a wild creature never uses: fighting, the player's creature's parts and the trainer's creature's behaviour.</summary>
    public void Destroy_All_UnusedObjects()
    {
        if (GetComponent<AnimalAI>() is { } animal) Destroy(animal);
        if (GetComponent<UlimateAbility>() is { } ultimate) Destroy(ultimate);
        var fighter = GetComponent<Battled>();
        if (fighter is AI.Fighters.AImilli milli && milli.maCheck is not null) Destroy(milli.maCheck.GameObject);
        if (fighter is AI.Fighters.AIMedium medium && medium.conus_Check is not null) Destroy(medium.conus_Check.GameObject);
        if (fighter is not null) Destroy(fighter);
        if (GetComponent<CubelingPlayer>() is { } cp) Destroy(cp);
        if (GetComponentInChildren<MilliAttackCollider>(true) is { } zone) Destroy(zone.GameObject);
        var looks = GameObject.GetComponentsInChildren<MouseLook>(true);
        if (looks.Length > 0) Destroy(looks[0]);
        if (looks.Length > 1 && looks[1].GameObject != GameObject) Destroy(looks[1].GameObject);
        var cc = GetComponentInChildren<CatchingCam>(true);
        if (cc is not null)
        {
            cam_lose = cc.Transform;
            if (Ball(cc) is { } ball) ball.ct = CatchingType.in_world;
        }
    }

    protected override void OnEnable()
    {
        // Shown again after a hide: the routines a hide stopped run again.
        if (_started && lT != lifeTime.catching) StartRoutines();
    }

    protected override void Start()
    {
        _started = true;
        FindRoamingParts();
        info ??= GetComponentInChildren<Canvas>(true);
        lkat ??= info?.GetComponent<TeloLookAt>() ?? GetComponentInChildren<TeloLookAt>(true);
        if (motor is not null) motor.moveSpeed = ROAM_SPEED;
        FillInfo();
        if (reach is null && GetComponentInChildren<TriggerRelay>(true) is { } relay)
        {
            relay.entered = OnReachEnter;
            relay.left = OnReachExit;
            reach = relay.GetComponent<SphereCollider>();
        }
        if (reach is not null) reach.Enabled = true;
        lT = lifeTime.exploring;
        StartRoutines();
    }

    private void StartRoutines()
    {
        StartRoutine(change_dir());
        StartRoutine(life_TIME());
    }

    /// <summary>Portrait, class icon, form icon and the chance to catch on the card.</summary>
    private void FillInfo()
    {
        if (info is null || info.Transform.ChildCount == 0) return;
        var panel = info.Transform.GetChild(0);
        SetImage(panel, 0, portrait);
        SetImage(panel, 1, bag?.get_ClassSpriteAtName(nameCubeling));
        SetImage(panel, 2, bag?.GetEvolveSprite(evolve));
        RefreshChance();
        if (panel.ChildCount > 4 && panel.GetChild(4).GameObject.GetComponent<Text>() is { } form) form.Value = FormText(evolve);
        info.Enabled = false;
    }

    private static void SetImage(Transform panel, int child, Sprite? sprite)
    {
        if (panel.ChildCount > child && panel.GetChild(child).GameObject.GetComponent<Image>() is { } img) img.Sprite = sprite;
    }

    protected override (int parameter, bool whileMoving) WalkBool => (hash_OKOLO, false);
    protected override RoamingClock? Clock => sc?.clock;
    protected override Sprite? PromptPicture => portrait;
    protected override bool Roaming => lT == lifeTime.exploring;
    protected override void LeaveWorld() => DestroyCubeling();
    protected override void Roam() => Povedenie();

    public void Povedenie()
    {
        if (HasFallen())
        {
            DestroyCubeling();
            return;
        }
        switch (lT)
        {
            case lifeTime.catching:
                ShowInfo(false);
                Jumping(false);
                Move(Vector3.Zero);
                break;
            case lifeTime.lookAtPlayer:
                ShowInfo(true);
                Move(Vector3.Zero);
                Jumping(false);
                if (player is not null)
                {
                    lkat?.LookAt(player);
                    TurnTo(player.Position);
                }
                break;
            default:
                ShowInfo(false);
                Jumping(true);
                TurnToHeading(0.5f);
                Move(Transform.Forward);
                break;
        }
    }

    private void ShowInfo(bool show)
    {
        if (info is null || info.Enabled == show) return;
        // The party may have changed since the card was filled: the chance follows it.
        if (show) RefreshChance();
        info.Enabled = show;
    }

    private void RefreshChance()
    {
        if (info is null || info.Transform.ChildCount == 0) return;
        var panel = info.Transform.GetChild(0);
        if (panel.ChildCount > 3 && panel.GetChild(3).GameObject.GetComponent<Text>() is { } text)
            text.Value = ChanceText(evolve, new Serial().is_FirstTime());
    }

    private IEnumerator change_dir()
    {
        while (true)
        {
            randomAngle = Rng.Range(0f, 360f);
            yield return _turn;
        }
    }

    private IEnumerator life_TIME() => OffScreenLifetime();

    // ---- reach ----

    public void OnReachEnter(Collider other)
    {
        if (lT == lifeTime.catching || !other.CompareTag(player_st)) return;
        player = other.Transform;
        if (PlayerAI.fightIsGoing || PlayerAI.catchIsGoing) return;
        Flow()?.AddInListAnimal(this);
        _in_list = true;
        lT = lifeTime.lookAtPlayer;
        Jumping(false);
        ShowInfo(true);
    }

    public void OnReachExit(Collider other)
    {
        if (lT == lifeTime.catching || !other.CompareTag(player_st)) return;
        Flow()?.RemoveAtListAnimal(this);
        _in_list = false;
        lT = lifeTime.exploring;
    }

    private PlayerAI? Flow() => bag?.pAI ?? player?.GameObject.GetComponent<PlayerAI>();

    // ---- catching ----

    /// <summary>The player starts catching this creature: it stands, turns until the catching camera sees it, and the catching view opens.</summary>
    public override void StartCatching()
    {
        StartRoutine(rotate());
        lT = lifeTime.catching;
        var cc = cam_lose?.GameObject.GetComponent<CatchingCam>();
        if (cc is not null && Ball(cc) is { } ball) ball.aAiCheck = this;
        Move(Vector3.Zero);
        if (motor is not null) motor.Enabled = false;
        if (cam_lose is not null) Flow()?.StartCatching(cam_lose, null);
    }

    /// <summary>The player gave up or ran out of balls: back to roaming.</summary>
    public void StopCatching()
    {
        lT = lifeTime.exploring;
        if (motor is not null) motor.Enabled = true;
    }

    /// <summary>Turns a degree at a time until the catching camera sees the creature past the blocks.</summary>
    public IEnumerator rotate() => CatchingView.TurnUntilSeen(Transform, cam_lose, sc?.map ?? bag?.map, _step);

    /// <summary>The thrown ball on the catching camera's second child.</summary>
    private static BallCatching? Ball(CatchingCam cc) =>
        cc.Transform.ChildCount > 1 ? cc.Transform.GetChild(1).GameObject.GetComponent<BallCatching>() : cc.ball_rg?.GetComponent<BallCatching>();

    /// <summary>The ball caught it: it shrinks into the ball and joins the party (once, whatever else hits it).</summary>
    public void Catched(GameObject? balls, GameObject? camera)
    {
        if (_caught) return;
        _caught = true;
        StartRoutine(scaleTR(balls, camera));
    }

    private IEnumerator scaleTR(GameObject? balls, GameObject? camera)
    {
        var aura = bag?.aura is { } t ? GameObject.Instantiate(t, Transform.Position, MathUtil.Euler(-90f, 0f, 0f)) : null;
        while (Transform.LocalScale.X > 0.2f)
        {
            float d = 0.4f * Time.DeltaTime;
            Transform.LocalScale -= new Vector3(d, d, d);
            yield return _step;
        }
        var flow = Flow();
        CatchingView.JoinParty(nameCubeling, evolve, portrait, bag, flow);
        Destroy(balls);
        Destroy(camera);
        Destroy(aura);
        flow?.EndCatching(false);
        DestroyCubeling();
    }

    // ---- leaving ----

    public void DestroyCubeling()
    {
        if (IsDestroyPending || GameObject.IsDestroyPending) return;
        LeaveList();
        sc?.WildCubelingDeath(this);
        Destroy(GameObject);
    }

    public void DeleteImmidiatly() => DestroyCubeling();

    private void LeaveList()
    {
        if (!_in_list) return;
        _in_list = false;
        Flow()?.RemoveAtListAnimal(this);
    }

    protected override void OnDestroy() => LeaveList();

    public void SetActive_Deactive(bool active) => GameObject.SetActive(active);

    public string GetName() => nameCubeling;
    public Bag? GetBag() => bag;
    public int GetEvolve() => evolve;
}
