/*
 * Builds the battle canvases and measures their layout in window pixels, over several interface
 * scales and window sizes. One test covers just the two health bars; the other also fills in the
 * end-of-duel message and checks each label. DrawnSize works out the font size a label ends up
 * with, and Fits uses it to decide whether the text stays within its rectangle.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;

namespace Cubelings.Game.Tests.Interface;

public class BattleCanvasesTests
{
    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_two_health_bars_stay_apart_and_inside_a_1280_by_720_window_at_any_interface_size(float scale)
    {
        using var rig = new InterfaceRig();
        UiScaling.UserScale = scale;
        foreach (var c in BattleCanvases.BuildAll())
        {
            c.canvas.Enabled = true;
            // The bar's parent is measured rather than the bar itself, so the check covers the
            // whole framed area.
            var mine = c.player_bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
            var theirs = c.enemy_bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(mine.XMax < theirs.X, $"the bars meet: {mine.XMax} against {theirs.X}");
            Assert.True(mine.X >= 0 && theirs.XMax <= Screen.Width);
        }
    }

    /// <summary>The size a label is drawn at: its font size, shrunk to its width as the label does when it may.</summary>
    private static float DrawnSize(Text t)
    {
        // The margin is taken off both sides. With 100 pixels left, text measuring 200 at size 20
        // is drawn at size 10; a label without ShrinkToFit keeps its full size and can fail Fits.
        float width = t.GetComponent<UiRect>()!.Size.X - 2f * t.Margin;
        float measured = TextLayout.Measure(t.Value, t.FontSize, t.Bold).X;
        return t.ShrinkToFit && measured > width ? t.FontSize * width / measured : t.FontSize;
    }

    /// <summary>
    /// The text is measured again at its drawn size, with half a pixel allowed for rounding.
    /// </summary>
    private static bool Fits(Text t) =>
        TextLayout.Measure(t.Value, DrawnSize(t), t.Bold).X <= t.GetComponent<UiRect>()!.Size.X - 2f * t.Margin + 0.5f;

    [Theory]
    [InlineData(0.75f, 1280, 720)]
    [InlineData(1f, 1280, 720)]
    [InlineData(1.5f, 1280, 720)]
    [InlineData(0.75f, 800, 500)]
    [InlineData(1.25f, 800, 500)]
    [InlineData(1.5f, 800, 500)]
    public void Bars_labels_and_the_duel_end_text_fit_the_window_at_every_interface_size(float scale, int width, int height)
    {
        using var rig = new InterfaceRig();
        Screen.Width = width;
        Screen.Height = height;
        UiScaling.UserScale = scale;
        try
        {
            foreach (var c in BattleCanvases.BuildAll())
            {
                // Canvases are shown one at a time and hidden again at the end of the loop, so
                // each is measured alone.
                c.canvas.GameObject.SetActive(true);
                // A two-line message with a full set of figures stands in for the text shown after
                // a duel.
                c.message.Value = "Draw\n180.0 s  ·  duels 12:15  ·  Enter: next duel";
                c.message.Transform.Parent!.GameObject.SetActive(true);
                // Frames must run before any rectangle is read, so that the new text, scale and
                // window size take effect.
                rig.Frames(2);
                string where = $"{c.Class} at {scale} in {width}x{height}";
                var mine = c.player_bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
                var theirs = c.enemy_bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
                Assert.True(mine.XMax < theirs.X, $"{where}: the bars meet: {mine.XMax} against {theirs.X}");
                Assert.True(mine.X >= 0 && theirs.XMax <= width, where);

                foreach (var label in c.canvas.GameObject.GetComponentsInChildren<Text>())
                {
                    // A label without text has nothing to overrun.
                    if (label.Value.Length == 0) continue;
                    Assert.True(Fits(label), $"{where}: \"{label.Value}\" runs past its rectangle");
                    // Shrunk, but still readable.
                    Assert.True(DrawnSize(label) >= label.FontSize * 0.6f, $"{where}: \"{label.Value}\" is drawn at {DrawnSize(label)}");
                }
                // The end text lies on the window, clear of both bars.
                var text = c.message.GetComponent<UiRect>()!.ScreenRect;
                // Window y grows downwards, so the message has to start at or below the lower edge
                // of whichever bar reaches further down.
                Assert.True(text.X >= 0 && text.XMax <= width && text.Y >= Math.Max(mine.YMax, theirs.YMax), $"{where}: the end text at {text}");
                c.canvas.GameObject.SetActive(false);
            }
        }
        finally
        {
            // The reset after each test restores the window size but not the interface scale, so
            // the scale is put back here even when an assertion fails.
            UiScaling.UserScale = 1f;
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }
}
