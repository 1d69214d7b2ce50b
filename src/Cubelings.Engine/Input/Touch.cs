using System.Numerics;

namespace Cubelings.Engine.Input;

public enum TouchPhase : byte
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger lifted this frame; reported once, at its last position.</summary>
    Ended,
    /// <summary>The touch was lost without a lift (the window lost focus).</summary>
    Canceled,
}

/// <summary>
/// One finger this frame. <see cref="Position"/> and <see cref="DeltaPosition"/> are screen
/// pixels with the origin at the bottom left (+y up); <see cref="WindowPosition"/> is the same
/// point in window pixels (+y down), as the interface toolkit measures.
/// </summary>
public readonly struct Touch
{
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 DeltaPosition { get; init; }
    public TouchPhase Phase { get; init; }
    public Vector2 WindowPosition { get; init; }
    /// <summary>The left mouse button standing in for a finger (no real touches this frame).</summary>
    public bool IsMouse { get; init; }

    public override string ToString() => $"touch {FingerId} {Phase} at {Position}";
}
