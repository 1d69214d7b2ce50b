/*
 * Checks how awards are drawn and when they reach the counters. The draws come from hand-made rows
 * with known bounds, for a battle through Bag and for a gift through BoxGift, and are repeated
 * until both ends of each range have shown up. The granting tests set or open awards, double them,
 * take them, and compare the counters in the bag or in storage with the values noted beforehand.
 * Nothing is added before the take, and a second doubling must change nothing.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.UI;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Progression.Economy;

public class AwardTests
{
    /// <summary>
    /// Rows need a picture to be drawn: as the gift test shows, a row without one gives the
    /// fallback instead.
    /// </summary>
    private static readonly Sprite Pic = AwardContent.Coins;

    [Theory]
    [InlineData(0, 3)]    // (max + min) / 2 of the 1..6 row
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(30, 6)]   // never above max
    [InlineData(-1, 1)]   // min + d = 0: still one point
    [InlineData(-30, 1)]
    public void Stat_points_follow_the_strength_difference_and_never_fall_below_one(int d, int points)
    {
        using var rig = new ProgressRig();
        // A row's numbers are chance, then max, then min. For an equal opponent the points are (6
        // + 1) / 2 = 3 in whole numbers; otherwise they are min + d, so d = 1 gives 2, held
        // between 1 and max.
        rig.Bag.award_points = new AwardStruct(AwardDraw.Points, Pic, 100f, 6, 1);
        Assert.Equal(points, rig.Bag.DrawBattleAwards(d).points.count);
        Assert.Equal(AwardDraw.Points, rig.Bag.DrawBattleAwards(d).points.name_of_award);
    }

    [Fact]
    public void The_battle_good_keeps_its_bounds_and_a_weaker_opponent_never_gives_eggs_or_gifts()
    {
        using var rig = new ProgressRig();
        var bag = rig.Bag;
        bag.awards_for_battle_constr =
        [
            new(AwardDraw.Balls, Pic, 40f, 6, 2),
            new(AwardDraw.Coins, Pic, 40f, 20, 10),
            new(AwardDraw.Eggs, Pic, 40f, 4, 1),
            new(AwardDraw.Gift, Pic, 40f, 3, 1),
        ];
        Rng.SetSeed(5);
        var seen = new Dictionary<(int d, string name), (int min, int max)>();
        // So many rounds are needed because the checks below ask for the exact lowest and highest
        // count, and both must have come up for each difference and good.
        for (int i = 0; i < 4000; i++)
            foreach (int d in new[] { -3, 0, 1, 2 })
            {
                var good = bag.DrawBattleAwards(d).good;
                var key = (d, good.name_of_award);
                // The first draw of a key sets both bounds to its count; later ones can only widen
                // them.
                seen[key] = seen.TryGetValue(key, out var r) ? (Math.Min(r.min, good.count), Math.Max(r.max, good.count)) : (good.count, good.count);
            }
        // Weaker: no eggs or gifts, always the row's minimum.
        Assert.Equal(new[] { AwardDraw.Balls, AwardDraw.Coins }, seen.Keys.Where(k => k.d == -3).Select(k => k.name).OrderBy(n => n));
        Assert.Equal((2, 2), seen[(-3, AwardDraw.Balls)]);
        Assert.Equal((10, 10), seen[(-3, AwardDraw.Coins)]);
        // Equal: min ≤ count < max − min / 2.
        Assert.Equal((2, 4), seen[(0, AwardDraw.Balls)]);
        // The bound is 20 − 10 / 2 = 15 and is itself excluded, so 14 is the most; for balls 6 − 2
        // / 2 = 5 gives 4.
        Assert.Equal((10, 14), seen[(0, AwardDraw.Coins)]);
        // Stronger by 1: min ≤ count < max; by 2 or more the row's min once more, except gifts.
        Assert.Equal((2, 5), seen[(1, AwardDraw.Balls)]);
        Assert.Equal((1, 3), seen[(1, AwardDraw.Eggs)]);
        // The plain range 2 to 5 is raised by the row's min of 2, giving 4 to 7.
        Assert.Equal((4, 7), seen[(2, AwardDraw.Balls)]);
        Assert.Equal((2, 4), seen[(2, AwardDraw.Eggs)]);
        // Gifts stay at 1 to 2, since max 3 is excluded and min is not added.
        Assert.Equal((1, 2), seen[(2, AwardDraw.Gift)]);
    }

    [Fact]
    public void A_gift_row_is_taken_with_its_chance_and_otherwise_the_fallback_row()
    {
        using var rig = new ProgressRig();
        var box = rig.Bag.GameObject.AddComponent(new BoxGift { bag = rig.Bag });
        // A chance of -1 shuts a row out, because the draw r starts at 0 and a row needs chance ≥
        // r. Here that leaves eggs, and coins for the remaining draws.
        box.awards =
        [
            new(AwardDraw.Eggs, Pic, 30f, 4, 1),
            new(AwardDraw.Balls, Pic, -1f, 9, 3),
            new(AwardDraw.Gift, Pic, -1f, 2, 1),
            new(AwardDraw.Coins, Pic, 0f, 101, 50),
        ];
        Rng.SetSeed(9);
        const int N = 20000;
        int eggs = 0, coinsMin = int.MaxValue, coinsMax = 0;
        for (int i = 0; i < N; i++)
        {
            var a = box.GenerateAward();
            // Max is excluded, so a row of 4 and 1 gives 1 to 3 eggs; the coin bounds below must
            // not see these counts.
            if (a.name_of_award == AwardDraw.Eggs) { eggs++; Assert.InRange(a.count, 1, 3); continue; }
            Assert.Equal(AwardDraw.Coins, a.name_of_award);
            coinsMin = Math.Min(coinsMin, a.count);
            coinsMax = Math.Max(coinsMax, a.count);
        }
        // Taken when 30 ≥ r for r in 0..99: 31 in 100.
        Assert.InRange(eggs / (double)N, 0.295, 0.325);
        Assert.Equal((50, 100), (coinsMin, coinsMax));

        // A row of chance 100 is taken whenever it comes first; a row without a picture gives the fallback.
        box.awards[1] = new(AwardDraw.Balls, Pic, 100f, 9, 3);
        // Chance 100 would always pass, so eggs turning up in the draws below would mean that the
        // missing picture was ignored.
        box.awards[0] = new(AwardDraw.Eggs, null, 100f, 4, 1);
        for (int i = 0; i < 500; i++)
            Assert.Contains(box.GenerateAward().name_of_award, new[] { AwardDraw.Balls, AwardDraw.Coins });
    }

    [Fact]
    public void Battle_awards_are_granted_on_take_and_doubling_doubles_both_once()
    {
        using var rig = new ProgressRig();
        var bag = rig.Bag;
        var panel = new GameObject("Awards");
        panel.SetActive(false);
        bag.panel_AwardsForBattle = panel;
        bag.image_awards = [new GameObject("A0").AddComponent<Image>(), new GameObject("A1").AddComponent<Image>()];
        var twice = new GameObject("Double").AddComponent<Button>();
        bag.button_Reward_DoubleRewardBattle = twice;
        int coins = bag.coins, stats = bag.stats_all;

        bag.SetAward_For_Battle(new Award(AwardDraw.Points, Pic, 3), new Award(AwardDraw.Coins, Pic, 40));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(coins, bag.coins); // nothing until take
        bag.SetDoubleAwardsForBattle();
        // The second call must do nothing: 40 coins become 80, not 160, and 3 points become 6, not
        // 12.
        bag.SetDoubleAwardsForBattle();
        Assert.False(twice.GameObject.ActiveSelf);
        bag.OnOkAwardBattle();

        Assert.Equal(coins + 80, bag.coins);
        Assert.Equal(stats + 6, bag.stats_all);
        Assert.Equal(coins + 80, StoredKeys.GetInt(StoredKeys.Coins));
        Assert.Equal(stats + 6, StoredKeys.GetInt(StoredKeys.Stats));
        Assert.False(panel.ActiveSelf);
        Assert.True(twice.GameObject.ActiveSelf); // the next panel may be doubled again
    }

    [Fact]
    public void A_gift_opened_and_taken_lowers_gift_by_one_and_hides_the_box_when_none_is_left()
    {
        using var rig = new ProgressRig();
        var bag = rig.Bag;
        var boxObject = new GameObject("GiftBox");
        var box = bag.GameObject.AddComponent(new BoxGift { bag = bag, awards = AwardContent.GiftTable(), off_on_Gift = boxObject });
        bag.bg = box;
        // One frame lets the box object follow the gift count before it is checked.
        rig.Frames(1);
        Assert.Equal(1, bag.GetCountGifts()); // the first start's gift
        Assert.True(boxObject.ActiveSelf);
        int balls = bag.GetCountBalls(), eggs = bag.egs, coins = bag.coins;

        box.OpenBox();
        Assert.Equal(0, StoredKeys.GetInt(StoredKeys.Gift)); // spent on opening
        box.OpenBox(); // a box already waits: nothing
        Assert.Equal(1, box.opened);
        // Copied before doubling, so the doubled awards can be compared with what was drawn.
        var goods = box.awards_last.ToArray();
        box.OnDoubleRewardButton();
        box.OnDoubleRewardButton();
        Assert.All(box.awards_last.Zip(goods), p => Assert.Equal(p.Second.count * 2, p.First.count));
        box.OnOkButton();

        // Reads awards_last after the take, when it still holds the doubled counts that were
        // granted.
        int Sum(string name) => box.awards_last.Where(a => a.name_of_award == name).Sum(a => a.count);
        Assert.Equal(balls + Sum(AwardDraw.Balls), StoredKeys.GetInt(StoredKeys.Balls));
        Assert.Equal(eggs + Sum(AwardDraw.Eggs), StoredKeys.GetInt(StoredKeys.Egs));
        Assert.Equal(coins + Sum(AwardDraw.Coins), StoredKeys.GetInt(StoredKeys.Coins));
        // Opening had brought the stored count to zero, so what is there now can only be gifts won
        // from the box itself.
        Assert.Equal(Sum(AwardDraw.Gift), StoredKeys.GetInt(StoredKeys.Gift));
        Assert.Equal(Sum(AwardDraw.Gift) > 0, boxObject.ActiveSelf);

        // With no gift the box opens nothing.
        bag.IncreaseDecreaseGift(-bag.GetCountGifts());
        box.OpenBox();
        // The number of openings stays at one, so the call with no gift neither drew nor spent
        // anything.
        Assert.Equal(1, box.opened);
    }

    [Fact]
    public void A_won_battle_shows_the_award_panel_from_the_game_tables()
    {
        using var rig = new ProgressRig();
        var panel = new GameObject("Awards");
        panel.SetActive(false);
        rig.Bag.panel_AwardsForBattle = panel;
        Rng.SetSeed(4);
        // No rows are set up here, so the bag must bring its own tables; slot 0 has to hold points
        // and slot 1 some good with a count and a picture.
        rig.Bag.GenerateAwardsForBattle(12, 12);
        Assert.True(panel.ActiveSelf);
        var now = rig.Bag.awards_for_battle_now;
        Assert.Equal(AwardDraw.Points, now[0].name_of_award);
        Assert.NotNull(now[1].name_of_award);
        Assert.True(now[1].count > 0);
        Assert.NotNull(now[1].sprite_of_award);
    }
}
