namespace Cubelings.Game.Interface;

/// <summary>
/// The look of the menus and the pause screen: chunky bevelled buttons and framed panels painted
/// as small pixel textures (a quarter of their size in reference units, drawn point-sampled, so
/// they match the blocks), white outlined labels, and styled sliders and switches.
/// </summary>
public static class MenuLook
{
    public static readonly Color32 Green = new(88, 170, 72);
    public static readonly Color32 Blue = new(70, 130, 210);
    public static readonly Color32 Gold = new(230, 170, 50);
    public static readonly Color32 Red = new(200, 80, 70);
    public static readonly Color32 Stone = new(120, 124, 136);
    public static readonly Color32 PanelWood = new(92, 64, 44);
    public static readonly Color32 PanelDark = new(38, 42, 54);
    public static readonly Color32 Ink = new(28, 24, 32);
    public static readonly Color32 Cream = new(255, 246, 220);
    public static readonly Color32 Warning = new(255, 200, 90);

    /// <summary>Reference units per painted texel.</summary>
    public const int Texel = 4;

    private static readonly Dictionary<(int, int, Color32, int), Sprite> Painted = new();

    // ---- buttons ----

    /// <summary>A big game button: bevelled colour block, white outlined label, brighter on hover, darker when held.</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick, Vector2 size, Color32 color, float fontSize = 44f)
    {
        var go = UiBuild.Object(name, parent);
        go.GetComponent<UiRect>()!.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = ButtonSprite(size, color);
        var b = go.AddComponent<Button>();
        b.NormalColor = new Color32(228, 228, 228);
        b.HighlightedColor = Color32.White;
        b.PressedColor = new Color32(178, 178, 178);
        b.DisabledColor = new Color32(120, 120, 125, 200);
        var text = UiBuild.Text(go.Transform, "Label", label, fontSize);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Ink;
        text.Color = Color32.White;
        // The label sits a little above the bottom lip of the bevel, clear of the sides.
        text.Rect().Stretch(Vector2.Zero, Vector2.One, 8, 10, 8, 2);
        text.Margin = 6f;
        text.ShrinkToFit = true;
        if (onClick is not null) b.OnClick.AddListener(onClick);
        go.AddComponent(new DimLabel(b, text));
        return b;
    }

    /// <summary>Fades a button's label while the button cannot be pressed.</summary>
    private sealed class DimLabel(Button button, Text label) : Behaviour
    {
        protected override void LateUpdate()
        {
            byte alpha = button.Interactable ? (byte)255 : (byte)110;
            if (label.Color.A != alpha) label.Color = UiColor.WithAlpha(label.Color, alpha / 255f);
            if (label.OutlineColor.A != alpha) label.OutlineColor = UiColor.WithAlpha(label.OutlineColor, alpha / 255f);
        }
    }

