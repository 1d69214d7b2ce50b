namespace Cubelings.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="To"/>. It is taken when all its
/// conditions hold; with an exit time, only when the source state's normalized time reaches it.
/// Triggers among its conditions are consumed when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    internal readonly List<Condition> Conditions = new(2);
    internal Condition[] Compiled = Array.Empty<Condition>();

    /// <summary>Null for an any-state transition.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    /// <summary>Normalized time of the source state at which the transition may go; NaN when it has none.</summary>
    public float ExitTime { get; private set; } = float.NaN;
    public bool HasExitTime => !float.IsNaN(ExitTime);
    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float BlendDuration { get; private set; }
    /// <summary>Any-state transitions skip their target while it is already playing unless this is set.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(new Condition { Name = parameter, Kind = ConditionKind.BoolIs, Bool = value });

    public AnimatorTransition WhenTrigger(string parameter) =>
        Add(new Condition { Name = parameter, Kind = ConditionKind.Trigger });

    public AnimatorTransition WhenInt(string parameter, Compare compare, int value) =>
        Add(new Condition { Name = parameter, Kind = ConditionKind.Int, Compare = compare, Int = value });

    public AnimatorTransition WhenFloat(string parameter, Compare compare, float value) =>
        Add(new Condition { Name = parameter, Kind = ConditionKind.Float, Compare = compare, Float = value });

    /// <summary>Waits for the source state to reach <paramref name="normalizedTime"/> (1 = end of its clip; on a looping clip, each pass at that fraction).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        _controller.EnsureEditable();
        if (From is null) throw new InvalidOperationException("an any-state transition has no source clip to time against");
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime));
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Goes when the source clip ends (normalized time 1).</summary>
    public AnimatorTransition OnClipEnd() => AtExitTime(1f);

    public AnimatorTransition Blend(float seconds)
    {
        _controller.EnsureEditable();
        BlendDuration = seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        _controller.EnsureEditable();
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(Condition c)
    {
        _controller.EnsureEditable();
        Conditions.Add(c);
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
