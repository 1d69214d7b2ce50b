using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Input;

// The per-frame half of the facade: polling a source, deriving held/down/up, the physics-step
// latch and touch phases. Called by the game loop only.
public static partial class TouchControls
{
    private static readonly InputFrame Frame = new();
    private static readonly InputFrame Previous = new();

    private static readonly float[] Axes = new float[Bindings.MaxActions];
    private static readonly float[] AxesRaw = new float[Bindings.MaxActions];
    private static readonly float[] VirtualAxisCalls = new float[Bindings.MaxActions];
    private static readonly float[] VirtualAxes = new float[Bindings.MaxActions];
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    private static readonly Touch[] TouchList = new Touch[InputFrame.MaxTouches * 2 + 1];
    private static readonly RawTouch[] Active = new RawTouch[InputFrame.MaxTouches];
    private static int _touchCount, _activeCount;
    private static bool _mouseTouch;
    private static Vector2 _mouseTouchAt;

    private static KeySet _targeted;               // key codes that some button action reports
    private static KeySet _physical, _physicalPrev; // devices, empty while unfocused
    private static KeySet _suppressed;             // physical inputs ignored by bindings until released
    private static KeySet _keys, _keysPrev;         // key codes as the game sees them
    private static KeySet _vkCalls, _vk;            // on-screen key codes: called since the last poll / in force
    private static ulong _vbCalls, _vb;             // on-screen button actions, by action index
    private static ulong _vaxisCalled;
    private static ulong _held, _heldPrev;          // button actions, by action index
    private static float _dt;

    // Presses and releases not yet seen by a physics step; the first step that asks takes them.
    private static KeySet _pendKeyDown, _pendKeyUp, _pendKeyDownBase, _pendKeyUpBase, _stepKeyDown, _stepKeyUp;
    private static ulong _pendDown, _pendUp, _pendDownBase, _pendUpBase, _stepDown, _stepUp;
    private static int _stepFrame = -1;
    private static float _stepTime = float.NaN;
    private static float _fixedTimeAtPoll;

    private static Action<Binding>? _onCaptured;
    private static Action? _onCancelled;

    static TouchControls() => RebuildTargets();

    /// <summary>A new loop starts: devices, on-screen input, cursor and capture start afresh; bindings and look settings stay.</summary>
    internal static void Reset()
    {
        Frame.Clear();
        Previous.Clear();
        _physical = _physicalPrev = _suppressed = _keys = _keysPrev = _vkCalls = _vk = default;
        _vbCalls = _vb = _vaxisCalled = _held = _heldPrev = 0;
        Array.Clear(Axes);
        Array.Clear(AxesRaw);
        Array.Clear(VirtualAxes);
        _pendKeyDown = _pendKeyUp = _pendKeyDownBase = _pendKeyUpBase = _stepKeyDown = _stepKeyUp = default;
        _pendDown = _pendUp = _pendDownBase = _pendUpBase = _stepDown = _stepUp = 0;
        _stepFrame = -1;
        _stepTime = float.NaN;
        _fixedTimeAtPoll = 0f;
        _touchCount = _activeCount = 0;
        _mouseTouch = false;
        _onCaptured = null;
        _onCancelled = null;
        CursorVisible = true;
        CursorLocked = false;
        Warned.Clear();
        RebuildTargets();
    }

    /// <summary>Start of a frame: the source fills a fresh frame, then everything is derived from it.</summary>
    internal static void Poll(IInputSource? source, float dt)
    {
        _dt = dt;
        Previous.CopyFrom(Frame);
        Frame.Clear();
        source?.Poll(Frame, dt);

        _physicalPrev = _physical;
        _physical = Frame.Focused ? Frame.Keys : default;
        _suppressed &= _physical;

        _vk = _vkCalls;
        _vkCalls.Clear();
        _vb = _vbCalls;
        _vbCalls = 0;
        for (int i = 0; i < Bindings.MaxActions; i++)
            VirtualAxes[i] = ((_vaxisCalled >> i) & 1UL) != 0 ? VirtualAxisCalls[i] : 0f;
        _vaxisCalled = 0;

        _keysPrev = _keys;
        _heldPrev = _held;
        _pendKeyDownBase = _pendKeyDown;
        _pendKeyUpBase = _pendKeyUp;
        _pendDownBase = _pendDown;
        _pendUpBase = _pendUp;
        _fixedTimeAtPoll = Time.FixedTime;

        if (_onCaptured is not null) Capture();
        Derive();
        DeriveTouches();
    }

