using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Audio;

/// <summary>A started loop: its voice and that voice's generation when it started (a stolen or stopped voice no longer matches).</summary>
public readonly record struct LoopHandle(int Voice, int Generation)
{
    public static readonly LoopHandle None = new(-1, 0);
    public bool IsNone => Voice < 0;
}

/// <summary>
/// The game's sound: the clips made at start-up, the voices playing (<see cref="VoicePool"/>),
/// where each world sound sits against the listener (the main camera), the three volume
/// settings and the music stream. Everything reaches the speakers through <see cref="Backend"/>;
/// without one (no device, tests) the same choices are made and counted, and nothing sounds.
/// The loop calls <see cref="Update"/> once a frame. Playing a sound allocates nothing.
/// </summary>
public static class SoundSystem
{
    /// <summary>Within this distance (world units) a sound plays at its full volume.</summary>
    public const float NearDistance = 4f;
    /// <summary>At and beyond this distance a world sound is silent (and not played).</summary>
    public const float FarDistance = 48f;
    /// <summary>How far a sound straight to one side is panned (−1..1 would put it in one ear only).</summary>
    public const float PanWidth = 0.75f;
    /// <summary>The music's level while the game is paused, against its usual level.</summary>
    public const float LoweredMusic = 0.35f;
    private const float Inaudible = 0.005f;

    private static IAudioBackend? _backend;
    private static readonly List<SoundClip> ClipList = new();
    private static int[] _played = new int[16];
    private static VoicePool _voices = new();
    private static double _now;
    private static float _effectsGain = -1f, _focusGain = 1f, _musicGain, _masterVolume = 1f, _musicVolume = 0.7f, _effectsVolume = 1f;
    private static uint _jitter = 0x9E3779B9u;
    private static float[] _musicMix = new float[4096];
    private static short[] _musicOut = new short[4096];

