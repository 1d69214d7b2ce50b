using System.Globalization;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Party;

// Eggs, coins, balls, gifts and stat points: kept here, shown in their texts, stored at every change.
// Knocked-out party members and their resurrection for eggs or an advert.
public partial class Bag
{
    /// <summary>Format of "GiftDate": the whole local date.</summary>
    public const string GIFT_DATE_FORMAT = "yyyy-MM-dd";

    public int egs, coins, count_balls, gift_count, stats_all;
    public Text? text_egs, text_egs_in_shop, coins_in_shop, text_coins, text_balls, balls_in_shop, balls_in_cf2, gift_text, gift_text_in_screen, text_stats;
    public Graphic? gift_notif;

    public GameObject? panel_not_enough_eggs;
    public GameObject? panel_rewarded_to_heal_canvas;
    /// <summary>The resurrection panel's cost texts: the number, and the number with " Eggs".</summary>
    public Text? count_eggs_ressurect_need, count_eggs_ressurect_need_panel;
    public int now_need_eggs_for_ressurect;
    /// <summary>Species the resurrection panel is about.</summary>
    public string kogo_resat = "";
    /// <summary>Per-slot marker: knocked out, can be revived.</summary>
    public GameObject?[] ads_sprite = new GameObject?[SLOTS];
    /// <summary>Marker on the summon button: the chosen creature is knocked out.</summary>
    public Graphic? ads_summon;
    public GameObject? res_button;

    // ---- eggs ----

    public void EgsIniatilize()
    {
        if (Settings.HasKey(StoredKeys.Egs)) egs = Settings.GetInt(StoredKeys.Egs);
        else { egs = 0; Settings.SetInt(StoredKeys.Egs, 0); }
        EgsText();
    }

    /// <summary>
    /// The one add of every counter: <paramref name="value"/> + <paramref name="delta"/> kept
    /// within 0 and <see cref="int.MaxValue"/>, so no counter wraps round to a negative number.
    /// </summary>
    public static int AddToCounter(int value, int delta) => (int)Math.Clamp((long)value + delta, 0, int.MaxValue);

    /// <summary>True when <paramref name="delta"/> more still fits in a counter holding <paramref name="value"/>.</summary>
    public static bool CounterTakes(int value, int delta) => (long)value + delta <= int.MaxValue;

    /// <summary>Eggs + <paramref name="count_increase"/> (negative spends), never below 0 nor past the largest count, stored at once.</summary>
    public void Egs_Set(int count_increase)
    {
        egs = AddToCounter(egs, count_increase);
        Settings.SetInt(StoredKeys.Egs, egs);
        EgsText();
    }

    public void EgsText()
    {
        SetNumber(text_egs, egs);
        SetNumber(text_egs_in_shop, egs);
    }

    // ---- coins ----

    public void InitialiseCoins()
    {
        if (Settings.HasKey(StoredKeys.Coins)) coins = Math.Max(0, Settings.GetInt(StoredKeys.Coins));
        else { coins = 0; Settings.SetInt(StoredKeys.Coins, 0); }
        SetTextCoins();
    }

    /// <summary>Coins + <paramref name="count_plus_minus"/>, never below 0, stored at once.</summary>
    public void SetCoins(int count_plus_minus)
    {
        coins = AddToCounter(coins, count_plus_minus);
        if (count_plus_minus != 0) Sounds.Play(SoundKind.Coins, count_plus_minus > 0 ? 1f : 0.7f);
        SetTextCoins();
        Settings.SetInt(StoredKeys.Coins, coins);
    }

    public bool IsCoins_Get(int count) => coins - count >= 0;

    public void SetTextCoins()
    {
        SetNumber(coins_in_shop, coins);
        SetNumber(text_coins, coins);
    }

    // ---- balls ----

    public void InitialiseBalls()
    {
        count_balls = StoredKeys.GetOrWriteInt(StoredKeys.Balls);
        Set_Text_Balls(count_balls);
    }

    public void IncreaseCountBalls(int count_plus)
    {
        count_balls = AddToCounter(count_balls, count_plus);
        Settings.SetInt(StoredKeys.Balls, count_balls);
        Set_Text_Balls(count_balls);
    }

