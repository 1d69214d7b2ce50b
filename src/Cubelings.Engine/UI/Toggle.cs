
namespace Cubelings.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. With a <see cref="Checkmark"/> the checkmark's graphic is
/// enabled while on; without one it draws a box at its left with a tick.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    public Graphic? Checkmark;
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
    }

    internal override void Submit() => Flip();

    internal override void PointerUp(in UiPointer p, bool over)
    {
        if (over) Flip();
    }

    private void Flip()
    {
        UiFeedback.Raise(UiCue.Click);
        IsOn = !_isOn;
    }

    internal override void Draw(UiDrawList list, in UiNode node)
    {
        if (Checkmark is not null) return;
        var r = node.Local;
        float side = MathF.Min(r.Width, r.Height);
        var box = new Rect(r.X, r.Y + (r.Height - side) / 2f, side, side);
        UiShapes.Box(list, node, box, UiColor.Multiply(UiTheme.ControlColor, CurrentTint));
        UiShapes.Outline(list, node, box, UiTheme.ControlBorder);
        if (_isOn)
        {
            float inset = side * 0.22f;
            UiShapes.Box(list, node, new Rect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), UiTheme.AccentColor);
        }
    }

    internal override void OnLayout(in UiNode node)
    {
        // The checkmark may have been wired after the state was set.
        if (Checkmark is not null && Checkmark.Enabled != _isOn) Checkmark.Enabled = _isOn;
    }
}
