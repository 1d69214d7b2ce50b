using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// Orbs circle the bat and burst on the opponent (one contact in two): damage and a 50 % slow.
/// Ends when every orb has burst or after the scaled duration.
/// </summary>
public class BatUltimate : UlimateAbility
{
    /// <summary>The orb group; it carries a <see cref="SphersMove"/>.</summary>
    public Template? orbs;
    public SphersMove? sm_last;
    /// <summary>Where the group hovers: a point on the creature.</summary>
    public Transform? point_particle;
    public float damage = 5f;
    public float duration = 10f;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        float d = ScaledDamage(damage, podkrutka);
        float t = ScaledDuration(duration, podkrutka);
        var at = point_particle ?? Transform;
        DestroyIfAlive(sm_last);
        sm_last = orbs is null ? null : GameObject.Instantiate(orbs, at.Position, Quaternion.Identity).GetComponent<SphersMove>();
        sm_last?.Initialize(target, d, at, 0f, this);
        StartRoutine(durat(t));
        CancelUltimateCast();
    }

    private IEnumerator durat(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        StopAllRoutines();
        DestroyIfAlive(sm_last);
        sm_last = null;
    }
}
