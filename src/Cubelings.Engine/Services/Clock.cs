namespace Cubelings.Engine.Services;

/// <summary>
/// The wall clock: the moment now in universal time, and the local date and time derived from
/// it. Everything that compares moments across runs (energy catch-up, daily gift) reads it here,
/// so a test can set the time and an elapsed span never depends on the local zone's jumps.
/// </summary>
public static class Clock
{
    /// <summary>When set, gives the moment now (universal time) in place of the system clock; tests set it.</summary>
    public static Func<DateTime>? Override { get; set; }

    /// <summary>Now, universal time.</summary>
    public static DateTime UtcNow => Override is { } o ? DateTime.SpecifyKind(o(), DateTimeKind.Utc) : DateTime.UtcNow;

    /// <summary>Now, local time (hour, minute, date as the player's clock shows them).</summary>
    public static DateTime Now => Override is null ? DateTime.Now : UtcNow.ToLocalTime();
}
