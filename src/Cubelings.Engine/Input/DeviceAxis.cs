namespace Cubelings.Engine.Input;

/// <summary>Analog gamepad inputs. Sticks read −1..1 with +y up; triggers 0..1.</summary>
public enum GamepadAxis : byte
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>Mouse movement inputs: X and Y in window pixels this frame (+y up), Wheel in notches.</summary>
public enum MouseAxis : byte
{
    X,
    Y,
    Wheel,
}
