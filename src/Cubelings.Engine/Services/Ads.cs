namespace Cubelings.Engine.Services;

/// <summary>The advertising service in use; by default the local in-game advert card.</summary>
public static class Ads
{
    /// <summary>The interstitial placement, skippable.</summary>
    public const string VideoPlacement = "video";
    /// <summary>The rewarded placement: its reward is granted only when it finishes.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    private static IAdvertising _service = new LocalAdvertising();

    public static IAdvertising Service
    {
        get => _service;
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }
}
