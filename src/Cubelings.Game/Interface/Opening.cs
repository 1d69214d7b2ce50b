namespace Cubelings.Game.Interface;

/// <summary>
/// Opening a web address or a folder from a button, with a note when no browser or file
/// browser could be started: the address or path is copied to the clipboard and shown, so the
/// player can open it by hand.
/// </summary>
public static class Opening
{
    /// <summary>Seconds the note stays up: long enough to read an address.</summary>
    public const float NOTE_SECONDS = 8f;

    /// <summary>Start-up: every address nothing could open (the menu's, the shop's) is shown this way.</summary>
    public static void Install() => UrlOpener.NotOpened = address => Tell("No web browser found; the address is", address);

    public static bool Address(string? url) => UrlOpener.Open(url);

    public static bool Folder(string? path)
    {
        if (FolderOpener.Open(path)) return true;
        if (FolderOpener.IsAllowed(path, out var full, out _)) Tell("No file browser found; the folder is", full);
        return false;
    }

    private static void Tell(string what, string target)
    {
        bool copied = Clipboard.SetText(target);
        Toast.Show($"{what} {target}{(copied ? " (copied to the clipboard)" : "")}", NOTE_SECONDS);
    }
}
