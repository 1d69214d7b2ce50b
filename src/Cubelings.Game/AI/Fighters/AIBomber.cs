using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Fighters;

/// <summary>
/// The bomber class: lobs bombs in arcs from its own pool (a bomb that touches the blocks blows
/// the touched block away and leaves an explosion from a second pool), leaps on a cooldown, away
/// from a too-close opponent or toward a far one, with a blast where it lands, and casts its
/// ultimate when the meter is full. The computer decides each frame from the combat state; the
/// player's side reads J (throw), N (leap, along the stick's forward or back), Y (ultimate).
/// The throw leaves at the throw clip's frame (<see cref="SetUpBombTarget"/>), the leap at the
/// take-off frame (<see cref="JumpAbility"/>).
/// </summary>
public class AIBomber : Battled
{
    /// <summary>The throw range, units: nearer it leaps or backs off, farther it closes in.</summary>
    public const float max_distance = 10f, min_distance = 2.5f;
    /// <summary>The computer's yaw scatter, degrees.</summary>
    public const float COMPUTER_SPREAD = 6f;
    public const float JUMP_FORCE = 300f;
    /// <summary>Height added to the throw point's when working out the force divisor, units.</summary>
    public const float FORCE_HEIGHT_OFFSET = 1.1f;
    /// <summary>A leap whose take-off frame has not come after this long is dropped (the clip never started), seconds.</summary>
    public const float TAKE_OFF_TIMEOUT = 1.5f;

    public float multiplayer_force = 1f;
    /// <summary>Throw point: each bomb's start pose.</summary>
    public Transform? bomb_start_pos;
    /// <summary>The player's aim: the creature camera (first child of the vertical look pivot).</summary>
    public Transform? bomb_start_pos_for_plyaer;
    public bool bomb_cast;
    public bool is_jumped;
    public bool jump_start;
    public float force_of_jump;
    public Vector3 vec_jump;
    public bool kd_jump;
    public float jump_kd_increaser;
    public bool player_aimed_true;
    public readonly List<Bomb> pool_bombs = new();
    public readonly List<BomberExplosion> pool_after_exploisons = new();
    public readonly int hash_JUMP = Animator.ParameterId("Jump");

    private float _jumpDecided;

    public override FighterClassRow ClassRow => FighterClassRow.Bomber;

    /// <summary>The leap's cooldown, seconds, shortened by speed.</summary>
    public float JumpCooldown() => ActionCooldown(jump_kd_increaser);

    /// <summary>Damage of one bomb, drawn afresh for every throw.</summary>
    public float BombDamage()
    {
        float r = Rng.Range(7f, 9f);
        return r + podkr * (znachimost_Attack * (r * 0.3f * stats.GetAttack()));
    }

    /// <summary>Damage of the landing blast, drawn afresh for every landing.</summary>
    public float LandingDamage()
    {
        float r = Rng.Range(5f, 7f);
        return r + r * 0.3f * stats.GetAttack() * znachimost_Attack * podkr;
    }

