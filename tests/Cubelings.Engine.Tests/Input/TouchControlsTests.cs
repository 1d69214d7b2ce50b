/*
 * Pins down how TouchControls turns raw input into keys, buttons, axes and touches, frame by
 * frame. Most tests build a ScriptedInputSource, hand it to an InputRig and compare a trace string
 * with one mark per frame. TouchControls is static, so settings such as sensitivity, inversion or
 * a rebind are made after the rig, whose constructor installs the default bindings and look
 * settings. Script times are in seconds and frames mostly last 0.1 s, so time 0.2 means the second
 * frame.
 */
using System.Globalization;
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;

namespace Cubelings.Engine.Tests.Input;

public class TouchControlsTests
{
    [Theory]
    [InlineData(KeyCode.K, KeyCode.K)]          // no action reports K: the key itself
    [InlineData(KeyCode.E, KeyCode.E)]          // the block picker's own key
    [InlineData(KeyCode.I, KeyCode.E)]          // its second binding reports the same code
    [InlineData(KeyCode.F, KeyCode.Slash)]      // interact is read as Slash
    [InlineData(KeyCode.Mouse0, KeyCode.Mouse0)]
    public void A_press_is_down_once_held_while_pressed_and_up_once(KeyCode pressed, KeyCode read)
    {
        // The press at 0.2 lands in frame 2 and the release at 0.5 in frame 5. Down and up each
        // last one frame, and the key no longer counts as held in the frame that reports up.
        var rig = new InputRig(new ScriptedInputSource().Key(0.2, pressed, true).Key(0.5, pressed, false));
        Assert.Equal(". HD H H U .", rig.Trace(6, () => InputRig.Key(read)));
    }

    [Fact]
    public void Rebinding_an_action_moves_its_key_code_off_the_old_key()
    {
        // E goes down in frame 1 but stays silent, because the code E is now reported by the
        // BlockPicker action, which listens to K. K's press in frame 3 therefore reads as E.
        var rig = new InputRig(new ScriptedInputSource().Key(0.1, KeyCode.E, true).Key(0.3, KeyCode.K, true));
        TouchControls.Bindings.Rebind("BlockPicker", 0, Binding.Of(KeyCode.K));
        Assert.Equal(". . HD", rig.Trace(3, () => InputRig.Key(KeyCode.E)));
        Assert.True(TouchControls.GetRawKey(KeyCode.E)); // still held, but it reports nothing now
    }

