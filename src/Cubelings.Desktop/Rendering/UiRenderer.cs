/*
 * Walks a list of interface commands in order and turns each into raylib drawing, so later
 * commands paint over earlier ones. Polygons index into the list's shared vertex array, and
 * textures come from the cache handed to the constructor. The same object measures text for the
 * layout, using the font and letter spacing it draws with, so measured and drawn widths agree.
 * Measuring and drawing both encode into one shared buffer, so each must finish with the bytes
 * before the next encode. Construct it only once the raylib window exists, because the font needs
 * a GPU texture.
 */
using System.Numerics;
using System.Text;
using Cubelings.Engine.UI;
using Raylib_cs;
using EColor = Cubelings.Engine.Rendering.Color32;
using ERect = Cubelings.Engine.UI.Rect;

namespace Cubelings.Desktop.Rendering;

/// <summary>
/// Draws the interface's command list with raylib's 2D calls. Text is encoded into one reused
/// UTF-8 buffer, so a steady interface allocates nothing.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable, ITextMeasurer
{
    private readonly TextureCache _textures;
    private Font _font;
    /// <summary>
    /// True only while _font is one loaded here; raylib's built-in font must not be unloaded by
    /// this class.
    /// </summary>
    private bool _ownFont;
    private byte[] _utf8 = new byte[1024];
    private readonly Stack<ERect> _clips = new();

    public UiRenderer(TextureCache textures)
    {
        _textures = textures;
        // The game's own font, the same on every machine; raylib's built-in one only if it cannot be read.
        _font = Raylib.GetFontDefault();
        var codePoints = FontCharacters.CodePoints;
        var f = Raylib.LoadFontFromMemory(".ttf", FontCharacters.ReadFont(), FontCharacters.BaseSize, codePoints, codePoints.Length);
        // The loaded font replaces the built-in one only if it has a texture.
        if (f.Texture.Id != 0)
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _font = f;
            _ownFont = true;
        }
        else Cubelings.Engine.Services.Log.Warning("the game's font could not be loaded; text is drawn with the backend's built-in font");
        // From here on the layout code measures text through this object.
        TextLayout.Measurer = this;
    }

    public float MeasureWidth(string text, int start, int length, float fontSize, bool bold)
    {
        if (length <= 0) return 0f;
        int n = Encode(text, start, length);
        fixed (byte* p = _utf8)
        {
            var size = Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, Spacing(fontSize));
            // Bold is drawn as a second, shifted pass, so its width is estimated at 4% more: 100
            // becomes 104.
            return size.X * (bold ? 1.04f : 1f);
        }
    }

    /// <summary>
    /// Extra space between letters grows with the size: 1 at size 20, 2.4 at size 48.
    /// </summary>
    private static float Spacing(float fontSize) => fontSize / 20f;

    /// <summary>
    /// Sizes the buffer for the worst case plus a terminator, at least doubling when it grows. 400
    /// characters need up to 1,204 bytes, so 1,024 becomes 2,048. Growing replaces the array, so
    /// call this before pinning it.
    /// </summary>
    private int Encode(string text, int start, int length)
    {
        int max = Encoding.UTF8.GetMaxByteCount(length) + 1;
        if (max > _utf8.Length) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text.AsSpan(start, length), _utf8);
        // Raylib reads up to the zero byte; without it, the tail of an earlier, longer text would
        // show.
        _utf8[n] = 0;
        return n;
    }

    /// <summary>Draws a list; <paramref name="inWorld"/> lists (world cards) ignore clipping, which is a screen rectangle.</summary>
    public void Draw(UiDrawList list, bool inWorld = false)
    {
        var commands = list.Commands;
        var vertices = list.Vertices;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case UiCommandKind.FillRect:
                    Raylib.DrawRectangleRec(R(c.Rect), C(c.Color));
                    break;
                case UiCommandKind.OutlineRect:
                    // A thickness below 1, zero included, is drawn as 1 so the outline stays
                    // visible.
                    Raylib.DrawRectangleLinesEx(R(c.Rect), MathF.Max(1f, c.Thickness), C(c.Color));
                    break;
                case UiCommandKind.Line:
                    Raylib.DrawLineEx(c.Position, c.End, MathF.Max(1f, c.Thickness), C(c.Color));
                    break;
                case UiCommandKind.TexturedRect:
                    if (c.Texture is null) break;
                    Raylib.DrawTexturePro(_textures.Get(c.Texture), R(c.Source), R(c.Rect), Vector2.Zero, 0f, C(c.Color));
                    break;
                case UiCommandKind.Polygon:
                    DrawPolygon(c, vertices);
                    break;
                case UiCommandKind.Text:
                    DrawText(c);
                    break;
                case UiCommandKind.PushClip:
                    if (!inWorld) SetClip(c.Rect);
                    break;
                case UiCommandKind.PopClip:
                    if (inWorld) break;
                    // A pop with depth left carries the rectangle to return to, so the outer clip
                    // is set again from the command itself.
                    if (c.ClipDepth > 0) SetClip(c.Rect);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        // Ends a clip the list left open, which would otherwise cut whatever is drawn next.
        if (!inWorld) Raylib.EndScissorMode();
    }

    private static void SetClip(ERect r)
    {
        // Raylib holds one scissor rectangle, so the old one is ended before the new one starts.
        // The corner rounds down and the size up: x 10.6 with width 20.2 becomes 10 and 21.
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void DrawPolygon(in UiDrawCommand c, ReadOnlySpan<UiVertex> vertices)
    {
        var tint = C(c.Color);
        if (c.Texture is null)
        {
            // A convex fan around the hub: one triangle per edge. Screen y is down, so the
            // fan's winding flips; draw both orders' worth by choosing counter-clockwise on screen.
            var hub = vertices[c.First].Position;
            // The fan gives Count - 2 triangles, so five points make three, and fewer than three
            // points draw none.
            for (int k = c.First + 1; k < c.First + c.Count - 1; k++)
            {
                var a = vertices[k].Position;
                var b = vertices[k + 1].Position;
                // The sign tells which way the triangle turns, and raylib culls the wrong way
                // round. With the hub at (0,0), a at (10,0) and b at (0,10) it is 100, clockwise
                // on screen, so b goes first.
                float cross = (a.X - hub.X) * (b.Y - hub.Y) - (a.Y - hub.Y) * (b.X - hub.X);
                if (cross < 0) Raylib.DrawTriangle(hub, a, b, tint);
                else Raylib.DrawTriangle(hub, b, a, tint);
            }
            return;
        }
        var tex = _textures.Get(c.Texture);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        // The batch keeps this colour for each vertex that follows, so it is set once.
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var h = vertices[c.First];
        for (int k = c.First + 1; k < c.First + c.Count - 1; k++)
        {
            var a = vertices[k];
            var b = vertices[k + 1];
            float cross = (a.Position.X - h.Position.X) * (b.Position.Y - h.Position.Y) - (a.Position.Y - h.Position.Y) * (b.Position.X - h.Position.X);
            // The same winding rule as the untextured fan; swapping whole vertices keeps each
            // texture coordinate with its position.
            if (cross > 0) (a, b) = (b, a);
            Vert(h); Vert(a); Vert(b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vert(UiVertex v)
    {
        // The texture coordinate must come first, because Vertex2f emits the vertex with the
        // current one.
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (c.Text is null) return;
        Encode(c.Text, c.TextStart, c.TextLength);
        float spacing = Spacing(c.FontSize);
        fixed (byte* p = _utf8)
        {
            var text = (sbyte*)p;
            if (c.Outline)
            {
                var o = C(c.OutlineColor);
                // The outline is four copies shifted by d, drawn before the fill so the text
                // covers their middle. Size 48 shifts by 2; sizes up to 24 shift by 1.
                float d = MathF.Max(1f, c.FontSize / 24f);
                Raylib.DrawTextEx(_font, text, c.Position + new Vector2(-d, 0), c.FontSize, spacing, o);
                Raylib.DrawTextEx(_font, text, c.Position + new Vector2(d, 0), c.FontSize, spacing, o);
                Raylib.DrawTextEx(_font, text, c.Position + new Vector2(0, -d), c.FontSize, spacing, o);
                Raylib.DrawTextEx(_font, text, c.Position + new Vector2(0, d), c.FontSize, spacing, o);
            }
            var col = C(c.Color);
            Raylib.DrawTextEx(_font, text, c.Position, c.FontSize, spacing, col);
            // Bold repeats the fill slightly to the right: 1.2 at size 48, and never less than
            // 0.5.
            if (c.Bold) Raylib.DrawTextEx(_font, text, c.Position + new Vector2(MathF.Max(0.5f, c.FontSize / 40f), 0), c.FontSize, spacing, col);
        }
    }

    private static Rectangle R(ERect r) => new(r.X, r.Y, r.Width, r.Height);
    internal static Color C(EColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_ownFont) Raylib.UnloadFont(_font);
        // Clearing the flag makes a second Dispose do nothing.
        _ownFont = false;
    }
}
