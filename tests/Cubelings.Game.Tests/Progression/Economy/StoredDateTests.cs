using System.Globalization;
using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Save;

namespace Cubelings.Game.Tests.Progression.Economy;

/// <summary>Dates stored while the clock was wrong, on a real save: kept aside, and the count starts again from today.</summary>
public sealed class StoredDateTests
{
    [Theory]
    [InlineData(3650, true)]   // ten years ahead: damaged
    [InlineData(2, true)]
    [InlineData(1, false)]     // a day ahead (a change of time zone): waited for
    public void A_gift_date_far_ahead_is_kept_aside_and_the_gift_comes_the_next_day(int daysAhead, bool damaged)
    {
        using var rig = new ProgressRig();
        using var disk = new DiskSave();
        var today = rig.Utc.ToLocalTime().Date;
        string ahead = today.AddDays(daysAhead).ToString(Bag.GIFT_DATE_FORMAT, CultureInfo.InvariantCulture);
        Settings.SetInt(StoredKeys.Gift, 4);
        Settings.SetString(StoredKeys.GiftDate, ahead);

        rig.Restart();
        disk.Reopen();
        Assert.Equal(4, Settings.GetInt(StoredKeys.Gift));
        Assert.Equal(damaged ? ahead : "", Settings.GetString("GiftDate.corrupt"));
        Assert.Equal(damaged ? today.ToString(Bag.GIFT_DATE_FORMAT, CultureInfo.InvariantCulture) : ahead, Settings.GetString(StoredKeys.GiftDate));

        rig.Utc = rig.Utc.AddDays(damaged ? 1 : daysAhead + 1);
        rig.Restart();
        disk.Reopen();
        Assert.Equal(5, Settings.GetInt(StoredKeys.Gift));
    }

    [Fact]
    public void A_moment_of_leaving_far_ahead_is_kept_aside_and_time_away_counts_from_now()
    {
        using var rig = new ProgressRig();
        using var disk = new DiskSave();
        rig.Restart();
        rig.Energy.Inc_Dec_Energy(-3);
        Application.NotifyQuit();
        string ahead = rig.Utc.AddYears(20).ToString("o", CultureInfo.InvariantCulture);
        Settings.SetString(StoredKeys.EnergyLeft, ahead);

        rig.Restart();
        disk.Reopen();
        Assert.Equal(2, rig.Energy.count_of_energy);
        Assert.Equal(ahead, Settings.GetString("EnergyLeft.corrupt"));

        // Closed again and opened eight minutes later: two units for the time away, as usual.
        Application.NotifyQuit();
        rig.Utc = rig.Utc.AddMinutes(8);
        rig.Restart();
        Assert.Equal(4, rig.Energy.count_of_energy);
    }
}
