using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Audio;
using Cubelings.Game.Content;
using Cubelings.Game.Shared;

namespace Cubelings.Bench;

/// <summary>
/// Sound: making every sound and instrument as at start-up (goal: 100 ms in all); one frame of
/// the battle music as the device takes it (goal: 0.1 ms); and one frame with sounds playing:
/// a handful started (placed in the world), a loop moved, the listener and volumes updated, with
/// the recorder as the device. Playing must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SoundBench
{
    private MusicMixer _music = null!;
    private readonly float[] _frame = new float[2 * Synth.SampleRate / 60];
    private LoopHandle _beam;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        SoundSystem.Reset();
        Sounds.Uninstall();
        GameSounds.Make();
        SoundSystem.Backend = new AudioRecorder();
        _music = new MusicMixer();
        var songs = MusicContent.Make();
        _music.Play(songs(MusicKind.Battle)!, 0.01f);
        for (int i = 0; i < 60; i++) _music.Render(_frame);
        _beam = Sounds.StartLoop(SoundKind.BeamLoop, new Vector3(3f, 0f, 5f));
    }

    [Benchmark]
    public int MakeEverySound()
    {
        int n = 0;
        foreach (var recipe in SoundRecipes.All) n += Synth.Render(recipe).Length;
        foreach (var recipe in MusicContent.InstrumentRecipes) n += Synth.Render(recipe).Length;
        return n;
    }

    [Benchmark]
    public float MusicFrame()
    {
        _music.Render(_frame);
        return _frame[0];
    }

    [Benchmark]
    public int FrameWithSounds()
    {
        _step++;
        var at = new Vector3(MathF.Sin(_step * 0.1f) * 8f, 0f, 6f);
        Sounds.PlayAt(Sounds.Step((BlockSound)(_step % 9)), at);
        Sounds.PlayAt(SoundKind.StrikeMelee, at);
        if ((_step & 3) == 0) Sounds.PlayAt(SoundKind.FireballImpact, at);
        Sounds.Play(SoundKind.Hover);
        Sounds.MoveLoop(_beam, at);
        SoundSystem.Update(1f / 60f);
        return SoundSystem.TotalPlayed;
    }
}
