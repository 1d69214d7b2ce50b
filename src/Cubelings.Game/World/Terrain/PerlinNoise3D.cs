using System.Runtime.CompilerServices;
using Cubelings.Game.Save;

namespace Cubelings.Game.World.Terrain;

/// <summary>
/// 3D gradient noise whose 256 gradients are all one vector derived from the stored seed
/// "First". With equal gradients the permutation cannot change the result, and the value
/// (plus 0.5) stays within about 0.33..0.67.
/// </summary>
public sealed class PerlinNoise3D
{
    public const int GradientSizeTable = 256;

    public readonly Vector3[] gradients = new Vector3[GradientSizeTable];
    public float rand_coef;
    public readonly short[] perm = Permutation;
    public float scale;

    /// <summary>A fixed permutation of 0..255 (an odd multiplier is a bijection modulo 256).</summary>
    private static readonly short[] Permutation = BuildPermutation();

    public PerlinNoise3D(float scale)
    {
        this.scale = scale;
        rand_coef = StoredSeed();
        float s = rand_coef;
        float z = 1f - 2f * s;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float theta = 2f * MathF.PI * s;
        var g = new Vector3(r * MathF.Cos(theta), r * MathF.Sin(theta), z);
        for (int i = 0; i < GradientSizeTable; i++) gradients[i] = g;
    }

    /// <summary>The stored seed in 0..1; 0 means none yet, so one is drawn and stored.</summary>
    private static float StoredSeed()
    {
        float s = Settings.GetFloat(StoredKeys.First, 0f);
        if (s != 0f) return s;
        s = StoredKeys.Row(StoredKeys.First).DefaultFloat();
        Settings.SetFloat(StoredKeys.First, s);
        return s;
    }

    /// <summary>The noise at (x, y, z) in world units, shifted to about 0.33..0.67.</summary>
    public float Noise(float x, float y, float z) => PerlinNoise(x * scale, y * scale, z * scale) + 0.5f;

    public float PerlinNoise(float x, float y, float z)
    {
        float flx = MathF.Floor(x), fly = MathF.Floor(y), flz = MathF.Floor(z);
        int ix = (int)flx, iy = (int)fly, iz = (int)flz;
        float fx = x - flx, fy = y - fly, fz = z - flz;

        float v000 = Corner(ix, iy, iz, fx, fy, fz);
        float v100 = Corner(ix + 1, iy, iz, fx - 1f, fy, fz);
        float v010 = Corner(ix, iy + 1, iz, fx, fy - 1f, fz);
        float v110 = Corner(ix + 1, iy + 1, iz, fx - 1f, fy - 1f, fz);
        float v001 = Corner(ix, iy, iz + 1, fx, fy, fz - 1f);
        float v101 = Corner(ix + 1, iy, iz + 1, fx - 1f, fy, fz - 1f);
        float v011 = Corner(ix, iy + 1, iz + 1, fx, fy - 1f, fz - 1f);
        float v111 = Corner(ix + 1, iy + 1, iz + 1, fx - 1f, fy - 1f, fz - 1f);

        float wx = Smooth(fx), wy = Smooth(fy), wz = Smooth(fz);
        float x00 = Lerp(v000, v100, wx), x10 = Lerp(v010, v110, wx);
        float x01 = Lerp(v001, v101, wx), x11 = Lerp(v011, v111, wx);
        float y0 = Lerp(x00, x10, wy), y1 = Lerp(x01, x11, wy);
        return Lerp(y0, y1, wz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Corner(int a, int b, int c, float dx, float dy, float dz)
    {
        var g = gradients[Index(a, b, c)];
        return g.X * dx + g.Y * dy + g.Z * dz;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Index(int a, int b, int c) => Permutate(a + Permutate(b + Permutate(c)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Permutate(int n) => perm[n & 255];

    /// <summary>t²(3 − 2t): the blend weight along one axis.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float t) => t * t * (3f - 2f * t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static short[] BuildPermutation()
    {
        var p = new short[GradientSizeTable];
        for (int i = 0; i < p.Length; i++) p[i] = (short)((i * 167 + 71) & 255);
        return p;
    }
}
