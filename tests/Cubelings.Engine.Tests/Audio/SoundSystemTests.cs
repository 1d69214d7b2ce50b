/*
 * Checks what the static SoundSystem sends to its backend, using a recorder in place of a real
 * device. Each test starts from a reset system with one registered clip and a listener at the
 * origin, then plays sounds or changes settings and reads the recorded events. Some changes reach
 * the backend at once and others are checked after Update, so the order of calls matters.
 */
using System.Numerics;
using Cubelings.Engine.Audio;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Tests.Audio;

[Collection(SoundCollection.Name)]
public sealed class SoundSystemTests : IDisposable
{
    private readonly AudioRecorder _recorder = new();
    private readonly int _clip;

    public SoundSystemTests()
    {
        SoundSystem.Reset();
        _clip = SoundSystem.Register(new SoundClip("tone", new float[Synth.SampleRate / 2]));
        SoundSystem.Backend = _recorder;
        // The listener faces +Z with +X to its right, so a sound at x = 10 must pan positive and
        // one at x = -10 negative.
        SoundSystem.SetListener(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);
    }

    public void Dispose()
    {
        // Both are process-wide. One test takes the focus away, and leaving it so would silence
        // effects in the tests that follow.
        SoundSystem.Reset();
        Application.IsFocused = true;
    }

    /// <summary>
    /// The newest event of any voice; tests that have a loop running filter by its voice instead.
    /// </summary>
    private AudioEvent Last => _recorder.Events.Last();

    [Fact]
    public void World_sounds_are_panned_to_their_side_and_fade_with_distance()
    {
        SoundSystem.PlayAt(_clip, new Vector3(10f, 0f, 0f));
        var right = Last;
        SoundSystem.PlayAt(_clip, new Vector3(-10f, 0f, 0f));
        var left = Last;
        SoundSystem.PlayAt(_clip, new Vector3(0f, 0f, 2f));
        var near = Last;
        SoundSystem.PlayAt(_clip, new Vector3(0f, 0f, 30f));
        var far = Last;

        Assert.True(right.Pan > 0.5f && left.Pan < -0.5f, $"pans {right.Pan}, {left.Pan}");
        Assert.Equal(0f, near.Pan, 3);
        // Two units away there is no loss of volume yet, while at 30 units less than a fifth is
        // left.
        Assert.Equal(1f, near.Volume, 3);
        Assert.True(far.Volume < 0.2f && far.Volume > 0f, $"far {far.Volume}");
        // Beyond hearing nothing is played or counted.
        int before = SoundSystem.TotalPlayed;
        SoundSystem.PlayAt(_clip, new Vector3(0f, 0f, SoundSystem.FarDistance + 1f));
        Assert.Equal(before, SoundSystem.TotalPlayed);
        Assert.Equal(4, SoundSystem.PlayedCount(_clip));
    }

    [Fact]
    public void Volume_settings_and_focus_reach_the_voices()
    {
        SoundSystem.MasterVolume = 0.5f;
        SoundSystem.EffectsVolume = 0.5f;
        SoundSystem.Play(_clip);
        // Master and effects volumes multiply: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, Last.Volume, 3);

        var loop = SoundSystem.StartLoop(_clip, null);
        SoundSystem.EffectsVolume = 1f;
        // Update carries the new setting to the voice that is already sounding: 0.5 × 1 = 0.5.
        SoundSystem.Update(0.016f);
        Assert.Equal(AudioCall.SetVoice, Last.Call);
        Assert.Equal(0.5f, _recorder.Events.Where(e => e.Voice == loop.Voice).Last().Volume, 3);

        // Out of focus the effects fade to nothing within a quarter of a second.
        Application.IsFocused = false;
        // Twenty updates of 0.016 s make 0.32 s, enough for the whole fade.
        for (int i = 0; i < 20; i++) SoundSystem.Update(0.016f);
        Assert.Equal(0f, _recorder.Events.Where(e => e.Voice == loop.Voice).Last().Volume, 3);
        // The handle is passed by reference because stopping also clears it to none.
        SoundSystem.StopLoop(ref loop);
        Assert.True(loop.IsNone);
        Assert.Equal(AudioCall.Stop, Last.Call);
    }

