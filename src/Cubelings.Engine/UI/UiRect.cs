using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// Layout of one interface object inside its parent's rectangle, in reference units with y up.
/// The anchors (0..1 of the parent rectangle) give a reference area; <see cref="SizeDelta"/> is
/// added to its size, and the pivot (0..1 of the own rectangle) sits at the area's pivot point
/// plus <see cref="AnchoredPosition"/>. The anchored position is the object's local transform
/// position (x, y), and the transform's local scale (x, y) scales the object and its children
/// about the pivot, so moving or scaling the transform moves or scales the widget.
/// An object without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Added to the anchored area's size; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>Fixed size at one anchor point: anchors both at <paramref name="anchor"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent between the anchors, inset by the margins (left, bottom, right, top).</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="margin"/> on every side.</summary>
    public UiRect Fill(float margin = 0) => Stretch(Vector2.Zero, Vector2.One, margin, margin, margin, margin);

    /// <summary>The rectangle's size in reference units as laid out now.</summary>
    public Vector2 Size => UiLayout.TryCompute(GameObject, out var node) ? new Vector2(node.Local.Width, node.Local.Height) : SizeDelta;

    /// <summary>Where the object is drawn, in window pixels (y down); empty when it is not under a screen canvas.</summary>
    public Rect ScreenRect => UiLayout.TryCompute(GameObject, out var node) ? node.Screen : default;

    /// <summary>The pivot point in window pixels.</summary>
    public Vector2 ScreenPivot => UiLayout.TryCompute(GameObject, out var node) ? node.Origin : default;

    /// <summary>True when the window point lies inside the rectangle (as the pointer hit test sees it).</summary>
    public bool ContainsScreenPoint(Vector2 window) => UiLayout.TryCompute(GameObject, out var node) && node.Screen.Contains(window);
}
