/*
 * Checks the music side of the audio code: note names to frequencies, track text to timed notes,
 * and the mixer's fades between songs. The mixer tests render into one reused buffer and judge the
 * result by its peak and by the Playing and FadingOut songs.
 */
using Cubelings.Engine.Audio;

namespace Cubelings.Engine.Tests.Audio;

public class SequencerTests
{
    [Theory]
    [InlineData("a4", 440.0)]
    [InlineData("c4", 261.626)]
    [InlineData("f#3", 184.997)]
    [InlineData("bb2", 116.541)]
    [InlineData("g#2", 103.826)]
    public void Note_names_give_their_frequencies(string note, double hz) => Assert.Equal(hz, Song.NoteHz(note), 2);

    [Fact]
    public void Tracks_hold_rest_and_repeat_to_the_songs_length()
    {
        var ins = new Instrument("i", new float[10], 261.63f, 1f, 0f, 0.1f);
        var song = Song.Parse("s", 120f, 8, [ins], (0, "c5! - . x"));
        // The four symbols repeat to fill eight steps: c5 starts at 0 and is held through 1, 2
        // rests, x plays at 3, and the same again from 4. The c5 rate is about 523.25 / 261.63 =
        // 2.
        Assert.Equal(new[] { 0, 3, 4, 7 }, song.Notes.Select(n => n.Step));
        Assert.Equal(1f, song.Notes[1].Rate);
        Assert.Equal(2, song.Notes[0].Steps);
        Assert.Equal(2.0f, song.Notes[0].Rate, 2);
        Assert.Equal(1f, song.Notes[0].Velocity);
        Assert.Throws<FormatException>(() => Song.Parse("bad", 120f, 4, [ins], (0, "h4")));
    }

    [Fact]
    public void A_cross_fade_brings_the_new_song_in_and_lets_the_old_one_go()
    {
        var samples = Enumerable.Range(0, Synth.SampleRate * 2).Select(i => MathF.Sin(i * 0.06f)).ToArray();
        var ins = new Instrument("i", samples, 261.63f, 0.5f, 0f, 0.05f);
        var a = Song.Parse("a", 120f, 16, [ins], (0, "c4 - - -"));
        var b = Song.Parse("b", 120f, 16, [ins], (0, "g4 - - -"));
        var mixer = new MusicMixer();
        var buffer = new float[2048];
        mixer.Play(a, 0.1f);
        for (int i = 0; i < 10; i++) mixer.Render(buffer);
        Assert.True(buffer.Max(MathF.Abs) > 0.1f);
        mixer.Play(b, 0.1f);
        // A single buffer must fall inside the 0.1 s fade, so the old song is still there; the ten
        // after it must outlast the fade.
        mixer.Render(buffer);
        Assert.Equal(a, mixer.FadingOut);
        for (int i = 0; i < 10; i++) mixer.Render(buffer);
        Assert.Null(mixer.FadingOut);
        Assert.Equal(b, mixer.Playing);
        mixer.Stop(0.05f);
        for (int i = 0; i < 5; i++) mixer.Render(buffer);
        Assert.Equal(0f, buffer.Max(MathF.Abs));
    }
}
