namespace Cubelings.Game.Content;

/// <summary>
/// Seeded, tileable value noise for painting block tiles: lattice values from an integer hash,
/// smoothly interpolated. The lattice wraps every <c>period</c> cells so a 16-pixel tile repeats seamlessly.
/// </summary>
internal static class ValueNoise
{
    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>A value in [0, 1) fixed by the lattice point and the seed.</summary>
    public static float Value(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777216f;

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    /// <summary>Smooth noise in [0, 1) at (x, y) pixels with lattice cells of <paramref name="cell"/> pixels, repeating every 16 pixels.</summary>
    public static float Smooth(float x, float y, float cell, int seed) => Smooth(x, y, cell, cell, seed);

    /// <summary>As <see cref="Smooth(float, float, float, int)"/> with cells of different width and height (streaks).</summary>
    public static float Smooth(float x, float y, float cellX, float cellY, int seed)
    {
        int periodX = Math.Max(1, (int)MathF.Round(16f / cellX));
        int periodY = Math.Max(1, (int)MathF.Round(16f / cellY));
        float fx = x / cellX, fy = y / cellY;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Value(Wrap(ix, periodX), Wrap(iy, periodY), seed);
        float b = Value(Wrap(ix + 1, periodX), Wrap(iy, periodY), seed);
        float c = Value(Wrap(ix, periodX), Wrap(iy + 1, periodY), seed);
        float d = Value(Wrap(ix + 1, periodX), Wrap(iy + 1, periodY), seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Octaves of 8, 4, 2 and 1 pixel cells, weights halving; result in [0, 1).</summary>
    public static float Fractal(float x, float y, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (float cell = 8f; cell >= 1f; cell /= 2f, weight *= 0.5f, seed += 101)
        {
            sum += Smooth(x, y, cell, seed) * weight;
            total += weight;
        }
        return sum / total;
    }
}
