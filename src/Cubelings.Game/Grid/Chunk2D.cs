/*
 * Keeps a fixed grid of 256 cells; Get and Set check the coordinates first, while Index and the
 * public array do not.
 */
using System.Runtime.CompilerServices;

namespace Cubelings.Game.Grid;

/// <summary>16 × 16 cells addressed by local (x, z) in 0..15; stored flat with x fastest.</summary>
public sealed class Chunk2D<I>
{
    public readonly I[] chunk = new I[16 * 16];

    /// <summary>
    /// Holds only for 0..15: (3, 2) gives 3 | 32 = 35, but (16, 0) gives 16, the cell of (0, 1).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Index(int x, int z) => x | (z << 4);

    private static int IndexChecked(int x, int z)
    {
        if ((uint)x > 15 || (uint)z > 15) throw new IndexOutOfRangeException($"local {new Vector2i(x, z)} is outside 0..15");
        return Index(x, z);
    }

    public void Set(I val, int x, int z) => chunk[IndexChecked(x, z)] = val;
    public void Set(I val, Vector2i local) => Set(val, local.x, local.y);
    public I Get(int x, int z) => chunk[IndexChecked(x, z)];
    public I Get(Vector2i local) => Get(local.x, local.y);
}
