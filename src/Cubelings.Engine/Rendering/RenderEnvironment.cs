namespace Cubelings.Engine.Rendering;

/// <summary>The scene-wide look of one frame (see <see cref="RenderSettings"/>).</summary>
public struct RenderEnvironment
{
    public Color32 AmbientColor;
    public bool FogEnabled;
    public Color32 FogColor;
    public float FogStart, FogEnd;
    public Color32 SkyColor;
    public float Daylight;
}
