namespace Cubelings.Engine.Services;

/// <summary>The system clipboard, where the desktop backend provides one (none when headless).</summary>
public static class Clipboard
{
    /// <summary>Puts text on the clipboard; set by the backend. Tests may set it too.</summary>
    public static Action<string>? Backend { get; set; }

    /// <summary>True when the text was handed to a clipboard.</summary>
    public static bool SetText(string text)
    {
        if (Backend is not { } backend) return false;
        try
        {
            backend(text);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"the clipboard cannot be written: {e.Message}");
            return false;
        }
    }
}
