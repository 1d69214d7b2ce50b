/*
 * Builds one table of sound recipes when the class is initialised and serves it by SoundKind
 * number. Build first derives the step, break and place recipes from the Materials rows, then
 * writes the individually tuned cues through Set and SetSteady, and finally refuses to return a
 * table with an empty slot. T, N, G, Bell, Note and Knock each make one SoundLayer, which a recipe
 * may adjust with a "with" expression. For and All only read the finished array, so the work of
 * composing happens once.
 */
using Cubelings.Game.Shared;
using static Cubelings.Engine.Audio.FilterMode;

namespace Cubelings.Game.Content;

// Inside the namespace, so the waveform names win over the engine's Noise class.
using static Cubelings.Engine.Audio.Waveform;

/// <summary>
/// How each sound is made: one recipe per <see cref="SoundKind"/> (layers of tones and filtered
/// noise, in seconds and hertz). Steps, breaks and places come from one row per material, so the
/// nine materials differ the same way in all three.
/// </summary>
public static class SoundRecipes
{
    /// <summary>What makes a material's sound: its noise band, grain, body tone and ring.</summary>
    private readonly record struct Material(float BandHz, float Q, float GrainHz, float BodyHz, Waveform Body, float BodyGain, float Ring, float Decay, float Brightness);

    /// <summary>
    /// Row order is a contract: Build casts the row index to BlockSound, so a row inserted in the
    /// middle gives later materials the wrong sound. Zeros act as switches: GrainHz 0 selects
    /// smooth noise in Step, BodyGain 0 leaves out the body tone, and Ring 0 leaves out frequency
    /// modulation. This field must also stay above Rows, because static initialisers run in textual
    /// order and Build reads it.
    /// </summary>
    private static readonly Material[] Materials =
    [
        new(2600f, 0.8f, 0f, 95f, Sine, 0.35f, 0f, 0.045f, 0.35f),       // Grass: a soft swish over a dull thud
        new(900f, 0.9f, 0f, 110f, Sine, 0.6f, 0f, 0.035f, 0.1f),         // Dirt: dull and low
        new(4200f, 0.6f, 2600f, 0f, Sine, 0f, 0f, 0.06f, 0.5f),          // Sand: a fine hiss
        new(2200f, 0.8f, 1400f, 120f, Sine, 0.3f, 0f, 0.06f, 0.3f),      // Gravel: coarse crunch
        new(1800f, 2.2f, 0f, 230f, Triangle, 0.5f, 0f, 0.022f, 0.6f),    // Stone: hard click
        new(850f, 3.5f, 0f, 180f, Sine, 0.8f, 0f, 0.05f, 0.15f),         // Wood: hollow knock
        new(5200f, 0.7f, 1800f, 0f, Sine, 0f, 0f, 0.07f, 0.6f),          // Leaves: rustle
        new(3400f, 3f, 0f, 2600f, Sine, 0.35f, 3.4f, 0.04f, 0.8f),       // Glass: click and ring
        new(2400f, 0.7f, 2100f, 0f, Sine, 0f, 0f, 0.08f, 0.2f),          // Snow: soft crunch
    ];

    /// <summary>
    /// Filled during type initialisation, so an exception inside Build surfaces as a
    /// TypeInitializationException at whatever code first touches the table.
    /// </summary>
    private static readonly SoundRecipe[] Rows = Build();

    /// <summary>
    /// Position in this list equals the numeric value of the SoundKind, the same indexing that For
    /// uses.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All => Rows;

    /// <summary>
    /// Plain array lookup. A declared slot can't be null because Build has checked them, but a
    /// number outside the table throws IndexOutOfRangeException.
    /// </summary>
    public static SoundRecipe For(SoundKind kind) => Rows[(int)kind];

