/*
 * Builds and blends tile colours, with Shade, Lerp and WithAlpha passing their channel values
 * through Rgb's clamp to 0..255.
 */
namespace Cubelings.Game.Content;

/// <summary>Colour helpers for the tile painters.</summary>
internal static class TileColor
{
    public static Color32 Rgb(int r, int g, int b, int a = 255) =>
        new((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), (byte)Math.Clamp(a, 0, 255));

    /// <summary>Scales the colour channels by f, keeping alpha.</summary>
    public static Color32 Shade(Color32 c, float f) =>
        Rgb((int)(c.R * f), (int)(c.G * f), (int)(c.B * f), c.A);

    /// <summary>
    /// t may leave 0..1: going from 200 to 250 at t = 2 gives 300, which Rgb holds at 255.
    /// </summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) =>
        Rgb((int)(a.R + (b.R - a.R) * t), (int)(a.G + (b.G - a.G) * t), (int)(a.B + (b.B - a.B) * t), (int)(a.A + (b.A - a.A) * t));

    public static Color32 WithAlpha(Color32 c, int a) => Rgb(c.R, c.G, c.B, a);
}
