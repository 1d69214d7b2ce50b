/*
 * Holds the mutable looks of immediate-mode elements: a skin groups a style per kind of element
 * with shared colours and sizes. A new skin builds its own style objects, which start from the
 * field defaults and override only what differs. Styles are reference objects, so an edit shows
 * wherever the same style is held; clone it first for a one-off look.
 */
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>How an immediate-mode element looks; sizes in immediate-mode units.</summary>
public sealed class GuiStyle
{
    public float FontSize = 28f;
    public Color32 TextColor = Color32.White;
    public Color32 Background = Color32.Clear;
    public Color32 HoverBackground = Color32.Clear;
    public Color32 ActiveBackground = Color32.Clear;
    public Color32 Border = Color32.Clear;
    public TextAlign Alignment = TextAlign.UpperLeft;
    public float Padding = 4f;
    public bool Bold;

    /// <summary>
    /// Copies field by field, so assigning a field on the copy leaves this style unchanged.
    /// </summary>
    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}

/// <summary>The default looks of the immediate-mode elements.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label = new() { TextColor = Color32.White };
    public GuiStyle Box = new() { Background = new Color32(0, 0, 0, 150), Border = new Color32(255, 255, 255, 60), Alignment = TextAlign.UpperCenter };
    /// <summary>
    /// Sets its own hover and active backgrounds; the other styles here leave both at
    /// Color32.Clear.
    /// </summary>
    public GuiStyle Button = new()
    {
        Background = new Color32(70, 70, 76, 230), HoverBackground = new Color32(95, 95, 104, 240), ActiveBackground = new Color32(45, 45, 50, 255),
        Border = new Color32(20, 20, 20, 200), Alignment = TextAlign.MiddleCenter,
    };
    public GuiStyle Window = new() { Background = new Color32(30, 32, 38, 235), Border = new Color32(255, 255, 255, 70), Alignment = TextAlign.UpperCenter, Padding = 8f };
    public Color32 ScrollTrack = new(0, 0, 0, 90);
    public Color32 ScrollThumb = new(200, 200, 200, 200);
    public Color32 Selection = new(255, 230, 90);
    /// <summary>Height of a window's title bar.</summary>
    public float TitleHeight = 40f;
    public float ScrollbarWidth = 18f;
    /// <summary>Units scrolled per wheel step.</summary>
    public float WheelStep = 60f;
}
