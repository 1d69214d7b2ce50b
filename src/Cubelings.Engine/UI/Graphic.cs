using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// Something drawn in the object's rectangle. It draws while enabled and its object active; when
/// <see cref="RaycastTarget"/> is set it also catches the pointer, so whatever lies below it
/// receives no press.
/// </summary>
public abstract class Graphic : Behaviour, IUiElement
{
    public Color32 Color = Color32.White;
    public bool RaycastTarget = true;

    /// <summary>The widget whose state tints this graphic (hover, press, disabled), if any.</summary>
    internal Selectable? TintSource;

    internal Color32 FinalColor
    {
        get
        {
            var s = TintSource;
            return s is not null && s.Live ? UiColor.Multiply(Color, s.CurrentTint) : Color;
        }
    }

    /// <summary>Appends the graphic's commands for a node laid out as <paramref name="node"/>.</summary>
    internal abstract void Draw(UiDrawList list, in UiNode node);

    void IUiElement.OnLayout(in UiNode node) { }
    void IUiElement.Draw(UiDrawList list, in UiNode node) => Draw(list, node);
    bool IUiElement.CatchesPointer => RaycastTarget;
}
