using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Input;

/// <summary>
/// The touch-controls facade the game reads: named axes and buttons, key codes (from devices
/// through <see cref="Bindings"/>, and from on-screen buttons), the pointer, touches, and the
/// cursor state the backend applies. State is polled once at the start of a frame and stays
/// the same for the whole frame. "Down"/"Up" mean "this frame"; asked inside a physics step they
/// mean "since the previous physics step", so a press in a frame that runs no step is seen by
/// the next one, exactly once. Nothing here allocates per frame.
/// </summary>
public static partial class TouchControls
{
    /// <summary>Look-axis units per pixel of mouse travel at sensitivity 1.</summary>
    public const float MousePixelScale = 0.02f;
    /// <summary>A gamepad axis bound to a button counts as pressed beyond this.</summary>
    public const float AxisPressThreshold = 0.5f;

    private static Bindings _bindings = Bindings.CreateDefault();

    /// <summary>The bindings in force; setting null restores the defaults.</summary>
    public static Bindings Bindings
    {
        get => _bindings;
        set { _bindings = value ?? Bindings.CreateDefault(); RebuildTargets(); Derive(); }
    }

    /// <summary>
    /// Start-up: the game's actions with their default bindings become the table's, and the
    /// bindings in force are those defaults overridden by <c>bindingsFolder/bindings.json</c>
    /// (defaults alone when the folder is null). <paramref name="actions"/> must make fresh
    /// actions on each call. Null leaves the engine with no actions, as before any call.
    /// </summary>
    public static void UseActions(Func<IEnumerable<InputAction>>? actions, string? bindingsFolder = null)
    {
        Bindings.UseDefaults(actions);
        Bindings = string.IsNullOrWhiteSpace(bindingsFolder) ? Bindings.CreateDefault() : Bindings.Load(bindingsFolder);
    }

    /// <summary>Multiplies mouse movement on the look axes ("Mouse X", "Mouse Y").</summary>
    public static float MouseSensitivity { get; set; } = 1f;
    /// <summary>Flips mouse movement on "Mouse Y".</summary>
    public static bool InvertY { get; set; }
    /// <summary>Look-axis units per second of a gamepad stick held fully over.</summary>
    public static float LookStickSpeed { get; set; } = 36f;

    /// <summary>Set by the game, applied to the window by the backend.</summary>
    public static bool CursorVisible { get; set; } = true;
    /// <summary>Set by the game: a locked cursor stays in the window and its movement turns the look axes.</summary>
    public static bool CursorLocked { get; set; }

    /// <summary>The window has the keyboard; without it nothing is held.</summary>
    public static bool HasFocus => Frame.Focused;
    public static bool GamepadConnected => Frame.GamepadConnected;

    // ---- axes and buttons ----

    /// <summary>An axis action: −1..1, or for the look axes an unbounded amount for this frame.</summary>
    public static float GetAxis(string name)
    {
        int i = ActionIndex(name, ActionKind.Axis);
        return i < 0 ? 0f : Axes[i];
    }

    /// <summary>−1, 0 or 1 for the bounded axes; the look axes before sensitivity and inversion.</summary>
    public static float GetAxisRaw(string name)
    {
        int i = ActionIndex(name, ActionKind.Axis);
        return i < 0 ? 0f : AxesRaw[i];
    }

    /// <summary>A button action of the table is held.</summary>
    public static bool GetButton(string name)
    {
        int i = ActionIndex(name, ActionKind.Button);
        return i >= 0 && Bit(_held, i);
    }

    public static bool GetButtonDown(string name)
    {
        int i = ActionIndex(name, ActionKind.Button);
        if (i < 0) return false;
        if (Time.InFixedStep) { RollStep(); return Bit(_stepDown, i); }
        return Bit(_held, i) && !Bit(_heldPrev, i);
    }

