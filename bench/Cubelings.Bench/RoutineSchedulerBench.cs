using System.Collections;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;

namespace Cubelings.Bench;

/// <summary>
/// One frame of the routine scheduler with 10,000 routines waiting: a quarter on scaled
/// seconds, a quarter on real seconds, a quarter on a condition, a quarter a frame at a time.
/// Reused waits, so the steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class RoutineSchedulerBench
{
    private const int Routines = 10_000;
    private GameLoop _loop = null!;
    private int _ticks;

    private sealed class Host : Behaviour { }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        var host = new GameObject("host").AddComponent<Host>();
        for (int i = 0; i < Routines; i++)
        {
            host.StartRoutine((i % 4) switch
            {
                0 => Scaled(0.5f + i % 7 * 0.1f),
                1 => Real(0.3f + i % 5 * 0.1f),
                2 => Condition(i),
                _ => EveryFrame(),
            });
        }
        _loop.Run(10);
    }

    private IEnumerator Scaled(float seconds)
    {
        var wait = new WaitSeconds(seconds);
        while (true) { _ticks++; yield return wait; }
    }

    private IEnumerator Real(float seconds)
    {
        var wait = new WaitRealSeconds(seconds);
        while (true) { _ticks++; yield return wait; }
    }

    private IEnumerator Condition(int i)
    {
        var wait = new WaitUntil(() => (Time.FrameCount + i) % 30 == 0);
        while (true) { _ticks++; yield return wait; }
    }

    private IEnumerator EveryFrame()
    {
        while (true) { _ticks++; yield return null; }
    }

    [Benchmark]
    public int Frame()
    {
        _loop.Frame(1f / 60f);
        return _ticks;
    }
}
