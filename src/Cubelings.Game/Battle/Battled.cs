using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

/// <summary>
/// The fighter every creature carries, enabled only while its creature is in a battle. The
/// fighting class derived from it drives the creature each frame; this base holds what the
/// classes share: stats turned into health, speed, damage and cooldowns, damage intake and
/// defeat, the player's button fills and hit flash, the ultimate link and leaving the battle.
/// Status effects, casting and the defeat sequences are in this class's other files.
/// Whoever starts a battle sets <see cref="wh"/>, <see cref="stats"/>, <see cref="portrait"/>,
/// <see cref="bag"/>, <see cref="map"/>, calls <see cref="SetPBP"/>, (player side)
/// <see cref="SetButtons"/>, then <see cref="SetOpponent"/>, and enables the fighter.
/// </summary>
public abstract partial class Battled : Behaviour
{
    public const string horizontal = "Horizontal";
    public const string vertical = "Vertical";

    /// <summary>Meter points the side that strikes first earns, once per pair of fighter objects.</summary>
    public const float FIRST_STRIKE_POINTS = 15f;
    /// <summary>Hit flash: alpha change per second, and how long it holds full (s).</summary>
    public const float FLASH_RATE = 3f, FLASH_HOLD = 0.2f;

    public WhosBot wh;
    public state_enemy state_this;
    public string name_beastkin = "";
    public bool stop_fight;
    public CharacterMotor? motor;
    public bool kd_on_aoe;
    public Map? map;
    public Animator? anim;
    public bool use_Aoe;
    public bool shielded;
    public float normal_move_speed;
    public ProgressBar? health_bar;
    public float HP, max_HP;
    public Transform? cam_lose;
    public bool lose;
    public BattleSphere? b_sphere;
    public Transform? enemy_transform;
    public Vector3 late_aoe_pose;
    public UlimateAbility? ultimate;
    public bool use_ultimate;
    public NONTargetAbility? pooled_aoe;
    public float podkr = 1f;
    /// <summary>Set before enabling: no handicap on this side either (a duel at equal stats).</summary>
    public bool no_handicap;
    public float aoe_kd_inreaser;
    public float znachimost_Health, znachimost_Speed, znachimost_Attack;
    public float last_force_of_explosion;
    public bool firts_damage = true;
    public readonly int hash_STAN = Animator.ParameterId("Stan");
    public readonly int hash_ATTACK = Animator.ParameterId("Attack");
    public readonly int hash_AOE_ATTACK = Animator.ParameterId("AoeAttack");
    public readonly int hash_ULTIMATE = Animator.ParameterId("Ultimate");
    public readonly int hash_OKOLO = Animator.ParameterId("Okolo");
    /// <summary>The flinch a model plays for a hit taken.</summary>
    public readonly int hash_HIT = Animator.ParameterId("Hit");
    public CubelingStats stats = new();
    public SOCubeling? scriptable_obj;
    public Battled? enemy_cubeling;
    public IBattleBag? bag;
    public bool scale_go;
    public RoutineHandle? stan_cor;
    public Transform? this_transform;
    /// <summary>Height of the body box's centre above the creature's feet, units.</summary>
    public float y_1_2;
    public float damage_for_aoe;
    public Sprite? portrait;
    public Button[] buttons = [];
    public Visible? visible;
    public RoutineHandle? damage_lines_on_aim;
    public MouseLook? mouse_look_horizontal, mouse_look_vertical;
    public CameraShake? camera_shake;
    public Transform? aoe_aim_transform;
    public bool aoe_from_ray, aoe_to_forward;
    public Image? filled_img_evvolve_button;
    public Image? lines_on_aim;

    /// <summary>The body box the centre height is taken from; the first box on the creature's own object when not set.</summary>
    public BoxCollider? body_box;
    /// <summary>Who presses the player's buttons: the devices by default, an autopilot or a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    /// <summary>Normal move speed; writing adds the value and passes the sum to the motor.</summary>
    public float SPEED
    {
        get => normal_move_speed;
        set
        {
            normal_move_speed += value;
            if (motor is not null) motor.moveSpeed = normal_move_speed;
        }
    }

    // ---- enable / disable ----

