/*
 * Paints the block atlases pixel by pixel, from a tile's name and a position in it. Get hashes the
 * name into a seed, picks the matching pattern and returns a painter that holds both; the atlas
 * builder then calls it for each pixel of the tile. The patterns keep no state of their own, so
 * pixels may be asked for in any order. Within a pattern, small offsets on the seed draw separate
 * noise for separate features, and an early return lets one feature cover those tested after it.
 */
using static Cubelings.Game.Content.TileColor;

namespace Cubelings.Game.Content;

/// <summary>
/// The 16 × 16 pixel-art tiles of the block atlases, painted from seeded value noise. A painter
/// returns the colour of pixel (x, y), y = 0 at the top of the tile. The same name always paints
/// the same pixels.
/// </summary>
internal static class BlockTiles
{
    /// <summary>
    /// Changing this takes more than a new number: centres at 7.5, boards 4 pixels high, bricks of
    /// 8 and the stem columns 7 and 8 are written for a 16-pixel tile.
    /// </summary>
    public const int Size = 16;

    public delegate Color32 Painter(int x, int y);

    /// <summary>A fixed seed per tile name (the runtime string hash changes between runs).</summary>
    public static int Seed(string name)
    {
        // The hash is FNV-1a over the characters of the name. Its multiplication is meant to wrap,
        // and the cast turns large values into negative seeds, so a checked build would throw
        // without this block.
        unchecked
        {
            uint h = 2166136261u;
            foreach (char ch in name) h = (h ^ ch) * 16777619u;
            return (int)h;
        }
    }

    /// <summary>
    /// The seed is worked out once here and captured by the painter, so the per-pixel calls don't
    /// hash the name again. A name with no pattern throws here, before a pixel is painted.
    /// </summary>
    public static Painter Get(string tile)
    {
        int s = Seed(tile);
        return tile switch
        {
            "grass_top" => (x, y) => Speckled(Rgb(92, 158, 52), x, y, s, 0.75f, 1.15f),
            "grass_side" => (x, y) => GrassSide(x, y, s),
            "dirt" => (x, y) => Dirt(x, y, s),
            "sand" => (x, y) => Sand(x, y, s),
            "stone" => (x, y) => Stone(Rgb(126, 126, 128), x, y, s),
            "cobbles" => (x, y) => Cells(x, y, s, 4, Rgb(120, 120, 122), Rgb(70, 70, 74), 0.18f),
            "gravel" => (x, y) => Gravel(x, y, s),
            "planks" => (x, y) => Planks(x, y, s),
            "bricks" => (x, y) => Bricks(x, y, s),
            "bark0" => (x, y) => Bark(Rgb(104, 80, 48), x, y, s, 0),
            "bark1" => (x, y) => Bark(Rgb(214, 210, 198), x, y, s, 1),
            "bark2" => (x, y) => Bark(Rgb(62, 44, 28), x, y, s, 0),
            "bark3" => (x, y) => Bark(Rgb(112, 92, 46), x, y, s, 3),
            "rings0" => (x, y) => Rings(Rgb(176, 142, 88), Rgb(104, 80, 48), x, y, s),
            "rings1" => (x, y) => Rings(Rgb(206, 190, 140), Rgb(214, 210, 198), x, y, s),
            "rings2" => (x, y) => Rings(Rgb(132, 98, 62), Rgb(62, 44, 28), x, y, s),
            "rings3" => (x, y) => Rings(Rgb(186, 140, 84), Rgb(112, 92, 46), x, y, s),
            "snow" => (x, y) => Speckled(Rgb(238, 244, 250), x, y, s, 0.93f, 1.03f),
            "clay" => (x, y) => Clay(x, y, s),
            "lamp" => (x, y) => Lamp(x, y, s),
            "crystal" => (x, y) => Crystal(x, y, s),
            "cactus_side" => (x, y) => CactusSide(x, y, s),
            "cactus_slice" => (x, y) => CactusSlice(x, y, s),
            "tile_red" => (x, y) => Tile(Rgb(178, 52, 46), x, y, s),
            "tile_blue" => (x, y) => Tile(Rgb(52, 76, 168), x, y, s),
            "tile_yellow" => (x, y) => Tile(Rgb(222, 190, 54), x, y, s),
            "tile_green" => (x, y) => Tile(Rgb(70, 140, 60), x, y, s),
            "tile_white" => (x, y) => Tile(Rgb(226, 226, 222), x, y, s),
            "water" => (x, y) => Water(x, y, s),
            "leaves0" => (x, y) => Leaves(Rgb(54, 124, 38), x, y, s),
            "leaves1" => (x, y) => Leaves(Rgb(104, 150, 52), x, y, s),
            "glass" => (x, y) => Glass(x, y),
            "flower" => (x, y) => Flower(x, y, s),
            "fern" => (x, y) => Fern(x, y, s),
            _ => throw new ArgumentException($"no painter for tile {tile}", nameof(tile)),
        };
    }

