using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// A list of actions a widget calls (a button's click). Listeners run in the order they were
/// added; one that throws is logged and the rest still run. Adding or removing while the event
/// runs takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _running = Array.Empty<Action>();
    private int _depth;

    public int Count => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        int n = _listeners.Count;
        // A listener may fire the same event again; that nested call gets its own copy.
        var run = _depth++ == 0 ? (_running.Length < n ? _running = new Action[n] : _running) : new Action[n];
        _listeners.CopyTo(run);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = run[i];
                run[i] = null!;
                try { a(); }
                catch (Exception e) when (!Scene.RethrowExceptions) { Scene.Report(this, e); }
            }
        }
        finally { _depth--; }
    }
}

/// <summary>A list of actions called with a value (a toggle's state, a slider's value, a dropdown's entry).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _running = Array.Empty<Action<T>>();
    private int _depth;

    public int Count => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        var run = _depth++ == 0 ? (_running.Length < n ? _running = new Action<T>[n] : _running) : new Action<T>[n];
        _listeners.CopyTo(run);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = run[i];
                run[i] = null!;
                try { a(value); }
                catch (Exception e) when (!Scene.RethrowExceptions) { Scene.Report(this, e); }
            }
        }
        finally { _depth--; }
    }
}
