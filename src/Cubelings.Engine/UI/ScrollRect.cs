using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// A viewport that clips its children and moves its <see cref="Content"/> (a direct child) by
/// dragging or the mouse wheel, kept so the content never leaves a gap inside the viewport.
/// A press that starts on a button inside and moves is handed over to the scroll view.
/// </summary>
public sealed class ScrollRect : Behaviour, IUiElement, IPointerTarget
{
    private Vector2 _last;

    public UiRect? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Reference units moved per wheel step.</summary>
    public float ScrollSensitivity = 60f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();
    /// <summary>Takes the wheel in place of the plain move (a carousel that steps a card a notch); the argument is the notches, up positive.</summary>
    public Action<float>? OnWheel;

    internal UiNode Node;

    void IUiElement.OnLayout(in UiNode node)
    {
        Node = node;
        Move(Vector2.Zero, false);
    }

    void IUiElement.Draw(UiDrawList list, in UiNode node) { }
    bool IUiElement.CatchesPointer => true;

    bool IPointerTarget.AcceptsPointer => Live;
    bool IPointerTarget.WantsDrag => true;
    void IPointerTarget.PointerDown(in UiPointer p) => _last = p.Position;

    void IPointerTarget.PointerHeld(in UiPointer p)
    {
        var d = p.Position - _last;
        _last = p.Position;
        if (d != Vector2.Zero && Node.Visible) Move(d / Node.Scale, true);
    }

    void IPointerTarget.PointerUp(in UiPointer p, bool over) { }

    void IPointerTarget.Scroll(float delta)
    {
        if (OnWheel is not null) { OnWheel(delta); return; }
        // Wheel up shows what lies above: the content moves down.
        if (Vertical) Move(new Vector2(0, -delta * ScrollSensitivity), true);
        else if (Horizontal) Move(new Vector2(delta * ScrollSensitivity, 0), true);
    }

    /// <summary>The content rectangle in the viewport's local units, if it is laid out under it.</summary>
    private bool ContentRect(out Rect rect)
    {
        rect = default;
        if (Content is null || Content.IsDestroyed || Content.Transform.Parent != Transform || !Node.Visible) return false;
        var cn = UiLayout.Child(Node, Content);
        if (!cn.Visible) return false;
        var o = Node.ToLocal(cn.Origin);
        var k = cn.Scale / Node.Scale;
        float x0 = o.X + cn.Local.X * k.X, x1 = o.X + cn.Local.XMax * k.X;
        float y0 = o.Y + cn.Local.Y * k.Y, y1 = o.Y + cn.Local.YMax * k.Y;
        rect = new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        return true;
    }

    private void Move(Vector2 delta, bool notify)
    {
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        if (!ContentRect(out var c)) return;
        var v = Node.Local;
        c.X += delta.X;
        c.Y += delta.Y;
        float dx = delta.X, dy = delta.Y;
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X) dx += v.X - c.X;
            else if (c.XMax < v.XMax) dx += v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height || c.YMax < v.YMax) dy += v.YMax - c.YMax;
            else if (c.Y > v.Y) dy += v.Y - c.Y;
        }
        if (dx == 0 && dy == 0) return;
        Content!.AnchoredPosition += new Vector2(dx, dy);
        if (notify) OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Moves the content the least so that a window rectangle inside it lies within the viewport (the focused widget).</summary>
    internal void Reveal(Rect window)
    {
        if (!Node.Visible) return;
        var a = Node.ToLocal(new Vector2(window.X, window.Y));
        var b = Node.ToLocal(new Vector2(window.XMax, window.YMax));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        var v = Node.Local;
        float dx = x0 < v.X ? v.X - x0 : x1 > v.XMax ? v.XMax - x1 : 0;
        float dy = y1 > v.YMax ? v.YMax - y1 : y0 < v.Y ? v.Y - y0 : 0;
        if (dx != 0 || dy != 0) Move(new Vector2(dx, dy), true);
    }

    /// <summary>0..1 per axis: x 0 at the content's left edge, y 1 at its top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!ContentRect(out var c)) return new Vector2(0, 1);
            var v = Node.Local;
            float sx = c.Width - v.Width, sy = c.Height - v.Height;
            return new Vector2(sx <= 0 ? 0 : MathUtil.Clamp01((v.X - c.X) / sx), sy <= 0 ? 1 : MathUtil.Clamp01(1f - (c.YMax - v.YMax) / sy));
        }
        set
        {
            if (!ContentRect(out var c)) return;
            var v = Node.Local;
            float sx = MathF.Max(0, c.Width - v.Width), sy = MathF.Max(0, c.Height - v.Height);
            float tx = v.X - MathUtil.Clamp01(value.X) * sx, ty = v.YMax + (1f - MathUtil.Clamp01(value.Y)) * sy;
            Move(new Vector2(Horizontal ? tx - c.X : 0, Vertical ? ty - c.YMax : 0), true);
        }
    }
}