    protected override void OnEnable()
    {
        InitializeZnachimosti();
        InitializePodkrutka();
        this_transform = Transform;
        anim ??= GetComponent<Animator>();

        float start_hp = scriptable_obj?._startHP ?? 100f;
        max_HP = HP = Increase_Health(start_hp, stats.GetHealth(), znachimost_Health, podkr);
        health_bar?.SetValue(HP, max_HP);

        if (cam_lose is null)
        {
            var cc = GetComponentInChildren<CatchingMount>(includeInactive: true);
            if (cc is not null)
            {
                cam_lose = cc.Transform;
                // The player's creature is never caught: only the camera point is kept.
                if (wh == WhosBot.player) Destroy(cc);
            }
        }

        if (wh == WhosBot.enemy) visible ??= GetComponentInChildren<Visible>(includeInactive: true);
        else
        {
            var cp = GetComponent<CubelingPlayer>();
            if (cp is not null)
            {
                mouse_look_horizontal = cp.mouse_look_horizontal;
                mouse_look_vertical = cp.mouse_look_vertical;
            }
            if (mouse_look_vertical is not null)
            {
                aoe_aim_transform = mouse_look_vertical.Transform;
                camera_shake = mouse_look_vertical.GetComponent<CameraShake>();
            }
        }

        motor ??= GetComponent<CharacterMotor>();
        normal_move_speed = Increase_Move_Speed(scriptable_obj?._startMoveSpeed ?? 2.5f, stats.GetSpeed(), znachimost_Speed, podkr);
        if (motor is not null)
        {
            motor.moveSpeed = normal_move_speed;
            // Holding "Jump" lengthens the jumps of the player's own creature only.
            motor.holdFromJumpButton = wh == WhosBot.player;
        }

        CalculateDamageForAOE();

        kd_on_aoe = use_Aoe = use_ultimate = stop_fight = lose = shielded = false;
        stan_cor = null;
        freezes_running = 0;
        state_this = state_enemy.pursue;
        SetCentreOfCubeling();
    }

    protected override void OnDisable()
    {
        DropFreezes();
        if (ultimate is not null)
        {
            ultimate.StopUltimate();
            ultimate.DestroyKept();
        }
        if (pooled_aoe is not null)
        {
            Destroy(pooled_aoe.GameObject);
            pooled_aoe = null;
        }
    }

    // ---- virtual slots the fighting classes fill ----

    public virtual bool CheckFinnetUltimate() => false;
    public virtual void ShieldOff() { }
    public virtual void PlayerCubelingControl() { }
    public virtual void ComputerCubelingControl() { }

    public virtual void ResetBattle()
    {
        stop_fight = lose = use_Aoe = use_ultimate = shielded = false;
        stan_cor = null;
        state_this = state_enemy.pursue;
    }

    public virtual void ActionOnStanCast()
    {
        if (ultimate is not null)
        {
            anim?.ResetTrigger(hash_ULTIMATE);
            if (use_ultimate) ultimate.CancelUltimateCast();
        }
        use_Aoe = use_ultimate = false;
    }

    // ---- handicap and stat formulas ----

    /// <summary>
    /// The factor on a computer opponent's stat bonuses, from the party count and the difference
    /// of stat sums (its own minus the player's creature's). Lowest while the party holds one.
    /// </summary>
    public static float Podkrutka(int party_count, int d)
    {
        if (party_count == 1) return d < 0 ? 0.6f : 0.45f;
        return d > 0 ? 0.6f : 0.8f;
    }

    public void InitializePodkrutka()
    {
        if (wh == WhosBot.player || enemy_cubeling is null || no_handicap)
        {
            podkr = 1f;
            return;
        }
        int n = new Serial().Get_Inv_Now_Count();
        podkr = Podkrutka(n, stats.GetSummStats() - enemy_cubeling.stats.GetSummStats());
    }

    public static float Increase_Health(float start, int points, float impact, float podkr) => start + start * 0.5f * points * impact * podkr;

    public static float Increase_Move_Speed(float start, int points, float impact, float podkr) => start + start * 0.06f * points * impact * podkr;

    public static float Increase_Damage(float start, int points, float impact, float podkr) => start + start * 0.3f * points * impact * podkr;