    // ---- ground ----

    private static Color32 Speckled(Color32 c, int x, int y, int s, float lo, float hi)
    {
        // One noise picks a factor between lo and hi, and a second makes single pixels stand out.
        // With lo 0.75, hi 1.15 and n 0.5 the factor is 0.95; a speck above 0.94 lifts it to
        // 1.064.
        float n = ValueNoise.Fractal(x, y, s);
        float speck = ValueNoise.Value(x, y, s + 7);
        float f = lo + (hi - lo) * n;
        if (speck > 0.94f) f *= 1.12f;
        else if (speck < 0.05f) f *= 0.88f;
        return Shade(c, f);
    }

    private static Color32 Dirt(int x, int y, int s)
    {
        var c = Speckled(Rgb(134, 96, 66), x, y, s, 0.78f, 1.1f);
        float pebble = ValueNoise.Value(x, y, s + 3);
        if (pebble > 0.955f) return Rgb(160, 128, 96);
        if (pebble < 0.04f) return Rgb(96, 68, 46);
        return c;
    }

    private static Color32 GrassSide(int x, int y, int s)
    {
        // Reading the noise at a fixed y gives a column one depth. A value of 0.5 gives edge 3:
        // rows 0 to 2 are grass, row 3 is dark fringe in some columns, and soil fills the rest.
        int edge = 2 + (int)(ValueNoise.Value(x, 0, s) * 3f);
        if (y < edge) return Speckled(Rgb(92, 158, 52), x, y, s + 1, 0.8f, 1.1f);
        if (y == edge && ValueNoise.Value(x, 1, s) > 0.5f) return Rgb(70, 120, 40);
        return Dirt(x, y, s + 2);
    }

    private static Color32 Sand(int x, int y, int s)
    {
        var c = Speckled(Rgb(220, 206, 160), x, y, s, 0.92f, 1.04f);
        float grain = ValueNoise.Value(x, y, s + 5);
        return grain > 0.93f ? Rgb(190, 174, 128) : c;
    }

    private static Color32 Stone(Color32 c, int x, int y, int s)
    {
        float blotch = ValueNoise.Smooth(x, y, 8f, s);
        float fine = ValueNoise.Smooth(x, y, 2f, s + 9);
        float f = 0.82f + 0.22f * blotch + 0.08f * fine;
        // Pixels where this noise lies close to 0.5 form thin winding lines between its high and
        // low areas; darkening them draws the cracks.
        if (MathF.Abs(ValueNoise.Smooth(x, y, 4f, s + 13) - 0.5f) < 0.03f) f *= 0.78f;
        return Shade(c, f);
    }

    private static Color32 Clay(int x, int y, int s)
    {
        // x is held at 0, so a row of pixels shares one value and the clay shows level bands.
        float band = ValueNoise.Smooth(0, y, 4f, s);
        float fine = ValueNoise.Value(x, y, s + 1);
        return Shade(Rgb(158, 164, 178), 0.92f + 0.08f * band + (fine > 0.95f ? 0.05f : 0f));
    }

