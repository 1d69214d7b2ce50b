using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.AI.Projectiles;

/// <summary>
/// One fireball of a ranged shooter's pool. It flies straight along its own forward at
/// <see cref="speed"/>; every tenth frame a homing ball turns toward its target and the ball is
/// tested against the blocks. A flight ends at the first of: a hit on the target, a block, 5 s.
/// Target, damage and shooter are those it was made with; a re-launch keeps them.
/// </summary>
public class FireBall : Behaviour, IBlockContactTest
{
    /// <summary>Seconds a shot flies before it goes out on its own.</summary>
    public const float LIFETIME = 5f;
    /// <summary>Homing and the block test run on frames whose count is a multiple of this.</summary>
    public const int CHECK_EVERY = 10;
    /// <summary>Share of the turn toward the target a homing ball makes at each check.</summary>
    public const float HOMING = 0.7f;
    public const float HIT_METER_POINTS = 10f;

    public Map? map;
    public CharacterCollider? collider_this;
    public Rigidbody? rg;
    /// <summary>Units per second.</summary>
    public float speed = 15f;
    public float damage;
    /// <summary>The hit effect the shooter's pool copies.</summary>
    public Template? destr_gm;
    public Battled? pe_target;
    public bool active_;
    public AIRange? cubeling_parent;
    public bool pursue_target;

    // Game time at which the flight ends on its own (the shot's lifetime).
    private float _expires;

    public void Initialize(Battled target, float damage, Map? map, AIRange parent)
    {
        pe_target = target;
        this.damage = damage;
        this.map = map;
        cubeling_parent = parent;
        rg ??= GetComponent<Rigidbody>();
        collider_this ??= GetComponent<CharacterCollider>();
    }

    public void ActivateFireball(Battled target, float damage, Map? map, AIRange parent, Vector3 position, Quaternion rotation, bool pursue)
    {
        Initialize(target, damage, map, parent);
        ActivateFireball(position, rotation, pursue);
    }

    public void ActivateFireball(Vector3 position, Quaternion rotation, bool pursue)
    {
        pursue_target = pursue;
        Transform.Position = position;
        Transform.Rotation = rotation;
        active_ = true;
        GameObject.SetActive(true);
        _expires = Time.GameTime + LIFETIME;
        rg?.WakeUp();
        if (rg is not null) rg.Velocity = Transform.Forward * speed;
    }

    public bool Check_activated() => active_;

    public void DeactivateFireball()
    {
        active_ = false;
        rg?.Sleep();
        StopAllRoutines();
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!active_) return;
        if (Time.GameTime >= _expires)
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
        if (!active_ || !PlayerAI.fightIsGoing || pe_target is null || other.GameObject != pe_target.GameObject) return;
        pe_target.GetDamaged(damage, HitKind.Fireball);
        cubeling_parent?.AddMeterPoints(HIT_METER_POINTS);
        HitEffect();
        DeactivateFireball();
    }

    private void HitEffect()
    {
        if (IsAlive(cubeling_parent) && IsAlive(cubeling_parent!.GameObject))
            cubeling_parent.GetParticleInPool_Or_InstantiateNew(Transform.Position);
    }

    /// <summary>Contact when the nearer of the capsule's two sphere centres is within its radius of the block's unit cube.</summary>
    public bool GetContactBlockCharacter(Vector3i blockPos, Vector3 pos, CharacterCollider collider) =>
        ProjectileGeometry.Touches(blockPos, pos, collider);

    public Contact GetClosestPoint(Vector3i blockPos, Vector3 point) => ProjectileGeometry.GetClosestPoint(blockPos, point);
}
