using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the window, laid out in the scaled reference space.</summary>
    Screen,
    /// <summary>A flat card in the world (info panels over creatures); its size is its UiRect's SizeDelta, in canvas pixels.</summary>
    World,
}

/// <summary>
/// The root of a tree of widgets. Widgets are components on the canvas's object and its
/// descendants; they are drawn and hit-tested while the canvas is enabled and its object active.
/// Screen canvases draw in ascending <see cref="SortOrder"/> (ties: the order they were enabled).
/// A canvas inside another canvas's tree draws inline with its parent; disabling it hides its subtree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static int _sequence;

    public int SortOrder { get; set; }
    public CanvasMode Mode { get; set; } = CanvasMode.Screen;
    /// <summary>Drawn (and hit-tested) above the immediate-mode pass, e.g. a full-screen advert.</summary>
    public bool AboveImmediateMode { get; set; }
    /// <summary>World canvases: world units per canvas pixel.</summary>
    public float WorldUnitsPerPixel { get; set; } = 0.01f;

    internal int Sequence;

    protected internal override void OnEnable()
    {
        Sequence = ++_sequence;
        UiSystem.Register(this);
    }

    protected internal override void OnDisable() => UiSystem.Unregister(this);

    /// <summary>No canvas above it in the hierarchy (enabled or not).</summary>
    internal bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>World canvases: the canvas size in pixels (its UiRect's SizeDelta, else 100x100).</summary>
    public Vector2 PixelSize
    {
        get
        {
            var r = GetComponent<UiRect>();
            var s = r is null ? new Vector2(100, 100) : r.SizeDelta;
            return new Vector2(MathF.Max(1, s.X), MathF.Max(1, s.Y));
        }
    }

    /// <summary>
    /// World canvases: maps a canvas pixel (x right, y down from the top-left) to world space,
    /// the canvas centred on its transform in its local XY plane and readable from the side its
    /// forward axis points to, so turning the object to face the player shows the player the card.
    /// </summary>
    public Matrix4x4 PixelToWorld
    {
        get
        {
            var size = PixelSize;
            float u = WorldUnitsPerPixel;
            return Matrix4x4.CreateTranslation(-size.X / 2f, -size.Y / 2f, 0) * Matrix4x4.CreateScale(-u, -u, u) * Transform.LocalToWorldMatrix;
        }
    }
}
