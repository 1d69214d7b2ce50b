using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// A rain of fireballs on the aim point, thrown through the owner's fireball pool; the rain
/// object ends the ultimate when it goes. The owner is of the ranged class.
/// </summary>
public class BlazetUltimate : UlimateAbility
{
    /// <summary>Height above the aim point the fireballs fall from, units.</summary>
    public const float RAIN_HEIGHT = 6f;

    /// <summary>The rain template; it carries a <see cref="FireballGenerator"/>.</summary>
    public Template? rain;
    public FireballGenerator? fg_now;
    public float damage = 6f;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        if (IsAlive(fg_now)) fg_now!.Detach();
        DestroyIfAlive(fg_now);
        fg_now = rain is null ? null : GameObject.Instantiate(rain, aoe_pos + new Vector3(0f, RAIN_HEIGHT, 0f), Quaternion.Identity).GetComponent<FireballGenerator>();
        fg_now?.Initialize(battled as Fighters.AIRange, ScaledDamage(damage, podkrutka), this);
        CancelUltimateCast();
        // Without a ranged owner there is nothing to throw: the rain ends at once.
        if (fg_now is null) StopUltimate();
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        var g = fg_now;
        fg_now = null;
        if (IsAlive(g))
        {
            g!.Detach();
            Destroy(g.GameObject);
        }
    }
}
