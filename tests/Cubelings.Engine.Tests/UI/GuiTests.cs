/*
 * Checks the immediate-mode interface through a small behaviour that draws a button and a window
 * with a scrolled grid, and counts what is pressed. Each test builds a UiTestKit first, then the
 * objects, and feeds pointer states frame by frame; OnGUI runs inside those frames and leaves its
 * results in the behaviour's fields. The tests cover press and release, window and scroll space,
 * clipping, and which layer takes a press when canvases and immediate mode overlap.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

public class GuiTests
{
    private sealed class Picker : Behaviour
    {
        /// <summary>
        /// Selected starts at -1, which is no cell, and is passed back into the grid on each pass,
        /// so a choice lasts until another cell is pressed.
        /// </summary>
        public int Clicks, Selected = -1, Presses;
        public Vector2 Scroll;
        public Texture Atlas = new(64, 64);
        protected internal override void OnGUI()
        {
            // Reference units: at 1920x1080 one unit is one pixel.
            if (Gui.Button(new Rect(100, 100, 200, 80), "Save")) Clicks++;
            Gui.Window(7, new Rect(800, 300, 400, 400), Body, "Inventory");
        }

        private void Body(int id)
        {
            // 80 cells in 8 columns are 10 rows of 45 units, so 450 units of content in a 300-unit
            // view, and Scroll.Y can reach 150. The returned position must be stored, because the
            // next pass starts from it.
            Scroll = Gui.BeginScrollView(new Rect(10, 50, 380, 300), Scroll, new Rect(0, 0, 360, Gui.GridHeight(360, 80, 8)));
            // The height given is 0 and the cells still come out 45 high, from 360 / 8. The static
            // lambda receives the picker as its state, so it captures nothing.
            Selected = Gui.SelectionGrid(new Rect(0, 0, 360, 0), Selected, 80, 8, this, static (self, i, cell) =>
            {
                Gui.DrawTextureWithTexCoords(cell, self.Atlas, new Rect(0.25f, 0.5f, 0.25f, 0.25f));
                if (Gui.ClickableRect(cell)) self.Presses++;
            });
            Gui.EndScrollView();
        }
    }

    [Fact]
    public void Gui_button_clicks_on_release_over_itself_and_reads_this_frames_pointer()
    {
        using var kit = new UiTestKit();
        var p = new GameObject("gui").AddComponent<Picker>();
        var at = new Vector2(200, 140);
        kit.Frame(PointerState.Mouse(at, down: true));
        Assert.Equal(0, p.Clicks);
        kit.Frame(PointerState.Mouse(at, up: true));
        Assert.Equal(1, p.Clicks);
        kit.Frame(PointerState.Mouse(at, down: true));
        kit.Frame(PointerState.Mouse(new Vector2(600, 600), up: true));   // released elsewhere
        kit.Frame(PointerState.Mouse(at, down: true, up: true));          // a tap inside one frame
        // One click from the first press and release plus one from the tap; the release at (600,
        // 600) added none.
        Assert.Equal(2, p.Clicks);

        Screen.Width = 960; Screen.Height = 540;                           // half size: the button is at half the pixels
        kit.Frame(PointerState.Mouse(at / 2, down: true, up: true));
        Assert.Equal(3, p.Clicks);
        Assert.Throws<InvalidOperationException>(() => Gui.Button(new Rect(0, 0, 1, 1), "outside"));
    }

    [Fact]
    public void Window_contents_use_the_windows_space_and_scrolled_cells_are_clipped_and_pressable()
    {
        using var kit = new UiTestKit();
        var p = new GameObject("gui").AddComponent<Picker>();
        // Cells are 45 units; the view starts at (810, 350) in the window.
        kit.Frame(PointerState.Mouse(new Vector2(810 + 45 * 2 + 5, 350 + 45 + 5), down: true));
        // (905, 400) is 95 right of and 50 below the view's corner: column 2, row 1. A press alone
        // selects here, while the button above waits for the release.
        Assert.Equal(8 + 2, p.Selected);
        Assert.Equal(1, p.Presses);

        var list = UiSystem.DrawList;
        UiDrawCommand cell = default;
        foreach (var c in list.Commands) if (c.Kind == UiCommandKind.TexturedRect) { cell = c; break; }
        Assert.Equal(new Rect(810, 350, 45, 45), cell.Rect);
        // In the 64-pixel atlas, v 0.5 to 0.75 from the bottom is 16 to 32 pixels from the top.
        Assert.Equal(new Rect(16, 16, 16, 16), cell.Source);   // 0..1 coordinates, y up from the bottom
        Assert.True(cell.ClipDepth >= 2);                      // inside the window and the scroll view

        // A row below the view's bottom edge (350 + 300) is clipped: pressing there selects nothing.
        kit.Frame(PointerState.Mouse(new Vector2(815, 350 + 300 + 10), down: true));
        // Without the clip this point would lie in row 6, column 0 (310 / 45 = 6.9) and select
        // cell 48.
        Assert.Equal(10, p.Selected);

        kit.Frame(new PointerState[] { PointerState.Mouse(new Vector2(900, 400)) });
        UiSystem.InjectedScroll = -1f;                        // wheel down
        kit.Frame(PointerState.Mouse(new Vector2(900, 400)));
        UiSystem.InjectedScroll = 0f;
        Assert.True(p.Scroll.Y > 0);
        Assert.True(p.Scroll.Y <= Gui.GridHeight(360, 80, 8) - 300 + 1e-3f);
    }

    [Fact]
    public void Immediate_mode_elements_block_the_canvas_below_and_an_advert_canvas_blocks_them()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var canvas = UiBuild.Canvas("hud");
        var under = UiBuild.Button(canvas.Transform, "under", null, () => log.Add("canvas"));
        under.Rect().Place(new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 80), new Vector2(0, 1)); // same place as "Save"
        var p = new GameObject("gui").AddComponent<Picker>();
        var at = new Vector2(200, 140);
        kit.Frame();                                                   // the pass records what it covers
        kit.Frame(PointerState.Mouse(at, down: true, up: true));
        Assert.Empty(log);
        Assert.Equal(1, p.Clicks);

        var advert = UiBuild.Canvas("advert", 1000);
        advert.AboveImmediateMode = true;
        UiBuild.Panel(advert.Transform, "card", Color32.Black);
        kit.Frame(PointerState.Mouse(at, down: true, up: true));
        // The count stays at 1 from the earlier tap: the advert's panel took this one before the
        // immediate-mode button could.
        Assert.Equal(1, p.Clicks);
        Assert.Empty(log);
    }
}
