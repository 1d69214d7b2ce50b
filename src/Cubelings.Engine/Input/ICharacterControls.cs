namespace Cubelings.Engine.Input;

/// <summary>
/// What a character's driver reads each frame: named axes and buttons and key codes. The player's
/// controls and the fighters hold one of these; <see cref="TouchControls.Facade"/> (the devices and
/// on-screen buttons) stands behind it by default, an autopilot or a test can stand there instead.
/// Same meaning of "Down"/"Up" as the facade's.
/// </summary>
public interface ICharacterControls
{
    float GetAxis(string name);
    bool GetButton(string name);
    bool GetButtonDown(string name);
    bool GetButtonUp(string name);
    bool GetKey(KeyCode key);
    bool GetKeyDown(KeyCode key);
    bool GetKeyUp(KeyCode key);
}

public static partial class TouchControls
{
    /// <summary>The facade as a driver: what the devices and the on-screen buttons say.</summary>
    public static ICharacterControls Facade { get; } = new FacadeControls();

    private sealed class FacadeControls : ICharacterControls
    {
        public float GetAxis(string name) => TouchControls.GetAxis(name);
        public bool GetButton(string name) => TouchControls.GetButton(name);
        public bool GetButtonDown(string name) => TouchControls.GetButtonDown(name);
        public bool GetButtonUp(string name) => TouchControls.GetButtonUp(name);
        public bool GetKey(KeyCode key) => TouchControls.GetKey(key);
        public bool GetKeyDown(KeyCode key) => TouchControls.GetKeyDown(key);
        public bool GetKeyUp(KeyCode key) => TouchControls.GetKeyUp(key);
    }
}
