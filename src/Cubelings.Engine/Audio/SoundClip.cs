namespace Cubelings.Engine.Audio;

/// <summary>A sound made once (mono samples in −1..1 at <see cref="Synth.SampleRate"/>) and how it varies on repeats.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, bool loop = false, float pitchJitter = 0f, float volumeJitter = 0f)
    {
        Name = name;
        Samples = samples;
        Loop = loop;
        PitchJitter = pitchJitter;
        VolumeJitter = volumeJitter;
    }

    public static SoundClip From(SoundRecipe recipe) =>
        new(recipe.Name, Synth.Render(recipe), recipe.Loop, recipe.PitchJitter, recipe.VolumeJitter);

    public string Name { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public float PitchJitter { get; }
    public float VolumeJitter { get; }
    public float Seconds => Samples.Length / (float)Synth.SampleRate;
}
