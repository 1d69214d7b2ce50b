/*
 * Plays numbered voices on the sound device: each voice holds either one sound alias or one loop
 * stream, and the voice table records which. A caller opens the device, loads clips by index, then
 * starts, adjusts and stops voices by number. One-shot sounds run by themselves once started, but
 * loops and music sound only while they are fed: Update refills the loop streams, and WriteMusic
 * supplies the frames that MusicFramesWanted asks for. Aliases and loop streams are made on
 * demand, reused, and released only in Close.
 */
using System.Diagnostics;
using Cubelings.Engine.Audio;
using Cubelings.Engine.Services;
using Raylib_cs;

namespace Cubelings.Desktop.Audio;

/// <summary>
/// The sound device through raylib: each clip one sound (with aliases made as more voices play it
/// at once), a loop fed through a stream of its own so it repeats without a gap, and the music
/// through one stream. raylib's pan runs from 1 (left) to 0 (right).
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Stereo frames in each half of the music stream's buffer (about 23 ms).</summary>
    private const int MusicBufferFrames = 1024;
    /// <summary>
    /// Loops are mono, so this is both the stream's size in frames and the length of the short
    /// buffer that fills it; the two must stay equal.
    /// </summary>
    private const int LoopBufferFrames = 2048;

    private readonly List<Sound[]> _sounds = new();
    private readonly List<SoundClip> _clips = new();
    /// <summary>
    /// Indexed by voice number. A Clip of −1 marks an idle voice, which is why Open fills the
    /// table: a zeroed entry would look like a voice playing clip 0.
    /// </summary>
    private readonly VoiceState[] _voices = new VoiceState[VoicePool.DefaultCapacity];
    private readonly List<LoopStream> _loopStreams = new();
    private readonly short[] _loopBuffer = new short[LoopBufferFrames];
    private AudioStream _music;
    private bool _closed;

    private RaylibAudio() { }

    /// <summary>Opens the device, or says in one line why there is none and returns null (the game then plays silently).</summary>
    public static RaylibAudio? Open()
    {
        var clock = Stopwatch.StartNew();
        // Must come before InitAudioDevice, since opening the device is what triggers the
        // messages.
        QuietAlsa();
        // The device's own complaints would be several lines; the one line below says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info($"no sound device ({clock.Elapsed.TotalMilliseconds:0} ms): the game plays silently");
            return null;
        }
        var audio = new RaylibAudio();
        // raylib applies this default to streams loaded afterwards, so it has to be set before
        // LoadAudioStream; TakeLoopStream changes it again for its own streams.
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        audio._music = Raylib.LoadAudioStream(Synth.SampleRate, 16, 2);
        Raylib.PlayAudioStream(audio._music);
        for (int i = 0; i < audio._voices.Length; i++) audio._voices[i] = new VoiceState { Clip = -1, Loop = -1 };
        Log.Info($"sound device open ({clock.Elapsed.TotalMilliseconds:0} ms)");
        return audio;
    }

    public void Load(int clip, SoundClip sound)
    {
        // Both lists grow together so that one clip index fits both. Loading clip 3 first adds
        // entries 0 to 3, and 0 to 2 have no sound until they are loaded themselves.
        while (_sounds.Count <= clip) { _sounds.Add([]); _clips.Add(sound); }
        _clips[clip] = sound;
        if (sound.Loop) return; // loops play through streams
        var samples = new short[sound.Samples.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Clamp(sound.Samples[i], -1f, 1f) * 32767f);
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            _sounds[clip] = [Raylib.LoadSoundFromWave(wave)];
        }
    }

    public void Play(int voice, int clip, float volume, float pitch, float pan)
    {
        if (voice < 0 || voice >= _voices.Length || clip < 0 || clip >= _clips.Count) return;
        // Releasing the voice first lets the search below pick the alias or loop stream it just
        // held, instead of making another.
        Stop(voice);
        ref var v = ref _voices[voice];
        v.Clip = clip;
        if (_clips[clip].Loop)
        {
            v.Loop = TakeLoopStream(clip);
            var stream = _loopStreams[v.Loop].Stream;
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.SetAudioStreamPan(stream, ToRaylibPan(pan));
            return;
        }
        v.Alias = FreeAlias(clip);
        var sound = _sounds[clip][v.Alias];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.SetSoundPan(sound, ToRaylibPan(pan));
        Raylib.PlaySound(sound);
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        if (voice < 0 || voice >= _voices.Length) return;
        ref var v = ref _voices[voice];
        // An idle voice ignores the change. A one-shot that ran to its end still counts as
        // assigned until Stop or the next Play.
        if (v.Clip < 0) return;
        if (v.Loop >= 0)
        {
            Raylib.SetAudioStreamVolume(_loopStreams[v.Loop].Stream, volume);
            Raylib.SetAudioStreamPan(_loopStreams[v.Loop].Stream, ToRaylibPan(pan));
        }
        else
        {
            var sound = _sounds[v.Clip][v.Alias];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPan(sound, ToRaylibPan(pan));
        }
    }

    public void Stop(int voice)
    {
        if (voice < 0 || voice >= _voices.Length) return;
        ref var v = ref _voices[voice];
        if (v.Clip < 0) return;
        if (v.Loop >= 0)
        {
            var loop = _loopStreams[v.Loop];
            Raylib.StopAudioStream(loop.Stream);
            loop.InUse = false;
        }
        else Raylib.StopSound(_sounds[v.Clip][v.Alias]);
        v.Clip = -1;
        v.Loop = -1;
    }

    public void Update(float seconds)
    {
        foreach (var loop in _loopStreams)
        {
            if (!loop.InUse) continue;
            // Repeats because more than one half of the stream's buffer may have been played since
            // the last call.
            while (Raylib.IsAudioStreamProcessed(loop.Stream))
            {
                var samples = _clips[loop.Clip].Samples;
                for (int i = 0; i < _loopBuffer.Length; i++)
                {
                    _loopBuffer[i] = (short)(samples[loop.Position] * 32767f);
                    // Wrapping inside the buffer is what hides the seam. With 3000 samples, the
                    // first fill ends at position 2048; the second takes the last 952, starts over
                    // and ends at 1096.
                    if (++loop.Position >= samples.Length) loop.Position = 0;
                }
                fixed (short* data = _loopBuffer) Raylib.UpdateAudioStream(loop.Stream, data, _loopBuffer.Length);
            }
        }
    }

    public int MusicFramesWanted => Raylib.IsAudioStreamProcessed(_music) ? MusicBufferFrames : 0;

    public void WriteMusic(ReadOnlySpan<short> interleaved)
    {
        // The length counts shorts and raylib wants stereo frames: 2048 shorts are 1024 frames.
        fixed (short* data = interleaved) Raylib.UpdateAudioStream(_music, data, interleaved.Length / 2);
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        foreach (var loop in _loopStreams) Raylib.UnloadAudioStream(loop.Stream);
        Raylib.UnloadAudioStream(_music);
        // Entry 0 owns the sample data and the rest are aliases sharing it, so each kind needs its
        // own unload call. Loop clips have an empty array here. All of it goes before the device
        // closes.
        foreach (var sounds in _sounds)
            for (int i = 0; i < sounds.Length; i++)
                if (i == 0) Raylib.UnloadSound(sounds[i]);
                else Raylib.UnloadSoundAlias(sounds[i]);
        Raylib.CloseAudioDevice();
    }

    [System.Runtime.InteropServices.DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>
    /// Being static and unmanaged-callable, it can be passed as a plain function pointer, with no
    /// delegate to keep alive.
    /// </summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }

    /// <summary>On Linux the sound library prints dozens of lines when there is no card; its messages are dropped.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A missing library or entry point is ignored, so opening the device goes on with the
        // messages left as they were.
        try { snd_lib_error_set_handler(&IgnoreAlsa); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Maps −1 (left) to 1, 0 to 0.5 and 1 (right) to 0; anything beyond those ends is clamped.
    /// </summary>
    private static float ToRaylibPan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    /// <summary>An alias of the clip that no voice is playing, made when every one is busy.</summary>
    private int FreeAlias(int clip)
    {
        var sounds = _sounds[clip];
        for (int a = 0; a < sounds.Length; a++)
        {
            bool busy = false;
            // A finished one-shot leaves its voice assigned, so the alias counts as busy only if
            // raylib also reports it playing.
            for (int v = 0; v < _voices.Length && !busy; v++) busy = _voices[v].Clip == clip && _voices[v].Loop < 0 && _voices[v].Alias == a && Raylib.IsSoundPlaying(sounds[a]);
            if (!busy) return a;
        }
        var grown = new Sound[sounds.Length + 1];
        sounds.CopyTo(grown, 0);
        // The alias shares entry 0's samples, so the clip must already be loaded as a one-shot.
        // Copying in order keeps the alias numbers held by voices valid.
        grown[^1] = Raylib.LoadSoundAlias(sounds[0]);
        _sounds[clip] = grown;
        return grown.Length - 1;
    }

    private int TakeLoopStream(int clip)
    {
        // Streams are never removed from the list before Close, so the index stored in a voice
        // keeps pointing at the same stream.
        int index = _loopStreams.FindIndex(l => !l.InUse);
        if (index < 0)
        {
            Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
            _loopStreams.Add(new LoopStream { Stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, 1) });
            index = _loopStreams.Count - 1;
        }
        var loop = _loopStreams[index];
        loop.InUse = true;
        loop.Clip = clip;
        loop.Position = 0;
        Raylib.PlayAudioStream(loop.Stream);
        return index;
    }

    /// <summary>
    /// Alias has meaning only while Clip is 0 or more and Loop is −1. As a struct it must be taken
    /// by ref for changes to reach the table.
    /// </summary>
    private struct VoiceState
    {
        public int Clip;
        public int Alias;
        /// <summary>The loop stream of a loop, −1 otherwise.</summary>
        public int Loop;
    }

    /// <summary>
    /// A class, so that Update and Stop change the listed object itself. Position is the next
    /// sample to feed.
    /// </summary>
    private sealed class LoopStream
    {
        public AudioStream Stream;
        public bool InUse;
        public int Clip;
        public int Position;
    }
}
