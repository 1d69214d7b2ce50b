using Cubelings.Game.Save;

namespace Cubelings.Game.World.Terrain;

/// <summary>
/// Fractal 2D noise: a sum of octaves of the engine's gradient noise (about 0..1 each), not
/// normalised. Every instance shares the world's stored offset ("First1", "First2").
/// </summary>
public sealed class PerlinNoise2D
{
    public float scale;
    public Vector2 offset;
    public float persistence = 0.5f;
    public int octaves = 5;
    public Vector2 rand_vect2;

    public PerlinNoise2D(float scale)
    {
        this.scale = scale;
        rand_vect2 = StoredOffset();
        offset = rand_vect2;
    }

    /// <summary>
    /// The stored pair; when both read 0 (a new world) a fresh pair is drawn in −100..100 and
    /// stored, so the next instance and the next run use the same one.
    /// </summary>
    private static Vector2 StoredOffset()
    {
        float x = Settings.GetFloat(StoredKeys.First1, 0f);
        float y = Settings.GetFloat(StoredKeys.First2, 0f);
        if (x == 0f && y == 0f)
        {
            x = StoredKeys.Row(StoredKeys.First1).DefaultFloat();
            y = StoredKeys.Row(StoredKeys.First2).DefaultFloat();
            Settings.SetFloat(StoredKeys.First1, x);
            Settings.SetFloat(StoredKeys.First2, y);
        }
        return new Vector2(x, y);
    }

    public float Noise(float x, float y)
    {
        float sum = 0f, frequency = 1f, amplitude = 1f;
        float sx = scale * x + offset.X, sy = scale * y + offset.Y;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * Engine.Services.Noise.Perlin(sx * frequency, sy * frequency);
            frequency *= 2f;
            amplitude *= persistence;
        }
        return sum;
    }
}
