using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

/// <summary>
/// The melee strike's hit box, on a child of a melee creature: open for 0.2 s per strike; the
/// opponent's body entering it takes the strike's damage and earns the striker 10 meter points.
/// During the life-steal ultimate a strike heals the striker by half and hits 1.5 times harder.
/// </summary>
public class MiliAttackCheck : Behaviour
{
    /// <summary>How long a strike's box stays open, seconds.</summary>
    public const float OPEN_SECONDS = 0.2f;
    public const float STRIKE_METER_POINTS = 10f;

    public BoxCollider? bc;
    public float damage;
    public Battled? pe;
    public bool utlimateIsGoing;
    public Battled? pe_parent;
    public ParticleEffect? healPS;
    public Battled? parent;

    // Game time the open box closes; a timer rather than a routine, so strikes allocate nothing.
    private float _closeAt;

    protected override void OnEnable()
    {
        if (bc is not null) return;
        bc = GetComponent<BoxCollider>();
        if (bc is not null) bc.Enabled = false;
    }

    public void Initialize(Battled? pe, float damage, Battled? pe_parent)
    {
        this.pe = pe;
        this.damage = damage;
        this.pe_parent = parent = pe_parent;
    }

    public void SetEnableUltimate(bool ultimateIsGoing) => utlimateIsGoing = ultimateIsGoing;

    public void SetHealPs(ParticleEffect? ps_heal) => healPS = ps_heal;

    /// <summary>Opens the box for <see cref="OPEN_SECONDS"/>.</summary>
    public void Attack()
    {
        if (bc is null) return;
        Sounds.PlayAt(SoundKind.StrikeMelee, Transform.Position);
        // Reopening closes it first, so a new strike is a new entry.
        bc.Enabled = false;
        bc.Enabled = true;
        _closeAt = Time.GameTime + OPEN_SECONDS;
    }

    public bool IsOpen => bc is not null && bc.Enabled;

    protected override void Update()
    {
        if (bc is not null && bc.Enabled && Time.GameTime >= _closeAt) bc.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerAI.fightIsGoing)
        {
            if (bc is not null) bc.Enabled = false;
            return;
        }
        if (pe is null || other.GameObject != pe.GameObject) return;
        float d = damage;
        if (utlimateIsGoing)
        {
            pe_parent?.LifeStealHeal(d * 0.5f);
            healPS?.Play();
            d *= 1.5f;
        }
        parent?.AddMeterPoints(STRIKE_METER_POINTS);
        pe.GetDamaged(d, HitKind.Strike);
    }
}
