using System.Numerics;

namespace Cubelings.Engine.Input;

/// <summary>
/// Input from a timeline of actions, for tests and scripted runs. Times are real seconds since the
/// first poll; an action runs in the first frame that reaches its time. A key changes at most once
/// per frame (a press and release that fall in one frame are spread over two), so no press is lost.
/// Built in code or read from text (see <see cref="Parse"/> and docs/controls.md). It adds to the
/// frame rather than replacing it, so it can run over live devices.
/// </summary>
public sealed partial class ScriptedInputSource : IInputSource
{
    private enum Op : byte { KeyDown, KeyUp, Tap, MouseMove, Pointer, Click, Axis, Scroll, Focus, TouchDown, TouchMove, TouchUp }

    private struct Step
    {
        public double Time;
        public Op Op;
        public KeyCode Key;
        public Vector2 V;
        public float F;
        public int Id;
        public string? Name;
    }

    private struct Move { public Vector2 PerSecond; public float Left; }

    private readonly List<Step> _steps = new();
    private readonly List<Move> _moves = new(8);
    private readonly string?[] _axisNames = new string?[InputFrame.MaxAxisOverrides];
    private readonly float[] _axisValues = new float[InputFrame.MaxAxisOverrides];
    private readonly RawTouch[] _touches = new RawTouch[InputFrame.MaxTouches];
    private int _next, _axisCount, _touchCount;
    private KeySet _held, _releaseNext;
    private Vector2 _pointer = new(float.NaN); // NaN until the script places or moves the pointer
    private bool _focused = true;

    /// <summary>Real seconds polled so far.</summary>
    public double Elapsed { get; private set; }
    public int StepCount => _steps.Count;
    /// <summary>Every action has run.</summary>
    public bool IsFinished => _next >= _steps.Count;

    public ScriptedInputSource Key(double time, KeyCode key, bool down) =>
        Add(new Step { Time = time, Op = down ? Op.KeyDown : Op.KeyUp, Key = key });

    /// <summary>Down in the frame that reaches <paramref name="time"/>, up in the next.</summary>
    public ScriptedInputSource Tap(double time, KeyCode key) => Add(new Step { Time = time, Op = Op.Tap, Key = key });

    /// <summary>Mouse movement in window pixels (+y down), all in one frame or spread over <paramref name="seconds"/>.</summary>
    public ScriptedInputSource MouseMove(double time, float dx, float dy, float seconds = 0f) =>
        Add(new Step { Time = time, Op = Op.MouseMove, V = new Vector2(dx, dy), F = seconds });

    /// <summary>Puts the pointer at window pixels (x, y), +y down.</summary>
    public ScriptedInputSource Pointer(double time, float x, float y) =>
        Add(new Step { Time = time, Op = Op.Pointer, V = new Vector2(x, y) });

    /// <summary>Pointer to (x, y), the mouse button pressed there and released in the next frame.</summary>
    public ScriptedInputSource Click(double time, float x, float y, int button = 0) =>
        Add(new Step { Time = time, Op = Op.Click, V = new Vector2(x, y), Key = KeyCodes.Mouse(button) });

    /// <summary>Drives a named axis from then on (0 lets go of it).</summary>
    public ScriptedInputSource Axis(double time, string axis, float value) =>
        Add(new Step { Time = time, Op = Op.Axis, Name = axis, F = value });

    public ScriptedInputSource Scroll(double time, float notches) => Add(new Step { Time = time, Op = Op.Scroll, F = notches });

    public ScriptedInputSource Focus(double time, bool focused) => Add(new Step { Time = time, Op = Op.Focus, F = focused ? 1f : 0f });

    public ScriptedInputSource TouchDown(double time, int finger, float x, float y) =>
        Add(new Step { Time = time, Op = Op.TouchDown, Id = finger, V = new Vector2(x, y) });

    public ScriptedInputSource TouchMove(double time, int finger, float x, float y) =>
        Add(new Step { Time = time, Op = Op.TouchMove, Id = finger, V = new Vector2(x, y) });

    public ScriptedInputSource TouchUp(double time, int finger) => Add(new Step { Time = time, Op = Op.TouchUp, Id = finger });

