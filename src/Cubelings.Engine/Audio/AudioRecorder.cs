namespace Cubelings.Engine.Audio;

/// <summary>What a backend was asked to do, as the recorder keeps it.</summary>
public enum AudioCall : byte { Play, SetVoice, Stop }

public readonly record struct AudioEvent(AudioCall Call, int Voice, int Clip, float Volume, float Pitch, float Pan);

/// <summary>
/// The backend of headless runs and tests: it keeps the last <see cref="Capacity"/> calls in
/// order (in a ring made once, so recording allocates nothing), and takes the music stream as a
/// device would, one frame's worth of samples a frame, so the music is made as in a window.
/// </summary>
public sealed class AudioRecorder : IAudioBackend
{
    private readonly AudioEvent[] _ring;
    private int _next;
    private double _musicDebt;
    private readonly int[] _voiceClip = new int[64];

    public AudioRecorder(int capacity = 4096)
    {
        _ring = new AudioEvent[Math.Max(1, capacity)];
        Array.Fill(_voiceClip, -1);
    }

    public int Capacity => _ring.Length;
    /// <summary>Every call recorded since the start (more than <see cref="Capacity"/> keeps only the last ones).</summary>
    public long Recorded { get; private set; }
    public int ClipsLoaded { get; private set; }
    public long MusicFramesTaken { get; private set; }
    /// <summary>The largest absolute music sample taken (0..32767): the music is not silent.</summary>
    public int MusicPeak { get; private set; }

    /// <summary>Recorded calls in order, oldest first.</summary>
    public IEnumerable<AudioEvent> Events
    {
        get
        {
            long count = Math.Min(Recorded, _ring.Length);
            long first = Recorded - count;
            for (long i = first; i < Recorded; i++) yield return _ring[(int)(i % _ring.Length)];
        }
    }

    /// <summary>The clips started, in order.</summary>
    public IEnumerable<int> Played => Events.Where(e => e.Call == AudioCall.Play).Select(e => e.Clip);

    public void Clear()
    {
        Recorded = 0;
        _next = 0;
    }

    public void Load(int clip, SoundClip sound) => ClipsLoaded++;

    public void Play(int voice, int clip, float volume, float pitch, float pan)
    {
        if (voice < _voiceClip.Length) _voiceClip[voice] = clip;
        Add(new AudioEvent(AudioCall.Play, voice, clip, volume, pitch, pan));
    }

    public void SetVoice(int voice, float volume, float pan) =>
        Add(new AudioEvent(AudioCall.SetVoice, voice, voice < _voiceClip.Length ? _voiceClip[voice] : -1, volume, 1f, pan));

    public void Stop(int voice) => Add(new AudioEvent(AudioCall.Stop, voice, voice < _voiceClip.Length ? _voiceClip[voice] : -1, 0f, 1f, 0f));

    public void Update(float seconds) => _musicDebt += seconds * Synth.SampleRate;

    public int MusicFramesWanted => (int)Math.Min(_musicDebt, 4096);

    public void WriteMusic(ReadOnlySpan<short> interleaved)
    {
        int frames = interleaved.Length / 2;
        _musicDebt -= frames;
        MusicFramesTaken += frames;
        foreach (short s in interleaved) MusicPeak = Math.Max(MusicPeak, Math.Abs((int)s));
    }

    public void Close() { }

    private void Add(in AudioEvent e)
    {
        _ring[_next] = e;
        _next = (_next + 1) % _ring.Length;
        Recorded++;
    }
}
