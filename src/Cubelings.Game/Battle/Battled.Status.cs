using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

// Stun, freeze and explosion knock-back: what attacks and abilities do to a fighter from outside.
// A shield takes one of them and is lowered by it. Freeze and knock-back routines may overlap;
// each gives back exactly the speed it took or added.
public partial class Battled
{
    /// <summary>Freeze length, seconds.</summary>
    public const float FREEZE_SECONDS = 2f;
    /// <summary>Above this force the knock-back jump is the higher explosion jump.</summary>
    public const float EXPLOSION_JUMP_FORCE = 100f;
    /// <summary>Motor accelerations restored after a knock-back, units/s².</summary>
    public const float GROUND_ACCELERATION = 20f, AIR_ACCELERATION = 10f;

    private Func<bool>? _grounded;
    /// <summary>The motor is on the ground; one delegate per fighter, so waiting for a landing allocates no closure.</summary>
    private Func<bool> Grounded => _grounded ??= () => motor is null || motor.IsGrounded();

    public void SetStan(float time)
    {
        if (CheckFinnetUltimate()) return;
        if (shielded)
        {
            ShieldOff();
            return;
        }
        StopRoutine(stan_cor);
        Sounds.PlayAt(SoundKind.Stun, Transform.Position);
        _stun ??= new Stun(this);
        _stun.time = time;
        stan_cor = StartRoutine(_stun);
    }

    private Stun? _stun;

    /// <summary>Stunned for the given seconds; kept per fighter, a new stun restarts it.</summary>
    private sealed class Stun(Battled f) : Routine
    {
        private readonly WaitSeconds _wait = new(0f);
        public float time;

        protected override object? Step(int step)
        {
            if (step == 0)
            {
                if (f.motor is not null) f.motor.apply_jumping_inMotor = false;
                f.state_this = state_enemy.stanned;
                f.anim?.SetBool(f.hash_STAN, true);
                f.ActionOnStanCast();
                _wait.Length = time;
                return _wait;
            }
            f.anim?.SetBool(f.hash_STAN, false);
            f.state_this = state_enemy.pursue;
            if (f.motor is not null) f.motor.apply_jumping_inMotor = true;
            return End;
        }
    }

    /// <summary>Slows by <paramref name="percent_freeze"/> (0..1) of the current speed for 2 s.</summary>
    public void FreezeSpeed(float percent_freeze)
    {
        if (shielded)
        {
            ShieldOff();
            return;
        }
        if (!IsActiveAndEnabled) return;
        if (freezes_running == 0) Sounds.PlayAt(SoundKind.Freeze, Transform.Position, 0.7f);
        if (freezes_running == MAX_FREEZES) EndFreeze(0);
        float a = normal_move_speed * percent_freeze;
        SPEED = -a;
        _freezeGiveBack[freezes_running] = a;
        _freezeEnds[freezes_running] = Time.GameTime + FREEZE_SECONDS;
        freezes_running++;
    }

    /// <summary>Freezes under way (they may overlap); what the frost effect shows.</summary>
    public int freezes_running;

    /// <summary>Most slows kept at once; one more gives the oldest back early.</summary>
    public const int MAX_FREEZES = 16;
    // Each slow's speed to give back and the game time it ends, oldest first: timed here rather
    // than by a routine each, so a slow (every tick of a field or a tornado) allocates nothing.
    private readonly float[] _freezeGiveBack = new float[MAX_FREEZES], _freezeEnds = new float[MAX_FREEZES];

    protected override void LateUpdate()
    {
        float now = Time.GameTime;
        for (int i = freezes_running - 1; i >= 0; i--)
            if (now >= _freezeEnds[i]) EndFreeze(i);
    }

    private void EndFreeze(int i)
    {
        SPEED = _freezeGiveBack[i];
        freezes_running--;
        for (int k = i; k < freezes_running; k++)
        {
            _freezeGiveBack[k] = _freezeGiveBack[k + 1];
            _freezeEnds[k] = _freezeEnds[k + 1];
        }
    }

    /// <summary>Slows still running end with the fighter's battle, as its routines do (its speed is worked out afresh when it next fights).</summary>
    private void DropFreezes() => freezes_running = 0;

    public void Exploison(float force)
    {
        if (CheckFinnetUltimate()) return;
        if (shielded)
        {
            ShieldOff();
            return;
        }
        state_this = state_enemy.exploused;
        Sounds.PlayAt(SoundKind.KnockBack, Transform.Position);
        last_force_of_explosion = force;
        if (motor is null) return;
        if (!motor.IsGrounded())
        {
            // A creature in the air is not knocked back.
            state_this = state_enemy.pursue;
            motor.maxGroundAcceleration = GROUND_ACCELERATION;
            return;
        }
        if (force > EXPLOSION_JUMP_FORCE) motor.explosion = true;
        motor.apply_jumping_inMotor = true;
        motor.juump = true;
        motor.maxAirAcceleration = force / 3f;
        Move(-Transform.Forward);
        var r = _knockBacks.Next();
        r.Set(this, force);
        StartRoutine(r);
    }

    private readonly RoutinePool<KnockBack> _knockBacks = new();
    private readonly RoutinePool<KnockBackStun> _knockBackStuns = new();

    /// <summary>The knock-back flight: raised speed until landing, then exactly that speed taken off.</summary>
    private sealed class KnockBack : Routine
    {
        private readonly WaitSeconds _rise = new(0.5f);
        private Battled? _f;
        private WaitUntil? _landed;
        private float _force, _i1, _i2;

        public void Set(Battled f, float force)
        {
            _f = f;
            _force = force;
            _landed ??= new WaitUntil(f.Grounded);
        }

        protected override object? Step(int step)
        {
            var f = _f!;
            var m = f.motor!;
            switch (step)
            {
                case 0:
                    var stun = f._knockBackStuns.Next();
                    stun.f = f;
                    f.StartRoutine(stun);
                    f.Move(-f.Transform.Forward);
                    // Raised twice, the second time from the already raised speed.
                    _i1 = f.normal_move_speed * (_force / 60f / 10f);
                    f.SPEED = _i1;
                    _i2 = f.normal_move_speed * (_force / 60f / 10f);
                    f.SPEED = _i2;
                    return _rise;
                case 1:
                    m.jumped = false;
                    m.explosion = false;
                    return _landed;
                default:
                    f.state_this = state_enemy.pursue;
                    f.SPEED = -(_i1 + _i2);
                    m.maxGroundAcceleration = GROUND_ACCELERATION;
                    m.maxAirAcceleration = AIR_ACCELERATION;
                    return End;
            }
        }
    }

    /// <summary>The stunned look of a knock-back, until the creature has landed.</summary>
    private sealed class KnockBackStun : Routine
    {
        private readonly WaitSeconds _rise = new(0.5f);
        private WaitUntil? _landed;
        public Battled? f;

        protected override object? Step(int step)
        {
            var f = this.f!;
            var m = f.motor!;
            switch (step)
            {
                case 0:
                    f.ActionOnStanCast();
                    f.anim?.SetBool(f.hash_STAN, true);
                    return _rise;
                case 1:
                    return _landed ??= new WaitUntil(f.Grounded);
                default:
                    f.anim?.SetBool(f.hash_STAN, false);
                    m.maxGroundAcceleration = GROUND_ACCELERATION;
                    m.maxAirAcceleration = AIR_ACCELERATION;
                    f.use_Aoe = false;
                    return End;
            }
        }
    }
}
