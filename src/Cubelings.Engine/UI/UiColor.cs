/*
 * Stateless colour helpers; Slider and Toggle use Multiply to apply their state tint to theme
 * colours.
 */
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>Colour arithmetic the interface needs on top of <see cref="Color32"/>.</summary>
public static class UiColor
{
    /// <summary>
    /// Adding 127 rounds to nearest: 200 by 200 gives 40127 / 255 = 157.
    /// </summary>
    public static Color32 Multiply(Color32 a, Color32 b) => new(
        (byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255),
        (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public static Color32 WithAlpha(Color32 c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));

    public static Color32 Gray(float v, float a = 1f) => Color32.FromFloats(v, v, v, a);
}
