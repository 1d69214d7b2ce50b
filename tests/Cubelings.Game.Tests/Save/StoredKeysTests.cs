/*
 * Tests the table of stored keys, its defaults and the wipe for a new game. StoredKeys.GetInt
 * answers a default without storing it, whereas GetOrWriteInt and GetOrWriteFloat also store what
 * they return, so a later read finds the same value. SaveWipe.NewGame leaves three keys in the
 * store, after which Serial.StartGame has to build both records again. The tests compare what
 * StoredKeys returns with what Settings really holds, using the fresh store that SaveFixture sets
 * up for each case.
 */
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Save;

public class StoredKeysTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    [Fact]
    public void The_table_holds_every_key_the_game_uses_once()
    {
        string[] keys = ["Json", "Inv", "Egs", "Balls", "Coins", "Gift", "Day", "Stats", "Energy", "Minute", "Hour",
            "Rate", "StartSize", "Pers", "Shadow", "PlayerFar", "Trees", "First1", "First2", "First", "PP"];
        var texts = StoredKeys.Table.Select(k => k.Text).ToList();
        // The first argument is the larger set: the table may hold more keys than the list, but
        // must not lack one of them.
        Assert.Subset(texts.ToHashSet(), keys.ToHashSet());
        Assert.Equal(texts.Count, texts.Distinct().Count());
        // An unknown key throws instead of giving a default, so a mistyped name shows at once.
        Assert.Throws<ArgumentException>(() => StoredKeys.Row("Coin"));
        Assert.Equal("(-2 0 5)", StoredKeys.ChunkKey(-2, 0, 5));
        Assert.Equal(StoredKind.String, StoredKeys.Row("(-2 0 5)").Kind);
    }

    [Theory]
    [InlineData("Egs", 0)]
    [InlineData("Balls", 5)]
    [InlineData("Coins", 0)]
    [InlineData("Gift", 1)]
    [InlineData("Energy", 5)]
    [InlineData("Stats", 0)]
    [InlineData("Rate", 0)]
    [InlineData("StartSize", 3)]
    [InlineData("Pers", 0)]
    [InlineData("PlayerFar", 80)]
    [InlineData("Minute", 0)]
    public void First_start_counters_take_the_table_defaults(string key, int expected)
    {
        new Serial().StartGame();

        Assert.Equal(expected, StoredKeys.GetInt(key));
        Assert.False(Settings.HasKey(key));            // reading alone writes nothing
        Assert.Equal(expected, StoredKeys.GetOrWriteInt(key));
        // The fallback of -99 is no key's default, so a match proves the value was written. A
        // fallback of 0 would hide a missing write where the default is 0.
        Assert.Equal(expected, Settings.GetInt(key, -99));
    }

    [Fact]
    public void Day_defaults_to_today_and_stored_values_win()
    {
        Assert.Equal(DateTime.Now.Day, StoredKeys.GetOrWriteInt("Day"));
        Assert.Equal(DateTime.Now.Day, Settings.GetInt("Day"));

        // A stored 0 is a real value for this key and must not be replaced by the default of 5.
        Settings.SetInt("Balls", 0);
        Assert.Equal(0, StoredKeys.GetOrWriteInt("Balls"));
        Settings.SetInt("PlayerFar", 0);                 // 0 counts as missing for the view distance
        Assert.Equal(80, StoredKeys.GetOrWriteInt("PlayerFar"));
        Assert.Equal(80, Settings.GetInt("PlayerFar"));
        // An empty string counts as missing, and asking for a whole number under a key of another
        // kind throws.
        Settings.SetString("Trees", "");
        Assert.True(StoredKeys.IsMissing("Trees"));
        Assert.Throws<ArgumentException>(() => StoredKeys.GetInt("Trees"));
    }

    [Theory]
    [InlineData("First1", -100f, 100f)]
    [InlineData("First2", -100f, 100f)]
    [InlineData("First", 0f, 1f)]
    public void Noise_seeds_are_drawn_once_in_their_range_and_then_kept(string key, float min, float max)
    {
        // A fixed seed makes the draw repeatable from run to run.
        Rng.SetSeed(7);
        float drawn = StoredKeys.GetOrWriteFloat(key);
        Assert.InRange(drawn, min, max);
        // Exact equality is right here, because a second draw would almost surely differ while a
        // stored float comes back unchanged.
        for (int i = 0; i < 3; i++) Assert.Equal(drawn, StoredKeys.GetOrWriteFloat(key));
        Assert.Equal(drawn, Settings.GetFloat(key));
    }

    /// <summary>
    /// StartSize holds 5 in both cases. It survives only when the size was picked, and otherwise
    /// goes back to its default of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 5)]
    public void New_game_keeps_size_rating_and_skin_and_clears_everything_else(bool sizePicked, int size)
    {
        var s = new Serial();
        s.StartGame();
        s.Is_tinykin_exist("Bat", 1);
        Settings.SetInt("StartSize", 5);
        Settings.SetInt("Rate", 1);
        Settings.SetInt("Pers", 4);
        foreach (var k in new[] { "Egs", "Balls", "Coins", "Gift", "Day", "Stats", "Energy", "Minute", "Hour", "Shadow", "PlayerFar" })
            Settings.SetInt(k, 9);
        Settings.SetFloat("First", 0.5f);
        Settings.SetString("Trees", "{}");
        Settings.SetString("PP", "{}");
        Settings.SetString(StoredKeys.ChunkKey(0, 3, -1), "{}");
        // Backups of damaged records belong to the old game and are wiped with it.
        Settings.SetString("Inv.corrupt", "x");

        SaveWipe.NewGame(sizePicked);

        // The store's own key order does not matter, so the keys are sorted before comparing.
        Assert.Equal(new[] { "Pers", "Rate", "StartSize" }, _save.Store.Keys.Order());
        Assert.Equal((size, 1, 4), (Settings.GetInt("StartSize"), Settings.GetInt("Rate"), Settings.GetInt("Pers")));

        // The next game scene starts from the defaults.
        s.StartGame();
        Assert.True(s.is_FirstTime());
        Assert.Equal(StoredKeys.Row("Json").DefaultString(), Settings.GetString("Json"));
        // Balls held 9 before the wipe, so 5 shows that the default applies again.
        Assert.Equal(5, StoredKeys.GetInt("Balls"));
    }

    [Fact]
    public void New_game_on_a_fresh_store_writes_the_three_defaults()
    {
        SaveWipe.NewGame(startSizePicked: true);
        // The fallback of -1 tells a written 0 from a key that was never stored.
        Assert.Equal((3, 0, 0), (Settings.GetInt("StartSize", -1), Settings.GetInt("Rate", -1), Settings.GetInt("Pers", -1)));
    }
}
