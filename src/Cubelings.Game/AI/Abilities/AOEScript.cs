using Cubelings.Game.Battle;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Abilities;

/// <summary>
/// A damage field: for 4 s after each reset, every 0.5 s a target inside takes the damage, is
/// slowed by 20 % and earns the caster 1 point; then the field switches itself off.
/// </summary>
public class AOEScript : NONTargetAbility
{
    public const float LIFETIME = 4f, TICK = 0.5f, SLOW = 0.2f;

    public override void ResetAction()
    {
        base.ResetAction();
        StopAllRoutines();
        if (box is not null) box.Enabled = true;
        PlayEffect();
        Sounds.PlayAt(SoundKind.AreaField, Transform.Position);
        StartRoutine(_lifetime ??= new Timed<AOEScript>(this, static _ => LIFETIME, static a => a.DisableAbility()));
        StartRoutine(_ticks ??= new Ticks(this));
    }

    private Timed<AOEScript>? _lifetime;
    private Ticks? _ticks;

    /// <summary>Every TICK seconds from the reset: a target inside is hurt, slowed, and pays the caster a point.</summary>
    private sealed class Ticks(AOEScript a) : Routine
    {
        private readonly WaitSeconds _tick = new(TICK);

        protected override object? Step(int step)
        {
            if (a.in_collider && a.target is not null)
            {
                a.target.GetDamaged(a.damage, HitKind.Field);
                a.Caster?.AddMeterPoints(1f);
                a.target.FreezeSpeed(SLOW);
            }
            return _tick;
        }
    }

    public override void DisableAbility()
    {
        base.DisableAbility();
        StopAllRoutines();
        GameObject.SetActive(false);
    }
}
