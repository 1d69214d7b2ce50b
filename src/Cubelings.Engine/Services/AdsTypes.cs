namespace Cubelings.Engine.Services;

/// <summary>How an advert ended.</summary>
public enum ShowResult
{
    /// <summary>Watched to the end: a rewarded advert earns its reward.</summary>
    Finished,
    Skipped,
    /// <summary>Not shown at all (not initialised, unknown placement, another advert running).</summary>
    Failed,
}

/// <summary>The advertising service the game talks to; placements are named ("video", "rewardedVideo").</summary>
public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);
    bool IsInitialized { get; }
    string Version { get; }
    /// <summary>The placement can be shown now.</summary>
    bool IsReady(string placementId);
    /// <summary>Shows the placement; <paramref name="onFinish"/> (optional) hears how it ended, exactly once.</summary>
    void Show(string placementId, Action<ShowResult>? onFinish);
    bool IsShowing { get; }
}
