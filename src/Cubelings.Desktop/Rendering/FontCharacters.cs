namespace Cubelings.Desktop.Rendering;

/// <summary>
/// The game's own font, shipped inside the program, and the characters loaded from it: Latin-1
/// and Latin Extended-A, plus the few symbols the interface writes (dashes, quotes, arrows).
/// A character outside the set is drawn as the font's '?'.
/// </summary>
public static class FontCharacters
{
    /// <summary>The font's name as an embedded resource of the program (its licence ships beside the program).</summary>
    public const string Resource = "Cubelings.Fonts.DejaVuSans-Bold.ttf";

    /// <summary>Glyphs are rasterised at this size and scaled when drawn.</summary>
    public const int BaseSize = 48;

    private static readonly (int first, int last)[] Ranges =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1 Supplement
        (0x100, 0x17F),   // Latin Extended-A
        (0x2013, 0x2014), // en and em dash
        (0x2018, 0x201E), // quotation marks
        (0x2022, 0x2022), // bullet
        (0x2026, 0x2026), // ellipsis
        (0x20AC, 0x20AC), // euro sign
        (0x2190, 0x2193), // arrows
        (0x2212, 0x2212), // minus sign
        (0x2264, 0x2265), // less-than or equal, greater-than or equal
    ];

    /// <summary>Every code point loaded, ASCII first (the drawing looks glyphs up from the front).</summary>
    public static int[] CodePoints { get; } = Ranges.SelectMany(r => Enumerable.Range(r.first, r.last - r.first + 1)).ToArray();

    /// <summary>The font file's bytes, from the program itself.</summary>
    public static byte[] ReadFont()
    {
        using var stream = typeof(FontCharacters).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"the program carries no font '{Resource}'");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
