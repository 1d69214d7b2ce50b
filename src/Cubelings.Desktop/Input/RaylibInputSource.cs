using System.Numerics;
using Cubelings.Engine.Input;
using Raylib_cs;
using GamepadAxis = Raylib_cs.GamepadAxis;

namespace Cubelings.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first connected gamepad, read from the window each frame into the
/// input frame (adding to what is there, so a script can run over it). Also applies the facade's cursor state to the window when it changes. Touch
/// input is not read: on the desktop the window reports the mouse as a touch point, and the
/// facade already lets the left button stand in for a finger.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int GamepadSlots = 4;

    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeys();
    private static readonly (KeyCode Code, MouseButton Button)[] MouseButtons =
    [
        (KeyCode.Mouse0, MouseButton.Left), (KeyCode.Mouse1, MouseButton.Right), (KeyCode.Mouse2, MouseButton.Middle),
        (KeyCode.Mouse3, MouseButton.Side), (KeyCode.Mouse4, MouseButton.Extra),
    ];
    private static readonly (KeyCode Code, GamepadButton Button)[] PadButtons =
    [
        (KeyCode.GamepadA, GamepadButton.RightFaceDown), (KeyCode.GamepadB, GamepadButton.RightFaceRight),
        (KeyCode.GamepadX, GamepadButton.RightFaceLeft), (KeyCode.GamepadY, GamepadButton.RightFaceUp),
        (KeyCode.GamepadLeftShoulder, GamepadButton.LeftTrigger1), (KeyCode.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.GamepadLeftTrigger, GamepadButton.LeftTrigger2), (KeyCode.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight), (KeyCode.GamepadSelect, GamepadButton.MiddleLeft),
        (KeyCode.GamepadLeftStick, GamepadButton.LeftThumb), (KeyCode.GamepadRightStick, GamepadButton.RightThumb),
        (KeyCode.GamepadDpadUp, GamepadButton.LeftFaceUp), (KeyCode.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadDpadLeft, GamepadButton.LeftFaceLeft), (KeyCode.GamepadDpadRight, GamepadButton.LeftFaceRight),
    ];

    // X button numbers of MouseButtons, in the same order.
    private static readonly int[] XButtons = [1, 3, 2, 8, 9];

    private bool _appliedVisible = true;
    private bool _appliedLocked;
    private bool _skipDelta;
    private readonly RawButtonPresses? _raw = RawButtonPresses.TryOpen();
    private PressLatch _latch;
    private readonly Dictionary<int, KeyCode> _codeOfKey = BuildCodeOfKey();

    /// <summary>
    /// A press released before this poll is still counted: it is held for this frame and let go
    /// in the next, so it reads as one press. Keys come from the window's queue of pressed keys,
    /// mouse buttons from the raw press events.
    /// </summary>
    public void Poll(InputFrame frame, float dt)
    {
        ApplyCursor();

        frame.Focused &= Raylib.IsWindowFocused();
        _latch.Begin();
        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyDown(key)) _latch.Down(code);
        for (int i = 0; i < MouseButtons.Length; i++)
            if (Raylib.IsMouseButtonDown(MouseButtons[i].Button)) _latch.Down(MouseButtons[i].Code);

        for (int k = Raylib.GetKeyPressed(), n = 0; k != 0 && n < 32; k = Raylib.GetKeyPressed(), n++)
            if (_codeOfKey.TryGetValue(k, out var code) && _latch.Pressed(code)) frame.SetHeld(code);
        _raw?.Pump();
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var code = MouseButtons[i].Code;
            if (_raw is not null && _raw.Take(XButtons[i]) > 0 && frame.Focused && _latch.Pressed(code)) frame.SetHeld(code);
        }
        foreach (var (code, _) in Keys)
            if (_latch.IsDown(code)) frame.SetHeld(code);
        foreach (var (code, _) in MouseButtons)
            if (_latch.IsDown(code)) frame.SetHeld(code);

        frame.PointerPosition = Raylib.GetMousePosition();
        // The first delta after the cursor is locked or freed is the jump to or from the window centre.
        if (!_skipDelta) frame.PointerDelta += Raylib.GetMouseDelta();
        _skipDelta = false;
        frame.Scroll += Raylib.GetMouseWheelMove();

        for (int c = Raylib.GetCharPressed(), n = 0; c != 0 && n < 64; c = Raylib.GetCharPressed(), n++)
            if (c < 0x10000) frame.AddTyped((char)c);

        ReadGamepad(frame);
    }

    private static void ReadGamepad(InputFrame frame)
    {
        int pad = -1;
        for (int i = 0; i < GamepadSlots && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        if (pad < 0) return;

        frame.GamepadConnected = true;
        // Sticks report +y down; the frame wants +y up. Triggers rest at −1 and read 1 fully pressed.
        frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        frame.LeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        frame.RightTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        foreach (var (code, button) in PadButtons)
            if (Raylib.IsGamepadButtonDown(pad, button)) frame.SetHeld(code);
    }

    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    /// <summary>Brings the window's cursor in line with what the game asked for.</summary>
    private void ApplyCursor()
    {
        bool locked = TouchControls.CursorLocked;
        bool visible = TouchControls.CursorVisible;
        if (locked != _appliedLocked)
        {
            if (locked) Raylib.DisableCursor(); // hides it as well
            else
            {
                Raylib.EnableCursor();
                if (!visible) Raylib.HideCursor();
            }
            _appliedLocked = locked;
            _appliedVisible = !locked && visible;
            _skipDelta = true;
        }
        if (!locked && visible != _appliedVisible)
        {
            if (visible) Raylib.ShowCursor();
            else Raylib.HideCursor();
            _appliedVisible = visible;
        }
    }

    private static Dictionary<int, KeyCode> BuildCodeOfKey()
    {
        var map = new Dictionary<int, KeyCode>();
        foreach (var (code, key) in Keys) map[(int)key] = code;
        return map;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + (byte)i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Digit0 + (byte)i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + (byte)i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + (byte)i, KeyboardKey.Kp0 + i));
        list.AddRange(
        [
            (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down), (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right),
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.PrintScreen, KeyboardKey.PrintScreen), (KeyCode.Pause, KeyboardKey.Pause),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backquote, KeyboardKey.Grave),
            (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadDivide, KeyboardKey.KpDivide),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftCtrl, KeyboardKey.LeftControl), (KeyCode.RightCtrl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }
}
