namespace Cubelings.Engine.Core;

/// <summary>The window's drawable size in pixels, set by the backend (the headless runner keeps 1280x720).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    public static bool FullScreen { get; set; }
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
