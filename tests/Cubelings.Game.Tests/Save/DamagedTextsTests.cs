/*
 * Checks that a record the game can't read is put aside before it is replaced. The first bad text
 * of a record goes under its key with ".corrupt", and later ones go into a list under
 * ".corrupt.later", which DamagedTexts.Later reads oldest first. The tests write through the
 * static Settings.Store, which points at a SQLite file, and mostly reopen that file before
 * checking, so that only what reached the disk counts.
 */
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Save;

/// <summary>Every damaged text of a record is kept, on the disk store, within a cap.</summary>
public sealed class DamagedTextsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-damaged-" + Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(_folder, "save.db");
    private SqliteSettingsStore _disk;
    /// <summary>
    /// Field initializers run before the constructor body, so the disk store set there is the one
    /// in force when a test starts.
    /// </summary>
    private readonly SaveFixture _log = new();

    public DamagedTextsTests()
    {
        _disk = SqliteSettingsStore.Open(SavePath);
        Settings.Store = _disk;
    }

    /// <summary>
    /// The database is closed before its folder is deleted, since an open file can block that. The
    /// shared store is replaced so that later tests do not reach a closed one, and a folder that
    /// can't be removed does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _disk.Dispose();
        Settings.Store = new MemorySettingsStore();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private void Reopen()
    {
        _disk.Dispose();
        _disk = SqliteSettingsStore.Open(SavePath);
        Settings.Store = _disk;
    }

    [Fact]
    public void Each_later_bad_creature_record_is_kept_with_its_moment_and_the_same_text_only_once()
    {
        foreach (string bad in new[] { "first damage", "second damage", "third damage", "second damage" })
        {
            Settings.SetString("Json", bad);
            // Loading puts the default record back, so each pass damages a good record anew.
            new Serial().StartGame();
            Reopen(); // every kept text is on disk, not only in the open connection
        }

        Assert.Equal("first damage", Settings.GetString("Json.corrupt"));
        var later = DamagedTexts.Later("Json");
        Assert.Equal(new[] { "second damage", "third damage" }, later.Select(k => k.text));
        // Converted to universal time before the subtraction, because parsing a time with an
        // offset gives local time.
        Assert.All(later, k => Assert.True(DateTime.TryParse(k.found, out var t) && (DateTime.UtcNow - t.ToUniversalTime()).TotalMinutes < 5));
        Assert.Equal(StoredKeys.Row("Json").DefaultString(), Settings.GetString("Json"));
        // The repeated "second damage" is logged too, although it is not stored again: four loads,
        // four errors.
        Assert.Equal(4, _log.Lines.Count(l => l.level == Log.Level.Error));
        // The log may say that a record is damaged but must not quote its text. "damaged" is
        // removed first because it contains the word searched for.
        Assert.All(_log.Lines, l => Assert.DoesNotContain("damage", l.message.Replace("damaged", "")));
    }

    [Fact]
    public void The_later_texts_are_capped_oldest_dropped_first_and_the_first_is_never_dropped()
    {
        // With the first place taken, each Keep below goes to the later list.
        Settings.SetString("Inv.corrupt", "the first");
        for (int i = 0; i < DamagedTexts.MAX_LATER + 3; i++) DamagedTexts.Keep("Inv", "bad " + i, "test", "rebuilt");
        // Leaves room for ten characters, so at most two of the short texts, each five or more
        // long, can stay beside it.
        string huge = new('x', DamagedTexts.MAX_LATER_CHARS - 10);
        DamagedTexts.Keep("Inv", huge, "test", "rebuilt");

        Reopen();
        Assert.Equal("the first", Settings.GetString("Inv.corrupt"));
        var later = DamagedTexts.Later("Inv");
        Assert.Equal(huge, later[^1].text);
        Assert.True(later.Sum(k => (long)k.text.Length) <= DamagedTexts.MAX_LATER_CHARS);
        Assert.Contains(_log.Lines, l => l.message.Contains("dropped"));
        Assert.False(StoredKeys.IsMissing("Inv.corrupt.later")); // a key the table knows
    }

    [Fact]
    public void Eight_later_texts_are_kept_the_newest_ones()
    {
        Settings.SetString("Inv.corrupt", "the first");
        for (int i = 0; i < 11; i++) DamagedTexts.Keep("Inv", "bad " + i, "test", "rebuilt");
        Reopen();
        // Eleven texts, 0 to 10, against a cap of eight: 0, 1 and 2 are dropped and 3 to 10 stay
        // in order. A change of the cap has to change these numbers too.
        Assert.Equal(Enumerable.Range(3, 8).Select(i => "bad " + i), DamagedTexts.Later("Inv").Select(k => k.text));
    }

    [Fact]
    public void An_unreadable_record_of_kept_texts_is_itself_kept()
    {
        Settings.SetString("Trees.corrupt", "first");
        Settings.SetString("Trees.corrupt.later", "{broken");
        DamagedTexts.Keep("Trees", "second", "test", "judged afresh");
        // The broken list becomes the first entry of a new list, ahead of the text that was being
        // added, so neither is lost.
        Assert.Equal(new[] { "{broken", "second" }, DamagedTexts.Later("Trees").Select(k => k.text));
    }
}
