using Cubelings.Engine.Input;

namespace Cubelings.Engine.UI;

/// <summary>Where on-screen controls report: key codes and axes of the input facade (tests record them instead).</summary>
internal interface IVirtualInput
{
    void PressKey(KeyCode key, bool held);
    void SetAxis(string axis, float value);
    /// <summary>A mouse press landed on the interface: the game's bindings must not see it.</summary>
    void ClaimMouse();
}

internal sealed class FacadeVirtualInput : IVirtualInput
{
    public void PressKey(KeyCode key, bool held) => TouchControls.PressVirtualKey(key, held);
    public void SetAxis(string axis, float value) => TouchControls.SetVirtualAxis(axis, value);
    public void ClaimMouse() => TouchControls.ClaimMouseForUi();
}
