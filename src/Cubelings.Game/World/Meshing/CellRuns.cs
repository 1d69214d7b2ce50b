using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Cubelings.Game.World.Blocks;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// Whether a run of cells all hold the same block kind, comparing the block references two
/// cells at a time where the hardware allows. Used by the mesher to classify whole rows of a
/// chunk at once (most rows are all air, all stone or all water).
/// </summary>
internal static class CellRuns
{
    /// <summary>The reference sits first in a 16-byte cell, which is what the wide comparison reads.</summary>
    public static readonly bool WideAvailable = Vector256.IsHardwareAccelerated && Vector128.IsHardwareAccelerated && Unsafe.SizeOf<BlockData>() == 16 && ReferenceFirst();

    /// <summary>Whether the wide comparisons are used: where available, unless a test turns them off to compare with the cell-by-cell path.</summary>
    public static bool Wide = WideAvailable;

    private static bool ReferenceFirst()
    {
        var probe = new BlockData[1];
        return Unsafe.ByteOffset(ref Unsafe.As<BlockData, byte>(ref probe[0]), ref Unsafe.As<Block?, byte>(ref probe[0].block)) == 0;
    }

    /// <summary>
    /// Bit i set where cell i of the 16 from <paramref name="row"/> holds <paramref name="block"/>
    /// (only when <see cref="Wide"/>). Compares reference bits: the caller must make sure no
    /// collection moved blocks while it used the result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint SameMask(ref BlockData row, Block? block)
    {
        var target = Vector256.Create(Unsafe.As<Block?, long>(ref block));
        ref long start = ref Unsafe.As<BlockData, long>(ref row);
        // Four lanes a vector: a cell's reference, its facing and padding, the next cell's two.
        uint lanes = Lanes(ref start, 0, target) | Lanes(ref start, 4, target) << 4 | Lanes(ref start, 8, target) << 8
            | Lanes(ref start, 12, target) << 12 | Lanes(ref start, 16, target) << 16 | Lanes(ref start, 20, target) << 20
            | Lanes(ref start, 24, target) << 24 | Lanes(ref start, 28, target) << 28;
        return EvenBits(lanes);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Lanes(ref long start, nuint offset, Vector256<long> target) =>
        Vector256.ExtractMostSignificantBits(Vector256.Equals(Vector256.LoadUnsafe(ref start, offset), target));

    /// <summary>Bits 0, 2, 4, … 30 of <paramref name="x"/> as bits 0..15.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint EvenBits(uint x)
    {
        if (System.Runtime.Intrinsics.X86.Bmi2.IsSupported) return System.Runtime.Intrinsics.X86.Bmi2.ParallelBitExtract(x, 0x55555555u);
        x &= 0x55555555u;
        x = (x | (x >> 1)) & 0x33333333u;
        x = (x | (x >> 2)) & 0x0F0F0F0Fu;
        x = (x | (x >> 4)) & 0x00FF00FFu;
        return (x | (x >> 8)) & 0x0000FFFFu;
    }

    /// <summary>All 16 cells from <paramref name="row"/> hold <paramref name="block"/> (only when <see cref="Wide"/>; same caveat as <see cref="SameMask"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool AllSame16(ref BlockData row, Block? block)
    {
        var target = Vector256.Create(Unsafe.As<Block?, long>(ref block));
        ref long start = ref Unsafe.As<BlockData, long>(ref row);
        var diff = (Vector256.LoadUnsafe(ref start, 0) ^ target) | (Vector256.LoadUnsafe(ref start, 4) ^ target)
            | (Vector256.LoadUnsafe(ref start, 8) ^ target) | (Vector256.LoadUnsafe(ref start, 12) ^ target)
            | (Vector256.LoadUnsafe(ref start, 16) ^ target) | (Vector256.LoadUnsafe(ref start, 20) ^ target)
            | (Vector256.LoadUnsafe(ref start, 24) ^ target) | (Vector256.LoadUnsafe(ref start, 28) ^ target);
        return (diff & Vector256.Create(-1L, 0, -1L, 0)) == Vector256<long>.Zero;
    }

    /// <summary>Byte i all ones where bit i of the 16-bit mask is set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector128<byte> ByteMask(uint mask)
    {
        var bytes = Vector128.Create((mask & 0xFF) * 0x0101010101010101UL, ((mask >> 8) & 0xFF) * 0x0101010101010101UL).AsByte();
        var bit = Vector128.Create(0x8040201008040201UL).AsByte();
        return Vector128.Equals(bytes & bit, bit);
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
            if (!AllSame16(ref MemoryMarshal.GetReference(cells), block)) return false;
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
