using System.Collections;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Routines;

/// <summary>A running routine. Stopping it ends it where it waits; a stopped routine never resumes.</summary>
public sealed class RoutineHandle
{
    internal readonly IEnumerator Body;
    internal readonly Behaviour? Owner;
    internal object? Waiting;
    internal int LastStepFrame = -1;
    internal RoutineScheduler? Scheduler;
    /// <summary>In the scheduler's list (a restarted routine may still be there from its last run).</summary>
    internal bool Listed;
    /// <summary>Counts starts, so a step can tell that its routine was restarted from inside it.</summary>
    internal int Runs;

    public bool IsRunning { get; internal set; } = true;

    internal RoutineHandle(IEnumerator body, Behaviour? owner)
    {
        Body = body;
        Owner = owner;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        (Body as IDisposable)?.Dispose();
        if (Waiting is RoutineHandle child && child.Owner == Owner) child.Stop();
        Scheduler?.MarkFinished();
    }
}
