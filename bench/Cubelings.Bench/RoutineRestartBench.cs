using System.Collections;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;

namespace Cubelings.Bench;

/// <summary>
/// One frame in which 100 of 3,000 cooldowns (0.4 s each) begin, as stuns and cooldowns begin
/// in battles: written as iterators, each start makes an iterator, a handle and a wait; as kept
/// routines (<see cref="Timed{T}"/>), a start reuses all three and allocates nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RoutineRestartBench
{
    private const int Hosts = 3_000, PerFrame = 100;

    [Params(false, true)]
    public bool Kept;

    private GameLoop _loop = null!;
    private Host[] _hosts = null!;
    private int _next;

    private sealed class Host : Behaviour
    {
        public bool cooling;
        public Timed<Host>? kept;
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        _hosts = new Host[Hosts];
        for (int i = 0; i < Hosts; i++)
        {
            var h = new GameObject("host").AddComponent<Host>();
            h.kept = new Timed<Host>(h, static x =>
            {
                x.cooling = true;
                return 0.4f;
            }, static x => x.cooling = false);
            _hosts[i] = h;
        }
        for (int i = 0; i < 200; i++) Frame();
    }

    private static IEnumerator Cooldown(Host h)
    {
        h.cooling = true;
        yield return Wait.Seconds(0.4f);
        h.cooling = false;
    }

    [Benchmark]
    public int Frame()
    {
        for (int i = 0; i < PerFrame; i++)
        {
            var h = _hosts[_next];
            _next = (_next + 1) % Hosts;
            if (Kept) h.StartRoutine(h.kept!);
            else h.StartRoutine(Cooldown(h));
        }
        _loop.Frame(1f / 60f);
        return _next;
    }
}
