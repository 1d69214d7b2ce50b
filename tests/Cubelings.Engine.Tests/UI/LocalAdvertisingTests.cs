/*
 * Checks the life of a local advert: refused, shown, skipped or finished, with one ShowResult
 * reported for each Show call. Results are collected in a list, so the asserts catch an extra or
 * missing report as well as a wrong one. The advert advances only as the kit's loop runs frames,
 * which makes the timings (skip after 2 s, end at 5 s) exact to the frame, with no real waiting.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

public class LocalAdvertisingTests
{
    /// <summary>
    /// Rounds to the nearest frame, since a cast alone would drop one when the float product lands
    /// just under a whole number.
    /// </summary>
    private static void RunSeconds(UiTestKit kit, float seconds) => kit.Loop.Run((int)MathF.Round(seconds * 60f), 1f / 60f);

    private static Vector2 SkipButton()
    {
        var skip = GameObject.Find("Advert Skip");
        Assert.NotNull(skip);
        return skip!.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    [Fact]
    public void Unready_or_unknown_placements_fail_at_once()
    {
        using var kit = new UiTestKit();
        var ads = new LocalAdvertising();
        var results = new List<ShowResult>();
        Assert.False(ads.IsReady(Ads.RewardedPlacement));
        ads.Show(Ads.RewardedPlacement, results.Add);
        ads.Initialize("game-id", testMode: false);
        Assert.True(ads.IsInitialized);
        Assert.True(ads.IsReady(Ads.VideoPlacement));
        Assert.False(ads.IsReady("banner"));
        ads.Show("banner", results.Add);
        // No frame has run, so both failures were reported from inside Show: the first came before
        // Initialize, the second named an unknown placement.
        Assert.Equal(new[] { ShowResult.Failed, ShowResult.Failed }, results);
        Assert.False(ads.IsShowing);
        Assert.False(string.IsNullOrEmpty(ads.Version));
    }

    [Fact]
    public void A_rewarded_advert_finishes_after_its_real_time_and_swallows_presses_meanwhile()
    {
        using var kit = new UiTestKit();
        var ads = new LocalAdvertising();
        ads.Initialize("game-id", false);
        var clicks = 0;
        var hud = UiBuild.Canvas("hud");
        UiBuild.Button(hud.Transform, "bag", null, () => clicks++).Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        var results = new List<ShowResult>();
        // Must be set before the frames run: with game time at a standstill, only an unscaled
        // clock can bring the advert to its end.
        Time.TimeScale = 0f;                          // a paused game does not stop the advert's clock
        ads.Show(Ads.RewardedPlacement, results.Add);
        Assert.True(ads.IsShowing);
        Assert.False(ads.IsReady(Ads.RewardedPlacement));
        ads.Show(Ads.VideoPlacement, results.Add);    // one at a time
        Assert.Equal(new[] { ShowResult.Failed }, results);

        // 294 frames, just short of the 5 s end; the 12 frames after the click carry it past.
        RunSeconds(kit, 4.9f);
        kit.Click(new Vector2(960, 540));
        Assert.Equal(0, clicks);
        Assert.True(UiSystem.PointerOverUi);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        RunSeconds(kit, 0.2f);
        Assert.Equal(new[] { ShowResult.Failed, ShowResult.Finished }, results);
        Assert.False(ads.IsShowing);
        // The same point now reaches the button, so the zero above came from the advert and not
        // from a click that missed.
        kit.Click(new Vector2(960, 540));
        Assert.Equal(1, clicks);
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(Ads.VideoPlacement)]
    [InlineData(Ads.RewardedPlacement)]
    public void Skip_appears_after_two_seconds_and_reports_skipped(string placement)
    {
        using var kit = new UiTestKit();
        var ads = new LocalAdvertising();
        ads.Initialize("game-id", true);
        var results = new List<ShowResult>();
        ads.Show(placement, results.Add);
        RunSeconds(kit, 1f);
        Assert.Null(GameObject.Find("Advert Skip"));
        RunSeconds(kit, 1.1f);
        var at = SkipButton();
        kit.Click(at);
        Assert.Equal(new[] { ShowResult.Skipped }, results);
        Assert.False(ads.IsShowing);
        // Brings the total past 7 s, so a clock still running after the skip would have reported
        // Finished by now.
        RunSeconds(kit, 5f);                           // nothing more is reported
        Assert.Equal(new[] { ShowResult.Skipped }, results);

        ads.Show(placement, results.Add);             // the card is reused
        // The clock starts again from zero: time left over from the skipped showing would offer
        // the skip or finish early.
        RunSeconds(kit, 5.1f);
        Assert.Equal(new[] { ShowResult.Skipped, ShowResult.Finished }, results);
    }
}
