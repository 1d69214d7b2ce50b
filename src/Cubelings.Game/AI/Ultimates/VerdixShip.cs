using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// One Verdix ship: a fireball of its own that flies straight at <see cref="speed1"/>; on the
/// blocks (tested every 5th frame) or the opponent it leaves a blast from the owner's explosion
/// pool and goes; after <see cref="LIFETIME"/> s it goes on its own.
/// </summary>
public class VerdixShip : FireBall
{
    public const float LIFETIME = 5f;
    public const int CHECK_SHIP_EVERY = 5;

    public Map? map1;
    public CharacterCollider? collider_this1;
    public Rigidbody? rg1;
    public float speed1 = 15f;
    public float damage1;
    public Battled? pe_target1;
    public VerdixUltimate? tu;
    private float _expires;
    private bool _gone;

    public void Initialize(Map? map, Battled target, float damage, VerdixUltimate owner)
    {
        map1 = map;
        pe_target1 = target;
        damage1 = damage;
        tu = owner;
        rg1 ??= GetComponent<Rigidbody>();
        collider_this1 ??= GetComponent<CharacterCollider>();
        _expires = Time.GameTime + LIFETIME;
        _gone = false;
        rg1?.WakeUp();
    }

    protected override void Update()
    {
        if (_gone) return;
        if (Time.GameTime >= _expires)
        {
            Gone(countDown: true);
            return;
        }
        if (rg1 is not null) rg1.Velocity = Transform.Forward * speed1;
        if (Time.FrameCount % CHECK_SHIP_EVERY != 0) return;
        if (map1 is not null && collider_this1 is not null && MapCharacterCollision.FireballContact(map1, collider_this1, this))
            GenerateExplosion();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_gone || !UltimateAbilityContact(other)) return;
        pe_target1!.GetDamaged(damage1, HitKind.Ultimate);
        GenerateExplosion();
    }

    private bool UltimateAbilityContact(Collider other) => UlimateAbility.IsBodyOf(other, pe_target1);

    /// <summary>A blast where the ship is, then the ship goes.</summary>
    public void GenerateExplosion()
    {
        // Set down on the ground below: the blast's box rises from where it is put.
        var bomber = tu?.Bomber;
        var ex = bomber?.GetAfterExplosionFromPool_OR_InstantiateNew(bomber.GroundedPoint(Transform.Position, false), true, damage1);
        // A pooled explosion keeps the damage it was made with; a ship's blast hits with the ship's.
        if (ex is not null) ex.damage = damage1;
        Gone(countDown: true);
    }

    /// <summary>
    /// Takes the ship away: switched off and kept under its creature for the next cast, or
    /// destroyed without one; <paramref name="countDown"/> tells the ultimate one fewer is left.
    /// </summary>
    public void Gone(bool countDown)
    {
        if (_gone) return;
        _gone = true;
        rg1?.Sleep();
        var keep = IsAlive(tu) ? tu!.KeptUnder : null;
        if (keep is null) Destroy(GameObject);
        else
        {
            GameObject.SetActive(false);
            Transform.SetParent(keep);
        }
        if (countDown) tu?.ShipGone();
    }
}
