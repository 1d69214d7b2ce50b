using System.Collections;

namespace Cubelings.Engine.Routines;

/// <summary>
/// A routine body its owner keeps and starts again, so a routine that runs on every event
/// (a stun, a cooldown) allocates nothing once made. The body is written as numbered steps:
/// <see cref="Step"/> runs step n and returns what to wait on before step n + 1 (the same
/// values an iterator yields), or <see cref="End"/>. Starting a running routine again stops
/// it first; one instance therefore runs at most once at a time (see <see cref="RoutinePool{T}"/>
/// for kinds that overlap).
/// </summary>
public abstract class Routine : IEnumerator
{
    /// <summary>Returned by <see cref="Step"/> to finish.</summary>
    public static readonly object End = new();

    private int _step;
    private object? _current;
    internal RoutineHandle? Handle;

    public bool IsRunning => Handle is { IsRunning: true };

    /// <summary>Runs step <paramref name="step"/> (0 at start) and returns what to wait on, or <see cref="End"/>.</summary>
    protected abstract object? Step(int step);

    internal void Rewind()
    {
        _step = 0;
        _current = null;
    }

    bool IEnumerator.MoveNext()
    {
        object? y = Step(_step++);
        if (ReferenceEquals(y, End))
        {
            _current = null;
            return false;
        }
        _current = y;
        return true;
    }

    object? IEnumerator.Current => _current;

    void IEnumerator.Reset() => Rewind();
}

/// <summary>
/// Routines of one kind that may overlap (freezes, knock-backs): hands out one that is not
/// running, making a new one only while all are. Kept by the owner, so it stops growing at the
/// largest overlap seen.
/// </summary>
public sealed class RoutinePool<T> where T : Routine, new()
{
    private readonly List<T> _all = new();

    public int Count => _all.Count;

    public T Next()
    {
        for (int i = 0; i < _all.Count; i++)
            if (!_all[i].IsRunning) return _all[i];
        var r = new T();
        _all.Add(r);
        return r;
    }
}

/// <summary>
/// The kept form of "do something, wait, finish": <c>begin</c> runs when the routine starts and
/// returns the wait in game seconds, <c>end</c> runs when that time is over. Give it static
/// lambdas, so that neither making nor running it captures anything.
/// </summary>
public sealed class Timed<T>(T target, Func<T, float> begin, Action<T> end) : Routine where T : class
{
    private readonly WaitSeconds _wait = new(0f);

    protected override object? Step(int step)
    {
        if (step == 0)
        {
            _wait.Length = begin(target);
            return _wait;
        }
        end(target);
        return End;
    }
}

/// <summary>A kept routine that waits one frame and ends.</summary>
public sealed class OneFrame : Routine
{
    protected override object? Step(int step) => step == 0 ? null : End;
}