    /// <summary>
    /// End of a frame. Presses a physics step could have seen are dropped from the latch; with
    /// no step this frame they wait for the next one (none are kept while the game is paused).
    /// </summary>
    internal static void EndFrame()
    {
        if (Time.FixedTime != _fixedTimeAtPoll || Time.TimeScale == 0f)
        {
            _pendKeyDown = _pendKeyUp = _pendKeyDownBase = _pendKeyUpBase = default;
            _pendDown = _pendUp = _pendDownBase = _pendUpBase = 0;
        }
    }

    private static void RebuildTargets()
    {
        _targeted = default;
        foreach (var a in _bindings.Actions)
            if (a.Kind == ActionKind.Button && a.Key != KeyCode.None) _targeted.Set(a.Key);
    }

    private static void RollStep()
    {
        if (_stepFrame == Time.FrameCount && _stepTime == Time.FixedTime) return;
        _stepFrame = Time.FrameCount;
        _stepTime = Time.FixedTime;
        _stepKeyDown = _pendKeyDown;
        _stepKeyUp = _pendKeyUp;
        _stepDown = _pendDown;
        _stepUp = _pendUp;
        _pendKeyDown = _pendKeyUp = _pendKeyDownBase = _pendKeyUpBase = default;
        _pendDown = _pendUp = _pendDownBase = _pendUpBase = 0;
    }

    private static void Capture()
    {
        var pressed = _physical & ~_physicalPrev;
        if (pressed.Get(KeyCode.Escape))
        {
            // Whatever is held now was held for the capture: it must be let go before it counts.
            _suppressed |= _physical;
            CancelCapture();
            return;
        }
        Binding captured;
        if (!pressed.IsEmpty) captured = Binding.Of(pressed.First());
        else if (!CapturedStick(out captured)) return;
        _suppressed |= _physical;
        var report = _onCaptured!;
        _onCaptured = null;
        _onCancelled = null;
        report(captured);
    }

