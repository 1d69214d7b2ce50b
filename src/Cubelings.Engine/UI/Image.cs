using System.Numerics;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

public enum FillMethod : byte { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: Left/Right for horizontal, Bottom/Top for vertical, any of the four for radial.</summary>
public enum FillOrigin : byte { Left, Right, Bottom, Top }

/// <summary>
/// A sprite, or a plain colour when it has none, drawn in the object's rectangle. A fill amount
/// below 1 shows only that part (cooldowns, meters): horizontally or vertically from the origin
/// side, or as a pie swept from the origin edge's middle around the centre.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;
    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool FillClockwise = true;
    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>0..1 of the image shown.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(UiDrawList list, in UiNode node) =>
        UiShapes.Picture(list, node, node.Local, Sprite, FinalColor, _fill, FillMethod, FillOrigin, FillClockwise, PreserveAspect);
}

/// <summary>Drawing of sprites and colours with fills, shared by the widgets that draw themselves.</summary>
internal static class UiShapes
{
    private static readonly float[] CornerBuffer = new float[4];

    public static void Picture(UiDrawList list, in UiNode node, Rect local, Sprite? sprite, Color32 color, float fill,
        FillMethod method, FillOrigin origin, bool clockwise, bool preserveAspect)
    {
        if (fill <= 0f || color.A == 0 || !node.Visible || local.Width <= 0 || local.Height <= 0) return;
        if (preserveAspect && sprite is not null) local = Fit(local, sprite.Aspect);
        if (fill >= 1f) { Region(list, node, local, sprite, color, 0, 1, 0, 1); return; }
        switch (method)
        {
            case FillMethod.Horizontal:
                if (origin == FillOrigin.Right) Region(list, node, local, sprite, color, 1 - fill, 1, 0, 1);
                else Region(list, node, local, sprite, color, 0, fill, 0, 1);
                break;
            case FillMethod.Vertical:
                if (origin == FillOrigin.Top) Region(list, node, local, sprite, color, 0, 1, 1 - fill, 1);
                else Region(list, node, local, sprite, color, 0, 1, 0, fill);
                break;
            default:
                Radial(list, node, local, sprite, color, fill, origin, clockwise);
                break;
        }
    }

    /// <summary>The largest rectangle of the given aspect centred in <paramref name="r"/>.</summary>
    public static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0 || r.Height <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    /// <summary>Part [nx0, nx1] × [ny0, ny1] (0..1 of <paramref name="local"/>, y up) as a rect command.</summary>
    public static void Region(UiDrawList list, in UiNode node, Rect local, Sprite? sprite, Color32 color, float nx0, float nx1, float ny0, float ny1)
    {
        var a = node.ToOutput(new Vector2(local.X + nx0 * local.Width, local.Y + ny0 * local.Height));
        var b = node.ToOutput(new Vector2(local.X + nx1 * local.Width, local.Y + ny1 * local.Height));
        var dest = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        if (sprite is null) { list.FillRect(dest, color); return; }
        var s = sprite.Source;
        var src = new Rect(s.X + nx0 * s.Width, s.Y + (1 - ny1) * s.Height, (nx1 - nx0) * s.Width, (ny1 - ny0) * s.Height);
        if (a.X > b.X) src = new Rect(src.XMax, src.Y, -src.Width, src.Height);   // mirrored in x
        if (a.Y < b.Y) src = new Rect(src.X, src.YMax, src.Width, -src.Height);   // mirrored in y
        list.TexturedRect(dest, sprite.Texture, src, color);
    }

