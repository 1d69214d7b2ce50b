/*
 * Turns a species' colours and pattern into its atlas, pixel by pixel, and tells mesh builders
 * where each tile lies. Texture paints on the first request and then answers from a static cache;
 * Paint asks Pixel for each colour, which draws on Surface, Face and Eye, and Speckle varies the
 * result. The numeric value of Tile ties both halves together: Paint and TileRect derive column
 * and row from it in the same way, so they must change together. Shade and Mix do the colour
 * arithmetic, and the creature pictures use Shade too.
 */
using Cubelings.Game.Save;

namespace Cubelings.Game.Content;

/// <summary>
/// Paints a species' texture: a 64 × 64 atlas of sixteen 16-pixel tiles in the order of
/// <see cref="Tile"/> (row 0 at the top: body, belly, accent, dark; face, wing, leaf, flame; …),
/// from the species' colours and surface. Painted once per species at first use; the models,
/// and through them the pictures, wear it.
/// </summary>
public static class CreaturePaint
{
    /// <summary>
    /// Pixel, Surface and Face have the last row and column, 15, written into their tests, so
    /// another tile size needs those changed as well.
    /// </summary>
    public const int TileSize = 16;
    public const int TextureSize = 4 * TileSize;

    private static readonly Dictionary<string, Texture> Painted = new(StringComparer.Ordinal);

    /// <summary>The tile in texture coordinates (0..1, y up from the bottom; texture row 0 is the top).</summary>
    public static Engine.UI.Rect TileRect(Tile tile)
    {
        int t = (int)tile;
        const float s = 0.25f;
        // Half a texel in from each edge, so nearest sampling never reads the next tile.
        const float inset = 0.5f / TextureSize;
        // Rows count down from the top while y counts up, hence the subtraction from 1. Tile 5 is
        // column 1, row 1: x = 0.25 + 0.0078 and y = 1 - 0.5 + 0.0078, with sides of 0.2344.
        return new Engine.UI.Rect(t % 4 * s + inset, 1f - (t / 4 + 1) * s + inset, s - 2 * inset, s - 2 * inset);
    }

    /// <summary>
    /// The species name alone is the key, so all forms share one texture and a shape changed after
    /// its first use is not repainted.
    /// </summary>
    public static Texture Texture(CreatureShape shape)
    {
        if (Painted.TryGetValue(shape.Species, out var t)) return t;
        t = Paint(shape);
        Painted[shape.Species] = t;
        return t;
    }

