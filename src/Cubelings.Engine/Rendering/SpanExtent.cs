using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// The smallest and largest values of a span, eight lanes at a time where the hardware allows:
/// a chunk mesh sets thousands of vertices and indices on every rebuild, and both its bounds
/// and its index check read every one of them.
/// </summary>
internal static class SpanExtent
{
    /// <summary>Per-component min and max of the points; (0, 0, 0) twice for an empty span.</summary>
    public static void MinMax(ReadOnlySpan<Vector3> points, out Vector3 min, out Vector3 max)
    {
        if (points.IsEmpty) { min = max = default; return; }
        min = max = points[0];
        int i = 0;
        if (Vector256.IsHardwareAccelerated && points.Length >= 8)
        {
            // Eight points are 24 floats, three vectors; lane j of vector k holds component (8k + j) mod 3.
            var floats = MemoryMarshal.Cast<Vector3, float>(points);
            ref float f = ref MemoryMarshal.GetReference(floats);
            var lo0 = Vector256.LoadUnsafe(ref f, 0); var lo1 = Vector256.LoadUnsafe(ref f, 8); var lo2 = Vector256.LoadUnsafe(ref f, 16);
            Vector256<float> hi0 = lo0, hi1 = lo1, hi2 = lo2;
            int blocks = points.Length / 8;
            for (int b = 1; b < blocks; b++)
            {
                nuint o = (nuint)(b * 24);
                var v0 = Vector256.LoadUnsafe(ref f, o); var v1 = Vector256.LoadUnsafe(ref f, o + 8); var v2 = Vector256.LoadUnsafe(ref f, o + 16);
                lo0 = Vector256.Min(lo0, v0); lo1 = Vector256.Min(lo1, v1); lo2 = Vector256.Min(lo2, v2);
                hi0 = Vector256.Max(hi0, v0); hi1 = Vector256.Max(hi1, v1); hi2 = Vector256.Max(hi2, v2);
            }
            Span<float> lows = stackalloc float[24], highs = stackalloc float[24];
            lo0.CopyTo(lows); lo1.CopyTo(lows.Slice(8)); lo2.CopyTo(lows.Slice(16));
            hi0.CopyTo(highs); hi1.CopyTo(highs.Slice(8)); hi2.CopyTo(highs.Slice(16));
            for (int k = 0; k < 24; k += 3)
            {
                min = Vector3.Min(min, new Vector3(lows[k], lows[k + 1], lows[k + 2]));
                max = Vector3.Max(max, new Vector3(highs[k], highs[k + 1], highs[k + 2]));
            }
            i = blocks * 8;
        }
        for (; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
    }

    /// <summary>Min and max of the values; (int.MaxValue, int.MinValue) for an empty span.</summary>
    public static void MinMax(ReadOnlySpan<int> values, out int min, out int max)
    {
        min = int.MaxValue;
        max = int.MinValue;
        int i = 0;
        if (Vector256.IsHardwareAccelerated && values.Length >= 8)
        {
            ref int v = ref MemoryMarshal.GetReference(values);
            var lo = Vector256.Create(int.MaxValue);
            var hi = Vector256.Create(int.MinValue);
            for (; i + 8 <= values.Length; i += 8)
            {
                var x = Vector256.LoadUnsafe(ref v, (nuint)i);
                lo = Vector256.Min(lo, x);
                hi = Vector256.Max(hi, x);
            }
            for (int j = 0; j < 8; j++)
            {
                min = Math.Min(min, lo.GetElement(j));
                max = Math.Max(max, hi.GetElement(j));
            }
        }
        for (; i < values.Length; i++)
        {
            int x = values[i];
            if (x < min) min = x;
            if (x > max) max = x;
        }
    }
}
