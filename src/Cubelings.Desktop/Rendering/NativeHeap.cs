using System.Runtime.InteropServices;

namespace Cubelings.Desktop.Rendering;

/// <summary>
/// The window's native heap keeps what it frees for the next allocation. The software GL driver
/// copies a vertex buffer into fresh storage each time one still in use is written again (the
/// interface batch, several times a frame; every mesh upload); with the C library's defaults
/// those blocks come from new pages and go back to the system when freed, so each frame faulted
/// in about a megabyte. Raising the trim and map thresholds lets the freed blocks be reused.
/// </summary>
internal static class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;
    /// <summary>Freed memory at the top of the heap is given back only beyond this much.</summary>
    private const int TrimThreshold = 256 << 20;
    /// <summary>Blocks up to this size come from the heap instead of their own mapping (the C library's largest).</summary>
    private const int MapThreshold = 32 << 20;

    /// <summary>On Linux with the GNU C library; elsewhere (or when it refuses) nothing changes.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            bool ok = MallOpt(M_TRIM_THRESHOLD, TrimThreshold) == 1 & MallOpt(M_MMAP_THRESHOLD, MapThreshold) == 1;
            if (!ok) Cubelings.Engine.Services.Log.Info("the native heap kept its defaults");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stay.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);
}
