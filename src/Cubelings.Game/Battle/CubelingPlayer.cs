using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Battle;

/// <summary>
/// The one creature the player has out in the world. It grows in from nothing, follows the
/// character (walking straight ahead and correcting its heading every 60th frame), stands and
/// faces the character when close, jumps next to it when left more than 30 units behind,
/// shrinks away when recalled by a ball, exchanged, evolved or beaten, and becomes the
/// player's fighter when a battle starts (this behaviour is then disabled and the fighter drives
/// the creature). Only one exists at a time; <see cref="PlayerAI.cubeling_player"/> names it.
/// </summary>
public class CubelingPlayer : Behaviour
{
    /// <summary>Tag of the ball that recalls the creature.</summary>
    public const string BALL_TAG = "TinykinBall";
    /// <summary>Beyond this distance from the character (units) the creature jumps next to it.</summary>
    public const float TELEPORT_DISTANCE = 30f;
    /// <summary>The heading is corrected (and the distance checked) on every this-many-th frame.</summary>
    public const int HEADING_FRAMES = 60;
    /// <summary>Walking speed in the world, units per second.</summary>
    public const float WORLD_SPEED = 4f;
    /// <summary>Grow-in speed: scale per second (0.8 × 0.8).</summary>
    public const float GROW_RATE = 0.64f;
    /// <summary>Shrink speed: part of the starting scale per second; it stops at a fifth.</summary>
    public const float SHRINK_RATE = 0.9f;
    private const float STEP = 0.01f;
    /// <summary>Pitch of the battle camera's pivot when a battle opens, degrees (positive looks down).</summary>
    public const float BATTLE_PITCH = 14f;

    /// <summary>Close to the character (inside its trigger) or busy scaling: the creature stands and faces the character.</summary>
    public static bool okolo_player { get => SharedFlags.Current.okolo_player; set => SharedFlags.Current.okolo_player = value; }
    /// <summary>Fully present and idle: grown in, not shrinking, not in a battle.</summary>
    public static bool cubeling_Is_ready { get => SharedFlags.Current.cubeling_Is_ready; set => SharedFlags.Current.cubeling_Is_ready = value; }

    public string NAME = "";
    public CharacterMotor? motor;
    public Animator? anima_;
    public GameObject? aura_destro;
    public IBattleBag? bag;
    /// <summary>The creature of the next form; none at the last.</summary>
    public Template? Evolve_version;
    public Battled? battle_cling_now;
    public Map? map;
    public CubelingStats stats = new();
    public PlayerAI? pAI;
    public Transform? player_transform;
    public Transform? this_transform;
    public Sprite? portrait;
    public MilliAttackCollider? mac;
    public Camera? camera_cubeling;
    public MouseLook? mouse_look_horizontal, mouse_look_vertical;

    /// <summary>Battles this creature won and lost since the scene began.</summary>
    public int wins, losses;

    private static readonly int OKOLO = Animator.ParameterId("Okolo");
    // Set up by the bag (summoned), and its first-enable set-up done; a fighter made straight
    // from its template (a duel, a test) never runs the world set-up.
    private bool _initialised, _started;
    private readonly WaitSeconds _step = new(STEP);

    /// <summary>The bag's set-up right after creating the creature: what it needs, minus what only wild and trainers' creatures use, then it starts.</summary>
    public void InitializeCubelingPlayer(IBattleBag? bag, PlayerAI? pAI, Map? map, string name, CubelingStats stats, Sprite? portrait)
    {
        this.bag = bag;
        this.pAI = pAI;
        this.map = map;
        NAME = name;
        this.stats = stats;
        this.portrait = portrait;
        Destroy_All_Bots_Objects();
        _initialised = true;
        if (Enabled) OnEnable();
        else Enabled = true;
    }

    /// <summary>Removes the trainer-creature and wild-creature behaviours, the info card and the on-screen flag.</summary>
    public void Destroy_All_Bots_Objects()
    {
        if (GetComponent<AnimalAI>() is { } animal) Destroy(animal);
        if (GameObject.GetComponentInChildren<TeloLookAt>(true) is { } card) Destroy(card.GameObject);
        if (GetComponentInChildren<Visible>(true) is { } visible) Destroy(visible);
    }

