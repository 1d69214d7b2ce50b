namespace Cubelings.Game.Interface;

/// <summary>The app's page in the store, opened to rate the game (the menu, the rate prompt, the bag).</summary>
public static class StorePage
{
    /// <summary>
    /// The page address for <paramref name="bundleId"/> (escaped, so it cannot change the address's
    /// shape), with the language query <c>hl</c> when <paramref name="language"/> is given.
    /// </summary>
    public static string Address(string? bundleId, string? language = null)
    {
        string address = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLinks.StorePageFormat,
            Uri.EscapeDataString(bundleId ?? ""));
        if (!string.IsNullOrEmpty(language))
            address += (address.Contains('?') ? "&hl=" : "?hl=") + Uri.EscapeDataString(language);
        return address;
    }

    /// <summary>Opens the page; false when the address is refused or no browser could be started.</summary>
    public static bool Open(string? bundleId, string? language = null)
    {
        if (GameLinks.StorePageFormat.Length == 0)
        {
            Log.Info("this copy names no store page (links file)");
            return false;
        }
        string address;
        try { address = Address(bundleId, language); }
        catch (FormatException)
        {
            Log.Warning("the store page address setting is not a usable pattern");
            return false;
        }
        return Opening.Address(address);
    }
}
