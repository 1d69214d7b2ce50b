using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Party;

// Shop purchases, interstitial and rewarded adverts with their rewards, the rate prompt.
public partial class Bag
{
    /// <summary>The reward a rewarded advert grants when it finishes, and its amount.</summary>
    public string nagrada = "";
    public int count_nagrada;
    public GameObject? panel_net_monetok_canvas;
    public GameObject? panel_not_enough_energy;
    public GameObject? rate_panel;
    /// <summary>The app's store identifier.</summary>
    public string Bundle_id = "";
    /// <summary>The store page the rate button opens (the scene builds it from <see cref="Bundle_id"/>).</summary>
    public string store_address = "";

    /// <summary>Rewards granted by finished adverts since the scene began (also what the double-award stand-ins record).</summary>
    public int rewards_granted;

    // ---- purchases: coins are checked first, a good that would grant nothing is not sold, and the good and its price land in one commit ----

    public void BuyBalls(int coast, int count_buys)
    {
        if (!Afford(coast)) { Wanted(coast, () => BuyBalls(coast, count_buys)); return; }
        if (!Takes(count_balls, count_buys, "balls")) return;
        Settings.Batch(() =>
        {
            IncreaseCountBalls(count_buys);
            SetCoins(-coast);
        });
    }

    public void BuyEggs(int coast, int count_buys)
    {
        if (!Afford(coast)) { Wanted(coast, () => BuyEggs(coast, count_buys)); return; }
        if (!Takes(egs, count_buys, "eggs")) return;
        Settings.Batch(() =>
        {
            Egs_Set(count_buys);
            SetCoins(-coast);
        });
    }

    public void Buy_Energy(int coast)
    {
        if (!Afford(coast)) { Wanted(coast, () => Buy_Energy(coast)); return; }
        if (eSC is null || eSC.count_of_energy >= energySC.MAX)
        {
            Say("Energy is already full");
            return;
        }
        var e = eSC;
        Settings.Batch(() =>
        {
            e.Inc_Dec_Energy(1);
            SetCoins(-coast);
        });
    }

    public void BuyGifts(int coast)
    {
        if (!Afford(coast)) { Wanted(coast, () => BuyGifts(coast)); return; }
        if (!Takes(gift_count, 1, "gifts")) return;
        Settings.Batch(() =>
        {
            IncreaseDecreaseGift(1);
            SetCoins(-coast);
        });
    }

    /// <summary>The good the not-enough-coins panel is about, and its price; null while none.</summary>
    public Action? wanted_purchase;
    public int wanted_price;

    private void Wanted(int coast, Action buy)
    {
        if (coast < 0) return;
        wanted_purchase = buy;
        wanted_price = coast;
    }

    /// <summary>The coins now pay for the good the not-enough-coins panel is about.</summary>
    public bool CanBuyWanted => wanted_purchase is not null && coins >= wanted_price;

    /// <summary>Buys the good the not-enough-coins panel was about (after an advert paid for it).</summary>
    public void BuyWanted()
    {
        var buy = wanted_purchase;
        wanted_purchase = null;
        buy?.Invoke();
    }

    /// <summary>False (told, and the coins kept) when the good bought would not fit in its counter.</summary>
    private bool Takes(int count, int more, string what)
    {
        if (CounterTakes(count, more)) return true;
        Say($"You cannot hold more {what}");
        return false;
    }

    private bool Afford(int coast)
    {
        if (coast < 0)
        {
            Log.Warning($"shop: a price of {coast} is refused");
            return false;
        }
        if (coins - coast >= 0) return true;
        panel_net_monetok_canvas?.SetActive(true);
        return false;
    }

    public bool IsEnergyEnough() => eSC?.IsEnergyEnough() ?? false;

    // ---- adverts ----

    /// <summary>An interstitial when one is allowed: not during the tutorial, and at most one per minute.</summary>
    public void ShowInters()
    {
        if (showing_interst && !tutor_is_gone && !(eSC?.wait_show_int ?? false)) ShowVideo();
    }

    public void ShowVideo()
    {
        if (!Ads.Service.IsReady(placement_id_video)) return;
        Ads.Service.Show(placement_id_video, null);
        eSC?.Showint();
    }

