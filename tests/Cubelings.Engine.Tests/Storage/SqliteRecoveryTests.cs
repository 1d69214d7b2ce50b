/*
 * Damages or blocks a save file in several ways and checks what SqliteSettingsStore.Open does with
 * it, then checks the backups the store makes. A file whose content is damaged is moved aside with
 * its log files, and an empty store takes its place. A path that cannot be opened for another
 * reason makes Open throw and stays where it is. Stores are closed before their files are changed
 * or reopened, except where a held file is the case under test.
 */
using Cubelings.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>Opening a damaged save, and the start-up backups.</summary>
public sealed class SqliteRecoveryTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private string DbPath => _dir.File("save.db");

    public void Dispose() => _dir.Dispose();

    private const int PageSize = 4096; // SQLite's default, which the store keeps

    /// <summary>A closed save of several pages, so damage can land inside its tree.</summary>
    private void WriteSave()
    {
        using var store = SqliteSettingsStore.Open(DbPath);
        store.Batch(() =>
        {
            // 300 values of 200 characters make 60,000 characters, well over the 8 pages of 4096
            // bytes (32,768) that are checked for below.
            for (int i = 0; i < 300; i++) store.SetString("k" + i, new string((char)('a' + i % 26), 200));
        });
        // Needed before the length check, which looks only at the main file. The using declaration
        // disposes the store again on return, so Dispose has to allow a second call.
        store.Dispose(); // folds the log into the main file
        Assert.True(new FileInfo(DbPath).Length >= 8 * PageSize);
    }

    /// <summary>
    /// These names must match the cases in Damage. One without a case would write the file back
    /// unchanged.
    /// </summary>
    public static TheoryData<string> Damages => new() { "bytes flipped", "file truncated", "header zeroed", "not a database" };

    private void Damage(string how)
    {
        byte[] bytes = File.ReadAllBytes(DbPath);
        switch (how)
        {
            case "bytes flipped":
                // The b-tree page headers of the schema page (after the 100-byte file header) and of the table's root.
                for (int i = 100; i < 108; i++) bytes[i] ^= 0xFF;
                // SQLite numbers pages from 1, so offset 4096 is the start of page 2.
                for (int i = PageSize; i < PageSize + 8; i++) bytes[i] ^= 0xFF;
                break;
            case "file truncated":
                // The extra 123 bytes make the cut fall inside a page: 40,960 bytes would become
                // 20,603, which is not a multiple of 4096.
                Array.Resize(ref bytes, bytes.Length / 2 + 123);
                break;
            case "header zeroed":
                // The first 100 bytes are the whole database header, including the text that marks
                // a file as SQLite; the pages after it stay intact.
                Array.Clear(bytes, 0, 100);
                break;
            case "not a database":
                bytes = "this is a note, not a save\n"u8.ToArray();
                break;
        }
        File.WriteAllBytes(DbPath, bytes);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_is_moved_aside_and_a_fresh_store_starts(string how)
    {
        WriteSave();
        Damage(how);
        // Read before opening, because Open moves the file. The copy set aside must match it byte
        // for byte.
        byte[] damaged = File.ReadAllBytes(DbPath);

        using var log = new LogCapture();
        using (var store = SqliteSettingsStore.Open(DbPath, backupAtStart: true))
        {
            Assert.Equal(0, store.Count);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Matches(@"save\.db\.corrupt-\d{8}-\d{6}$", store.MovedAsidePath);
            Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Contains(log.Warnings, w => w.Contains(store.MovedAsidePath!));
            Assert.Empty(SqliteSettingsStore.ListBackups(DbPath)); // nothing worth keeping in an empty store
            store.SetInt("fresh", 1);
        }
        // The replacement must itself be a sound save: it opens without being moved aside and
        // keeps what was written to it.
        using var again = SqliteSettingsStore.Open(DbPath);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(1, again.GetInt("fresh"));
        Assert.Equal("ok", again.CheckIntegrity());
    }

    [Fact]
    public void The_log_files_go_aside_with_the_damaged_save_and_a_second_damage_gets_its_own_name()
    {
        // A stale -wal left beside a fresh file would be replayed into it.
        File.WriteAllText(DbPath, "junk");
        File.WriteAllText(DbPath + "-wal", "old wal"); // a crash's log, worth keeping with its file
        File.WriteAllText(DbPath + "-shm", "old shm");
        string first;
        using (var log = new LogCapture())
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            first = store.MovedAsidePath!;
            Assert.Equal("old wal", File.ReadAllText(first + "-wal"));
            Assert.Equal("old shm", File.ReadAllText(first + "-shm"));
        }

        File.WriteAllText(DbPath, "junk again");
        using (var log = new LogCapture())
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            // The name carries the time only to the second, and both openings can fall within the
            // same one, so a name already taken must not be reused.
            Assert.NotEqual(first, store.MovedAsidePath);
            Assert.Equal("junk", File.ReadAllText(first));
            Assert.Equal("junk again", File.ReadAllText(store.MovedAsidePath!));
        }
    }

    [Theory]
    [InlineData("a folder in the way")]
    [InlineData("held by another store")] // a second copy of the program: it plays on without saving
    public void A_file_that_cannot_be_opened_for_another_reason_is_left_where_it_is(string why)
    {
        // Stays null in the folder case, which is how the checks below tell the two cases apart.
        SqliteSettingsStore? holder = null;
        if (why == "a folder in the way") Directory.CreateDirectory(DbPath);
        else
        {
            holder = SqliteSettingsStore.Open(DbPath);
            holder.SetInt("eggs", 5);
        }
        try
        {
            using var log = new LogCapture();
            Assert.ThrowsAny<SqliteException>(() => SqliteSettingsStore.Open(DbPath));
            // Failing to open is not taken as damage. Moving the file here would pull the save
            // away from the store that is using it.
            Assert.Empty(Directory.GetFileSystemEntries(_dir.Path, "*.corrupt-*"));
            Assert.Empty(log.Warnings);
            if (holder is null) Assert.True(Directory.Exists(DbPath));
            else
            {
                holder.SetInt("eggs", 6); // the first store is unharmed
                Assert.Equal(6, holder.GetInt("eggs"));
            }
        }
        finally { holder?.Dispose(); }
    }

    [Fact]
    public void Backups_keep_the_last_three_and_each_holds_the_store_as_it_was()
    {
        var made = new List<string>();
        using (var store = SqliteSettingsStore.Open(DbPath))
        {
            for (int i = 0; i < 5; i++)
            {
                store.SetInt("generation", i);
                made.Add(store.BackupNow());
            }
        }

        var kept = SqliteSettingsStore.ListBackups(DbPath);
        // Five backups hold generations 0 to 4. The first two are dropped, leaving 2, 3 and 4 with
        // the oldest first, so entry i holds generation i + 2.
        Assert.Equal(made.Skip(2), kept);
        for (int i = 0; i < kept.Count; i++)
        {
            string copy = _dir.File($"restore{i}.db");
            // A copy is opened rather than the backup itself, so that opening a store on it leaves
            // the backup as it was.
            File.Copy(kept[i], copy);
            using var restored = SqliteSettingsStore.Open(copy);
            Assert.Null(restored.MovedAsidePath);
            Assert.Equal(i + 2, restored.GetInt("generation"));
        }
    }

    [Fact]
    public void Start_up_backup_is_taken_before_the_first_write_and_a_half_written_one_is_cleared()
    {
        using (var store = SqliteSettingsStore.Open(DbPath, backupAtStart: true))
        {
            Assert.Empty(SqliteSettingsStore.ListBackups(DbPath)); // empty store: no backup
            store.SetString("Json", "before");
        }
        Directory.CreateDirectory(Path.Combine(_dir.Path, "backups"));
        string stale = Path.Combine(_dir.Path, "backups", "save-20000101-000000-000.db.tmp");
        File.WriteAllText(stale, "SQLite format 3\0killed mid-copy"); // a copy cut short starts with the header it was given

        // This opening finds "before" in the save, so it makes a backup and clears the stale copy.
        // The write of "after" comes later and must not show in that backup.
        using (var store = SqliteSettingsStore.Open(DbPath, backupAtStart: true))
        {
            store.SetString("Json", "after");
        }

        Assert.False(File.Exists(stale));
        string backup = Assert.Single(SqliteSettingsStore.ListBackups(DbPath));
        string copy = _dir.File("restore.db");
        File.Copy(backup, copy);
        using var restored = SqliteSettingsStore.Open(copy);
        Assert.Equal("before", restored.GetString("Json"));
    }

    [Fact]
    public void No_backup_inside_a_batch()
    {
        using var store = SqliteSettingsStore.Open(DbPath);
        // Assert.Throws catches the exception inside the body, so the batch itself ends normally.
        store.Batch(() => Assert.Throws<InvalidOperationException>(() => store.BackupNow()));
    }
}
