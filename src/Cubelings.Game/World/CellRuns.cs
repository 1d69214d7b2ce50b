using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cubelings.Game.World;

/// <summary>
/// Whether a run of cells all hold the same block kind, comparing the block references two
/// cells at a time where the hardware allows. Used by the mesher to classify whole rows of a
/// chunk at once (most rows are all air, all stone or all water).
/// </summary>
internal static class CellRuns
{
    /// <summary>The reference sits first in a 16-byte cell, which is what the wide comparison reads.</summary>
    private static readonly bool Wide = Vector256.IsHardwareAccelerated && Unsafe.SizeOf<BlockData>() == 16 && ReferenceFirst();

    private static bool ReferenceFirst()
    {
        var probe = new BlockData[1];
        return Unsafe.ByteOffset(ref Unsafe.As<BlockData, byte>(ref probe[0]), ref Unsafe.As<Block?, byte>(ref probe[0].block)) == 0;
    }

    public static bool AllSame(ReadOnlySpan<BlockData> cells, Block? block)
    {
        if (!Wide || (cells.Length & 1) != 0)
        {
            for (int i = 0; i < cells.Length; i++)
                if (!ReferenceEquals(cells[i].block, block)) return false;
            return true;
        }
        // The reference's bits, compared with the cells' reference fields (the facing byte and
        // padding in the other half of each cell are masked out).
        nint bits = Unsafe.As<Block?, nint>(ref block);
        var target = Vector256.Create((long)bits, 0L, (long)bits, 0L);
        var mask = Vector256.Create(-1L, 0, -1L, 0);
        ref long start = ref Unsafe.As<BlockData, long>(ref MemoryMarshal.GetReference(cells));
        if (cells.Length == 16)
        {
            // A row: all eight loads combined before the one test.
            var diff = (Vector256.LoadUnsafe(ref start, 0) ^ target) | (Vector256.LoadUnsafe(ref start, 4) ^ target)
                | (Vector256.LoadUnsafe(ref start, 8) ^ target) | (Vector256.LoadUnsafe(ref start, 12) ^ target)
                | (Vector256.LoadUnsafe(ref start, 16) ^ target) | (Vector256.LoadUnsafe(ref start, 20) ^ target)
                | (Vector256.LoadUnsafe(ref start, 24) ^ target) | (Vector256.LoadUnsafe(ref start, 28) ^ target);
            if ((diff & mask) != Vector256<long>.Zero) return false;
        }
        else
        {
            for (int i = 0; i < cells.Length * 2; i += 4)
            {
                var v = Vector256.LoadUnsafe(ref start, (nuint)i);
                if (((v ^ target) & mask) != Vector256<long>.Zero) return false;
            }
        }
        // Had the block moved meanwhile, the comparison was of stale bits: say no, the caller looks cell by cell.
        return Unsafe.As<Block?, nint>(ref block) == bits;
    }
}
