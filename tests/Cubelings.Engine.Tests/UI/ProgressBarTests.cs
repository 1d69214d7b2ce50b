/*
 * Checks how a progress bar limits its input and what it adds to the draw list. One test passes a
 * value with a maximum; the other passes a ready fraction, then hides and shows the bar.
 */
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

public class ProgressBarTests
{
    [Theory]
    [InlineData(25f, 50f, 25f, 0.5f)]
    [InlineData(51f, 50f, 50f, 1f)]     // the loading bar ends at 51 of 50
    [InlineData(-12f, 50f, 0f, 0f)]     // health can fall below zero
    [InlineData(10f, 0f, 0f, 0f)]       // no maximum: empty, not a division by zero
    [InlineData(float.NaN, 50f, 0f, 0f)]
    public void Set_value_of_a_maximum_clamps_what_is_shown(float value, float max, float shown, float fraction)
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var bar = UiBuild.ProgressBar(canvas.Transform, "hp");
        // The fraction must reach whichever image is set as FillImage, here one the test made
        // itself.
        bar.FillImage = UiBuild.Image(bar.Transform, "fill", Color32.White);
        bar.SetValue(value, max);
        Assert.Equal(shown, bar.Value);
        Assert.Equal(fraction, bar.Fraction, 5);
        Assert.Equal(fraction, bar.FillImage.FillAmount, 5);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Set_fraction_clamps_and_a_hidden_bar_draws_nothing(float fraction, float expected)
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var bar = UiBuild.ProgressBar(canvas.Transform, "ultimate");
        bar.SetFraction(fraction);
        Assert.Equal(expected, bar.Fraction, 5);
        kit.Loop.Frame(0.016f);
        // A fraction of 0 emits no fill command, so -0.2 leaves just the background. The counts
        // describe the latest frame, which is why a frame has to run after each change and before
        // the list is read.
        Assert.Equal(expected > 0 ? 2 : 1, UiSystem.DrawList.Count);   // background, then the fill when any
        bar.Hide();
        Assert.False(bar.IsShown);
        kit.Loop.Frame(0.016f);
        Assert.Equal(0, UiSystem.DrawList.Count);
        bar.Show();
        Assert.True(bar.IsShown);
    }
}
