using System.Globalization;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Party;

// Battle awards: stat points by the strength difference and one good from the table, shown on
// the award panel, doubled once for a rewarded advert, granted on take in one store commit.
public partial class Bag
{
    /// <summary>The battle award table, handed in by the scene (a row other than "Gift" and "Eggs" must have a chance above 0).</summary>
    public AwardStruct[] awards_for_battle_constr = [];
    /// <summary>The stat-point row ("Points"), handed in by the scene.</summary>
    public AwardStruct award_points = new(AwardDraw.Points, null, 100f, 0, 0);
    /// <summary>The awards on the panel: [0] stat points, [1] the drawn good.</summary>
    public Award[] awards_for_battle_now = new Award[2];
    /// <summary>The two award pictures, each with its count text among its children.</summary>
    public Image?[] image_awards = new Image?[2];
    public GameObject? panel_AwardsForBattle;
    /// <summary>The award panel's appearing animation, on while the panel shows.</summary>
    public Behaviour? panel_animator;
    public Button? button_Ok_DoubleRewardBattle, button_Reward_DoubleRewardBattle;
    /// <summary>The gift box.</summary>
    public BoxGift? bg;

    /// <summary>Where the panel's take and double buttons sit (reference units), and the take button alone after doubling.</summary>
    public static readonly Vector2 TakeAt = new(-190f, -193f), DoubleAt = new(190f, -193f), TakeAloneAt = new(0f, -193f);
    /// <summary>Passes over the battle table before a table that can never give a good is given up on.</summary>
    public const int MAX_PASSES = 1000;

    /// <summary>Battles whose awards were doubled, and panels taken, since the scene began.</summary>
    public int awards_doubled, awards_taken;

    private bool _battle_doubled;
    private readonly int[] _order = new int[4];

    /// <summary>
    /// The awards for beating a creature of stat sum <paramref name="summ_stats_enemy"/> with one of
    /// <paramref name="summ_stats_player"/>: shown on the panel; nothing is granted until take.
    /// </summary>
    public void GenerateAwardsForBattle(int summ_stats_enemy, int summ_stats_player)
    {
        awarded_battles++;
        var (points, good) = DrawBattleAwards(summ_stats_enemy - summ_stats_player);
        Log.Info($"battle won: {points.count} {points.name_of_award} and {good.count} {good.name_of_award} ({summ_stats_enemy} against {summ_stats_player})");
        SetAward_For_Battle(points, good);
    }

    /// <summary>The two awards for a strength difference <paramref name="d"/> (beaten minus the player's), drawn from the tables.</summary>
    public (Award points, Award good) DrawBattleAwards(int d)
    {
        var p = award_points;
        int n = d > 0 ? Math.Min(p.count_of_award_max, p.count_of_award_min + d)
              : d == 0 ? (p.count_of_award_max + p.count_of_award_min) / 2
              : Math.Max(1, p.count_of_award_min + d);
        var points = new Award(p.name_of_award, p.sprite_of_award, n);

        var table = awards_for_battle_constr;
        int rows = Math.Min(table.Length, _order.Length);
        for (int pass = 0; pass < MAX_PASSES; pass++)
        {
            AwardDraw.Order(_order, rows);
            for (int k = 0; k < rows; k++)
            {
                var row = table[_order[k]];
                bool scarce = row.name_of_award is AwardDraw.Gift or AwardDraw.Eggs;
                if (d < 0 && scarce) continue;
                if (!AwardDraw.Taken(row)) continue;
                int min = row.count_of_award_min, max = row.count_of_award_max;
                int count = d > 0 ? AwardDraw.Count(min, max) + (d > 1 && row.name_of_award != AwardDraw.Gift ? min : 0)
                          : d == 0 ? AwardDraw.Count(min, max - min / 2)
                          : min;
                return (points, new Award(row.name_of_award, row.sprite_of_award, count));
            }
        }
        Log.Warning("battle awards: no row of the table can be taken; stat points only");
        return (points, default);
    }

