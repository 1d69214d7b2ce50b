using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>One laid-out interface object: how its local space (reference units, y up, origin at its pivot) maps to output pixels.</summary>
internal struct UiNode
{
    /// <summary>Output position of the local origin (the pivot).</summary>
    public Vector2 Origin;
    /// <summary>Output pixels per local unit per axis; y is negative for an unmirrored node (local y up, output y down).</summary>
    public Vector2 Scale;
    /// <summary>The own rectangle in local units (X, Y = the minimum corner).</summary>
    public Rect Local;
    /// <summary>The own rectangle in output pixels.</summary>
    public Rect Screen;

    public readonly bool Visible => Scale.X != 0f && Scale.Y != 0f;
    public readonly Vector2 ToLocal(Vector2 output) => new((output.X - Origin.X) / Scale.X, (output.Y - Origin.Y) / Scale.Y);
    public readonly Vector2 ToOutput(Vector2 local) => Origin + Scale * local;

    /// <summary>Where a point given as 0..1 of the own rectangle (y up) lands in output pixels.</summary>
    public readonly Vector2 AtNormalized(float nx, float ny) =>
        ToOutput(new Vector2(Local.X + nx * Local.Width, Local.Y + ny * Local.Height));

    public void UpdateScreen()
    {
        var a = ToOutput(new Vector2(Local.X, Local.Y));
        var b = ToOutput(new Vector2(Local.XMax, Local.YMax));
        Screen = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}

/// <summary>The layout rules: the root rectangle of a canvas and a child's rectangle inside its parent's.</summary>
internal static class UiLayout
{
    public static UiNode Root(Canvas canvas)
    {
        var node = new UiNode();
        if (canvas.Mode == CanvasMode.World)
        {
            var size = canvas.PixelSize;
            node.Origin = size / 2f;
            node.Scale = new Vector2(1f, -1f);
            node.Local = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
        else
        {
            float w = Math.Max(1, Core.Screen.Width), h = Math.Max(1, Core.Screen.Height);
            float s = UiScaling.ScaleFactor;
            node.Origin = new Vector2(w / 2f, h / 2f);
            node.Scale = new Vector2(s, -s);
            node.Local = new Rect(-w / s / 2f, -h / s / 2f, w / s, h / s);
        }
        node.UpdateScreen();
        return node;
    }

    public static UiNode Child(in UiNode parent, UiRect? rect)
    {
        if (rect is null) return parent;
        var p = parent.Local;
        float ax0 = p.X + rect.AnchorMin.X * p.Width, ax1 = p.X + rect.AnchorMax.X * p.Width;
        float ay0 = p.Y + rect.AnchorMin.Y * p.Height, ay1 = p.Y + rect.AnchorMax.Y * p.Height;
        float w = ax1 - ax0 + rect.SizeDelta.X, h = ay1 - ay0 + rect.SizeDelta.Y;
        var lp = rect.Transform.LocalPosition;
        var ls = rect.Transform.LocalScale;
        var pivotInParent = new Vector2(ax0 + (ax1 - ax0) * rect.Pivot.X + lp.X, ay0 + (ay1 - ay0) * rect.Pivot.Y + lp.Y);
        var node = new UiNode
        {
            Origin = parent.ToOutput(pivotInParent),
            Scale = parent.Scale * new Vector2(ls.X, ls.Y),
            Local = new Rect(-rect.Pivot.X * w, -rect.Pivot.Y * h, w, h),
        };
        node.UpdateScreen();
        return node;
    }

    /// <summary>Lays out one object on demand by walking up to its screen canvas; false when it has none.</summary>
    public static bool TryCompute(GameObject go, out UiNode node)
    {
        var canvas = go.GetComponent<Canvas>();
        var parent = go.Transform.Parent;
        if (canvas is not null && canvas.IsRoot)
        {
            node = Root(canvas);
            return canvas.Mode == CanvasMode.Screen;
        }
        if (parent is null || !TryCompute(parent.GameObject, out var pn)) { node = default; return false; }
        node = Child(pn, go.GetComponent<UiRect>());
        return true;
    }
}