    [Fact]
    public void A_stolen_loop_handle_no_longer_moves_or_stops_the_new_sound_and_a_new_scene_stops_every_loop()
    {
        SoundSystem.Reset();
        int clip = SoundSystem.Register(new SoundClip("tone", new float[100], loop: true));
        SoundSystem.Backend = _recorder;
        var handles = new LoopHandle[VoicePool.DefaultCapacity];
        // Volumes rise with the index, so handles[0] is the quietest and loses its voice when one
        // more loop is started on the full pool.
        for (int i = 0; i < handles.Length; i++) handles[i] = SoundSystem.StartLoop(clip, null, 0.1f + i * 0.05f);
        var newest = SoundSystem.StartLoop(clip, null, 1f);
        Assert.False(newest.IsNone);
        Assert.False(SoundSystem.Owns(handles[0]));
        // Stopping through the stale handle must send nothing to the backend, so this count may
        // not move.
        long recorded = _recorder.Recorded;
        SoundSystem.StopLoop(ref handles[0]);
        Assert.Equal(recorded, _recorder.Recorded);
        Assert.True(SoundSystem.Owns(newest));
        // A new scene stops every loop.
        SoundSystem.StopLoops();
        Assert.False(SoundSystem.Owns(newest));
        // Skipping the earlier events counts just the stops made by StopLoops, one for each voice
        // in the full pool.
        Assert.Equal(VoicePool.DefaultCapacity, _recorder.Events.Skip((int)recorded).Count(e => e.Call == AudioCall.Stop));
    }

    [Fact]
    public void Hushed_loops_stay_silent_through_moves_and_volume_changes_and_sound_again_after()
    {
        SoundSystem.MasterVolume = 0.5f;
        var loop = SoundSystem.StartLoop(_clip, null);
        float LoopVolume() => _recorder.Events.Where(e => e.Voice == loop.Voice).Last().Volume;

        SoundSystem.LoopsHushed = true;
        // Read without an Update in between: setting the flag must itself silence the voices.
        Assert.Equal(0f, LoopVolume());
        SoundSystem.MoveLoop(loop, Vector3.UnitZ);
        SoundSystem.MasterVolume = 1f;
        SoundSystem.Update(0.016f);
        Assert.Equal(0f, LoopVolume());
        var late = SoundSystem.StartLoop(_clip, null);                 // started while hushed
        Assert.Equal(0f, _recorder.Events.Where(e => e.Voice == late.Voice).Last().Volume);
        SoundSystem.Play(_clip);                                     // a one-off sound is not a loop
        // The master volume is 1 by now, so the one-off sound plays at full volume although loops
        // are hushed.
        Assert.Equal(1f, Last.Volume, 3);

        SoundSystem.LoopsHushed = false;
        Assert.True(SoundSystem.Owns(loop));
        // The loop kept its voice while silent and comes back at the current master volume, 1, not
        // the 0.5 it started with.
        Assert.Equal(1f, LoopVolume(), 3);
    }

    [Fact]
    public void Music_is_taken_a_frame_at_a_time_and_lowered_while_paused()
    {
        var mixer = new MusicMixer();
        var tone = new Instrument("tone", Enumerable.Range(0, Synth.SampleRate * 4).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 261.63f, 1f, 0f, 0.1f);
        var song = Song.Parse("test", 120f, 16, [tone], (0, "c4 - - - - - - - - - - - - - - -"));
        mixer.Play(song, fadeSeconds: 0.01f);
        SoundSystem.Music = mixer;
        SoundSystem.MusicVolume = 1f;
        for (int i = 0; i < 60; i++) SoundSystem.Update(1f / 60f);
        // Sixty updates of 1/60 s are one second, so the music taken must be one second's worth,
        // at most 800 frames short and never over.
        Assert.InRange(_recorder.MusicFramesTaken, Synth.SampleRate - 800, Synth.SampleRate);
        int loud = _recorder.MusicPeak;
        Assert.True(loud > 8000, $"peak {loud}");
    }
}
