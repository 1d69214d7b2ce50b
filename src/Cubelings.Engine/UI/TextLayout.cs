using System.Numerics;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

public enum TextAlign : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Measures text as the backend will draw it. The backend installs one that asks its font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of text[start .. start + length) at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(string text, int start, int length, float fontSize, bool bold);
}

/// <summary>A headless estimate from average glyph widths of a plain sans-serif font.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, int start, int length, float fontSize, bool bold)
    {
        float em = 0f;
        for (int i = start; i < start + length; i++) em += Advance(text[i]);
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    private static float Advance(char c) => c switch
    {
        ' ' or 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.3f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= 'A' and <= 'Z' => 0.65f,
        >= '0' and <= '9' => 0.55f,
        _ => 0.52f,
    };
}

/// <summary>Breaks text into lines (explicit line breaks, optional word wrap) and aligns them in a box. Allocates nothing.</summary>
public static class TextLayout
{
    /// <summary>Extra space between lines, as a fraction of the font size.</summary>
    public const float LineGap = 0.15f;

    private static (int Start, int Length, float Width)[] _lines = new (int, int, float)[16];

    public static ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>Size in pixels of the whole text, unwrapped.</summary>
    public static Vector2 Measure(string? text, float fontSize, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize);
        int n = Break(text, fontSize, bold, float.PositiveInfinity);
        float w = 0;
        for (int i = 0; i < n; i++) w = MathF.Max(w, _lines[i].Width);
        return new Vector2(w, BlockHeight(n, fontSize));
    }

    /// <summary>Height of the text broken into lines no wider than <paramref name="maxWidth"/>.</summary>
    public static float WrappedHeight(string? text, float fontSize, bool bold, float maxWidth) =>
        string.IsNullOrEmpty(text) ? 0f : BlockHeight(Break(text, fontSize, bold, maxWidth), fontSize);

    public static float BlockHeight(int lines, float fontSize) => lines <= 0 ? 0 : lines * fontSize + (lines - 1) * fontSize * LineGap;

    /// <summary>Appends the text's lines to the list, aligned in <paramref name="box"/> (output pixels).</summary>
    public static void Emit(UiDrawList list, string? text, Rect box, float fontSize, Color32 color, TextAlign align,
        bool wrap = false, bool bold = false, bool outline = false, Color32 outlineColor = default)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0.5f || color.A == 0) return;
        int n = Break(text, fontSize, bold, wrap ? box.Width : float.PositiveInfinity);
        float height = BlockHeight(n, fontSize);
        int col = (int)align % 3, row = (int)align / 3;
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - height) / 2f, _ => box.YMax - height };
        for (int i = 0; i < n; i++)
        {
            var (start, length, width) = _lines[i];
            float x = col switch { 0 => box.X, 1 => box.X + (box.Width - width) / 2f, _ => box.XMax - width };
            list.Text(text, start, length, new Vector2(x, y), fontSize, color, box, align, bold, outline, outlineColor);
            y += fontSize * (1f + LineGap);
        }
    }

    /// <summary>Fills the line buffer; returns the number of lines.</summary>
    private static int Break(string text, float fontSize, bool bold, float maxWidth)
    {
        var m = Measurer;
        int n = 0, pos = 0;
        while (pos <= text.Length)
        {
            int end = text.IndexOf('\n', pos);
            if (end < 0) end = text.Length;
            int lineEnd = end > pos && text[end - 1] == '\r' ? end - 1 : end;
            int start = pos;
            // Greedy word wrap inside this paragraph.
            while (true)
            {
                int len = lineEnd - start;
                float w = m.MeasureWidth(text, start, len, fontSize, bold);
                if (w <= maxWidth || len <= 1)
                {
                    Add(ref n, start, len, w);
                    break;
                }
                int cut = FitBreak(text, start, lineEnd, fontSize, bold, maxWidth, m);
                int cutLen = cut - start;
                while (cutLen > 0 && text[start + cutLen - 1] == ' ') cutLen--;
                Add(ref n, start, cutLen, m.MeasureWidth(text, start, cutLen, fontSize, bold));
                start = cut;
                while (start < lineEnd && text[start] == ' ') start++;
                if (start >= lineEnd) break;
            }
            pos = end + 1;
        }
        return n;
    }

    /// <summary>Where to break a too-long line: after the last space that fits, else after the last fitting character.</summary>
    private static int FitBreak(string text, int start, int end, float fontSize, bool bold, float maxWidth, ITextMeasurer m)
    {
        int lastSpace = -1, fit = start + 1;
        for (int i = start + 1; i <= end; i++)
        {
            if (m.MeasureWidth(text, start, i - start, fontSize, bold) > maxWidth) break;
            fit = i;
            if (i < end && text[i] == ' ') lastSpace = i;
        }
        return lastSpace > start ? lastSpace : fit;
    }

    private static void Add(ref int n, int start, int length, float width)
    {
        if (n == _lines.Length) Array.Resize(ref _lines, n * 2);
        _lines[n++] = (start, length, width);
    }
}
