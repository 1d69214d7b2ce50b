using Cubelings.Game.AI.Fighters;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// The Blazet rain: 12 fireballs down from its cloud onto whole-number points within
/// <see cref="radius"/>, most after a short pause, stopping early when the owner's fight stops.
/// It goes <see cref="LINGER"/> s after the last one, and its going ends the ultimate.
/// </summary>
public class FireballGenerator : Behaviour
{
    public const int FIREBALLS = 12;
    /// <summary>Seconds the cloud stays after the last fireball (time for it to land).</summary>
    public const float LINGER = 1.5f, MAX_PAUSE = 0.7f;

    /// <summary>Fireballs of one rain (<see cref="FIREBALLS"/> in the game).</summary>
    public int count = FIREBALLS;
    public float damage_;
    /// <summary>Units around the point under the cloud.</summary>
    public float radius = 3f;
    public ParticleEffect? ps_;
    public AIRange? cu;
    private readonly List<ParticleEffect> _effects = new();
    /// <summary>Fireballs thrown so far.</summary>
    public int thrown;
    private BlazetUltimate? _ultimate;

    public void Initialize(AIRange? owner, float damage, BlazetUltimate ultimate)
    {
        cu = owner;
        damage_ = damage;
        _ultimate = ultimate;
    }

    /// <summary>Forgets the ultimate, so going away no longer ends it (it is ending already).</summary>
    public void Detach() => _ultimate = null;

    protected override void Start()
    {
        ps_ ??= GetComponentInChildren<ParticleEffect>(includeInactive: true);
        GameObject.GetComponentsInChildren(_effects, includeInactive: true);
        foreach (var e in _effects) e.Play();
        StartRoutine(generateFireballs());
    }

    private IEnumerator generateFireballs()
    {
        for (int i = 0; i < count && IsAlive(cu) && !cu!.stop_fight; i++)
        {
            var v = Rng.InsideUnitCircle() * radius;
            var local = new Vector3((int)v.X, 0f, (int)v.Y);
            var w = Transform.TransformPoint(local);
            var at = new Vector3((int)w.X, Transform.Position.Y, (int)w.Z);
            var rot = MathUtil.Euler(Rng.Range(70f, 110f), Rng.Range(0f, 360f), 0f);
            var fb = cu.GetFireballInPool_Or_InstantiateNew(at, rot, damage_, false);
            // A ball from the pool keeps the damage of its first shot; a rain ball hits with the rain's.
            if (fb is not null) fb.damage = damage_;
            thrown++;
            if (Rng.Range(0, 3) != 0)
            {
                // Waited frame by frame, so a pause allocates nothing.
                float until = Time.GameTime + Rng.Range(0f, MAX_PAUSE);
                while (Time.GameTime < until) yield return null;
            }
        }
        foreach (var e in _effects) e.Stop();
        yield return Wait.Seconds(LINGER);
        Destroy(GameObject);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        var u = _ultimate;
        _ultimate = null;
        u?.StopUltimate();
    }
}
