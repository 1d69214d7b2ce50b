using System.Text;
using Cubelings.Game.Shared;
using static Cubelings.Engine.Audio.FilterMode;

namespace Cubelings.Game.Content;

// Inside the namespace, so the waveform names win over the engine's Noise class.
using static Cubelings.Engine.Audio.Waveform;

/// <summary>
/// The game's music: a few sampled instruments (each one note made from a recipe) and three
/// songs written as chords and patterns. A chord is its notes ("c4 e4 g4"); a pattern's digits
/// pick a note of the bar's chord (0 the lowest; 3 and up go on an octave), "-" holds and "."
/// rests, one token per sixteenth.
/// </summary>
public static class MusicContent
{
    private const float C4 = 261.63f, C2 = 65.41f, C5 = 523.25f;

    public static readonly SoundRecipe[] InstrumentRecipes =
    [
        // 0 pluck: a soft saw through a closing filter.
        new("music.pluck", 1.2f, 0.8f, [
            new(Saw, C4, C4, 0f, 1.2f, 0.003f, 0.35f, 0.6f, LowPass, 3000f, 500f, 0.9f),
            new(Triangle, C4, C4, 0f, 1.2f, 0.003f, 0.5f, 0.5f)]),
        // 1 bell.
        new("music.bell", 2f, 0.8f, [
            new(Sine, C5, C5, 0f, 2f, 0.002f, 0.6f, 0.8f, FmRatio: 3.5f, FmIndex: 0.8f),
            new(Sine, C5 * 2f, C5 * 2f, 0f, 1f, 0.002f, 0.25f, 0.2f)]),
        // 2 pad: two detuned saws, slow in, held.
        new("music.pad", 3.5f, 0.8f, [
            new(Saw, C4, C4, 0f, 3.5f, 0.35f, 0f, 0.5f, LowPass, 900f, 1300f, 0.8f),
            new(Saw, C4 * 1.004f, C4 * 1.004f, 0f, 3.5f, 0.4f, 0f, 0.5f, LowPass, 900f, 1300f, 0.8f),
            new(Triangle, C4 * 0.5f, C4 * 0.5f, 0f, 3.5f, 0.4f, 0f, 0.3f)], Seed: 7),
        // 3 bass.
        new("music.bass", 1.6f, 0.85f, [
            new(Triangle, C2, C2, 0f, 1.6f, 0.004f, 0.7f, 0.8f),
            new(Square, C2, C2, 0f, 1.6f, 0.004f, 0.3f, 0.35f, LowPass, 700f, 250f, 1f)]),
        // 4 kick.
        new("music.kick", 0.35f, 0.9f, [
            new(Sine, 150f, 42f, 0f, 0.35f, 0.001f, 0.12f, 1f, Drive: 0.2f),
            new(Noise, 0f, 0f, 0f, 0.02f, 0.001f, 0.004f, 0.3f, LowPass, 3000f)]),
        // 5 snare.
        new("music.snare", 0.25f, 0.8f, [
            new(Noise, 0f, 0f, 0f, 0.25f, 0.001f, 0.07f, 0.8f, BandPass, 2200f, 1500f, 0.8f),
            new(Triangle, 200f, 160f, 0f, 0.1f, 0.001f, 0.04f, 0.6f)], Seed: 5),
        // 6 hat.
        new("music.hat", 0.08f, 0.6f, [
            new(Noise, 0f, 0f, 0f, 0.08f, 0.001f, 0.02f, 1f, HighPass, 7000f)], Seed: 6),
        // 7 lead: a square with a little vibrato.
        new("music.lead", 2f, 0.8f, [
            new(Square, C5, C5, 0f, 2f, 0.01f, 1.5f, 0.5f, LowPass, 2200f, 1600f, 0.8f, VibratoHz: 5.5f, VibratoDepth: 0.006f),
            new(Triangle, C5, C5, 0f, 2f, 0.01f, 1.5f, 0.5f)], Seed: 8),
    ];

