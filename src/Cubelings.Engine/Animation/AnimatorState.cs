namespace Cubelings.Engine.Animation;

/// <summary>A state of one controller layer: a clip (or none), a playback speed, transitions out, and hooks run on entry.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorTransition> TransitionList = new(2);
    internal readonly List<Action<Animator, int>> EnterCallbacks = new(0);
    internal readonly List<Func<StateHook>> HookFactories = new(0);
    internal AnimatorTransition[] ExitTimeTransitions = Array.Empty<AnimatorTransition>();
    internal AnimatorTransition[] ConditionTransitions = Array.Empty<AnimatorTransition>();

    public string Name { get; }
    public AnimationClip? Clip { get; }
    /// <summary>Multiplies the animator's speed; negative counts as 0.</summary>
    public float Speed { get; }
    public AnimatorLayer Layer { get; }
    /// <summary>Position in its layer's state list.</summary>
    public int Index { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    internal AnimatorState(AnimatorController controller, AnimatorLayer layer, int index, string name, AnimationClip? clip, float speed)
    {
        _controller = controller;
        Layer = layer;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed > 0f && !float.IsInfinity(speed) ? speed : 0f;
    }

    /// <summary>Seconds of the clip; 0 for a state without one.</summary>
    public float Length => Clip?.Length ?? 0f;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        _controller.EnsureEditable();
        if (to.Layer != Layer) throw new ArgumentException("a transition stays within its layer", nameof(to));
        var t = new AnimatorTransition(_controller, this, to);
        TransitionList.Add(t);
        return t;
    }

    /// <summary>Runs <paramref name="callback"/>(animator, layer) each time the state is entered.</summary>
    public AnimatorState OnEnter(Action<Animator, int> callback)
    {
        _controller.EnsureEditable();
        EnterCallbacks.Add(callback);
        return this;
    }

    /// <summary>Attaches a hook type; every animator using the controller gets a fresh instance.</summary>
    public AnimatorState AddHook<T>() where T : StateHook, new() => AddHook(static () => new T());

    public AnimatorState AddHook(Func<StateHook> factory)
    {
        _controller.EnsureEditable();
        HookFactories.Add(factory);
        return this;
    }

    public override string ToString() => Name;
}
