using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>A string drawn in the object's rectangle. Does not catch the pointer unless asked.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>Glyph height in reference units.</summary>
    public float FontSize = UiTheme.FontSize;
    public TextAlign Alignment = TextAlign.UpperLeft;
    public bool Bold;
    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;
    public bool Outline;
    public Color32 OutlineColor = Color32.Black;

    public Text()
    {
        Color = UiTheme.TextColor;
        RaycastTarget = false;
    }

    internal override void Draw(UiDrawList list, in UiNode node) =>
        UiShapes.Label(list, node, node.Local, Value, FontSize, FinalColor, Alignment, Wrap, Bold, Outline, OutlineColor);
}
