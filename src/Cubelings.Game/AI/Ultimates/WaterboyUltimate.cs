using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// A water armour for the scaled duration: the owner (of the medium class) takes hits divided
/// by 1.5 and slows every attacker by 10 %. The armour's effect clears itself away once stopped.
/// </summary>
public class WaterboyUltimate : UlimateAbility
{
    /// <summary>The armour effect; it carries an <see cref="EffectRemoval"/>.</summary>
    public Template? effect;
    /// <summary>Where the armour sits on the creature.</summary>
    public Transform? pointParticle;
    public float duration = 7f;
    public EffectRemoval? pm_last;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        doesnt_increaseMeter = true;
        pm_last?.StopEffect();
        var at = pointParticle ?? Transform;
        if (effect is not null)
        {
            var go = GameObject.Instantiate(effect, at);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            pm_last = go.GetComponent<EffectRemoval>();
        }
        StartRoutine(lifeTime(ScaledDuration(duration, podkrutka)));
        CancelUltimateCast();
    }

    private IEnumerator lifeTime(float time)
    {
        (battled as AIMedium)?.WaterBoyUltimate(true);
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        doesnt_increaseMeter = false;
        StopAllRoutines();
        if (IsAlive(pm_last)) pm_last!.StopEffect();
        pm_last = null;
        (battled as AIMedium)?.WaterBoyUltimate(false);
    }
}
