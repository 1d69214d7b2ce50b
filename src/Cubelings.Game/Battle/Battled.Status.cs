using System.Collections;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;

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
        stan_cor = StartRoutine(setStanned(time));
    }

    private IEnumerator setStanned(float time)
    {
        if (motor is not null) motor.apply_jumping_inMotor = false;
        state_this = state_enemy.stanned;
        anim?.SetBool(hash_STAN, true);
        ActionOnStanCast();
        yield return Wait.Seconds(time);
        anim?.SetBool(hash_STAN, false);
        state_this = state_enemy.pursue;
        if (motor is not null) motor.apply_jumping_inMotor = true;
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
        StartRoutine(set_air_(force));
    }

    private IEnumerator set_air_(float force)
    {
        var m = motor!;
        StartRoutine(StartAfterExplosion());
        Move(-Transform.Forward);
        // Raised twice, the second time from the already raised speed.
        float i1 = normal_move_speed * (force / 60f / 10f);
        SPEED = i1;
        float i2 = normal_move_speed * (force / 60f / 10f);
        SPEED = i2;
        yield return Wait.Seconds(0.5f);
        m.jumped = false;
        m.explosion = false;
        yield return Wait.Until(Grounded);
        state_this = state_enemy.pursue;
        SPEED = -(i1 + i2);
        m.maxGroundAcceleration = GROUND_ACCELERATION;
        m.maxAirAcceleration = AIR_ACCELERATION;
    }

    private IEnumerator StartAfterExplosion()
    {
        var m = motor!;
        ActionOnStanCast();
        anim?.SetBool(hash_STAN, true);
        yield return Wait.Seconds(0.5f);
        yield return Wait.Until(Grounded);
        anim?.SetBool(hash_STAN, false);
        m.maxGroundAcceleration = GROUND_ACCELERATION;
        m.maxAirAcceleration = AIR_ACCELERATION;
        use_Aoe = false;
    }
}
