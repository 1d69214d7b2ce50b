namespace Cubelings.Game.Content;

/// <summary>
/// Small pictures painted once from a function of (x, y) in −1..1, y up, at any square size:
/// the HUD's counter icons and the award pictures share the painter and its helpers.
/// </summary>
public static class IconPainter
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    /// <summary>Lighter toward the top, darker toward the bottom: 0.7 .. 1.0 of the colour.</summary>
    public static Color32 Shade(Color32 c, float y)
    {
        float k = 0.85f + 0.15f * y;
        return new Color32((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);
    }

    /// <summary>A wrapped gift: a box with a ribbon and a bow, the same at every size.</summary>
    public static Color32 Gift(float x, float y)
    {
        if (MathF.Abs(x) > 0.82f || y < -0.85f || y > 0.5f) return Dist(x, y, -0.25f, 0.62f) < 0.2f || Dist(x, y, 0.25f, 0.62f) < 0.2f ? new Color32(250, 210, 70) : Clear;
        if (MathF.Abs(x) < 0.14f || MathF.Abs(y - 0.2f) < 0.1f) return new Color32(250, 210, 70);
        if (MathF.Abs(x) > 0.74f || y < -0.77f || y > 0.42f) return new Color32(120, 40, 60);
        return Shade(new Color32(200, 60, 90), y);
    }

    /// <summary>Paints a <paramref name="size"/> × <paramref name="size"/> picture, sampling each pixel's centre.</summary>
    public static Sprite Paint(string name, int size, Func<float, float, Color32> colour)
    {
        var t = new Texture(size, size, name);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                t.SetPixel(px, py, colour((px + 0.5f) / size * 2f - 1f, 1f - (py + 0.5f) / size * 2f));
        t.Apply();
        return Sprite.FromTexture(t);
    }
}
