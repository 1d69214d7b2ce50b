using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Services;

public class NoiseTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-100f, 255f)]
    [InlineData(1024f, 77f)]
    public void Whole_number_points_give_exactly_one_half(float x, float y) => Assert.Equal(0.5f, Noise.Perlin(x, y));

    [Fact]
    public void Values_stay_in_range_spread_out_and_change_smoothly()
    {
        float min = 1f, max = 0f, steepest = 0f;
        double sum = 0;
        int n = 0;
        const float eps = 1e-3f;
        for (float x = -40.3f; x < 40f; x += 0.37f)
        {
            for (float y = -25.1f; y < 25f; y += 0.41f)
            {
                float v = Noise.Perlin(x, y);
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
                sum += v;
                n++;
                steepest = MathF.Max(steepest, MathF.Abs(Noise.Perlin(x + eps, y) - v) / eps);
                steepest = MathF.Max(steepest, MathF.Abs(Noise.Perlin(x, y + eps) - v) / eps);
            }
        }
        Assert.InRange(min, 0f, 0.25f);
        Assert.InRange(max, 0.75f, 1f);
        Assert.InRange(sum / n, 0.45, 0.55);
        Assert.True(steepest < 2.5f, $"slope {steepest}: not continuous");
    }

    [Fact]
    public void The_field_is_fixed_so_saved_worlds_regenerate_the_same()
    {
        // Pinned values: a change here reshapes the terrain of every saved world.
        Assert.Equal(0.521643f, Noise.Perlin(0.3f, 0.7f), 1e-5f);
        Assert.Equal(0.318983f, Noise.Perlin(-12.25f, 40.5f), 1e-5f);
        Assert.Equal(0.425652f, Noise.Perlin(99.9f, -3.1f), 1e-5f);
        Assert.Equal(Noise.Perlin(5.3f, 8.9f), Noise.Perlin(5.3f + 256f, 8.9f - 512f), 1e-4f); // period 256
    }
}
