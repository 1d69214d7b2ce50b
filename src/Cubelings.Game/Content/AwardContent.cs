using Cubelings.Game.Progression.Economy;

using static Cubelings.Game.Content.IconPainter;

namespace Cubelings.Game.Content;

/// <summary>
/// The award tables as data rows, with their pictures painted once at 96 × 96: the battle table
/// (a good beside the stat points), the stat-point row, and the gift box's table whose row 3 is
/// the fallback good. Chances are percent; counts run from min up to, not including, max.
/// </summary>
public static class AwardContent
{
    private const int N = 96;

    public static readonly Sprite Coins = Paint("coins", (x, y) =>
    {
        // Two coins, one behind the other.
        float back = Dist(x, y, 0.22f, 0.22f), front = Dist(x, y, -0.12f, -0.12f);
        if (front < 0.62f) return Ring(front, 0.62f, new Color32(245, 195, 60), new Color32(170, 110, 20), y);
        if (back < 0.6f) return Ring(back, 0.6f, new Color32(225, 175, 50), new Color32(150, 95, 15), y);
        return Clear;
    });

    public static readonly Sprite Eggs = Paint("eggs", (x, y) =>
    {
        float d = MathF.Sqrt(x * x / 0.42f + (y + 0.08f) * (y + 0.08f) / (y > -0.08f ? 0.8f : 0.55f));
        if (d > 1f) return Clear;
        if (d > 0.9f) return new Color32(150, 130, 100);
        bool spot = Dist(x, y, -0.18f, 0.3f) < 0.12f || Dist(x, y, 0.22f, 0f) < 0.1f || Dist(x, y, -0.05f, -0.38f) < 0.1f;
        return spot ? new Color32(120, 190, 110) : Shade(new Color32(250, 242, 220), y);
    });

    public static readonly Sprite Balls = Paint("balls", (x, y) =>
    {
        float d = Dist(x, y, 0, 0);
        if (d > 0.9f) return Clear;
        if (d > 0.8f || MathF.Abs(y) < 0.07f) return new Color32(30, 30, 36);
        if (d < 0.22f) return d < 0.14f ? new Color32(250, 250, 250) : new Color32(30, 30, 36);
        return Shade(y > 0 ? new Color32(225, 60, 55) : new Color32(240, 240, 240), y);
    });

    public static readonly Sprite Gift = Paint("gift", IconPainter.Gift);

    /// <summary>Stat points: a five-pointed star.</summary>
    public static readonly Sprite Points = Paint("points", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(x, y);
        float k = MathF.Cos(5f * a) * 0.5f + 0.5f;
        float edge = 0.42f + 0.48f * k;
        if (r > edge) return Clear;
        if (r > edge - 0.1f) return new Color32(170, 120, 20);
        return Shade(new Color32(255, 215, 80), y);
    });

    /// <summary>The battle table: any good when the beaten creature was as strong or stronger; no eggs or gifts from a weaker one.</summary>
    public static AwardStruct[] BattleTable() =>
    [
        new(AwardDraw.Balls, Balls, 45f, 6, 2),
        new(AwardDraw.Coins, Coins, 60f, 151, 50),
        new(AwardDraw.Eggs, Eggs, 25f, 3, 1),
        new(AwardDraw.Gift, Gift, 10f, 2, 1),
    ];

    /// <summary>The stat-point row: 1 to 5 points, more for a stronger opponent.</summary>
    public static AwardStruct PointsRow() => new(AwardDraw.Points, Points, 100f, 6, 1);

    /// <summary>The gift table; row 3 (coins) is what a box gives when no other row is drawn.</summary>
    public static AwardStruct[] GiftTable() =>
    [
        new(AwardDraw.Eggs, Eggs, 30f, 4, 1),
        new(AwardDraw.Balls, Balls, 45f, 11, 3),
        new(AwardDraw.Gift, Gift, 5f, 2, 1),
        new(AwardDraw.Coins, Coins, 60f, 301, 100),
    ];

    /// <summary>The picture of a good by its name; none for a name not in the tables.</summary>
    public static Sprite? PictureOf(string? name) => name switch
    {
        AwardDraw.Balls => Balls,
        AwardDraw.Coins => Coins,
        AwardDraw.Eggs => Eggs,
        AwardDraw.Gift => Gift,
        AwardDraw.Points => Points,
        _ => null,
    };

    private static Color32 Ring(float d, float r, Color32 face, Color32 rim, float y) =>
        d > r - 0.1f ? rim : d > r * 0.62f && d < r * 0.7f ? rim : Shade(face, y);

    private static Sprite Paint(string name, Func<float, float, Color32> colour) => IconPainter.Paint("award " + name, N, colour);
}
