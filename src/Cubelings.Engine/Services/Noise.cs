namespace Cubelings.Engine.Services;

/// <summary>
/// 2D gradient noise. <see cref="Perlin"/> is smooth (continuous with continuous first and
/// second derivatives), deterministic across runs and machines, repeats every 256 units on
/// each axis, and is exactly 0.5 at whole-number coordinates. Values stay within 0..1; most
/// fall between 0.25 and 0.75. Thread-safe, no allocation.
/// </summary>
public static class Noise
{
    // Twice over, so lookups of index + 1 need no wrap.
    private static readonly byte[] Perm = BuildPermutation();

    // Eight unit directions, 45° apart.
    private const float D = 0.70710678f;
    private static readonly float[] GradX = { 1f, -1f, 0f, 0f, D, -D, D, -D };
    private static readonly float[] GradY = { 0f, 0f, 1f, -1f, D, D, -D, -D };

    // With unit gradients the raw value lies in ±√½ (reached at a cell centre when all four
    // corners point at it); this maps that range exactly onto 0..1.
    private const float ToUnitRange = 0.70710678f;

    public static float Perlin(float x, float y)
    {
        float fx0 = MathF.Floor(x), fy0 = MathF.Floor(y);
        int xi = (int)fx0 & 255, yi = (int)fy0 & 255;
        float fx = x - fx0, fy = y - fy0;

        var p = Perm;
        int a = p[xi] + yi, b = p[xi + 1] + yi;
        float n00 = Dot(p[a], fx, fy);
        float n10 = Dot(p[b], fx - 1f, fy);
        float n01 = Dot(p[a + 1], fx, fy - 1f);
        float n11 = Dot(p[b + 1], fx - 1f, fy - 1f);

        float u = Fade(fx), v = Fade(fy);
        float nx0 = n00 + (n10 - n00) * u;
        float nx1 = n01 + (n11 - n01) * u;
        float n = nx0 + (nx1 - nx0) * v;
        return Math.Clamp(0.5f + n * ToUnitRange, 0f, 1f);
    }

    private static float Dot(int hash, float x, float y)
    {
        int g = hash & 7;
        return GradX[g] * x + GradY[g] * y;
    }

    // 6t⁵ − 15t⁴ + 10t³: zero first and second derivative at the lattice, so no creases.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static byte[] BuildPermutation()
    {
        var perm = new byte[512];
        for (int i = 0; i < 256; i++) perm[i] = (byte)i;
        // A fixed shuffle (xorshift from a constant seed), the same on every machine.
        uint s = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        for (int i = 0; i < 256; i++) perm[256 + i] = perm[i];
        return perm;
    }
}
