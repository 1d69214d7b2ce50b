using System.Globalization;

namespace Cubelings.Engine.Input;

public enum BindingKind : byte
{
    /// <summary>A key, mouse button or gamepad button (<see cref="Binding.Key"/>).</summary>
    Button,
    /// <summary>A gamepad stick or trigger (<see cref="Binding.Axis"/>).</summary>
    GamepadAxis,
    /// <summary>Mouse movement or the wheel (<see cref="Binding.Mouse"/>).</summary>
    MouseAxis,
}

/// <summary>
/// One device input bound to an action. <see cref="Sign"/> is the direction it pushes an axis
/// (−1 or +1); for a gamepad axis, <see cref="DeadZone"/> is the part of its travel that reads 0.
/// Text form (the bindings file and the settings screen): "W", "-A", "Mouse0", "GamepadA",
/// "pad.LeftX", "-pad.LeftY@0.3", "mouse.X", "mouse.Wheel".
/// </summary>
public readonly record struct Binding(BindingKind Kind, KeyCode Key, GamepadAxis Axis, MouseAxis Mouse, float Sign, float DeadZone)
{
    public const float DefaultDeadZone = 0.2f;

    public static Binding Of(KeyCode key, float sign = 1f) =>
        new(BindingKind.Button, key, default, default, sign < 0 ? -1f : 1f, 0f);

    public static Binding Pad(GamepadAxis axis, float sign = 1f, float deadZone = DefaultDeadZone) =>
        new(BindingKind.GamepadAxis, KeyCode.None, axis, default, sign < 0 ? -1f : 1f, Math.Clamp(deadZone, 0f, 0.95f));

    public static Binding OfMouse(MouseAxis axis, float sign = 1f) =>
        new(BindingKind.MouseAxis, KeyCode.None, default, axis, sign < 0 ? -1f : 1f, 0f);

    /// <summary>True when both read the same physical input in the same direction (dead zones aside).</summary>
    public bool SameInput(Binding other)
    {
        if (Kind != other.Kind) return false;
        return Kind switch
        {
            BindingKind.Button => Key == other.Key,
            BindingKind.GamepadAxis => Axis == other.Axis && Sign == other.Sign,
            _ => Mouse == other.Mouse && Sign == other.Sign,
        };
    }

    public override string ToString()
    {
        string sign = Sign < 0 ? "-" : "";
        return Kind switch
        {
            BindingKind.Button => sign + KeyCodes.Name(Key),
            BindingKind.GamepadAxis => DeadZone == DefaultDeadZone
                ? $"{sign}pad.{Axis}"
                : string.Create(CultureInfo.InvariantCulture, $"{sign}pad.{Axis}@{DeadZone}"),
            _ => $"{sign}mouse.{Mouse}",
        };
    }

    /// <summary>Reads the text form; false (and a reason) for anything else.</summary>
    public static bool TryParse(string? text, out Binding binding, out string error)
    {
        binding = default;
        error = "";
        string s = text?.Trim() ?? "";
        float sign = 1f;
        if (s.StartsWith('-')) { sign = -1f; s = s[1..]; }
        else if (s.StartsWith('+')) s = s[1..];
        if (s.Length == 0) { error = "empty binding"; return false; }

        if (s.StartsWith("pad.", StringComparison.OrdinalIgnoreCase))
        {
            string rest = s[4..];
            float dead = DefaultDeadZone;
            int at = rest.IndexOf('@');
            if (at >= 0)
            {
                if (!float.TryParse(rest[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out dead)
                    || !float.IsFinite(dead) || dead < 0f || dead >= 1f)
                {
                    error = $"bad dead zone in '{text}'";
                    return false;
                }
                rest = rest[..at];
            }
            if (!Enum.TryParse(rest, true, out GamepadAxis axis) || !Enum.IsDefined(axis) || int.TryParse(rest, out _))
            {
                error = $"unknown gamepad axis '{rest}'";
                return false;
            }
            binding = Pad(axis, sign, dead);
            return true;
        }
        if (s.StartsWith("mouse.", StringComparison.OrdinalIgnoreCase))
        {
            string rest = s[6..];
            if (!Enum.TryParse(rest, true, out MouseAxis axis) || !Enum.IsDefined(axis) || int.TryParse(rest, out _))
            {
                error = $"unknown mouse axis '{rest}'";
                return false;
            }
            binding = OfMouse(axis, sign);
            return true;
        }
        if (!KeyCodes.TryParse(s, out var key) || key == KeyCode.None || key == KeyCode.Count)
        {
            error = $"unknown key '{s}'";
            return false;
        }
        binding = Of(key, sign);
        return true;
    }
}
