using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Terrain;

/// <summary>
/// 2D noise of one column and its one-cell ring: 18 × 18 values sampled every 4 cells and
/// interpolated bilinearly in between. Cell (i, j) holds the field at offset + (i, j); reads are
/// shifted by one (see <see cref="GetNoise"/>).
/// </summary>
public sealed class NoiseArray2D
{
    public const int step = 4;
    public const int SIZE = 18;
    private const int Samples = SIZE / step + 2; // lattice points 0, 4, .., 20 on each axis

    public readonly PerlinNoise2D noise;
    /// <summary>Flat, x fastest: index x + y × 18.</summary>
    public readonly float[] map = new float[SIZE * SIZE];
    public Vector2i offset;
    private readonly float[] _lattice = new float[Samples * Samples];

    public NoiseArray2D(float scale) { noise = new PerlinNoise2D(scale); }

    public NoiseArray2D SetPersistence(float persistence) { noise.persistence = persistence; return this; }
    public NoiseArray2D SetOctaves(int octaves) { noise.octaves = octaves; return this; }

    public void GenerateNoise(Vector2i offset) => GenerateNoise(offset.x, offset.y);

    public void GenerateNoise(int offsetX, int offsetY)
    {
        offset = new Vector2i(offsetX, offsetY);
        // Each lattice point is shared by up to four 4-cell squares: sample it once.
        for (int b = 0; b < Samples; b++)
        for (int a = 0; a < Samples; a++)
            _lattice[a + b * Samples] = noise.Noise(offsetX + a * step, offsetY + b * step);

        for (int y = 0; y < SIZE; y += step)
        for (int x = 0; x < SIZE; x += step)
        {
            int a = x / step, b = y / step;
            float n00 = _lattice[a + b * Samples], n10 = _lattice[a + 1 + b * Samples];
            float n01 = _lattice[a + (b + 1) * Samples], n11 = _lattice[a + 1 + (b + 1) * Samples];
            for (int j = 0; j < step && y + j < SIZE; j++)
            {
                float ty = j / (float)step;
                for (int i = 0; i < step && x + i < SIZE; i++)
                {
                    float tx = i / (float)step;
                    float low = n00 + (n10 - n00) * tx;
                    float high = n01 + (n11 - n01) * tx;
                    map[x + i + (y + j) * SIZE] = low + (high - low) * ty;
                }
            }
        }
    }

    /// <summary>The cached value for world (x, y): cell (x − offset.x + 1, y − offset.y + 1), unchecked beyond the array.</summary>
    public float GetNoise(int x, int y) => map[x - offset.x + 1 + (y - offset.y + 1) * SIZE];
}
