namespace Cubelings.Engine.Input;

/// <summary>
/// Turns a device's state at poll time plus the presses it reported since the last poll into the
/// keys held this frame, so that a press released before the poll (a touchpad's tap-to-click, a
/// quick key tap) still reads as one press: it is held for this frame and let go in the next.
/// A press of a key that is down now, or was down at the last poll, is already seen and adds nothing.
/// </summary>
public struct PressLatch
{
    private KeySet _down, _wasDown;

    /// <summary>Starts a poll: nothing is down yet.</summary>
    public void Begin()
    {
        _wasDown = _down;
        _down = default;
    }

    /// <summary>The device says <paramref name="key"/> is down now.</summary>
    public void Down(KeyCode key) => _down.Set(key, true);

    /// <summary>
    /// The device reported a press of <paramref name="key"/> since the last poll. True when it
    /// would otherwise be lost (the key is up now and was up at the last poll).
    /// </summary>
    public readonly bool Pressed(KeyCode key) => !_down.Get(key) && !_wasDown.Get(key);

    /// <summary>Down now.</summary>
    public readonly bool IsDown(KeyCode key) => _down.Get(key);
}