    /// <summary>A pie of <paramref name="fill"/> turns from the origin edge, as a fan around the centre.</summary>
    public static void Radial(UiDrawList list, in UiNode node, Rect local, Sprite? sprite, Color32 color, float fill, FillOrigin origin, bool clockwise)
    {
        const float Tau = MathF.PI * 2f;
        float hw = local.Width / 2f, hh = local.Height / 2f;
        var centre = new Vector2(local.X + hw, local.Y + hh);
        // Angles clockwise from "up" in the y-up local space.
        float start = origin switch { FillOrigin.Top => 0f, FillOrigin.Right => Tau / 4f, FillOrigin.Bottom => Tau / 2f, _ => Tau * 3f / 4f };
        float sweep = fill * Tau * (clockwise ? 1f : -1f);
        float end = start + sweep;
        float c0 = MathF.Atan2(hw, hh);
        CornerBuffer[0] = c0; CornerBuffer[1] = Tau / 2f - c0; CornerBuffer[2] = Tau / 2f + c0; CornerBuffer[3] = Tau - c0;

        int first = list.BeginPolygon();
        AddPoint(list, node, local, sprite, centre);
        AddPoint(list, node, local, sprite, Boundary(centre, hw, hh, start));
        if (clockwise)
        {
            // Corners strictly between start and end, in sweep order.
            float k0 = MathF.Floor(start / Tau) * Tau;
            for (int turn = 0; turn < 3; turn++)
                for (int i = 0; i < 4; i++)
                {
                    float c = k0 + turn * Tau + CornerBuffer[i];
                    if (c > start && c < end) AddPoint(list, node, local, sprite, Boundary(centre, hw, hh, c));
                }
        }
        else
        {
            float k0 = MathF.Ceiling(start / Tau) * Tau;
            for (int turn = 0; turn < 3; turn++)
                for (int i = 3; i >= 0; i--)
                {
                    float c = k0 - turn * Tau - (Tau - CornerBuffer[i]);
                    if (c < start && c > end) AddPoint(list, node, local, sprite, Boundary(centre, hw, hh, c));
                }
        }
        AddPoint(list, node, local, sprite, Boundary(centre, hw, hh, end));
        list.EndPolygon(first, sprite?.Texture, color);
    }

    private static Vector2 Boundary(Vector2 centre, float hw, float hh, float angle)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.PositiveInfinity : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.PositiveInfinity : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return centre + new Vector2(dx * t, dy * t);
    }

    private static void AddPoint(UiDrawList list, in UiNode node, Rect local, Sprite? sprite, Vector2 q)
    {
        float nx = (q.X - local.X) / local.Width, ny = (q.Y - local.Y) / local.Height;
        Vector2 uv;
        if (sprite is null) uv = new Vector2(nx, 1 - ny);
        else
        {
            var s = sprite.Source;
            uv = new Vector2((s.X + nx * s.Width) / sprite.Texture.Width, (s.Y + (1 - ny) * s.Height) / sprite.Texture.Height);
        }
        list.AddVertex(node.ToOutput(q), uv);
    }

    /// <summary>A filled circle (ellipse) inscribed in <paramref name="local"/>, as a fan of <paramref name="segments"/> edges.</summary>
    public static void Disc(UiDrawList list, in UiNode node, Rect local, Color32 color, int segments = 24)
    {
        if (color.A == 0 || !node.Visible) return;
        var c = new Vector2(local.X + local.Width / 2f, local.Y + local.Height / 2f);
        int first = list.BeginPolygon();
        list.AddVertex(node.ToOutput(c), new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.PI * 2f / segments;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            list.AddVertex(node.ToOutput(c + d * new Vector2(local.Width / 2f, local.Height / 2f)), new Vector2(0.5f + d.X / 2f, 0.5f - d.Y / 2f));
        }
        list.EndPolygon(first, null, color);
    }

    /// <summary>A plain rectangle in local units.</summary>
    public static void Box(UiDrawList list, in UiNode node, Rect local, Color32 color) =>
        Region(list, node, local, null, color, 0, 1, 0, 1);

    public static void Outline(UiDrawList list, in UiNode node, Rect local, Color32 color, float thicknessLocal = 2f)
    {
        var a = node.ToOutput(new Vector2(local.X, local.Y));
        var b = node.ToOutput(new Vector2(local.XMax, local.YMax));
        list.OutlineRect(new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), color,
            MathF.Max(1f, thicknessLocal * MathF.Abs(node.Scale.X)));
    }

    /// <summary>Text in a local rectangle, its size in local units.</summary>
    public static void Label(UiDrawList list, in UiNode node, Rect local, string? text, float size, Color32 color, TextAlign align,
        bool wrap = false, bool bold = false, bool outline = false, Color32 outlineColor = default)
    {
        if (string.IsNullOrEmpty(text) || !node.Visible) return;
        var a = node.ToOutput(new Vector2(local.X, local.Y));
        var b = node.ToOutput(new Vector2(local.XMax, local.YMax));
        var box = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        TextLayout.Emit(list, text, box, size * MathF.Abs(node.Scale.Y), color, align, wrap, bold, outline, outlineColor);
    }
}