    /// <summary>Each speed point takes 5 % × impact × podkr off the time; never below <paramref name="minimum"/>.</summary>
    public static float Decrease_KD_Time(float time, int speed_points, float impact, float podkr, float minimum)
    {
        // Bounded: past the point where the minimum is reached further points change nothing.
        for (int i = 0; i < speed_points && time > minimum; i++) time -= time * 0.05f * impact * podkr;
        return MathF.Max(time, minimum);
    }

    public float GetImpactHealth() => znachimost_Health;
    public float GetImpactSpeed() => znachimost_Speed;
    public float GetImpactAttack() => znachimost_Attack;
    public float Get1_2() => y_1_2;

    // ---- wiring at battle start ----

    public void SetOpponent(GameObject obj)
    {
        enemy_transform = obj.Transform;
        enemy_cubeling = obj.GetComponent<Battled>();
        if (wh == WhosBot.player)
            GetComponentInChildren<MilliAttackCollider>(includeInactive: true)?.Initialize(enemy_cubeling);
    }

    public void SetPBP(ProgressBar pbp)
    {
        if (stats.GetEvolveStatus() == 2 && GetComponent<UlimateAbility>() is { } u)
        {
            ultimate = u;
            pbp.UltimateBar?.Show();
            u.SetUltimatePBP(pbp.UltimateBar);
        }
        else
        {
            ultimate = null;
            pbp.UltimateBar?.Hide();
        }
        ShowUltimateButton();
        health_bar = pbp;
        if (pbp.Portrait is not null) pbp.Portrait.Sprite = portrait;
    }

    /// <summary>
    /// The ultimate button (the last one, in a group of its own) shows only with an ultimate.
    /// Run by both <see cref="SetPBP"/> and <see cref="SetButtons"/>, as the starter calls the
    /// bar first and the buttons next.
    /// </summary>
    private void ShowUltimateButton()
    {
        if (wh != WhosBot.player || buttons.Length == 0) return;
        var last = buttons[^1];
        last.Transform.Parent?.GameObject.SetActive(ultimate is not null);
        filled_img_evvolve_button = ultimate is not null ? last.GetComponent<Image>() : null;
        if (filled_img_evvolve_button is not null)
        {
            _readyBlink = last.GetComponent<Blink>() ?? last.GameObject.AddComponent(new Blink { Enabled = false, PerSecond = 2.5f, MinAlpha = 110 });
            _readyBlink.Target = filled_img_evvolve_button;
        }
        else _readyBlink = null;
        ShowMeterOnButton();
    }

    private Blink? _readyBlink;

    /// <summary>
    /// Stores the player's buttons; the hit-flash image sits three levels above the first
    /// button, at child 3 and its child 0. A canvas laid out otherwise gets no flash.
    /// </summary>
    public void SetButtons(Button[] buttons)
    {
        this.buttons = buttons ?? [];
        lines_on_aim = null;
        if (this.buttons.Length == 0) return;
        var t = this.buttons[0].Transform.Parent?.Parent?.Parent;
        if (t is not null && t.ChildCount > 3 && t.GetChild(3).ChildCount > 0)
            lines_on_aim = t.GetChild(3).GetChild(0).GameObject.GetComponent<Image>();
        if (lines_on_aim is null) Log.Warning("battle canvas: no hit-flash image where the buttons expect it");
        else lines_on_aim.Color = new Color32(255, 255, 255, 0);
        ShowUltimateButton();
    }

    // ---- damage, healing, meter ----

    public virtual void GetDamaged(float damage)
    {
        if (shielded)
        {
            ShieldOff();
            return;
        }
        if (enemy_cubeling is not null && firts_damage && enemy_cubeling.firts_damage)
        {
            firts_damage = enemy_cubeling.firts_damage = false;
            enemy_cubeling.AddMeterPoints(FIRST_STRIKE_POINTS);
        }
        if (lose || stop_fight) return;
        HP -= damage;
        Sounds.PlayAt(SoundKind.Hurt, Transform.Position, 0.8f);
        Damaged?.Invoke(this, damage, incoming_kind);
        anim?.SetTrigger(hash_HIT);
        if (wh == WhosBot.enemy) enemy_cubeling?.EnableLines();
        else camera_shake?.ShakeOnce(3f, 3f, 0.4f, 0.4f);
        health_bar?.SetValue(HP, max_HP);
        if (HP <= 0f)
        {
            lose = true;
            Loose();
            if (enemy_cubeling is not null) enemy_cubeling.stop_fight = true;
        }
    }

