namespace Cubelings.Engine.Audio;

/// <summary>The source of one layer of a synthesised sound.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise.</summary>
    Noise,
    /// <summary>Noise held for grains of uneven length (about 1/Hz s each): crunchy, grainy (gravel, snow, crackle).</summary>
    Grit,
}

/// <summary>How a layer is filtered (a state-variable filter whose cutoff sweeps from <see cref="SoundLayer.FilterHz"/> to <see cref="SoundLayer.FilterEndHz"/>).</summary>
public enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// One voice of a sound: a source swept in pitch from <see cref="Hz"/> to <see cref="EndHz"/>
/// (exponentially) over its <see cref="Seconds"/>, shaped by a linear attack and an exponential
/// decay (time constant <see cref="Decay"/> seconds; 0 holds), filtered, optionally frequency
/// modulated (a sine modulator at <see cref="FmRatio"/> times the pitch, index
/// <see cref="FmIndex"/> fading with the envelope) and driven through a soft clipper.
/// Times are seconds from the sound's start.
/// </summary>
public readonly record struct SoundLayer(
    Waveform Wave,
    float Hz,
    float EndHz,
    float Start,
    float Seconds,
    float Attack,
    float Decay,
    float Gain,
    FilterMode Filter = FilterMode.None,
    float FilterHz = 1000f,
    float FilterEndHz = 0f,
    float Resonance = 0.7f,
    float FmRatio = 0f,
    float FmIndex = 0f,
    float Drive = 0f,
    float VibratoHz = 0f,
    float VibratoDepth = 0f)
{
    /// <summary>The cutoff at the layer's end (a zero end keeps the start's).</summary>
    public float CutoffEnd => FilterEndHz > 0f ? FilterEndHz : FilterHz;
}

/// <summary>
/// A sound as data: its layers, its length, its loudness (the peak it is scaled to, 0..1), how
/// much repeats vary (a random pitch ratio within ±<see cref="PitchJitter"/> and volume within
/// ±<see cref="VolumeJitter"/>), and whether it loops (a loop's tail is cross-faded into its
/// head so it repeats without a click).
/// </summary>
public sealed record SoundRecipe(
    string Name,
    float Seconds,
    float Peak,
    SoundLayer[] Layers,
    float PitchJitter = 0.05f,
    float VolumeJitter = 0.1f,
    bool Loop = false,
    int Seed = 1);
