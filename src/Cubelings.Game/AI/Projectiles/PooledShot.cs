using Cubelings.Game.Battle;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.AI.Projectiles;

/// <summary>
/// What a bomb and a fireball share: made once for a fighter's pool with its target, damage and
/// map, then launched again and again from the pool (a re-launch keeps them). A flight ends
/// when the shot lands (a hit, the blocks) or its lifetime is over; the shot's object is then
/// switched off and waits in the pool. Its block contact is a sphere test against the cell.
/// Each kind of shot states its <paramref name="lifetime"/> (seconds) and the ultimate meter
/// points a hit on the target is worth (<paramref name="hitMeterPoints"/>).
/// </summary>
public abstract class PooledShot(float lifetime, float hitMeterPoints) : Behaviour, IBlockContactTest
{
    /// <summary>Seconds a flight lasts before the shot goes out on its own.</summary>
    public float Lifetime => lifetime;
    /// <summary>Ultimate meter points a hit on the target is worth.</summary>
    public float HitMeterPoints => hitMeterPoints;

    public Map? map;
    public CharacterCollider? collider_this;
    public Rigidbody? rg;
    public Battled? pe_target;
    public float damage;

    /// <summary>True from a launch until the flight ends.</summary>
    protected bool in_flight;
    // Game time at which the flight ends on its own.
    private float _expires;

    /// <summary>The first shot of <paramref name="pool"/> not in flight, or null when all are flying.</summary>
    public static T? FirstIdle<T>(List<T> pool) where T : PooledShot
    {
        foreach (var shot in pool) if (!shot.in_flight) return shot;
        return null;
    }

    /// <summary>
    /// The first shot of <paramref name="pool"/> not in flight (it keeps what it was made with);
    /// else a new one that <paramref name="owner"/> makes from <paramref name="template"/>, readied
    /// by <paramref name="ready"/> for the owner's opponent with <paramref name="damage"/>, and adds
    /// to the pool (<paramref name="what"/> names it in a warning). Null without a template or an opponent, or when the copy carries no shot.
    /// </summary>
    public static T? IdleOrNew<T, TOwner>(List<T> pool, TOwner owner, Template? template, Vector3 position, Quaternion rotation, float damage, string what,
        Action<T, TOwner, Battled, float> ready) where T : PooledShot where TOwner : Battled
    {
        if (FirstIdle(pool) is { } idle) return idle;
        var target = owner.enemy_cubeling;
        if (template is null || target is null) return null;
        var made = owner.MakePooled<T>(template, position, rotation, what);
        if (made is null) return null;
        ready(made, owner, target, damage);
        pool.Add(made);
        return made;
    }

    protected void Aim(Battled target, float damage, Map? map)
    {
        pe_target = target;
        this.damage = damage;
        this.map = map;
        rg ??= GetComponent<Rigidbody>();
        collider_this ??= GetComponent<CharacterCollider>();
    }

    /// <summary>Places the shot at the pose and starts a flight of <see cref="Lifetime"/> seconds.</summary>
    protected void Launch(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        in_flight = true;
        GameObject.SetActive(true);
        _expires = Time.GameTime + lifetime;
    }

    protected bool LifetimeOver => Time.GameTime >= _expires;

    /// <summary>Ends the flight: the body sleeps, the object is switched off and waits in the pool.</summary>
    protected void Land()
    {
        rg?.Sleep();
        in_flight = false;
        StopAllRoutines();
        GameObject.SetActive(false);
    }

    /// <summary>A trigger contact that is the target's body while a battle is on and the shot flies.</summary>
    protected bool HitsTarget(Collider other) =>
        in_flight && PlayerAI.fightIsGoing && pe_target is not null && other.GameObject == pe_target.GameObject;

    /// <summary>Contact when the nearer of the capsule's two sphere centres is within its radius of the block's unit cube.</summary>
    public bool GetContactBlockCharacter(Vector3i blockPos, Vector3 pos, CharacterCollider collider) =>
        ProjectileGeometry.Touches(blockPos, pos, collider);

    public Contact GetClosestPoint(Vector3i blockPos, Vector3 point) => ProjectileGeometry.GetClosestPoint(blockPos, point);
}
