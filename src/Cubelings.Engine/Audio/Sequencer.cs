namespace Cubelings.Engine.Audio;

/// <summary>A sampled instrument: one note made once at <see cref="BaseHz"/>, played faster or slower for other notes.</summary>
public sealed class Instrument
{
    public Instrument(string name, float[] samples, float baseHz, float gain, float pan, float release)
    {
        Name = name;
        Samples = samples;
        BaseHz = baseHz;
        Gain = gain;
        Pan = Math.Clamp(pan, -1f, 1f);
        Release = MathF.Max(0.005f, release);
    }

    public string Name { get; }
    public float[] Samples { get; }
    public float BaseHz { get; }
    public float Gain { get; }
    /// <summary>−1 left .. +1 right.</summary>
    public float Pan { get; }
    /// <summary>Seconds a note takes to die away after its length.</summary>
    public float Release { get; }
}

/// <summary>One note of a song: at a step, on an instrument, at a playback rate, for a number of steps.</summary>
public readonly record struct SongNote(int Step, int Instrument, float Rate, int Steps, float Velocity);

/// <summary>
/// A loop of notes on a grid of steps (sixteenths at <see cref="Bpm"/>). Written as tracks of
/// space-separated tokens, one per step: a note name and octave ("c4", "f#3", "bb2"), "x" for the
/// instrument's own pitch (drums), "-" holds the note before, "." is a rest; a trailing "!"
/// plays the note louder. Tokens of a track repeat to fill the song's length.
/// </summary>
public sealed class Song
{
    public Song(string name, float bpm, int steps, Instrument[] instruments, SongNote[] notes)
    {
        Name = name;
        Bpm = bpm;
        Steps = Math.Max(1, steps);
        Instruments = instruments;
        Notes = notes.OrderBy(n => n.Step).ToArray();
    }

    public string Name { get; }
    public float Bpm { get; }
    public int Steps { get; }
    public Instrument[] Instruments { get; }
    public SongNote[] Notes { get; }
    public double SamplesPerStep => Synth.SampleRate * 60.0 / Bpm / 4.0;
    public double Seconds => Steps * SamplesPerStep / Synth.SampleRate;

    /// <summary>Builds a song from tracks: (instrument number, tokens).</summary>
    public static Song Parse(string name, float bpm, int steps, Instrument[] instruments, params (int Instrument, string Tokens)[] tracks)
    {
        var notes = new List<SongNote>();
        foreach (var (instrument, text) in tracks)
        {
            var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) continue;
            int open = -1;
            for (int step = 0; step < steps; step++)
            {
                string token = tokens[step % tokens.Length];
                if (token == "-") { if (open >= 0) notes[open] = notes[open] with { Steps = notes[open].Steps + 1 }; continue; }
                open = -1;
                if (token == ".") continue;
                float velocity = 0.75f;
                if (token.EndsWith('!')) { velocity = 1f; token = token[..^1]; }
                float rate = token == "x" ? 1f : (float)(NoteHz(token) / instruments[instrument].BaseHz);
                notes.Add(new SongNote(step, instrument, rate, 1, velocity));
                open = notes.Count - 1;
            }
        }
        return new Song(name, bpm, steps, instruments, notes.ToArray());
    }

    /// <summary>The frequency of a note name such as "a4" (440 Hz), "c#3" or "eb5".</summary>
    public static double NoteHz(string note)
    {
        if (note.Length < 2) throw new FormatException($"not a note: '{note}'");
        int semitone = char.ToLowerInvariant(note[0]) switch
        {
            'c' => 0, 'd' => 2, 'e' => 4, 'f' => 5, 'g' => 7, 'a' => 9, 'b' => 11,
            _ => throw new FormatException($"not a note: '{note}'"),
        };
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b' && note.Length > 2) { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), out int octave)) throw new FormatException($"not a note: '{note}'");
        int midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
    }
}

/// <summary>Plays one <see cref="Song"/> round and round into a stereo buffer, adding to what is there.</summary>
public sealed class SongPlayer
{
    public const int MaxVoices = 24;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private int _step = -1, _nextNote;
    private double _untilStep;

    public SongPlayer(Song song) => Song = song;

