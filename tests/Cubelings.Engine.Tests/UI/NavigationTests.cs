/*
 * Drives the interface through simulated frames and checks where the focus goes, whether its ring
 * shows and which buttons are clicked. Every test builds a Rig, whose Keys source gives the loop
 * whatever keys, stick and pointer the test has set, so a change to them has no effect until the
 * next Frame call. Focus and ring are read from the static UiNavigation, clicks from the Rig's
 * Log. Most tests run one frame to let the focus settle and then call Reveal, because the first
 * navigation key only shows the ring.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Tests.Input;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

/// <summary>The interface worked with keys and a pad only.</summary>
public class NavigationTests
{
    /// <summary>Holds whatever keys (and stick) the test says, frame after frame.</summary>
    private sealed class Keys : IInputSource
    {
        public readonly HashSet<KeyCode> Held = new();
        public Vector2 Stick;
        /// <summary>
        /// Starts outside the window, so no widget is hovered until a test moves it.
        /// </summary>
        public Vector2 Pointer = new(-10, -10);
        public void Poll(InputFrame frame, float dt)
        {
            foreach (var k in Held) frame.SetHeld(k);
            frame.GamepadConnected = true;
            frame.LeftStick = Stick;
            frame.PointerPosition = Pointer;
        }
    }

    /// <summary>
    /// One test's loop, input and canvas. Kit and Input come from field initializers, so both exist
    /// before the constructor connects them.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly UiTestKit Kit = new();
        public readonly Keys Input = new();
        public readonly Canvas Canvas;
        /// <summary>
        /// Names of clicked buttons, in click order; moving the focus alone adds nothing.
        /// </summary>
        public readonly List<string> Log = new();

        public Rig()
        {
            FixtureActions.Install();
            Kit.Loop.InputSource = Input;
            Canvas = UiBuild.Canvas("screen");
        }

        /// <summary>
        /// Advances n steps of 1/60 s, so 45 frames make 0.75 s.
        /// </summary>
        public void Frame(int n = 1) { for (int i = 0; i < n; i++) Kit.Loop.Frame(1f / 60f); }

        /// <summary>Presses the keys for a frame, then lets go for a frame.</summary>
        public void Tap(params KeyCode[] keys)
        {
            // The released frame at the end lets a second Tap of the same key count as a new
            // press. A key the test was already holding is let go too.
            foreach (var k in keys) Input.Held.Add(k);
            Frame();
            foreach (var k in keys) Input.Held.Remove(k);
            Frame();
        }

        /// <summary>A button whose top-left corner is at (x, y) window pixels.</summary>
        public Button Button(string name, float x, float y, float w = 200, float h = 80, Transform? parent = null)
        {
            var b = UiBuild.Button(parent ?? Canvas.Transform, name, null, () => Log.Add(name));
            // Anchor and pivot are both the top-left corner and y grows upward there, so a window
            // y of 300 is passed as -300.
            b.Rect().Place(new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h), new Vector2(0, 1));
            return b;
        }

        /// <summary>
        /// Gives "-" when nothing has the focus, so a comparison fails with a readable name instead
        /// of throwing.
        /// </summary>
        public string Focused => UiNavigation.Focused?.GameObject.Name ?? "-";

        /// <summary>The first key after the mouse only shows the ring, where the focus already is.</summary>
        public void Reveal()
        {
            string before = Focused;
            Tap(KeyCode.Tab);
            Assert.True(UiNavigation.ShowsFocus);
            Assert.Equal(before, Focused);
        }

        public void Dispose() => Kit.Dispose();
    }

    [Fact]
    public void Tab_walks_reading_order_skipping_hidden_and_greyed_widgets_and_wraps_and_arrows_go_the_nearest_way()
    {
        using var rig = new Rig();
        // Row one: a b (the second a little lower still reads as the same row); row two: c, a hidden one, a greyed one, d.
        rig.Button("b", 400, 110);
        // Created after b and 10 pixels higher, so starting on a shows that the order comes from
        // position, not creation.
        rig.Button("a", 100, 100);
        rig.Button("c", 100, 300);
        rig.Button("hidden", 400, 300).GameObject.SetActive(false);
        rig.Button("greyed", 700, 300).Interactable = false;
        rig.Button("d", 1000, 300);
        rig.Frame();
        Assert.Equal("a", rig.Focused);      // the screen's first widget takes the focus at once
        Assert.False(UiNavigation.ShowsFocus);
        rig.Reveal();

        var order = new List<string>();
        // Four widgets can be reached, so the fifth Tab shows the walk going on past the wrap.
        for (int i = 0; i < 5; i++) { rig.Tap(KeyCode.Tab); order.Add(rig.Focused); }
        Assert.Equal(new[] { "b", "c", "d", "a", "b" }, order);
        rig.Tap(KeyCode.LeftShift, KeyCode.Tab);
        Assert.Equal("a", rig.Focused);

        var path = new List<string>();
        foreach (var k in new[] { KeyCode.Down, KeyCode.Right, KeyCode.Right, KeyCode.Up, KeyCode.Up, KeyCode.Left })
        {
            rig.Tap(k);
            path.Add(rig.Focused);
        }
        // Down from a to c, right past the gap to d, right again wraps to c, up to a, up wraps to the last row, left wraps in it.
        Assert.Equal(new[] { "c", "d", "c", "a", "c", "d" }, path);
        // Walking over buttons must not click them.
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void A_panel_drawn_over_the_screen_keeps_the_focus_and_closing_it_gives_it_back()
    {
        using var rig = new Rig();
        rig.Button("first", 100, 100);
        var open = rig.Button("open", 100, 300);
        var overlay = UiBuild.Canvas("overlay", 10);
        var shade = UiBuild.Image(overlay.Transform, "shade", new Cubelings.Engine.Rendering.Color32(0, 0, 0, 150));
        // Covers the whole overlay, which puts both screen buttons beneath it.
        shade.Rect().Fill();
        var ok = rig.Button("ok", 900, 500, parent: shade.Transform);
        // Hidden before the first frame, so the focus starts on the screen's own buttons.
        overlay.GameObject.SetActive(false);
        open.OnClick.AddListener(() => overlay.GameObject.SetActive(true));
        ok.OnClick.AddListener(() => overlay.GameObject.SetActive(false));

        rig.Frame();
        rig.Reveal();
        rig.Tap(KeyCode.Down);
        Assert.Equal("open", rig.Focused);
        // The click shows the overlay through the listener, and by the end of the tap the focus
        // has moved to its only button.
        rig.Tap(KeyCode.Enter);
        Assert.Equal("ok", rig.Focused);
        rig.Tap(KeyCode.Up);
        rig.Tap(KeyCode.Tab);
        Assert.Equal("ok", rig.Focused);     // nothing under the shade can be reached
        rig.Tap(KeyCode.GamepadA);
        // The focus returns to the button that had it before, not to the screen's first widget.
        Assert.Equal("open", rig.Focused);
        Assert.Equal(new[] { "open", "ok" }, rig.Log);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_and_the_game_does_not_see_the_press()
    {
        using var rig = new Rig();
        rig.Button("go", 100, 100);
        rig.Frame();
        rig.Reveal();
        bool jumped = false, sawEnter = false;
        rig.Input.Held.Add(KeyCode.Enter);
        rig.Input.Held.Add(KeyCode.GamepadA);
        // 40 frames are about 0.67 s, longer than the 0.4 s after which a held direction repeats,
        // so a repeating press would log a second "go". Two press keys held together must also
        // count as one.
        for (int i = 0; i < 40; i++)
        {
            rig.Frame();
            // Gathered over all the frames, so a press that leaks through in a single one still
            // fails the test.
            jumped |= TouchControls.GetButton("Jump");
            sawEnter |= TouchControls.GetKey(KeyCode.Enter);
        }
        Assert.Equal(new[] { "go" }, rig.Log);
        Assert.False(jumped);
        Assert.False(sawEnter);
        // No frame runs here: the next one sees Enter and the pad button released and Space
        // pressed together, and that must count as a new press.
        rig.Input.Held.Clear();
        rig.Tap(KeyCode.Space);
        Assert.Equal(new[] { "go", "go" }, rig.Log);
    }

    [Fact]
    public void Toggles_flip_sliders_step_and_a_held_direction_repeats()
    {
        using var rig = new Rig();
        var toggle = UiBuild.Toggle(rig.Canvas.Transform, "toggle", "Auto jump");
        toggle.Rect().Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(400, 60), new Vector2(0, 1));
        var slider = UiBuild.Slider(rig.Canvas.Transform, "slider", 30, 160, 80, wholeNumbers: true);
        slider.Rect().Place(new Vector2(0, 1), new Vector2(100, -300), new Vector2(400, 40), new Vector2(0, 1));
        rig.Frame();
        rig.Reveal();
        rig.Tap(KeyCode.Space);
        Assert.True(toggle.IsOn);
        rig.Tap(KeyCode.Down);
        Assert.Equal("slider", rig.Focused);
        rig.Tap(KeyCode.Right);
        Assert.Equal(87f, slider.Value);    // a twentieth of 130, rounded
        rig.Tap(KeyCode.Left);
        // Two steps of 7 back from 87 give 73.
        rig.Tap(KeyCode.Left);
        Assert.Equal(73f, slider.Value);

        // The stick held right for 0.75 s: one step, then after 0.4 s one every 0.1 s (1 + 4).
        rig.Input.Stick = new Vector2(0.9f, 0.1f);
        // Steps fall at about 0, 0.4, 0.5, 0.6 and 0.7 s, taking 73 up by 5 × 7 to 108, still
        // below the maximum of 160, so no step is lost to clamping.
        rig.Frame(45);
        rig.Input.Stick = Vector2.Zero;
        rig.Frame();
        Assert.Equal(73f + 5 * 7, slider.Value);
        // Up and down leave the slider, while left and right change its value.
        rig.Tap(KeyCode.GamepadDpadUp);
        Assert.Equal("toggle", rig.Focused);
    }

    [Fact]
    public void A_list_opened_with_Enter_picks_with_the_arrows_and_opens_above_a_button_it_would_hide()
    {
        using var rig = new Rig();
        var size = UiBuild.Dropdown(rig.Canvas.Transform, "size", "Small", "Medium", "Large");
        size.Rect().Place(new Vector2(0, 1), new Vector2(100, -400), new Vector2(300, 60), new Vector2(0, 1));   // y 400..460
        rig.Button("start", 100, 520);                                                                        // where the list would open
        var chosen = new List<int>();
        size.OnValueChanged.AddListener(chosen.Add);
        rig.Frame();
        Assert.Equal("size", rig.Focused);
        rig.Reveal();

        rig.Tap(KeyCode.Enter);
        Assert.True(size.IsExpanded);
        // Entry 2 is the last of the three; the extra half pixel allows for rounding at the
        // widget's top edge, y 400.
        Assert.True(size.ItemScreen(2).YMax <= 400.5f);    // above the widget: the start button stays in sight
        rig.Tap(KeyCode.Down);
        rig.Tap(KeyCode.Down);
        rig.Tap(KeyCode.Down);                            // past the last entry: back to the first
        rig.Tap(KeyCode.Down);
        // From entry 0 the four presses go 1, 2, 0, 1. The choice is reported only when Enter
        // confirms it.
        Assert.Equal(1, size.HighlightedEntry);
        rig.Tap(KeyCode.Enter);
        Assert.False(size.IsExpanded);
        Assert.Equal(new[] { 1 }, chosen);

        rig.Tap(KeyCode.GamepadA);
        // Held by hand instead of tapped, because the checks must look at the very frame of the
        // press, before the release frame.
        rig.Input.Held.Add(KeyCode.Escape);
        rig.Frame();
        Assert.False(UiNavigation.CancelPressed);         // the list used the Escape; the screen does not step back
        Assert.False(TouchControls.GetKey(KeyCode.Escape));
        rig.Input.Held.Clear();
        rig.Frame();
        Assert.False(size.IsExpanded);
        Assert.Equal(1, size.Value);
        // With the list already closed, the cancel button leaves the focus where it was.
        rig.Tap(KeyCode.GamepadB);
        Assert.Equal("size", rig.Focused);

        rig.Tap(KeyCode.Enter);
        rig.Tap(KeyCode.Tab);                             // the focus leaves: the list closes
        Assert.False(size.IsExpanded);
        Assert.Equal("start", rig.Focused);
    }

    [Fact]
    public void Hovering_moves_the_focus_and_a_scroll_view_follows_the_focus()
    {
        using var rig = new Rig();
        rig.Button("top", 100, 20);
        var holder = UiBuild.Object("holder", rig.Canvas.Transform).GetComponent<UiRect>()!;
        holder.Place(new Vector2(0, 1), new Vector2(100, -200), new Vector2(400, 300), new Vector2(0, 1));   // y 200..500
        var view = UiBuild.ScrollView(holder.Transform, "view", new Vector2(400, 1000), out var content);
        for (int i = 0; i < 10; i++)
        {
            var b = UiBuild.Button(content.Transform, $"row{i}", null, null);
            // Row i starts at i × 100 in content 1000 high, of which the view shows 300.
            b.Rect().Place(new Vector2(0, 1), new Vector2(0, -i * 100), new Vector2(400, 90), new Vector2(0, 1));
        }
        // Over row0, which covers y 200..290 on screen.
        rig.Input.Pointer = new Vector2(300, 240);
        rig.Frame(2);
        Assert.Equal("row0", rig.Focused);
        Assert.False(UiNavigation.ShowsFocus);
        // The mouse had the focus, so this first key only shows the ring.
        rig.Tap(KeyCode.Down);
        Assert.Equal("row0", rig.Focused);
        for (int i = 0; i < 6; i++) rig.Tap(KeyCode.Down);
        Assert.Equal("row6", rig.Focused);
        // Unscrolled, row6 would lie at y 800..890, so the content has to move at least 390
        // pixels. The resting pointer must not take the focus as rows pass beneath it.
        var shown = UiNavigation.Focused!.Rect().ScreenRect;
        Assert.True(shown.Y >= 200 && shown.YMax <= 500, $"row6 at {shown}");
        Assert.True(view.NormalizedPosition.Y < 1f);
    }
    [Fact]
    public void A_screen_opened_from_the_keys_keeps_its_ring_and_focus_when_freeing_the_cursor_jumps_the_pointer()
    {
        using var rig = new Rig();
        var resume = rig.Button("Resume", 860, 300);
        rig.Button("Settings", 860, 500);            // under the window's middle, where a freed cursor lands
        rig.Input.Pointer = new Vector2(100, 900);
        try
        {
            // Static state that outlives the rig, hence the finally that restores it even when an
            // assertion fails.
            TouchControls.CursorVisible = false;     // playing: the cursor captured
            rig.Frame(2);
            rig.Tap(KeyCode.Escape);                 // pause
            TouchControls.CursorVisible = true;
            UiNavigation.Focus(resume);
            rig.Frame();
            // Inside Settings, which covers 860..1060 by 500..580: the jump after freeing the
            // cursor must not count as hovering.
            rig.Input.Pointer = new Vector2(960, 540);
            rig.Frame(3);
            Assert.True(UiNavigation.ShowsFocus);
            Assert.Equal("Resume", rig.Focused);

            // A real move afterwards is the mouse again.
            rig.Input.Pointer = new Vector2(970, 545);
            // A move of only 10 by 5 pixels, still inside Settings, is enough to hand control back
            // to the mouse.
            rig.Frame();
            Assert.False(UiNavigation.ShowsFocus);
            Assert.Equal("Settings", rig.Focused);
        }
        finally { TouchControls.CursorVisible = true; }
    }
}
