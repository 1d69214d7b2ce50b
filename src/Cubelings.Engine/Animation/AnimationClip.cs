using Cubelings.Engine.Core;

namespace Cubelings.Engine.Animation;

/// <summary>
/// Writes a clip's pose at <paramref name="time"/> seconds into the clip (0..Length; a looping
/// clip is already wrapped). Box models are built in code, so clips are code too.
/// </summary>
public delegate void PoseFunction(Pose pose, float time);

/// <summary>
/// A named stretch of animation: a length in seconds, a loop flag, events at clip times, and a
/// pose function that sets bone transforms. Clips hold no per-object state and may be shared.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public string Name { get; }
    /// <summary>Seconds; always positive.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public PoseFunction? PoseFunction { get; set; }

    /// <summary>Sorted by time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    internal List<AnimationEvent> EventList => _events;

    public AnimationClip(string name, float length, bool loop = false, PoseFunction? pose = null)
    {
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "clip length must be a positive number of seconds");
        Name = name;
        Length = length;
        Loop = loop;
        PoseFunction = pose;
    }

    /// <summary>Calls <paramref name="operation"/> on the animator's object when playback passes <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string operation) => Add(new AnimationEvent(Clamp(time), operation, EventArgument.None, null, 0, 0f));
    public AnimationClip AddEvent(float time, string operation, string argument) => Add(new AnimationEvent(Clamp(time), operation, EventArgument.String, argument, 0, 0f));
    public AnimationClip AddEvent(float time, string operation, int argument) => Add(new AnimationEvent(Clamp(time), operation, EventArgument.Int, null, argument, 0f));
    public AnimationClip AddEvent(float time, string operation, float argument) => Add(new AnimationEvent(Clamp(time), operation, EventArgument.Float, null, 0, argument));

    /// <summary>An event at a fraction of the length (1 = the last instant of the clip).</summary>
    public AnimationClip AddEventAtFraction(float fraction, string operation) => AddEvent(fraction * Length, operation);

    private float Clamp(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, Length);

    private AnimationClip Add(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => Name;
}

public enum EventArgument { None, String, Int, Float }

/// <summary>One event of a clip: at <see cref="Time"/> seconds, call <see cref="Operation"/>, with an optional argument.</summary>
public readonly record struct AnimationEvent(float Time, string Operation, EventArgument Argument, string? StringArgument, int IntArgument, float FloatArgument)
{
    /// <summary>The argument as the message dispatch carries it.</summary>
    internal MessageArgument Message => Argument switch
    {
        EventArgument.String => MessageArgument.From(StringArgument),
        EventArgument.Int => MessageArgument.From(IntArgument),
        EventArgument.Float => MessageArgument.From(FloatArgument),
        _ => MessageArgument.None,
    };
}