    protected override void OnEnable()
    {
        if (_started || !_initialised) return;
        _started = true;
        Transform.LocalScale = Vector3.Zero;
        cubeling_Is_ready = false;
        anima_ = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        anima_?.SetBool(OKOLO, true);
        okolo_player = false;
        PlayerAI.cubeling_player = GameObject;

        motor = GetComponent<CharacterMotor>();
        aura_destro = Effect(bag?.aura, Transform.Position);
        Move(Vector3.Zero);

        battle_cling_now = GetComponent<Battled>();
        if (battle_cling_now is not null) battle_cling_now.name_beastkin = NAME;
        player_transform = pAI?.Transform;
        this_transform = Transform;

        mac ??= GetComponentInChildren<MilliAttackCollider>(true);
        if (camera_cubeling is null)
        {
            if (mouse_look_horizontal is null || mouse_look_vertical is null)
            {
                var looks = GameObject.GetComponentsInChildren<MouseLook>(true);
                if (looks.Length > 0) mouse_look_horizontal ??= looks[0];
                if (looks.Length > 1) mouse_look_vertical ??= looks[1];
            }
            camera_cubeling = mouse_look_vertical?.Transform.Root == Transform
                ? mouse_look_vertical.GameObject.GetComponentInChildren<Camera>(true)
                : null;
            // The player's aim point: the first child of the pitching look controller (a bomber throws from it).
            if (battle_cling_now is { } fighter && mouse_look_vertical is { } v && v.Transform.ChildCount > 0)
                fighter.SetPlayerAim(v.Transform.GetChild(0));
        }

        // The ball that recalls the creature hits this trigger.
        foreach (var t in GameObject.GetComponentsInChildren<SphereCollider>(true))
        {
            if (!t.IsTrigger || t.GameObject.Name != "BallRecall") continue;
            t.Enabled = true;
            if (t.GameObject.GetComponent<BallRecall>() is null) t.GameObject.AddComponent(new BallRecall { owner = this });
        }

        if (motor is not null) motor.moveSpeed = WORLD_SPEED;
        ActivateDeactivateForBattle(false);
        StartRoutine(scale_Start());
    }

    // ---- each frame ----

