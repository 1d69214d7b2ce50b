using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// A field of ice spikes around the aim point; each stuns and hurts the opponent once on contact.
/// Ends when the last spike has gone off or after the scaled duration.
/// </summary>
public class VulpinUltimate : UlimateAbility
{
    /// <summary>The field template; it carries an <see cref="UltimateStanding"/>.</summary>
    public Template? field;
    public UltimateStanding? us_last;
    public Map? map;
    public float damage = 6f;
    /// <summary>Seconds.</summary>
    public float duration = 8f;

    protected override void Start() => map ??= battled?.map;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        map ??= battled?.map;
        DestroyIfAlive(us_last);
        us_last = field is null ? null : GameObject.Instantiate(field, aoe_pos, Quaternion.Identity).GetComponent<UltimateStanding>();
        float d = ScaledDamage(damage, podkrutka);
        float t = ScaledDuration(duration, podkrutka);
        us_last?.InstantieteIceSharps(target.body_box ?? target.GetComponent<Engine.Physics.Collider>(), target, d, map, this);
        StartRoutine(lifeTtime(t));
        CancelUltimateCast();
    }

    private IEnumerator lifeTtime(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        StopAllRoutines();
        DestroyIfAlive(us_last);
        us_last = null;
    }
}