    /// <summary>Damage intake of a hit of a known kind (the kind goes with the <see cref="Damaged"/> report).</summary>
    public void GetDamaged(float damage, HitKind kind)
    {
        incoming_kind = kind;
        GetDamaged(damage);
        incoming_kind = HitKind.Other;
    }

    /// <summary>The kind of the hit being taken; <see cref="HitKind.Other"/> outside <see cref="GetDamaged(float, HitKind)"/>.</summary>
    protected HitKind incoming_kind;

    /// <summary>Health was taken: the fighter hit, the amount and what it came from (effects and tallies listen; no allocation).</summary>
    public event Action<Battled, float, HitKind>? Damaged;

    public void LifeStealHeal(float heal)
    {
        HP = Math.Clamp(HP + heal, 0f, max_HP);
        health_bar?.SetValue(HP, max_HP);
    }

    public void AddMeterPoints(float points)
    {
        if (ultimate is null) return;
        ultimate.SetValueMeter(points);
        ShowMeterOnButton();
    }

    /// <summary>The player's ultimate button fills with the meter and pulses while the ultimate is ready.</summary>
    public void ShowMeterOnButton()
    {
        if (wh != WhosBot.player || filled_img_evvolve_button is null) return;
        float m = ultimate?.GetValueMeter() ?? 0f;
        filled_img_evvolve_button.FillAmount = m / 100f;
        if (_readyBlink is not null) _readyBlink.Enabled = ultimate is not null && ultimate.CheckReadyUltimate();
    }

    public void ResFullHP()
    {
        HP = max_HP;
        health_bar?.SetValue(HP, max_HP);
        ResetBattle();
    }

    // ---- movement ----

    public void SetCAN_Attack(bool can)
    {
        if (state_this is state_enemy.exploused or state_enemy.stanned) return;
        state_this = can ? state_enemy.attack : state_enemy.pursue;
    }

    public virtual void Move(Vector3 dir)
    {
        if (motor is not null) motor.inputMoveDirection = MathUtil.ClampMagnitude(dir, 1f);
        anim?.SetBool(hash_OKOLO, dir == Vector3.Zero);
    }

    /// <summary>The player's stick and jump: Space jumps, the axes move along the creature's own facing.</summary>
    public void PlayerInputControll()
    {
        if (controls.GetKeyDown(KeyCode.Space) && motor is not null) motor.juump = true;
        var local = new Vector3(controls.GetAxis(horizontal), 0f, controls.GetAxis(vertical));
        Move(Transform.TransformDirection(local));
    }

    /// <summary>The creature camera's look pivot (player side), else the creature itself.</summary>
    public Transform GetCamStartPos() => mouse_look_vertical is not null ? mouse_look_vertical.Transform : Transform;

    private void SetCentreOfCubeling()
    {
        body_box ??= GetComponent<BoxCollider>();
        y_1_2 = body_box is null ? 0.5f : body_box.Transform.TransformPoint(body_box.Center).Y - Transform.Position.Y;
    }

    // ---- player's button fills and the hit flash ----

    private readonly RoutinePool<ButtonFill> _buttonFills = new();

    /// <summary>Fills the button's image from 0 to 1 over <paramref name="time"/> seconds.</summary>
    public Routine set_kd_on_button(Button button, float time)
    {
        var r = _buttonFills.Next();
        r.Set(button.GetComponent<Image>(), time);
        return r;
    }

    private sealed class ButtonFill : Routine
    {
        private Image? _img;
        private float _time, _elapsed;

        public void Set(Image? img, float time)
        {
            _img = img;
            _time = time;
        }

        protected override object? Step(int step)
        {
            var img = _img;
            if (img is null) return End;
            if (step == 0)
            {
                _elapsed = 0f;
                img.FillAmount = 0f;
            }
            else
            {
                _elapsed += Time.DeltaTime;
                img.FillAmount = MathUtil.Clamp01(_elapsed / _time);
            }
            if (_elapsed < _time) return null;
            img.FillAmount = 1f;
            return End;
        }
    }

