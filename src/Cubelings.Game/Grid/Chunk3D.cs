/*
 * Keeps a fixed cube of 4096 cells; Get and Set go through a range check, while Index and the
 * public array skip it.
 */
using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>16 × 16 × 16 cells addressed by local (x, y, z) in 0..15; stored flat with x fastest.</summary>
public sealed class Chunk3D<I>
{
    public readonly I[] chunk = new I[16 * 16 * 16];

    /// <summary>
    /// Four bits per axis, unchecked: (1, 2, 3) gives 1 | 32 | 768 = 801.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Index(int x, int y, int z) => x | (y << 4) | (z << 8);

    private static int IndexChecked(int x, int y, int z)
    {
        // As uint a negative becomes huge, so one comparison per axis rejects both ends.
        if ((uint)x > 15 || (uint)y > 15 || (uint)z > 15) throw new IndexOutOfRangeException($"local {new Vector3i(x, y, z)} is outside 0..15");
        return Index(x, y, z);
    }

    public void Set(I val, int x, int y, int z) => chunk[IndexChecked(x, y, z)] = val;
    public void Set(I val, Vector3i local) => Set(val, local.x, local.y, local.z);
    public I Get(int x, int y, int z) => chunk[IndexChecked(x, y, z)];
    public I Get(Vector3i local) => Get(local.x, local.y, local.z);
}
