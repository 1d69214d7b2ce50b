using System.Collections;
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>Wandering tornadoes around the aim point that hurt and slow the opponent inside them. Ends after the scaled duration.</summary>
public class SpectrelUltimate : UlimateAbility
{
    /// <summary>The tornado group; it carries <see cref="Tornados"/>.</summary>
    public Template? group;
    public Tornados? tornados_now;
    public Map? map;
    public float damage = 2f;
    public float duration = 8f;

    protected override void Start() => map ??= battled?.map;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        map ??= battled?.map;
        if (IsAlive(tornados_now)) tornados_now!.StopAllTornados();
        tornados_now = group is null ? null : GameObject.Instantiate(group, aoe_pos, Quaternion.Identity).GetComponent<Tornados>();
        float d = ScaledDamage(damage, podkrutka);
        float t = ScaledDuration(duration, podkrutka);
        tornados_now?.Initialise(map, target, d);
        StartRoutine(lifetime(t));
        CancelUltimateCast();
    }

    private IEnumerator lifetime(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        StopAllRoutines();
        if (IsAlive(tornados_now)) tornados_now!.StopAllTornados();
        tornados_now = null;
    }
}
