/*
 * Checks the two ways energy comes back: unit by unit while the loop runs, and as a credit for
 * time the loop did not see. The rig starts with a full five units, so each test first spends some
 * to make room. Time away is played by quitting or pausing, moving the rig's clock without running
 * frames, and then restarting or resuming. Run, in contrast, lets frames pass and drives the
 * regeneration.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Storage;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Progression.Economy;

public class EnergyTests
{
    /// <summary>
    /// Time away has its own, slower rate: eight minutes bring 2 units, where one per 160 s would
    /// bring 3, and three minutes bring none. Longer absences stop at 5, and a clock set back
    /// brings nothing.
    /// </summary>
    public static TheoryData<string, int, int, int> Away => new()
    {
        // closed at 10:20 with 2 units; opened after this many days, at this hour and minute
        { "three minutes", 0, 10 * 60 + 23, 2 },
        { "eight minutes", 0, 10 * 60 + 28, 4 },
        { "24 minutes", 0, 10 * 60 + 44, 5 },
        { "the next hour", 0, 11 * 60 + 5, 5 },
        { "five minutes a day later", 1, 10 * 60 + 25, 5 },
        { "a later minute of the same hour a day later", 1, 10 * 60 + 50, 5 },
        { "the clock turned back", 0, 10 * 60 + 5, 2 },
        { "the clock turned back a day", -1, 10 * 60 + 40, 2 },
    };

    [Theory]
    [MemberData(nameof(Away))]
    public void Time_away_is_credited_by_the_real_time_elapsed_never_less_than_nothing_capped_at_full(string _, int days, int minuteOfDay, int expected)
    {
        using var rig = new ProgressRig();
        rig.Energy.Inc_Dec_Energy(-3);
        // Quitting records the moment of leaving, so it has to come before the clock is moved.
        Application.NotifyQuit();

        // Date drops the time of day, so the row's minutes count from midnight: 10 × 60 + 28 means
        // 10:28.
        rig.Utc = rig.Utc.Date.AddDays(days).AddMinutes(minuteOfDay);
        rig.Restart();

        Assert.Equal(expected, rig.Energy.count_of_energy);
        Assert.Equal(expected, Settings.GetInt(StoredKeys.Energy));
    }

    [Fact]
    public void Closing_across_midnight_counts_the_minutes_not_the_clock_hour()
    {
        using var rig = new ProgressRig();
        rig.Utc = new DateTime(2026, 3, 10, 23, 58, 0, DateTimeKind.Utc);
        rig.Energy.Inc_Dec_Energy(-4);
        Application.NotifyQuit();

        rig.Utc = new DateTime(2026, 3, 11, 0, 7, 0, DateTimeKind.Utc);
        rig.Restart();

        // Nine minutes passed, worth two units on top of the one left, although the clock hour
        // fell from 23 to 0.
        Assert.Equal(1 + 2, rig.Energy.count_of_energy);
        Assert.True(Settings.HasKey(StoredKeys.Minute) && Settings.HasKey(StoredKeys.Hour));
    }

    [Theory]
    [InlineData(-8, 3)]   // left eight minutes ago in this clock hour: two units
    [InlineData(10, 1)]   // a later minute of this clock hour, so another day: never fewer
    public void A_save_with_only_the_clock_time_of_leaving_credits_its_minutes_and_never_lowers_the_count(int storedMinuteOffset, int expected)
    {
        using var rig = new ProgressRig();
        rig.Energy.Inc_Dec_Energy(-4);
        // Without this key the restart has only the stored hour and minute to go by, and they
        // carry no date.
        Settings.DeleteKey(StoredKeys.EnergyLeft);
        var now = rig.Utc.ToLocalTime();
        Settings.SetInt(StoredKeys.Hour, now.Hour);
        Settings.SetInt(StoredKeys.Minute, now.Minute + storedMinuteOffset);
        rig.Restart();
        Assert.Equal(expected, rig.Energy.count_of_energy);
    }

    [Fact]
    public void Regeneration_adds_one_unit_per_160_s_of_real_time_also_while_paused()
    {
        using var rig = new ProgressRig();
        rig.Energy.Inc_Dec_Energy(-5);
        // Game time stands still, so units that come back can only be counted in real time.
        Time.TimeScale = 0f;

        rig.Run(energySC.REGEN_SECONDS - 1f, 0.1f);
        Assert.Equal(0, rig.Energy.count_of_energy);
        // Half a second past the mark brings the first unit, and one more full period brings the
        // second, so the count goes on without a fresh start.
        rig.Run(1.5f, 0.1f);
        Assert.Equal(1, rig.Energy.count_of_energy);
        rig.Run(energySC.REGEN_SECONDS, 0.1f);
        Assert.Equal(2, rig.Energy.count_of_energy);
        Assert.Equal(2, Settings.GetInt(StoredKeys.Energy));
    }

    [Theory]
    [InlineData(121f, 0)]
    [InlineData(159f, 0)]
    [InlineData(161f, 1)]
    [InlineData(321f, 2)]
    public void A_unit_comes_back_after_160_seconds_not_sooner(float seconds, int units)
    {
        using var rig = new ProgressRig();
        rig.Energy.Inc_Dec_Energy(-5);
        rig.Run(seconds, 0.25f);
        Assert.Equal(units, rig.Energy.count_of_energy);
    }

    [Fact]
    public void A_pause_the_loop_ran_through_is_counted_once_and_a_stretch_it_missed_is_credited()
    {
        using var rig = new ProgressRig();
        rig.Energy.Inc_Dec_Energy(-3);

        rig.Bag.Pause(true);
        // That is 321 s for two units, from 2 to 4. Crediting the pause again on resuming would
        // fill the count to 5.
        rig.Run(2 * energySC.REGEN_SECONDS + 1f, 0.1f); // the loop kept running: regeneration gave 2
        rig.Bag.Pause(false);
        Assert.Equal(4, rig.Energy.count_of_energy);

        rig.Energy.Inc_Dec_Energy(-3);
        rig.Bag.Pause(true);
        // The clock jumps with no frame run, so regeneration adds nothing and the resume must
        // credit the two units itself: 4 − 3 + 2 = 3.
        rig.Utc = rig.Utc.AddSeconds(2 * energySC.AWAY_SECONDS_PER_UNIT); // the program was stopped: the loop saw none of it
        rig.Bag.Pause(false);
        Assert.Equal(3, rig.Energy.count_of_energy);
    }

    [Fact]
    public void The_bars_show_the_count_in_its_colour_and_the_last_unit_pulses()
    {
        using var rig = new ProgressRig();
        var e = rig.Energy;
        var hud = new Engine.UI.Image[5];
        for (int i = 0; i < 5; i++) hud[i] = new GameObject("seg").AddComponent<Engine.UI.Image>();
        var blink = new GameObject("blink").AddComponent<Engine.UI.Blink>();
        e.image_of_batary = hud;
        // The empty second slot checks that a missing blinker is tolerated.
        e.blink_first = [blink, null];

        e.SetBatary(3);
        Assert.Equal([true, true, true, false, false], hud.Select(s => s.Enabled));
        // The colour for three units is at index 2, one below the count.
        Assert.All(hud.Take(3), s => Assert.Equal(e.colors_of_batary[2], s.Color));
        Assert.False(blink.Enabled);
        e.SetBatary(1);
        Assert.True(blink.Enabled);
        // With zero units there is no bar to light, and the pulse left on by the count of one must
        // be switched off as well.
        e.SetBatary(0);
        Assert.All(hud, s => Assert.False(s.Enabled));
        Assert.False(blink.Enabled);
    }
}
