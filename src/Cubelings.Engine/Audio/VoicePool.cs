namespace Cubelings.Engine.Audio;

/// <summary>
/// The voices that may sound at once. A new sound takes a free voice; with none free it takes
/// the voice of the quietest sound playing (sounds within 10 % of each other count as equally
/// quiet, and then the oldest goes), unless the new sound is quieter still, which is then not
/// played. Loops are taken last: only when every voice holds one. A voice ends by its clip's
/// length over its pitch, so no backend has to be asked.
/// </summary>
public sealed class VoicePool
{
    public const int DefaultCapacity = 16;

    private readonly Voice[] _voices;

    public VoicePool(int capacity = DefaultCapacity)
    {
        _voices = new Voice[Math.Max(1, capacity)];
        for (int i = 0; i < _voices.Length; i++) _voices[i].Clip = -1;
    }

    public int Capacity => _voices.Length;

    internal ref Voice this[int index] => ref _voices[index];

    /// <summary>Voices still sounding at <paramref name="now"/>.</summary>
    public int Active(double now)
    {
        int n = 0;
        for (int i = 0; i < _voices.Length; i++) if (IsSounding(i, now)) n++;
        return n;
    }

    public bool IsSounding(int voice, double now) => _voices[voice].Clip >= 0 && (_voices[voice].Loop || _voices[voice].Ends > now);

    public int ClipOn(int voice, double now) => IsSounding(voice, now) ? _voices[voice].Clip : -1;

    /// <summary>
    /// The voice a new sound of <paramref name="volume"/> goes on, or −1 when every voice holds a
    /// louder sound (or a loop, for a sound that is not one).
    /// </summary>
    public int Choose(float volume, bool loop, double now)
    {
        int best = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!IsSounding(i, now)) return i;
            ref var v = ref _voices[i];
            if (v.Loop && !loop) continue;
            if (best < 0 || Drops(in v, in _voices[best])) best = i;
        }
        if (best < 0) return -1;
        ref var victim = ref _voices[best];
        if (!victim.Loop || loop)
        {
            // The new sound is the one to drop when it is clearly quieter than the quietest playing.
            if (volume < victim.Volume * 0.9f) return -1;
        }
        return best;
    }

    /// <summary>True when <paramref name="a"/> goes before <paramref name="b"/>.</summary>
    private static bool Drops(in Voice a, in Voice b)
    {
        if (a.Loop != b.Loop) return !a.Loop;
        float louder = MathF.Max(a.Volume, b.Volume);
        if (MathF.Abs(a.Volume - b.Volume) > 0.1f * louder) return a.Volume < b.Volume;
        return a.Started < b.Started;
    }

    /// <summary>Marks <paramref name="voice"/> as playing; returns its new generation (for loop handles).</summary>
    public int Start(int voice, int clip, float volume, float pan, double now, double seconds, bool loop)
    {
        ref var v = ref _voices[voice];
        v.Clip = clip;
        v.Volume = volume;
        v.Pan = pan;
        v.Started = now;
        v.Ends = loop ? double.MaxValue : now + seconds;
        v.Loop = loop;
        return ++v.Generation;
    }

    public void Free(int voice)
    {
        _voices[voice].Clip = -1;
        _voices[voice].Loop = false;
        _voices[voice].Generation++;
    }

    internal struct Voice
    {
        public int Clip;
        /// <summary>The sound's own volume (its request and distance), before the volume settings.</summary>
        public float Volume;
        public float Pan;
        public double Started;
        public double Ends;
        public bool Loop;
        public int Generation;
    }
}
