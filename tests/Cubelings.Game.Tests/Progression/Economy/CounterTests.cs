/*
 * Pushes counters against int.MaxValue and reads the result back from a save on disk. Each test
 * writes the starting values into Settings, restarts the rig so the game loads them, performs one
 * award or purchase, and reopens the save so that only what was really written counts. Awards must
 * stop at the top, while a purchase that would go past it must be refused with the coins
 * untouched.
 */
using Cubelings.Engine.Storage;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Save;

namespace Cubelings.Game.Tests.Progression.Economy;

/// <summary>No counter wraps round, on a real save: what each holds afterwards.</summary>
public sealed class CounterTests
{
    /// <summary>
    /// Each held value is so close to the top that its award would pass it: eggs at int.MaxValue −
    /// 2 plus 5 would wrap to a negative number.
    /// </summary>
    public static TheoryData<string, string, int, int> Tops() => new()
    {
        // the action, its counter, what the counter held, what it holds afterwards
        { "daily gift", StoredKeys.Gift, int.MaxValue, int.MaxValue },
        { "ball award", StoredKeys.Balls, int.MaxValue - 1, int.MaxValue },
        { "stat point award", StoredKeys.Stats, int.MaxValue, int.MaxValue },
        { "egg award", StoredKeys.Egs, int.MaxValue - 2, int.MaxValue },
        // Without its long sum the guard sees a wrapped negative and stores 0.
        { "coin award", StoredKeys.Coins, int.MaxValue - 10, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Tops))]
    public void A_counter_at_its_top_stays_there(string action, string key, int held, int expected)
    {
        using var rig = new ProgressRig();
        using var disk = new DiskSave();
        Settings.SetInt(key, held);
        // Marks today's gift as already given, so the restart below adds none; only the daily gift
        // case moves the clock on a day to earn one.
        Settings.SetString(StoredKeys.GiftDate, rig.Utc.ToLocalTime().ToString(Bag.GIFT_DATE_FORMAT, System.Globalization.CultureInfo.InvariantCulture));
        rig.Restart();

        switch (action)
        {
            case "daily gift":
                rig.Utc = rig.Utc.AddDays(1);
                rig.Restart();
                break;
            case "ball award": rig.Bag.What_Method_Use(AwardDraw.Balls, 5); break;
            case "stat point award": rig.Bag.What_Method_Use(AwardDraw.Points, 1); break;
            case "egg award": rig.Bag.What_Method_Use(AwardDraw.Eggs, 5); break;
            case "coin award": rig.Bag.What_Method_Use(AwardDraw.Coins, 50); break;
        }

        disk.Reopen();
        Assert.Equal(expected, Settings.GetInt(key));
    }

    [Theory]
    [InlineData("eggs")]
    [InlineData("balls")]
    [InlineData("gift")]
    public void A_purchase_whose_good_would_overflow_keeps_the_coins(string good)
    {
        using var rig = new ProgressRig();
        using var disk = new DiskSave();
        Settings.SetInt(StoredKeys.Coins, 500);
        // The good is already full, so even a single unit more would overflow, while 500 coins
        // easily cover the price of 100.
        Settings.SetInt(good switch { "eggs" => StoredKeys.Egs, "balls" => StoredKeys.Balls, _ => StoredKeys.Gift }, int.MaxValue);
        rig.Restart();

        switch (good)
        {
            case "eggs": rig.Bag.BuyEggs(100, 3); break;
            case "balls": rig.Bag.BuyBalls(100, 10); break;
            default: rig.Bag.BuyGifts(100); break;
        }

        disk.Reopen();
        Assert.Equal(500, Settings.GetInt(StoredKeys.Coins));
        Assert.Equal(int.MaxValue, Settings.GetInt(good switch { "eggs" => StoredKeys.Egs, "balls" => StoredKeys.Balls, _ => StoredKeys.Gift }));
        // A good that fits is still sold.
        Settings.SetInt(StoredKeys.Egs, 0);
        // The restart makes the bag load the emptied egg count. The same purchase now goes
        // through, 500 − 100 = 400 coins and 3 eggs, so the refusal above came from the overflow
        // and not from the price.
        rig.Restart();
        rig.Bag.BuyEggs(100, 3);
        Assert.Equal((400, 3), (Settings.GetInt(StoredKeys.Coins), Settings.GetInt(StoredKeys.Egs)));
    }
}