    /// <summary>One ball thrown; callers check that one is left.</summary>
    public void DecreaseCountBalls()
    {
        count_balls = AddToCounter(count_balls, -1);
        Settings.SetInt(StoredKeys.Balls, count_balls);
        Set_Text_Balls(count_balls);
    }

    public int GetCountBalls() => count_balls;

    public void Set_Text_Balls(int count)
    {
        SetNumber(text_balls, count);
        SetNumber(balls_in_shop, count);
        SetNumber(balls_in_cf2, count);
    }

    // ---- gifts ----

    /// <summary>
    /// The daily gift: one more gift at the first start on a later date than the last grant,
    /// however many days passed. The whole date is compared ("GiftDate"); a date earlier than
    /// the stored one (the clock turned back) grants nothing; a stored date more than
    /// <see cref="StoredKeys.DAYS_AHEAD"/> ahead is kept aside as damaged and the count starts again from today.
    /// </summary>
    public void InitialiseGift()
    {
        var today = Clock.Now.Date;
        string todayText = today.ToString(GIFT_DATE_FORMAT, CultureInfo.InvariantCulture);
        if (Settings.HasKey(StoredKeys.Gift))
        {
            gift_count = Settings.GetInt(StoredKeys.Gift);
            string stored = Settings.GetString(StoredKeys.GiftDate);
            bool grant;
            if (DateTime.TryParseExact(stored, GIFT_DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            {
                grant = today > last;
                if (last > today.AddDays(StoredKeys.DAYS_AHEAD))
                {
                    // Stored while the clock was wrong: it would hold the gift back until that date comes.
                    Settings.Batch(() =>
                    {
                        DamagedTexts.Keep(StoredKeys.GiftDate, stored, $"a date more than {StoredKeys.DAYS_AHEAD} day ahead of the clock", "the daily gift starts again from today");
                        Settings.SetInt(StoredKeys.Day, today.Day);
                        Settings.SetString(StoredKeys.GiftDate, todayText);
                    });
                }
            }
            else
            {
                if (stored.Length > 0) Log.Warning($"daily gift: the stored date \"{stored}\" cannot be read; the day of the month decides");
                // A save from before the whole date was kept: only the day of the month is known.
                grant = Settings.GetInt(StoredKeys.Day) != today.Day;
            }
            if (grant)
            {
                Settings.Batch(() =>
                {
                    IncreaseDecreaseGift(1);
                    Settings.SetInt(StoredKeys.Day, today.Day);
                    Settings.SetString(StoredKeys.GiftDate, todayText);
                });
            }
            else if (stored.Length == 0) Settings.SetString(StoredKeys.GiftDate, todayText);
        }
        else
        {
            gift_count = 1;
            Settings.Batch(() =>
            {
                Settings.SetInt(StoredKeys.Gift, 1);
                Settings.SetInt(StoredKeys.Day, today.Day);
                Settings.SetString(StoredKeys.GiftDate, todayText);
            });
        }
        if (gift_notif is not null) gift_notif.Enabled = gift_count > 0;
        SetTextGift();
    }

    public void IncreaseDecreaseGift(int count)
    {
        gift_count = AddToCounter(gift_count, count);
        if (gift_notif is not null) gift_notif.Enabled = gift_count > 0;
        Settings.SetInt(StoredKeys.Gift, gift_count);
        SetTextGift();
    }

    public int GetCountGifts() => gift_count;

    public void SetTextGift()
    {
        SetNumber(gift_text, gift_count);
        SetNumber(gift_text_in_screen, gift_count);
    }

    // ---- stat points ----

    public void InitialiseStats()
    {
        stats_all = StoredKeys.GetInt(StoredKeys.Stats);
        SetTextAllStats();
    }

    public void IncreaseAllCountStats(int n)
    {
        stats_all = AddToCounter(stats_all, n);
        SetTextAllStats();
        SaveAllStatsCount();
    }

    public void DecreaseAllCountStats(int n)
    {
        stats_all = AddToCounter(stats_all, -n);
        SetTextAllStats();
        SaveAllStatsCount();
    }

    public int GetAllCountStats() => stats_all;

    public void SetTextAllStats() => SetNumber(text_stats, stats_all);

    public void SaveAllStatsCount() => Settings.SetInt(StoredKeys.Stats, stats_all);

    // ---- knocked out and revived ----

    /// <summary>Knocked-out markers: every slot with −1, else the one slot (and the summon button's when it is the chosen slot).</summary>
    public void Reset_Death_Live(int index_massiv)
    {
        var serial = new Serial();
        if (index_massiv == -1)
        {
            for (int slot = 0; slot < SLOTS; slot++)
                ads_sprite[slot]?.SetActive(!serial.is_ALIVE(slot));
            return;
        }
        if (index_massiv < 0 || index_massiv >= SLOTS) return;
        bool alive = serial.is_ALIVE(index_massiv);
        ads_sprite[index_massiv]?.SetActive(!alive);
        if (index_massiv == index_summon && ads_summon is not null) ads_summon.Enabled = !alive;
    }

    /// <summary>The alive flag of the slot holding <paramref name="tag_cubeling"/> (the battle flow: false on a loss, true on a revive in battle).</summary>
    public void SetLIveDeath(string tag_cubeling, bool death_live)
    {
        var serial = new Serial();
        int slot = serial.Get_Inv_Count_OfTinykim(tag_cubeling);
        if (slot < 0)
        {
            Log.Warning($"SetLIveDeath: \"{tag_cubeling}\" is not in the party");
            return;
        }
        serial.Set_Death_Live(slot, death_live);
        CheckStats_Evolve_Active();
        Reset_Death_Live(slot);
    }

    public void OnResButton() => panel_rewarded_to_heal_canvas?.SetActive(true);

    /// <summary>Revives <see cref="kogo_resat"/> for its cost in eggs, or shows that the eggs do not suffice.</summary>
    public void ResTinykin_For_Eggs()
    {
        if (egs < now_need_eggs_for_ressurect)
        {
            panel_not_enough_eggs?.SetActive(true);
            return;
        }
        // The eggs and the revived slot land in one commit.
        Settings.Batch(() =>
        {
            Egs_Set(-now_need_eggs_for_ressurect);
            RES_tinykin();
        });
    }

    public void Rewarded_Res()
    {
        nagrada = "Res";
        ShowRewardedVideo();
    }

    public void Res_Tinykin_InBattle()
    {
        showing_interst = false;
        nagrada = "ResInBattle";
        ShowRewardedVideo();
    }

    public void RES_tinykin()
    {
        if (kogo_resat.Length == 0) return;
        SetLIveDeath(kogo_resat, true);
        Check_Interacteble();
        panel_rewarded_to_heal_canvas?.SetActive(false);
    }

    /// <summary>The resurrection cost of a generation: generation + 1 eggs.</summary>
    public static int ResurrectionCost(int generation) => Math.Clamp(generation, 0, 2) + 1;

    private void ShowResurrectionCost(int generation)
    {
        now_need_eggs_for_ressurect = ResurrectionCost(generation);
        SetNumber(count_eggs_ressurect_need, now_need_eggs_for_ressurect);
        if (count_eggs_ressurect_need_panel is not null)
            count_eggs_ressurect_need_panel.Value = EggsTexts[now_need_eggs_for_ressurect];
    }

    private static readonly string[] EggsTexts = ["Revive for 0 eggs", "Revive for 1 egg", "Revive for 2 eggs", "Revive for 3 eggs"];

    /// <summary>Sets a counter text only when it changes, so a steady HUD makes no garbage.</summary>
    private static void SetNumber(Text? text, int value)
    {
        if (text is null) return;
        string s = Number(value);
        if (!ReferenceEquals(text.Value, s) && text.Value != s) text.Value = s;
    }

    private static readonly string[] SmallNumbers = BuildNumbers(1000);

    private static string Number(int value) =>
        value >= 0 && value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildNumbers(int n)
    {
        var s = new string[n];
        for (int i = 0; i < n; i++) s[i] = i.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}
