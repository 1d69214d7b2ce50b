/*
 * Each sprite comes from a function that maps a point (x, y) to a colour, which the local helper
 * hands to the shared icon painter. All of them are painted together in static initialisation, so
 * the first use of one icon pays for the whole set.
 */
using Cubelings.Game.Content;

using static Cubelings.Game.Content.IconPainter;

namespace Cubelings.Game.Interface;

/// <summary>The counters' small pictures (coin, egg, capture ball, gift) and a key cap, painted once at 64 × 64.</summary>
public static class HudIcons
{
    private const int N = 64;

    public static readonly Sprite Coin = Paint("coin", (x, y) =>
    {
        float d = Dist(x, y, 0, 0);
        if (d > 0.92f) return Clear;
        // Tests run from the outside in, so each needs only its inner limit: 0.85 is rim, 0.7 is
        // face.
        if (d > 0.8f) return new Color32(170, 110, 20);
        if (d is > 0.55f and < 0.62f) return new Color32(200, 140, 30);
        return Shade(new Color32(245, 195, 60), y);
    });

    public static readonly Sprite Egg = Paint("egg", (x, y) =>
    {
        // Two half-ellipses joined at y = -0.1, where d reaches 1: the upper one rises about 0.92,
        // the lower drops about 0.77, and both are about 0.71 wide each side.
        float d = MathF.Sqrt(x * x / 0.5f + (y + 0.1f) * (y + 0.1f) / (y > -0.1f ? 0.85f : 0.6f));
        if (d > 1f) return Clear;
        if (d > 0.9f) return new Color32(150, 130, 100);
        bool spot = Dist(x, y, -0.2f, 0.25f) < 0.12f || Dist(x, y, 0.25f, -0.05f) < 0.1f || Dist(x, y, -0.05f, -0.4f) < 0.09f;
        return spot ? new Color32(120, 190, 110) : Shade(new Color32(250, 242, 220), y);
    });

    public static readonly Sprite Ball = Paint("ball", (x, y) =>
    {
        float d = Dist(x, y, 0, 0);
        if (d > 0.92f) return Clear;
        if (d > 0.82f || MathF.Abs(y) < 0.08f) return new Color32(30, 30, 36);
        if (d < 0.22f) return d < 0.14f ? new Color32(250, 250, 250) : new Color32(30, 30, 36);
        return Shade(y > 0 ? new Color32(225, 60, 55) : new Color32(240, 240, 240), y);
    });

    public static readonly Sprite Gift = Paint("gift", IconPainter.Gift);

    /// <summary>A blank key cap; the key's name is written over it.</summary>
    public static readonly Sprite KeyCap = Paint("key", (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // Squared distance past 0.7 on both axes, which rounds the corners: (0.9, 0.9) gives 0.08
        // and is cut, (0.8, 0.8) gives 0.02 and stays face.
        float corner = MathF.Max(0f, ax - 0.7f) * MathF.Max(0f, ax - 0.7f) + MathF.Max(0f, ay - 0.7f) * MathF.Max(0f, ay - 0.7f);
        if (ax > 0.95f || ay > 0.95f || corner > 0.06f) return Clear;
        if (ax > 0.85f || ay > 0.85f || corner > 0.03f) return new Color32(40, 40, 48);
        return y < -0.55f ? new Color32(150, 150, 160) : new Color32(235, 235, 240);
    });

    private static Sprite Paint(string name, Func<float, float, Color32> colour) => IconPainter.Paint("icon " + name, N, colour);
}
