using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.World;

namespace Cubelings.Game.Tests.Interface;

public sealed class ToastTests : IDisposable
{
    public void Dispose() => Toast.Clear();

    private static bool Drew(string text) =>
        UiSystem.DrawList.Commands.ToArray().Any(c => c.Kind == UiCommandKind.Text && c.Text!.AsSpan(c.TextStart, c.TextLength).SequenceEqual(text));

    [Fact]
    public void The_newest_note_replaces_the_one_showing_and_goes_after_its_seconds_of_real_time_even_when_paused()
    {
        var world = new TestWorld();
        Toast.Show("World saved");
        Toast.Show("Screenshot saved: a.png", 1f);
        world.Loop.Run(1);
        Assert.Equal("Screenshot saved: a.png", Toast.Current);
        Assert.True(Drew("Screenshot saved: a.png"));
        Assert.False(Drew("World saved"));

        Time.TimeScale = 0f;
        try { world.Loop.Run(61); }
        finally { Time.TimeScale = 1f; }
        Assert.Null(Toast.Current);
        Assert.False(Drew("Screenshot saved: a.png"));
    }
}
