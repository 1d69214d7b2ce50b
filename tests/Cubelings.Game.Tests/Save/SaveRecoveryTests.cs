/*
 * Checks how unusable text stored under "Inv" or "Json" is handled: the text is copied to a key
 * ending in ".corrupt", an error is logged and the default text takes the record's place. The
 * tests plant text through Settings, call methods of Serial, then read the store and the captured
 * log lines back. The SaveFixture field has to exist before Settings is used, because its
 * constructor points Settings at a fresh in-memory store. xUnit builds a new instance of the class
 * for each test case, so no case sees another's store.
 */
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Save;

public class SaveRecoveryTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    private static string DefaultText(string key) => StoredKeys.Row(key).DefaultString();

    /// <summary>
    /// Slots(12) has the right shape, so a row that changes one thing about it shows that one fault
    /// being caught. Only slot 0 takes the given name, and the count stays 0 whatever the name is.
    /// </summary>
    private static string Slots(int count, string first = "") =>
        "{\"now_inv_count\":0,\"object1\":[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"name\":\"{(i == 0 ? first : "")}\",\"is_alive\":true}}")) + "]}";

    /// <summary>
    /// Without a name function, entry i gets the species at position i of the save order, which
    /// makes Entries(12) a sound record to damage.
    /// </summary>
    private static string Entries(int count, Func<int, string>? name = null) =>
        "{\"object1\":[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"name\":\"{(name ?? (j => CubelingKinds.SaveOrder[j]))(i)}\",\"stats\":{{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}}}")) + "]}";

    /// <summary>
    /// Replace changes each match in the text, so the null rows spoil all twelve slots or entries.
    /// The reversed row holds the twelve right names, and only their positions are wrong.
    /// </summary>
    public static TheoryData<string, string> BadRecords() => new()
    {
        { "Inv", "not json at all" },
        { "Inv", "{\"now_inv_count\":0,\"object1\":[{\"name\":\"\",\"is_alive\":tr" },   // cut short
        { "Inv", "{}" },
        { "Inv", "null" },
        { "Inv", Slots(11) },
        { "Inv", Slots(13) },
        { "Inv", Slots(12, first: "Dragon") },
        { "Inv", Slots(12).Replace("\"now_inv_count\":0", "\"now_inv_count\":13") },
        { "Inv", Slots(12).Replace("\"name\":\"\"", "\"name\":null") },
        { "Inv", "{\"now_inv_count\":\"two\",\"object1\":[]}" },
        { "Json", "{{{" },
        { "Json", "[]" },
        { "Json", Entries(11) },
        { "Json", Entries(12, i => i == 3 ? "Blaze" : CubelingKinds.SaveOrder[i]) },
        { "Json", Entries(12, i => CubelingKinds.SaveOrder[11 - i]) },      // out of place
        { "Json", Entries(12).Replace("{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}", "null") },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void An_unusable_record_is_backed_up_logged_and_rebuilt(string key, string bad)
    {
        Settings.SetString(key, bad);

        var s = new Serial();
        s.StartGame();

        Assert.Equal(bad, Settings.GetString(key + ".corrupt"));
        Assert.Equal(DefaultText(key), Settings.GetString(key));
        // Single demands exactly one match, so creating the other record, which is merely absent,
        // must not log an error.
        var line = Assert.Single(_save.Lines, l => l.level == Log.Level.Error);
        Assert.Contains($"\"{key}\"", line.message);
        Assert.DoesNotContain(bad, line.message);      // save text stays out of the log
        // The other record is created normally and the game goes on.
        string other = key == "Inv" ? "Json" : "Inv";
        Assert.Equal(DefaultText(other), Settings.GetString(other));
        Assert.False(Settings.HasKey(other + ".corrupt"));
        Assert.False(s.Is_tinykin_exist("Bat", 0));
    }

    [Fact]
    public void Any_operation_recovers_and_an_earlier_backup_is_kept()
    {
        Settings.SetString("Inv", "first damage");
        Assert.True(new Serial().is_ALIVE(3));
        Assert.Equal("first damage", Settings.GetString("Inv.corrupt"));

        // The record is rebuilt and logged a second time, but the backup key is already taken and
        // keeps the first text.
        Settings.SetString("Inv", "second damage");
        Assert.Equal(12, new Serial().GetCountCubelingNoINBAG().Length);
        Assert.Equal("first damage", Settings.GetString("Inv.corrupt"));
        Assert.Equal(DefaultText("Inv"), Settings.GetString("Inv"));
        Assert.Equal(2, _save.Lines.Count(l => l.level == Log.Level.Error));

        Settings.SetString("Json", "[1,2");
        // A rebuilt first form has 1 + 1 + 1 = 3.
        Assert.Equal(3, new Serial().GetStatsOfCubelingForName("Rat").GetSummStats());
        Assert.Equal("[1,2", Settings.GetString("Json.corrupt"));
        Assert.Equal(DefaultText("Json"), Settings.GetString("Json"));
    }

    [Fact]
    public void A_record_with_the_right_shape_is_never_treated_as_damaged()
    {
        var s = new Serial();
        s.StartGame();
        s.Is_tinykin_exist("Verdix", 2);
        // Twenty raises on a third form's starting 7 bring each stat to 27, which must still count
        // as a sound record when StartGame reads it again.
        for (int i = 0; i < 20; i++) s.AddStatOfTinykin("Verdix", [1, 1, 1]);
        s.Set_Death_Live(0, false);
        s.StartGame();

        Assert.False(Settings.HasKey("Inv.corrupt"));
        Assert.False(Settings.HasKey("Json.corrupt"));
        Assert.Empty(_save.Lines);
    }
}