    private static Color32 Gravel(int x, int y, int s)
    {
        var (cell, border) = Voronoi(x, y, s, 3);
        // The cell id goes into the noise in place of a position, so the pixels of one pebble
        // agree on a tone.
        float tone = ValueNoise.Value((int)cell, 0, s + 4);
        var c = tone < 0.33f ? Rgb(120, 116, 112) : tone < 0.66f ? Rgb(146, 138, 130) : Rgb(104, 92, 84);
        return border < 0.6f ? Shade(c, 0.7f) : Shade(c, 0.9f + 0.2f * ValueNoise.Value(x, y, s + 6));
    }

    /// <summary>Rounded stones in mortar: jittered cells, dark where two cells meet.</summary>
    private static Color32 Cells(int x, int y, int s, int grid, Color32 stone, Color32 mortar, float spread)
    {
        var (cell, border) = Voronoi(x, y, s, grid);
        if (border < 0.9f) return Shade(mortar, 0.9f + 0.2f * ValueNoise.Value(x, y, s + 2));
        float tone = 1f - spread + 2f * spread * ValueNoise.Value((int)cell, 1, s + 3);
        return Shade(stone, tone * (0.92f + 0.12f * ValueNoise.Smooth(x, y, 2f, s + 4)));
    }

    /// <summary>
    /// Tileable jittered-grid cells: the id of the nearest point and the gap between the nearest
    /// and second nearest distance (small at a border), in pixels.
    /// </summary>
    private static (uint cell, float border) Voronoi(int x, int y, int s, int grid)
    {
        int n = Size / grid;
        float px = x + 0.5f, py = y + 0.5f;
        float best = float.MaxValue, second = float.MaxValue;
        uint id = 0;
        int gx = x / grid, gy = y / grid;
        for (int oy = -1; oy <= 1; oy++)
        for (int ox = -1; ox <= 1; ox++)
        {
            int cx = gx + ox, cy = gy + oy;
            // The remainder keeps its sign in C#, so n is added before the second one: with grid
            // 4, n is 4 and cell -1 wraps to 3. The wrapped cell feeds the noise, so a cell past
            // the edge repeats the point from the far side, while the unwrapped cell places that
            // point, so distances stay right.
            int wx = ((cx % n) + n) % n, wy = ((cy % n) + n) % n;
            float fx = cx * grid + grid * (0.2f + 0.6f * ValueNoise.Value(wx, wy, s));
            float fy = cy * grid + grid * (0.2f + 0.6f * ValueNoise.Value(wx, wy, s + 1));
            float d = MathF.Sqrt((fx - px) * (fx - px) + (fy - py) * (fy - py));
            // The old best has to move to second before it is overwritten, or the border gap would
            // be wrong.
            if (d < best) { second = best; best = d; id = (uint)(wx + wy * n); }
            else if (d < second) second = d;
        }
        return (id, second - best);
    }

    // ---- built ----

    private static Color32 Planks(int x, int y, int s)
    {
        int board = y / 4;
        if (y % 4 == 3) return Rgb(104, 80, 50);
        // Shifts the joint from board to board so that joints don't line up: boards 0 to 3 get
        // columns 3, 10, 1 and 8.
        int seam = (board * 7 + 3) % Size;
        if (x == seam) return Rgb(118, 90, 56);
        float grain = ValueNoise.Smooth(x, y, 8f, 1f, s);
        float tone = 0.9f + 0.15f * ValueNoise.Value(board, 0, s + 1);
        return Shade(Rgb(172, 138, 86), tone * (0.9f + 0.16f * grain));
    }