    private static readonly float[] BaseHz = [C4, C5, C4, C2, 0f, 0f, 0f, C5];

    private const int Pluck = 0, Bell = 1, Pad = 2, Bass = 3, Kick = 4, Snare = 5, Hat = 6, Lead = 7;

    /// <summary>Makes the instruments and the songs; returns the song for each kind.</summary>
    public static Func<MusicKind, Song?> Make()
    {
        var instruments = new Instrument[InstrumentRecipes.Length];
        var samples = new float[InstrumentRecipes.Length][];
        Parallel.For(0, samples.Length, i => samples[i] = Synth.Render(InstrumentRecipes[i]));
        for (int i = 0; i < instruments.Length; i++)
        {
            var (gain, pan, release) = i switch
            {
                Pluck => (0.22f, -0.25f, 0.15f),
                Bell => (0.2f, 0.3f, 0.4f),
                Pad => (0.12f, 0f, 0.5f),
                Bass => (0.35f, 0f, 0.08f),
                Kick => (0.45f, 0f, 0.05f),
                Snare => (0.25f, 0.1f, 0.05f),
                Hat => (0.12f, 0.35f, 0.02f),
                _ => (0.2f, -0.1f, 0.12f),
            };
            instruments[i] = new Instrument(InstrumentRecipes[i].Name, samples[i], BaseHz[i] > 0f ? BaseHz[i] : C4, gain, pan, release);
        }
        var world = World(instruments);
        var battle = Battle(instruments);
        var menu = Menu(instruments);
        return kind => kind switch
        {
            MusicKind.World => world,
            MusicKind.Battle => battle,
            MusicKind.Menu => menu,
            _ => null,
        };
    }

    /// <summary>Calm and bright for the day: pads, a slow plucked arpeggio, a sparse bell tune.</summary>
    private static Song World(Instrument[] ins)
    {
        string[] chords = ["c3 e3 g3", "a2 c3 e3", "f2 a2 c3", "g2 b2 d3", "c3 e3 g3", "e2 g2 b2", "f2 a2 c3", "g2 b2 d3"];
        return Song.Parse("world", 80f, 128, ins,
            (Pad, Chord(chords, 0, 1, "0 - - - - - - - - - - - - - - -")),
            (Pad, Chord(chords, 1, 1, "1 - - - - - - - - - - - - - - -")),
            (Pad, Chord(chords, 1, 1, ". . . . 2 - - - - - - - - - - -")),
            (Bass, Chord(chords, 0, -1, "0 - - - - - . . 0 - - - 2 - . .")),
            (Pluck, Chord(chords, 1, 1, "0 . 1 . 2 . 3 . 2 . 1 . 2 . 3 .")),
            (Bell, Melody("e5 - - - d5 - c5 - . . . . . . . . " + "c5 - - - . . e5 - a4 - - - . . . . " +
                          "a4 - - - c5 - f5 - e5 - - - c5 - - - " + "d5 - - - - - . . b4 - - - . . . . " +
                          "g5 - - - e5 - - - c5 - . . d5 - e5 - " + "b4 - - - - - . . . . . . . . . . " +
                          "c5 - - - a4 - c5 - f5 - - - e5 - d5 - " + "d5 - - - - - - - . . . . . . . . ")),
            (Hat, ". . . . . . . . . . . . . . x ."));
    }

