using System.Collections;
using Cubelings.Game.Battle;
using Cubelings.Engine.Routines;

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
        StartRoutine(time_destr());
        StartRoutine(damagePerSecond());
    }

    private IEnumerator time_destr()
    {
        yield return Wait.Seconds(LIFETIME);
        DisableAbility();
    }

    private IEnumerator damagePerSecond()
    {
        var tick = new WaitSeconds(TICK);
        while (true)
        {
            if (in_collider && target is not null)
            {
                target.GetDamaged(damage, HitKind.Field);
                Caster?.AddMeterPoints(1f);
                target.FreezeSpeed(SLOW);
            }
            yield return tick;
        }
    }

    public override void DisableAbility()
    {
        base.DisableAbility();
        StopAllRoutines();
        GameObject.SetActive(false);
    }
}
