using System.Text.Json;

namespace Cubelings.Game.Interface;

/// <summary>
/// The game's identifiers and web addresses, as the scenes hand them to the menu, the rate prompt
/// and the advert components. They are settings of the copy being shipped, read at start from
/// the links file beside the program (<see cref="FileName"/>); an address left empty there hides
/// its button. Every address is still checked by the opener (http or https only), so a bad value
/// is refused rather than run.
/// </summary>
public static class GameLinks
{
    public const string FileName = "links.json";

    /// <summary>The advertising service's game identifier.</summary>
    public static string AdsGameId = DefaultAdsGameId;
    /// <summary>The advertising service's app key, kept by the ADS component.</summary>
    public static string AdsAppKey = DefaultAdsAppKey;
    /// <summary>The app's store identifier.</summary>
    public static string BundleId = DefaultBundleId;
    /// <summary>The store page of an app; {0} is its escaped store identifier. Empty: no page to rate the game on.</summary>
    public static string StorePageFormat = "";
    /// <summary>The privacy policy online. Empty: the policy is the text the game shows.</summary>
    public static string PrivacyPolicy = "";

    private const string DefaultAdsGameId = "cubelings-desktop";
    private const string DefaultAdsAppKey = "cubelings-desktop-key";
    private const string DefaultBundleId = "com.cubelings.game";

    /// <summary>Whether the store page is set to an address the opener takes.</summary>
    public static bool HasStorePage => StorePageFormat.Length > 0 && UrlOpener.IsAllowed(StorePage.Address(BundleId));

    /// <summary>Whether the privacy policy has an address online.</summary>
    public static bool HasPrivacyPolicyOnline => UrlOpener.IsAllowed(PrivacyPolicy);

    /// <summary>Back to the values of a copy without a links file.</summary>
    public static void Reset()
    {
        AdsGameId = DefaultAdsGameId;
        AdsAppKey = DefaultAdsAppKey;
        BundleId = DefaultBundleId;
        StorePageFormat = "";
        PrivacyPolicy = "";
    }

    /// <summary>
    /// Reads the links file: a JSON object of strings ("adsGameId", "adsAppKey", "bundleId",
    /// "storePage", "privacyPolicy"). A missing file, an unknown key or a value that is not a
    /// string leaves that setting as it was; a file that cannot be read is logged and ignored
    /// (it is the shipped copy's, so it is never written over).
    /// </summary>
    public static void Load(string path)
    {
        Reset();
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"the links file {path} is not a JSON object; its settings are not used");
                return;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Warning($"the links file {path}: \"{entry.Name}\" is not a text; left as it was");
                    continue;
                }
                string value = entry.Value.GetString()!.Trim();
                switch (entry.Name)
                {
                    case "adsGameId": AdsGameId = value; break;
                    case "adsAppKey": AdsAppKey = value; break;
                    case "bundleId": BundleId = value; break;
                    case "storePage": StorePageFormat = value; break;
                    case "privacyPolicy": PrivacyPolicy = value; break;
                    default: Log.Warning($"the links file {path}: unknown setting \"{entry.Name}\""); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Reset();
            Log.Warning($"the links file {path} cannot be read ({Log.Outside(e.Message)}); its settings are not used");
        }
    }
}
