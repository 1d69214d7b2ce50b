using Cubelings.Engine.Audio;

namespace Cubelings.Engine.Tests.Audio;

public class VoicePoolTests
{
    /// <summary>A full pool of four: volumes and start times per voice, the new sound's volume, the voice expected (−1: the new one is dropped).</summary>
    [Theory]
    [InlineData(new[] { 0.9f, 0.3f, 0.8f, 0.7f }, 0.5f, 1)]       // the quietest goes
    [InlineData(new[] { 0.5f, 0.5f, 0.5f, 0.5f }, 0.5f, 0)]       // all alike: the oldest goes
    [InlineData(new[] { 0.8f, 0.52f, 0.5f, 0.9f }, 0.6f, 1)]      // within 10 %: the older of the two quiet ones
    [InlineData(new[] { 0.9f, 0.8f, 0.7f, 0.6f }, 0.2f, -1)]      // the new sound is the quietest: it is not played
    public void A_full_pool_drops_the_quietest_then_the_oldest(float[] volumes, float newVolume, int expected)
    {
        var pool = new VoicePool(volumes.Length);
        for (int i = 0; i < volumes.Length; i++) pool.Start(pool.Choose(volumes[i], false, i * 0.1), i, volumes[i], 0f, i * 0.1, 5.0, false);
        Assert.Equal(volumes.Length, pool.Active(0.5));
        Assert.Equal(expected, pool.Choose(newVolume, false, 0.5));
    }

    [Fact]
    public void Ended_voices_are_free_again_and_loops_are_taken_last()
    {
        var pool = new VoicePool(2);
        pool.Start(0, 7, 0.1f, 0f, 0.0, 0.0, loop: true);
        pool.Start(1, 8, 1f, 0f, 0.0, 0.25, loop: false);
        // Voice 1 ends by its length; before that, a short sound may not take the quieter loop.
        Assert.Equal(1, pool.Choose(0.05f, false, 0.3));
        Assert.Equal(-1, pool.Choose(0.5f, false, 0.1));
        // Once every voice holds a loop, a new loop takes the quietest.
        pool.Start(1, 9, 0.5f, 0f, 0.1, 0.0, loop: true);
        Assert.Equal(0, pool.Choose(0.3f, true, 0.2));
        Assert.Equal(2, pool.Active(100.0));
    }
}