    /// <summary>Driving: a bass in eighths, a beat, a lead riff.</summary>
    private static Song Battle(Instrument[] ins)
    {
        string[] chords = ["a2 c3 e3", "a2 c3 e3", "f2 a2 c3", "g2 b2 d3", "a2 c3 e3", "a2 c3 e3", "d3 f3 a3", "e2 g#2 b2"];
        return Song.Parse("battle", 138f, 128, ins,
            (Bass, Chord(chords, 0, 0, "0 - 0 . 0 - 0 . 0 - 0 . 2 - 0 .")),
            (Kick, "x! . . . x . . . x! . . . x . x ."),
            (Snare, ". . . . x! . . . . . . . x! . . x"),
            (Hat, "x . x x x . x . x . x x x . x x"),
            (Pad, Chord(chords, 0, 1, "0 - - - - - - - - - - - - - - -")),
            (Pad, Chord(chords, 2, 1, "2 - - - - - - - - - - - - - - -")),
            (Lead, Melody("a4 - . a4 c5 - e5 - d5 - c5 - a4 - . . " + "a4 - . a4 c5 - e5 - g5 - e5 - . . . . " +
                          "f5 - . f5 e5 - c5 - a4 - - - c5 - . . " + "b4 - . b4 d5 - g5 - f5 - d5 - b4 - . . " +
                          "a4 - . a4 c5 - e5 - a5 - g5 - e5 - . . " + "c5 - e5 - a5 - - - g5 - e5 - c5 - . . " +
                          "d5 - f5 - a5 - f5 - d5 - a4 - f5 - . . " + "e5 - - - b4 - - - g#4 - - - e5 - - - ")),
            (Pluck, Chord(chords, 1, 1, ". . 1 . . . 2 . . . 1 . . . 2 .")));
    }

    /// <summary>The menu: warm and a little wistful, bells over pads and a soft beat.</summary>
    private static Song Menu(Instrument[] ins)
    {
        string[] chords = ["a2 c3 e3", "f2 a2 c3", "c3 e3 g3", "g2 b2 d3", "a2 c3 e3", "f2 a2 c3", "d3 f3 a3", "e2 g#2 b2"];
        return Song.Parse("menu", 92f, 128, ins,
            (Pad, Chord(chords, 0, 1, "0 - - - - - - - - - - - - - - -")),
            (Pad, Chord(chords, 1, 1, "1 - - - - - - - - - - - - - - -")),
            (Pad, Chord(chords, 2, 1, "2 - - - - - - - - - - - - - - -")),
            (Bass, Chord(chords, 0, -1, "0 - - - - - - - 0 - - - 0 - - -")),
            (Kick, "x . . . . . . . x . . . . . . ."),
            (Hat, ". . . . x . . . . . . . x . . ."),
            (Bell, Chord(chords, 1, 2, "0 . . 1 . . 2 . . 1 . . 3 . . .")),
            (Lead, Melody("e5 - - - - - c5 - a4 - - - - - . . " + "c5 - - - - - a4 - f4 - - - - - . . " +
                          "g4 - - - c5 - e5 - g5 - - - - - . . " + "f5 - - - e5 - d5 - b4 - - - - - . . " +
                          "e5 - - - - - c5 - a4 - - - - - . . " + "a4 - - - c5 - f5 - a5 - - - - - . . " +
                          "a5 - - - f5 - d5 - a4 - - - d5 - . . " + "b4 - - - - - - - g#4 - - - - - . . ")));
    }

    /// <summary>
    /// One bar of <paramref name="pattern"/> per chord: digit d is note (d + <paramref name="shift"/>)
    /// of the chord, wrapped into higher octaves, moved by <paramref name="octave"/> octaves.
    /// </summary>
    private static string Chord(string[] chords, int shift, int octave, string pattern)
    {
        var sb = new StringBuilder();
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var chord in chords)
        {
            var notes = chord.Split(' ');
            foreach (var token in tokens)
            {
                if (token.Length > 0 && char.IsAsciiDigit(token[0]))
                {
                    int d = token[0] - '0' + shift;
                    string note = notes[d % notes.Length];
                    int o = note[^1] - '0' + d / notes.Length + octave;
                    sb.Append(note[..^1]).Append(o).Append(token[1..]);
                }
                else sb.Append(token);
                sb.Append(' ');
            }
        }
        return sb.ToString();
    }

    private static string Melody(string tokens) => tokens;
}
