using Cubelings.Engine.Input;

namespace Cubelings.Engine.UI;

/// <summary>
/// An on-screen button that the game reads as a key: while a pointer holds it, the input facade
/// is told every frame that <see cref="Key"/> is held, and once that it is released.
/// </summary>
public sealed class KeyButton : Selectable
{
    private int _holds;

    public KeyCode Key;

    /// <summary>It stands in for a key the keyboard and the pad already have, so focus passes it by.</summary>
    public KeyButton() => Navigable = false;

    public bool IsHeld => _holds > 0;

    internal override void PointerDown(in UiPointer p)
    {
        _holds++;
        UiSystem.VirtualInput.PressKey(Key, true);
    }

    internal override void PointerHeld(in UiPointer p) => UiSystem.VirtualInput.PressKey(Key, true);

    internal override void PointerUp(in UiPointer p, bool over)
    {
        if (_holds == 0) return;
        if (--_holds == 0) UiSystem.VirtualInput.PressKey(Key, false);
    }

    protected internal override void OnDisable()
    {
        if (_holds > 0)
        {
            _holds = 0;
            UiSystem.VirtualInput.PressKey(Key, false);
        }
        base.OnDisable();
    }
}