    public Song Song { get; }

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Instrument is not null) n++;
            return n;
        }
    }

    /// <summary>Adds <paramref name="interleaved"/>.Length / 2 frames of the song times a gain going linearly from <paramref name="gainStart"/> to <paramref name="gainEnd"/>.</summary>
    public void Render(Span<float> interleaved, float gainStart, float gainEnd)
    {
        int frames = interleaved.Length / 2, done = 0;
        float gainStep = frames > 0 ? (gainEnd - gainStart) / frames : 0f;
        while (done < frames)
        {
            if (_untilStep <= 0) NextStep();
            int run = (int)Math.Min(frames - done, Math.Ceiling(_untilStep));
            if (run <= 0) run = 1;
            float g = gainStart + gainStep * done;
            for (int v = 0; v < _voices.Length; v++)
                if (_voices[v].Instrument is not null) Mix(ref _voices[v], interleaved.Slice(done * 2, run * 2), g, gainStep);
            done += run;
            _untilStep -= run;
        }
    }

    private void NextStep()
    {
        var song = Song;
        _step = (_step + 1) % song.Steps;
        if (_step == 0) _nextNote = 0;
        _untilStep += song.SamplesPerStep;
        var notes = song.Notes;
        while (_nextNote < notes.Length && notes[_nextNote].Step == _step)
        {
            Trigger(in notes[_nextNote]);
            _nextNote++;
        }
    }

    private void Trigger(in SongNote note)
    {
        var instrument = Song.Instruments[note.Instrument];
        int slot = 0;
        double oldest = double.MinValue;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Instrument is null) { slot = i; oldest = double.MaxValue; break; }
            // Otherwise the one furthest into its sample goes.
            if (_voices[i].Position > oldest) { oldest = _voices[i].Position; slot = i; }
        }
        float gain = instrument.Gain * note.Velocity;
        float right = (instrument.Pan + 1f) * 0.5f;
        _voices[slot] = new Voice
        {
            Instrument = instrument,
            Position = 0,
            Rate = note.Rate,
            HoldFrames = (int)(note.Steps * Song.SamplesPerStep),
            ReleaseFrames = (int)(instrument.Release * Synth.SampleRate),
            Left = gain * MathF.Sqrt(1f - right),
            Right = gain * MathF.Sqrt(right),
            Fade = 1f,
        };
        _voices[slot].ReleaseLeft = _voices[slot].ReleaseFrames;
    }

    private static void Mix(ref Voice v, Span<float> output, float gain, float gainStep)
    {
        var samples = v.Instrument!.Samples;
        int last = samples.Length - 1;
        double position = v.Position, rate = v.Rate;
        float fadeStep = v.ReleaseFrames > 0 ? 1f / v.ReleaseFrames : 1f;
        int frames = output.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            int index = (int)position;
            if (index >= last) { v.Instrument = null; return; }
            float frac = (float)(position - index);
            float s = samples[index] + (samples[index + 1] - samples[index]) * frac;
            if (v.HoldFrames > 0) v.HoldFrames--;
            else
            {
                v.Fade -= fadeStep;
                if (v.Fade <= 0f) { v.Instrument = null; return; }
            }
            s *= v.Fade * gain;
            output[2 * i] += s * v.Left;
            output[2 * i + 1] += s * v.Right;
            position += rate;
            gain += gainStep;
        }
        v.Position = position;
    }

    private struct Voice
    {
        public Instrument? Instrument;
        public double Position;
        public double Rate;
        public int HoldFrames;
        public int ReleaseFrames;
        public int ReleaseLeft;
        public float Left, Right, Fade;
    }
}

/// <summary>
/// The music: the song playing and the one fading out under it. <see cref="Play"/> cross-fades
/// to a new song over the given seconds (a song already playing is left alone); <see cref="Stop"/>
/// fades the music out.
/// </summary>
public sealed class MusicMixer : IMusicSource
{
    private SongPlayer? _current, _previous;
    private float _currentGain, _previousGain, _fadeRate, _currentTarget;

    public Song? Playing => _current?.Song;
    public Song? FadingOut => _previousGain > 0f ? _previous?.Song : null;

    public void Play(Song song, float fadeSeconds = 2f)
    {
        if (_current?.Song == song) { _currentTarget = 1f; return; }
        _previous = _current;
        _previousGain = _previous is null ? 0f : _currentGain;
        _current = new SongPlayer(song);
        _currentGain = 0f;
        _currentTarget = 1f;
        _fadeRate = 1f / MathF.Max(0.01f, fadeSeconds);
    }

    public void Stop(float fadeSeconds = 2f)
    {
        _currentTarget = 0f;
        _fadeRate = 1f / MathF.Max(0.01f, fadeSeconds);
    }

    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        float seconds = interleaved.Length / 2f / Synth.SampleRate;
        float step = _fadeRate * seconds;
        if (_previous is not null)
        {
            float end = MathF.Max(0f, _previousGain - step);
            _previous.Render(interleaved, _previousGain, end);
            _previousGain = end;
            if (end <= 0f) _previous = null;
        }
        if (_current is not null)
        {
            float end = _currentGain < _currentTarget ? MathF.Min(_currentTarget, _currentGain + step) : MathF.Max(_currentTarget, _currentGain - step);
            if (_currentGain > 0f || end > 0f) _current.Render(interleaved, _currentGain, end);
            _currentGain = end;
        }
    }
}
