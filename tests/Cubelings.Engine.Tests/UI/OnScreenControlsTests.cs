/*
 * Checks that on-screen widgets turn pointer input into virtual key and axis calls. Each test puts
 * a Recorder into the static UiSystem.VirtualInput, drives pointers through UiTestKit and reads
 * back what the widget reported. The finally blocks put the previous receiver back, because that
 * static outlives the test. Positions are window pixels with y down, in the kit's default
 * 1920x1080 window.
 */
using System.Numerics;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

public class OnScreenControlsTests
{
    private sealed class Recorder : IVirtualInput
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Keeps the last value per axis, so a test sees the state after the latest pointer pass.
        /// Reading an axis that was never written throws.
        /// </summary>
        public readonly Dictionary<string, float> Axes = new();
        public void PressKey(KeyCode key, bool held) => Log.Add($"{key}:{(held ? "held" : "up")}");
        public void SetAxis(string axis, float value) => Axes[axis] = value;
        public void ClaimMouse() => Log.Add("claim");
    }

    [Fact]
    public void Key_button_reports_its_key_held_every_frame_and_released_once()
    {
        using var kit = new UiTestKit();
        var rec = new Recorder();
        var saved = UiSystem.VirtualInput;
        UiSystem.VirtualInput = rec;
        try
        {
            var canvas = UiBuild.Canvas("controls");
            var go = UiBuild.Object("jump", canvas.Transform);
            go.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(150, 150), new Vector2(0.5f, 0.5f));  // centre 1820, 980
            go.AddComponent<KeyButton>().Key = KeyCode.Space;
            var at = new Vector2(1820, 980);
            kit.Down(at);
            kit.Hold(at);
            kit.Hold(new Vector2(1500, 980));       // a thumb sliding off keeps the key held
            kit.Up(new Vector2(1500, 980));
            kit.Move(at);
            // One Down and two Holds give the three held entries: the key is reported on each
            // pointer pass, not just on a change. The final Move adds nothing, so the release is
            // not repeated.
            Assert.Equal(new[] { "claim", "Space:held", "Space:held", "Space:held", "Space:up" }, rec.Log);

            rec.Log.Clear();
            kit.Down(at);
            go.SetActive(false);                    // hidden mid-press: released, never stuck
            kit.Up(at);
            Assert.Equal(new[] { "claim", "Space:held", "Space:up" }, rec.Log);
        }
        finally { UiSystem.VirtualInput = saved; }
    }

    [Fact]
    public void Joystick_writes_its_deflection_to_the_axes_and_zero_on_release()
    {
        using var kit = new UiTestKit();
        var rec = new Recorder();
        var saved = UiSystem.VirtualInput;
        UiSystem.VirtualInput = rec;
        try
        {
            var canvas = UiBuild.Canvas("controls");
            var go = UiBuild.Object("stick", canvas.Transform);
            // With no pivot argument the expected centre implies a pivot equal to the anchor:
            // edges at 100 plus half of 200 give x 200 and y 1080 - 200 = 880.
            go.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200));  // centre 200, 880
            var stick = go.AddComponent<Joystick>();
            var jump = UiBuild.Button(canvas.Transform, "other", null, null);
            jump.Rect().Place(new Vector2(1, 0), new Vector2(-100, 100), new Vector2(150, 150), new Vector2(0.5f, 0.5f));

            // Deflection is the offset from the centre over half the size: (250 - 200) / 100 =
            // 0.5.
            kit.Pointers(new PointerState(1, new Vector2(250, 880), true, true, false));     // half right
            Assert.Equal(0.5f, rec.Axes["Horizontal"], 4);
            Assert.Equal(0f, rec.Axes["Vertical"], 4);
            // The second finger presses another button while the first pushes up and far out.
            kit.Pointers(new PointerState(1, new Vector2(200, 500), false, true, false), new PointerState(2, new Vector2(1820, 980), true, true, false));
            Assert.Equal(0f, rec.Axes["Horizontal"], 4);
            Assert.Equal(1f, rec.Axes["Vertical"], 4);           // clamped to the unit circle, y up
            Assert.True(jump.IsPressed);
            // An offset of 5 out of 100 is 0.05 and reads as zero. Finger 2 is absent from this
            // pass, and finger 1 goes on steering the stick.
            kit.Pointers(new PointerState(1, new Vector2(205, 880), false, true, false));     // inside the dead zone
            Assert.Equal(Vector2.Zero, stick.Value);
            kit.Pointers(new PointerState(1, new Vector2(100, 880), false, true, false));
            Assert.Equal(-1f, rec.Axes["Horizontal"], 4);
            kit.Pointers(new PointerState(1, new Vector2(100, 880), false, false, true));
            Assert.Equal(0f, rec.Axes["Horizontal"]);
            Assert.Equal(0f, rec.Axes["Vertical"]);
        }
        finally { UiSystem.VirtualInput = saved; }
    }
}
