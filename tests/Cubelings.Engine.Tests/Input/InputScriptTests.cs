/*
 * Checks timed input scripts by running them through a game loop and reading the result back from
 * TouchControls. Text goes through ScriptedInputSource.Parse, which returns a playable source
 * together with its list of errors. One test adds a script to a fake device through
 * CombinedInputSource. Frames last 0.1 s, so a step at 0.3 shows up in the third frame.
 */
using System.Numerics;
using Cubelings.Engine.Input;

namespace Cubelings.Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void A_parsed_script_drives_keys_axes_and_the_mouse()
    {
        var rig = new InputRig();
        var parsed = ScriptedInputSource.Parse("""
            # walk, look, tap jump
            0.1 key W down
            0.1 axis Mouse X 0.5   # a name with a space
            0.2 tap Space
            0.3 key W up
            0.3 key W down         # same frame as the release: it and what follows move to the next frame
            0.3 axis Mouse X 0
            0.5 click 10 20
            """);
        Assert.Empty(parsed.Errors);
        rig.Loop.InputSource = parsed.Source;

        // Each frame prints W, Jump, Mouse X and the left button. W's second press moves to frame
        // 4 and takes the axis reset with it, so Mouse X still reads 0.5 in frame 3.
        string trace = rig.Trace(6, () =>
            $"{InputRig.Key(KeyCode.W)}:{InputRig.Button("Jump")}:{TouchControls.GetAxis("Mouse X")}:{InputRig.Key(KeyCode.Mouse0)}");
        // The probe formats floats in the current culture, so a decimal comma is turned into a
        // point before comparing.
        Assert.Equal("HD:.:0.5:. H:HD:0.5:. U:U:0.5:. HD:.:0:. H:.:0:HD H:.:0:U", trace.Replace(',', '.'));
        Assert.Equal(new Vector2(10, 20), TouchControls.PointerWindowPosition);
        Assert.True(parsed.Source.IsFinished);
    }

    [Fact]
    public void A_mouse_move_can_be_spread_over_a_duration()
    {
        var rig = new InputRig(ScriptedInputSource.Parse("0 mouse move 100 0 0.4").Source);
        TouchControls.CursorLocked = true;
        float total = 0f;
        // Six frames cover 0.6 s, longer than the 0.4 s move, so movement that went on past its
        // end would push the total over 100.
        for (int i = 0; i < 6; i++) { rig.Loop.Frame(0.1f); total += TouchControls.PointerDelta.X; }
        Assert.Equal(100f, total, 3);
    }

    [Fact]
    public void A_script_over_live_devices_adds_to_them_and_places_the_pointer_once_told()
    {
        var rig = new InputRig();
        var devices = new FrameSource { Fill = f => { f.SetHeld(KeyCode.D); f.PointerPosition = new Vector2(5, 5); f.PointerDelta = new Vector2(1, 0); } };
        // Deltas add up (2 + 1 = 3), while the device's position (5, 5) stands until the script's
        // own pointer step at 0.2.
        var script = new ScriptedInputSource().Key(0, KeyCode.W, true).MouseMove(0, 2, 0).Pointer(0.2, 100, 100);
        rig.Loop.InputSource = new CombinedInputSource(script, devices);
        rig.Loop.Frame(0.1f);
        Assert.Equal((1f, 1f), (TouchControls.GetAxis("Horizontal"), TouchControls.GetAxis("Vertical")));
        Assert.Equal(new Vector2(5, 5), TouchControls.PointerWindowPosition);
        Assert.Equal(3f, TouchControls.PointerDelta.X);
        rig.Loop.Frame(0.1f);
        Assert.Equal(new Vector2(100, 100), TouchControls.PointerWindowPosition);
    }

    [Theory]
    [InlineData("1.0 key Foo down", "unknown key 'Foo'")]
    [InlineData("x key W down", "not a time")]
    [InlineData("-1 tap W", "not a time")]
    [InlineData("1 jump", "unknown action 'jump'")]
    [InlineData("1 key W sideways", "down or up")]
    [InlineData("1 axis Sideways 1", "unknown axis 'Sideways'")]
    [InlineData("1 click 10", "click X Y")]
    [InlineData("1 mouse move 5", "mouse move DX DY")]
    [InlineData("2.5", "action is missing")]
    [InlineData("1 touch 0 down 5", "touch FINGER")]
    public void A_bad_line_is_reported_with_its_number_and_the_rest_still_runs(string bad, string message)
    {
        // The header comment counts as a line, which makes the bad one number 3. Only the two key
        // lines become steps.
        var parsed = ScriptedInputSource.Parse("# header\n0.1 key W down\n" + bad + "\n\n0.2 key W up\n");
        var error = Assert.Single(parsed.Errors);
        Assert.Equal(3, error.Line);
        Assert.Contains(message, error.Message);
        Assert.StartsWith("line 3: ", error.ToString());
        Assert.Equal(2, parsed.Source.StepCount);
    }
}
