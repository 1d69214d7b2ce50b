using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Terrain;

/// <summary>
/// 3D noise of one chunk with a one-cell margin: 18³ values sampled every 4 cells and
/// interpolated trilinearly. Cell (i, j, k) holds the field at offset + (i, j, k); reads are
/// shifted by one (see <see cref="GetNoise"/>).
/// </summary>
public sealed class NoiseArray3D
{
    public const int step = 4;
    public const int SIZE = 18;
    private const int Samples = SIZE / step + 2; // lattice points 0, 4, .., 20 on each axis

    public readonly PerlinNoise3D noise;
    /// <summary>Flat, x fastest: index x + y × 18 + z × 18².</summary>
    public readonly float[] map = new float[SIZE * SIZE * SIZE];
    public Vector3i offset;
    private readonly float[] _lattice = new float[Samples * Samples * Samples];

    public NoiseArray3D(float scale) { noise = new PerlinNoise3D(scale); }

    public void GenerateNoise(Vector3i offset)
    {
        this.offset = offset;
        var lattice = _lattice;
        for (int c = 0; c < Samples; c++)
        for (int b = 0; b < Samples; b++)
        for (int a = 0; a < Samples; a++)
            lattice[a + (b + c * Samples) * Samples] =
                noise.Noise(offset.x + a * step, offset.y + b * step, offset.z + c * step);

        var cells = map;
        const float inv = 1f / step;
        for (int z = 0; z < SIZE; z += step)
        for (int y = 0; y < SIZE; y += step)
        for (int x = 0; x < SIZE; x += step)
        {
            int i0 = x / step + (y / step + z / step * Samples) * Samples;
            float n000 = lattice[i0], n100 = lattice[i0 + 1];
            float n010 = lattice[i0 + Samples], n110 = lattice[i0 + Samples + 1];
            int i1 = i0 + Samples * Samples;
            float n001 = lattice[i1], n101 = lattice[i1 + 1];
            float n011 = lattice[i1 + Samples], n111 = lattice[i1 + Samples + 1];
            int nk = Math.Min(step, SIZE - z), nj = Math.Min(step, SIZE - y), ni = Math.Min(step, SIZE - x);
            for (int k = 0; k < nk; k++)
            {
                float tz = k * inv;
                // Edges along x at this depth, then rows along y.
                float e00 = n000 + (n001 - n000) * tz, e10 = n100 + (n101 - n100) * tz;
                float e01 = n010 + (n011 - n010) * tz, e11 = n110 + (n111 - n110) * tz;
                for (int j = 0; j < nj; j++)
                {
                    float ty = j * inv;
                    float left = e00 + (e01 - e00) * ty;
                    float right = e10 + (e11 - e10) * ty;
                    float span = right - left;
                    int row = x + (y + j + (z + k) * SIZE) * SIZE;
                    for (int i = 0; i < ni; i++) cells[row + i] = left + span * (i * inv);
                }
            }
        }
    }

    /// <summary>The cached value for world (x, y, z): cell (position − offset + 1), unchecked beyond the array.</summary>
    public float GetNoise(int x, int y, int z) =>
        map[x - offset.x + 1 + (y - offset.y + 1 + (z - offset.z + 1) * SIZE) * SIZE];
}