    public static IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(_backend, value)) return;
            _backend = value;
            if (value is null) return;
            for (int i = 0; i < ClipList.Count; i++) value.Load(i, ClipList[i]);
            _effectsGain = -1f;
        }
    }

    public static IReadOnlyList<SoundClip> Clips => ClipList;
    public static VoicePool Voices => _voices;

    public static float MasterVolume { get => _masterVolume; set => _masterVolume = Level(value); }
    public static float MusicVolume { get => _musicVolume; set => _musicVolume = Level(value); }
    public static float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Level(value); }
    /// <summary>Silent while the window does not have the focus.</summary>
    public static bool MuteWhenUnfocused { get; set; } = true;
    /// <summary>The music plays lower (the pause screen is up).</summary>
    public static bool MusicLowered { get; set; }

    /// <summary>
    /// While true every loop is held silent (the game is paused): its voice and handle stay, so
    /// it sounds again, moved and at its own volume, once this is false.
    /// </summary>
    public static bool LoopsHushed
    {
        get => _loopsHushed;
        set
        {
            if (value == _loopsHushed) return;
            _loopsHushed = value;
            if (_backend is null) return;
            for (int i = 0; i < _voices.Capacity; i++)
                if (_voices[i].Loop && _voices[i].Clip >= 0)
                    _backend.SetVoice(i, value ? 0f : _voices[i].Volume * EffectsGain, _voices[i].Pan);
        }
    }
    private static bool _loopsHushed;
    public static IMusicSource? Music { get; set; }

    public static Vector3 ListenerPosition { get; private set; }
    public static Vector3 ListenerRight { get; private set; } = Vector3.UnitX;
    public static Vector3 ListenerForward { get; private set; } = Vector3.UnitZ;

    /// <summary>Adds a clip; its number is its place in <see cref="Clips"/>.</summary>
    public static int Register(SoundClip clip)
    {
        ClipList.Add(clip);
        int id = ClipList.Count - 1;
        if (_played.Length <= id) Array.Resize(ref _played, _played.Length * 2);
        _backend?.Load(id, clip);
        return id;
    }

    /// <summary>A sound with no place (the interface, the player's own steps): centred, at its full volume.</summary>
    public static void Play(int clip, float volume = 1f, float pitch = 1f) => Start(clip, volume, pitch, 0f);

    /// <summary>A sound at a place in the world: quieter with distance, panned to its side of the listener.</summary>
    public static void PlayAt(int clip, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        Place(position, out float gain, out float pan);
        Start(clip, volume * gain, pitch, pan);
    }

    /// <summary>Starts a loop (a beam while it is on); <paramref name="position"/> null keeps it centred.</summary>
    public static LoopHandle StartLoop(int clip, Vector3? position, float volume = 1f)
    {
        if (!Valid(clip)) return LoopHandle.None;
        float gain = 1f, pan = 0f;
        if (position is Vector3 p) Place(p, out gain, out pan);
        float v = volume * gain;
        int voice = _voices.Choose(MathF.Max(v, Inaudible), true, _now);
        if (voice < 0) return LoopHandle.None;
        _played[clip]++;
        int generation = _voices.Start(voice, clip, v, pan, _now, 0, true);
        _backend?.Play(voice, clip, _loopsHushed ? 0f : v * EffectsGain, 1f, pan);
        return new LoopHandle(voice, generation);
    }

    /// <summary>Moves a loop to <paramref name="position"/> at <paramref name="volume"/>; a handle whose voice was taken does nothing.</summary>
    public static void MoveLoop(LoopHandle handle, Vector3 position, float volume = 1f)
    {
        if (!Owns(handle)) return;
        Place(position, out float gain, out float pan);
        ref var v = ref _voices[handle.Voice];
        v.Volume = volume * gain;
        v.Pan = pan;
        _backend?.SetVoice(handle.Voice, _loopsHushed ? 0f : v.Volume * EffectsGain, pan);
    }

    public static void StopLoop(ref LoopHandle handle)
    {
        if (Owns(handle))
        {
            _voices.Free(handle.Voice);
            _backend?.Stop(handle.Voice);
        }
        handle = LoopHandle.None;
    }

    /// <summary>Stops every loop and ends any hush (a new scene: whatever kept them is gone).</summary>
    public static void StopLoops()
    {
        _loopsHushed = false;
        for (int i = 0; i < _voices.Capacity; i++)
        {
            if (!_voices[i].Loop || _voices[i].Clip < 0) continue;
            _voices.Free(i);
            _backend?.Stop(i);
        }
    }

    public static bool Owns(LoopHandle handle) =>
        handle.Voice >= 0 && handle.Voice < _voices.Capacity && _voices[handle.Voice].Loop && _voices[handle.Voice].Generation == handle.Generation;

    /// <summary>How many times a clip was played since the last <see cref="ResetCounts"/>.</summary>
    public static int PlayedCount(int clip) => clip >= 0 && clip < ClipList.Count ? _played[clip] : 0;

    public static int TotalPlayed
    {
        get
        {
            int n = 0;
            for (int i = 0; i < ClipList.Count; i++) n += _played[i];
            return n;
        }
    }

    public static void ResetCounts() => Array.Clear(_played);

    /// <summary>
    /// Once a frame (the loop calls it): the listener follows the main camera, the volume settings
    /// reach the playing voices, and the music stream gets what it asks for.
    /// </summary>
    public static void Update(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        _now += realSeconds;
        var camera = Camera.Main;
        if (camera is not null)
        {
            var t = camera.Transform;
            SetListener(t.Position, t.Forward, t.Right);
        }
        float focusTarget = MuteWhenUnfocused && !Application.IsFocused ? 0f : 1f;
        _focusGain = Approach(_focusGain, focusTarget, realSeconds * 4f);
        float effects = _masterVolume * _effectsVolume * _focusGain;
        if (effects != _effectsGain)
        {
            _effectsGain = effects;
            if (_backend is not null)
                for (int i = 0; i < _voices.Capacity; i++)
                    if (_voices.IsSounding(i, _now))
                        _backend.SetVoice(i, _loopsHushed && _voices[i].Loop ? 0f : _voices[i].Volume * effects, _voices[i].Pan);
        }
        if (_backend is null) return;
        _backend.Update(realSeconds);
        // After a long frame a device may want both halves of its buffer at once.
        for (int i = 0; i < 2; i++)
        {
            int frames = _backend.MusicFramesWanted;
            if (frames <= 0) return;
            RenderMusic(frames);
        }
    }

    public static void SetListener(Vector3 position, Vector3 forward, Vector3 right)
    {
        ListenerPosition = position;
        ListenerForward = forward;
        ListenerRight = right;
    }

    /// <summary>Everything back to the start (tests): no clips, no voices, default settings.</summary>
    public static void Reset()
    {
        _backend = null;
        ClipList.Clear();
        Array.Clear(_played);
        _voices = new VoicePool();
        _now = 0;
        _effectsGain = -1f;
        _focusGain = 1f;
        _musicGain = 0f;
        _masterVolume = 1f;
        _musicVolume = 0.7f;
        _effectsVolume = 1f;
        MuteWhenUnfocused = true;
        MusicLowered = false;
        _loopsHushed = false;
        Music = null;
        SetListener(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
    }

    /// <summary>Gain (0..1) and pan (−1..1) of a sound at <paramref name="position"/> for the listener.</summary>
    public static void Place(Vector3 position, out float gain, out float pan)
    {
        var offset = position - ListenerPosition;
        float distance = offset.Length();
        if (!float.IsFinite(distance)) { gain = 0f; pan = 0f; return; }
        gain = NearDistance / MathF.Max(distance, NearDistance);
        // Fade the last third of the range to nothing, so sounds do not stop at a sharp edge.
        float fade = Math.Clamp((FarDistance - distance) / (FarDistance / 3f), 0f, 1f);
        gain *= fade;
        pan = 0f;
        if (distance > 0.5f)
        {
            var direction = offset / distance;
            pan = Math.Clamp(Vector3.Dot(direction, ListenerRight), -1f, 1f) * PanWidth;
            // A sound behind is a little duller and quieter.
            float front = Vector3.Dot(direction, ListenerForward);
            if (front < 0f) gain *= 1f + 0.25f * front;
        }
    }

    private static float EffectsGain => _effectsGain < 0f ? _masterVolume * _effectsVolume * _focusGain : _effectsGain;

    private static void Start(int clip, float volume, float pitch, float pan)
    {
        if (!Valid(clip) || !(volume > Inaudible)) return;
        var sound = ClipList[clip];
        if (sound.PitchJitter > 0f) pitch *= 1f + sound.PitchJitter * NextJitter();
        if (sound.VolumeJitter > 0f) volume *= 1f + sound.VolumeJitter * NextJitter();
        volume = MathF.Min(volume, 1f);
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        int voice = _voices.Choose(volume, false, _now);
        if (voice < 0) return;
        _played[clip]++;
        _voices.Start(voice, clip, volume, pan, _now, sound.Seconds / pitch, false);
        _backend?.Play(voice, clip, volume * EffectsGain, pitch, pan);
    }

    private static bool Valid(int clip) => clip >= 0 && clip < ClipList.Count;

    private static void RenderMusic(int frames)
    {
        int n = frames * 2;
        if (_musicMix.Length < n)
        {
            _musicMix = new float[n];
            _musicOut = new short[n];
        }
        var mix = _musicMix.AsSpan(0, n);
        if (Music is null) mix.Clear();
        else Music.Render(mix);
        float target = _masterVolume * _musicVolume * _focusGain * (MusicLowered ? LoweredMusic : 1f);
        float start = _musicGain, step = (target - start) / frames;
        var output = _musicOut.AsSpan(0, n);
        for (int i = 0; i < frames; i++)
        {
            float g = start + step * i;
            output[2 * i] = ToShort(mix[2 * i] * g);
            output[2 * i + 1] = ToShort(mix[2 * i + 1] * g);
        }
        _musicGain = target;
        _backend!.WriteMusic(output);
    }

    private static short ToShort(float x) => (short)(Math.Clamp(x, -1f, 1f) * 32767f);

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    /// <summary>−1..1 from the sound's own source, so repeats vary without drawing on the game's random numbers.</summary>
    private static float NextJitter()
    {
        _jitter ^= _jitter << 13;
        _jitter ^= _jitter >> 17;
        _jitter ^= _jitter << 5;
        return (_jitter >> 8) * (2f / 16777216f) - 1f;
    }
}
