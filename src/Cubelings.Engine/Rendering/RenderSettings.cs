using Cubelings.Engine.Core;

namespace Cubelings.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog, sky, and the daylight level of the block shader.</summary>
public static class RenderSettings
{
    private static float _daylight = 1f;

    public static Color32 AmbientColor { get; set; } = new(90, 90, 100);
    public static bool FogEnabled { get; set; }
    public static Color32 FogColor { get; set; } = new(180, 200, 230);
    /// <summary>World units from the camera where fog begins and where it is complete (linear).</summary>
    public static float FogStart { get; set; } = 40f;
    public static float FogEnd { get; set; } = 80f;
    /// <summary>Cleared to by cameras with <see cref="CameraClearFlags.Sky"/>.</summary>
    public static Color32 SkyColor { get; set; } = new(135, 190, 240);

    /// <summary>0 (night) .. 1 (full day): how much the sun light in block vertex colours counts.</summary>
    public static float Daylight
    {
        get => _daylight;
        set => _daylight = float.IsNaN(value) ? 1f : MathUtil.Clamp01(value);
    }

    /// <summary>Back to the defaults (tests, scene starts).</summary>
    public static void Reset()
    {
        AmbientColor = new(90, 90, 100);
        FogEnabled = false;
        FogColor = new(180, 200, 230);
        FogStart = 40f;
        FogEnd = 80f;
        SkyColor = new(135, 190, 240);
        _daylight = 1f;
    }

    /// <summary>The current values as one copy, as the render list hands them to the backend.</summary>
    public static RenderEnvironment Snapshot() => new()
    {
        AmbientColor = AmbientColor,
        FogEnabled = FogEnabled,
        FogColor = FogColor,
        FogStart = FogStart,
        FogEnd = FogEnd,
        SkyColor = SkyColor,
        Daylight = _daylight,
    };
}
