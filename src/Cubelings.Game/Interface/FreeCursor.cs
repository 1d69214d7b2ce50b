namespace Cubelings.Game.Interface;

/// <summary>
/// On a panel that asks the player something during play (the loss panel, a message): while it
/// is shown the cursor is free, so the mouse can press its buttons and the keys move its focus;
/// when the last such panel goes, the cursor is as it was before the first one came.
/// </summary>
public sealed class FreeCursor : Behaviour
{
    // Panels of a scene no longer running (a test's earlier loop) do not count.
    private static readonly List<FreeCursor> Shown = new();
    private static bool _wasVisible, _wasLocked;

    protected override void OnEnable()
    {
        Shown.RemoveAll(static f => !f.IsActiveAndEnabled || f.GameObject.Scene != Scene.Current);
        if (Shown.Count == 0)
        {
            _wasVisible = TouchControls.CursorVisible;
            _wasLocked = TouchControls.CursorLocked;
        }
        Shown.Add(this);
        Free();
    }

    // A resume while the panel is up locks the cursor again; the panel takes it back.
    protected override void Update()
    {
        if (!TouchControls.CursorVisible && Time.TimeScale > 0f) Free();
    }

    protected override void OnDisable()
    {
        Shown.Remove(this);
        Shown.RemoveAll(static f => !f.IsActiveAndEnabled || f.GameObject.Scene != Scene.Current);
        if (Shown.Count > 0 || Application.IsQuitting) return;
        TouchControls.CursorVisible = _wasVisible;
        TouchControls.CursorLocked = _wasLocked;
    }

    private static void Free()
    {
        TouchControls.CursorVisible = true;
        TouchControls.CursorLocked = false;
    }
}