    /// <summary>
    /// Slots may be written in any order, since each write goes to the index of its own kind.
    /// Writing one kind twice keeps the later recipe without complaint; the check at the end
    /// detects missing kinds, not repeated ones.
    /// </summary>
    private static SoundRecipe[] Build()
    {
        var rows = new SoundRecipe[Sounds.KindCount];
        // One material row feeds three recipes. Row 4, for instance, becomes the BlockSound with
        // value 4, and Sounds supplies the kind under which its step, break and place versions are
        // stored.
        for (int m = 0; m < Materials.Length; m++)
        {
            var material = (BlockSound)m;
            rows[(int)Sounds.Step(material)] = Step(material, Materials[m]);
            rows[(int)Sounds.Break(material)] = Break(material, Materials[m]);
            rows[(int)Sounds.Place(material)] = Place(material, Materials[m]);
        }
        // Writes straight into the captured rows array and leaves both jitters at the record's
        // defaults. The seed is the kind's number plus one, so it is fixed for a kind but shifts
        // if the enum is reordered.
        void Set(SoundKind kind, float seconds, float peak, params SoundLayer[] layers) =>
            rows[(int)kind] = new SoundRecipe(Name(kind), seconds, peak, layers, Seed: (int)kind + 1);
        // Like Set, but pins pitch jitter to 0.01 and volume jitter to 0.03. Used mainly for
        // melodies and interface cues, where a larger pitch change between plays would be heard as
        // out of tune.
        void SetSteady(SoundKind kind, float seconds, float peak, params SoundLayer[] layers) =>
            rows[(int)kind] = new SoundRecipe(Name(kind), seconds, peak, layers, PitchJitter: 0.01f, VolumeJitter: 0.03f, Seed: (int)kind + 1);

        // World.
        Set(SoundKind.Jump, 0.2f, 0.3f,
            N(BandPass, 500f, 1800f, 0.2f, 0.07f, 0.8f, attack: 0.02f, q: 1.2f),
            T(Sine, 180f, 300f, 0.12f, 0.04f, 0.25f));
        // Three parts make the landing: darkening noise, a sine falling from 95 to 45 Hz for
        // weight, and a 0.05 s tick whose end cutoff of 0 holds the filter at 2400 Hz.
        Set(SoundKind.Land, 0.22f, 0.45f,
            N(LowPass, 700f, 180f, 0.2f, 0.05f, 0.9f),
            T(Sine, 95f, 45f, 0.2f, 0.06f, 0.8f),
            N(BandPass, 2400f, 0f, 0.05f, 0.012f, 0.25f, q: 0.8f));
        // The two short sines rise steeply, 380 to 1100 Hz and 520 to 1500 Hz, which reads as
        // bubbles. They start at 0.08 and 0.17 s, so they sit inside the longer water noise.
        Set(SoundKind.Swim, 0.4f, 0.35f,
            N(BandPass, 1100f, 450f, 0.35f, 0.12f, 0.9f, attack: 0.04f, q: 1.8f),
            T(Sine, 380f, 1100f, 0.06f, 0.03f, 0.3f, start: 0.08f),
            T(Sine, 520f, 1500f, 0.05f, 0.025f, 0.22f, start: 0.17f));
        Set(SoundKind.Splash, 0.8f, 0.6f,
            N(LowPass, 5000f, 500f, 0.75f, 0.18f, 1f, attack: 0.004f),
            N(BandPass, 1500f, 700f, 0.5f, 0.1f, 0.5f, q: 1.5f),
            T(Sine, 300f, 900f, 0.07f, 0.03f, 0.3f, start: 0.12f),
            T(Sine, 450f, 1300f, 0.06f, 0.03f, 0.25f, start: 0.26f),
            T(Sine, 350f, 1000f, 0.06f, 0.03f, 0.2f, start: 0.38f));
        // Two falling buzzes, the second lower. The first ends at 0.08 s and the next starts at
        // 0.1 s, so a 0.02 s gap keeps them apart. The low-pass filter takes the harsh upper
        // harmonics off the squares.
        SetSteady(SoundKind.PlaceRefused, 0.22f, 0.3f,
            T(Square, 190f, 185f, 0.08f, 0.05f, 0.5f) with { Filter = LowPass, FilterHz = 1400f },
            T(Square, 140f, 135f, 0.1f, 0.06f, 0.5f, start: 0.1f) with { Filter = LowPass, FilterHz = 1200f });
        Set(SoundKind.FreeBallThrow, 0.35f, 0.35f,
            N(BandPass, 500f, 2200f, 0.33f, 0.1f, 1f, attack: 0.05f, q: 1.6f));
        // The three bells climb an A major chord (A, C sharp, E) at 0.06 s intervals. The last
        // ends at 0.12 + 0.3 = 0.42 s, within the 0.45 s recipe.
        SetSteady(SoundKind.BallPackPickup, 0.45f, 0.35f,
            Bell(880f, 0f, 0.2f, 0.08f), Bell(1108.7f, 0.06f, 0.2f, 0.08f), Bell(1318.5f, 0.12f, 0.3f, 0.12f));

        // Battle.
        Set(SoundKind.StrikeMelee, 0.25f, 0.5f,
            N(HighPass, 1500f, 5000f, 0.12f, 0.04f, 0.7f, attack: 0.01f),
            N(BandPass, 1300f, 600f, 0.1f, 0.03f, 0.6f, q: 2f, start: 0.03f),
            T(Sine, 160f, 70f, 0.16f, 0.05f, 0.8f, start: 0.03f) with { Drive = 0.2f });
        Set(SoundKind.StrikeRanged, 0.22f, 0.4f,
            T(Square, 1500f, 280f, 0.2f, 0.07f, 0.6f) with { Filter = LowPass, FilterHz = 3500f, FilterEndHz = 900f },
            T(Sine, 900f, 200f, 0.15f, 0.05f, 0.4f));
        Set(SoundKind.StrikeBomber, 0.3f, 0.4f,
            N(BandPass, 350f, 1000f, 0.28f, 0.1f, 1f, attack: 0.03f, q: 1.5f),
            T(Sine, 260f, 480f, 0.2f, 0.08f, 0.3f));
        // The pitch climbs one octave, 220 to 440 Hz, while the low-pass cutoff opens from 600 to
        // 3000 Hz, so the tone brightens faster than it rises.
        Set(SoundKind.StrikeMedium, 0.35f, 0.4f,
            T(Saw, 220f, 440f, 0.33f, 0.15f, 0.6f, attack: 0.02f) with { Filter = LowPass, FilterHz = 600f, FilterEndHz = 3000f, Resonance = 2f },
            T(Sine, 880f, 880f, 0.3f, 0.12f, 0.2f) with { VibratoHz = 9f, VibratoDepth = 0.02f });
        Set(SoundKind.Hurt, 0.2f, 0.5f,
            N(LowPass, 1500f, 300f, 0.12f, 0.04f, 0.8f),
            T(Square, 230f, 140f, 0.14f, 0.05f, 0.35f) with { Filter = LowPass, FilterHz = 1500f });
        Set(SoundKind.FireballLaunch, 0.45f, 0.5f,
            N(LowPass, 1200f, 4000f, 0.42f, 0.15f, 0.9f, attack: 0.02f) with { Drive = 0.4f },
            T(Saw, 140f, 380f, 0.35f, 0.15f, 0.35f) with { Filter = LowPass, FilterHz = 900f },
            G(90f, LowPass, 5000f, 0.4f, 0.2f, 0.3f));
        Set(SoundKind.FireballImpact, 0.7f, 0.65f,
            N(LowPass, 3000f, 250f, 0.65f, 0.16f, 1f) with { Drive = 0.5f },
            T(Sine, 130f, 45f, 0.5f, 0.12f, 0.9f),
            G(60f, BandPass, 2500f, 0.6f, 0.25f, 0.35f));
        Set(SoundKind.BombThrow, 0.45f, 0.35f,
            T(Sine, 1500f, 650f, 0.42f, 0.3f, 0.6f, attack: 0.02f) with { VibratoHz = 7f, VibratoDepth = 0.01f },
            N(BandPass, 600f, 1200f, 0.3f, 0.1f, 0.5f, attack: 0.03f, q: 1.4f));
        // Has the highest peak in the table, 0.9, and long decays. Noise gives the blast, the sine
        // sinking to 32 Hz gives the body, and grit at 45 values a second is slow enough to be
        // heard as separate crackles.
        Set(SoundKind.BombExplosion, 1.3f, 0.9f,
            N(LowPass, 3500f, 140f, 1.25f, 0.3f, 1f, attack: 0.002f) with { Drive = 0.7f },
            T(Sine, 85f, 32f, 1f, 0.28f, 1f) with { Drive = 0.3f },
            G(45f, LowPass, 1800f, 1.2f, 0.4f, 0.45f));
        // Built without Set because it needs Loop and no jitter at all. Each layer lasts 1.1 s
        // against a recipe length of 1 s, so none runs out before the loop point. The two saws
        // differ by 0.6 Hz, which makes them beat slowly against each other; shortening a layer
        // below 1 s would leave a gap in each pass.
        rows[(int)SoundKind.BeamLoop] = new SoundRecipe(Name(SoundKind.BeamLoop), 1f, 0.35f,
        [
            T(Saw, 110f, 110f, 1.1f, 0f, 0.5f) with { Filter = LowPass, FilterHz = 1400f, Resonance = 1.8f },
            T(Saw, 110.6f, 110.6f, 1.1f, 0f, 0.5f) with { Filter = LowPass, FilterHz = 1400f, Resonance = 1.8f },
            T(Sine, 440f, 440f, 1.1f, 0f, 0.25f) with { VibratoHz = 6f, VibratoDepth = 0.012f },
            N(BandPass, 2200f, 2200f, 1.1f, 0f, 0.15f, q: 2f),
        ], PitchJitter: 0f, VolumeJitter: 0f, Loop: true, Seed: (int)SoundKind.BeamLoop + 1);
        Set(SoundKind.Shield, 0.7f, 0.4f,
            T(Sine, 600f, 1200f, 0.65f, 0.25f, 0.7f, attack: 0.04f) with { FmRatio = 2.01f, FmIndex = 0.6f },
            T(Triangle, 1200f, 2400f, 0.5f, 0.2f, 0.25f, attack: 0.06f));
        Set(SoundKind.Stun, 0.7f, 0.35f,
            T(Sine, 1800f, 1700f, 0.65f, 0.3f, 0.6f) with { VibratoHz = 11f, VibratoDepth = 0.07f },
            T(Triangle, 1350f, 1300f, 0.6f, 0.25f, 0.3f, start: 0.05f) with { VibratoHz = 13f, VibratoDepth = 0.06f },
            N(HighPass, 4000f, 0f, 0.06f, 0.015f, 0.3f));
        // A modulator at 3.5 times the carrier puts partials off the harmonic series, hence the
        // glassy ring. The high-pass noise lasts only 0.1 s and marks the onset.
        Set(SoundKind.Freeze, 0.9f, 0.4f,
            N(HighPass, 4000f, 7000f, 0.1f, 0.03f, 0.6f),
            T(Sine, 2600f, 2500f, 0.85f, 0.3f, 0.6f) with { FmRatio = 3.5f, FmIndex = 1.1f },
            T(Sine, 3900f, 3800f, 0.7f, 0.22f, 0.3f, start: 0.04f));
        Set(SoundKind.KnockBack, 0.5f, 0.55f,
            T(Sine, 130f, 40f, 0.45f, 0.12f, 1f) with { Drive = 0.3f },
            N(BandPass, 700f, 200f, 0.4f, 0.12f, 0.7f, q: 1.2f));
        Set(SoundKind.AreaField, 0.9f, 0.45f,
            T(Saw, 70f, 90f, 0.85f, 0.35f, 0.7f, attack: 0.12f) with { Filter = LowPass, FilterHz = 300f, FilterEndHz = 1200f, Resonance = 2.5f },
            N(LowPass, 600f, 2000f, 0.8f, 0.3f, 0.35f, attack: 0.15f));
        // The ratio of 7.3 is not a whole number, so the modulated square turns into an inharmonic
        // buzz. UltStunRain uses the same ratio and index, which ties the two stun cues together
        // by ear.
        Set(SoundKind.AreaStun, 0.7f, 0.45f,
            T(Square, 85f, 70f, 0.65f, 0.2f, 0.6f) with { Filter = BandPass, FilterHz = 1800f, Resonance = 3f, FmRatio = 7.3f, FmIndex = 0.8f },
            N(HighPass, 3000f, 0f, 0.5f, 0.1f, 0.35f),
            T(Sine, 1800f, 1750f, 0.5f, 0.25f, 0.25f, start: 0.15f) with { VibratoHz = 11f, VibratoDepth = 0.06f });
        Set(SoundKind.AreaKnockBack, 0.8f, 0.65f,
            T(Sine, 75f, 30f, 0.75f, 0.2f, 1f) with { Drive = 0.4f },
            N(LowPass, 2500f, 200f, 0.7f, 0.18f, 0.8f) with { Drive = 0.3f });
        Set(SoundKind.AreaBlast, 0.7f, 0.6f,
            N(BandPass, 3000f, 400f, 0.65f, 0.15f, 1f, q: 1f) with { Drive = 0.4f },
            T(Sine, 160f, 60f, 0.5f, 0.12f, 0.7f));

        // The ultimates: one cue each.
        Set(SoundKind.UltIceSpikes, 1.3f, 0.5f,
            N(HighPass, 3500f, 6000f, 0.15f, 0.04f, 0.6f),
            Bell(1568f, 0.05f, 0.8f, 0.25f), Bell(2093f, 0.16f, 0.8f, 0.25f), Bell(2637f, 0.27f, 0.9f, 0.3f),
            T(Sine, 220f, 110f, 0.4f, 0.12f, 0.4f));
        // The tones start at 440, 660 and 880 Hz, a 2:3:4 chord, and rise slightly. Their vibrato
        // rates of 5, 6 and 7 Hz differ on purpose of effect: the voices keep drifting against
        // each other instead of wobbling as one.
        Set(SoundKind.UltOrbs, 1.4f, 0.45f,
            T(Sine, 440f, 460f, 1.35f, 0.6f, 0.5f, attack: 0.2f) with { VibratoHz = 5f, VibratoDepth = 0.02f },
            T(Sine, 660f, 690f, 1.3f, 0.6f, 0.4f, attack: 0.25f, start: 0.05f) with { VibratoHz = 6f, VibratoDepth = 0.02f },
            T(Triangle, 880f, 930f, 1.2f, 0.5f, 0.25f, attack: 0.3f, start: 0.1f) with { VibratoHz = 7f, VibratoDepth = 0.025f });
        Set(SoundKind.UltTrail, 1.1f, 0.4f,
            Bell(1047f, 0f, 0.4f, 0.15f), Bell(1319f, 0.07f, 0.4f, 0.15f), Bell(1568f, 0.14f, 0.4f, 0.15f),
            Bell(2093f, 0.21f, 0.6f, 0.25f),
            N(HighPass, 5000f, 8000f, 0.9f, 0.3f, 0.2f, attack: 0.1f));
        // The wind comes from narrow band-pass noise, q 4 and 5, swept upward. The second band
        // starts 0.15 s later and runs 1.6 s, so both end at 1.75 s, just inside the recipe.
        Set(SoundKind.UltTornadoes, 1.8f, 0.5f,
            N(BandPass, 250f, 1400f, 1.75f, 0f, 1f, attack: 0.4f, q: 4f),
            N(BandPass, 500f, 2400f, 1.6f, 0f, 0.5f, attack: 0.5f, q: 5f, start: 0.15f),
            T(Saw, 55f, 75f, 1.6f, 0.8f, 0.3f, attack: 0.3f) with { Filter = LowPass, FilterHz = 250f });
        // Grit runs under the whole cue, while two short zaps at 0.2 and 0.8 s stand out above it.
        // The second has a slightly higher filter and lower gain, so it isn't an exact repeat.
        Set(SoundKind.UltStunRain, 1.6f, 0.45f,
            G(70f, BandPass, 3200f, 1.55f, 0f, 0.6f, attack: 0.3f),
            T(Square, 95f, 80f, 0.3f, 0.1f, 0.4f, start: 0.2f) with { Filter = BandPass, FilterHz = 2000f, Resonance = 3f, FmRatio = 7.3f, FmIndex = 0.8f },
            T(Square, 95f, 80f, 0.3f, 0.1f, 0.35f, start: 0.8f) with { Filter = BandPass, FilterHz = 2200f, Resonance = 3f, FmRatio = 7.3f, FmIndex = 0.8f });
        Set(SoundKind.UltFlowers, 1.4f, 0.4f,
            Bell(784f, 0f, 0.9f, 0.35f), Bell(988f, 0.12f, 0.9f, 0.35f), Bell(1175f, 0.24f, 0.9f, 0.35f), Bell(1568f, 0.36f, 1f, 0.45f),
            T(Triangle, 392f, 392f, 1.2f, 0.5f, 0.25f, attack: 0.2f));
        // Three falling whistles start 0.25 s apart but last 0.6 s each, so they overlap like
        // several incoming fireballs. The last ends at 1.1 s, and the roar and crackle carry the
        // rest.
        Set(SoundKind.UltFireballRain, 1.6f, 0.6f,
            T(Sine, 2200f, 500f, 0.6f, 0.5f, 0.4f),
            T(Sine, 2000f, 450f, 0.6f, 0.5f, 0.35f, start: 0.25f),
            T(Sine, 2400f, 520f, 0.6f, 0.5f, 0.3f, start: 0.5f),
            N(LowPass, 800f, 3000f, 1.5f, 0.6f, 0.8f, attack: 0.3f) with { Drive = 0.5f },
            G(80f, LowPass, 4000f, 1.4f, 0.6f, 0.3f, attack: 0.2f));
        // The saws at 220, 277.2 and 329.6 Hz form an A major chord. Attacks of 0.2, 0.25 and 0.3
        // s let the notes swell in one after another, while each filter opens from 400 to 3500 Hz.
        Set(SoundKind.UltShield, 1.4f, 0.45f,
            T(Saw, 220f, 220f, 1.35f, 0.7f, 0.35f, attack: 0.2f) with { Filter = LowPass, FilterHz = 400f, FilterEndHz = 3500f, Resonance = 1.5f },
            T(Saw, 277.2f, 277.2f, 1.35f, 0.7f, 0.3f, attack: 0.25f) with { Filter = LowPass, FilterHz = 400f, FilterEndHz = 3500f },
            T(Saw, 329.6f, 329.6f, 1.35f, 0.7f, 0.3f, attack: 0.3f) with { Filter = LowPass, FilterHz = 400f, FilterEndHz = 3500f },
            T(Sine, 1318.5f, 1318.5f, 1f, 0.4f, 0.2f, attack: 0.3f, start: 0.3f) with { FmRatio = 2f, FmIndex = 0.5f });
        Set(SoundKind.UltGrowth, 1.4f, 0.5f,
            T(Square, 110f, 440f, 1.3f, 0.8f, 0.6f, attack: 0.05f) with { Filter = LowPass, FilterHz = 500f, FilterEndHz = 4000f, VibratoHz = 8f, VibratoDepth = 0.03f },
            T(Sine, 55f, 110f, 1.2f, 0.6f, 0.5f, attack: 0.05f));
        // The square and noise pair at 0 returns at 0.8 s as a second clunk. The rising saw
        // between them ends at 0.15 + 0.6 = 0.75 s, leaving a short pause before it.
        Set(SoundKind.UltTurret, 1.2f, 0.5f,
            T(Square, 120f, 90f, 0.08f, 0.03f, 0.6f) with { Filter = LowPass, FilterHz = 2500f },
            N(BandPass, 2500f, 0f, 0.05f, 0.01f, 0.5f, q: 2f),
            T(Saw, 300f, 520f, 0.6f, 0.3f, 0.35f, attack: 0.05f, start: 0.15f) with { Filter = LowPass, FilterHz = 1500f },
            T(Square, 150f, 110f, 0.08f, 0.03f, 0.6f, start: 0.8f) with { Filter = LowPass, FilterHz = 2500f },
            N(BandPass, 2200f, 0f, 0.05f, 0.01f, 0.5f, q: 2f, start: 0.8f));
        // Detuning the second saw by less than 1 Hz at the start and 1 Hz at the end makes the
        // pair throb like an engine; equal pitches would merge into one louder tone.
        Set(SoundKind.UltShips, 1.6f, 0.5f,
            T(Saw, 80f, 160f, 1.5f, 0.8f, 0.5f, attack: 0.2f) with { Filter = LowPass, FilterHz = 500f, FilterEndHz = 1500f, Resonance = 1.5f },
            T(Saw, 80.8f, 161f, 1.5f, 0.8f, 0.4f, attack: 0.2f) with { Filter = LowPass, FilterHz = 500f, FilterEndHz = 1500f },
            N(BandPass, 400f, 3000f, 1.2f, 0.4f, 0.6f, attack: 0.4f, q: 1.2f, start: 0.3f));
        // Six rising blips at uneven intervals and pitches suggest bubbles over the noise. Even
        // spacing would turn them into a rhythm.
        Set(SoundKind.UltWaterArmour, 1.4f, 0.45f,
            N(LowPass, 900f, 2500f, 1.3f, 0.5f, 0.5f, attack: 0.15f),
            T(Sine, 300f, 900f, 0.08f, 0.04f, 0.4f, start: 0.05f), T(Sine, 420f, 1200f, 0.07f, 0.04f, 0.35f, start: 0.2f),
            T(Sine, 350f, 1000f, 0.08f, 0.04f, 0.35f, start: 0.35f), T(Sine, 500f, 1400f, 0.06f, 0.03f, 0.3f, start: 0.5f),
            T(Sine, 280f, 850f, 0.08f, 0.04f, 0.3f, start: 0.68f), T(Sine, 460f, 1300f, 0.07f, 0.03f, 0.25f, start: 0.85f));

        Set(SoundKind.KnockOut, 1f, 0.5f,
            T(Triangle, 440f, 110f, 0.9f, 0.35f, 0.7f),
            T(Sine, 220f, 55f, 0.95f, 0.4f, 0.6f),
            N(LowPass, 600f, 150f, 0.3f, 0.08f, 0.4f, start: 0.55f));
        // Three short notes climb C, E, G, then at 0.45 s the high C sounds together with quieter
        // G and E and a bell an octave above it. Those four share a start time so that they land
        // as one chord.
        SetSteady(SoundKind.Win, 1.6f, 0.5f,
            Note(523.3f, 0f, 0.16f), Note(659.3f, 0.15f, 0.16f), Note(784f, 0.3f, 0.16f),
            Note(1046.5f, 0.45f, 1f), Note(784f, 0.45f, 1f, 0.4f), Note(659.3f, 0.45f, 1f, 0.3f),
            Bell(2093f, 0.45f, 1f, 0.5f));
        // The first three notes fall through a C minor chord, each starting as the previous one
        // ends. The closing B and low G begin together at 0.75 s and leave the tune unresolved.
        SetSteady(SoundKind.Loss, 1.6f, 0.45f,
            Note(392f, 0f, 0.25f), Note(311.1f, 0.25f, 0.25f), Note(261.6f, 0.5f, 0.25f),
            Note(246.9f, 0.75f, 0.8f) with { VibratoHz = 5f, VibratoDepth = 0.012f }, Note(196f, 0.75f, 0.8f, 0.4f));
        SetSteady(SoundKind.Challenge, 0.7f, 0.5f,
            Note(440f, 0f, 0.1f), Note(587.3f, 0.11f, 0.5f), Note(880f, 0.11f, 0.5f, 0.4f),
            N(LowPass, 4000f, 800f, 0.3f, 0.08f, 0.5f, start: 0.11f));

        // Catching.
        Set(SoundKind.CatchThrow, 0.35f, 0.35f,
            N(BandPass, 700f, 3000f, 0.32f, 0.1f, 1f, attack: 0.04f, q: 2f),
            T(Sine, 500f, 900f, 0.2f, 0.08f, 0.15f));
        Set(SoundKind.CatchHit, 0.3f, 0.5f,
            T(Sine, 650f, 280f, 0.2f, 0.05f, 0.8f),
            N(BandPass, 2000f, 0f, 0.05f, 0.012f, 0.5f, q: 1.5f),
            T(Sine, 1300f, 1300f, 0.25f, 0.08f, 0.2f, start: 0.02f) with { FmRatio = 1.5f, FmIndex = 0.5f });
        // Knocks last 0.09 s and start 0.1 s apart, so they remain separate. The pitches 330, 300
        // and 340 Hz differ a little to avoid a mechanical repeat.
        Set(SoundKind.CatchWobble, 0.35f, 0.4f,
            Knock(330f, 0f), Knock(300f, 0.1f), Knock(340f, 0.2f));
        // The jingle waits out the ball's wobble, which plays with the hit.
        SetSteady(SoundKind.CatchJingle, 1.65f, 0.5f,
            Note(523.3f, 0.35f, 0.12f), Note(659.3f, 0.47f, 0.12f), Note(784f, 0.59f, 0.12f), Note(659.3f, 0.71f, 0.12f),
            Note(1046.5f, 0.83f, 0.8f), Bell(2093f, 0.83f, 0.8f, 0.5f), Bell(1568f, 0.95f, 0.7f, 0.3f));
        Set(SoundKind.CatchMiss, 0.5f, 0.4f,
            T(Sine, 520f, 190f, 0.4f, 0.15f, 0.7f),
            N(LowPass, 700f, 200f, 0.15f, 0.05f, 0.5f, start: 0.25f));

        // Interface.
        SetSteady(SoundKind.Click, 0.05f, 0.28f,
            T(Sine, 1900f, 1500f, 0.04f, 0.008f, 0.8f),
            N(HighPass, 4000f, 0f, 0.02f, 0.003f, 0.4f));
        // The lowest peak in the table, 0.09, because a hover can repeat quickly as the pointer
        // moves.
        SetSteady(SoundKind.Hover, 0.04f, 0.09f,
            T(Sine, 1250f, 1300f, 0.035f, 0.01f, 1f, attack: 0.003f));
        // PanelOpen sweeps its noise and tone upward; PanelClose sweeps both downward over the
        // same lengths. Change them as a pair to keep open and close recognisable as opposites.
        SetSteady(SoundKind.PanelOpen, 0.2f, 0.22f,
            N(BandPass, 800f, 2600f, 0.18f, 0.06f, 0.8f, attack: 0.03f, q: 1.5f),
            T(Sine, 520f, 780f, 0.15f, 0.05f, 0.4f, attack: 0.01f));
        SetSteady(SoundKind.PanelClose, 0.2f, 0.2f,
            N(BandPass, 2400f, 700f, 0.18f, 0.06f, 0.8f, attack: 0.02f, q: 1.5f),
            T(Sine, 760f, 500f, 0.15f, 0.05f, 0.4f, attack: 0.01f));
        SetSteady(SoundKind.Coins, 0.6f, 0.4f,
            Bell(1568f, 0f, 0.25f, 0.06f), Bell(2349f, 0.07f, 0.5f, 0.18f), Bell(3136f, 0.07f, 0.5f, 0.12f, 0.3f));
        SetSteady(SoundKind.Award, 0.9f, 0.4f,
            Bell(1046.5f, 0f, 0.8f, 0.3f), Bell(1318.5f, 0.09f, 0.8f, 0.3f), Bell(1568f, 0.18f, 0.7f, 0.35f));
        // Two saws a fifth apart glide up an octave as their filters open, and four bells spaced
        // 0.25 s apart climb C, E, G, C over them. The last bell ends at 2.15 s, so the 2.2 s
        // length has little room to shrink.
        SetSteady(SoundKind.Evolution, 2.2f, 0.5f,
            T(Saw, 130.8f, 261.6f, 2.1f, 0f, 0.4f, attack: 0.3f) with { Filter = LowPass, FilterHz = 300f, FilterEndHz = 5000f, Resonance = 2f },
            T(Saw, 196f, 392f, 2.1f, 0f, 0.3f, attack: 0.3f) with { Filter = LowPass, FilterHz = 300f, FilterEndHz = 5000f },
            Bell(1046.5f, 0.5f, 0.5f, 0.15f), Bell(1318.5f, 0.75f, 0.5f, 0.15f), Bell(1568f, 1f, 0.5f, 0.15f),
            Bell(2093f, 1.25f, 0.9f, 0.4f),
            N(HighPass, 5000f, 9000f, 1.6f, 0.8f, 0.15f, attack: 0.5f, start: 0.5f));
        // The bell enters at 0.33 s, just before the 0.35 s sweep stops, so the overlap hides the
        // join.
        SetSteady(SoundKind.EnergyRefill, 0.7f, 0.4f,
            T(Sine, 300f, 900f, 0.35f, 0f, 0.5f, attack: 0.05f) with { VibratoHz = 14f, VibratoDepth = 0.02f },
            Bell(1760f, 0.33f, 0.35f, 0.15f));
        SetSteady(SoundKind.Toast, 0.4f, 0.22f,
            Bell(880f, 0f, 0.2f, 0.08f), Bell(1318.5f, 0.09f, 0.3f, 0.12f));

        // Catches a SoundKind added without a recipe as soon as the table is built, naming the
        // kind, rather than leaving a null for a later lookup to return.
        for (int i = 0; i < rows.Length; i++)
            if (rows[i] is null) throw new InvalidOperationException($"no recipe for {(SoundKind)i}");
        return rows;
    }

