/*
 * Measures one interface frame over a HUD that mixes retained widgets with the immediate-mode
 * Picker. Setup fixes the screen size, builds the widgets under one canvas, adds the Picker and
 * runs one loop frame before the first measured path. Frame then processes the pointers and builds
 * the draw list, without running the game loop again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.World.Blocks;

/// <summary>
/// One frame of interface work for a busy HUD: hit testing with a held pointer, layout and the
/// draw list of retained widgets, and an immediate-mode crosshair and block picker. Steady state
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private GameLoop _loop = null!;
    /// <summary>
    /// One array reused by every frame, so the pointer input itself allocates nothing; the point
    /// (700, 400) falls inside the Picker's window.
    /// </summary>
    private readonly PointerState[] _pointers = { PointerState.Mouse(new Vector2(700, 400), held: true) };

    private sealed class Picker : Behaviour
    {
        public Texture Atlas = new(256, 256);
        public Vector2 Scroll;
        public int Selected;
        protected internal override void OnGUI()
        {
            Gui.LabelCentered(new Vector2(Gui.Width / 2, Gui.Height / 2), "+");
            // Centred on the 1920 by 1080 screen: (1920 - 960) / 2 = 480 and (1080 - 648) / 2 =
            // 216.
            Gui.Window(1, new Rect(480, 216, 960, 648), Body, "Inventory");
        }

        private void Body(int id)
        {
            // The content height comes from GridHeight with the same width, item count and columns
            // (900, 64, 8) as the grid below; change them together or the scroll range no longer
            // matches the grid.
            Scroll = Gui.BeginScrollView(new Rect(10, 50, 940, 580), Scroll, new Rect(0, 0, 900, Gui.GridHeight(900, 64, 8)));
            // The static lambda gets the Picker as an argument instead of capturing it, so no
            // closure is created per frame. Item i maps to a 16 by 16 atlas: i / 16 is integer
            // division, so item 17 reads column 1, row 1, at (1/16, 1/16).
            Selected = Gui.SelectionGrid(new Rect(0, 0, 900, 0), Selected, 64, 8, this, static (self, i, cell) =>
                Gui.DrawTextureWithTexCoords(new Rect(cell.X + 5, cell.Y + 5, cell.Width - 10, cell.Height - 10), self.Atlas, new Rect(i % 16 / 16f, i / 16 / 16f, 1 / 16f, 1 / 16f)));
            Gui.EndScrollView();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        _loop = new GameLoop();
        var canvas = UiBuild.Canvas("hud");
        var sprite = Sprite.FromTexture(new Texture(64, 64));
        for (int i = 0; i < 30; i++)
        {
            var img = UiBuild.Image(canvas.Transform, "icon", Color32.White, sprite);
            img.Rect().Place(new Vector2(0, 1), new Vector2(20 + i * 60, -20), new Vector2(50, 50));
            // Every third icon, 10 of the 30, is a partly filled radial, so the draw list also
            // covers that fill path.
            if (i % 3 == 0) { img.FillMethod = FillMethod.Radial360; img.FillAmount = 0.4f; }
        }
        for (int i = 0; i < 8; i++)
            UiBuild.Button(canvas.Transform, "button", "Press " + i, () => { }).Rect().Place(new Vector2(1, 0), new Vector2(-20, 20 + i * 90), new Vector2(240, 80));
        var hp = UiBuild.ProgressBar(canvas.Transform, "hp");
        hp.SetValue(40, 50);
        UiBuild.Slider(canvas.Transform, "far", 20, 200, 80, true).Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(600, 40));
        UiBuild.Dropdown(canvas.Transform, "size", "3", "4", "5");
        var text = UiBuild.Text(canvas.Transform, "info", "A longer description that wraps over a few lines of the panel", 28, TextAlign.UpperLeft);
        text.Wrap = true;
        text.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(400, 300));
        UiBuild.ScrollView(UiBuild.Object("shop", canvas.Transform).Transform, "view", new Vector2(1200, 200), out var content);
        // Items sit 100 apart and are 90 wide, so the last one ends at 1190, within the view's
        // width of 1200.
        for (int i = 0; i < 12; i++)
            UiBuild.Button(content.Transform, "item", "Item", () => { }).Rect().Place(new Vector2(0, 1), new Vector2(i * 100, 0), new Vector2(90, 90));
        new GameObject("gui").AddComponent<Picker>();
        _loop.Frame(1f / 60f);
        Frame();
    }

    [Benchmark]
    public int Frame()
    {
        UiSystem.ProcessPointers(_loop.Scene, _pointers, 0f);
        UiSystem.BuildFrame(_loop.Scene);
        // The count depends on the list just built, which gives the benchmark a result to return.
        return UiSystem.DrawList.Count;
    }
}