    /// <summary>Impulse of a throw at aiming distance <paramref name="distance"/>; the divisor makes a flat throw land about that far away.</summary>
    public float GetForce(float distance) => Rng.Range(5f, 6f) * (Math.Clamp(distance, 0.1f, max_distance) / multiplayer_force);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (wh == WhosBot.player && bomb_start_pos_for_plyaer is null && mouse_look_vertical is not null && mouse_look_vertical.Transform.ChildCount > 0)
            bomb_start_pos_for_plyaer = mouse_look_vertical.Transform.GetChild(0);
        multiplayer_force = (bomb_start_pos?.LocalPosition.Y ?? 0f) + FORCE_HEIGHT_OFFSET;
        dir_pursue = -Vector3.UnitZ;
        bomb_cast = false;
        kd_jump = false;
        is_jumped = jump_start = false;
        FillPlayerButtons(1f, 0f);
        StartRoutine(Changle_left_right());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyPool(pool_bombs);
        DestroyPool(pool_after_exploisons);
    }

    /// <summary>The shield ultimate is up: stuns and knock-backs do nothing.</summary>
    public override bool CheckFinnetUltimate() => ultimate is Ultimates.FinnetUltimate { ultimate_is_going: true };

    public override void BackOnFeet()
    {
        base.BackOnFeet();
        // A throw queued while the last clip finished keeps its flag; a leap is ended by its landing.
        if (bomb_cast && anim is not null && !anim.GetBool(hash_ATTACK)) bomb_cast = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        bomb_cast = is_jumped = jump_start = false;
        if (motor is not null) motor.jumped = false;
        anim?.ResetTrigger(hash_ATTACK);
        anim?.SetBool(hash_JUMP, false);
    }

    protected override void Update()
    {
        // A leap whose clip never reached its take-off frame is dropped rather than left standing forever.
        if (!lose && !stop_fight && jump_start && Time.GameTime - _jumpDecided > TAKE_OFF_TIMEOUT) DropJump();
        base.Update();
    }

    public override void SetPlayerAim(Transform aim) => bomb_start_pos_for_plyaer ??= aim;

    // ---- line of fire ----

    /// <summary>Out of range beyond 10; otherwise the throw point is pointed at the opponent's centre and only the first half of the way is tested for blocks.</summary>
    public DistanceData CanAttack()
    {
        if (enemy_transform is null || enemy_cubeling is null) return new DistanceData(float.PositiveInfinity, true, false, false);
        float d = DistanceToOpponent();
        if (d > max_distance) return new DistanceData(d, true, false, false);
        var aim = bomb_start_pos ?? Transform;
        aim.LookAt(enemy_transform.Position + new Vector3(0f, enemy_cubeling.y_1_2, 0f));
        return new DistanceData(d, true, true, LineOfFireClear(aim, d * 0.5f));
    }

    /// <summary>0: level (within a unit either way); 1: the opponent is at least a unit higher; 2: at least a unit lower.</summary>
    public int GetSituation()
    {
        if (enemy_transform is null) return 0;
        float e = enemy_transform.Position.Y, s = Transform.Position.Y;
        if (e == s) return 0;
        if (e - s >= 1f) return 1;
        if (s - e >= 1f) return 2;
        return 0;
    }

    // ---- computer ----

    public override void ComputerCubelingControl()
    {
        if (ComputerFrameTaken()) return;
        switch (state_this)
        {
            case state_enemy.pursue:
            {
                if (HeldWhileBusy(bomb_cast || use_Aoe || use_ultimate)) return;
                if (is_jumped)
                {
                    InJump();
                    return;
                }
                Jumping(true);
                if (ComputerUltimate()) return;
                var r = CanAttack();
                TurnToward(0.2f);
                bool canLeap = !kd_jump && motor is not null && motor.IsGrounded();
                if (r.distance < min_distance)
                {
                    if (canLeap)
                    {
                        FaceOpponentFlat();
                        UseJump(Rng.Range(0, 2) == 1 ? Transform.Forward : -Transform.Forward, JUMP_FORCE);
                        Move(Vector3.Zero);
                    }
                    else Move(-Transform.Forward);
                    return;
                }
                if (!r.distance_can_attack)
                {
                    if (canLeap)
                    {
                        FaceOpponentFlat();
                        UseJump(Transform.Forward, (r.distance - max_distance) * 10f + JUMP_FORCE);
                    }
                    else Move(Transform.Forward);
                    return;
                }
                if (r.block_can_attack)
                {
                    state_this = state_enemy.attack;
                    return;
                }
                Sidestep();
                return;
            }

            case state_enemy.attack:
            {
                if (HeldWhileBusy(use_Aoe || use_ultimate)) return;
                if (bomb_cast)
                {
                    HoldStill(player: false);
                    TurnToward(0.2f);
                    return;
                }
                if (is_jumped)
                {
                    InJump();
                    return;
                }
                HoldStill(player: false);
                if (ComputerUltimate()) return;
                var r = CanAttack();
                if (r.distance >= min_distance && r.distance_can_attack && r.block_can_attack) Use_Bomb();
                else state_this = state_enemy.pursue;
                return;
            }
        }
    }

    /// <summary>During a leap: stand until take-off, then steer along the leap while the motor's leap flag holds.</summary>
    private void InJump()
    {
        if (jump_start)
        {
            HoldStill(player: false);
        }
        else if (motor is not null && motor.jumped) Move(vec_jump);
    }

    // ---- player ----

    public override void PlayerCubelingControl()
    {
        if (KnockedOrStunned(player: true)) return;
        if (use_Aoe || use_ultimate || bomb_cast || is_jumped)
        {
            if (is_jumped && !jump_start)
            {
                if (motor is not null && motor.jumped) Move(vec_jump);
                Looks(false);
            }
            else HoldStill(player: true);
            return;
        }
        PlayerFree();
        if (controls.GetKeyDown(KeyCode.J))
        {
            CheckPlayerAim();
            Use_Bomb();
        }
        else if (controls.GetKeyDown(KeyCode.N) && !kd_jump)
        {
            float v = controls.GetAxis(vertical);
            var dir = v > 0f ? Transform.Forward : v < 0f ? -Transform.Forward : Vector3.Zero;
            UseJump(dir, JUMP_FORCE);
        }
        else PlayerUltimateKey();
    }

    /// <summary>Whether the player's aim sphere meets an enemy fighter first among the fighters it meets.</summary>
    public void CheckPlayerAim()
    {
        var eye = bomb_start_pos_for_plyaer;
        player_aimed_true = eye is not null && AimedAtEnemy(eye);
    }

    // ---- throwing ----

    public void Use_Bomb()
    {
        Sounds.PlayAt(SoundKind.StrikeBomber, Transform.Position);
        anim?.SetTrigger(hash_ATTACK);
        bomb_cast = true;
        Move(Vector3.Zero);
    }

    /// <summary>The throw clip's release frame.</summary>
    public void SetUpBombTarget()
    {
        Move(Vector3.Zero);
        SetUpBombStartPos();
    }

    /// <summary>Aims the throw point (pitch from the height difference, a little yaw scatter) and throws one bomb.</summary>
    public void SetUpBombStartPos()
    {
        var start = bomb_start_pos ?? Transform;
        if (enemy_transform is null || enemy_cubeling is null)
        {
            bomb_cast = false;
            return;
        }
        bool computer = wh == WhosBot.enemy;
        bool aimed = computer || player_aimed_true;
        var E = enemy_transform.Position;
        var S = Transform.Position;
        int s = GetSituation();
        float d, p = 0f;
        if (s != 0)
        {
            float d1 = MathF.Abs(S.Y + y_1_2 - (E.Y + enemy_cubeling.y_1_2));
            float d2 = new Vector2(E.X - S.X, E.Z - S.Z).Length();
            d = MathF.Max(d1, d2);
            if (aimed)
            {
                float a = MathF.Atan2(d1, d2) * MathUtil.Rad2Deg;
                p = s == 2 ? a : -(a + 0.3f * a);
            }
        }
        else d = Vector3.Distance(S, E);
        float force = GetForce(d);

        float pitch, spread;
        if (aimed)
        {
            pitch = Math.Clamp(p, -ClassRow.MaxPitch, ClassRow.MaxPitch);
            if (computer)
            {
                if (Rng.Range(0, 4) == 0) pitch = 0f;
                spread = COMPUTER_SPREAD;
            }
            else spread = Math.Clamp(d, min_distance, max_distance) / max_distance * 5f;
        }
        else
        {
            pitch = bomb_start_pos_for_plyaer?.EulerAngles.X ?? 0f;
            spread = Math.Clamp(d, min_distance, max_distance) / max_distance * 6f;
        }
        float yaw = Rng.Range(-spread, spread);
        if (start != Transform)
        {
            float roll = start.LocalEulerAngles.Z;
            start.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        }
        GetBombFromPool_Or_InstantiateNew(start.Position, start.Rotation, force, BombDamage());
        bomb_cast = false;
    }

    /// <summary>
    /// Throws the first bomb of the pool that is not in flight (it keeps the damage it was made
    /// with), or makes a new one with <paramref name="damage"/> when all are flying.
    /// </summary>
    public Bomb? GetBombFromPool_Or_InstantiateNew(Vector3 position, Quaternion rotation, float force, float damage)
    {
        var bomb = PooledShot.IdleOrNew(pool_bombs, this, scriptable_obj?.bomb, position, rotation, damage, "bomb",
            static (b, owner, target, d) => b.InitializeBomb(target, d, owner.map, owner.bag?.playerAI, owner));
        bomb?.ActivateBomb(position, rotation, force);
        return bomb;
    }

    /// <summary>
    /// An explosion at <paramref name="position"/> from the pool, re-using only explosions that
    /// have switched themselves off (they keep the damage they were made with).
    /// </summary>
    public BomberExplosion? GetAfterExplosionFromPool_OR_InstantiateNew(Vector3 position, bool explouse, float damage)
    {
        foreach (var e in pool_after_exploisons)
        {
            if (!IsAlive(e) || e.GameObject.ActiveSelf) continue;
            e.ActivateExplosion(position, explouse);
            return e;
        }
        var template = scriptable_obj?.AOE;
        if (template is null || enemy_cubeling is null) return null;
        var ex = MakePooled<BomberExplosion>(template, position, MathUtil.Euler(scriptable_obj!.startRotationAOE), "explosion");
        if (ex is null) return null;
        ex.ActivateExplosion(enemy_cubeling, damage, position, explouse);
        pool_after_exploisons.Add(ex);
        return ex;
    }

    // ---- the leap ----

    /// <summary>Decides a leap along <paramref name="direction"/> (zero: straight up); it leaves the ground at the take-off frame.</summary>
    public void UseJump(Vector3 direction, float force)
    {
        force_of_jump = force;
        vec_jump = direction;
        jump_kd_increaser += 1f;
        StartRoutine(jump_on_kd());
        is_jumped = true;
        jump_start = true;
        _jumpDecided = Time.GameTime;
        Jumping(false);
        bomb_cast = false;
        anim?.ResetTrigger(hash_ATTACK);
        anim?.ResetTrigger(hash_ULTIMATE);
        anim?.SetBool(hash_JUMP, true);
    }

    /// <summary>The leap clip's take-off frame: off the ground, or the leap is dropped when already in the air.</summary>
    public void JumpAbility()
    {
        if (!jump_start) return;
        jump_start = false;
        if (motor is not null && motor.IsGrounded())
        {
            is_jumped = true;
            motor.jumped = true;
            motor.apply_jumping_inMotor = true;
            motor.juump = true;
            motor.maxAirAcceleration = force_of_jump * 0.25f;
            Move(vec_jump);
            StartRoutine(AirJump());
            return;
        }
        DropJump();
    }

    private void DropJump()
    {
        jump_start = false;
        anim?.SetBool(hash_JUMP, false);
        is_jumped = false;
        if (motor is not null) motor.maxGroundAcceleration = GROUND_ACCELERATION;
    }

    // Pools, not one of each: a leap's routines give back what they added even if a new leap overlaps them.
    public Routine AirJump()
    {
        var r = _leaps.Next();
        r.f = this;
        return r;
    }

    public Routine StartAfterJump()
    {
        var r = _landings.Next();
        r.f = this;
        return r;
    }

    private readonly RoutinePool<Leap> _leaps = new();
    private readonly RoutinePool<Landing> _landings = new();

    /// <summary>A routine of the leap: half a second up, then until the fighter's motor is grounded.</summary>
    private abstract class LeapRoutine : Routine
    {
        public AIBomber f = null!;
        protected readonly WaitSeconds _rise = new(0.5f);
        protected CharacterMotor? _m;
        private WaitUntil? _landed;
        private CharacterMotor? _landedOn;

        /// <summary>Takes the fighter's motor for this run; the landing wait is made again only for another motor.</summary>
        protected void TakeMotor()
        {
            var m = _m = f.motor!;
            if (_landed is null || _landedOn != m) _landed = new WaitUntil(m.IsGrounded);
            _landedOn = m;
        }

        protected WaitUntil? Landed => _landed;
    }

    /// <summary>The leap's flight: speed raised until landing, then exactly that speed taken off.</summary>
    private sealed class Leap : LeapRoutine
    {
        private float _i1, _i2;

        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    TakeMotor();
                    f.StartRoutine(f.StartAfterJump());
                    f.Move(f.vec_jump);
                    // Raised twice, the second time from the already raised speed: × 2.25 for force 300.
                    float k = f.force_of_jump / 600f;
                    _i1 = k * f.normal_move_speed;
                    f.SPEED = _i1;
                    _i2 = k * f.normal_move_speed;
                    f.SPEED = _i2;
                    return _rise;
                case 1:
                    return Landed;
                default:
                    f.SPEED = -(_i1 + _i2);
                    _m!.maxAirAcceleration = AIR_ACCELERATION;
                    f.bomb_cast = f.use_Aoe = f.is_jumped = false;
                    _m.jumped = false;
                    f.anim?.SetBool(f.hash_JUMP, false);
                    return End;
            }
        }
    }

    /// <summary>After the take-off: casts dropped, in-air steering off after 0.5 s, and on landing the landing blast.</summary>
    private sealed class Landing : LeapRoutine
    {
        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    TakeMotor();
                    f.anim?.ResetTrigger(f.hash_ATTACK);
                    f.anim?.ResetTrigger(f.hash_AOE_ATTACK);
                    f.anim?.ResetTrigger(f.hash_ULTIMATE);
                    if (f.use_ultimate) f.ultimate?.CancelUltimateCast();
                    return _rise;
                case 1:
                    // The in-air steering ends here.
                    _m!.jumped = false;
                    return Landed;
                default:
                    f.anim?.SetBool(f.hash_JUMP, false);
                    f.bomb_cast = f.use_Aoe = f.is_jumped = f.jump_start = false;
                    _m!.jumped = false;
                    f.GetAfterExplosionFromPool_OR_InstantiateNew(f.Transform.Position, true, f.LandingDamage());
                    return End;
            }
        }
    }

    // ---- routines ----

    private Timed<AIBomber>? _jumpCooldown;

    public Routine jump_on_kd() => _jumpCooldown ??= ButtonCooldownRoutine(this, 0, static f => f.JumpCooldown(), static (f, on) => f.kd_jump = on);

    public IEnumerator Changle_left_right() => SideChanges(ClassRow.SideChangeSeconds);
}
