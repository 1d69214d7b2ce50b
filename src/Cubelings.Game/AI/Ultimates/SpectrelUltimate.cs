using Cubelings.Game.Battle;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// Wandering tornadoes around the aim point that hurt and slow the opponent inside them. Ends
/// after the scaled duration. The group is made at the first cast and kept between casts
/// switched off under the creature, so casting again allocates nothing.
/// </summary>
public class SpectrelUltimate : UlimateAbility
{
    /// <summary>The tornado group; it carries <see cref="Tornados"/>.</summary>
    public Template? group;
    /// <summary>The running group; null while no effect runs.</summary>
    public Tornados? tornados_now;
    public Map? map;
    public float damage = 2f;
    public float duration = 8f;
    private Tornados? _kept;
    private Timed<SpectrelUltimate>? _lifetime;
    private float _time;

    protected override void Start() => map ??= battled?.map;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        map ??= battled?.map;
        if (IsAlive(tornados_now)) tornados_now!.StopAllTornados();
        if (!IsAlive(_kept) || _kept!.IsDestroyPending)
            _kept = group is null ? null : GameObject.Instantiate(group, aoe_pos, Quaternion.Identity).GetComponent<Tornados>();
        tornados_now = _kept;
        float d = ScaledDamage(damage, podkrutka);
        _time = ScaledDuration(duration, podkrutka);
        if (tornados_now is not null)
        {
            tornados_now.Transform.SetParent(null);
            tornados_now.Transform.Position = aoe_pos;
            tornados_now.Transform.Rotation = Quaternion.Identity;
            tornados_now.Initialise(map, target, d);
        }
        StartRoutine(_lifetime ??= new Timed<SpectrelUltimate>(this, static u => u._time, static u => u.StopUltimate()));
        CancelUltimateCast();
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        StopAllRoutines();
        if (IsAlive(tornados_now))
        {
            tornados_now!.StopAllTornados();
            if (!tornados_now.IsDestroyPending && !IsDestroyPending) tornados_now.Transform.SetParent(Transform);
        }
        tornados_now = null;
    }

    public override void DestroyKept()
    {
        if (IsAlive(_kept)) Destroy(_kept!.GameObject);
        _kept = null;
    }

    protected override void OnDestroy() => DestroyKept();
}
