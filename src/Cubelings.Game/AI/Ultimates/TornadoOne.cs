using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// One tornado: walks on its own motor along a heading that turns at <see cref="angle"/> degrees
/// per second, forward or back (drawn anew every physics step), so it wanders about where it
/// was set. A target inside is hurt and slowed every 0.5 s.
/// </summary>
public class TornadoOne : Behaviour
{
    public const float TICK = 0.5f, SLOW = 0.1f, TURN = 180f;
    /// <summary>Degrees per second the funnel spins (looks only).</summary>
    public const float SPIN = 540f;

    public CharacterMotor? motor;
    public float angle;
    public Battled? target;
    public bool in_collider;
    public float StartDamage;
    /// <summary>The spinning funnel.</summary>
    public Transform? funnel;
    private float _heading, _spin;
    private DamageTicks? _ticks;

    /// <summary>Every switch-on is a new tornado: a new turn and heading, nobody inside yet.</summary>
    protected override void OnEnable()
    {
        motor ??= GetComponent<CharacterMotor>();
        angle = Rng.Range(0, 2) == 0 ? TURN : -TURN;
        _heading = Rng.Range(0f, 360f);
        in_collider = false;
        StartRoutine(_ticks ??= new DamageTicks(this));
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        in_collider = false;
    }

    protected override void FixedUpdate()
    {
        _heading = (_heading + angle * Time.FixedDeltaTime) % 360f;
        if (motor is null) return;
        float sign = Rng.Range(0, 2) == 0 ? 1f : -1f;
        float r = _heading * MathUtil.Deg2Rad;
        motor.inputMoveDirection = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * sign;
    }

    protected override void Update()
    {
        if (funnel is null) return;
        _spin = (_spin + SPIN * Time.DeltaTime) % 360f;
        funnel.LocalRotation = MathUtil.Euler(0f, _spin, 0f);
    }

    /// <summary>Hurts and slows the target inside every <see cref="TICK"/> s, from the moment the tornado is switched on.</summary>
    private sealed class DamageTicks(TornadoOne t) : Routine
    {
        private readonly WaitSeconds _tick = new(TICK);

        protected override object? Step(int step)
        {
            if (PlayerAI.fightIsGoing && IsAlive(t.target) && t.in_collider)
            {
                t.target!.GetDamaged(t.StartDamage, HitKind.Ultimate);
                t.target.FreezeSpeed(SLOW);
            }
            return _tick;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (UlimateAbility.IsBodyOf(other, target)) in_collider = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsAlive(target) && other.GameObject == target!.GameObject) in_collider = false;
    }
}
