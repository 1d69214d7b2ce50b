using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// The interface is laid out in a 1920x1080 reference space scaled uniformly to the window:
/// scale = min(w / 1920, h / 1080) × <see cref="UserScale"/>. On another aspect ratio the
/// canvas gains reference units on the long side, so anchored corner widgets stay in their corners.
/// Canvas space: reference units, origin at the window's bottom-left, y up.
/// </summary>
public static class UiScaling
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;
    public const float MinUserScale = 0.5f, MaxUserScale = 2f;

    private static float _userScale = 1f;

    /// <summary>The player's interface size setting, clamped to 0.5..2.</summary>
    public static float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinUserScale, MaxUserScale);
    }

    /// <summary>Window pixels per reference unit.</summary>
    public static float ScaleFactor
    {
        get
        {
            float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
            return MathF.Min(w / ReferenceWidth, h / ReferenceHeight) * _userScale;
        }
    }

    /// <summary>The window's size in reference units (the root canvas rectangle).</summary>
    public static Vector2 CanvasSize
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Math.Max(1, Screen.Width) / s, Math.Max(1, Screen.Height) / s);
        }
    }

    /// <summary>Window pixels (y down from the top) to canvas space (y up from the bottom).</summary>
    public static Vector2 WindowToCanvas(Vector2 window)
    {
        float s = ScaleFactor;
        return new Vector2(window.X / s, (Math.Max(1, Screen.Height) - window.Y) / s);
    }

    public static Vector2 CanvasToWindow(Vector2 canvas)
    {
        float s = ScaleFactor;
        return new Vector2(canvas.X * s, Math.Max(1, Screen.Height) - canvas.Y * s);
    }

    /// <summary>The matrix that maps reference units with y down (the immediate-mode space) to window pixels.</summary>
    public static Matrix3x2 ReferenceMatrix => Matrix3x2.CreateScale(ScaleFactor);

    internal static void Reset() => _userScale = 1f;
}
