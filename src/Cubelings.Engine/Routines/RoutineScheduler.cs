using System.Collections;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Routines;

/// <summary>
/// Resumes every waiting routine once per frame, after the updates. A new routine runs to its
/// first yield at once. Finished routines leave the list when the pass is over.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<RoutineHandle> _routines = new();
    private int _finished;

    public int Count => _routines.Count - _finished;

    /// <summary>Starts a routine; owner may be null for routines that belong to no behaviour.</summary>
    public RoutineHandle Start(Behaviour? owner, IEnumerator body)
    {
        var h = new RoutineHandle(body, owner) { Scheduler = this };
        if (owner is not null && !owner.Live)
        {
            // A routine cannot run on an inactive behaviour.
            h.IsRunning = false;
            return h;
        }
        h.Listed = true;
        _routines.Add(h);
        Step(h);
        return h;
    }

    /// <summary>
    /// Starts a kept routine from its first step, on the same handle as its last run; a run still
    /// going is stopped first. Allocates only the first time.
    /// </summary>
    public RoutineHandle Start(Behaviour? owner, Routine routine)
    {
        var h = routine.Handle;
        if (h is null || h.Scheduler != this || h.Owner != owner)
        {
            h?.Stop();
            h = new RoutineHandle(routine, owner) { Scheduler = this, IsRunning = false };
            routine.Handle = h;
        }
        else if (h.IsRunning) h.Stop();
        routine.Rewind();
        h.Waiting = null;
        h.LastStepFrame = -1;
        h.Runs++;
        if (owner is not null && !owner.Live) return h; // a routine cannot run on an inactive behaviour
        h.IsRunning = true;
        if (h.Listed) _finished--; // it was counted finished when its last run ended
        else
        {
            h.Listed = true;
            _routines.Add(h);
        }
        Step(h);
        return h;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == (object)owner && _routines[i].IsRunning) _routines[i].Stop();
    }

    public void StopEverything()
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            _routines[i].Stop();
            _routines[i].Listed = false;
        }
        _routines.Clear();
        _finished = 0;
    }

    internal void MarkFinished() => _finished++;

    /// <summary>One pass: each routine whose wait is over takes one step.</summary>
    public void Resume()
    {
        int n = _routines.Count; // routines started during the pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var h = _routines[i];
            if (!h.IsRunning || h.LastStepFrame == Time.FrameCount) continue;
            if (IsWaiting(h.Waiting)) continue;
            Step(h);
        }
        if (_finished > 0)
        {
            int kept = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                var h = _routines[i];
                if (h.IsRunning) _routines[kept++] = h;
                else h.Listed = false;
            }
            _routines.RemoveRange(kept, _routines.Count - kept);
            _finished = 0;
        }
    }

    private static bool IsWaiting(object? w) => w switch
    {
        null => false,
        Wait wait => wait.KeepWaiting,
        RoutineHandle child => child.IsRunning,
        _ => false,
    };

    private void Step(RoutineHandle h)
    {
        h.LastStepFrame = Time.FrameCount;
        int run = h.Runs;
        bool more;
        try { more = h.Body.MoveNext(); }
        catch (Exception e) when (!Scene.RethrowExceptions)
        {
            Scene.Report((object?)h.Owner ?? "routine", e);
            more = false;
        }
        if (!h.IsRunning || h.Runs != run) return; // stopped or restarted itself
        if (!more)
        {
            h.IsRunning = false;
            h.Waiting = null;
            MarkFinished();
            return;
        }
        object? y = h.Body.Current;
        switch (y)
        {
            case Wait w: w.Begin(); h.Waiting = w; break;
            case RoutineHandle child: h.Waiting = child; break;
            case Routine kept: h.Waiting = Start(h.Owner, kept); break;
            case IEnumerator nested: h.Waiting = Start(h.Owner, nested); break;
            default: h.Waiting = null; break;
        }
    }
}
