using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Save;

/// <summary>Damaged values on a real save: kept aside, used where they read plainly, never taken for missing.</summary>
public sealed class StoredMendTests : IDisposable
{
    private readonly SaveFixture _log = new();
    private readonly DiskSave _disk = new();

    public void Dispose()
    {
        _disk.Dispose();
        _log.Dispose();
    }

    private static string Entries(Func<int, string> stats) =>
        "{\"object1\":[" + string.Join(",", Enumerable.Range(0, 12).Select(i =>
            $"{{\"name\":\"{CubelingKinds.SaveOrder[i]}\"{stats(i)}}}")) + "]}";

    private static string Stats(int gen, int a, int h, int s) =>
        $",\"stats\":{{\"evolve_generation\":{gen},\"attack\":{a},\"health\":{h},\"speed\":{s}}}";

    public static TheoryData<string, int, object, string, object?> WrongKinds() => new()
    {
        // key, kind stored, value stored; the text kept aside, what the key holds afterwards (null: removed)
        { "Coins", 1, 1000.0, "1000", 1000 },
        { "Coins", 2, "1000", "1000", 1000 },
        { "Coins", 2, "a lot", "a lot", null },
        { "Coins", 1, 1000.5, "1000.5", null },
        { "Balls", 7, 12L, "12", 12 },                   // a kind no writer uses
        { "First", 0, 3L, "3", 3f },                      // a float key holding a whole number
        { "Json", 0, 5L, "5", null },
        { "Inv", 0, 0L, "0", null },
        { "PP", 0, 1L, "1", null },
        { "(0 3 -1)", 1, 2.5, "2.5", null },            // a chunk's record of placed blocks
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_value_of_the_wrong_kind_is_kept_aside_and_used_where_it_reads_plainly(string key, int kind, object value, string kept, object? after)
    {
        _disk.WriteRaw(key, kind, value);

        new Serial().StartGame();
        _disk.Reopen();

        Assert.Equal(kept, Settings.GetString(key + ".corrupt"));
        Assert.Contains(_log.Lines, l => l.level == Log.Level.Error && l.message.Contains($"\"{key}\""));
        switch (after)
        {
            case int i: Assert.Equal(i, Settings.GetInt(key, -1)); break;
            case float f: Assert.Equal(f, Settings.GetFloat(key, -1f)); break;
            // A record key is rebuilt at start; any other goes back to its default.
            default: Assert.True(key is "Json" or "Inv" ? Settings.GetString(key) == StoredKeys.Row(key).DefaultString() : !Settings.HasKey(key)); break;
        }
        // Mended once: the next start finds nothing to keep.
        int errors = _log.Lines.Count(l => l.level == Log.Level.Error);
        new Serial().StartGame();
        Assert.Equal(errors, _log.Lines.Count(l => l.level == Log.Level.Error));
    }

    [Fact]
    public void Coins_stored_as_a_decimal_survive_the_next_award()
    {
        _disk.WriteRaw(StoredKeys.Coins, 1, 1000.0);
        new Serial().StartGame();
        var bag = new Cubelings.Game.Progression.Party.Bag();
        bag.InitialiseCoins();
        bag.SetCoins(50);
        _disk.Reopen();
        Assert.Equal(1050, Settings.GetInt(StoredKeys.Coins));
    }

    public static TheoryData<string, string, string> Unreachable() => new()
    {
        // what Rat's entry holds, what it holds afterwards (gen: attack/health/speed)
        { "generation −5", Stats(-5, 1, 1, 1), "0: 1/1/1" },
        { "generation 7", Stats(7, 22, 22, 22), "2: 22/22/22" },
        { "a stat below 0", Stats(0, -4, 2, 3), "0: 1/2/3" },
        { "below its form's start", Stats(2, 3, 7, 9), "2: 7/7/9" },
        { "above any play", Stats(1, 5, int.MaxValue, 4), $"1: 5/{CubelingStats.MAX_STAT}/4" },
        { "no stats object", "", "0: 1/1/1" },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Values_no_play_can_reach_are_set_within_reach_with_a_copy_kept(string _, string ratStats, string expected)
    {
        int rat = CubelingKinds.SaveIndex("Rat");
        string stored = Entries(i => i == rat ? ratStats : Stats(i == 0 ? 1 : 0, i == 0 ? 6 : 1, i == 0 ? 5 : 1, 4 + 3 * (i == 0 ? 1 : 0)));
        Settings.SetString(StoredKeys.Json, stored);
        _disk.Reopen();

        var s = new Serial();
        s.StartGame();
        _disk.Reopen();

        var r = new Serial().GetStatsOfCubelingForName("Rat");
        Assert.Equal(expected, $"{r.evolve_generation}: {r.attack}/{r.health}/{r.speed}");
        Assert.Equal(stored, Settings.GetString("Json.corrupt"));
        // The other entries keep what they held.
        var first = new Serial().GetStatsOfCubelingForName(CubelingKinds.SaveOrder[0]);
        Assert.Equal((1, 6, 5, 7), (first.evolve_generation, first.attack, first.health, first.speed));
        // Evolving from a mended generation goes by the rules again.
        if (r.evolve_generation < 2)
        {
            new Serial().SetEvolveForName("Rat");
            Assert.Equal(r.evolve_generation + 1, new Serial().GetEvolveStatusForName("Rat"));
        }
    }
}
