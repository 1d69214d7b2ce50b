namespace Cubelings.Engine.Audio;

/// <summary>
/// What turns sounds into speaker output (the window's device) or into a record (headless runs
/// and tests). <see cref="Audio"/> owns the voices and decides what plays where; a backend only
/// holds the clips, starts and stops voices by number, and takes the music stream.
/// Volumes are 0..1 after every setting; pan runs from −1 (left) to +1 (right); pitch is a
/// playback-rate ratio.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Makes clip number <paramref name="clip"/> ready to play (called once per clip, at start-up).</summary>
    void Load(int clip, SoundClip sound);

    /// <summary>Starts <paramref name="clip"/> on voice <paramref name="voice"/>, cutting whatever that voice played.</summary>
    void Play(int voice, int clip, float volume, float pitch, float pan);

    /// <summary>A playing voice's new volume and pan (a moving loop, a volume setting changed).</summary>
    void SetVoice(int voice, float volume, float pan);

    void Stop(int voice);

    /// <summary>Once a frame, before the music is asked for: real seconds since the last frame.</summary>
    void Update(float seconds);

    /// <summary>Stereo frames the music stream takes now (0: none this frame).</summary>
    int MusicFramesWanted { get; }

    /// <summary>Interleaved stereo samples for the music stream, <see cref="MusicFramesWanted"/> frames.</summary>
    void WriteMusic(ReadOnlySpan<short> interleaved);

    void Close();
}

/// <summary>Fills a buffer of interleaved stereo samples at <see cref="Synth.SampleRate"/> (the music).</summary>
public interface IMusicSource
{
    void Render(Span<float> interleaved);
}