    private static Color32 Bricks(int x, int y, int s)
    {
        int row = y / 4;
        if (y % 4 == 3) return Shade(Rgb(196, 188, 176), 0.95f + 0.08f * ValueNoise.Value(x, y, s));
        // Odd rows are shifted by half a brick, so upright joints fall on columns 7 and 15 in even
        // rows and on 3 and 11 in odd ones. A shifted row touches three bricks, hence the step of
        // 3 per row in the brick number.
        int offset = row % 2 == 0 ? 0 : 4;
        if ((x + offset) % 8 == 7) return Shade(Rgb(196, 188, 176), 0.95f);
        int brick = (x + offset) / 8 + row * 3;
        float tone = 0.85f + 0.2f * ValueNoise.Value(brick, row, s + 1);
        return Shade(Rgb(152, 66, 50), tone * (0.92f + 0.1f * ValueNoise.Value(x, y, s + 2)));
    }

    private static Color32 Tile(Color32 c, int x, int y, int s)
    {
        if (x == 0 || y == 0) return Shade(c, 1.15f);
        if (x == Size - 1 || y == Size - 1) return Shade(c, 0.7f);
        return Shade(c, 0.94f + 0.08f * ValueNoise.Fractal(x, y, s));
    }

    // ---- wood ----

    /// <summary>Vertical bark streaks; style 1 adds dark dashes (pale bark), style 3 green moss.</summary>
    private static Color32 Bark(Color32 c, int x, int y, int s, int style)
    {
        float streak = ValueNoise.Smooth(x, y, 2f, 8f, s);
        var col = Shade(c, 0.8f + 0.3f * streak);
        if (ValueNoise.Smooth(x, y, 1f, 4f, s + 1) < 0.28f) col = Shade(col, 0.7f); // cracks along the grain
        if (style == 1 && ValueNoise.Smooth(x * 0.5f, y, 2f, s + 3) > 0.78f) return Rgb(40, 38, 36);
        if (style == 3 && ValueNoise.Smooth(x, y, 4f, s + 5) > 0.72f) return Lerp(col, Rgb(70, 120, 40), 0.6f);
        return col;
    }

    /// <summary>The cut end of a log: growth rings around the centre inside a bark rim.</summary>
    private static Color32 Rings(Color32 wood, Color32 bark, int x, int y, int s)
    {
        if (x == 0 || y == 0 || x == Size - 1 || y == Size - 1) return Bark(bark, x, y, s, 0);
        float dx = x - 7.5f, dy = y - 7.5f;
        // Adding noise to the radius bends the rings, and a new one starts at each 1.6 pixels.
        // Pixel (10, 7) lies 2.55 from the centre; noise of 0.5 makes that 2.95, which is ring 1
        // and so dark.
        float r = MathF.Sqrt(dx * dx + dy * dy) + 0.8f * ValueNoise.Smooth(x, y, 4f, s);
        return ((int)(r / 1.6f) % 2 == 0) ? wood : Shade(wood, 0.78f);
    }

    // ---- light ----

    private static Color32 Lamp(int x, int y, int s)
    {
        var (cell, border) = Voronoi(x, y, s, 4);
        if (border < 0.7f) return Rgb(150, 96, 36);
        float glow = 0.85f + 0.2f * ValueNoise.Value((int)cell, 2, s);
        return Shade(Rgb(255, 214, 120), glow * (0.9f + 0.12f * ValueNoise.Value(x, y, s + 1)));
    }

    private static Color32 Crystal(int x, int y, int s)
    {
        // Two sets of diagonal stripes cross to make the facets. Adding Size keeps x - y above
        // zero (its lowest is -15), so the remainder stays within 0 to 2.
        int facet = ((x + y) / 4 + (x - y + Size) / 5) % 3;
        var c = facet switch { 0 => Rgb(120, 220, 232), 1 => Rgb(88, 170, 214), _ => Rgb(150, 120, 220) };
        if (ValueNoise.Value(x, y, s) > 0.96f) return Rgb(240, 250, 255);
        return Shade(c, 0.9f + 0.15f * ValueNoise.Smooth(x, y, 4f, s + 1));
    }

    // ---- plants ----

