using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>The Fernel flowers' hit box: opened by each flower strike and closed 0.3 s later; the opponent entering it is hurt.</summary>
public class FlowersCollider : Behaviour
{
    public const float OPEN_SECONDS = 0.3f;

    public BoxCollider? bc;
    public Battled? pe_target;
    public float StartDamage;
    public bool ultimate_is_going;
    private readonly WaitSeconds _open = new(OPEN_SECONDS);

    protected override void Awake()
    {
        bc ??= GetComponent<BoxCollider>();
        if (bc is not null) bc.Enabled = false;
    }

    public void Initialize(float damage, Battled target)
    {
        StartDamage = damage;
        pe_target = target;
        ultimate_is_going = true;
    }

    public void Attack()
    {
        if (!ultimate_is_going || bc is null) return;
        StopAllRoutines();
        // Closed first, so every strike is a new entry.
        bc.Enabled = false;
        bc.Enabled = true;
        StartRoutine(_close ??= new Close(this));
    }

    private Close? _close;

    /// <summary>Every OPEN_SECONDS while the ultimate goes, the box closes.</summary>
    private sealed class Close(FlowersCollider c) : Routine
    {
        protected override object? Step(int step)
        {
            if (step > 0 && c.bc is not null) c.bc.Enabled = false;
            return c.ultimate_is_going ? c._open : End;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ultimate_is_going || !UlimateAbility.IsBodyOf(other, pe_target)) return;
        pe_target!.GetDamaged(StartDamage, HitKind.Ultimate);
    }

    public void StopUltimate()
    {
        ultimate_is_going = false;
        StopAllRoutines();
        if (bc is not null) bc.Enabled = false;
    }
}