    protected override void Update()
    {
        if (player_transform is null) return;
        if (!okolo_player)
        {
            TargetMove_Player();
            if (motor is not null) motor.apply_jumping_inMotor = true;
            return;
        }
        anima_?.SetBool(OKOLO, true);
        var to = player_transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(to));
            var turned = Quaternion.Slerp(Transform.Rotation, look, 0.2f);
            var e = MathUtil.ToEuler(turned);
            Transform.Rotation = MathUtil.Euler(0f, e.Y, 0f);
        }
        Move(Vector3.Zero);
        if (motor is not null) motor.apply_jumping_inMotor = false;
    }

    /// <summary>Walks straight ahead; every 60th frame checks the distance (teleport) and turns toward the character.</summary>
    public void TargetMove_Player()
    {
        anima_?.SetBool(OKOLO, false);
        if (player_transform is null) return;
        if (Time.FrameCount % HEADING_FRAMES == 0)
        {
            if (Vector3.Distance(Transform.Position, player_transform.Position) > TELEPORT_DISTANCE) Teleport();
            var p = player_transform.Position;
            var to = new Vector3(p.X, Transform.Position.Y, p.Z) - Transform.Position;
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
        }
        Move(Transform.Forward);
    }

    public void Move(Vector3 dir)
    {
        if (motor is not null) motor.inputMoveDirection = MathUtil.ClampMagnitude(dir, 1f);
    }

    /// <summary>Jumps to a point within 3 units of the character, on the top block of that column; an empty column is skipped.</summary>
    public void Teleport()
    {
        if (player_transform is null || map is null) return;
        var disc = Rng.InsideUnitCircle() * 3f;
        var p = player_transform.Position;
        float x = p.X + disc.X, z = p.Z + disc.Y;
        int top = map.GetMaxY((int)x, (int)z);
        if (top == 0) return;
        Transform.Position = new Vector3((int)x, top + 0.5f, (int)z);
    }

    // ---- battle ----

    public void ActivateDeactivateForBattle(bool activate_de)
    {
        mac?.GameObject.SetActive(activate_de);
        if (camera_cubeling is not null)
        {
            camera_cubeling.Enabled = activate_de;
            if (activate_de) FitBattleCamera(camera_cubeling.GameObject);
            if (camera_cubeling.GetComponent<CameraBoom>() is { } boom) boom.Enabled = activate_de;
            if (camera_cubeling.GetComponent<BattleCameraView>() is { } view) view.Enabled = activate_de;
            if (camera_cubeling.GetComponent<BattleLockOn>() is { } lockOn) lockOn.Enabled = activate_de;
        }
        if (mouse_look_horizontal is not null) mouse_look_horizontal.Enabled = activate_de;
        if (mouse_look_vertical is not null) mouse_look_vertical.Enabled = activate_de;
    }

    /// <summary>
    /// The battle camera keeps out of the blocks as the character's does, hides the creature
    /// when pulled up against it and keeps the opponent in view; all are added at the first
    /// battle, so roaming creatures carry none.
    /// </summary>
    private void FitBattleCamera(GameObject cam)
    {
        if (cam.GetComponent<CameraBoom>() is null) cam.AddComponent(new CameraBoom { map = map, offset = cam.Transform.LocalPosition });
        if (cam.GetComponent<BattleCameraView>() is null)
        {
            var renderers = GetComponent<CreatureRig>()?.renderers ?? GameObject.GetComponentsInChildren<MeshRenderer>(true);
            cam.AddComponent(new BattleCameraView { body = GetComponent<CharacterCollider>(), renderers = renderers });
        }
        // After the boom: it frames the opponent from where the boom left the camera.
        if (cam.GetComponent<BattleLockOn>() is null)
            cam.AddComponent(new BattleLockOn { fighter = battle_cling_now ?? GetComponent<Battled>(), cam = cam.GetComponent<Camera>() });
    }

    /// <summary>The player accepted a challenge: the battle record pairs the two fighters and both are switched on.</summary>
    public void SetThirdPerson(GameObject pe_enemy, Button[] buttons)
    {
        cubeling_Is_ready = false;
        var fighter = battle_cling_now ??= GetComponent<Battled>();
        var opponent = pe_enemy.GetComponent<Battled>();
        if (fighter is null || opponent is null)
        {
            Log.Warning("battle start: a fighter is missing; no battle");
            cubeling_Is_ready = true;
            return;
        }
        var sphereObject = pAI?.sphere is { } t ? GameObject.Instantiate(t, Vector3.Zero, Quaternion.Identity) : new GameObject("BattleSphere");
        var sphere = sphereObject.GetComponent<BattleSphere>() ?? sphereObject.AddComponent<BattleSphere>();
        sphere.Initialise(fighter, opponent);

        fighter.stats = stats;
        fighter.bag = bag;
        fighter.map = map;
        fighter.portrait = portrait;
        fighter.SetButtons(buttons);
        fighter.wh = WhosBot.player;

        var bar = pAI?.SetCanvas(fighter);
        if (bar is not null) fighter.SetPBP(bar);
        if (pe_enemy.GetComponent<AnimalAI>() is { } trainerCreature) trainerCreature.Create_enemy(bar?.Opponent, fighter);
        else
        {
            opponent.wh = WhosBot.enemy;
            opponent.map ??= map;
            opponent.SetOpponent(GameObject);
            opponent.Enabled = true;
        }

        fighter.SetOpponent(pe_enemy);
        FaceOpponent(pe_enemy.Transform.Position);
        fighter.Enabled = true;
        ActivateDeactivateForBattle(true);
        Enabled = false;
    }

    /// <summary>
    /// The battle opens with the creature turned to the opponent and the camera a little above
    /// level, so the view over the creature's back has both fighters in it.
    /// </summary>
    private void FaceOpponent(Vector3 at)
    {
        var to = at - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        float yaw = MathUtil.ToEuler(MathUtil.LookRotation(Vector3.Normalize(to))).Y;
        Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        if (mouse_look_horizontal is { } h) h.angles = new Vector2(0f, yaw);
        if (mouse_look_vertical is { } v)
        {
            v.angles = new Vector2(BATTLE_PITCH, 0f);
            v.Transform.LocalRotation = MathUtil.Euler(BATTLE_PITCH, 0f, 0f);
        }
    }

    /// <summary>Lost: the creature shrinks away; its slot stays knocked out.</summary>
    public void Die()
    {
        losses++;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        ActivateDeactivateForBattle(false);
        cubeling_Is_ready = false;
        StartRoutine(scaleTR());
    }

    /// <summary>Won: back to following the character.</summary>
    public void Win()
    {
        wins++;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        CubelingKinds.Find(NAME)?.ShowFightHidden(Transform, stats.GetEvolveStatus(), shown: true);
        ActivateDeactivateForBattle(false);
        cubeling_Is_ready = true;
        okolo_player = false;
        if (motor is not null) motor.moveSpeed = WORLD_SPEED;
    }

    // ---- leaving: recall, exchange, evolution ----

    protected override void OnTriggerEnter(Collider other) => BallTouched(other);

    /// <summary>A ball tagged "TinykinBall" touched the idle creature: it is recalled (ignored while it grows in, shrinks or fights).</summary>
    public void BallTouched(Collider other)
    {
        if (!cubeling_Is_ready || other.GameObject.Tag != BALL_TAG) return;
        Effect(bag?.sparkles, other.Transform.Position);
        Destroy(other.GameObject);
        aura_destro = Effect(bag?.aura, Transform.Position);
        StartRoutine(scaleTR());
    }

    /// <summary>Exchange for party slot <paramref name="index_summon"/>, which comes out at <paramref name="pos_summon"/> once this one has shrunk away.</summary>
    public void ChangeCubeling(Vector3 pos_summon, int index_summon)
    {
        if (!cubeling_Is_ready) return;
        StartRoutine(scaleTRChangeCubeling(pos_summon, index_summon));
    }

    public void RefreshStats(CubelingStats new_stats) => stats = new_stats;

    /// <summary>Shrinks away and the next form grows in its place (interrupts whatever runs).</summary>
    public void Evolve_This_Cubeling()
    {
        aura_destro = Effect(bag?.aura, Transform.Position);
        StopAllRoutines();
        StartRoutine(scale_to_evolve());
    }

    private IEnumerator scale_Start()
    {
        cubeling_Is_ready = false;
        while (Transform.LocalScale.X < 1f)
        {
            Move(Vector3.Zero);
            float d = Time.DeltaTime * GROW_RATE;
            Transform.LocalScale += new Vector3(d, d, d);
            okolo_player = true;
            anima_?.SetBool(OKOLO, true);
            yield return _step;
        }
        okolo_player = false;
        Transform.LocalScale = Vector3.One;
        DestroyAura();
        cubeling_Is_ready = true;
    }

    private IEnumerator Shrink()
    {
        float s = Transform.LocalScale.X;
        cubeling_Is_ready = false;
        while (Transform.LocalScale.X > s / 5f)
        {
            Move(Vector3.Zero);
            float d = s * Time.DeltaTime * SHRINK_RATE;
            Transform.LocalScale -= new Vector3(d, d, d);
            okolo_player = true;
            anima_?.SetBool(OKOLO, true);
            yield return _step;
        }
    }

    private IEnumerator scaleTR()
    {
        yield return Shrink();
        Leave();
    }

    private IEnumerator scaleTRChangeCubeling(Vector3 pos, int index)
    {
        aura_destro = Effect(bag?.aura, Transform.Position);
        yield return Shrink();
        Leave();
        bag?.ChangeSummon(pos, index);
    }

    private IEnumerator scale_to_evolve()
    {
        yield return Shrink();
        bag?.CheckModelInCanvas();
        bag?.Check_Summon_Image();
        var next = Evolve_version;
        var at = Transform.Position;
        Leave();
        if (next is null)
        {
            Log.Warning($"{NAME}: no next form to evolve into");
            yield break;
        }
        var go = GameObject.Instantiate(next, at, Quaternion.Identity);
        var cp = go.GetComponent<CubelingPlayer>();
        if (cp is null) yield break;
        int generation = stats.GetEvolveStatus();
        cp.Evolve_version ??= generation < 2 && bag is not null ? bag.Storage.GetCubelingForName(NAME, generation + 1) : null;
        cp.InitializeCubelingPlayer(bag, pAI, map, NAME, stats, bag?.Portrait(NAME, generation));
    }

    /// <summary>Gone from the world: the published creature is emptied, the aura and the creature destroyed.</summary>
    private void Leave()
    {
        if (PlayerAI.cubeling_player == GameObject) PlayerAI.cubeling_player = null;
        DestroyAura();
        Destroy(GameObject);
    }

    private void DestroyAura()
    {
        if (aura_destro is not null) Destroy(aura_destro);
        aura_destro = null;
    }

    /// <summary>An effect from <paramref name="template"/> at <paramref name="at"/>, turned −90° about x; none without a template.</summary>
    private static GameObject? Effect(Template? template, Vector3 at) =>
        template is null ? null : GameObject.Instantiate(template, at, MathUtil.Euler(-90f, 0f, 0f));

    /// <summary>Passes the recall trigger's contacts (on a child object) to the creature.</summary>
    private sealed class BallRecall : Behaviour
    {
        public CubelingPlayer? owner;

        protected override void OnTriggerEnter(Collider other)
        {
            if (owner is not null && owner.Enabled) owner.BallTouched(other);
        }
    }
}