    private static Color32 CactusSide(int x, int y, int s)
    {
        var c = Rgb(62, 132, 50);
        if (x == 0 || x == Size - 1) return Shade(c, 0.7f);
        if (x % 4 == 1) c = Shade(c, 0.82f);
        if (ValueNoise.Value(x, y, s) > 0.95f) return Rgb(232, 232, 200);
        return Shade(c, 0.94f + 0.1f * ValueNoise.Smooth(x, y, 4f, s + 1));
    }

    private static Color32 CactusSlice(int x, int y, int s)
    {
        if (x == 0 || y == 0 || x == Size - 1 || y == Size - 1) return Rgb(44, 96, 36);
        float dx = x - 7.5f, dy = y - 7.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        var c = r < 3f ? Rgb(150, 190, 90) : Rgb(86, 156, 62);
        return Shade(c, 0.94f + 0.1f * ValueNoise.Value(x, y, s));
    }

    private static Color32 Flower(int x, int y, int s)
    {
        float dx = x - 7.5f, dy = y - 5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 1.3f) return Rgb(250, 214, 60);
        // A petal pixel with low noise falls through to the tests below, which leaves gaps in the
        // petals. Petals are tested before the stem, so they cover its top row, y = 8.
        if (r < 3.4f && ValueNoise.Value(x, y, s) > 0.1f) return Shade(Rgb(214, 44, 52), 0.9f + 0.15f * ValueNoise.Value(x, y, s + 1));
        if ((x == 7 || x == 8) && y >= 8) return Rgb(54, 120, 40);
        if (y == 11 && (x == 5 || x == 6 || x == 9 || x == 10)) return Rgb(70, 140, 48);
        return Color32.Clear;
    }

    private static Color32 Fern(int x, int y, int s)
    {
        for (int b = 0; b < 5; b++)
        {
            float baseX = 2.5f + b * 2.8f;
            float lean = (ValueNoise.Value(b, 0, s) - 0.5f) * 6f;
            int top = 2 + (int)(ValueNoise.Value(b, 1, s) * 6f);
            if (y < top) continue;
            // t is 0 in the bottom row and 1 in the top one; squaring it puts most of the bend
            // near the tip. With a lean of 2 the blade shifts 0.5 pixels at t = 0.5 and 2 at t =
            // 1.
            float t = (Size - 1 - y) / (float)(Size - 1);
            if (MathF.Abs(x - (baseX + lean * t * t)) < 0.7f)
                return Shade(Rgb(74, 148, 52), 0.8f + 0.3f * t);
        }
        return Color32.Clear;
    }

    private static Color32 Leaves(Color32 c, int x, int y, int s)
    {
        float n = ValueNoise.Smooth(x, y, 2f, s);
        if (n < 0.3f) return Color32.Clear;
        return Shade(c, 0.72f + 0.45f * ValueNoise.Smooth(x, y, 4f, s + 1));
    }

    // ---- see-through ----

    private static Color32 Water(int x, int y, int s)
    {
        // The wave turns by about a quarter of pi per pixel across and an eighth down, so without
        // the noise it repeats after 8 and 16 pixels and meets itself at the tile's edges. The
        // noise added to x bends the crests.
        float wave = MathF.Sin((x + 4f * ValueNoise.Smooth(x, y, 8f, s)) * 0.785f + y * 0.393f);
        var c = Rgb(46, 94, 196, 176);
        return wave > 0.7f ? Rgb(88, 140, 226, 176) : Shade(c, 0.92f + 0.1f * ValueNoise.Smooth(x, y, 4f, s + 1));
    }

    private static Color32 Glass(int x, int y)
    {
        if (x == 0 || y == 0 || x == Size - 1 || y == Size - 1) return Rgb(214, 232, 238);
        // Pixels with an equal x + y lie on one diagonal, so these are three slanting glints.
        if (x + y == 10 || x + y == 12 || x + y == 21) return Rgb(255, 255, 255, 120);
        return Color32.Clear;
    }
}