    /// <summary>
    /// Layers are chosen from the row's zeros. Sand has grain and no body gain, so it gets grit
    /// plus the bright tick; stone has no grain, so it gets noise sweeping from 1800 to 1440 Hz
    /// plus a triangle from 230 to 184 Hz.
    /// </summary>
    private static SoundRecipe Step(BlockSound material, Material m)
    {
        var layers = new List<SoundLayer>
        {
            m.GrainHz > 0f
                ? G(m.GrainHz, BandPass, m.BandHz, 0.12f, m.Decay, 0.9f, attack: 0.006f, q: m.Q)
                : N(BandPass, m.BandHz, m.BandHz * 0.8f, 0.1f, m.Decay, 0.9f, q: m.Q),
        };
        // A ringing material takes the modulated sine at constant pitch and ignores its Body
        // waveform; others drop to 0.8 of their body pitch. Glass is the row that takes the first
        // branch.
        if (m.BodyGain > 0f)
            layers.Add(m.Ring > 0f
                ? T(Sine, m.BodyHz, m.BodyHz, 0.1f, m.Decay, m.BodyGain) with { FmRatio = m.Ring, FmIndex = 0.4f }
                : T(m.Body, m.BodyHz, m.BodyHz * 0.8f, 0.08f, m.Decay * 0.7f, m.BodyGain));
        if (m.Brightness > 0f) layers.Add(N(HighPass, 6000f, 0f, 0.02f, 0.004f, m.Brightness * 0.5f));
        return new SoundRecipe(Name(Sounds.Step(material)), 0.16f, 0.3f, layers.ToArray(), PitchJitter: 0.08f, VolumeJitter: 0.15f, Seed: 100 + (int)material);
    }

