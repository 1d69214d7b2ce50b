using static Cubelings.Game.Content.TileColor;

namespace Cubelings.Game.Content;

/// <summary>
/// The game's icon: a grass block seen from above one corner, its faces painted pixel by pixel
/// from the block tiles, with a Cubeling's eyes on its front-left face. Drawn at any size; the
/// same size always gives the same pixels.
/// </summary>
public static class GameIcon
{
    // The cube's outline in units of the icon's width: the top point, the upper corners, the
    // middle (the near corner), the lower corners and the bottom point.
    private static readonly Vector2 Top = new(0.5f, 0.04f), UpperLeft = new(0.08f, 0.27f), UpperRight = new(0.92f, 0.27f),
        Middle = new(0.5f, 0.5f), LowerLeft = new(0.08f, 0.76f), LowerRight = new(0.92f, 0.76f), Bottom = new(0.5f, 0.99f);

    private static readonly Color32 Outline = Rgb(34, 40, 28);

    /// <summary>RGBA pixels, row by row from the top; the corners are clear.</summary>
    public static Color32[] Paint(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 8 pixels");
        var top = BlockTiles.Get("grass_top");
        var side = BlockTiles.Get("grass_side");
        var pixels = new Color32[size * size];
        var face = new sbyte[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                int i = y * size + x;
                face[i] = -1;
                // Top face: u from the top point towards the upper right, v towards the upper left.
                if (Inside(p, Top, UpperRight, UpperLeft, out float u, out float v))
                {
                    face[i] = 0;
                    pixels[i] = Shade(top(Texel(u), Texel(v)), 1.08f);
                }
                else if (Inside(p, UpperLeft, Middle, LowerLeft, out u, out v))
                {
                    face[i] = 1;
                    pixels[i] = Eye(Texel(u), Texel(v)) ?? Shade(side(Texel(u), Texel(v)), 0.9f);
                }
                else if (Inside(p, Middle, UpperRight, Bottom, out u, out v))
                {
                    face[i] = 2;
                    pixels[i] = Shade(side(Texel(u), Texel(v)), 0.7f);
                }
            }
        }
        // A dark line around the cube and between its faces keeps it readable at 16 pixels.
        int line = Math.Max(1, size / 64);
        var outlined = (Color32[])pixels.Clone();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int me = face[y * size + x];
                bool edge = false;
                for (int dy = -line; dy <= line && !edge; dy++)
                    for (int dx = -line; dx <= line && !edge; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        int other = nx < 0 || ny < 0 || nx >= size || ny >= size ? -1 : face[ny * size + nx];
                        // Outside pixels next to the cube, and the far side of each face seam.
                        edge = me < 0 ? other >= 0 : other != me && (other < 0 || other > me);
                    }
                if (edge) outlined[y * size + x] = Outline;
            }
        }
        return outlined;
    }

    private static int Texel(float t) => Math.Clamp((int)(t * BlockTiles.Size), 0, BlockTiles.Size - 1);

    /// <summary>The eyes on the front face, in its tile's pixels: dark with a light glint, or null.</summary>
    private static Color32? Eye(int x, int y)
    {
        if (y < 8 || y > 11) return null;
        bool left = x is >= 3 and <= 5, right = x is >= 10 and <= 12;
        if (!left && !right) return null;
        bool glint = y == 8 && (x == 4 || x == 11);
        return glint ? Rgb(250, 250, 240) : Rgb(24, 22, 30);
    }

    /// <summary>
    /// Whether p lies in the parallelogram origin + u·(a − origin) + v·(b − origin), u and v in
    /// [0, 1); u and v are its coordinates there.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 origin, Vector2 a, Vector2 b, out float u, out float v)
    {
        Vector2 e1 = a - origin, e2 = b - origin, d = p - origin;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        u = (d.X * e2.Y - d.Y * e2.X) / det;
        v = (e1.X * d.Y - e1.Y * d.X) / det;
        return u >= 0f && u < 1f && v >= 0f && v < 1f;
    }
}
