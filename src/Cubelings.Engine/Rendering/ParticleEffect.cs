using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// Simple CPU particles. While playing, an effect emits a burst at the start of each cycle of
/// <see cref="Duration"/> seconds and <see cref="Rate"/> particles per second; looping
/// effects repeat cycles until stopped. Particles move in a straight line under gravity ×
/// <see cref="GravityFactor"/>, fade from the start to the end colour and size, and die after
/// <see cref="Lifetime"/>. The pool of <see cref="MaxParticles"/> is allocated once; when it is
/// full, new particles are skipped. Game time drives it, so a time scale of 0 freezes it.
/// <para>
/// Switching the object on plays the effect when <see cref="PlayOnAwake"/> is set (so pooled
/// effects replay on reuse); switching it off stops and clears it.
/// </para>
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private static int _seedCounter;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 100;
    private float _time;
    private float _emitDebt;
    private uint _random;
    private RenderRegistry? _registry;
    internal int RegistryIndex = -1;

    public ParticleEffect()
    {
        _random = (uint)Interlocked.Increment(ref _seedCounter) * 2654435761u | 1u;
    }

    // ---- settings ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    public Color32 StartColor { get; set; } = Color32.White;
    /// <summary>Colour at the end of a particle's life; none keeps the start colour.</summary>
    public Color32? EndColor { get; set; }
    /// <summary>World units.</summary>
    public float StartSize { get; set; } = 0.2f;
    /// <summary>Size at the end of a particle's life; none keeps the start size.</summary>
    public float? EndSize { get; set; }
    /// <summary>World units per second along the start direction.</summary>
    public float StartSpeed { get; set; } = 2f;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle in degrees of the cone of start directions.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc (cone) or ball (sphere) particles start in.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Multiplier of the scene's gravity: 0 floats, 1 falls like a body, negative rises.</summary>
    public float GravityFactor { get; set; }
    public SimulationSpace Space { get; set; } = SimulationSpace.World;
    /// <summary>Texture and blending of the particles; none: plain soft squares.</summary>
    public Material? Material { get; set; }

    /// <summary>Capacity of the pool. Changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            _pool = new Particle[value];
            _count = 0;
        }
    }

    // ---- state ----

    /// <summary>Emitting: between Play and Stop, or until the single cycle of a non-looping effect ends.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing or still showing particles.</summary>
    public new bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Starts emitting from the start of a cycle (with its burst). Already playing: nothing changes.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clearExisting"/>.</summary>
    public void Stop(bool clearExisting = false)
    {
        IsPlaying = false;
        if (clearExisting) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, as many as the pool has room for.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsurePool();
        int room = _pool.Length - _count;
        if (count > room) count = room;
        if (count == 0) return;
        var t = Transform;
        bool world = Space == SimulationSpace.World;
        var m = world ? t.LocalToWorldMatrix : Matrix4x4.Identity;
        var rot = world ? t.Rotation : Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            LocalStart(out var pos, out var dir);
            ref var p = ref _pool[_count++];
            p.Position = world ? Vector3.Transform(pos, m) : pos;
            p.Velocity = (world ? Vector3.Transform(dir, rot) : dir) * StartSpeed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(Lifetime, 1e-4f);
        }
    }

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the frame update does this).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        Simulate(dt);
        if (!IsPlaying) return;

        float duration = MathF.Max(Duration, 1e-3f);
        float emitSpan = Loop ? dt : MathF.Min(dt, MathF.Max(0f, duration - _time));
        _emitDebt += Rate * emitSpan;
        if (_emitDebt >= 1f)
        {
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        _time += dt;
        while (_time >= duration)
        {
            if (!Loop) { IsPlaying = false; _time = duration; break; }
            _time -= duration;
            Emit(BurstCount);
        }
    }

    private void Simulate(float dt)
    {
        var g = GameObject.Scene.Physics.Gravity * GravityFactor;
        if (Space == SimulationSpace.Local && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        var dv = g * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in and look at this slot again.
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity += dv;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>Appends the live particles as drawn (world space, current colour and size).</summary>
    internal void WriteDraws(Span<ParticleDraw> into)
    {
        bool local = Space == SimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var c0 = StartColor;
        var c1 = EndColor ?? c0;
        float s0 = StartSize, s1 = EndSize ?? s0;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _pool[i];
            float t = p.Age / p.Lifetime;
            ref var d = ref into[i];
            d.Position = local ? Vector3.Transform(p.Position, m) : p.Position;
            d.Color = Lerp(c0, c1, t);
            d.Size = s0 + (s1 - s0) * t;
            d.SortDistance = 0f;
        }
    }

    protected internal override void OnEnable()
    {
        EnsurePool();
        _registry = RenderRegistry.For(GameObject.Scene);
        _registry.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
        Stop(true);
    }

    private void EnsurePool()
    {
        if (_pool.Length != _maxParticles) _pool = new Particle[_maxParticles];
    }

    private void LocalStart(out Vector3 pos, out Vector3 dir)
    {
        if (Shape == ParticleShape.Sphere)
        {
            dir = RandomUnitVector();
            pos = ShapeRadius > 0f ? dir * (ShapeRadius * MathF.Cbrt(NextFloat())) : Vector3.Zero;
            return;
        }
        // Uniform over the spherical cap of the cone around +Z.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
        float z = 1f - NextFloat() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = NextFloat() * 2f * MathF.PI;
        dir = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        if (ShapeRadius > 0f)
        {
            float d = ShapeRadius * MathF.Sqrt(NextFloat());
            float a = NextFloat() * 2f * MathF.PI;
            pos = new Vector3(d * MathF.Cos(a), d * MathF.Sin(a), 0f);
        }
        else pos = Vector3.Zero;
    }

    private Vector3 RandomUnitVector()
    {
        float z = NextFloat() * 2f - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = NextFloat() * 2f * MathF.PI;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    // Own generator: particles must not consume draws of the game's seeded random source.
    private float NextFloat()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        if (a == b) return a;
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t + 0.5f),
            (byte)(a.G + (b.G - a.G) * t + 0.5f),
            (byte)(a.B + (b.B - a.B) * t + 0.5f),
            (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }
}
