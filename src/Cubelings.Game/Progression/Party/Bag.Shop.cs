using System.Collections;
using Cubelings.Engine.Core;
using Cubelings.Engine.Routines;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Save;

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
        if (!Afford(coast)) return;
        Settings.Batch(() =>
        {
            IncreaseCountBalls(count_buys);
            SetCoins(-coast);
        });
    }

    public void BuyEggs(int coast, int count_buys)
    {
        if (!Afford(coast)) return;
        Settings.Batch(() =>
        {
            Egs_Set(count_buys);
            SetCoins(-coast);
        });
    }

    public void Buy_Energy(int coast)
    {
        if (!Afford(coast)) return;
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
        if (!Afford(coast)) return;
        Settings.Batch(() =>
        {
            IncreaseDecreaseGift(1);
            SetCoins(-coast);
        });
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

    /// <summary>The rate prompt shows until the player has rated, once a creature is in the party.</summary>
    public void InitialiseRate()
    {
        bool show = StoredKeys.GetInt(StoredKeys.Rate) == 0 && new Serial().Get_Inv_Now_Count() > 0;
        rate_panel?.SetActive(show);
    }

    public void GetRate()
    {
        Settings.SetInt(StoredKeys.Rate, 1);
        if (store_address.Length > 0) UrlOpener.Open(store_address);
    }
}
