/*
 * Stores the window's size and mode as JSON in the config folder; the window loop loads the record
 * before opening, updates its fields on closing and saves it.
 */
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;

namespace Cubelings.Desktop;

/// <summary>The window's size and mode, remembered between runs in the desktop config folder.</summary>
internal sealed class WindowSettings
{
    public int Width = 1280;
    public int Height = 720;
    public bool FullScreen;

    private const string FileName = "window.json";

    public static WindowSettings Load(string configDir)
    {
        string path = Path.Combine(configDir, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            if (Json.TryFromJson<WindowSettings>(File.ReadAllText(path), out var s))
            {
                // Out-of-range sizes are pulled to the nearest limit: a stored width of 100
                // becomes 640, the minimum the running window also enforces.
                s.Width = Math.Clamp(s.Width, 640, 16384);
                s.Height = Math.Clamp(s.Height, 360, 16384);
                return s;
            }
            Log.Warning($"{path} is not a window record; using the default window");
            DamagedFile.KeepAside(path);
        }
        catch (IOException e) { Log.Warning($"{path} cannot be read ({e.Message}); using the default window"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"{path} cannot be read ({e.Message}); using the default window"); }
        return new WindowSettings();
    }

    public void Save(string configDir)
    {
        try
        {
            Directory.CreateDirectory(configDir);
            string path = Path.Combine(configDir, FileName);
            File.WriteAllText(path + ".tmp", Json.ToJson(this));
            // Replaces the old record only once the new text is fully written, so a failed write
            // leaves the previous one intact.
            File.Move(path + ".tmp", path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only logged, because an exception escaping here would skip the caller's renderer
            // disposal and window close.
            Log.Warning($"the window size cannot be remembered: {e.Message}");
        }
    }
}