    public void EnableLines()
    {
        if (lines_on_aim is null) return;
        StopRoutine(damage_lines_on_aim);
        _flash ??= new HitFlash(this);
        damage_lines_on_aim = StartRoutine(_flash);
    }

    private HitFlash? _flash;

    /// <summary>The hit flash: alpha up at FLASH_RATE per second, held FLASH_HOLD s at 1, then down.</summary>
    private sealed class HitFlash(Battled f) : Routine
    {
        private readonly WaitSeconds _hold = new(FLASH_HOLD);
        private float _a;
        private bool _falling;

        protected override object? Step(int step)
        {
            var img = f.lines_on_aim!;
            if (step == 0)
            {
                _a = 0f;
                _falling = false;
            }
            else if (!_falling)
            {
                if (_a >= 1f)
                {
                    // Back from the hold.
                    _falling = true;
                    return Down(img);
                }
                _a += FLASH_RATE * Time.DeltaTime;
            }
            else
            {
                _a -= FLASH_RATE * Time.DeltaTime;
                return Down(img);
            }
            if (_a < 1f)
            {
                SetAlpha(img, _a);
                return null;
            }
            SetAlpha(img, 1f);
            return _hold;
        }

        private object? Down(Image img)
        {
            if (_a > 0f)
            {
                SetAlpha(img, MathF.Min(_a, 1f));
                return null;
            }
            SetAlpha(img, 0f);
            return End;
        }
    }

    private static void SetAlpha(Image img, float a) => img.Color = new Color32(255, 255, 255, (byte)MathF.Round(MathUtil.Clamp01(a) * 255f));

    // ---- defeat and leaving ----

    private void Loose()
    {
        Sounds.PlayAt(SoundKind.KnockOut, Transform.Position);
        ActionOnStanCast();
        var flow = Flow();
        if (wh == WhosBot.enemy)
        {
            var opponent = enemy_cubeling;
            int d = (opponent?.stats.GetSummStats() ?? 0) - stats.GetSummStats();
            bool notInParty = new Serial().CatchThisBeastkin(name_beastkin);
            bool catchable = d <= 5 && notInParty;
            Log.Info($"{name_beastkin} lost; can be caught: {catchable}");
            if (motor is not null) motor.Enabled = false;
            if (catchable && opponent is not null)
            {
                StartRoutine(rotate());
                anim?.SetBool(hash_STAN, false);
                opponent.GameObject.SetActive(false);
                flow?.StartCatching(cam_lose ?? Transform, opponent.GetCamStartPos());
            }
            else flow?.MoveCam_NONCATCHING(cam_lose ?? Transform, true, opponent, this, opponent?.GetCamStartPos() ?? Transform);
        }
        else
        {
            Log.Info($"{name_beastkin} (the player's) lost");
            flow?.MoveCam_NONCATCHING(cam_lose ?? Transform, false, this, enemy_cubeling, GetCamStartPos());
        }
    }

    /// <summary>The battle flow, reached through the bag; the scene's own when no bag is set.</summary>
    private PlayerAI? Flow() => bag?.playerAI ?? FindObjectOfType<PlayerAI>();

    public void Out_Battle(bool lose)
    {
        StopAllRoutines();
        if (wh == WhosBot.enemy)
        {
            var animal = GetComponent<AnimalAI>();
            if (lose)
            {
                bag?.GenerateAwardsForBattle(stats.GetSummStats(), enemy_cubeling?.stats.GetSummStats() ?? 0);
                if (animal is not null)
                {
                    animal.Enabled = true;
                    animal.scaleTR();
                }
            }
            else if (animal is not null)
            {
                animal.Enabled = true;
                animal.CubelingWin();
            }
        }
        else
        {
            var cp = GetComponent<CubelingPlayer>();
            if (cp is not null)
            {
                cp.Enabled = true;
                if (lose) cp.Die();
                else cp.Win();
            }
        }
        Flow()?.FightEnd();
        Enabled = false;
        LeftBattle?.Invoke(this, lose);
    }

    /// <summary>Raised as the fighter leaves its battle, with whether it lost (scenes and tallies listen).</summary>
    public event Action<Battled, bool>? LeftBattle;

    private static T? FindObjectOfType<T>() where T : class => GameObject.FindObjectOfType<T>();
}
