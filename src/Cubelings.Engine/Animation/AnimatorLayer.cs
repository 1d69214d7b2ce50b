namespace Cubelings.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are applied in order; each later layer's pose
/// is blended over the earlier ones by its weight, for the bones its clips animate.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorController _controller;
    internal readonly List<AnimatorState> StateList = new();
    internal readonly List<AnimatorTransition> AnyList = new();
    internal readonly Dictionary<string, AnimatorState> ByName = new();
    private AnimatorState? _default;

    public string Name { get; }
    public int Index { get; }
    /// <summary>Weight an animator starts with (0..1).</summary>
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => StateList;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyList;

    internal AnimatorLayer(AnimatorController controller, int index, string name, float weight)
    {
        _controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = Math.Clamp(float.IsNaN(weight) ? 0f : weight, 0f, 1f);
    }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            _controller.EnsureEditable();
            if (value is not null && value.Layer != this) throw new ArgumentException("the default state must belong to this layer");
            _default = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        _controller.EnsureEditable();
        if (ByName.ContainsKey(name)) throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(_controller, this, StateList.Count, name, clip, speed);
        StateList.Add(s);
        ByName.Add(name, s);
        _default ??= s;
        return s;
    }

    /// <summary>A transition taken from whatever state plays when its conditions hold (checked before the current state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        _controller.EnsureEditable();
        if (to.Layer != this) throw new ArgumentException("a transition stays within its layer", nameof(to));
        var t = new AnimatorTransition(_controller, null, to);
        AnyList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => ByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