    private static Texture Paint(CreatureShape s)
    {
        var row = CubelingKinds.Find(s.Species);
        // A species without a row is still painted, in greys.
        var body = row?.Body ?? new Color32(160, 160, 160);
        var accent = row?.Accent ?? new Color32(230, 230, 230);
        var t = new Texture(TextureSize, TextureSize, $"creature {s.Species}");
        // Built from the name's length and first letter, so the speckle is the same in each run,
        // which string hash codes would not give. "Bat" gives 3 × 7919 + 66 × 131 = 32403. The
        // name must not be empty.
        int seed = s.Species.Length * 7919 + s.Species[0] * 131;
        for (int tile = 0; tile < 16; tile++)
        {
            int ox = tile % 4 * TileSize, oy = tile / 4 * TileSize;
            for (int y = 0; y < TileSize; y++)
                for (int x = 0; x < TileSize; x++)
                {
                    var c = Pixel(s, body, accent, (Tile)tile, x, y);
                    // Within a tile y * 16 + x runs from 0 to 255, and the step of 257 between
                    // tiles keeps their ranges apart, so no two pixels of the atlas share a seed.
                    t.SetPixel(ox + x, oy + y, Speckle(c, seed + tile * 257 + y * 16 + x));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>Colour of pixel (x right, y down) of a tile.</summary>
    private static Color32 Pixel(CreatureShape s, Color32 body, Color32 accent, Tile tile, int x, int y)
    {
        switch (tile)
        {
            case Tile.Body: return Surface(s.Pattern, body, x, y);
            case Tile.Belly: return y == 0 || y == 15 ? Shade(s.Belly, 0.9f) : s.Belly;
            // The light top and left edges are tested before the dark ones, so the two corners
            // where they meet come out light.
            case Tile.Accent: return x == 0 || y == 0 ? Shade(accent, 1.1f) : x == 15 || y == 15 ? Shade(accent, 0.85f) : accent;
            case Tile.Dark: return (x + y) % 5 == 0 ? Shade(s.Dark, 1.3f) : s.Dark;
            case Tile.Face: return Face(s, body, x, y);
            case Tile.Wing:
            {
                var membrane = Mix(body, s.Dark, 0.35f);
                // Struts run down columns 2, 7 and 12, over a membrane that darkens toward the
                // bottom.
                if (x % 5 == 2) return Shade(s.Dark, 1.1f);
                return y < 2 ? Shade(membrane, 1.2f) : Shade(membrane, 1f - y * 0.012f);
            }
            case Tile.Leaf:
            {
                var leaf = s.Pattern == Pattern.Bark ? accent : new Color32(90, 170, 70);
                // Row 8 is the midrib. The side veins shorten away from the middle through integer
                // division: 3 pixels each way at x = 8, 2 at x = 4 and 12, 1 at x = 0.
                if (y == 8 || (x % 4 == 0 && Math.Abs(y - 8) <= 3 - Math.Abs(x - 8) / 4)) return Shade(leaf, 1.25f);
                return Shade(leaf, 0.85f + 0.2f * (15 - y) / 15f);
            }
            case Tile.Flame:
            {
                // Falls from 1 at the top to 0 at the bottom, plus up to 0.16 that makes the
                // colour borders ragged: in row 6, x = 3 gives 0.76 (yellow) but x = 0 gives 0.72
                // (orange).
                float k = (15 - y) / 15f + ((x * 7 + y * 3) % 5) * 0.04f;
                return k > 0.75f ? new Color32(255, 240, 120) : k > 0.45f ? new Color32(255, 170, 40) : new Color32(230, 70, 30);
            }
            case Tile.Fin:
                return x % 3 == 0 ? Shade(s.Extra, 0.78f) : Mix(s.Extra, accent, 0.12f);
            case Tile.Gem:
            {
                // Distance counted in square rings around (7, 7), so the facets are nested
                // squares.
                int d = Math.Max(Math.Abs(x - 7), Math.Abs(y - 7));
                if (d >= 7) return Shade(s.Extra, 0.55f);
                if (x is >= 4 and <= 6 && y is >= 4 and <= 6) return new Color32(255, 255, 255);
                return Shade(s.Extra, 1.15f - d * 0.06f);
            }
            case Tile.Horn:
                return y % 5 == 4 ? new Color32(200, 186, 160) : new Color32((byte)(242 - y * 2), (byte)(234 - y * 2), 214);
            case Tile.Extra:
                return y >= 13 ? Shade(s.Extra, 0.8f) : x == 0 || x == 15 ? Shade(s.Extra, 0.9f) : s.Extra;
            case Tile.Snout:
            {
                var c = Surface(s.Pattern, body, x, y);
                if (y is 5 or 6 && (x is 4 or 5 || x is 10 or 11)) return s.Dark;
                return y >= 12 ? Shade(c, 0.85f) : c;
            }
            case Tile.Stripe:
                return (x + y / 2) % 6 < 2 ? accent : Surface(s.Pattern, body, x, y);
            case Tile.Eye:
                return Eye(s, x - 4, y - 4, 8) ?? new Color32(245, 245, 245);
            default:
            {
                // One dot of radius 2 per 8-pixel cell. Adding 2 to x keeps each dot inside its
                // own half of the tile, so the 3-row shift of the right half cuts none apart.
                int dx = (x + 2) % 8 - 4, dy = (y + (x / 8) * 3) % 8 - 4;
                return dx * dx + dy * dy <= 4 ? new Color32(250, 250, 240) : Surface(s.Pattern, body, x, y);
            }
        }
    }

    /// <summary>The body surface: the species' coat, scales, feathers, skin, water, bark or shell.</summary>
    private static Color32 Surface(Pattern p, Color32 c, int x, int y)
    {
        switch (p)
        {
            case Pattern.Fur:
                return ((x * 5 + y * 3) % 7 == 0 || (x * 3 + y * 11) % 13 == 0) ? Shade(c, 0.82f) : y < 3 ? Shade(c, 1.06f) : c;
            case Pattern.Scales:
            {
                // Every second row of scales is shifted by half a scale, like roof tiles; the dark
                // bottom row and lower corners round each one off.
                int sx = (x + (y / 4 % 2) * 2) % 4;
                if (y % 4 == 3 || (y % 4 == 2 && (sx == 0 || sx == 3))) return Shade(c, 0.72f);
                return sx == 1 && y % 4 == 0 ? Shade(c, 1.18f) : c;
            }
            case Pattern.Feathers:
            {
                int r = y % 5;
                int edge = Math.Abs((x % 6) - 3);
                // The dark line lies in row 4 at a feather's middle and row 3 at its sides, which
                // gives a scalloped edge.
                if (r == 4 - edge / 2) return Shade(c, 0.75f);
                return r == 0 ? Shade(c, 1.12f) : c;
            }
            case Pattern.Smooth:
                return Shade(c, 1.12f - y * 0.012f + ((x * y) % 11 == 0 ? 0.05f : 0f));
            case Pattern.Ripple:
            {
                // The two crossing waves add up to between -1.5 and 1.5, so the thresholds pick
                // out only the crests and the deepest troughs.
                float w = MathF.Sin(x * 0.8f + y * 0.45f) + MathF.Sin(y * 0.9f - x * 0.3f) * 0.5f;
                return w > 1.05f ? Shade(c, 1.3f) : w < -1.1f ? Shade(c, 0.85f) : c;
            }
            case Pattern.Bark:
                return (x % 5 == 1 || (x + y / 4) % 7 == 0) ? Shade(c, 0.78f) : c;
            default:
                // A hard shell with a sheen toward the top left.
                return x + y < 7 ? Shade(c, 1.25f) : x + y > 25 ? Shade(c, 0.8f) : c;
        }
    }

    /// <summary>A front face: two eyes with a white glint and a small mouth on the body surface.</summary>
    private static Color32 Face(CreatureShape s, Color32 body, int x, int y)
    {
        // Six is the widest that fits: the left eye then covers columns 2 to 7 and the right one 8
        // to 13, touching without overlap, and both end at row 10, above the mouth.
        int size = Math.Clamp(s.EyeSize, 2, 6);
        int top = size <= 2 ? 6 : 5;
        var left = Eye(s, x - 2, y - top, size);
        if (left is not null) return left.Value;
        var right = Eye(s, x - (14 - size), y - top, size);
        if (right is not null) return right.Value;
        // The corners sit one row above the middle, which makes a smile.
        bool mouth = s.Mouth && (y == 12 && x is >= 6 and <= 9 || y == 11 && (x == 5 || x == 10));
        if (mouth) return s.Dark;
        if (y == top + size + 1 && (x == 1 || x == 14)) return Mix(body, new Color32(240, 120, 130), 0.5f);
        return Surface(s.Pattern, body, x, y);
    }

    /// <summary>An eye of <paramref name="size"/> pixels with its top-left at (0, 0), or null outside it.</summary>
    private static Color32? Eye(CreatureShape s, int x, int y, int size)
    {
        if (x < 0 || y < 0 || x >= size || y >= size) return null;
        if (size <= 2) return s.Dark;
        // Tested before the rim and the iris so the glint always shows. An eye of size 4 has an
        // inner 2 × 2: glint, two pixels of eye colour and a darker one at the lower right.
        if (x == 1 && y == 1) return new Color32(255, 255, 255);
        bool rim = x == 0 || y == 0 || x == size - 1 || y == size - 1;
        if (rim) return new Color32(240, 240, 236);
        return x >= size / 2 && y >= size / 2 ? Shade(s.Eye, 0.6f) : s.Eye;
    }

    /// <summary>
    /// Factors above 1 brighten; the clamp stops a channel from wrapping, so 200 × 1.3 = 260
    /// becomes 255. Alpha is kept.
    /// </summary>
    internal static Color32 Shade(Color32 c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);

    /// <summary>
    /// Gives a at t = 0 and b at t = 1, with a's alpha. Nothing is clamped, so t must stay within 0
    /// to 1.
    /// </summary>
    internal static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    /// <summary>A fixed per-pixel brightness jitter of ±4 %, so no surface looks flat.</summary>
    private static Color32 Speckle(Color32 c, int seed)
    {
        uint h = (uint)seed * 2654435761u;
        // Folds the high bits into the low ones, so the remainder below depends on both.
        h ^= h >> 15;
        // The remainder of 0 to 799 gives a factor from 0.96 to just under 1.04.
        float k = 0.96f + (h % 800) / 10000f;
        return Shade(c, k);
    }
}
