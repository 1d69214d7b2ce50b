using Cubelings.Engine.Input;

namespace Cubelings.Engine.UI;

/// <summary>Reads this frame's pointers from the input facade: real fingers, and the mouse while the cursor shows.</summary>
internal static class UiInputBridge
{
    public static float Scroll => TouchControls.CursorVisible ? TouchControls.ScrollDelta : 0f;

    public static int Gather(ref PointerState[] into)
    {
        int n = 0;
        int touches = TouchControls.TouchCount;
        if (into.Length < touches + 1) into = new PointerState[touches + 1];
        for (int i = 0; i < touches; i++)
        {
            var t = TouchControls.GetTouch(i);
            // The mouse standing in for a finger is read as the mouse below; a lost finger is left
            // out, which cancels its press without a click.
            if (t.IsMouse || t.Phase == TouchPhase.Canceled) continue;
            bool ended = t.Phase == TouchPhase.Ended;
            into[n++] = new PointerState(t.FingerId, t.WindowPosition, t.Phase == TouchPhase.Began, !ended, ended);
        }
        // A hidden (locked) cursor looks around instead of pointing at the interface. The physical
        // button is read: once the interface claims a press the bound one reads as released, and
        // a held on-screen button or a dragged stick would let go at once.
        var left = KeyCodes.Mouse(0);
        if (TouchControls.CursorVisible)
            into[n++] = new PointerState(PointerState.MouseId, TouchControls.PointerWindowPosition,
                TouchControls.GetRawKeyDown(left), TouchControls.GetRawKey(left), TouchControls.GetRawKeyUp(left));
        return n;
    }
}
