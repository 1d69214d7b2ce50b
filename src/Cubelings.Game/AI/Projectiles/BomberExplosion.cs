using Cubelings.Game.Battle;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Projectiles;

/// <summary>
/// A bomber's explosion, made from its species' area template and kept in the bomber's pool.
/// Every activation shows the effect; a blast also opens its box for
/// <see cref="time_off_collider"/> seconds, and the target entering it then is knocked back and
/// hurt. The object switches itself off when its effect has played out, which frees it for re-use.
/// </summary>
public class BomberExplosion : Behaviour
{
    public const float BLAST_METER_POINTS = 4f;
    /// <summary>Particles of a blast's burst and of a visual-only one.</summary>
    public const int BLAST_BURST = 70, VISUAL_BURST = 30;

    public Battled? pe_target;
    public float damage;
    /// <summary>Seconds the blast's box stays open.</summary>
    public float time_off_collider = 0.3f;
    /// <summary>Knock-back strength of a blast.</summary>
    public float force_of_explosion = 50f;
    public bool explose_;
    public BoxCollider? box;

    private ParticleEffect? _effect;
    // Game time at which the blast's box closes (the box-off wait).
    private float _boxCloses;

    protected override void Awake() => FindParts();

    private void FindParts()
    {
        box ??= GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = true;
        _effect ??= GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    public void InitializeExplosionAfterBomb(Battled target, float damage)
    {
        pe_target = target;
        this.damage = damage;
        FindParts();
    }

    public void ActivateExplosion(Battled target, float damage, Vector3 position, bool explouse)
    {
        InitializeExplosionAfterBomb(target, damage);
        ActivateExplosion(position, explouse);
    }

    public void ActivateExplosion(Vector3 position, bool explouse)
    {
        Transform.Position = position;
        Sounds.PlayAt(SoundKind.BombExplosion, position, explouse ? 1f : 0.8f);
        explose_ = explouse;
        if (_effect is not null) _effect.BurstCount = explouse ? BLAST_BURST : VISUAL_BURST;
        GameObject.SetActive(true);
        StopAllRoutines();
        if (box is null) return;
        box.Enabled = explouse;
        _boxCloses = Time.GameTime + time_off_collider;
    }

    protected override void Update()
    {
        if (box is not null && box.Enabled && Time.GameTime >= _boxCloses) box.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!explose_ || !PlayerAI.fightIsGoing || pe_target is null || other.GameObject != pe_target.GameObject) return;
        pe_target.enemy_cubeling?.AddMeterPoints(BLAST_METER_POINTS);
        pe_target.Exploison(force_of_explosion);
        pe_target.GetDamaged(damage / 1.5f, HitKind.Bomb);
    }
}
