using Cubelings.Engine.Core;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Animation;

/// <summary>
/// Plays a controller on its object. Each frame (in Update) every layer advances by the frame
/// time × <see cref="Speed"/> × the state's speed: conditional transitions are checked first
/// (any-state ones before the current state's; at most one a frame), then time runs, clip
/// events on the way fire, and exit-time transitions go at the instant their time comes, the
/// rest of the frame carrying into the next state. Then the layers' poses are applied to the
/// bones, each later layer blended over the earlier by its weight.
/// Parameters are addressed by name or by <see cref="ParameterId"/>; an unknown one is logged
/// once per controller and otherwise ignored.
/// A layer's state machine and its events run whatever its weight; weight only scales its pose.
/// Clip events call their operation on the components of this object (see the event dispatch);
/// an event fires once per pass over its time, however long the frame.
/// </summary>
public sealed class Animator : Behaviour
{
    // A frame cannot chain more transitions than this (guards states that exit at once into each other).
    private const int MaxTransitionsPerFrame = 8;
    // A frame fires the events of at most this many passes of a looping clip.
    private const int MaxPassesPerFrame = 64;

    private AnimatorController? _controller;
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private Pose? _pose;
    private bool _resetOnEnable;
    private float _speed = 1f;

    private sealed class LayerRun
    {
        public required AnimatorLayer Def;
        public required StateHook[]?[] Hooks;
        public AnimatorState State = null!;
        /// <summary>Seconds of the state's own clock since it was entered (not wrapped for loops).</summary>
        public float Time;
        public AnimatorState? Prev;
        public float PrevTime, FadeDuration, FadeElapsed;
        public float Weight;
        /// <summary>Bumped on every state entry, so code run from a hook or event can tell the state changed under it.</summary>
        public int Version;
        /// <summary>The state's entry hooks are still owed (default state after a reset).</summary>
        public bool EnterPending;
    }

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            Bind();
        }
    }

    /// <summary>Multiplies the playback of every layer; negative counts as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f && !float.IsInfinity(value) ? value : 0f;
    }

    /// <summary>
    /// When false (the default), disabling the animator or its object returns it to the default
    /// states, parameter values and layer weights, so a shown-again panel replays from the start.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The bones and rest pose; null until the animator awakes.</summary>
    public Pose? Pose => _pose;

    public int LayerCount => _layers.Length;

    /// <summary>A stable id for a parameter name (FNV-1a of its characters), to compute once and pass instead of the name.</summary>
    public static int ParameterId(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    protected internal override void Awake() => _pose = new Pose(this);

    protected internal override void OnEnable()
    {
        if (_resetOnEnable) ResetState();
        _resetOnEnable = false;
    }

    protected internal override void OnDisable() => _resetOnEnable = !KeepStateOnDisable;

    /// <summary>Records the current local transforms of the object's descendants as the rest pose.</summary>
    public void Rebind()
    {
        if (_pose is null) _pose = new Pose(this);
        else _pose.RecordRest();
    }

    private void Bind()
    {
        var c = _controller;
        if (c is null)
        {
            _layers = Array.Empty<LayerRun>();
            return;
        }
        c.Compile();
        int n = c.Parameters.Count;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        _layers = new LayerRun[c.Layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var def = c.Layers[li];
            var hooks = new StateHook[]?[def.StateList.Count];
            for (int s = 0; s < hooks.Length; s++)
            {
                var f = def.StateList[s].HookFactories;
                if (f.Count == 0) continue;
                hooks[s] = new StateHook[f.Count];
                for (int k = 0; k < f.Count; k++) hooks[s]![k] = f[k]();
            }
            _layers[li] = new LayerRun { Def = def, Hooks = hooks };
        }
        ResetState();
    }

    private void ResetState()
    {
        var c = _controller;
        if (c is null) return;
        foreach (var p in c.Parameters)
        {
            _floats[p.Index] = p.DefaultFloat;
            _ints[p.Index] = p.DefaultInt;
            _bools[p.Index] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
        foreach (var run in _layers)
        {
            run.State = run.Def.DefaultState!;
            run.Time = 0f;
            run.Prev = null;
            run.Weight = run.Def.DefaultWeight;
            run.Version++;
            run.EnterPending = true;
        }
    }

    // ---- frame ----

    protected internal override void Update() => Step(Time.DeltaTime * _speed);

    /// <summary>
    /// Advances every layer by <paramref name="seconds"/> (not scaled by <see cref="Speed"/>) and
    /// applies the pose; Update calls it, and a preview may call it to pose a model by hand.
    /// Does nothing before the animator has awoken.
    /// </summary>
    public void Step(float seconds)
    {
        if (_controller is null || _pose is null) return;
        if (!(seconds > 0f)) seconds = 0f;
        for (int li = 0; li < _layers.Length; li++)
        {
            Advance(li, seconds);
            if (!IsActiveAndEnabled) return; // an event or hook switched us off
        }
        ApplyPose();
    }

    private void Advance(int li, float dt)
    {
        var run = _layers[li];
        if (run.EnterPending)
        {
            run.EnterPending = false;
            RunEnterHooks(li);
            if (!IsActiveAndEnabled) return;
        }
        TryConditionTransition(li);

        float remaining = dt;
        for (int guard = 0; guard <= MaxTransitionsPerFrame; guard++)
        {
            var state = run.State;
            float speed = state.Speed;
            float end = run.Time + remaining * speed;
            float at = 0f;
            var exit = guard < MaxTransitionsPerFrame ? NextExit(run, out at) : null;
            if (exit is not null && at <= end)
            {
                float used = speed > 0f ? (at - run.Time) / speed : 0f;
                if (used > remaining) used = remaining;
                AdvanceFade(run, used);
                int version = run.Version;
                // Inclusive: an event on the very instant the state is left still belongs to it.
                if (!FireEvents(run, run.Time, at, true) || run.Version != version) return;
                run.Time = at;
                remaining -= used;
                Take(li, exit);
                if (!IsActiveAndEnabled) return;
                continue;
            }
            AdvanceFade(run, remaining);
            if (!FireEvents(run, run.Time, end, false)) return;
            run.Time = end;
            WrapLoop(run);
            return;
        }
    }

    private void AdvanceFade(LayerRun run, float seconds)
    {
        if (run.Prev is null) return;
        run.PrevTime += seconds * run.Prev.Speed;
        run.FadeElapsed += seconds;
        if (run.FadeElapsed >= run.FadeDuration) run.Prev = null;
    }

    /// <summary>Keeps a long-running loop's clock small enough for float precision; exit points are periodic, so nothing changes.</summary>
    private static void WrapLoop(LayerRun run)
    {
        var clip = run.State.Clip;
        if (clip is null || !clip.Loop) return;
        float len = clip.Length;
        if (run.Time > 1024f * len) run.Time = len + run.Time % len;
    }

    /// <summary>The earliest exit-time transition whose conditions hold now, and the state time it goes at (never before now).</summary>
    private AnimatorTransition? NextExit(LayerRun run, out float at)
    {
        at = float.PositiveInfinity;
        AnimatorTransition? best = null;
        var state = run.State;
        var list = state.ExitTimeTransitions;
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (!Holds(t)) continue;
            float when = ExitPoint(state, t.ExitTime, run.Time);
            if (when < at) { at = when; best = t; }
        }
        return best;
    }

    private static float ExitPoint(AnimatorState state, float exitTime, float now)
    {
        var clip = state.Clip;
        if (clip is null) return now; // an empty state has always "ended"
        float len = clip.Length;
        float first = exitTime * len;
        if (!clip.Loop || now <= first) return MathF.Max(now, first);
        // A looping clip reaches the exit fraction once per pass.
        float passes = MathF.Ceiling((now - first) / len);
        return MathF.Max(now, first + passes * len);
    }

    private void TryConditionTransition(int li)
    {
        var run = _layers[li];
        var any = run.Def.AnyList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To == run.State) continue;
            if (Holds(t)) { Take(li, t); return; }
        }
        var own = run.State.ConditionTransitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i])) { Take(li, own[i]); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        var conds = t.Compiled;
        for (int i = 0; i < conds.Length; i++)
        {
            ref readonly var c = ref conds[i];
            bool ok = c.Kind switch
            {
                ConditionKind.BoolIs => _bools[c.Param] == c.Bool,
                ConditionKind.Trigger => _bools[c.Param],
                ConditionKind.Int => Test(_ints[c.Param], c.Compare, c.Int),
                _ => Test(_floats[c.Param], c.Compare, c.Float),
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Test(float v, Compare op, float x) => op switch
    {
        Compare.Equal => v == x,
        Compare.NotEqual => v != x,
        Compare.Greater => v > x,
        _ => v < x,
    };

    private static bool Test(int v, Compare op, int x) => op switch
    {
        Compare.Equal => v == x,
        Compare.NotEqual => v != x,
        Compare.Greater => v > x,
        _ => v < x,
    };

    private void Take(int li, AnimatorTransition t)
    {
        var conds = t.Compiled;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].Kind == ConditionKind.Trigger) _bools[conds[i].Param] = false;
        Enter(li, t.To, t.BlendDuration, 0f);
    }

    private void Enter(int li, AnimatorState state, float fade, float time)
    {
        var run = _layers[li];
        if (fade > 0f)
        {
            run.Prev = run.State;
            run.PrevTime = run.Time;
            run.FadeDuration = fade;
            run.FadeElapsed = 0f;
        }
        else run.Prev = null;
        run.State = state;
        run.Time = time;
        run.EnterPending = false;
        run.Version++;
        RunEnterHooks(li);
    }

    private void RunEnterHooks(int li)
    {
        var run = _layers[li];
        var state = run.State;
        int version = run.Version;
        var callbacks = state.EnterCallbacks;
        for (int i = 0; i < callbacks.Count; i++)
        {
            callbacks[i](this, li);
            if (run.Version != version || IsDestroyed) return;
        }
        var hooks = run.Hooks[state.Index];
        if (hooks is null) return;
        for (int i = 0; i < hooks.Length; i++)
        {
            hooks[i].OnStateEnter(this, state, li);
            if (run.Version != version || IsDestroyed) return;
        }
    }

    /// <summary>
    /// Fires the current clip's events whose times fall in [from, to) — [from, to] when
    /// <paramref name="inclusive"/> — once per pass for a looping clip. False when a handler
    /// changed the state or switched the animator off, so the caller stops.
    /// </summary>
    private bool FireEvents(LayerRun run, float from, float to, bool inclusive)
    {
        var clip = run.State.Clip;
        if (clip is null || clip.EventList.Count == 0 || to < from || (to == from && !inclusive)) return true;
        var events = clip.EventList;
        int version = run.Version;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if (t < from) continue;
                if (t > to || (t == to && !inclusive)) break;
                if (!Fire(run, version, t, events[i])) return false;
            }
            return true;
        }
        float len = clip.Length;
        long first = (long)MathF.Floor(from / len), last = (long)MathF.Floor(to / len);
        if (last - first >= MaxPassesPerFrame) first = last - MaxPassesPerFrame + 1;
        for (long k = first; k <= last; k++)
        {
            float start = k * len;
            for (int i = 0; i < events.Count; i++)
            {
                float t = start + events[i].Time;
                if (t < from) continue;
                if (t > to || (t == to && !inclusive)) break;
                if (!Fire(run, version, t, events[i])) return false;
            }
        }
        return true;
    }

    private bool Fire(LayerRun run, int version, float time, AnimationEvent e)
    {
        run.Time = time; // handlers that read the normalized time see the event's own
        // Events reach the object's other components, never an animator's own methods.
        // A clip that runs on after its handler was switched off (a fighter leaving its battle mid-shot) has a handler; only a missing one is told.
        if (MessageDispatch.Send<Animator>(GameObject, e.Operation, e.Message, MessageOptions.None) == 0
            && !MessageDispatch.HasReceiver<Animator>(GameObject, e.Operation, e.Message.Kind) && _controller!.FirstWarning(WarnKind.Event, e.Operation))
            Log.Warning($"{this}: no component has an operation '{e.Operation}' for the event of clip '{run.State.Clip!.Name}'");
        return run.Version == version && IsActiveAndEnabled;
    }

    private void ApplyPose()
    {
        var pose = _pose;
        if (pose is null) return;
        pose.BeginFrame();
        for (int li = 0; li < _layers.Length; li++)
        {
            var run = _layers[li];
            if (run.Weight <= 0f) continue;
            pose.Evaluate(run.State.Clip, ClipTime(run.State.Clip, run.Time), pose.LayerPose);
            if (run.Prev is not null)
            {
                pose.Evaluate(run.Prev.Clip, ClipTime(run.Prev.Clip, run.PrevTime), pose.FadePose);
                pose.Fade(pose.FadePose, pose.LayerPose, MathUtil.Clamp01(run.FadeElapsed / run.FadeDuration));
            }
            pose.Layer(pose.LayerPose, run.Weight);
        }
        pose.Apply();
    }

    private static float ClipTime(AnimationClip? clip, float time)
    {
        if (clip is null) return 0f;
        if (!clip.Loop) return MathF.Min(time, clip.Length);
        return time % clip.Length;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) { var p = Param(name, AnimatorParameterType.Bool); if (p >= 0) _bools[p] = value; }
    public void SetBool(int id, bool value) { var p = Param(id, AnimatorParameterType.Bool); if (p >= 0) _bools[p] = value; }
    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) { var p = Param(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger); return p >= 0 && _bools[p]; }
    public bool GetBool(int id) { var p = Param(id, AnimatorParameterType.Bool, AnimatorParameterType.Trigger); return p >= 0 && _bools[p]; }

    public void SetInteger(string name, int value) { var p = Param(name, AnimatorParameterType.Int); if (p >= 0) _ints[p] = value; }
    public void SetInteger(int id, int value) { var p = Param(id, AnimatorParameterType.Int); if (p >= 0) _ints[p] = value; }
    public int GetInteger(string name) { var p = Param(name, AnimatorParameterType.Int); return p >= 0 ? _ints[p] : 0; }
    public int GetInteger(int id) { var p = Param(id, AnimatorParameterType.Int); return p >= 0 ? _ints[p] : 0; }

    public void SetFloat(string name, float value) { var p = Param(name, AnimatorParameterType.Float); if (p >= 0) _floats[p] = value; }
    public void SetFloat(int id, float value) { var p = Param(id, AnimatorParameterType.Float); if (p >= 0) _floats[p] = value; }
    public float GetFloat(string name) { var p = Param(name, AnimatorParameterType.Float); return p >= 0 ? _floats[p] : 0f; }
    public float GetFloat(int id) { var p = Param(id, AnimatorParameterType.Float); return p >= 0 ? _floats[p] : 0f; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) { var p = Param(name, AnimatorParameterType.Trigger); if (p >= 0) _bools[p] = true; }
    public void SetTrigger(int id) { var p = Param(id, AnimatorParameterType.Trigger); if (p >= 0) _bools[p] = true; }
    public void ResetTrigger(string name) { var p = Param(name, AnimatorParameterType.Trigger); if (p >= 0) _bools[p] = false; }
    public void ResetTrigger(int id) { var p = Param(id, AnimatorParameterType.Trigger); if (p >= 0) _bools[p] = false; }

    public bool HasParameter(string name) => _controller?.ParamByName.ContainsKey(name) ?? false;

    private int Param(string name, AnimatorParameterType type, AnimatorParameterType alt = (AnimatorParameterType)(-1))
    {
        var c = _controller;
        if (c is null) { WarnNoController(); return -1; }
        if (c.ParamByName.TryGetValue(name, out var p))
        {
            if (p.Type == type || p.Type == alt) return p.Index;
            if (c.FirstWarning(WarnKind.ParameterType, name)) Log.Warning($"{this}: parameter '{name}' of controller '{c.Name}' is {p.Type}, not {type}");
            return -1;
        }
        if (c.FirstWarning(WarnKind.Parameter, name)) Log.Warning($"{this}: controller '{c.Name}' has no parameter '{name}'");
        return -1;
    }

    private int Param(int id, AnimatorParameterType type, AnimatorParameterType alt = (AnimatorParameterType)(-1))
    {
        var c = _controller;
        if (c is null) { WarnNoController(); return -1; }
        if (c.ParamById.TryGetValue(id, out var p)) return Param(p.Name, type, alt);
        if (c.FirstWarning(WarnKind.ParameterId, id)) Log.Warning($"{this}: controller '{c.Name}' has no parameter with id {id}");
        return -1;
    }

    private bool _warnedNoController;

    private void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"{this} has no controller");
    }

    // ---- states and layers ----

    /// <summary>Jumps to a state at once (no fade) at a normalized time, and runs its entry hooks.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Go(stateName, layer, normalizedTime, 0f);

    /// <summary>Fades into a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0) => Go(stateName, layer, 0f, seconds);

    private void Go(string stateName, int layer, float normalizedTime, float fade)
    {
        if (!Layer(layer)) return;
        var state = _layers[layer].Def.FindState(stateName);
        if (state is null)
        {
            if (_controller!.FirstWarning(WarnKind.State, stateName)) Log.Warning($"{this}: layer {layer} of controller '{_controller.Name}' has no state '{stateName}'");
            return;
        }
        float t = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * state.Length : 0f;
        Enter(layer, state, fade > 0f && float.IsFinite(fade) ? fade : 0f, t);
    }

    /// <summary>Name of the playing state; "" without a controller or for a layer that does not exist.</summary>
    public string GetCurrentStateName(int layer = 0) => Layer(layer) ? _layers[layer].State.Name : "";

    public AnimatorState? GetCurrentState(int layer = 0) => Layer(layer) ? _layers[layer].State : null;

    public bool IsInState(string stateName, int layer = 0) => Layer(layer) && _layers[layer].State.Name == stateName;

    public bool IsInTransition(int layer = 0) => Layer(layer) && _layers[layer].Prev is not null;

    /// <summary>State time over clip length: 1 at the end of the first pass, growing on for loops; 1 for a state without a clip.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (!Layer(layer)) return 0f;
        var run = _layers[layer];
        float len = run.State.Length;
        return len > 0f ? run.Time / len : 1f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer)) _layers[layer].Weight = Math.Clamp(float.IsNaN(weight) ? 0f : weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => Layer(layer) ? _layers[layer].Weight : 0f;

    public int GetLayerIndex(string layerName) => _controller?.GetLayerIndex(layerName) ?? -1;

    private bool Layer(int layer)
    {
        if ((uint)layer < (uint)_layers.Length) return true;
        if (_controller is null) WarnNoController();
        else if (_controller.FirstWarning(WarnKind.Layer, layer)) Log.Warning($"{this}: controller '{_controller.Name}' has no layer {layer}");
        return false;
    }
}