    /// <summary>
    /// Uses two bursts of grit, the second 0.07 s later, slower and lower, so the block seems to
    /// crack and then crumble. Decays are stretched by 2.5 and 2 compared with the material's own,
    /// which makes a break last longer than a step.
    /// </summary>
    private static SoundRecipe Break(BlockSound material, Material m)
    {
        // Breaking needs grain for each material, so a row with GrainHz 0 borrows half its noise
        // band: stone gets 1800 × 0.5 = 900 values a second.
        float grain = m.GrainHz > 0f ? m.GrainHz : m.BandHz * 0.5f;
        var layers = new List<SoundLayer>
        {
            G(grain, BandPass, m.BandHz, 0.35f, m.Decay * 2.5f, 0.9f, attack: 0.004f, q: m.Q * 0.8f),
            N(LowPass, 1800f, 300f, 0.3f, 0.07f, 0.6f),
            G(grain * 0.6f, BandPass, m.BandHz * 0.7f, 0.25f, m.Decay * 2f, 0.5f, start: 0.07f, q: m.Q),
        };
        if (m.BodyGain > 0f)
            layers.Add(m.Ring > 0f
                ? T(Sine, m.BodyHz * 1.1f, m.BodyHz, 0.35f, 0.12f, m.BodyGain) with { FmRatio = m.Ring, FmIndex = 0.9f }
                : T(m.Body, m.BodyHz * 0.9f, m.BodyHz * 0.55f, 0.2f, m.Decay * 1.5f, m.BodyGain) with { Drive = 0.2f });
        return new SoundRecipe(Name(Sounds.Break(material)), 0.4f, 0.5f, layers.ToArray(), PitchJitter: 0.07f, VolumeJitter: 0.1f, Seed: 200 + (int)material);
    }