    public void SetAward_For_Battle(Award award1, Award award2)
    {
        awards_for_battle_now[0] = award1;
        awards_for_battle_now[1] = award2;
        _battle_doubled = false;
        Sounds.Play(SoundKind.Award);
        ShowBattleAwards();
        if (button_Ok_DoubleRewardBattle is not null) Place(button_Ok_DoubleRewardBattle, TakeAt);
        if (button_Reward_DoubleRewardBattle is not null)
        {
            Place(button_Reward_DoubleRewardBattle, DoubleAt);
            button_Reward_DoubleRewardBattle.GameObject.SetActive(true);
        }
        if (panel_AwardsForBattle is not null)
        {
            panel_AwardsForBattle.Transform.LocalScale = Vector3.One;
            panel_AwardsForBattle.SetActive(true);
        }
        if (panel_animator is not null) panel_animator.Enabled = true;
    }

    private void ShowBattleAwards()
    {
        for (int i = 0; i < image_awards.Length && i < awards_for_battle_now.Length; i++)
        {
            var img = image_awards[i];
            if (img is null) continue;
            var a = awards_for_battle_now[i];
            img.Sprite = a.sprite_of_award;
            img.GameObject.SetActive(a.count > 0 && a.name_of_award is not null);
            if (img.GetComponentInChildren<Text>(true) is { } text)
            {
                text.Enabled = true;
                text.Value = "+" + a.count.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The take button: both awards granted in one store commit, then an interstitial if one is due, then the panel put away.</summary>
    public void OnOkAwardBattle()
    {
        var now = awards_for_battle_now;
        Settings.Batch(() =>
        {
            What_Method_Use(now[0].name_of_award, now[0].count);
            What_Method_Use(now[1].name_of_award, now[1].count);
        });
        awards_taken++;
        awards_for_battle_now[0] = awards_for_battle_now[1] = default;
        ShowInters();
        ResetAwardsList();
    }

    public void ResetAwardsList()
    {
        if (button_Ok_DoubleRewardBattle is not null)
        {
            button_Ok_DoubleRewardBattle.GameObject.SetActive(true);
            Place(button_Ok_DoubleRewardBattle, TakeAt);
        }
        if (button_Reward_DoubleRewardBattle is not null)
        {
            button_Reward_DoubleRewardBattle.GameObject.SetActive(true);
            Place(button_Reward_DoubleRewardBattle, DoubleAt);
        }
        if (panel_animator is not null) panel_animator.Enabled = false;
        if (panel_AwardsForBattle is not null)
        {
            panel_AwardsForBattle.Transform.LocalScale = Vector3.Zero;
            panel_AwardsForBattle.SetActive(false);
        }
    }

    /// <summary>The advert for doubling finished: both counts doubled, once per panel.</summary>
    public void SetDoubleAwardsForBattle()
    {
        if (_battle_doubled)
        {
            Log.Warning("battle awards: already doubled");
            return;
        }
        _battle_doubled = true;
        awards_doubled++;
        for (int i = 0; i < awards_for_battle_now.Length; i++)
            awards_for_battle_now[i] = awards_for_battle_now[i] with { count = awards_for_battle_now[i].count * 2 };
        ShowBattleAwards();
        if (button_Ok_DoubleRewardBattle is not null) Place(button_Ok_DoubleRewardBattle, TakeAloneAt);
        button_Reward_DoubleRewardBattle?.GameObject.SetActive(false);
    }

    /// <summary>Grants one good through its counter; a name not in the table grants nothing.</summary>
    public void What_Method_Use(string? name_awards, int size)
    {
        switch (name_awards)
        {
            case AwardDraw.Balls: IncreaseCountBalls(size); break;
            case AwardDraw.Eggs: Egs_Set(size); break;
            case AwardDraw.Coins: SetCoins(size); break;
            case AwardDraw.Gift: IncreaseDecreaseGift(size); break;
            case AwardDraw.Points: IncreaseAllCountStats(size); break;
        }
    }

    private static void Place(Button button, Vector2 at)
    {
        if (button.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = at;
    }
}