    /// <summary>A flat text button (links in a corner).</summary>
    public static Button Link(Transform parent, string name, string label, Action? onClick, Vector2 size, float fontSize = 30f)
    {
        var go = UiBuild.Object(name, parent);
        go.GetComponent<UiRect>()!.SizeDelta = size;
        go.AddComponent<Image>().Color = new Color32(0, 0, 0, 90);
        var b = go.AddComponent<Button>();
        b.NormalColor = new Color32(200, 200, 200);
        b.HighlightedColor = Color32.White;
        var text = UiBuild.Text(go.Transform, "Label", label, fontSize);
        text.Color = Color32.White;
        text.Outline = true;
        text.OutlineColor = Ink;
        text.Rect().Fill();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static Text Label(Transform parent, string name, string value, float fontSize, TextAlign align = TextAlign.MiddleLeft, Color32? color = null)
    {
        var t = UiBuild.Text(parent, name, value, fontSize, align);
        t.Color = color ?? Cream;
        t.Outline = true;
        t.OutlineColor = Ink;
        return t;
    }

    public static Text Heading(Transform parent, string name, string value, float fontSize = 60f)
    {
        var t = Label(parent, name, value, fontSize, TextAlign.MiddleCenter, Color32.White);
        t.Bold = true;
        return t;
    }

    // ---- panels ----

    /// <summary>A framed panel of the given size (wood by default), placed by the caller.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color32? color = null)
    {
        var img = UiBuild.Image(parent, name, Color32.White, PanelSprite(size, color ?? PanelWood));
        img.Rect().SizeDelta = size;
        // Laid out for the full reference screen: shrunk when a large interface size or a small window would cut it.
        img.GameObject.AddComponent<UiFit>();
        return img;
    }

    /// <summary>A dimmed full-screen layer that catches every press meant for what lies behind it.</summary>
    public static Image Shade(Transform parent, string name, byte alpha = 150)
    {
        var img = UiBuild.Image(parent, name, new Color32(10, 12, 20, alpha));
        img.Rect().Fill();
        return img;
    }

    // ---- value widgets ----

    /// <summary>A slider with a dark track, a coloured fill and a square knob.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool whole, Vector2 size)
    {
        var s = UiBuild.Slider(parent, name, min, max, value, whole);
        s.Rect().SizeDelta = size;
        var track = UiBuild.Image(s.Transform, "Track", new Color32(30, 26, 30, 220));
        track.Rect().Stretch(Vector2.Zero, Vector2.One, 0, size.Y * 0.3f, 0, size.Y * 0.3f);
        var fillArea = UiBuild.Object("FillArea", s.Transform).GetComponent<UiRect>()!;
        fillArea.Stretch(Vector2.Zero, Vector2.One, 0, size.Y * 0.3f, 0, size.Y * 0.3f);
        var fill = UiBuild.Image(fillArea.Transform, "Fill", Green);
        fill.RaycastTarget = false;
        s.Fill = fill.Rect();
        s.Fill.Stretch(Vector2.Zero, Vector2.One);
        var handleArea = UiBuild.Object("HandleArea", s.Transform).GetComponent<UiRect>()!;
        handleArea.Fill();
        var knob = UiBuild.Image(handleArea.Transform, "Knob", Color32.White, ButtonSprite(new Vector2(size.Y, size.Y), Cream));
        knob.RaycastTarget = false;
        s.Handle = knob.Rect();
        s.Handle.SizeDelta = new Vector2(size.Y, 0);
        s.TargetGraphic = knob;
        return s;
    }

    /// <summary>An on/off switch drawn as a box with a green check block.</summary>
    public static Toggle Switch(Transform parent, string name, bool isOn, float side = 56f)
    {
        var go = UiBuild.Object(name, parent);
        go.GetComponent<UiRect>()!.SizeDelta = new Vector2(side, side);
        var box = go.AddComponent<Image>();
        box.Sprite = ButtonSprite(new Vector2(side, side), new Color32(60, 56, 64));
        var t = go.AddComponent<Toggle>();
        var check = UiBuild.Image(go.Transform, "Check", Color32.White, ButtonSprite(new Vector2(side - 20, side - 20), Green));
        check.RaycastTarget = false;
        check.Rect().Fill(10);
        t.Checkmark = check;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    // ---- painting ----

    /// <summary>A bevelled block: dark rim with cut corners, light top edge, darker lip at the bottom, speckled face.</summary>
    public static Sprite ButtonSprite(Vector2 size, Color32 color) => Paint(size, color, 0);

    /// <summary>A panel: a double rim and a slightly lighter inner face with a fine grain.</summary>
    public static Sprite PanelSprite(Vector2 size, Color32 color) => Paint(size, color, 1);

    private static Sprite Paint(Vector2 size, Color32 color, int style)
    {
        int w = Math.Max(6, (int)MathF.Round(size.X / Texel)), h = Math.Max(6, (int)MathF.Round(size.Y / Texel));
        var key = (w, h, color, style);
        if (Painted.TryGetValue(key, out var sprite)) return sprite;
        var t = new Texture(w, h, style == 0 ? "button" : "panel");
        var rim = Scale(color, 0.35f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool corner = (x == 0 || x == w - 1) && (y == 0 || y == h - 1);
                Color32 c;
                if (corner) c = Color32.Clear;
                else if (x == 0 || y == 0 || x == w - 1 || y == h - 1) c = rim;
                else if (style == 0)
                {
                    if (y == 1) c = Scale(color, 1.3f);
                    else if (y >= h - 3) c = Scale(color, 0.68f);
                    else if (x == 1) c = Scale(color, 1.12f);
                    else if (x == w - 2) c = Scale(color, 0.85f);
                    else c = Scale(color, Grain(x, y, 0.06f));
                }
                else
                {
                    if (x == 1 || y == 1 || x == w - 2 || y == h - 2) c = Scale(color, 1.35f);
                    else if (x == 2 || y == 2 || x == w - 3 || y == h - 3) c = Scale(color, 0.7f);
                    else c = Scale(color, Grain(x, y / 3, 0.05f));
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        sprite = Sprite.FromTexture(t);
        Painted[key] = sprite;
        return sprite;
    }

    private static float Grain(int x, int y, float amount)
    {
        uint h = (uint)(x * 73856093 ^ y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return 1f - amount + (h % 1000) / 1000f * amount * 2f;
    }

    public static Color32 Scale(Color32 c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);
}
