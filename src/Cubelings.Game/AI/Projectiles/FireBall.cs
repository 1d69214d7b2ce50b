using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Projectiles;

/// <summary>
/// One fireball of a ranged shooter's pool. It flies straight along its own forward at
/// <see cref="speed"/>; every tenth frame a homing ball turns toward its target and the ball is
/// tested against the blocks. A flight ends at the first of: a hit on the target, a block, 5 s.
/// Target, damage and shooter are those it was made with; a re-launch keeps them.
/// </summary>
public class FireBall() : PooledShot(lifetime: 5f, hitMeterPoints: 10f)
{
    /// <summary>Homing and the block test run on frames whose count is a multiple of this.</summary>
    public const int CHECK_EVERY = 10;
    /// <summary>Share of the turn toward the target a homing ball makes at each check.</summary>
    public const float HOMING = 0.7f;

    /// <summary>Units per second.</summary>
    public float speed = 15f;
    /// <summary>The hit effect the shooter's pool copies.</summary>
    public Template? destr_gm;
    public AIRange? cubeling_parent;
    public bool pursue_target;

    public bool active_ => in_flight;

    public void Initialize(Battled target, float damage, Map? map, AIRange parent)
    {
        Aim(target, damage, map);
        cubeling_parent = parent;
    }

    public void ActivateFireball(Battled target, float damage, Map? map, AIRange parent, Vector3 position, Quaternion rotation, bool pursue)
    {
        Initialize(target, damage, map, parent);
        ActivateFireball(position, rotation, pursue);
    }

    public void ActivateFireball(Vector3 position, Quaternion rotation, bool pursue)
    {
        pursue_target = pursue;
        Launch(position, rotation);
        Sounds.PlayAt(SoundKind.FireballLaunch, position);
        rg?.WakeUp();
        if (rg is not null) rg.Velocity = Transform.Forward * speed;
    }

    public bool Check_activated() => active_;

    public void DeactivateFireball() => Land();

    protected override void Update()
    {
        if (!active_) return;
        if (LifetimeOver)
        {
            DeactivateFireball();
            return;
        }
        if (rg is not null) rg.Velocity = Transform.Forward * speed;
        if (Time.FrameCount % CHECK_EVERY != 0) return;
        if (pursue_target && pe_target is not null && IsAlive(pe_target))
        {
            var aim = pe_target.Transform.Position + new Vector3(0f, pe_target.y_1_2, 0f) - Transform.Position;
            if (aim.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, MathUtil.LookRotation(aim), HOMING));
        }
        if (map is not null && collider_this is not null && MapCharacterCollision.FireballContact(map, collider_this, this))
        {
            HitEffect();
            DeactivateFireball();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HitsTarget(other)) return;
        pe_target!.GetDamaged(damage, HitKind.Fireball);
        cubeling_parent?.AddMeterPoints(HitMeterPoints);
        HitEffect();
        DeactivateFireball();
    }

    private void HitEffect()
    {
        Sounds.PlayAt(SoundKind.FireballImpact, Transform.Position);
        if (IsAlive(cubeling_parent) && IsAlive(cubeling_parent!.GameObject))
            cubeling_parent.GetParticleInPool_Or_InstantiateNew(Transform.Position);
    }
}