    private ScriptedInputSource Add(Step step)
    {
        if (!double.IsFinite(step.Time) || step.Time < 0) throw new ArgumentOutOfRangeException(nameof(step), "time must be a finite number of seconds ≥ 0");
        // Keep time order, and file order among equal times.
        int at = _steps.Count;
        while (at > _next && _steps[at - 1].Time > step.Time) at--;
        _steps.Insert(at, step);
        return this;
    }

    public void Poll(InputFrame frame, float dt)
    {
        Elapsed += dt;

        KeySet changed = _releaseNext;
        _held &= ~_releaseNext;
        _releaseNext.Clear();
        uint touchesChanged = 0;
        Vector2 delta = Vector2.Zero;
        float scroll = 0f;

        while (_next < _steps.Count && _steps[_next].Time <= Elapsed + 1e-6)
        {
            var s = _steps[_next];
            if (s.Key != KeyCode.None && changed.Get(s.Key)) break;
            if (s.Op is Op.TouchDown or Op.TouchUp && s.Id is >= 0 and < 32 && (touchesChanged & (1u << s.Id)) != 0) break;
            _next++;
            switch (s.Op)
            {
                case Op.KeyDown: _held.Set(s.Key); changed.Set(s.Key); break;
                case Op.KeyUp: _held.Set(s.Key, false); changed.Set(s.Key); break;
                case Op.Tap: _held.Set(s.Key); changed.Set(s.Key); _releaseNext.Set(s.Key); break;
                case Op.Click:
                    _pointer = s.V;
                    _held.Set(s.Key); changed.Set(s.Key); _releaseNext.Set(s.Key);
                    break;
                case Op.Pointer: _pointer = s.V; break;
                case Op.MouseMove:
                    if (s.F <= 0f) delta += s.V;
                    else _moves.Add(new Move { PerSecond = s.V / s.F, Left = s.F });
                    break;
                case Op.Axis: SetAxis(s.Name!, s.F); break;
                case Op.Scroll: scroll += s.F; break;
                case Op.Focus: _focused = s.F != 0f; break;
                case Op.TouchDown: SetTouch(s.Id, s.V, true); touchesChanged |= Bit(s.Id); break;
                case Op.TouchMove: SetTouch(s.Id, s.V, false); break;
                case Op.TouchUp: RemoveTouch(s.Id); touchesChanged |= Bit(s.Id); break;
            }
        }

        for (int i = _moves.Count - 1; i >= 0; i--)
        {
            var m = _moves[i];
            float part = MathF.Min(dt, m.Left);
            delta += m.PerSecond * part;
            m.Left -= part;
            if (m.Left <= 1e-6f) _moves.RemoveAt(i);
            else _moves[i] = m;
        }
        if (!float.IsNaN(_pointer.X)) _pointer += delta;

        // Added to what another source may have written this frame (a script over live devices).
        frame.Keys |= _held;
        if (!float.IsNaN(_pointer.X)) frame.PointerPosition = _pointer;
        frame.PointerDelta += delta;
        frame.Scroll += scroll;
        frame.Focused &= _focused;
        for (int i = 0; i < _touchCount; i++) frame.AddTouch(_touches[i].Id, _touches[i].Position);
        for (int i = 0; i < _axisCount; i++) frame.SetAxis(_axisNames[i]!, _axisValues[i]);
    }

    private static uint Bit(int id) => id is >= 0 and < 32 ? 1u << id : 0u;

    private void SetAxis(string name, float value)
    {
        for (int i = 0; i < _axisCount; i++)
            if (_axisNames[i] == name) { _axisValues[i] = value; return; }
        if (_axisCount == _axisNames.Length) return;
        _axisNames[_axisCount] = name;
        _axisValues[_axisCount++] = value;
    }

    private void SetTouch(int id, Vector2 at, bool down)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].Id == id) { _touches[i].Position = at; return; }
        if (down && _touchCount < _touches.Length) _touches[_touchCount++] = new RawTouch { Id = id, Position = at };
    }

    private void RemoveTouch(int id)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].Id == id) { _touches[i] = _touches[--_touchCount]; return; }
    }
}
