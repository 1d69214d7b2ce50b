namespace Cubelings.Game.Interface;

/// <summary>
/// Shows a local folder (the data folder with saves and screenshots) in the system's file
/// browser. Only an absolute path to an existing folder is accepted. The platform's opener is
/// started directly with the path as one argument, never through a shell, so nothing in a path
/// can run as a command.
/// </summary>
public static class FolderOpener
{
    /// <summary>When set, receives every accepted folder in place of the platform's opener (tests).</summary>
    public static Func<string, bool>? Handler { get; set; }

    public static bool Open(string? folder)
    {
        if (!IsAllowed(folder, out string path, out string reason))
        {
            Log.Warning($"refused to open a folder: {reason}");
            return false;
        }
        if (Handler is { } handler) return handler(path);
        if (Application.IsHeadless)
        {
            Log.Info($"headless: would open {path}");
            return true;
        }
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return ProcessOpener.Start(program, $"no file browser to show {path}", path);
    }

    /// <summary>An absolute path of an existing folder, without control characters; the full path comes back.</summary>
    public static bool IsAllowed(string? folder, out string path, out string reason)
    {
        path = "";
        if (string.IsNullOrWhiteSpace(folder)) { reason = "no folder"; return false; }
        foreach (char c in folder)
            if (char.IsControl(c)) { reason = "control character in the path"; return false; }
        // A leading '-' would read as an option to the opener; absolute paths never start with one.
        if (!Path.IsPathFullyQualified(folder)) { reason = "not an absolute path"; return false; }
        string full = Path.GetFullPath(folder);
        if (!Directory.Exists(full)) { reason = $"{full} is not a folder"; return false; }
        path = full;
        reason = "";
        return true;
    }
}
