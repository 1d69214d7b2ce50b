/*
 * Checks the note shown on screen, both raised directly and raised by an opener that fails. The
 * first test steps a TestWorld and reads the text commands the UI queued for drawing. The second
 * swaps in fake clipboard and opener handlers and reads the resulting note. The current note, time
 * scale and handlers are static, so they are put back after use to keep one test from changing the
 * next.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.World;

namespace Cubelings.Game.Tests.Interface;

public sealed class ToastTests : IDisposable
{
    public void Dispose() => Toast.Clear();

    /// <summary>
    /// Compares the command's whole text slice, from TextStart for TextLength characters, so a
    /// partial match does not count.
    /// </summary>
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
        // The note was given 1 second, and TimeScale 0 stops scaled time, so it can only run out
        // on real time.
        try { world.Loop.Run(61); }
        finally { Time.TimeScale = 1f; }
        Assert.Null(Toast.Current);
        Assert.False(Drew("Screenshot saved: a.png"));
    }

    [Fact]
    public void A_failed_browser_or_folder_opener_shows_the_address_and_copies_it()
    {
        new TestWorld();
        var copied = new List<string>();
        Engine.Services.Clipboard.Backend = copied.Add;
        Engine.Services.UrlOpener.Handler = _ => false;
        Opening.Install();
        FolderOpener.Handler = _ => false;
        try
        {
            Assert.False(Opening.Address("https://example.org/privacy"));
            Assert.Equal("No web browser found; the address is https://example.org/privacy (copied to the clipboard)", Toast.Current);
            Assert.False(Opening.Folder(Path.GetTempPath()));
            Assert.StartsWith("No file browser found; the folder is ", Toast.Current);
            Assert.Equal(["https://example.org/privacy", Path.GetFullPath(Path.GetTempPath())], copied);

            // Cleared first, so that the null below shows the refused address raised no note of
            // its own.
            Toast.Clear();
            Assert.False(Opening.Address("javascript:alert(1)")); // refused, not offered for copying
            Assert.Null(Toast.Current);
        }
        finally
        {
            Engine.Services.Clipboard.Backend = null;
            Engine.Services.UrlOpener.Handler = null;
            Engine.Services.UrlOpener.NotOpened = null;
            FolderOpener.Handler = null;
        }
    }
}
