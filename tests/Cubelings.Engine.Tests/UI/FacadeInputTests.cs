/*
 * Plays one simulated second of scripted clicks and touches through the frame loop, and checks who
 * gets each press: a canvas button, an on-screen key or the game. After each of the 60 frames the
 * test asks TouchControls what the game would see. The script's times and the time windows in the
 * loop belong together, so moving one means moving the other.
 */
using System.Numerics;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

/// <summary>The interface fed by the real input facade, driven by a script.</summary>
public class FacadeInputTests
{
    [Fact]
    public void Scripted_clicks_and_touches_reach_widgets_and_a_claimed_click_is_not_seen_by_the_game()
    {
        using var kit = new UiTestKit();
        var clicks = 0;
        var canvas = UiBuild.Canvas("hud");
        UiBuild.Button(canvas.Transform, "bag", null, () => clicks++).Rect().Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(200, 100), new Vector2(0, 1));
        var jump = UiBuild.Object("jump", canvas.Transform);
        jump.GetComponent<UiRect>()!.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(200, 200), new Vector2(1, 0));  // x 1720.., y 880..
        jump.AddComponent<KeyButton>().Key = KeyCode.Space;

        var script = new ScriptedInputSource()
            .Click(0.05, 100, 50)              // on the button (window pixels, y down)
            .Click(0.30, 900, 500)             // in the world
            .TouchDown(0.60, 4, 1800, 1000)
            .TouchUp(0.80, 4);
        kit.Loop.InputSource = script;
        bool worldSawButtonClick = false, worldSawClick = false, jumped = false;
        for (int f = 0; f < 60; f++)
        {
            kit.Loop.Frame(1f / 60f);
            // The time at the end of the frame just run: the click at 0.05 s falls in the first
            // window below, the one at 0.30 s in the second, and the touch at 0.60 s after both.
            float t = (f + 1) / 60f;
            bool down = TouchControls.GetMouseButtonDown(0);
            if (t < 0.2f) worldSawButtonClick |= down;
            else if (t < 0.5f) worldSawClick |= down;
            jumped |= TouchControls.GetKey(KeyCode.Space);
        }
        Assert.Equal(1, clicks);
        Assert.False(worldSawButtonClick);
        Assert.True(worldSawClick);
        Assert.True(jumped);
    }
}
