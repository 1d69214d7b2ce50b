using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// The menu: starts the advertising service, chooses the world size, starts a new game (the
/// wipe keeps the size, the rating and the skin) or continues, opens the store page and the
/// privacy policy, and shows and hides its panels for the buttons.
/// </summary>
public class MenuGL : Behaviour
{
    /// <summary>The game scene both new game and continue load.</summary>
    public const string GameSceneName = "models";
    public const int TargetFrameRate = 100;

    public string Bundle_Id = "";
    public GameObject? sart;
    public GameObject? ratee;
    /// <summary>The continue button.</summary>
    public Button? load;
    /// <summary>World size: entries 0, 1, 2 are sizes 3, 4, 5.</summary>
    public Dropdown? size_world;
    public int vremennii_size;
    /// <summary>The size dropdown was changed during this visit of the menu.</summary>
    public bool value_is_change;
    public GameObject? rate_GM;
    public string privacy_policy_ref = "";
    public GameObject? panel_privacy_policy;
    /// <summary>The advertising service's game identifier.</summary>
    public string gameId = "";

    protected override void Start()
    {
        var ads = Ads.Service;
        if (!ads.IsInitialized)
        {
            ads.Initialize(gameId, false);
            Log.Info($"advertising service {ads.Version}");
        }
        Time.TargetFrameRate = TargetFrameRate;
        value_is_change = false;
        RefreshContinue();
        // Rated already, or this copy names no page to rate it on.
        if (StoredKeys.GetInt(StoredKeys.Rate) == 1 || !GameLinks.HasStorePage) rate_GM?.SetActive(false);
    }

    /// <summary>True when a world was saved ("Trees" holds its tree layout).</summary>
    public static bool HasSavedWorld => !StoredKeys.IsMissing(StoredKeys.Trees);

    private void RefreshContinue()
    {
        if (load is not null && !HasSavedWorld) load.Interactable = false;
    }

    public void StartGame()
    {
        sart?.SetActive(false);
        ratee?.SetActive(false);
    }

    public void ChangeWorldSize()
    {
        value_is_change = true;
        int entry = size_world?.Value ?? 0;
        int size = entry switch { 0 => 3, 1 => 4, 2 => 5, _ => 0 };
        if (size != 0) Settings.SetInt(StoredKeys.StartSize, size);
        Log.Info(size != 0 ? $"world size for a new game: {size}" : $"world size entry {entry} is not a size; left as it was");
    }

    public void StartNewGame()
    {
        vremennii_size = StoredKeys.GetInt(StoredKeys.StartSize);
        SaveWipe.NewGame(value_is_change);
        RefreshContinue();
        SceneManager.LoadScene(GameSceneName);
    }

    public void LoadGame() => SceneManager.LoadScene(GameSceneName);

    public void Rate()
    {
        Settings.SetInt(StoredKeys.Rate, 1);
        rate_GM?.SetActive(false);
        StorePage.Open(Bundle_Id);
    }

    public void OnPrivacyPOlicyButton() => Toggle(panel_privacy_policy);

    public void OnPrivacyRef()
    {
        Toggle(panel_privacy_policy);
        Opening.Address(privacy_policy_ref);
    }

    public void Open(GameObject? open) => open?.SetActive(true);
    public void Close(GameObject? close) => close?.SetActive(false);
    public void onWarning(GameObject? open) => open?.SetActive(true);
    public void OnWarninhClose(GameObject? clos) => clos?.SetActive(false);

    private static void Toggle(GameObject? panel) => panel?.SetActive(!panel.ActiveSelf);
}
