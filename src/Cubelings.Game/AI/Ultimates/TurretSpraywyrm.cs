using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// The Spraywyrm turret: once its build clip has played (<see cref="BuildEnd"/>) it fires a bomb
/// at the opponent through its owner's pool at most once a second (the fire clip's
/// <see cref="Attack"/> frame), and turns toward the opponent between shots.
/// </summary>
public class TurretSpraywyrm : Behaviour
{
    public const float max_distance = 10f;
    public const float COOLDOWN = 1f, TURN = 0.3f, MAX_PITCH = 35f, YAW_SPREAD = 5f;
    public static readonly int hash_attack = Animator.ParameterId("Attack");

    public float multiplayer_force = 1f;
    /// <summary>The throw point.</summary>
    public Transform? bomb_start_pos;
    public ParticleEffect? ps_smoke;
    public Animator? anim;
    public Battled? pe_target;
    public Transform? oponent;
    public float damage;
    public bool attack_end, build_end, attack_kd;
    public AIBomber? parent;
    /// <summary>Bombs thrown so far.</summary>
    public int shots;
    private float _kdEnds;

    protected override void Awake()
    {
        anim ??= GetComponentInChildren<Animator>(includeInactive: true);
        multiplayer_force = (bomb_start_pos?.LocalPosition.Y ?? 0f) + AIBomber.FORCE_HEIGHT_OFFSET;
        attack_end = true;
        build_end = false;
        attack_kd = false;
    }

    public void Initialize(Battled target, float damage, AIBomber? owner)
    {
        pe_target = target;
        oponent = target.Transform;
        this.damage = damage;
        parent = owner;
    }

    /// <summary>The end of the build clip.</summary>
    public void BuildEnd() => build_end = true;

    protected override void Update()
    {
        if (attack_kd && Time.GameTime >= _kdEnds) attack_kd = false;
        if (!PlayerAI.fightIsGoing || !IsAlive(parent) || parent!.stop_fight || !build_end) return;
        if (!attack_end) return;
        if (!attack_kd)
        {
            attack_end = false;
            anim?.SetTrigger(hash_attack);
            return;
        }
        if (oponent is null || !IsAlive(oponent.GameObject)) return;
        var d = oponent!.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(d), TURN));
    }

    /// <summary>The fire clip's release frame.</summary>
    public void Attack()
    {
        ps_smoke?.Play();
        Throw();
        attack_end = true;
        // The cooldown is a time stamp rather than a routine, so a shot allocates nothing.
        attack_kd = true;
        _kdEnds = Time.GameTime + COOLDOWN;
    }

    /// <summary>Impulse of a throw at distance <paramref name="d"/>, units.</summary>
    public float GetForce(float d) => Rng.Range(5f, 6f) * Math.Clamp(d, 1f, max_distance) / multiplayer_force;

    private void Throw()
    {
        if (!IsAlive(parent) || !IsAlive(pe_target) || bomb_start_pos is null) return;
        var S = Transform.Position;
        var E = pe_target!.Transform.Position;
        float force, pitch = 0f;
        float e = E.Y, s = S.Y;
        int situation = e == s ? 0 : e - s >= 1f ? 1 : s - e >= 1f ? 2 : 0;
        if (situation != 0)
        {
            float centre = E.Y + pe_target.y_1_2;
            float v = MathF.Abs(S.Y - centre);
            float h = new Vector2(E.X - S.X, E.Z - S.Z).Length();
            force = GetForce(MathF.Max(v, h));
            pitch = MathF.Atan2(v, MathF.Max(h, 1e-3f)) * MathUtil.Rad2Deg;
            if (centre > S.Y) pitch = -pitch;
        }
        else force = GetForce(Vector3.Distance(S, E));
        float roll = bomb_start_pos.LocalEulerAngles.Z;
        bomb_start_pos.LocalEulerAngles = new Vector3(Math.Clamp(pitch, -MAX_PITCH, MAX_PITCH), Rng.Range(-YAW_SPREAD, YAW_SPREAD), roll);
        var bomb = parent!.GetBombFromPool_Or_InstantiateNew(bomb_start_pos.Position, bomb_start_pos.Rotation, force, damage);
        // A pooled bomb keeps the damage of its first throw; a turret bomb hits with the turret's.
        if (bomb is not null) bomb.damage = damage;
        shots++;
    }
}