    /// <summary>
    /// The first two layers are the same thud for each material, which makes placing recognisable;
    /// the short third layer, at the material's own band, tells them apart.
    /// </summary>
    private static SoundRecipe Place(BlockSound material, Material m)
    {
        var layers = new List<SoundLayer>
        {
            N(LowPass, 900f, 250f, 0.12f, 0.03f, 0.8f),
            T(Sine, 150f, 85f, 0.12f, 0.035f, 0.8f),
            N(BandPass, m.BandHz, 0f, 0.05f, 0.012f, 0.4f, q: m.Q),
        };
        // Ring is tested first because glass also has body gain and would otherwise receive the
        // plain tone. With neither, as for sand, no extra tone is added.
        if (m.Ring > 0f) layers.Add(T(Sine, m.BodyHz, m.BodyHz, 0.15f, 0.05f, 0.25f) with { FmRatio = m.Ring, FmIndex = 0.4f });
        else if (m.BodyGain > 0f) layers.Add(T(m.Body, m.BodyHz * 1.2f, m.BodyHz, 0.08f, 0.03f, m.BodyGain * 0.5f));
        return new SoundRecipe(Name(Sounds.Place(material)), 0.16f, 0.45f, layers.ToArray(), PitchJitter: 0.06f, VolumeJitter: 0.1f, Seed: 300 + (int)material);
    }

