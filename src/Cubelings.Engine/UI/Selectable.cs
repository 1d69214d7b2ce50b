using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// Base of the widgets the pointer and the keys work: interactable switch and the tint of a
/// target image for normal, hover (or focus), pressed and disabled. A widget that is not
/// interactable still catches the pointer, so a greyed-out button in front of another one
/// swallows the press. The keyboard and the pad reach it through <see cref="UiNavigation"/>.
/// </summary>
public abstract class Selectable : Behaviour, IUiElement, IPointerTarget
{
    private bool _interactable = true;
    private Image? _target;
    private bool _targetExplicit, _targetLookedUp;

    public Color32 NormalColor = Color32.White;
    public Color32 HighlightedColor = new(245, 245, 245);
    public Color32 PressedColor = new(200, 200, 200);
    public Color32 DisabledColor = new(200, 200, 200, 128);

    /// <summary>The keyboard and the pad can focus it (on-screen stand-ins for keys cannot).</summary>
    public bool Navigable = true;
    /// <summary>Tab order and the first focus of a screen: lower first; equal orders go in reading order.</summary>
    public int NavigationOrder;

    internal UiNode Node;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The image tinted by the state; by default the image on this object, else the first in its children.</summary>
    public Image? TargetGraphic
    {
        get
        {
            if (!_targetExplicit && _target is null && Awoken) Bind(GetComponent<Image>() ?? GameObject.GetComponentInChildren<Image>(true));
            return _target;
        }
        set { _targetExplicit = true; Bind(value); }
    }

    private void Bind(Image? image)
    {
        if (_target is not null && _target.TintSource == this) _target.TintSource = null;
        _target = image;
        if (image is not null) image.TintSource = this;
    }

    /// <summary>The mouse is over it.</summary>
    public bool IsHovered => UiSystem.Hovered == this;
    /// <summary>Held by a pointer that is over it now.</summary>
    public bool IsPressed => UiSystem.IsPressedOver(this);

    /// <summary>The keyboard and the pad act on it.</summary>
    public bool IsFocused => UiNavigation.Focused == this;

    /// <summary>Gives it the focus (when it can take it).</summary>
    public void Select() => UiNavigation.Focus(this);

    internal Color32 CurrentTint => !_interactable ? DisabledColor
        : IsPressed || UiNavigation.IsSubmitHeld(this) ? PressedColor
        : IsHovered || (IsFocused && UiNavigation.Live && UiNavigation.ShowsFocus) ? HighlightedColor : NormalColor;

    protected internal override void OnEnable() => _ = TargetGraphic;

    protected internal override void OnDisable() => UiSystem.Release(this);

    // ---- walk ----
    void IUiElement.OnLayout(in UiNode node)
    {
        Node = node;
        // An image added after the widget is found on its first layout.
        if (!_targetLookedUp) { _targetLookedUp = true; _ = TargetGraphic; }
        OnLayout(node);
    }
    void IUiElement.Draw(UiDrawList list, in UiNode node) => Draw(list, node);
    bool IUiElement.CatchesPointer => true;

    internal virtual void OnLayout(in UiNode node) { }
    internal virtual void Draw(UiDrawList list, in UiNode node) { }

    // ---- pointer ----
    bool IPointerTarget.AcceptsPointer => Live && _interactable;
    bool IPointerTarget.WantsDrag => WantsDrag;
    void IPointerTarget.PointerDown(in UiPointer p) => PointerDown(p);
    void IPointerTarget.PointerHeld(in UiPointer p) => PointerHeld(p);
    void IPointerTarget.PointerUp(in UiPointer p, bool over) => PointerUp(p, over);
    void IPointerTarget.Scroll(float delta) { }

    // ---- keys ----
    /// <summary>Enter, Space or pad A while focused.</summary>
    internal virtual void Submit() { }
    /// <summary>A direction while focused; true when the widget used it (a slider's value), false to move the focus.</summary>
    internal virtual bool Step(NavDirection direction) => false;

    internal virtual bool WantsDrag => false;
    internal virtual void PointerDown(in UiPointer p) { }
    internal virtual void PointerHeld(in UiPointer p) { }
    internal virtual void PointerUp(in UiPointer p, bool over) { }

    /// <summary>0..1 position of a window point across the widget's rectangle (x right, y up).</summary>
    internal Vector2 Normalized(Vector2 window)
    {
        var l = Node.ToLocal(window);
        var r = Node.Local;
        return new Vector2(r.Width == 0 ? 0 : (l.X - r.X) / r.Width, r.Height == 0 ? 0 : (l.Y - r.Y) / r.Height);
    }
}
