using System.Globalization;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Progression.Economy;

/// <summary>
/// The gift box: opening it spends one gift at once and draws three goods from its table (row 3
/// is the fallback good), shown in three slots; they can be doubled once for a rewarded advert
/// and are granted, in one store commit, when taken. The box shows while gifts remain and no
/// opened box waits to be taken.
/// </summary>
public class BoxGift : Behaviour
{
    /// <summary>The gift box the player presses to open a gift; shown only while gifts remain.</summary>
    public GameObject? off_on_Gift;
    public Bag? bag;
    /// <summary>The gift table; row 3 is the fallback good.</summary>
    public AwardStruct[] awards = new AwardStruct[4];
    /// <summary>The three goods of the box being opened.</summary>
    public Award[] awards_last = new Award[3];
    /// <summary>The box panel's take and double buttons.</summary>
    public GameObject? buttons;
    /// <summary>True when no opened box waits to be taken.</summary>
    public bool ok_set = true;
    public Button? doubleButton;
    public AwardConstruct[] award_constr = [new(), new(), new()];

    /// <summary>Boxes opened and taken since the scene began.</summary>
    public int opened, taken;

    private bool _doubled;
    private readonly int[] _order = new int[3];

    protected override void Start() => CheckOnOff();

    protected override void OnEnable()
    {
        if (bag is not null) CheckOnOff();
    }

    /// <summary>Opens one gift: only while no opened box waits and the bag holds a gift.</summary>
    public void OpenBox()
    {
        if (!ok_set || bag is null || bag.GetCountGifts() < 1) return;
        doubleButton?.GameObject.SetActive(true);
        _doubled = false;
        foreach (var slot in award_constr) slot.award?.SetActive(false);
        for (int i = 0; i < awards_last.Length; i++) awards_last[i] = GenerateAward();
        for (int i = 0; i < award_constr.Length && i < awards_last.Length; i++) ShowSlot(i);
        foreach (var slot in award_constr) slot.award?.SetActive(true);
        bag.IncreaseDecreaseGift(-1);
        opened++;
        buttons?.SetActive(true);
        ok_set = false;
    }

    /// <summary>One good: three tries along a drawn order of rows 0..2, a fourth at row 3, then row 3 for sure.</summary>
    public Award GenerateAward()
    {
        AwardDraw.Order(_order, 3);
        for (int i = 0; i < 4; i++)
        {
            int index = i < 3 ? _order[i] : 3;
            if (index >= awards.Length) continue;
            var row = awards[index];
            if (!AwardDraw.Taken(row)) continue;
            if (row.sprite_of_award is null) break;
            return new Award(row.name_of_award, row.sprite_of_award, AwardDraw.Count(row.count_of_award_min, row.count_of_award_max));
        }
        var fallback = awards.Length > 3 ? awards[3] : default;
        return new Award(fallback.name_of_award, fallback.sprite_of_award, AwardDraw.Count(fallback.count_of_award_min, fallback.count_of_award_max));
    }

    /// <summary>The take button: the three goods granted in one store commit; the box shows again if gifts remain.</summary>
    public void OnOkButton()
    {
        if (ok_set) return;
        ok_set = true;
        foreach (var slot in award_constr) slot.award?.SetActive(false);
        var goods = awards_last;
        Settings.Batch(() =>
        {
            foreach (var a in goods) What_Method_Use(a.name_of_award, a.count);
        });
        taken++;
        CheckOnOff();
        buttons?.SetActive(false);
    }

    /// <summary>The advert for doubling finished: the three counts doubled, once per box.</summary>
    public void OnDoubleRewardButton()
    {
        if (ok_set || _doubled) return;
        _doubled = true;
        for (int i = 0; i < awards_last.Length; i++) awards_last[i] = awards_last[i] with { count = awards_last[i].count * 2 };
        for (int i = 0; i < award_constr.Length && i < awards_last.Length; i++) ShowSlot(i);
        doubleButton?.GameObject.SetActive(false);
    }

    public void CheckOnOff()
    {
        if (!ok_set || bag is null || off_on_Gift is null) return;
        bool show = bag.GetCountGifts() > 0;
        if (off_on_Gift.ActiveSelf != show) off_on_Gift.SetActive(show);
    }

    /// <summary>As the bag's grant, without stat points.</summary>
    public void What_Method_Use(string? name_awards, int size)
    {
        if (bag is null || name_awards == AwardDraw.Points) return;
        bag.What_Method_Use(name_awards, size);
    }

    private void ShowSlot(int i)
    {
        var slot = award_constr[i];
        var a = awards_last[i];
        if (slot.image is not null) slot.image.Sprite = a.sprite_of_award;
        if (slot.count is not null) slot.count.Value = "+" + a.count.ToString(CultureInfo.InvariantCulture);
    }
}
