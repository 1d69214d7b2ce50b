using System.Diagnostics;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Content;

/// <summary>Makes every sound and the music at start-up and hands them to the engine and to <see cref="Sounds"/>.</summary>
public static class GameSounds
{
    /// <summary>The music mixer (the engine's music source), once made.</summary>
    public static MusicMixer? Music { get; private set; }

    public static void Make()
    {
        if (Sounds.Installed) return;
        var clock = Stopwatch.StartNew();
        var clips = new int[Sounds.KindCount];
        // Each recipe is made on its own (start-up only; the frame loop stays on one thread), then registered in kind order.
        var made = new SoundClip[clips.Length];
        Parallel.For(0, made.Length, i => made[i] = SoundClip.From(SoundRecipes.For((SoundKind)i)));
        for (int i = 0; i < clips.Length; i++) clips[i] = SoundSystem.Register(made[i]);
        var songs = MusicContent.Make();
        Music = new MusicMixer();
        SoundSystem.Music = Music;
        Sounds.Install(clips, Music, songs);
        UiFeedback.Cue = static cue => Sounds.Play(cue == UiCue.Click ? SoundKind.Click : SoundKind.Hover);
        Log.Info($"sounds made: {clips.Length} sounds and {MusicContent.InstrumentRecipes.Length} instruments in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>Writes every sound (and a stretch of each song) as WAV files into <paramref name="folder"/>; returns how many.</summary>
    public static int Export(string folder)
    {
        Directory.CreateDirectory(folder);
        int n = 0;
        foreach (var recipe in SoundRecipes.All)
        {
            WavFile.Write(Path.Combine(folder, recipe.Name + ".wav"), Synth.Render(recipe));
            n++;
        }
        var songs = MusicContent.Make();
        foreach (var kind in new[] { MusicKind.Menu, MusicKind.World, MusicKind.Battle })
        {
            var song = songs(kind)!;
            var player = new SongPlayer(song);
            var buffer = new float[(int)(song.Seconds * Synth.SampleRate) * 2];
            player.Render(buffer, 1f, 1f);
            WavFile.Write(Path.Combine(folder, "music." + song.Name + ".wav"), buffer, channels: 2);
            n++;
        }
        return n;
    }
}
