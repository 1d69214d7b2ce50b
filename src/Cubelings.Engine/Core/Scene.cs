/*
 * Holds a scene's object tree and runs its behaviours' callbacks in separate passes.
 * AwakeComponent and AwakeObject wake new components, at once or, between BeginDeferAwake and
 * EndDeferAwake, when the outermost deferral closes. Register then files a behaviour by the hooks
 * it has and queues its Start. The update and GUI passes skip a behaviour that has not started, so
 * RunPendingStarts has to run before them. Destroy requests only fill a queue until FlushDestroys
 * tears the objects down. Hooks are called through Guard, so one failing hook is logged and the
 * rest still run, unless RethrowExceptions is set.
 */
using Cubelings.Engine.Physics;
using Cubelings.Engine.Routines;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Core;

/// <summary>
/// The running world of objects: roots, the live behaviours in callback order, the routine
/// scheduler, the physics world, and the end-of-frame destroy queue. One is current at a time;
/// loading a scene empties it (but for objects kept on load) and builds the next one into it.
/// </summary>
public sealed class Scene
{
    private static Scene? _current;
    public static Scene Current => _current ??= new Scene();

    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// All holds each registered behaviour, the others only those with the matching hook. An entry
    /// can be null after a removal until Compact runs, so loops over them test for null.
    /// </summary>
    internal readonly BehaviourList All = new(0), Updates = new(1), Fixed = new(2), Lates = new(3), Triggers = new(4), Guis = new(5);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, float At)> _destroyLater = new();
    private readonly List<Component> _deferredAwake = new();
    private int _deferDepth;

    public RoutineScheduler Routines { get; } = new();
    public PhysicsWorld Physics { get; }

    public Scene()
    {
        Physics = new PhysicsWorld(this);
    }

    /// <summary>Makes this the current scene (a new loop does this).</summary>
    public void MakeCurrent() => _current = this;

    public IReadOnlyList<GameObject> Roots => _roots;
    /// <summary>Behaviours registered as live (holes of ones gone off this frame are closed at its end).</summary>
    public int LiveBehaviourCount => All.Count;

    /// <summary>
    /// The Contains test keeps a root listed once, however often it is added; a duplicate would be
    /// walked and searched twice.
    /// </summary>
    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    // ---- creation ----

    internal void BeginDeferAwake() => _deferDepth++;

    internal void EndDeferAwake()
    {
        // Deferrals nest: with two Begin calls open, the first End only lowers the depth from 2 to
        // 1, and the second one wakes the components.
        if (--_deferDepth > 0) return;
        // Awake hooks may create more objects; those awake at once (depth is 0 now).
        for (int i = 0; i < _deferredAwake.Count; i++)
        {
            var c = _deferredAwake[i];
            // The state is tested now, not when the component was queued, as it may have been
            // woken, destroyed or switched off since. One on an inactive object leaves the list
            // without Awake and needs a later AwakeComponent or AwakeObject call.
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) DoAwake(c);
        }
        _deferredAwake.Clear();
    }

    internal void AwakeComponent(Component c)
    {
        if (c.Awoken) return;
        if (_deferDepth > 0) { _deferredAwake.Add(c); return; }
        DoAwake(c);
    }

    internal void AwakeObject(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Awoken) AwakeComponent(list[i]);
    }

    private void DoAwake(Component c)
    {
        // Set before the hook runs, so that an Awake which leads back to AwakeComponent for the
        // same component does not run twice.
        c.Awoken = true;
        Guard(c, static c => c.Awake());
        if (c is Behaviour b && !c.IsDestroyed) b.Refresh();
    }

    // ---- live behaviours ----

    internal void Register(Behaviour b)
    {
        All.Add(b);
        if (b.Hooks.Update) Updates.Add(b);
        if (b.Hooks.FixedUpdate) Fixed.Add(b);
        if (b.Hooks.LateUpdate) Lates.Add(b);
        if (b.Hooks.Triggers) Triggers.Add(b);
        if (b.Hooks.Gui) Guis.Add(b);
        // A behaviour registered again before its first Start can be queued twice; the Started
        // test in RunPendingStarts drops the second entry.
        if (!b.Started) _pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        All.Remove(b);
        Updates.Remove(b);
        Fixed.Remove(b);
        Lates.Remove(b);
        Triggers.Remove(b);
        Guis.Remove(b);
    }

    internal void RunPendingStarts()
    {
        // Start may register more behaviours. They land in _pendingStart while the batch is being
        // walked, and the loop goes round again, so they start within this same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                // One that is no longer live loses its place here without being started. Started
                // stays false, so the next Register queues it again.
                if (b.Started || !b.Live) continue;
                b.Started = true;
                Guard(b, static b => b.Start());
            }
            _startBatch.Clear();
        }
    }

    internal void RunFixedUpdates()
    {
        for (int i = 0; i < Fixed.Count; i++)
        {
            var b = Fixed[i];
            // Null is a hole left by a removal. A behaviour registered during the pass has not had
            // its Start yet and is passed over until RunPendingStarts has reached it.
            if (b is not null && b.Live && b.Started) Guard(b, static b => b.FixedUpdate());
        }
        Fixed.Compact();
    }

    internal void RunUpdates()
    {
        for (int i = 0; i < Updates.Count; i++)
        {
            var b = Updates[i];
            if (b is not null && b.Live && b.Started) Guard(b, static b => b.Update());
        }
        Updates.Compact();
    }

    internal void RunLateUpdates()
    {
        for (int i = 0; i < Lates.Count; i++)
        {
            var b = Lates[i];
            if (b is not null && b.Live && b.Started) Guard(b, static b => b.LateUpdate());
        }
        Lates.Compact();
    }

    /// <summary>The immediate-mode pass: OnGUI of every live behaviour that has one.</summary>
    public void RunGui()
    {
        for (int i = 0; i < Guis.Count; i++)
        {
            var b = Guis[i];
            if (b is not null && b.Live && b.Started) Guard(b, static b => b.OnGUI());
        }
        Guis.Compact();
    }

    /// <summary>Calls an action on every live behaviour (system messages such as pause).</summary>
    public void ForEachLiveBehaviour<TArg>(Action<Behaviour, TArg> action, TArg arg)
    {
        for (int i = 0; i < All.Count; i++)
        {
            var b = All[i];
            // Started is not tested here, unlike in the update passes, so the action also reaches
            // behaviours still waiting for their Start.
            if (b is null || !b.Live) continue;
            try { action(b, arg); }
            catch (Exception e) { Report(b, e); }
        }
        All.Compact();
    }

    // ---- destruction ----

    internal void RequestDestroy(EngineObject o)
    {
        // The flag keeps an object from being queued twice when Destroy is called on it
        // repeatedly.
        if (o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        _destroyQueue.Add(o);
    }

    /// <summary>
    /// The due time is in scaled game time: a delay of 2 asked for at 10 is stored as 12 and falls
    /// due on the first tick where GameTime is at least 12.
    /// </summary>
    internal void RequestDestroyLater(EngineObject o, float delay) => _destroyLater.Add((o, Time.GameTime + delay));

    internal void TickDelayedDestroys()
    {
        // Walked backwards so that RemoveAt shifts only entries already looked at.
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            if (_destroyLater[i].At > Time.GameTime) continue;
            var o = _destroyLater[i].Obj;
            _destroyLater.RemoveAt(i);
            EngineObject.Destroy(o);
        }
    }

    /// <summary>End of frame: everything Destroy was called on goes now.</summary>
    internal void FlushDestroys()
    {
        // Count is read afresh each round, so objects that an OnDestroy hook queues during the
        // flush are destroyed in the same flush.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyObjectNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
        // Behaviours switched off or destroyed leave holes in the two registries no pass walks
        // each frame; closed here, or they would grow with every reuse and keep dead objects alive.
        All.Compact();
        Triggers.Compact();
    }

    private void DestroyObjectNow(GameObject go)
    {
        // Parent and child may both be queued; whichever comes second finds the work done and
        // stops here.
        if (go.IsDestroyed) return;
        go.IsDestroyPending = true;
        var children = go.Transform.ChildList;
        // Children go before the object's own components, so an OnDestroy hook on the parent runs
        // when the children are already destroyed. The walk is backwards because each child takes
        // itself out of this list.
        for (int i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].GameObject);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) Shutdown(comps[i]);
        go.IsDestroyed = true;
        var parent = go.Transform.Parent;
        if (parent is not null) parent.ChildList.Remove(go.Transform);
        else _roots.Remove(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Shutdown(c);
        // When the whole object is destroyed, DestroyObjectNow calls Shutdown directly and leaves
        // the component list alone, since it is iterating over it.
        if (!c.GameObject.IsDestroyed) c.GameObject.RemoveComponent(c);
    }

    private void Shutdown(Component c)
    {
        if (c.IsDestroyed) return;
        // The order matters: the pending flag is set before Refresh and OnDestroy so that both see
        // a component on its way out, and IsDestroyed only follows after the hook. A component
        // that never had Awake gets no OnDestroy.
        c.IsDestroyPending = true;
        if (c is Behaviour b) b.Refresh();
        if (c.Awoken) Guard(c, static c => c.OnDestroy());
        c.IsDestroyed = true;
    }

    internal void DestroyAllExceptKept()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            // An OnDestroy hook may take other roots with it. If destroying root 4 of five also
            // removes two more, two are left, and indices 3 and 2 are skipped.
            if (i >= _roots.Count) continue;
            var go = _roots[i];
            // Only the flag of the root counts; a child marked KeepOnLoad under an unmarked root
            // is destroyed with it.
            if (!go.KeepOnLoad) DestroyObjectNow(go);
        }
        _destroyQueue.Clear();
        _destroyLater.Clear();
    }

    // ---- lookups ----

    public GameObject? Find(Predicate<GameObject> match)
    {
        foreach (var r in _roots)
        {
            var f = FindIn(r, match);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Predicate<GameObject> match)
    {
        // An inactive object hides its whole subtree from Find. A parent is tested before its
        // children, and match must not add or remove objects, because changing a list inside
        // foreach throws.
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.ChildList)
        {
            var f = FindIn(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    public GameObject[] FindAll(Predicate<GameObject> match)
    {
        var list = new List<GameObject>();
        foreach (var r in _roots) CollectIn(r, match, list);
        return list.ToArray();
    }

    private static void CollectIn(GameObject go, Predicate<GameObject> match, List<GameObject> into)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        if (match(go)) into.Add(go);
        foreach (var c in go.Transform.ChildList) CollectIn(c.GameObject, match, into);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Walks every object of the scene, active or not, depth first.</summary>
    public void Walk(Action<GameObject> visit)
    {
        // Index loops let visit add objects without an exception, and roots added at the end are
        // visited too. Removing the visited object would shift the list and skip the next one.
        for (int i = 0; i < _roots.Count; i++) WalkIn(_roots[i], visit);
    }

    private static void WalkIn(GameObject go, Action<GameObject> visit)
    {
        if (go.IsDestroyed) return;
        visit(go);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) WalkIn(children[i].GameObject, visit);
    }

    // ---- errors ----

    /// <summary>When set, an exception in a callback propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public static bool RethrowExceptions { get; set; }
    public static int ExceptionCount { get; private set; }

    internal static void Guard<T>(T target, Action<T> call) where T : Component
    {
        try { call(target); }
        catch (Exception e) when (!RethrowExceptions) { Report(target, e); }
    }

    internal static void Report(object where, Exception e)
    {
        ExceptionCount++;
        Log.Error($"{where}: {e}");
    }
}
