namespace Cubelings.Engine.Core;

/// <summary>
/// Frame clock, set by the loop. Seconds throughout. Inside a physics step
/// <see cref="DeltaTime"/> is the step length.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the step, inside a physics step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float FrameDeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Game time: scaled seconds since the loop started.</summary>
    public static float GameTime { get; internal set; }
    /// <summary>Game time at the start of the current physics step.</summary>
    public static float FixedTime { get; internal set; }
    /// <summary>Wall-clock seconds since the loop started, unaffected by the time scale.</summary>
    public static float RealtimeSinceStartup { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }
    /// <summary>Frames per second the backend aims for; -1 leaves it to the backend.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>A frame longer than this (a stall, a debugger) counts as this long.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 freezes physics steps and scaled waits; updates still run.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        FrameDeltaTime = UnscaledDeltaTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        GameTime = FixedTime = RealtimeSinceStartup = 0f;
        FrameCount = 0;
        InFixedStep = false;
        TargetFrameRate = 60;
    }
}
