/*
 * Builds each battle canvas at several interface sizes and checks on-screen rectangles, so that
 * the player's and the enemy's health bars neither meet nor leave the window.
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
        // The scale is set before the canvases are built.
        UiScaling.UserScale = scale;
        foreach (var c in BattleCanvases.BuildAll())
        {
            c.canvas.Enabled = true;
            // The bar's parent is measured, so the bar counts with all that surrounds it.
            var mine = c.player_bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
            var theirs = c.enemy_bar.Transform.Parent!.GameObject.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(mine.XMax < theirs.X, $"the bars meet: {mine.XMax} against {theirs.X}");
            Assert.True(mine.X >= 0 && theirs.XMax <= Screen.Width);
        }
    }
}