    private static bool CapturedStick(out Binding captured)
    {
        captured = default;
        if (!Frame.Focused || !Frame.GamepadConnected) return false;
        const float push = 0.6f;
        for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightTrigger; a++)
        {
            float now = Frame.GetAxis(a);
            float before = Previous.GamepadConnected ? Previous.GetAxis(a) : 0f;
            if (MathF.Abs(now) >= push && MathF.Abs(before) < push)
            {
                captured = Binding.Pad(a, now < 0 ? -1f : 1f);
                return true;
            }
        }
        return false;
    }

    /// <summary>Actions and key codes from the physical state, the on-screen input and the bindings.</summary>
    private static void Derive()
    {
        bool live = _onCaptured is null && Frame.Focused;
        KeySet keys = live ? _physical & ~_suppressed : default;
        bool pad = live && Frame.GamepadConnected;
        bool look = live && CursorLocked;

        _keys = (keys & ~_targeted) | _vk;
        _held = 0;
        var actions = _bindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            var list = a.Current;
            if (a.Kind == ActionKind.Button)
            {
                bool held = ((_vb >> i) & 1UL) != 0 || (a.Key != KeyCode.None && _vk.Get(a.Key));
                for (int j = 0; j < list.Count && !held; j++)
                {
                    var b = list[j];
                    held = b.Kind switch
                    {
                        BindingKind.Button => keys.Get(b.Key),
                        BindingKind.GamepadAxis => pad && Frame.GetAxis(b.Axis) * b.Sign > MathF.Max(AxisPressThreshold, b.DeadZone),
                        _ => live && MouseAmount(b.Mouse, look) * b.Sign > 0f,
                    };
                }
                if (!held) continue;
                _held |= 1UL << i;
                if (a.Key != KeyCode.None) _keys.Set(a.Key);
                continue;
            }

            float value = 0f, raw = 0f;
            for (int j = 0; j < list.Count; j++)
            {
                var b = list[j];
                switch (b.Kind)
                {
                    case BindingKind.Button:
                        if (keys.Get(b.Key)) { value += b.Sign; raw += b.Sign; }
                        break;
                    case BindingKind.GamepadAxis:
                        if (!pad) break;
                        float v = DeadZoned(Frame.GetAxis(b.Axis), b.DeadZone) * b.Sign;
                        if (a.Unbounded) v *= LookStickSpeed * _dt;
                        value += v;
                        raw += v;
                        break;
                    default:
                        if (!live) break;
                        float m = MouseAmount(b.Mouse, look) * b.Sign;
                        if (b.Mouse == MouseAxis.Wheel) { value += m; raw += m; break; }
                        m *= MousePixelScale;
                        raw += m;
                        value += m * MouseSensitivity * (b.Mouse == MouseAxis.Y && InvertY ? -1f : 1f);
                        break;
                }
            }
            value += VirtualAxes[i];
            raw += VirtualAxes[i];
            for (int k = 0; k < Frame.AxisOverrideCount; k++)
                if (string.Equals(Frame.AxisOverrideName(k), a.Name, StringComparison.Ordinal))
                {
                    value += Frame.AxisOverrideValue(k);
                    raw += Frame.AxisOverrideValue(k);
                }
            if (!a.Unbounded)
            {
                value = Math.Clamp(value, -1f, 1f);
                raw = value > 0f ? 1f : value < 0f ? -1f : 0f;
            }
            Axes[i] = value;
            AxesRaw[i] = raw;
        }

        _pendKeyDown = _pendKeyDownBase | (_keys & ~_keysPrev);
        _pendKeyUp = _pendKeyUpBase | (_keysPrev & ~_keys);
        _pendDown = _pendDownBase | (_held & ~_heldPrev);
        _pendUp = _pendUpBase | (_heldPrev & ~_held);
    }

    /// <summary>Mouse movement in pixels (+y up) while the cursor is locked; the wheel at any time.</summary>
    private static float MouseAmount(MouseAxis axis, bool locked) => axis switch
    {
        MouseAxis.X => locked ? Frame.PointerDelta.X : 0f,
        MouseAxis.Y => locked ? -Frame.PointerDelta.Y : 0f,
        _ => Frame.Scroll,
    };

    /// <summary>0 inside the dead zone, then rescaled so the rest of the travel still reaches ±1.</summary>
    private static float DeadZoned(float v, float deadZone)
    {
        float m = MathF.Abs(v);
        if (m <= deadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (m - deadZone) / (1f - deadZone));
    }

    private static void DeriveTouches()
    {
        _touchCount = 0;
        bool focused = Frame.Focused;
        var now = Frame.Touches;

        // Fingers that were down and are gone: lifted, or lost with the focus.
        for (int i = 0; i < _activeCount; i++)
        {
            bool still = false;
            if (focused)
                foreach (var t in now) if (t.Id == Active[i].Id) { still = true; break; }
            if (!still) Add(Active[i].Id, Active[i].Position, Vector2.Zero, focused ? TouchPhase.Ended : TouchPhase.Canceled, false);
        }
        int ended = _touchCount;

        int count = 0;
        if (focused)
        {
            foreach (var t in now)
            {
                TouchPhase phase = TouchPhase.Began;
                Vector2 delta = Vector2.Zero;
                for (int i = 0; i < _activeCount; i++)
                {
                    if (Active[i].Id != t.Id) continue;
                    delta = t.Position - Active[i].Position;
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                    break;
                }
                Add(t.Id, t.Position, delta, phase, false);
            }
            now.CopyTo(Active);
            count = now.Length;
        }
        // Started fingers come before lifted ones, as a device lists them.
        if (ended > 0 && _touchCount > ended) RotateEndedToBack(ended);
        _activeCount = count;

        // The left mouse button stands in for a finger while there are none.
        bool mouseDown = focused && Frame.Keys.Get(KeyCode.Mouse0) && count == 0 && ended == 0;
        Vector2 at = Frame.PointerPosition;
        if (mouseDown)
        {
            if (!_mouseTouch) Add(0, at, Vector2.Zero, TouchPhase.Began, true);
            else Add(0, at, at - _mouseTouchAt, at == _mouseTouchAt ? TouchPhase.Stationary : TouchPhase.Moved, true);
            _mouseTouch = true;
            _mouseTouchAt = at;
        }
        else if (_mouseTouch)
        {
            bool lifted = focused && count == 0 && !Frame.Keys.Get(KeyCode.Mouse0);
            Add(0, _mouseTouchAt, Vector2.Zero, lifted ? TouchPhase.Ended : TouchPhase.Canceled, true);
            _mouseTouch = false;
        }
    }

    private static void RotateEndedToBack(int ended)
    {
        Span<Touch> all = TouchList.AsSpan(0, _touchCount);
        all[..ended].Reverse();
        all[ended..].Reverse();
        all.Reverse();
    }

    private static void Add(int id, Vector2 window, Vector2 windowDelta, TouchPhase phase, bool mouse)
    {
        if (_touchCount == TouchList.Length) return;
        TouchList[_touchCount++] = new Touch
        {
            FingerId = id,
            WindowPosition = window,
            Position = new Vector2(window.X, Screen.Height - window.Y),
            DeltaPosition = new Vector2(windowDelta.X, -windowDelta.Y),
            Phase = phase,
            IsMouse = mouse,
        };
    }
}
