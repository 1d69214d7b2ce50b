/*
 * Checks where UI widgets land on screen and which draw commands they produce. A test builds
 * canvases with UiBuild, runs a frame through UiTestKit and then reads UiSystem.DrawList, or
 * UiSystem.WorldCanvases for a canvas placed in the world. Two coordinate systems meet here:
 * layout values are canvas units with y up from an anchor, while screen rectangles and draw
 * commands are window pixels with y down. At the kit's default size one unit is one pixel, so just
 * the scaling test has to convert.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

public class UiDrawTests
{
    /// <summary>
    /// Layout goes through float scaling, so positions are compared within 0.01 pixel and not for
    /// equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    [Fact]
    public void A_16_by_10_window_scales_by_the_short_side_and_keeps_corner_widgets_in_their_corners()
    {
        using var kit = new UiTestKit(1680, 1050);
        Assert.Equal(0.875f, UiScaling.ScaleFactor, 5);          // min(1680/1920, 1050/1080)
        // The canvas is the window divided by the scale: 1680 / 0.875 = 1920 and 1050 / 0.875 =
        // 1200. The longer side gains units, and nothing is cropped.
        Near(new Vector2(1920, 1200), UiScaling.CanvasSize);
        var canvas = UiBuild.Canvas("hud");
        var corner = UiBuild.Image(canvas.Transform, "coins", Color32.White);
        corner.Rect().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        var middle = UiBuild.Image(canvas.Transform, "cross", Color32.White);
        middle.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        var stretched = UiBuild.Image(canvas.Transform, "bottom strip", Color32.White);
        stretched.Rect().Stretch(new Vector2(0, 0), new Vector2(1, 0), left: 20, right: 20);
        // SizeDelta is added to the anchored span, so x must repeat the two insets as -(20 + 20),
        // while y is the plain height because both anchors share y 0. The pivot at y 0 then makes
        // the strip stand on the bottom edge.
        stretched.Rect().SizeDelta = new Vector2(-40, 80);
        stretched.Rect().Pivot = new Vector2(0.5f, 0);

        // The right edge lies 10 units inside the corner and the width is 100, so the left edge is
        // 110 units, or 96.25 pixels, from the right.
        Near(new Rect(1680 - 110 * 0.875f, 10 * 0.875f, 87.5f, 43.75f), corner.Rect().ScreenRect);
        Near(new Rect(840 - 87.5f, 525 - 87.5f, 175, 175), middle.Rect().ScreenRect);
        Near(new Rect(17.5f, 1050 - 70, 1680 - 35, 70), stretched.Rect().ScreenRect);

        // The user scale multiplies the window scale, 0.875 * 2 = 1.75. ScreenRect follows at
        // once, with no frame in between.
        UiScaling.UserScale = 2f;
        Assert.Equal(1.75f, UiScaling.ScaleFactor, 5);
        Near(new Rect(1680 - 110 * 1.75f, 10 * 1.75f, 175f, 87.5f), corner.Rect().ScreenRect);
        // Values above the upper limit of 2 are cut to it. The setting is static, and the
        // conversions below expect it back at 1.
        UiScaling.UserScale = 9f;
        Assert.Equal(2f, UiScaling.UserScale);
        UiScaling.UserScale = 1f;

        var p = new Vector2(123, 456);
        Near(p, UiScaling.CanvasToWindow(UiScaling.WindowToCanvas(p)));
        // Canvas y counts up from the bottom, so the window's top edge is y 1200 in canvas units.
        Near(new Vector2(0, 1200), UiScaling.WindowToCanvas(Vector2.Zero));   // top-left of the window
    }

    [Fact]
    public void Scaling_a_panel_to_zero_hides_it_and_its_children_from_drawing_and_the_pointer()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var panel = UiBuild.Panel(canvas.Transform, "awards", Color32.White);
        var clicks = 0;
        UiBuild.Button(panel.Transform, "take", "Take", () => clicks++);
        panel.Transform.LocalScale = Vector3.Zero;
        kit.Click(new Vector2(960, 540));
        kit.Loop.Frame(0.016f);
        Assert.Equal(0, clicks);
        Assert.Equal(0, UiSystem.DrawList.Count);
        panel.Transform.LocalScale = Vector3.One;
        // The same click now reaches the button although no frame ran since the scale changed, so
        // the pointer test reads the current transform and not the last drawn list.
        kit.Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The fan starts at the middle of the origin side and takes in each corner it passes. A
    /// quarter clockwise from the top runs (960,440), corner (1060,440), end (1060,540). An eighth
    /// from the left ends exactly on a corner, which must appear once and not twice.
    /// </summary>
    [Theory]
    // fill, origin, clockwise, expected fan after the hub (square 200x200 centred at 960,540; window y down)
    [InlineData(0.25f, FillOrigin.Top, true, new[] { 960f, 440, 1060, 440, 1060, 540 })]
    [InlineData(0.5f, FillOrigin.Bottom, false, new[] { 960f, 640, 1060, 640, 1060, 440, 960, 440 })]
    [InlineData(0.125f, FillOrigin.Left, true, new[] { 860f, 540, 860, 440 })]
    public void Radial_fill_is_a_fan_from_the_centre_through_the_corners_it_passes(float fill, FillOrigin origin, bool clockwise, float[] expected)
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var tex = new Texture(64, 32);
        var img = UiBuild.Image(canvas.Transform, "cooldown", new Color32(255, 255, 255, 200), new Sprite(tex, new Rect(0, 0, 32, 32)));
        img.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = fill;
        kit.Loop.Frame(0.016f);

        var list = UiSystem.DrawList;
        Assert.Equal(1, list.Count);
        var cmd = list[0];
        Assert.Equal(UiCommandKind.Polygon, cmd.Kind);
        Assert.Same(tex, cmd.Texture);
        var v = list.Vertices.Slice(cmd.First, cmd.Count);
        Assert.Equal(1 + expected.Length / 2, v.Length);
        Near(new Vector2(960, 540), v[0].Position);
        // The hub samples the centre of the sprite, pixel (16,16) of a 64x32 texture, which gives
        // (0.25, 0.5).
        Near(new Vector2(0.25f, 0.5f), v[0].Uv);   // the sprite is the left half of the texture
        for (int i = 0; i < expected.Length / 2; i++) Near(new Vector2(expected[2 * i], expected[2 * i + 1]), v[1 + i].Position);
    }

    [Fact]
    public void Horizontal_and_vertical_fills_cut_the_rectangle_and_the_sprite_alike()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var tex = new Texture(100, 50);
        var bar = UiBuild.Image(canvas.Transform, "hp", Color32.White, Sprite.FromTexture(tex));
        bar.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 100)); // window 0..400 x 0..100
        // FillMethod is left unset here, and the result below relies on the default being
        // horizontal.
        bar.FillAmount = 0.25f;
        bar.FillOrigin = FillOrigin.Right;
        var plain = UiBuild.Image(canvas.Transform, "meter", new Color32(10, 20, 30));
        plain.Rect().Place(new Vector2(0, 1), new Vector2(0, -200), new Vector2(100, 400)); // window y 200..600
        plain.FillMethod = FillMethod.Vertical;
        plain.FillAmount = 0.5f;
        kit.Loop.Frame(0.016f);

        var list = UiSystem.DrawList;
        Assert.Equal(2, list.Count);
        Assert.Equal(UiCommandKind.TexturedRect, list[0].Kind);
        // A quarter of 400 is 100 pixels, kept at the right end. The source is cut by the same
        // share, 25 of 100 texels from x 75, so the picture is cropped and not squeezed.
        Near(new Rect(300, 0, 100, 100), list[0].Rect);
        Near(new Rect(75, 0, 25, 50), list[0].Source);
        Assert.Equal(UiCommandKind.FillRect, list[1].Kind);
        Near(new Rect(0, 400, 100, 200), list[1].Rect);   // the lower half, growing from the bottom
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_the_immediate_pass_then_canvases_above_it()
    {
        using var kit = new UiTestKit();
        // The canvases are created out of sort order, so creation order alone cannot give the
        // expected result. The red channel of each panel serves as its tag in the list.
        var high = UiBuild.Canvas("high", sortOrder: 2);
        UiBuild.Panel(high.Transform, "h", new Color32(2, 0, 0));
        var low = UiBuild.Canvas("low", sortOrder: -1);
        UiBuild.Panel(low.Transform, "l", new Color32(1, 0, 0));
        var advert = UiBuild.Canvas("advert", sortOrder: -100);
        // This flag outranks the sort order: even at -100 the canvas is drawn after the immediate
        // pass.
        advert.AboveImmediateMode = true;
        UiBuild.Panel(advert.Transform, "a", new Color32(4, 0, 0));
        var nested = UiBuild.Canvas("hidden", 0, low.Transform);
        UiBuild.Panel(nested.Transform, "n", new Color32(9, 0, 0));
        // The nested canvas is off while its parent stays on, so its tag 9 must be missing from
        // the result.
        nested.Enabled = false;
        new GameObject("gui").AddComponent<Drawer>().OnDraw = () => Gui.Box(new Rect(0, 0, 10, 10));
        kit.Loop.Frame(0.016f);

        var order = new List<int>();
        foreach (var c in UiSystem.DrawList.Commands)
            if (c.Kind == UiCommandKind.FillRect) order.Add(c.Color.R);
        // 1 low, 2 high, 0 the box of the immediate pass, 4 the advert
        Assert.Equal(new[] { 1, 2, 0, 4 }, order);
    }

    [Fact]
    public void Text_is_aligned_in_its_box_and_wrapped_at_spaces()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var t = UiBuild.Text(canvas.Transform, "title", "Advert", 40, TextAlign.MiddleCenter);
        t.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(400, 100)); // window 0..400 x 0..100
        var wrapped = UiBuild.Text(canvas.Transform, "info", "one two three four", 20, TextAlign.UpperLeft);
        wrapped.Wrap = true;
        wrapped.Rect().Place(new Vector2(0, 1), new Vector2(0, -200), new Vector2(90, 200));
        kit.Loop.Frame(0.016f);

        var list = UiSystem.DrawList;
        var title = list[0];
        float w = TextLayout.Measurer.MeasureWidth("Advert", 0, 6, 40, false);
        // Position is the top left of the text: the 40 high line in a box of 100 starts at (100 -
        // 40) / 2 = 30.
        Near(new Vector2((400 - w) / 2, 30), title.Position);
        var lines = new List<string>();
        // Each wrapped line is its own command that points into the full string by start and
        // length. The space at a break belongs to neither line, so joining with spaces restores
        // the text.
        for (int i = 1; i < list.Count; i++) lines.Add(list[i].Text!.Substring(list[i].TextStart, list[i].TextLength));
        Assert.True(lines.Count > 1, string.Join("|", lines));
        Assert.Equal("one two three four", string.Join(" ", lines));
        // A single word wider than the box may overflow, since lines break just at spaces.
        Assert.All(lines, l => Assert.True(TextLayout.Measurer.MeasureWidth(l, 0, l.Length, 20, false) <= 90 || !l.Contains(' ')));
        Assert.Equal(200 + 20 * (1 + TextLayout.LineGap), list[2].Position.Y, 3);
    }

    [Fact]
    public void A_world_canvas_draws_into_its_own_list_in_canvas_pixels_and_does_not_catch_the_pointer()
    {
        using var kit = new UiTestKit();
        var card = UiBuild.Canvas("info");
        card.Mode = CanvasMode.World;
        card.WorldUnitsPerPixel = 0.01f;
        card.Rect().SizeDelta = new Vector2(300, 100);
        card.Transform.Position = new Vector3(5, 2, 0);
        var clicks = 0;
        var b = UiBuild.Button(card.Transform, "portrait", null, () => clicks++);
        b.Rect().Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(80, 80));
        // The frame fills WorldCanvases, so it has to run before the list is read.
        kit.Loop.Frame(0.016f);
        kit.Click(new Vector2(960, 540));

        Assert.Equal(0, clicks);
        Assert.Equal(0, UiSystem.DrawList.Count);
        var w = Assert.Single(UiSystem.WorldCanvases);
        Assert.Same(card, w.Canvas);
        Near(new Rect(10, 10, 80, 80), w.DrawList[0].Rect);
        Near(new Vector2(300, 100), w.PixelSize);
        // Seen from in front (+Z, where the card faces), pixel x runs to the viewer's right: world -X.
        var topLeft = Vector3.Transform(Vector3.Zero, w.PixelToWorld);
        var bottomRight = Vector3.Transform(new Vector3(300, 100, 0), w.PixelToWorld);
        // 300x100 pixels at 0.01 make a card of 3x1 units centred on (5,2), so its corners lie 1.5
        // and 0.5 away: pixel (0,0) at x 6.5, y 2.5.
        Assert.True(Vector3.Distance(new Vector3(6.5f, 2.5f, 0), topLeft) < 1e-4f, topLeft.ToString());
        Assert.True(Vector3.Distance(new Vector3(3.5f, 1.5f, 0), bottomRight) < 1e-4f, bottomRight.ToString());
    }

    /// <summary>
    /// Lets a test run immediate-mode drawing inside the frame, because OnGUI is where Gui calls
    /// join the draw order.
    /// </summary>
    internal sealed class Drawer : Behaviour
    {
        public Action? OnDraw;
        protected internal override void OnGUI() => OnDraw?.Invoke();
    }
}