    [Theory]
    [InlineData("D", 1f, 0f)]
    [InlineData("A D", 0f, 0f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("W S D", 1f, 0f)]
    [InlineData("S Left", -1f, -1f)]
    [InlineData("D Right", 1f, 0f)] // two bindings the same way do not exceed 1
    public void Movement_axes_come_from_keys_and_opposite_keys_cancel(string held, float horizontal, float vertical)
    {
        var script = new ScriptedInputSource();
        // Every key goes down at time 0, so a single frame sees the whole combination.
        foreach (var name in held.Split(' ')) { KeyCodes.TryParse(name, out var k); script.Key(0, k, true); }
        var rig = new InputRig(script);
        rig.Loop.Frame(0.1f);
        Assert.Equal(horizontal, TouchControls.GetAxis("Horizontal"));
        Assert.Equal(vertical, TouchControls.GetAxis("Vertical"));
    }

    [Fact]
    public void A_virtual_joystick_drives_an_axis_for_the_frames_it_is_set()
    {
        // D at 0.25 falls between frames and takes effect in frame 3, at 0.3. The raw axis gives
        // full deflection, so 0.4 reads as 1 there. The virtual value lasts for one frame only,
        // which is why frame 2, where it is not set, reads 0.
        var rig = new InputRig(new ScriptedInputSource().Key(0.25, KeyCode.D, true));
        string trace = rig.Trace(4, () => string.Create(CultureInfo.InvariantCulture, $"{TouchControls.GetAxis("Horizontal")}/{TouchControls.GetAxisRaw("Horizontal")}"),
            before: f => { if (f != 2) TouchControls.SetVirtualAxis("Horizontal", 0.4f); });
        // 0.4 while set; skipped in frame 2; plus D from frame 3 clamps to 1.
        Assert.Equal("0.4/1 0/0 1/1 1/1", trace);
    }

    /// <summary>
    /// The expected values fit a linear rescale with a dead zone of 0.2: (0.6 - 0.2) / (1 - 0.2) =
    /// 0.5. Full deflection still gives 1, and the sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]    // inside the dead zone
    [InlineData(0.6f, 0.5f)]  // rescaled past it
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_moves_with_a_dead_zone(float stick, float expected)
    {
        var rig = new InputRig();
        var pad = new FrameSource { Fill = f => { f.GamepadConnected = true; f.LeftStick = new Vector2(stick, 0f); } };
        rig.Loop.InputSource = pad;
        rig.Loop.Frame(0.1f);
        Assert.Equal(expected, TouchControls.GetAxis("Horizontal"), 5);
    }

    [Theory]
    [InlineData(true, false, 1f, 2f, 1f)]
    [InlineData(true, true, 2f, 4f, -2f)]
    [InlineData(false, false, 1f, 0f, 0f)] // a free cursor does not look around
    public void Mouse_look_needs_a_locked_cursor_and_follows_sensitivity_and_inversion(bool locked, bool invert, float sensitivity, float x, float y)
    {
        // At sensitivity 1 the expected values come to 0.02 per pixel: 100 gives 2, and -50 gives
        // +1 because window Y grows downward. Sensitivity 2 doubles both, and inversion flips only
        // Y.
        var rig = new InputRig(new ScriptedInputSource().MouseMove(0, 100, -50)); // right and up
        TouchControls.CursorLocked = locked;
        TouchControls.InvertY = invert;
        TouchControls.MouseSensitivity = sensitivity;
        rig.Loop.Frame(0.1f);
        Assert.Equal(x, TouchControls.GetAxis("Mouse X"), 4);
        Assert.Equal(y, TouchControls.GetAxis("Mouse Y"), 4);
        // No movement is scripted for this frame, so the look axis must fall back to 0 instead of
        // repeating the last delta.
        rig.Loop.Frame(0.1f);
        Assert.Equal(0f, TouchControls.GetAxis("Mouse X"));
    }

    [Fact]
    public void Jump_is_down_exactly_one_frame_per_press()
    {
        // The tap is down in frame 2 and up in frame 3. The longer press starts in frame 4 and
        // ends in frame 7, giving a single down however long it is held.
        var script = new ScriptedInputSource().Tap(0.2, KeyCode.Space).Key(0.4, KeyCode.Space, true).Key(0.7, KeyCode.Space, false);
        var rig = new InputRig(script);
        Assert.Equal(". HD U HD H H U .", rig.Trace(8, () => InputRig.Button("Jump")));
    }

    /// <summary>
    /// Counts Jump edges separately in the physics step and in the frame update, so a press that is
    /// lost or doubled on either side shows up as a wrong total.
    /// </summary>
    private sealed class StepCounter : Behaviour
    {
        public int FixedDowns, FrameDowns, FixedUps;
        protected internal override void FixedUpdate()
        {
            if (TouchControls.GetButtonDown("Jump")) FixedDowns++;
            if (TouchControls.GetButtonUp("Jump")) FixedUps++;
        }
        protected internal override void Update() { if (TouchControls.GetButtonDown("Jump")) FrameDowns++; }
    }

    [Theory]
    [InlineData(144f)] // most frames run no physics step
    [InlineData(60f)]
    [InlineData(25f)]  // two steps a frame
    public void Every_press_reaches_the_physics_step_exactly_once_whatever_the_frame_rate(float fps)
    {
        var script = new ScriptedInputSource();
        // The last tap comes at 0.1 + 11 * 0.13 = 1.53 s, so its release also fits into the 2 s
        // run. The 0.13 s spacing is longer than the slowest frame, 0.04 s, which keeps the taps
        // apart.
        for (int i = 0; i < 12; i++) script.Tap(0.1 + i * 0.13, KeyCode.Space);
        var rig = new InputRig(script);
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        rig.Loop.Run((int)(2.0f * fps), 1f / fps);
        Assert.Equal(12, counter.FrameDowns);
        Assert.Equal(12, counter.FixedDowns);
        Assert.Equal(12, counter.FixedUps);
    }

    [Fact]
    public void On_screen_buttons_report_their_key_code_and_action_while_pressed()
    {
        // Frames 1 to 3 press and then release the key before the same frame runs, and the press
        // must still count for that frame. Frame 4 gets only the release and so reports up.
        var rig = new InputRig();
        string trace = rig.Trace(5, () => InputRig.Key(KeyCode.Slash) + "/" + InputRig.Button("Interact"),
            before: f => { if (f <= 3) TouchControls.PressVirtualKey(KeyCode.Slash); TouchControls.PressVirtualKey(KeyCode.Slash, held: false); });
        Assert.Equal("HD/HD H/H H/H U/U ./.", trace);

        // The break button raises mouse button 0; one call alone is a tap.
        string tap = rig.Trace(3, () => (TouchControls.GetMouseButtonDown(0) ? "D" : ".") + (TouchControls.GetMouseButtonUp(0) ? "U" : ""),
            before: f => { if (f == 1) TouchControls.PressVirtualKey(KeyCode.Mouse0); });
        // The probe prints D or a point, then U if the button came up, so ".U" is a release
        // without a press.
        Assert.Equal("D .U .", tap);
    }

    [Fact]
    public void A_click_taken_by_the_interface_does_not_count_as_a_break_until_released()
    {
        var rig = new InputRig(new ScriptedInputSource().Key(0.1, KeyCode.Mouse0, true).Key(0.3, KeyCode.Mouse0, false).Key(0.4, KeyCode.Mouse0, true));
        rig.Loop.Frame(0.1f);
        Assert.True(TouchControls.GetMouseButtonDown(0));
        // The claim works at once, within the current frame, and lasts until the button is let go.
        // Frames 2 and 3 stay silent, including the release at 0.3, and the new press in frame 4
        // counts normally.
        TouchControls.ClaimMouseForUi();
        Assert.False(TouchControls.GetMouseButtonDown(0));
        Assert.Equal(". . HD", rig.Trace(3, () => InputRig.Key(KeyCode.Mouse0)));
        Assert.True(TouchControls.GetRawKey(KeyCode.Mouse0));
    }

    [Fact]
    public void The_left_mouse_button_acts_as_touch_zero_with_phases()
    {
        // Moving the pointer with no button down makes no touch, hence "-" in frame 1. The touch
        // lives from the press in frame 2 to the release in frame 6, so seen[0], seen[2] and
        // seen[4] are frames 2, 4 and 6.
        var script = new ScriptedInputSource().Pointer(0, 100, 200).Key(0.2, KeyCode.Mouse0, true)
            .Pointer(0.4, 150, 180).Key(0.6, KeyCode.Mouse0, false);
        var rig = new InputRig(script);
        var seen = new List<Touch>();
        string trace = rig.Trace(7, () =>
        {
            if (TouchControls.TouchCount == 0) return "-";
            var t = TouchControls.GetTouch(0);
            seen.Add(t);
            return $"{TouchControls.TouchCount}{t.Phase}";
        });
        Assert.Equal("- 1Began 1Stationary 1Moved 1Stationary 1Ended -", trace);
        Assert.All(seen, t => Assert.True(t.IsMouse && t.FingerId == 0));
        Assert.Equal(new Vector2(100, Screen.Height - 200), seen[0].Position);   // origin bottom left
        // The window position goes from (100, 200) to (150, 180). Y is flipped for touches, so 20
        // less in the window is 20 up.
        Assert.Equal(new Vector2(50, 20), seen[2].DeltaPosition);                // moved right and up
        Assert.Equal(new Vector2(150, 180), seen[4].WindowPosition);
    }

    [Fact]
    public void A_finger_wins_over_the_mouse_and_is_cancelled_when_focus_is_lost()
    {
        // Finger and mouse go down in the same frame, yet only one touch is listed. "13Began"
        // reads as count 1, finger 3, phase Began.
        var script = new ScriptedInputSource().TouchDown(0.1, 3, 10, 10).Key(0.1, KeyCode.Mouse0, true)
            .TouchMove(0.2, 3, 20, 10).Focus(0.4, false);
        var rig = new InputRig(script);
        string trace = rig.Trace(5, () =>
            TouchControls.TouchCount == 0 ? "-" : $"{TouchControls.TouchCount}{TouchControls.GetTouch(0).FingerId}{TouchControls.GetTouch(0).Phase}");
        Assert.Equal("13Began 13Moved 13Stationary 13Canceled -", trace);
        Assert.False(TouchControls.GetMouseButton(0)); // nothing is held without focus
    }

    [Fact]
    public void Capture_reports_the_next_press_instead_of_the_game_and_escape_cancels()
    {
        // Space is pressed and never released. It is already held when the capture begins, so it
        // must not be taken as the captured key; only the new press of K at 0.3 is.
        var rig = new InputRig(new ScriptedInputSource().Key(0.1, KeyCode.Space, true).Tap(0.3, KeyCode.K).Tap(0.5, KeyCode.Escape));
        rig.Loop.Frame(0.1f);
        Assert.True(TouchControls.GetButton("Jump"));

        var captured = new List<Binding>();
        int cancelled = 0;
        TouchControls.BeginCapture(captured.Add, () => cancelled++);
        Assert.False(TouchControls.GetButton("Jump")); // nothing reaches the game while capturing
        rig.Loop.Run(2, 0.1f);
        Assert.Equal(new[] { Binding.Of(KeyCode.K) }, captured);
        // The captured press is used up: K does not also arrive as a key press in the frame that
        // ended the capture.
        Assert.False(TouchControls.GetKeyDown(KeyCode.K));
        Assert.False(TouchControls.IsCapturing);

        TouchControls.BeginCapture(captured.Add, () => cancelled++);
        // These two frames reach 0.5 s, where Escape calls the cancel callback and adds no binding
        // to the list.
        rig.Loop.Run(2, 0.1f);
        Assert.Equal(1, cancelled);
        Assert.Single(captured);
        Assert.False(TouchControls.GetButtonDown("Pause")); // the cancelling Escape does not also pause
    }
}
