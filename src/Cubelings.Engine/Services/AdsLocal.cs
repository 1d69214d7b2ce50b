/*
 * Runs adverts as a timed card inside the game's own scene. The service checks whether a placement
 * may start, makes or reuses one card, and hands it the timings and the caller's callback. The
 * card then advances itself from Update until the countdown runs out, the skip button is pressed
 * or it is destroyed. All three routes meet in End, which clears the card's state before reporting
 * the result. Initialize has to come before Show, which otherwise reports Failed.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Services;

/// <summary>
/// Adverts shown in the game itself: a full-screen card over everything (picture, title,
/// countdown, a skip button that appears after <see cref="SkipAfterSeconds"/>) for
/// <see cref="DurationSeconds"/> of real time, then Finished; skipping reports Skipped. While
/// the card shows it swallows every press meant for the interface below. The card is built on
/// first use and kept across scene loads.
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    private AdvertCard? _card;

    public float DurationSeconds { get; set; } = 5f;
    public float SkipAfterSeconds { get; set; } = 2f;
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool IsInitialized { get; private set; }
    public string Version => "local 1.0";
    /// <summary>
    /// A card that was destroyed or belongs to an earlier scene counts as not showing, so it cannot
    /// block the next advert.
    /// </summary>
    public bool IsShowing => _card is { IsShowing: true } c && c.IsCurrent;
    /// <summary>Adverts started so far.</summary>
    public int ShownCount { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId ?? "";
        TestMode = testMode;
        IsInitialized = true;
        Log.Info($"adverts: local service {Version} initialised{(testMode ? " (test mode)" : "")}");
    }

    public static bool IsKnownPlacement(string? placementId) => placementId is Ads.VideoPlacement or Ads.RewardedPlacement;

    public bool IsReady(string placementId) => IsInitialized && IsKnownPlacement(placementId) && !IsShowing;

    public void Show(string placementId, Action<ShowResult>? onFinish)
    {
        // A refusal leaves a running advert untouched; the new caller hears Failed before Show
        // returns.
        if (!IsReady(placementId))
        {
            Log.Warning($"adverts: '{placementId}' cannot be shown now");
            Report(onFinish, ShowResult.Failed);
            return;
        }
        if (_card is null || !_card.IsCurrent) _card = AdvertCard.Create();
        ShownCount++;
        // Negative times become 0. A duration of 0 finishes during Begin, so the callback then
        // runs before Show returns.
        _card.Begin(placementId, MathF.Max(0f, DurationSeconds), MathF.Max(0f, SkipAfterSeconds), ShownCount, onFinish);
    }

    internal static void Report(Action<ShowResult>? onFinish, ShowResult result)
    {
        if (onFinish is null) return;
        // When Scene.RethrowExceptions is set the filter does not match, and the callback's
        // exception reaches whoever ended the advert.
        try { onFinish(result); }
        catch (Exception e) when (!Scene.RethrowExceptions) { Scene.Report("advert finish callback", e); }
    }
}

/// <summary>The full-screen card of the local adverts; drives its countdown by real time.</summary>
internal sealed class AdvertCard : Behaviour
{
    private const int CanvasSortOrder = 30000;
    /// <summary>
    /// Texts "0" to "60" made once, so a change of second builds no new string.
    /// </summary>
    private static readonly string[] Countdown = BuildCountdown(60);

    private Image _picture = null!;
    private Text _title = null!, _counter = null!;
    private Button _skip = null!;
    private float _startedAt, _duration, _skipAfter;
    /// <summary>
    /// -1 matches no countdown value, so the first Tick of an advert always writes the counter.
    /// </summary>
    private int _shownSecond = -1;
    private Action<ShowResult>? _onFinish;

    public bool IsShowing { get; private set; }
    /// <summary>Built in the running scene (a fresh loop starts a new one).</summary>
    public bool IsCurrent => !IsDestroyed && GameObject.Scene == Scene.Current;

    /// <summary>
    /// Assigns the component fields that Begin relies on; a card added to an object by other means
    /// would have them null. The card is returned inactive, and Begin activates it.
    /// </summary>
    public static AdvertCard Create()
    {
        var go = new GameObject("Advert");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<UiRect>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        canvas.AboveImmediateMode = true;
        var card = go.AddComponent<AdvertCard>();

        UiBuild.Panel(go.Transform, "Advert Backdrop", new Color32(8, 8, 12, 250));   // catches every press
        card._picture = UiBuild.Image(go.Transform, "Advert Picture", Color32.White, Sprite.FromTexture(Picture()));
        // 1280 by 720 is the 256 by 144 texture enlarged five times, both 16:9.
        card._picture.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1280, 720));
        card._picture.PreserveAspect = true;
        card._title = UiBuild.Text(go.Transform, "Advert Title", "Advert", 80, TextAlign.MiddleCenter);
        card._title.Color = Color32.White;
        card._title.Bold = true;
        card._title.Outline = true;
        card._title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1200, 110), new Vector2(0.5f, 1));
        card._counter = UiBuild.Text(go.Transform, "Advert Countdown", "", 56, TextAlign.MiddleRight);
        card._counter.Color = Color32.White;
        card._counter.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 90));
        card._skip = UiBuild.Button(go.Transform, "Advert Skip", "Skip", card.Skip);
        card._skip.Rect().Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(280, 100));
        card._skip.GetComponentInChildren<Text>()!.FontSize = 48;
        go.SetActive(false);
        return card;
    }

    public void Begin(string placement, float duration, float skipAfter, int serial, Action<ShowResult>? onFinish)
    {
        _onFinish = onFinish;
        _duration = duration;
        _skipAfter = skipAfter;
        _startedAt = Time.RealtimeSinceStartup;
        _shownSecond = -1;
        _title.Value = placement == Services.Ads.RewardedPlacement ? "Advert - watch to the end for a reward" : "Advert";
        _picture.Color = Hue(serial * 0.27f);
        // A reused card may still have the button visible from its last advert.
        _skip.GameObject.SetActive(false);
        IsShowing = true;
        GameObject.SetActive(true);
        // Fills the counter without waiting for Update. It comes after activation because it may
        // end the advert at once, and activating later would bring the finished card back.
        Tick();
    }

    protected internal override void Update() => Tick();

    private void Tick()
    {
        if (!IsShowing) return;
        float elapsed = Time.RealtimeSinceStartup - _startedAt;
        // Tested before the skip button, so a skip time equal to or above the duration means the
        // button never appears.
        if (elapsed >= _duration) { End(ShowResult.Finished); return; }
        if (elapsed >= _skipAfter && !_skip.GameObject.ActiveSelf) _skip.GameObject.SetActive(true);
        // Rounds up: with 5 seconds, 4.2 elapsed shows 1, and 0 is never shown. A 90-second advert
        // shows 60 until less than that remains.
        int left = Math.Min(Countdown.Length - 1, (int)MathF.Ceiling(_duration - elapsed));
        if (left != _shownSecond) { _shownSecond = left; _counter.Value = Countdown[left]; }
    }

    private void Skip() => End(ShowResult.Skipped);

    private void End(ShowResult result)
    {
        // Makes a late call harmless, such as OnDestroy on a card whose advert already ended.
        if (!IsShowing) return;
        IsShowing = false;
        // The callback is taken out and the card hidden before reporting, so the callback may
        // itself start another advert without its new state being wiped.
        var done = _onFinish;
        _onFinish = null;
        GameObject.SetActive(false);
        LocalAdvertising.Report(done, result);
    }

    protected internal override void OnDestroy() => End(ShowResult.Failed);

    private static string[] BuildCountdown(int n)
    {
        var s = new string[n + 1];
        for (int i = 0; i <= n; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    /// <summary>A bright stand-in picture: soft diagonal bands and a sun, tinted per advert.</summary>
    private static Texture Picture()
    {
        var t = new Texture(256, 144, "advert");
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float band = 0.75f + 0.25f * MathF.Sin((x + y) * 0.12f);
                float dx = x - 190, dy = y - 45;
                float sun = dx * dx + dy * dy < 26 * 26 ? 1f : 0f;
                // Bands range from 0.5 to 1 and are dimmed towards row 0; the sun's disc, radius
                // 26, overrides them with full white. The pixels stay grey because Begin sets the
                // tint.
                float v = MathF.Max(band * (0.55f + 0.45f * y / t.Height), sun);
                t.SetPixel(x, y, Color32.FromFloats(v, v, v));
            }
        t.Apply();
        return t;
    }

    private static Color32 Hue(float h)
    {
        // Keeps the fraction only, so any serial works: the fourth advert's 1.08 becomes 0.08.
        h -= MathF.Floor(h);
        // Hue to RGB by clamped ramps: 0 gives (1, 0, 0), which the next line lightens to (1,
        // 0.45, 0.45).
        float r = Math.Clamp(MathF.Abs(h * 6 - 3) - 1, 0, 1), g = Math.Clamp(2 - MathF.Abs(h * 6 - 2), 0, 1), b = Math.Clamp(2 - MathF.Abs(h * 6 - 4), 0, 1);
        return Color32.FromFloats(0.45f + 0.55f * r, 0.45f + 0.55f * g, 0.45f + 0.55f * b);
    }
}
