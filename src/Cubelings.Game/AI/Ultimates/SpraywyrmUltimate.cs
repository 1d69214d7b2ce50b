using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>A bomb turret within 6 units of the owner (a bomber), throwing through the owner's bomb pool, for the scaled duration.</summary>
public class SpraywyrmUltimate : UlimateAbility
{
    /// <summary>Farthest the turret is set from the owner along x and along z, units.</summary>
    public const float PLACE_SPREAD = 6f;

    public Template? turret;
    public TurretSpraywyrm? last_turret;
    public Map? map;
    public float damage = 6f;
    public float duration = 8f;

    protected override void Start() => map ??= battled?.map;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        doesnt_increaseMeter = true;
        map ??= battled?.map;
        DestroyIfAlive(last_turret);
        var p = Transform.Position + new Vector3(Rng.Range(-PLACE_SPREAD, PLACE_SPREAD), 0f, Rng.Range(-PLACE_SPREAD, PLACE_SPREAD));
        p = UltimateStanding.OnColumnTop(map, p);
        last_turret = turret is null ? null : GameObject.Instantiate(turret, p, Quaternion.Identity).GetComponent<TurretSpraywyrm>();
        last_turret?.Initialize(target, ScaledDamage(damage, podkrutka), battled as AIBomber);
        CancelUltimateCast();
        StartRoutine(lifetime(ScaledDuration(duration, podkrutka)));
    }

    private IEnumerator lifetime(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        doesnt_increaseMeter = false;
        StopAllRoutines();
        DestroyIfAlive(last_turret);
        last_turret = null;
    }
}
