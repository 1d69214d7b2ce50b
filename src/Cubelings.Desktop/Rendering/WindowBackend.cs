using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Raylib_cs;

namespace Cubelings.Desktop.Rendering;

/// <summary>
/// The window's backend: draws the frame the loop hands it and presents it, taking a
/// screenshot on F12 (into <paramref name="screenshotFolder"/>) or when the runner asks for one.
/// </summary>
internal sealed class WindowBackend(RaylibRenderer renderer, string screenshotFolder) : IRenderBackend
{
    /// <summary>Where to save this frame's picture; set by the runner before the frame, cleared once taken.</summary>
    public string? ShotPath { get; set; }

    public void Draw(Scene scene)
    {
        Raylib.BeginDrawing();
        renderer.Draw(scene);
        // Read back before the buffers swap: the back buffer is undefined afterwards.
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) ShotKey(TimestampedShot());
        if (ShotPath is { } path)
        {
            renderer.SaveScreenshot(path);
            ShotPath = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>The screenshot key: the shot, then a note that names it (the note is not in the shot).</summary>
    private void ShotKey(string path)
    {
        if (renderer.SaveScreenshot(path)) Game.Interface.Toast.Show($"Screenshot saved: {Path.GetFileName(path)}");
        else Game.Interface.Toast.Show("The screenshot could not be saved");
    }

    private string TimestampedShot() =>
        Path.Combine(screenshotFolder, $"cubelings-{DateTime.Now:yyyyMMdd-HHmmss}.png");
}
