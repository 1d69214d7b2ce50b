using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// Shrinks its object (about its pivot) so its rectangle plus <see cref="Margin"/> fits the
/// screen canvas at any window size and interface scale; it is never enlarged. Place the object
/// centred in a root canvas.
/// </summary>
public sealed class FitInCanvas : Behaviour
{
    /// <summary>Reference units kept free on every side.</summary>
    public float Margin = 20f;

    protected internal override void LateUpdate()
    {
        var rect = GetComponent<UiRect>();
        if (rect is null) return;
        var canvas = UiScaling.CanvasSize;
        var size = rect.SizeDelta;
        float s = MathF.Min(1f, MathF.Min((canvas.X - 2f * Margin) / MathF.Max(1f, size.X), (canvas.Y - 2f * Margin) / MathF.Max(1f, size.Y)));
        s = MathF.Max(0.1f, s);
        if (Transform.LocalScale.X != s) Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
