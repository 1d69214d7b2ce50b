using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;

namespace Cubelings.Desktop;

/// <summary>
/// Runs the loop with no window at a fixed 60 frames per simulated second and prints one JSON
/// line of figures at the end: frames, simulated seconds, CPU milliseconds per frame, managed
/// bytes allocated per frame, and whatever the scene published.
/// </summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs <paramref name="frames"/> frames, fewer when the game asks to quit or
    /// <paramref name="stop"/> turns true (a terminate signal, Ctrl+C); the caller then quits the
    /// game as a closed window does, so it saves.
    /// </summary>
    public static string Run(GameLoop loop, int frames, Func<bool>? stop = null)
    {
        if (frames <= 0) frames = 600;
        // Grown as frames run (outside the measured part of a frame), so a long duel run does not reserve its worst case up front.
        var cpuMs = new List<double>(Math.Min(frames, 1 << 16));
        var allocated = new List<long>(Math.Min(frames, 1 << 16));
        // The main thread's own processor time per frame: what the frame costs however busy the machine is.
        var threadMs = new List<double>(Math.Min(frames, 1 << 16));
        var sw = new Stopwatch();
        double firstFrameMs = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long threadBefore = ThreadCpuNanoseconds();
            sw.Restart();
            loop.Frame(FrameSeconds);
            sw.Stop();
            long threadAfter = ThreadCpuNanoseconds();
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            threadMs.Add(threadBefore < 0 || threadAfter < 0 ? 0 : (threadAfter - threadBefore) / 1e6);
            cpuMs.Add(sw.Elapsed.TotalMilliseconds);
            if (i == 0) firstFrameMs = SinceProcessStart();
            if (Application.QuitRequested || (stop?.Invoke() ?? false)) { frames = i + 1; break; }
        }
        // The runner's own per-frame lists are not the game's memory.
        long ownBytes = (long)(cpuMs.Capacity + threadMs.Capacity) * sizeof(double) + (long)allocated.Capacity * sizeof(long);
        return Report(CollectionsMarshal.AsSpan(cpuMs), CollectionsMarshal.AsSpan(allocated), CollectionsMarshal.AsSpan(threadMs), cpuMs.Count, firstFrameMs, ownBytes);
    }

    /// <summary>Processor time of the calling thread (Linux); −1 elsewhere.</summary>
    private static unsafe long ThreadCpuNanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        long* ts = stackalloc long[2]; // struct timespec: seconds, nanoseconds
        return ClockGetTime(ClockThreadCpuTime, ts) == 0 ? ts[0] * 1_000_000_000L + ts[1] : -1;
    }

    private const int ClockThreadCpuTime = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern unsafe int ClockGetTime(int clock, long* timespec);

    /// <summary>Milliseconds since the operating system started this process (start-up as a player waits for it).</summary>
    public static double SinceProcessStart()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return 0; }
    }

    private static string Report(Span<double> cpuMs, Span<long> allocated, Span<double> threadMs, int frames, double firstFrameMs, long ownBytes)
    {
        // Live managed memory of the game at the end, after a full collection, before the copies
        // below are made (the runner's per-frame lists left out).
        long managed = GC.GetTotalMemory(true) - ownBytes;
        // The first frames build the scene; steady-state figures skip them when there are enough.
        int skip = frames > 120 ? 60 : 0;
        var steadyCpu = cpuMs[skip..].ToArray();
        var steadyAlloc = allocated[skip..].ToArray();
        var steadyThread = threadMs[skip..].ToArray();
        Array.Sort(steadyThread);
        Array.Sort(steadyCpu);
        Array.Sort(steadyAlloc);
        var sb = new StringBuilder();
        sb.Append('{');
        Field(sb, "frames", frames);
        Field(sb, "simulatedSeconds", Math.Round(frames * FrameSeconds, 3));
        Field(sb, "cpuMsMedian", Math.Round(Percentile(steadyCpu, 0.5), 4));
        Field(sb, "cpuMsP99", Math.Round(Percentile(steadyCpu, 0.99), 4));
        Field(sb, "threadCpuMsMedian", Math.Round(Percentile(steadyThread, 0.5), 4));
        Field(sb, "threadCpuMsP99", Math.Round(Percentile(steadyThread, 0.99), 4));
        Field(sb, "cpuMsMax", Math.Round(cpuMs.ToArray().Max(), 4));
        Field(sb, "gcBytesPerFrameMedian", steadyAlloc.Length == 0 ? 0 : steadyAlloc[steadyAlloc.Length / 2]);
        Field(sb, "gcBytesTotal", allocated.ToArray().Sum());
        Field(sb, "exceptions", Scene.ExceptionCount);
        Field(sb, "firstFrameMs", Math.Round(firstFrameMs, 1));
        foreach (var name in Figures.Names) Field(sb, name, Figures.Get(name));
        SoundsPlayed(sb);
        Field(sb, "managedMegabytes", Math.Round(managed / 1048576.0, 1));
        sb.Length--; // trailing comma
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>"soundsPlayed": the sounds played by kind, in the order the game made them (only those played).</summary>
    private static void SoundsPlayed(StringBuilder sb)
    {
        var clips = Engine.Audio.SoundSystem.Clips;
        sb.Append("\"soundsPlayed\":{");
        bool any = false;
        for (int i = 0; i < clips.Count; i++)
        {
            int n = Engine.Audio.SoundSystem.PlayedCount(i);
            if (n == 0) continue;
            sb.Append('"').Append(clips[i].Name).Append("\":").Append(n.ToString(CultureInfo.InvariantCulture)).Append(',');
            any = true;
        }
        if (any) sb.Length--;
        sb.Append("},");
    }

    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    private static void Field(StringBuilder sb, string name, double value)
    {
        sb.Append('"').Append(name).Append("\":");
        sb.Append(value.ToString("0.####", CultureInfo.InvariantCulture));
        sb.Append(',');
    }
}
