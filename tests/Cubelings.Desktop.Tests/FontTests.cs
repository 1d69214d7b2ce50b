/*
 * Checks that the shipped font and its list of loaded code points cover what the game displays.
 * CharacterMap parses the font bytes itself and returns a lookup from code point to glyph number,
 * so the first test does not rely on the renderer's own font reader. The second test scans the
 * string literals in the source tree and reports characters beyond ASCII that are missing from the
 * loaded list.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Cubelings.Desktop.Rendering;

namespace Cubelings.Desktop.Tests;

public class FontTests
{
    /// <summary>The glyph the font's Unicode character map gives a code point (0: none), read from its format-4 table.</summary>
    private static Func<int, int> CharacterMap(byte[] font)
    {
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        int tables = U16(4), cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // The table directory starts after a 12-byte header, with 16 bytes per record: the tag
            // first, the table's offset at byte 8.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap") cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        Assert.True(cmap >= 0, "the font has no character map");
        int map = -1;
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int record = cmap + 4 + 8 * i;
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 4));
            // Platform 3, encoding 1 is the Windows Unicode map for the basic plane; subtables in
            // other formats are passed over.
            if (U16(record) == 3 && U16(record + 2) == 1 && U16(offset) == 4) map = offset;
        }
        Assert.True(map >= 0, "the font has no Unicode (format 4) character map");
        int segments = U16(map + 6) / 2;
        // Four parallel arrays of 16-bit values, with 2 bytes of padding after the first. With 3
        // segments, ends is at 14, starts at 22, deltas at 28 and rangeOffsets at 34, counted from
        // the subtable.
        int ends = map + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        return c =>
        {
            for (int s = 0; s < segments; s++)
            {
                // Segments are sorted by end code, so the first one ending at or after c is the
                // only candidate; if it starts after c, c lies in a gap and has no glyph.
                if (c > U16(ends + 2 * s)) continue;
                int start = U16(starts + 2 * s);
                if (c < start) return 0;
                int delta = U16(deltas + 2 * s), rangeAt = rangeOffsets + 2 * s, range = U16(rangeAt);
                // The delta is added modulo 65536, which lets it act as a negative number: 0x41
                // with delta 0xFFE3 gives glyph 36.
                if (range == 0) return (c + delta) & 0xFFFF;
                // The range offset is counted from its own position in the file, not from the
                // start of the table.
                int glyph = U16(rangeAt + range + 2 * (c - start));
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        };
    }

    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_character_loaded_from_it()
    {
        var glyph = CharacterMap(FontCharacters.ReadFont());
        var missing = FontCharacters.CodePoints.Where(c => glyph(c) == 0).Select(c => $"U+{c:X4}").ToList();
        Assert.Empty(missing);
        // Latin-1 and Latin Extended-A in full, ASCII first.
        foreach (int c in Enumerable.Range(0xA0, 0x17F - 0xA0 + 1)) Assert.Contains(c, FontCharacters.CodePoints);
        // 0x5F is 95 characters, U+0020 to U+007E, and they must come in this order at the front.
        Assert.Equal(Enumerable.Range(0x20, 0x5F), FontCharacters.CodePoints.Take(0x5F));
        Assert.Equal(0, glyph(0x4E00)); // the map reader does say no
    }

    [Fact]
    public void Every_character_the_interface_writes_is_loaded()
    {
        // Five levels up from the build output: framework, configuration and bin folders, then the
        // project, then tests.
        string src = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src"));
        Assert.True(Directory.Exists(src), src);
        // Matches a quoted literal within one line; a backslash is consumed with the character
        // after it, so an escaped quote does not end the match.
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        var loaded = FontCharacters.CodePoints.ToHashSet();
        var missing = new SortedSet<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
                foreach (char ch in m.Value)
                    if (ch > 0x7E && !loaded.Contains(ch)) missing.Add($"U+{(int)ch:X4} '{ch}' in {Path.GetFileName(file)}");
        }
        Assert.Empty(missing);
    }
}
