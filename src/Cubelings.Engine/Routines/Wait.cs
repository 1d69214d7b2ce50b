using Cubelings.Engine.Core;

namespace Cubelings.Engine.Routines;

/// <summary>
/// What a routine yields to pause. Yielding null (or <see cref="Frame"/>) waits one frame;
/// yielding a <see cref="RoutineHandle"/> or another iterator waits for that routine to end.
/// </summary>
public abstract class Wait
{
    /// <summary>Called when the routine yields this wait.</summary>
    internal virtual void Begin() { }

    /// <summary>True while the routine must stay paused.</summary>
    internal abstract bool KeepWaiting { get; }

    public static readonly Wait Frame = new WaitFrame();

    /// <summary>Scaled seconds of game time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Wall-clock seconds, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, true);

    public static Wait While(Func<bool> condition) => new WaitUntil(condition, false);

    private sealed class WaitFrame : Wait
    {
        internal override bool KeepWaiting => false;
    }
}

/// <summary>Reusable: yield the same instance again to wait again.</summary>
public sealed class WaitSeconds : Wait
{
    private float _end;
    public WaitSeconds(float seconds) { Length = seconds; }
    /// <summary>Length of the wait, game seconds; takes effect at the next yield.</summary>
    public float Length { get; set; }
    internal override void Begin() => _end = Time.GameTime + Length;
    internal override bool KeepWaiting => Time.GameTime < _end;
}

/// <summary>Reusable: yield the same instance again to wait again.</summary>
public sealed class WaitRealSeconds : Wait
{
    private readonly float _seconds;
    private float _end;
    public WaitRealSeconds(float seconds) { _seconds = seconds; }
    internal override void Begin() => _end = Time.RealtimeSinceStartup + _seconds;
    internal override bool KeepWaiting => Time.RealtimeSinceStartup < _end;
}

public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;
    private readonly bool _until;
    public WaitUntil(Func<bool> condition, bool until = true) { _condition = condition; _until = until; }
    internal override bool KeepWaiting => _condition() != _until;
}
