using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// The immediate-mode interface: drawn by the behaviours that implement OnGUI, in reference
/// coordinates (1920x1080 scaled to the window).
/// </summary>
public static class Gui
{
    /// <summary>Draws part of a texture: <paramref name="texCoords"/> in 0..1 texture space, y up from the bottom.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture texture, Rect texCoords)
    {
        _ = position; _ = texture; _ = texCoords;
    }
}
