/*
 * Checks the bag's counters and the rules around them: first start values, the daily gift,
 * purchases, adverts and the rate prompt. Each test makes its own ProgressRig, moves the clock,
 * the coins or the play time, and reads the result from the bag, often from Settings as well,
 * since a change must also reach the store. Restart starts the bag again on the same store, which
 * shows what survives between sessions.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Progression.Party;

public class CurrencyTests
{
    [Fact]
    public void A_first_start_writes_the_start_counters_and_shows_the_gift()
    {
        using var rig = new ProgressRig(); // the store is empty before the bag starts
        var b = rig.Bag;
        Assert.Equal((0, 0, 5, 1, 0), (b.egs, b.coins, b.count_balls, b.gift_count, b.stats_all));
        Assert.Equal(0, Settings.GetInt(StoredKeys.Egs));
        Assert.Equal(0, Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(5, Settings.GetInt(StoredKeys.Balls));
        Assert.Equal(1, Settings.GetInt(StoredKeys.Gift));
        // The stored day is the local one, so the rig's UTC clock is converted before comparing.
        Assert.Equal(rig.Utc.ToLocalTime().Day, Settings.GetInt(StoredKeys.Day));
        Assert.False(Settings.HasKey(StoredKeys.Stats));
        Assert.Equal(5, Settings.GetInt(StoredKeys.Energy));
    }

    /// <summary>
    /// Label, days to move the clock, gift count expected. The count is already 1 from the first
    /// start, so 2 means one more gift: a week away gives one, not seven, and the 31 day row would
    /// catch a check that compares only the day of the month.
    /// </summary>
    public static TheoryData<string, int, int> Later => new()
    {
        { "the same day", 0, 1 },
        { "the next day", 1, 2 },
        { "a week later", 7, 2 },
        { "the same day of the month a month later", 31, 2 },
        { "the clock turned back a day", -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Later))]
    public void The_daily_gift_comes_once_on_any_later_date(string _, int days, int gifts)
    {
        using var rig = new ProgressRig();
        rig.Utc = rig.Utc.AddDays(days);
        rig.Restart();
        Assert.Equal(gifts, rig.Bag.gift_count);
        Assert.Equal(gifts, Settings.GetInt(StoredKeys.Gift));
        // Another start on the same date must not add a gift.
        rig.Restart();
        Assert.Equal(gifts, rig.Bag.gift_count);
    }

    [Fact]
    public void Coins_never_go_below_nothing()
    {
        using var rig = new ProgressRig();
        rig.Bag.SetCoins(200);
        // SetCoins adds its argument: 200 - 500 would be -300, and the bag holds and stores 0
        // instead.
        rig.Bag.SetCoins(-500);
        Assert.Equal(0, rig.Bag.coins);
        Assert.Equal(0, Settings.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void Purchases_take_their_price_and_too_few_coins_or_full_energy_change_nothing()
    {
        using var rig = new ProgressRig();
        var b = rig.Bag;
        b.panel_net_monetok_canvas = new GameObject("no coins");
        b.panel_net_monetok_canvas.SetActive(false);
        // From 120 coins: eggs at 150 are refused, energy at 5 is already full, balls at 100 leave
        // 20, and those 20 buy back the one unit of energy spent in between.
        b.SetCoins(120);

        b.BuyEggs(150, 1);
        Assert.True(b.panel_net_monetok_canvas.ActiveSelf);
        Assert.Equal((120, 0), (b.coins, b.egs));

        b.Buy_Energy(50); // energy is full: nothing to grant, coins kept
        Assert.Equal((120, 5), (b.coins, rig.Energy.count_of_energy));

        b.BuyBalls(100, 5);
        Assert.Equal((20, 10), (b.coins, b.count_balls));
        rig.Energy.Inc_Dec_Energy(-1);
        b.Buy_Energy(20);
        Assert.Equal((0, 5), (b.coins, rig.Energy.count_of_energy));
        Assert.Equal((0, 10, 5), (Settings.GetInt(StoredKeys.Coins), Settings.GetInt(StoredKeys.Balls), Settings.GetInt(StoredKeys.Energy)));
    }

    [Fact]
    public void A_skipped_rewarded_advert_grants_nothing_and_a_finished_one_grants_the_last_request()
    {
        using var rig = new ProgressRig();
        var b = rig.Bag;
        b.Watch_Rewarded_For_Coins();
        // The skip button is looked up only after the advert has played long enough to be skipped.
        rig.Run(rig.Ads.SkipAfterSeconds + 0.1f);
        Click("Advert Skip");
        rig.Frames(2);
        Assert.Equal(0, b.coins);

        b.Watch_Rewarded_For_Balls();
        rig.Run(rig.Ads.DurationSeconds + 0.1f);
        // Balls go from 5 to 10 while coins stay at 0, so the skipped request for coins is not
        // paid out by the next advert.
        Assert.Equal((0, 10), (b.coins, b.count_balls));
        Assert.False(Bag.showing_interst);
    }

    [Fact]
    public void At_most_one_interstitial_shows_per_minute_and_none_during_the_tutorial()
    {
        using var rig = new ProgressRig();
        var b = rig.Bag;
        // Despite its name, tutor_is_gone is true while the tutorial runs, and interstitials are
        // held back then.
        b.tutor_is_gone = true;
        b.ShowInters();
        Assert.Equal(0, rig.Ads.ShownCount);

        b.tutor_is_gone = false;
        b.ShowInters();
        rig.Run(rig.Ads.DurationSeconds + 0.1f);
        b.ShowInters();
        Assert.Equal(1, rig.Ads.ShownCount);
        // The call just before came right after the first advert and was refused; once the whole
        // gap has run, the next one shows.
        rig.Run(energySC.INTERSTITIAL_GAP);
        b.ShowInters();
        Assert.Equal(2, rig.Ads.ShownCount);
    }

    [Fact]
    public void The_rate_prompt_comes_after_the_first_minute_of_play_once_a_creature_is_in_the_party_until_the_player_rated()
    {
        var opened = new List<string>();
        UrlOpener.Handler = u => { opened.Add(u); return true; };
        // This flag is static, so it is cleared here in case an earlier test left it set.
        Bag.rate_put_off = false;
        try
        {
            using var rig = new ProgressRig();
            var panel = new GameObject("rate");
            void Play(float seconds)
            {
                Shared.SharedFlags.Current.GameGUI_off_on = true;
                rig.Run(seconds);
            }
            rig.Restart(b => b.rate_panel = panel);
            // Enough play time alone brings no prompt, because the party is still empty.
            Play(Bag.RATE_AFTER_SECONDS + 1f);
            Assert.False(panel.ActiveSelf);

            rig.Catch("Bat");
            rig.Restart(b => { b.rate_panel = panel; b.store_address = "https://store.example/app/x"; });
            Play(Bag.RATE_AFTER_SECONDS - 2f);
            Assert.False(panel.ActiveSelf);
            // Never over a battle or a catch: it waits for the end.
            Cubelings.Game.Battle.PlayerAI.fightIsGoing = true;
            // Two seconds short of the limit plus 3 s is 1 s past it, so only the battle holds the
            // prompt back here.
            Play(3f);
            Assert.False(panel.ActiveSelf);
            Cubelings.Game.Battle.PlayerAI.fightIsGoing = false;
            Play(0.1f);
            Assert.True(panel.ActiveSelf);

            rig.Bag.GetRate();
            Assert.Equal(["https://store.example/app/x"], opened);
            rig.Restart(b => b.rate_panel = panel);
            // Having rated outlasts the restart: a full stretch of play with a creature in the
            // party brings no prompt.
            Play(Bag.RATE_AFTER_SECONDS + 1f);
            Assert.False(panel.ActiveSelf);
        }
        finally { UrlOpener.Handler = null; Cubelings.Game.Battle.PlayerAI.fightIsGoing = false; }
    }

    private static void Click(string name) => GameObject.Find(name)!.GetComponent<Engine.UI.Button>()!.Click();
}
