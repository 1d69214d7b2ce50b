using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// Array reads without the range check, for the mesher's innermost loops where every index is
/// in range by construction (padded indices of a prepared region, face numbers 0..5, light sums
/// of at most four levels). Debug builds still check.
/// </summary>
internal static class Unchecked
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref T At<T>(T[] array, int index)
    {
        Debug.Assert((uint)index < (uint)array.Length);
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), (nint)(uint)index);
    }
}
