namespace Cubelings.Game.Interface;

/// <summary>
/// The game's identifiers and web addresses, as the scenes hand them to the menu, the rate prompt
/// and the advert components. Every address is still checked by the opener (http or https only),
/// so a bad value here is refused rather than run.
/// </summary>
public static class GameLinks
{
    /// <summary>The advertising service's game identifier.</summary>
    public static string AdsGameId = "cubelings-desktop";
    /// <summary>The advertising service's app key, kept by the ADS component.</summary>
    public static string AdsAppKey = "cubelings-desktop-key";
    /// <summary>The app's store identifier.</summary>
    public static string BundleId = "com.cubelings.game";
    /// <summary>The store page of an app; {0} is its escaped store identifier.</summary>
    public static string StorePageFormat = "https://store.cubelings.example/app/{0}";
    public static string PrivacyPolicy = "https://cubelings.example/privacy";
}
