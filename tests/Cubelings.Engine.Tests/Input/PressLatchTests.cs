using Cubelings.Engine.Core;
using Cubelings.Engine.Input;

namespace Cubelings.Engine.Tests.Input;

public class PressLatchTests
{
    /// <summary>A device as the window backend sees it: per poll, what is down now and which presses came since the last poll.</summary>
    private sealed class Device : IInputSource
    {
        public readonly Queue<(KeyCode[] down, KeyCode[] pressed)> Polls = new();
        private PressLatch _latch;

        public void Poll(InputFrame frame, float dt)
        {
            var (down, pressed) = Polls.Count > 0 ? Polls.Dequeue() : ([], []);
            _latch.Begin();
            foreach (var k in down) _latch.Down(k);
            foreach (var k in pressed) if (_latch.Pressed(k)) frame.SetHeld(k);
            foreach (var k in down) frame.SetHeld(k);
        }
    }

    [Theory]
    // A tap whose press and release both came between two polls: one press, released next frame.
    [InlineData(new[] { "", "+", "", "" }, ". HD U .")]
    // A press held over polls, reported again by the queue when it began: still one press.
    [InlineData(new[] { "H+", "H", "", "" }, "HD H U .")]
    // A press reported while the key was down at the last poll is that same press: nothing extra.
    [InlineData(new[] { "H+", "+", "", "" }, "HD U . .")]
    // Two quick taps in two poll gaps: two presses.
    [InlineData(new[] { "+", "", "+", "" }, "HD U HD U")]
    public void A_press_released_before_the_poll_still_counts_once(string[] polls, string expected)
    {
        var rig = new InputRig();
        var device = new Device();
        rig.Loop.InputSource = device;
        foreach (var p in polls)
            device.Polls.Enqueue((p.Contains('H') ? [KeyCode.Mouse0] : [], p.Contains('+') ? [KeyCode.Mouse0] : []));
        Assert.Equal(expected, rig.Trace(polls.Length, () => InputRig.Key(KeyCode.Mouse0)));
    }
}
