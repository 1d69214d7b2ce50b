namespace Cubelings.Game.Battle;

/// <summary>
/// What a fighter shows of what happens to it: a red flash and a spark burst for each hit, stars
/// over its head and a yellow pulse while stunned, frost and a blue tint while slowed, a dust
/// burst and a shake when knocked back, and a shake of the watching camera for hits on the
/// player's creature. It reads the fighter's state each frame; the tint goes on one material of
/// its own, a copy of the model's, so two creatures of one species tint apart. Nothing here
/// allocates per frame.
/// </summary>
public sealed class FighterEffects : Behaviour
{
    /// <summary>Seconds a hit's red flash lasts.</summary>
    public const float HIT_FLASH = 0.12f;

    public Battled? fighter;
    /// <summary>The model's renderers, which get the tint material.</summary>
    public MeshRenderer[] renderers = [];
    /// <summary>The shake on the camera watching the battle, if any.</summary>
    public CameraShake? watcher_shake;
    /// <summary>Height of the head above the feet, units (where the stars circle).</summary>
    public float head_height = 1f;

    public ParticleEffect? hit_sparks, stun_stars, frost, dust;

    private Material? _tint;
    private Color32 _base = Color32.White;
    private float _hitUntil;
    private state_enemy _lastState;

    /// <summary>Hits taken by kind since the component was made, for tallies.</summary>
    public int hits;

    protected override void Awake()
    {
        fighter ??= GetComponent<Battled>();
        if (renderers.Length > 0 && renderers[0].GetMaterial(0) is { } shared)
        {
            _tint = new Material(shared) { Name = shared.Name + " tint" };
            _base = shared.Color;
            var one = new[] { _tint };
            foreach (var r in renderers)
                if (r.GetMaterial(0) == shared) r.Materials = one;
        }
        hit_sparks ??= Effect("HitSparks", head_height * 0.55f, burst: true, new Color32(255, 236, 160), new Color32(255, 80, 40, 0), 0.35f, 4.5f, 0.14f);
        stun_stars ??= Effect("StunStars", head_height + 0.25f, burst: false, new Color32(255, 230, 60), new Color32(255, 255, 200, 0), 0.8f, 0.6f, 0.16f);
        frost ??= Effect("Frost", head_height * 0.5f, burst: false, new Color32(190, 230, 255), new Color32(120, 180, 255, 0), 0.9f, 0.5f, 0.14f);
        dust ??= Effect("Dust", 0.1f, burst: true, new Color32(190, 170, 140), new Color32(120, 110, 90, 0), 0.8f, 3f, 0.3f);
        if (stun_stars is not null)
        {
            stun_stars.Shape = ParticleShape.Sphere;
            stun_stars.ShapeRadius = 0.45f;
            stun_stars.Rate = 16f;
        }
        if (frost is not null)
        {
            frost.Shape = ParticleShape.Sphere;
            frost.ShapeRadius = 0.5f;
            frost.Rate = 24f;
            frost.GravityFactor = -0.1f;
        }
        if (dust is not null) dust.BurstCount = 40;
        if (hit_sparks is not null) hit_sparks.BurstCount = 22;
    }

    protected override void OnEnable()
    {
        if (fighter is not null) fighter.Damaged += OnDamaged;
    }

    protected override void OnDisable()
    {
        if (fighter is not null) fighter.Damaged -= OnDamaged;
    }

    private void OnDamaged(Battled who, float amount, HitKind kind)
    {
        hits++;
        _hitUntil = Time.GameTime + HIT_FLASH;
        hit_sparks?.Emit(kind == HitKind.Strike ? 22 : 12);
        if (who.wh == WhosBot.player) watcher_shake?.ShakeOnce(kind == HitKind.Strike ? 1.6f : 1f, 6f, 0.05f, 0.3f);
    }

    protected override void LateUpdate()
    {
        var f = fighter;
        if (f is null) return;
        var state = f.state_this;
        bool fighting = f.Enabled;
        bool stunned = fighting && state == state_enemy.stanned;
        bool frozen = fighting && f.freezes_running > 0;
        if (state == state_enemy.exploused && _lastState != state_enemy.exploused && fighting)
        {
            dust?.Emit(40);
            watcher_shake?.ShakeOnce(2.2f, 5f, 0.05f, 0.5f);
        }
        if (state == state_enemy.stanned && _lastState != state_enemy.stanned && fighting)
            watcher_shake?.ShakeOnce(1.2f, 8f, 0.05f, 0.35f);
        _lastState = state;
        Switch(stun_stars, stunned);
        Switch(frost, frozen);

        if (_tint is null) return;
        Color32 c = _base;
        if (Time.GameTime < _hitUntil) c = Mix(_base, new Color32(255, 90, 80), 0.6f);
        else if (stunned)
        {
            // A slow yellow pulse, 2 per second.
            float p = 0.5f + 0.5f * MathF.Sin(Time.GameTime * MathF.PI * 4f);
            c = Mix(_base, new Color32(255, 240, 120), 0.35f + 0.35f * p);
        }
        else if (frozen) c = Mix(_base, new Color32(150, 200, 255), 0.55f);
        _tint.Color = c;
    }

    private static void Switch(ParticleEffect? e, bool on)
    {
        if (e is null) return;
        if (on && !e.IsPlaying) e.Play();
        else if (!on && e.IsPlaying) e.Stop();
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    private ParticleEffect Effect(string name, float height, bool burst, Color32 start, Color32 end, float life, float speed, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        go.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        var e = go.AddComponent<ParticleEffect>();
        e.PlayOnAwake = false;
        e.Loop = !burst;
        e.Rate = 0f;
        e.Lifetime = life;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSize = size * 0.2f;
        e.StartColor = start;
        e.EndColor = end;
        e.Shape = burst ? ParticleShape.Sphere : ParticleShape.Cone;
        e.MaxParticles = 80;
        return e;
    }
}
