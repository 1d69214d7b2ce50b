using System.Diagnostics;

namespace Cubelings.Game.Battle;

/// <summary>
/// Time the roaming behaviours (wild creatures, trainers, trainers' creatures) take per frame,
/// summed over all of them, kept for the last <see cref="FRAMES"/> frames in which any ran; the
/// spawner publishes the median. Nothing is allocated after construction.
/// </summary>
public sealed class RoamingClock
{
    public const int FRAMES = 1024;

    private readonly double[] _ms = new double[FRAMES];
    private readonly double[] _sorted = new double[FRAMES];
    private int _count, _next, _frame = -1;
    private long _ticks;

    public static long Begin() => Stopwatch.GetTimestamp();

    public void End(long start)
    {
        long now = Stopwatch.GetTimestamp();
        Roll();
        _ticks += now - start;
    }

    private void Roll()
    {
        int f = Time.FrameCount;
        if (f == _frame) return;
        if (_frame >= 0) Push(_ticks * 1000.0 / Stopwatch.Frequency);
        _frame = f;
        _ticks = 0;
    }

    private void Push(double ms)
    {
        _ms[_next] = ms;
        _next = (_next + 1) % FRAMES;
        if (_count < FRAMES) _count++;
    }

    /// <summary>Median milliseconds per frame over the frames kept; 0 before any.</summary>
    public double MedianMs()
    {
        if (_count == 0) return 0;
        Array.Copy(_ms, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        return _count % 2 == 1 ? _sorted[_count / 2] : (_sorted[_count / 2 - 1] + _sorted[_count / 2]) / 2;
    }
}
