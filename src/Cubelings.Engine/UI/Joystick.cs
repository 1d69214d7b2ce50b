using System.Numerics;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// A virtual stick: a press inside it and a drag set a value in the unit circle (x right, y up)
/// relative to its centre, written every frame to the facade's axes while held and set back to
/// zero on release. With a <see cref="Knob"/> wired (anchored at the centre) it moves the knob;
/// otherwise it draws a base and a knob.
/// </summary>
public sealed class Joystick : Selectable
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    /// <summary>Travel for a full deflection in reference units; 0 takes half the smaller side.</summary>
    public float Radius;
    /// <summary>Deflections shorter than this (0..1) count as none.</summary>
    public float DeadZone = 0.1f;
    public UiRect? Knob;
    public Color32 BaseColor = new(255, 255, 255, 70);
    public Color32 KnobColor = new(255, 255, 255, 160);

    /// <summary>The sticks and keys move the character themselves, so focus passes it by.</summary>
    public Joystick() => Navigable = false;

    public Vector2 Value { get; private set; }

    private float Reach => Radius > 0 ? Radius : MathF.Min(Node.Local.Width, Node.Local.Height) / 2f;

    internal override bool WantsDrag => true;
    internal override void PointerDown(in UiPointer p) => Follow(p.Position);
    internal override void PointerHeld(in UiPointer p) => Follow(p.Position);
    internal override void PointerUp(in UiPointer p, bool over) => Set(Vector2.Zero);

    private void Follow(Vector2 window)
    {
        var r = Node.Local;
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float reach = Reach;
        var v = reach > 0 ? (Node.ToLocal(window) - centre) / reach : Vector2.Zero;
        float len = v.Length();
        if (len > 1f) v /= len;
        else if (len < DeadZone) v = Vector2.Zero;
        Set(v);
    }

    private void Set(Vector2 v)
    {
        Value = v;
        UiSystem.VirtualInput.SetAxis(HorizontalAxis, v.X);
        UiSystem.VirtualInput.SetAxis(VerticalAxis, v.Y);
    }

    protected internal override void OnDisable()
    {
        if (Value != Vector2.Zero) Set(Vector2.Zero);
        base.OnDisable();
    }

    internal override void OnLayout(in UiNode node)
    {
        if (Knob is not null) Knob.AnchoredPosition = Value * Reach;
    }

    internal override void Draw(UiDrawList list, in UiNode node)
    {
        if (Knob is not null) return;
        var r = node.Local;
        float reach = Reach, knob = reach * 0.45f;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        UiShapes.Disc(list, node, new Rect(c.X - reach, c.Y - reach, reach * 2, reach * 2), UiColor.Multiply(BaseColor, CurrentTint));
        var k = c + Value * reach;
        UiShapes.Disc(list, node, new Rect(k.X - knob, k.Y - knob, knob * 2, knob * 2), UiColor.Multiply(KnobColor, CurrentTint));
    }
}
