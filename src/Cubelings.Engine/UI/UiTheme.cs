using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>Colours and sizes of the widgets that draw themselves (a scene may change them before building).</summary>
public static class UiTheme
{
    public static Color32 PanelColor = new(40, 44, 52, 230);
    public static Color32 ControlColor = new(235, 235, 235);
    public static Color32 ControlBorder = new(90, 90, 90);
    public static Color32 AccentColor = new(70, 160, 230);
    public static Color32 TextColor = new(40, 40, 40);
    public static Color32 LightTextColor = new(245, 245, 245);
    public static Color32 TrackColor = new(120, 120, 120, 200);
    public static Color32 BarBackground = new(30, 30, 30, 200);
    public static Color32 BarFill = new(80, 200, 90);
    public static float FontSize = 32f;
    /// <summary>The ring around the widget the keys act on: a bright band with a dark edge, so it shows on any colour.</summary>
    public static Color32 FocusRingColor = new(255, 255, 255);
    public static Color32 FocusRingEdge = new(20, 16, 24, 230);
    public static Color32 FocusShadow = new(0, 0, 0, 110);
    /// <summary>Width of the bright band in reference units.</summary>
    public static float FocusRingWidth = 6f;
}
