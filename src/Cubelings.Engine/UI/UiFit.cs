using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// Shrinks its widget (the transform's local scale, about the pivot) when, at the interface
/// scale and window size in force, it would reach past the window less <see cref="Margin"/>;
/// it never enlarges it. Panels laid out for the full reference screen stay on screen at any
/// interface size and in a small window.
/// </summary>
public sealed class UiFit : Behaviour
{
    /// <summary>Room kept free at each window edge, window pixels.</summary>
    public float Margin = 8f;

    protected internal override void LateUpdate()
    {
        var t = Transform;
        float now = t.LocalScale.X;
        var rect = GetComponent<UiRect>();
        if (rect is null || now <= 0f) return;
        var r = rect.ScreenRect;
        var p = rect.ScreenPivot;
        if (r.Width <= 0f || r.Height <= 0f) return;
        // Scaling is about the pivot, which stays put: each side's reach from it, unshrunk, against the room on that side.
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        float s = 1f;
        s = Fit(s, (p.X - r.X) / now, p.X - Margin);
        s = Fit(s, (r.XMax - p.X) / now, w - Margin - p.X);
        s = Fit(s, (p.Y - r.Y) / now, p.Y - Margin);
        s = Fit(s, (r.YMax - p.Y) / now, h - Margin - p.Y);
        s = MathF.Max(s, MinScale);
        if (MathF.Abs(s - now) > 1e-4f) t.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Never shrunk below this: a widget that small is unusable anyway.</summary>
    public const float MinScale = 0.3f;

    private static float Fit(float s, float reach, float room) => reach > 0.5f ? MathF.Min(s, MathF.Max(0f, room) / reach) : s;
}
