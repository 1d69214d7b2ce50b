using System.Numerics;

namespace Cubelings.Engine.UI;

/// <summary>A component the interface walk lays out, draws and (maybe) hit-tests.</summary>
internal interface IUiElement
{
    /// <summary>Called once per walk before the object's children are laid out (widgets drive child anchors here).</summary>
    void OnLayout(in UiNode node);
    void Draw(UiDrawList list, in UiNode node);
    /// <summary>The object's rectangle catches the pointer (and blocks what lies below).</summary>
    bool CatchesPointer { get; }
}

/// <summary>One pointer as a widget sees it: window pixels, y down.</summary>
internal struct UiPointer
{
    public int Id;
    public Vector2 Position;
    public Vector2 PressPosition;
    public Vector2 Delta;
}

/// <summary>A component that receives presses: it captures the pointer that pressed it until release.</summary>
internal interface IPointerTarget
{
    /// <summary>Live and interactable; a target that does not accept still blocks the pointer.</summary>
    bool AcceptsPointer { get; }
    /// <summary>Takes over a press that moved away from a widget that does not drag (a button inside a scroll view).</summary>
    bool WantsDrag { get; }
    void PointerDown(in UiPointer p);
    /// <summary>Every frame while held, the press frame excluded.</summary>
    void PointerHeld(in UiPointer p);
    /// <summary>Release (or loss) of the pointer; <paramref name="over"/> when it ended over this target.</summary>
    void PointerUp(in UiPointer p, bool over);
    void Scroll(float delta);
}