    /// <summary>
    /// Lowers only the first letter, so UltIceSpikes becomes "ultIceSpikes". The invariant culture
    /// keeps the result the same under each system language, and renaming an enum member renames
    /// its recipe.
    /// </summary>
    private static string Name(SoundKind kind)
    {
        var s = kind.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }

    /// <summary>A tone from <paramref name="hz"/> to <paramref name="endHz"/>.</summary>
    private static SoundLayer T(Waveform wave, float hz, float endHz, float seconds, float decay, float gain, float start = 0f, float attack = 0.002f) =>
        new(wave, hz, endHz, start, seconds, attack, decay, gain);

    /// <summary>Filtered white noise, the cutoff sweeping from <paramref name="cutoff"/> to <paramref name="endCutoff"/> (0: held).</summary>
    private static SoundLayer N(FilterMode filter, float cutoff, float endCutoff, float seconds, float decay, float gain, float start = 0f, float attack = 0.002f, float q = 0.7f) =>
        new(Noise, 0f, 0f, start, seconds, attack, decay, gain, filter, cutoff, endCutoff, q);

    /// <summary>Grainy noise (a new value <paramref name="grainHz"/> times a second), filtered.</summary>
    private static SoundLayer G(float grainHz, FilterMode filter, float cutoff, float seconds, float decay, float gain, float start = 0f, float attack = 0.002f, float q = 0.8f) =>
        new(Grit, grainHz, grainHz, start, seconds, attack, decay, gain, filter, cutoff, 0f, q);

    /// <summary>A bell: a sine with a bright modulator that fades with it.</summary>
    private static SoundLayer Bell(float hz, float start, float seconds, float decay, float gain = 0.5f) =>
        new(Sine, hz, hz, start, seconds, 0.002f, decay, gain, FmRatio: 3.5f, FmIndex: 0.6f);

    /// <summary>A played note: a soft square and triangle.</summary>
    private static SoundLayer Note(float hz, float start, float seconds, float gain = 0.6f) =>
        new(Square, hz, hz, start, seconds, 0.005f, seconds * 0.8f, gain, LowPass, hz * 5f, hz * 3f, 0.7f);

    /// <summary>
    /// A short triangle that drops to 0.85 of its pitch, so 330 Hz ends at 280.5 Hz, while the
    /// filter closes from 2000 to 800 Hz. Both falls together give the dull, wooden character.
    /// </summary>
    private static SoundLayer Knock(float hz, float start) =>
        new(Triangle, hz, hz * 0.85f, start, 0.09f, 0.002f, 0.03f, 0.7f, LowPass, 2000f, 800f);
}
