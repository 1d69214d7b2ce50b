namespace Cubelings.Engine.Input;

/// <summary>
/// Every key and button the input layer knows: keyboard keys, mouse buttons and gamepad buttons
/// share one space so that a binding, an on-screen button and a device all speak the same code.
/// Values stay below <see cref="KeySet.Capacity"/>; they are not persisted (names are).
/// </summary>
public enum KeyCode : byte
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Up, Down, Left, Right,

    Space, Enter, Escape, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    CapsLock, PrintScreen, Pause,

    Slash, Backslash, Comma, Period, Minus, Equals, Semicolon, Quote, LeftBracket, RightBracket, Backquote,

    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod, KeypadEnter,

    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt,

    /// <summary>Left mouse button.</summary>
    Mouse0,
    /// <summary>Right mouse button.</summary>
    Mouse1,
    /// <summary>Middle mouse button.</summary>
    Mouse2,
    Mouse3,
    Mouse4,

    /// <summary>Bottom face button.</summary>
    GamepadA,
    /// <summary>Right face button.</summary>
    GamepadB,
    /// <summary>Left face button.</summary>
    GamepadX,
    /// <summary>Top face button.</summary>
    GamepadY,
    GamepadLeftShoulder,
    GamepadRightShoulder,
    /// <summary>The left trigger read as a button (pressed past half way).</summary>
    GamepadLeftTrigger,
    GamepadRightTrigger,
    GamepadStart,
    GamepadSelect,
    GamepadLeftStick,
    GamepadRightStick,
    GamepadDpadUp,
    GamepadDpadDown,
    GamepadDpadLeft,
    GamepadDpadRight,

    /// <summary>One past the last code; not a key.</summary>
    Count,
}

/// <summary>Names and families of <see cref="KeyCode"/>.</summary>
public static class KeyCodes
{
    private static readonly string[] Names = BuildNames();
    private static readonly Dictionary<string, KeyCode> ByName = BuildLookup();

    public static bool IsMouse(KeyCode k) => k >= KeyCode.Mouse0 && k <= KeyCode.Mouse4;
    public static bool IsGamepad(KeyCode k) => k >= KeyCode.GamepadA && k <= KeyCode.GamepadDpadRight;
    public static bool IsKeyboard(KeyCode k) => k > KeyCode.None && k < KeyCode.Mouse0;

    /// <summary>The mouse button code for 0 (left), 1 (right), 2 (middle), 3, 4; None otherwise.</summary>
    public static KeyCode Mouse(int button) =>
        button >= 0 && button <= 4 ? (KeyCode)((int)KeyCode.Mouse0 + button) : KeyCode.None;

    /// <summary>The stored and displayed name (no allocation).</summary>
    public static string Name(KeyCode k) => (int)k < Names.Length ? Names[(int)k] : "None";

    /// <summary>Parses a name, ignoring case; accepts a few common aliases ("Return", "Esc", "0".."9").</summary>
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return ByName.TryGetValue(text.Trim(), out key);
    }

    private static string[] BuildNames()
    {
        var names = new string[(int)KeyCode.Count];
        for (int i = 0; i < names.Length; i++) names[i] = ((KeyCode)i).ToString();
        return names;
    }

    private static Dictionary<string, KeyCode> BuildLookup()
    {
        var map = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < (int)KeyCode.Count; i++) map[((KeyCode)i).ToString()] = (KeyCode)i;
        for (int d = 0; d <= 9; d++) map[d.ToString(System.Globalization.CultureInfo.InvariantCulture)] = (KeyCode)((int)KeyCode.Digit0 + d);
        map["Return"] = KeyCode.Enter;
        map["Esc"] = KeyCode.Escape;
        map["Control"] = KeyCode.LeftCtrl;
        map["Shift"] = KeyCode.LeftShift;
        map["Alt"] = KeyCode.LeftAlt;
        map["LeftMouse"] = KeyCode.Mouse0;
        map["RightMouse"] = KeyCode.Mouse1;
        map["MiddleMouse"] = KeyCode.Mouse2;
        return map;
    }
}
