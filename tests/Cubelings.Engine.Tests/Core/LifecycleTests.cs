/*
 * Checks the order and timing of the engine's callbacks, object activation and destruction,
 * template building, messages, routines, time scale and reparenting. Most tests make a GameLoop
 * first, add a Recorder that logs each callback by name, step frames of a chosen length and
 * compare the log. Frame length matters: 0.02 s is enough for a fixed step from a fresh loop,
 * while 0.001 s is used to keep one from coming due.
 */
using System.Collections;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;

namespace Cubelings.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// OnPause is not an engine override; it is reached only by name through this handler.
        /// </summary>
        static Recorder() => Messages.Handle<Recorder>("OnPause", static r => r.OnPause());

        public readonly List<string> Calls = new();
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + "Awake");
        protected internal override void OnEnable() => Calls.Add(Id + "OnEnable");
        protected internal override void Start() => Calls.Add(Id + "Start");
        protected internal override void Update() => Calls.Add(Id + "Update");
        protected internal override void FixedUpdate() => Calls.Add(Id + "FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add(Id + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + "OnDestroy");
        public void OnPause() => Calls.Add(Id + "OnPause");
    }

    /// <summary>
    /// Runs before each test, so that an exception thrown inside a callback fails the test.
    /// </summary>
    public LifecycleTests() { Scene.RethrowExceptions = true; }

    [Fact]
    public void Objects_switched_on_and_off_or_made_and_destroyed_over_many_frames_do_not_grow_the_live_registry()
    {
        var loop = new GameLoop();
        var pooled = new GameObject("pooled");
        pooled.AddComponent<Recorder>();
        loop.Frame(0.02f);
        // The baseline is taken after a frame, with the pooled object active and its behaviour
        // registered.
        int live = loop.Scene.LiveBehaviourCount;
        for (int i = 0; i < 200; i++)
        {
            // Off on even turns and on at odd ones, so the object changes state every frame and
            // ends active at i = 199.
            pooled.SetActive(i % 2 == 1);
            // Made and destroyed within one turn; the removal itself happens when the frame below
            // ends.
            EngineObject.Destroy(new GameObject("shot").AddComponent<Recorder>().GameObject);
            loop.Frame(0.02f);
        }
        pooled.SetActive(true);
        loop.Frame(0.02f);
        Assert.Equal(live, loop.Scene.LiveBehaviourCount);
    }

    [Fact]
    public void Hooks_run_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var loop = new GameLoop();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, while Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        loop.Frame(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();

        EngineObject.Destroy(go);
        Assert.True(go); // still there until the frame ends
        // Too short for a fixed step, so FixedUpdate is absent. The object still gets its Update
        // and LateUpdate before it is torn down.
        loop.Frame(0.001f);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.False(go);
        // The reference itself is not null; a destroyed object compares equal to null and converts
        // to false.
        Assert.True(go == null);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Deactivation_stops_callbacks_and_routines_and_reactivation_reenables()
    {
        var loop = new GameLoop();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var h = r.StartRoutine(Count());
        loop.Run(3);
        // StartRoutine runs the body to its first yield at once, which gives one tick, and three
        // frames give three more.
        Assert.Equal(4, ticks);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(h.IsRunning);
        // Cleared after the deactivation, so the OnDisable it caused is not in the list checked
        // below.
        r.Calls.Clear();
        loop.Run(2);
        Assert.Equal(new string[0], r.Calls);
        parent.SetActive(true);
        loop.Frame(0.001f);
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate" }, r.Calls); // Start only once
        // The routine was ended, not paused: reactivation does not resume it.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Template_components_awake_after_the_tree_is_built()
    {
        var loop = new GameLoop();
        string? seen = null;
        var template = new Template("t", () =>
        {
            var go = new GameObject("root");
            // The probe is added before the child exists. Awake must therefore be held back until
            // the template's function has returned, or Find would give null.
            var probe = go.AddComponent(new Probe(() => seen = go.Transform.Find("child")?.GameObject.Name));
            new GameObject("child", go.Transform);
            return go;
        });
        var made = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("child", seen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        _ = loop;
    }

    private sealed class Probe(Action onAwake) : Behaviour
    {
        protected internal override void Awake() => onAwake();
    }

    [Fact]
    public void Messages_reach_components_that_implement_them()
    {
        _ = new GameLoop();
        var go = new GameObject("gm");
        var r = go.AddComponent<Recorder>();
        go.SendMessage("OnPause");
        go.SendMessage("NoSuchMethod");
        Assert.Contains("OnPause", r.Calls);
    }

    [Fact]
    public void Routine_waits_respect_time_scale_frames_conditions_and_children()
    {
        var loop = new GameLoop();
        var go = new GameObject("r");
        var b = go.AddComponent<Recorder>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Child() { yield return Wait.Seconds(0.1f); log.Add("child"); }
        IEnumerator Main()
        {
            yield return Wait.Seconds(0.5f); log.Add("scaled");
            yield return Wait.RealSeconds(0.5f); log.Add("real");
            yield return Wait.Until(() => flag); log.Add("until");
            yield return Child(); log.Add("after-child");
        }
        b.StartRoutine(Main());
        Time.TimeScale = 0f;
        // Only the first wait is pending, and it counts game time, which stands still at scale 0.
        loop.Run(60, 0.1f); // 6 real seconds, no game time
        Assert.Empty(log);
        Time.TimeScale = 1f;
        // 0.7 s of game time covers the 0.5 s scaled wait. The real-time wait begins only then, so
        // it is not over yet.
        loop.Run(7, 0.1f);
        Assert.Equal(new[] { "scaled" }, log);
        // Enough to finish the real-time wait; the routine then stops at the condition, as flag is
        // still false.
        loop.Run(6, 0.1f);
        Assert.Equal(new[] { "scaled", "real" }, log);
        flag = true;
        loop.Run(1, 0.1f);
        Assert.Equal(new[] { "scaled", "real", "until" }, log);
        // The child's 0.1 s wait has to end before the parent goes on, so "child" comes ahead of
        // "after-child".
        loop.Run(3, 0.1f);
        Assert.Equal(new[] { "scaled", "real", "until", "child", "after-child" }, log);
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        var loop = new GameLoop();
        var b = new GameObject("r").AddComponent<Recorder>();
        int a = 0, c = 0;
        IEnumerator A() { while (true) { a++; yield return null; } }
        IEnumerator C() { while (true) { c++; yield return null; } }
        var ha = b.StartRoutine(A());
        b.StartRoutine(C());
        loop.Run(2);
        ha.Stop();
        loop.Run(2);
        // One tick at the start and two frames make 3 before the stop. The other routine runs
        // through all four frames and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, c);
        b.StopAllRoutines();
        loop.Run(2);
        Assert.Equal(5, c);
        Assert.Equal(0, loop.Scene.Routines.Count);
    }

    [Fact]
    public void Time_scale_zero_freezes_physics_steps_but_not_updates()
    {
        var loop = new GameLoop();
        var r = new GameObject("r").AddComponent<Recorder>();
        Time.TimeScale = 0f;
        // Half a second of real time passes, but no game time, so no fixed step comes due.
        loop.Run(10, 0.05f);
        Assert.DoesNotContain("FixedUpdate", r.Calls);
        Assert.Equal(10, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Reparenting_keeps_world_pose_when_asked()
    {
        _ = new GameLoop();
        var p = new GameObject("p");
        p.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        p.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var c = new GameObject("c");
        c.Transform.Position = new System.Numerics.Vector3(10, 0, 5);
        c.Transform.SetParent(p.Transform, true);
        AssertNear(new System.Numerics.Vector3(10, 0, 5), c.Transform.Position);
        // The child lies 5 along world +Z from the parent. With the parent turned 90 degrees, its
        // own +X points to world -Z, so the offset becomes -5 on local X.
        AssertNear(new System.Numerics.Vector3(-5, 0, 0), c.Transform.LocalPosition);
        AssertNear(new System.Numerics.Vector3(1, 0, 0), p.Transform.Forward); // +90 about Y turns forward to right
        // Going to local space and back must return the same point, whatever the parent's turn.
        AssertNear(c.Transform.Position, p.Transform.TransformPoint(p.Transform.InverseTransformPoint(c.Transform.Position)));
        var e = MathUtil.ToEuler(MathUtil.Euler(30, 45, 60));
        AssertNear(new System.Numerics.Vector3(30, 45, 60), e);
    }

    /// <summary>
    /// Allows a distance of 0.001, since rotations leave small rounding errors.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        Assert.True(System.Numerics.Vector3.Distance(a, b) < 1e-3f, $"{a} != {b}");
}
