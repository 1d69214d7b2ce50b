using System.Collections;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;

namespace Cubelings.Engine.Tests.Routines;

public class KeptRoutineTests
{
    private sealed class Owner : Behaviour { }

    /// <summary>Logs "begin", waits the given seconds, logs "end".</summary>
    private sealed class Delay : Routine
    {
        public readonly List<string> Log = new();
        public readonly WaitSeconds Wait = new(0f);
        public Action? OnBegin;
        protected override object? Step(int step)
        {
            if (step == 0)
            {
                Log.Add("begin");
                OnBegin?.Invoke();
                return Wait;
            }
            Log.Add("end");
            return End;
        }
    }

    public KeptRoutineTests() { Scene.RethrowExceptions = true; }

    [Fact]
    public void A_kept_routine_ends_on_the_same_frame_as_the_iterator_it_stands_for_and_restarts_on_its_handle()
    {
        var loop = new GameLoop();
        var b = new GameObject("o").AddComponent<Owner>();
        var log = new List<int>();
        IEnumerator Iter() { yield return Wait.Seconds(0.5f); log.Add(Time.FrameCount); }
        var kept = new Delay();
        kept.Wait.Length = 0.5f;
        b.StartRoutine(Iter());
        var h = b.StartRoutine(kept);
        Assert.Equal(new[] { "begin" }, kept.Log);
        for (int i = 0; i < 40 && kept.Log.Count < 2; i++) loop.Frame(0.1f);
        Assert.Single(log);
        Assert.Equal(new[] { "begin", "end" }, kept.Log);
        Assert.False(h.IsRunning);

        // Restarted while running: the old run ends where it waits, the new one starts afresh.
        kept.Log.Clear();
        Assert.Same(h, b.StartRoutine(kept));
        loop.Frame(0.1f);
        Assert.Same(h, b.StartRoutine(kept));
        Assert.True(h.IsRunning);
        Assert.Equal(1, loop.Scene.Routines.Count);
        for (int i = 0; i < 4; i++) loop.Frame(0.1f);
        Assert.Equal(new[] { "begin", "begin" }, kept.Log); // 0.4 s into the second run
        loop.Frame(0.1f);
        loop.Frame(0.1f);
        Assert.Equal(new[] { "begin", "begin", "end" }, kept.Log);
        Assert.Equal(0, loop.Scene.Routines.Count);

        // Stopped and restarted within one pass, and restarted from inside its own first step:
        // still one entry and one run.
        b.StartRoutine(kept);
        h.Stop();
        b.StartRoutine(kept);
        kept.OnBegin = () => { kept.OnBegin = null; b.StartRoutine(kept); };
        b.StartRoutine(kept);
        loop.Frame(0.1f);
        Assert.Equal(1, loop.Scene.Routines.Count);
        b.StopAllRoutines();
        loop.Frame(0.1f);
        Assert.Equal(0, loop.Scene.Routines.Count);
        int ends = kept.Log.Count(s => s == "end");
        for (int i = 0; i < 10; i++) loop.Frame(0.1f);
        Assert.Equal(ends, kept.Log.Count(s => s == "end"));
    }

    [Fact]
    public void A_pool_hands_out_idle_routines_and_grows_only_while_all_run()
    {
        var loop = new GameLoop();
        var b = new GameObject("o").AddComponent<Owner>();
        var pool = new RoutinePool<Delay>();
        for (int i = 0; i < 3; i++)
        {
            var d = pool.Next();
            d.Wait.Length = 1f;
            b.StartRoutine(d);
        }
        Assert.Equal(3, pool.Count);
        for (int i = 0; i < 12; i++) loop.Frame(0.1f);
        for (int round = 0; round < 5; round++)
        {
            var d = pool.Next();
            b.StartRoutine(d);
            Assert.Equal(1, loop.Scene.Routines.Count);
            for (int i = 0; i < 12; i++) loop.Frame(0.1f);
        }
        Assert.Equal(3, pool.Count);

        // A routine on an inactive owner does not run and keeps its pool slot free.
        b.GameObject.SetActive(false);
        var idle = pool.Next();
        Assert.False(b.StartRoutine(idle).IsRunning);
        Assert.Same(idle, pool.Next());
    }
}