    public static bool GetButtonUp(string name)
    {
        int i = ActionIndex(name, ActionKind.Button);
        if (i < 0) return false;
        if (Time.InFixedStep) { RollStep(); return Bit(_stepUp, i); }
        return !Bit(_held, i) && Bit(_heldPrev, i);
    }

    // ---- key codes ----

    /// <summary>
    /// The key code is held: through the button action that reports it (so it follows rebinding),
    /// the physical key itself when no action reports that code, or an on-screen button.
    /// </summary>
    public static bool GetKey(KeyCode key) => _keys.Get(key);

    public static bool GetKeyDown(KeyCode key)
    {
        if (Time.InFixedStep) { RollStep(); return _stepKeyDown.Get(key); }
        return _keys.Get(key) && !_keysPrev.Get(key);
    }

    public static bool GetKeyUp(KeyCode key)
    {
        if (Time.InFixedStep) { RollStep(); return _stepKeyUp.Get(key); }
        return !_keys.Get(key) && _keysPrev.Get(key);
    }

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) as key codes Mouse0..Mouse2.</summary>
    public static bool GetMouseButton(int button) => GetKey(KeyCodes.Mouse(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCodes.Mouse(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCodes.Mouse(button));

    /// <summary>Some key code or button action went down this frame.</summary>
    public static bool AnyKeyDown => !(_keys & ~_keysPrev).IsEmpty || (_held & ~_heldPrev) != 0;

    /// <summary>A keyboard key or pad button (not a mouse button) went down this frame.</summary>
    internal static bool AnyKeyOrPadDown
    {
        get
        {
            var pressed = _physical & ~_physicalPrev;
            for (var k = KeyCode.Mouse0; k <= KeyCode.Mouse4; k++) pressed.Set(k, false);
            return !pressed.IsEmpty;
        }
    }

    /// <summary>The physical key or button, ignoring bindings (text fields, the interface toolkit).</summary>
    public static bool GetRawKey(KeyCode key) => _physical.Get(key);
    public static bool GetRawKeyDown(KeyCode key) => _physical.Get(key) && !_physicalPrev.Get(key);
    public static bool GetRawKeyUp(KeyCode key) => !_physical.Get(key) && _physicalPrev.Get(key);

    /// <summary>The physical key went down this frame and no one has claimed it (a capture, the interface).</summary>
    public static bool GetUnclaimedKeyDown(KeyCode key) => GetUnclaimedKey(key) && !_physicalPrev.Get(key);

    /// <summary>The physical key is held and no one has claimed it since it went down.</summary>
    public static bool GetUnclaimedKey(KeyCode key) => _physical.Get(key) && !_suppressed.Get(key);

    /// <summary>
    /// The interface used this key press (a focused button pressed with Enter, the focus moved
    /// with an arrow): until it is released it counts for no binding, so the press that resumes
    /// the game does not also jump.
    /// </summary>
    public static void ClaimKeyForUi(KeyCode key)
    {
        if (!_physical.Get(key) || _suppressed.Get(key)) return;
        _suppressed.Set(key);
        Derive();
    }

    /// <summary>The left stick as the device reports it (−1..1, +y up); zero without a focused window and a pad.</summary>
    public static Vector2 LeftStick => Frame.Focused && Frame.GamepadConnected ? Frame.LeftStick : Vector2.Zero;
    /// <summary>The right stick as the device reports it (−1..1, +y up); zero without a focused window and a pad.</summary>
    public static Vector2 RightStick => Frame.Focused && Frame.GamepadConnected ? Frame.RightStick : Vector2.Zero;
    /// <summary>The right trigger's pull, 0 (released) .. 1; zero without a focused window and a pad.</summary>
    public static float RightTrigger => Frame.Focused && Frame.GamepadConnected ? Frame.RightTrigger : 0f;

    // ---- on-screen controls ----

    /// <summary>
    /// An on-screen button reports <paramref name="key"/>: call it each frame while the button is
    /// held (held false is a no-op, so a widget may pass its state every frame). Takes effect
    /// from the next frame; one call alone is a tap (down one frame, up the next).
    /// </summary>
    public static void PressVirtualKey(KeyCode key, bool held = true)
    {
        if (held && key != KeyCode.None && key < KeyCode.Count) _vkCalls.Set(key);
    }

    /// <summary>As <see cref="PressVirtualKey"/>, for a button action by name.</summary>
    public static void PressVirtualButton(string action, bool held = true)
    {
        int i = ActionIndex(action, ActionKind.Button);
        if (held && i >= 0) _vbCalls |= 1UL << i;
    }

    /// <summary>A virtual joystick drives an axis; the value holds for the next frame only unless set again.</summary>
    public static void SetVirtualAxis(string axis, float value)
    {
        int i = ActionIndex(axis, ActionKind.Axis);
        if (i < 0 || !float.IsFinite(value)) return;
        VirtualAxisCalls[i] = value;
        _vaxisCalled |= 1UL << i;
    }

    // ---- pointer and touches ----

    /// <summary>The mouse pointer in screen pixels, origin bottom left (+y up).</summary>
    public static Vector2 PointerPosition => new(Frame.PointerPosition.X, Screen.Height - Frame.PointerPosition.Y);
    /// <summary>The mouse pointer in window pixels (+y down), as the interface toolkit measures.</summary>
    public static Vector2 PointerWindowPosition => Frame.PointerPosition;
    /// <summary>Mouse movement this frame in pixels, +y up.</summary>
    public static Vector2 PointerDelta => Frame.Focused ? new(Frame.PointerDelta.X, -Frame.PointerDelta.Y) : Vector2.Zero;
    /// <summary>Wheel notches this frame.</summary>
    public static float ScrollDelta => Frame.Focused ? Frame.Scroll : 0f;
    /// <summary>Characters typed this frame.</summary>
    public static ReadOnlySpan<char> TypedText => Frame.Focused ? Frame.Typed : ReadOnlySpan<char>.Empty;

    /// <summary>Fingers this frame, including those that lifted this frame (phase Ended or Canceled).</summary>
    public static int TouchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return TouchList[index];
    }

    // ---- interface hand-off and rebinding ----

    /// <summary>
    /// The interface took the press of the mouse buttons now held (a click on a widget): until
    /// they are released they do not count for any binding, so the click does not also break a block.
    /// </summary>
    public static void ClaimMouseForUi()
    {
        for (int b = 0; b <= 4; b++)
        {
            var k = KeyCodes.Mouse(b);
            if (_physical.Get(k)) _suppressed.Set(k);
        }
        Derive();
    }

    /// <summary>
    /// Reports the next key, mouse button or gamepad button pressed (or a stick pushed well over)
    /// to <paramref name="onCaptured"/> instead of the game. Escape cancels. While capturing,
    /// no action is held; the captured input stays ignored until it is released.
    /// </summary>
    public static void BeginCapture(Action<Binding> onCaptured, Action? onCancelled = null)
    {
        _onCaptured = onCaptured ?? throw new ArgumentNullException(nameof(onCaptured));
        _onCancelled = onCancelled;
        Derive();
    }

    public static void CancelCapture()
    {
        var cancelled = _onCancelled;
        bool was = _onCaptured is not null;
        _onCaptured = null;
        _onCancelled = null;
        if (was) cancelled?.Invoke();
    }

    public static bool IsCapturing => _onCaptured is not null;

    private static int ActionIndex(string name, ActionKind kind)
    {
        int i = _bindings.IndexOf(name);
        if (i >= 0 && _bindings.Actions[i].Kind == kind) return i;
        if (Warned.Add(name ?? "")) Log.Warning($"input: no {(kind == ActionKind.Axis ? "axis" : "button")} named '{name}'");
        return -1;
    }

    private static bool Bit(ulong bits, int i) => ((bits >> i) & 1UL) != 0;
}
