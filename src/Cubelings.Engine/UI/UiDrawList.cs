using System.Numerics;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

public enum UiCommandKind : byte
{
    /// <summary>Rect filled with Color.</summary>
    FillRect,
    /// <summary>Texture's Source (pixels, y down; a negative width or height mirrors) drawn into Rect, tinted by Color.</summary>
    TexturedRect,
    /// <summary>
    /// A convex triangle fan: <see cref="UiDrawList.Vertices"/>[First .. First + Count), the first
    /// vertex is the hub. Textured when Texture is set (UVs 0..1, v down), tinted by Color.
    /// </summary>
    Polygon,
    /// <summary>
    /// One line of text: Text[TextStart .. TextStart + TextLength) with its top-left at Position,
    /// FontSize pixels high, in Color; Rect is the box it was aligned in. Outline draws a
    /// one-pixel OutlineColor border around the glyphs; Bold thickens them.
    /// </summary>
    Text,
    /// <summary>From Position to End, Thickness pixels wide.</summary>
    Line,
    /// <summary>The border of Rect, Thickness pixels wide, inside the rect.</summary>
    OutlineRect,
    /// <summary>Clip to Rect (already intersected with any enclosing clip) until the matching PopClip.</summary>
    PushClip,
    /// <summary>Back to the enclosing clip: Rect when ClipDepth &gt; 0, else no clip.</summary>
    PopClip,
}

/// <summary>One drawing command in output pixels (window pixels, y down, for screen lists).</summary>
public struct UiDrawCommand
{
    public UiCommandKind Kind;
    public Rect Rect;
    public Color32 Color;
    public Texture? Texture;
    public Rect Source;
    public int First, Count;
    public string? Text;
    public int TextStart, TextLength;
    public float FontSize;
    public TextAlign Alignment;
    public bool Bold, Outline;
    public Color32 OutlineColor;
    public Vector2 Position, End;
    public float Thickness;
    /// <summary>Clip depth after this command.</summary>
    public int ClipDepth;
}

/// <summary>A vertex of a polygon command: output position and texture coordinate (0..1, v down).</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public UiVertex(Vector2 position, Vector2 uv) { Position = position; Uv = uv; }
}

/// <summary>
/// The commands of one frame, in drawing order. Reused every frame: the arrays only grow, so a
/// steady interface allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private UiVertex[] _vertices = new UiVertex[256];
    private Rect[] _clips = new Rect[16];
    private int _count, _vertexCount, _clipDepth;

    public int Count => _count;
    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _count);
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ref readonly UiDrawCommand this[int i] => ref _commands[i];

    public int ClipDepth => _clipDepth;
    /// <summary>The clip in force, or false when none.</summary>
    public bool TryGetClip(out Rect clip)
    {
        clip = _clipDepth > 0 ? _clips[_clipDepth - 1] : default;
        return _clipDepth > 0;
    }

    public void Clear()
    {
        // Drop references so textures and strings of old frames can be collected.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertexCount = 0;
        _clipDepth = 0;
    }

    private ref UiDrawCommand Next(UiCommandKind kind)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Kind = kind;
        c.ClipDepth = _clipDepth;
        return ref c;
    }

    public void FillRect(Rect rect, Color32 color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        ref var c = ref Next(UiCommandKind.FillRect);
        c.Rect = rect;
        c.Color = color;
    }

    public void TexturedRect(Rect rect, Texture texture, Rect source, Color32 tint)
    {
        if (tint.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        ref var c = ref Next(UiCommandKind.TexturedRect);
        c.Rect = rect;
        c.Texture = texture;
        c.Source = source;
        c.Color = tint;
    }

    public void OutlineRect(Rect rect, Color32 color, float thickness = 1f)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        ref var c = ref Next(UiCommandKind.OutlineRect);
        c.Rect = rect;
        c.Color = color;
        c.Thickness = thickness;
    }

    public void Line(Vector2 from, Vector2 to, Color32 color, float thickness = 1f)
    {
        if (color.A == 0) return;
        ref var c = ref Next(UiCommandKind.Line);
        c.Position = from;
        c.End = to;
        c.Color = color;
        c.Thickness = thickness;
    }

    public void Text(string text, int start, int length, Vector2 topLeft, float fontSize, Color32 color, Rect box, TextAlign alignment,
        bool bold = false, bool outline = false, Color32 outlineColor = default)
    {
        if (length <= 0 || color.A == 0 || fontSize <= 0) return;
        ref var c = ref Next(UiCommandKind.Text);
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.Position = topLeft;
        c.FontSize = fontSize;
        c.Color = color;
        c.Rect = box;
        c.Alignment = alignment;
        c.Bold = bold;
        c.Outline = outline;
        c.OutlineColor = outlineColor;
    }

    /// <summary>Starts a polygon; add its vertices with <see cref="AddVertex"/> and close it with <see cref="EndPolygon"/>.</summary>
    public int BeginPolygon() => _vertexCount;

    public void AddVertex(Vector2 position, Vector2 uv)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertexCount * 2);
        _vertices[_vertexCount++] = new UiVertex(position, uv);
    }

    public void EndPolygon(int first, Texture? texture, Color32 tint)
    {
        int count = _vertexCount - first;
        if (count < 3 || tint.A == 0) { _vertexCount = first; return; }
        ref var c = ref Next(UiCommandKind.Polygon);
        c.First = first;
        c.Count = count;
        c.Texture = texture;
        c.Color = tint;
    }

    /// <summary>Clips what follows to <paramref name="rect"/> within the clip in force.</summary>
    public void PushClip(Rect rect)
    {
        if (_clipDepth > 0) rect = Intersect(rect, _clips[_clipDepth - 1]);
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clipDepth * 2);
        _clips[_clipDepth++] = rect;
        ref var c = ref Next(UiCommandKind.PushClip);
        c.Rect = rect;
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        ref var c = ref Next(UiCommandKind.PopClip);
        if (_clipDepth > 0) c.Rect = _clips[_clipDepth - 1];
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
