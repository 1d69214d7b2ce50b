/*
 * Exercises SaveStore.OpenForPlay, which reports through Store, Saving, ReadOnly and Notices what
 * kind of play a save allows. Three tests prepare an obstacle on disk, open for play and check
 * those results. Where a readable save exists, it is opened again afterwards to see what reached
 * the disk. The last test is separate and checks how Log limits text that comes from outside.
 */
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>Opening the save for play: a failed backup, a save that cannot be written, one that cannot be read.</summary>
public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string DbPath => _dir.File("save.db");

    public void Dispose() => _dir.Dispose();

    private void WriteSave(string json)
    {
        // The store is closed on return, which the tests need: a save still held by one store
        // cannot be opened for writing by another.
        using var store = SqliteSettingsStore.Open(DbPath);
        store.SetString("Json", json);
        store.SetInt("Coins", 7);
        store.SetFloat("First", 0.25f);
    }

    [Fact]
    public void A_backup_that_cannot_be_made_is_skipped_and_saving_goes_on()
    {
        WriteSave("before");
        // A plain file with the folder's name stops the backups folder from being created, while
        // the save beside it stays writable.
        File.WriteAllText(Path.Combine(_dir.Path, "backups"), "a file where the backups folder goes");

        using (var log = new LogCapture())
        {
            var opening = SaveStore.OpenForPlay(DbPath);
            using var store = opening.Store;
            Assert.True(opening.Saving);
            Assert.IsType<SqliteSettingsStore>(Assert.IsType<RetryingStore>(store).Disk); // the disk store, writes it refuses held in memory
            string notice = Assert.Single(opening.Notices);
            Assert.StartsWith(SaveStore.NoticeBackupSkipped, notice);
            Assert.Contains(log.Warnings, w => w.Contains("backup skipped"));
            Assert.Equal("before", store.GetString("Json"));
            store.SetString("Json", "built this play");
        }
        // The block above has closed the play store by now, so this reads what was written to
        // disk.
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Equal("built this play", again.GetString("Json"));
        Assert.Equal("a file where the backups folder goes", File.ReadAllText(Path.Combine(_dir.Path, "backups")));
    }

    [Fact]
    public void A_save_held_by_another_copy_loads_read_only_and_is_left_as_it_was()
    {
        WriteSave("the saved world");
        var holder = SqliteSettingsStore.Open(DbPath);
        try
        {
            holder.SetInt("Coins", 8); // still in the holder's log, not yet in the main file
            using var log = new LogCapture();
            var opening = SaveStore.OpenForPlay(DbPath);
            using var store = opening.Store;
            Assert.False(opening.Saving);
            Assert.True(opening.ReadOnly);
            Assert.Equal([SaveStore.NoticeReadOnly], opening.Notices);
            Assert.Equal("the saved world", store.GetString("Json"));
            // WriteSave stored 7 and the holder then set 8, so reading 8 shows that the read-only
            // load takes in the log as well as the main file.
            Assert.Equal(8, store.GetInt("Coins"));
            Assert.Equal(0.25f, store.GetFloat("First"));
            // Accepted without an error but kept from the disk: the reopened save below still
            // holds the old text.
            store.SetString("Json", "played in memory");
            Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.corrupt-*"));
        }
        finally { holder.Dispose(); }

        // The holder must be closed first, or this open would fail.
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Equal("the saved world", again.GetString("Json"));
        Assert.Equal(8, again.GetInt("Coins"));
    }

    [Fact]
    public void A_save_that_can_be_neither_opened_nor_read_plays_fresh_without_saving()
    {
        Directory.CreateDirectory(DbPath); // a folder where the file goes
        using var log = new LogCapture();
        var opening = SaveStore.OpenForPlay(DbPath);
        using var store = opening.Store;
        // Both flags false means fresh play with nothing loaded. A held save differs by having
        // ReadOnly true.
        Assert.False(opening.Saving);
        Assert.False(opening.ReadOnly);
        Assert.Equal([SaveStore.NoticeNoSave], opening.Notices);
        Assert.False(store.HasKey("Json"));
        Assert.True(Directory.Exists(DbPath));
    }

    [Fact]
    public void Outside_text_in_a_log_line_is_cut_and_cannot_break_the_line()
    {
        string huge = new('n', 10_000_000);
        Assert.True(Log.Outside(huge).Length < Log.OutsideTextMax + 50);
        // Each line break becomes one question mark, so the five characters stay five.
        Assert.Equal("a?b?c", Log.Outside("a\nb\rc"));
        Assert.Equal("short", Log.Outside("short"));

        var lines = new List<string>();
        void Keep(Log.Level _, string m) => lines.Add(m);
        using var quiet = new LogCapture();
        Log.Written += Keep;
        // Log.Written is shared by the whole process, so the handler is removed even when the call
        // throws. Otherwise it would go on collecting lines from later tests.
        try { Log.Warning("binding " + huge); }
        finally { Log.Written -= Keep; }
        Assert.True(Assert.Single(lines).Length < Log.LineMax + 50);
    }
}
