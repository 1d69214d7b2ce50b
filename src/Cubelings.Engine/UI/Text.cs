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
    /// <summary>Room kept free at the left and right of the rectangle, reference units.</summary>
    public float Margin;
    /// <summary>A line too long for the rectangle less its margins is drawn smaller until it fits; with <see cref="Wrap"/>, until its lines fit the height.</summary>
    public bool ShrinkToFit;

    public Text()
    {
        Color = UiTheme.TextColor;
        RaycastTarget = false;
    }

    internal override void Draw(UiDrawList list, in UiNode node)
    {
        var r = node.Local;
        if (Margin > 0f) r = new Rect(r.X + Margin, r.Y, MathF.Max(0f, r.Width - 2f * Margin), r.Height);
        float size = FontSize;
        if (ShrinkToFit && !Wrap && !string.IsNullOrEmpty(Value))
        {
            float width = TextLayout.Measure(Value, size, Bold).X;
            if (width > r.Width && width > 0f) size *= r.Width / width;
        }
        else if (ShrinkToFit && Wrap && !string.IsNullOrEmpty(Value))
        {
            // Smaller in steps until the wrapped lines fit the height (never below a third).
            float least = FontSize / 3f;
            while (size > least && TextLayout.WrappedHeight(Value, size, Bold, r.Width) > r.Height) size *= 0.92f;
        }
        UiShapes.Label(list, node, r, Value, size, FinalColor, Alignment, Wrap, Bold, Outline, OutlineColor);
    }
}
