using System.Numerics;

namespace Cubelings.Engine.Input;

/// <summary>A finger as a device reports it: an id that stays the same while it is down, and where it is.</summary>
public struct RawTouch
{
    public int Id;
    /// <summary>Window pixels, +y down.</summary>
    public Vector2 Position;
}

/// <summary>
/// The raw device state of one frame, as a source reports it. The facade empties it before each
/// poll, the source writes what is held now, and the facade derives presses and releases by
/// comparing with the previous frame. Fixed size: writing it never allocates.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;
    public const int MaxTypedChars = 32;
    public const int MaxAxisOverrides = 8;

    /// <summary>Keys, mouse buttons and gamepad buttons held now.</summary>
    public KeySet Keys;
    /// <summary>Mouse pointer in window pixels, +y down.</summary>
    public Vector2 PointerPosition;
    /// <summary>Mouse movement this frame in window pixels, +y down (also while the cursor is locked).</summary>
    public Vector2 PointerDelta;
    /// <summary>Wheel notches this frame, + away from the user.</summary>
    public float Scroll;
    public bool GamepadConnected;
    /// <summary>Sticks −1..1, +x right, +y up.</summary>
    public Vector2 LeftStick, RightStick;
    /// <summary>Triggers 0 (released) .. 1 (fully pressed).</summary>
    public float LeftTrigger, RightTrigger;
    /// <summary>False while the window does not have the keyboard; nothing counts as held then.</summary>
    public bool Focused = true;

    private readonly RawTouch[] _touches = new RawTouch[MaxTouches];
    private readonly char[] _typed = new char[MaxTypedChars];
    private readonly string?[] _axisNames = new string?[MaxAxisOverrides];
    private readonly float[] _axisValues = new float[MaxAxisOverrides];

    public int TouchCount { get; private set; }
    public int TypedCount { get; private set; }
    public int AxisOverrideCount { get; private set; }

    public ReadOnlySpan<RawTouch> Touches => _touches.AsSpan(0, TouchCount);
    public ReadOnlySpan<char> Typed => _typed.AsSpan(0, TypedCount);

    public bool IsHeld(KeyCode key) => Keys.Get(key);
    public void SetHeld(KeyCode key, bool held = true) => Keys.Set(key, held);

    /// <summary>Adds a finger; ignored past <see cref="MaxTouches"/> or when the id is already down.</summary>
    public void AddTouch(int id, Vector2 windowPosition)
    {
        if (TouchCount == MaxTouches) return;
        for (int i = 0; i < TouchCount; i++) if (_touches[i].Id == id) return;
        _touches[TouchCount++] = new RawTouch { Id = id, Position = windowPosition };
    }

    /// <summary>Adds a typed character (text entry); ignored past <see cref="MaxTypedChars"/>.</summary>
    public void AddTyped(char c)
    {
        if (TypedCount < MaxTypedChars) _typed[TypedCount++] = c;
    }

    /// <summary>
    /// Drives a named axis directly (scripted runs), in addition to whatever is bound to it.
    /// </summary>
    public void SetAxis(string name, float value)
    {
        for (int i = 0; i < AxisOverrideCount; i++)
            if (_axisNames[i] == name) { _axisValues[i] = value; return; }
        if (AxisOverrideCount == MaxAxisOverrides) return;
        _axisNames[AxisOverrideCount] = name;
        _axisValues[AxisOverrideCount++] = value;
    }

    public string AxisOverrideName(int i) => _axisNames[i]!;
    public float AxisOverrideValue(int i) => _axisValues[i];

    public float GetAxis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => LeftStick.X,
        GamepadAxis.LeftY => LeftStick.Y,
        GamepadAxis.RightX => RightStick.X,
        GamepadAxis.RightY => RightStick.Y,
        GamepadAxis.LeftTrigger => LeftTrigger,
        _ => RightTrigger,
    };

    /// <summary>Empties the frame (focused, nothing held, no movement).</summary>
    public void Clear()
    {
        Keys.Clear();
        PointerPosition = PointerDelta = Vector2.Zero;
        Scroll = 0f;
        GamepadConnected = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        Focused = true;
        TouchCount = TypedCount = 0;
        for (int i = 0; i < AxisOverrideCount; i++) _axisNames[i] = null;
        AxisOverrideCount = 0;
    }

    /// <summary>Copies another frame into this one (the facade keeps the previous frame this way).</summary>
    public void CopyFrom(InputFrame other)
    {
        Keys = other.Keys;
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        Scroll = other.Scroll;
        GamepadConnected = other.GamepadConnected;
        LeftStick = other.LeftStick;
        RightStick = other.RightStick;
        LeftTrigger = other.LeftTrigger;
        RightTrigger = other.RightTrigger;
        Focused = other.Focused;
        TouchCount = other.TouchCount;
        other._touches.AsSpan(0, other.TouchCount).CopyTo(_touches);
        TypedCount = other.TypedCount;
        other._typed.AsSpan(0, other.TypedCount).CopyTo(_typed);
        for (int i = 0; i < AxisOverrideCount; i++) _axisNames[i] = null;
        AxisOverrideCount = other.AxisOverrideCount;
        for (int i = 0; i < AxisOverrideCount; i++) { _axisNames[i] = other._axisNames[i]; _axisValues[i] = other._axisValues[i]; }
    }
}