    public void ShowRewardedVideo()
    {
        if (!Ads.Service.IsReady(placement_id_rewarded_video))
        {
            Say("No advert is ready; try again in a moment");
            return;
        }
        Ads.Service.Show(placement_id_rewarded_video, AdFinished);
    }

    /// <summary>Only an advert watched to the end earns its reward.</summary>
    public void AdFinished(ShowResult result)
    {
        if (result == ShowResult.Finished) SetNAgrada();
        else Log.Info($"rewarded advert {result}: no reward");
    }

    public void SetNAgrada()
    {
        rewards_granted++;
        switch (nagrada)
        {
            case "Coins": SetCoins(count_nagrada); break;
            case "Balls": IncreaseCountBalls(count_nagrada); break;
            case "Energy": StartRoutine(waitEnergy()); break;
            case "Res": RES_tinykin(); break;
            case "ResInBattle":
                pAI?.OnResButtonClick();
                pAI?.OnOkClick();
                break;
            case "Double": StartRoutine(wait_double()); break;
            case "DoubleBattle": SetDoubleAwardsForBattle(); break;
            default: Log.Warning($"rewarded advert finished with no reward pending (\"{nagrada}\")"); break;
        }
    }

    public void Watch_Rewarded_For_Coins()
    {
        nagrada = "Coins";
        count_nagrada = 150;
        ShowRewardedVideo();
    }

    public void Watch_Rewarded_For_Balls()
    {
        nagrada = "Balls";
        showing_interst = false;
        count_nagrada = 5;
        ShowRewardedVideo();
    }

    public void Rewarded_For_energy()
    {
        nagrada = "Energy";
        ShowRewardedVideo();
    }

    public void Rewarded_Double_Awards()
    {
        nagrada = "Double";
        ShowRewardedVideo();
    }

    public void DoubleAwards_For_Battle()
    {
        nagrada = "DoubleBattle";
        showing_interst = false;
        ShowRewardedVideo();
    }

    private IEnumerator waitEnergy()
    {
        yield return Wait.Seconds(0.1f);
        eSC?.SetAll_Energy();
    }

    private IEnumerator wait_double()
    {
        yield return Wait.Seconds(0.3f);
        bg?.OnDoubleRewardButton();
    }

    // ---- rating ----

    /// <summary>Seconds of play before the rate prompt may show.</summary>
    public const float RATE_AFTER_SECONDS = 60f;

    /// <summary>The player put the rate prompt off ("Not now"): not again until the program starts anew.</summary>
    public static bool rate_put_off;

    /// <summary>The rate prompt is due this scene: it shows once the first minute of play is over.</summary>
    public bool rate_due;
    /// <summary>Seconds of play (the world live, not paused) since the scene began.</summary>
    public float play_seconds;

    /// <summary>
    /// The rate prompt is due at start while the player has not rated (nor asked never to be
    /// asked) and the party is not empty; it shows after the first minute of play, never over a
    /// battle, a catch or another panel.
    /// </summary>
    public void InitialiseRate()
    {
        // A copy whose links file names no store page has nowhere to rate the game: no prompt.
        rate_due = StoredKeys.GetInt(StoredKeys.Rate) == 0 && StoredKeys.GetInt(StoredKeys.RateNever) == 0 &&
            !rate_put_off && new Serial().Get_Inv_Now_Count() > 0 && Interface.GameLinks.HasStorePage;
        rate_panel?.SetActive(false);
    }

    /// <summary>Each frame: counts play and shows the rate prompt when it is due and the moment is free.</summary>
    private void TickRate()
    {
        if (!GameGUI_live) return;
        play_seconds += Time.DeltaTime;
        if (!rate_due || play_seconds < RATE_AFTER_SECONDS || rate_panel is null) return;
        if (PlayerAI.fightIsGoing || PlayerAI.catchIsGoing || SharedFlags.Current.AnyPanelUp || Time.TimeScale <= 0f) return;
        rate_due = false;
        rate_panel.SetActive(true);
        Log.Info($"the rate prompt shows after {play_seconds:F0} s of play");
    }

    private static bool GameGUI_live => SharedFlags.Current.GameGUI_off_on;

    public void GetRate()
    {
        Settings.SetInt(StoredKeys.Rate, 1);
        if (store_address.Length > 0) UrlOpener.Open(store_address);
    }
}
