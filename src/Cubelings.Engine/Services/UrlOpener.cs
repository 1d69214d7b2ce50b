using Cubelings.Engine.Core;

namespace Cubelings.Engine.Services;

/// <summary>
/// Opens web addresses (store page, privacy policy) in the user's browser. Only absolute
/// http and https addresses are accepted; anything else is refused with a warning. The
/// platform's opener is started directly, never through a shell, with the address as a single
/// argument, so no part of an address can run as a command.
/// </summary>
public static class UrlOpener
{
    /// <summary>Longer addresses are refused.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// When set, receives every accepted address (normalised) in place of the platform's
    /// opener, also when headless; its result is returned by <see cref="Open"/>. Tests set it.
    /// </summary>
    public static Func<string, bool>? Handler { get; set; }

    /// <summary>
    /// Told the (normalised) address when it was accepted but nothing could open it, so the
    /// interface can show it to the player instead; set once at start-up.
    /// </summary>
    public static Action<string>? NotOpened { get; set; }

    /// <summary>
    /// Opens an address. True when it was accepted and handed on (to the handler, to the
    /// platform's opener, or, headless, to the log); false when refused or when the opener
    /// could not be started (the address is logged then).
    /// </summary>
    public static bool Open(string? url)
    {
        if (!TryNormalize(url, out var address, out var reason))
        {
            Log.Warning($"refused to open an address: {reason}");
            return false;
        }
        if (Application.IsHeadless && Handler is null)
        {
            Log.Info($"headless: would open {address}");
            return true;
        }
        bool opened = Handler is { } handler ? handler(address) : StartOpener(address);
        if (!opened) NotOpened?.Invoke(address);
        return opened;
    }

    /// <summary>Whether <see cref="Open"/> would accept the address.</summary>
    public static bool IsAllowed(string? url) => TryNormalize(url, out _, out _);

    /// <summary>
    /// Checks an address: absolute, http or https, a host, no user name or password, no
    /// whitespace, control characters or backslashes, at most <see cref="MaxLength"/>
    /// characters. The normalised form escapes anything unusual.
    /// </summary>
    public static bool TryNormalize(string? url, out string address, out string reason)
    {
        address = "";
        if (string.IsNullOrEmpty(url)) { reason = "empty"; return false; }
        if (url.Length > MaxLength) { reason = "too long"; return false; }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '\\') { reason = "whitespace, control character or backslash"; return false; }
        }
        // Uri alone would also take "http:host" or a bare path (a file address on Unix).
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "not an absolute http or https address";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "not an absolute http or https address";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        if (!string.IsNullOrEmpty(uri.UserInfo)) { reason = "carries a user name or password"; return false; }
        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    private static bool StartOpener(string address)
    {
        string failure = $"no opener for web addresses; open it by hand: {address}";
        if (OperatingSystem.IsWindows()) return ProcessOpener.Start("rundll32", failure, "url.dll,FileProtocolHandler", address);
        return ProcessOpener.Start(OperatingSystem.IsMacOS() ? "open" : "xdg-open", failure, address);
    }
}
