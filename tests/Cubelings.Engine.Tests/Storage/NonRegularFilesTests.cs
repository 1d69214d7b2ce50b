/*
 * Puts a named pipe or a symbolic link where the save file or the backups folder belongs, opens
 * the store on it, and checks what became of the files on disk. xUnit builds a new instance for
 * each test, so each works in its own temp folder and shares no files with the others. The pipe
 * test goes through SaveStore.OpenForPlay, which turns failure into notices. The two link tests
 * open SqliteSettingsStore directly and compare the outside files with what was put there.
 */
using System.Diagnostics;
using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>Pipes and links where the save or its backups belong: nothing hangs, and no file the game did not write is touched.</summary>
public sealed class NonRegularFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Db => _dir.File("save.db");

    [Fact]
    public async Task A_pipe_in_place_of_the_save_is_an_unusable_store_and_start_up_goes_on()
    {
        // Elsewhere the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        using (var make = Process.Start("mkfifo", Db)) await make.WaitForExitAsync();

        // Opening a pipe can block until its other end is opened, so this runs on another thread.
        // WhenAny then returns whichever task ends first, and a hang fails after 10 seconds
        // instead of stalling the run.
        var opening = Task.Run(() => SaveStore.OpenForPlay(Db));
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10)))); // else opening a pipe hangs
        var result = await opening;
        using var store = result.Store;

        Assert.False(result.Saving);
        Assert.Equal([SaveStore.NoticeNoSave], result.Notices);
        Assert.Equal(FileKind.Special, FileKinds.Of(Db)); // left as it is
    }

    [Fact]
    public void A_save_that_is_a_link_to_another_database_is_moved_aside_and_that_database_is_never_written()
    {
        string other = _dir.File("someone-elses.db");
        using (var s = SqliteSettingsStore.Open(other)) s.SetString("theirs", "untouched");
        // Read after the store above is closed, so the comparison at the end covers the whole file
        // and not just its settings.
        byte[] before = File.ReadAllBytes(other);
        File.CreateSymbolicLink(Db, other);

        using (var store = SqliteSettingsStore.Open(Db))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.True(FileKinds.IsLink(store.MovedAsidePath!)); // the link itself, kept aside
            Assert.Equal("", store.GetString("theirs"));
            store.SetString("Json", "this play");
        }

        Assert.False(FileKinds.IsLink(Db));
        Assert.Equal(before, File.ReadAllBytes(other));
    }

    [Fact]
    public void A_backups_folder_that_links_to_another_folder_loses_only_the_games_own_old_copies()
    {
        string elsewhere = _dir.File("elsewhere");
        Directory.CreateDirectory(elsewhere);
        // A stranger's files named as the game names its copies: a text, an empty file, a half copy.
        string strangerOld = Path.Combine(elsewhere, "save-20000101-000000-000.db");
        string strangerTmp = Path.Combine(elsewhere, "save-20000101-000000-001.db.tmp");
        string strangerEmpty = Path.Combine(elsewhere, "save-20000101-000000-002.db");
        File.WriteAllText(strangerOld, "my notes");
        File.WriteAllText(strangerTmp, "my other notes");
        File.WriteAllText(strangerEmpty, "");
        Directory.CreateSymbolicLink(_dir.File("backups"), elsewhere);

        using var store = SqliteSettingsStore.Open(Db);
        store.SetInt("Coins", 1);
        var made = new List<string>();
        // Two more than are kept, so clearing old copies has to run while the stranger's files lie
        // beside them.
        for (int i = 0; i < SqliteSettingsStore.BackupsKept + 2; i++) made.Add(store.BackupNow());

        Assert.Equal("my notes", File.ReadAllText(strangerOld));
        Assert.Equal("my other notes", File.ReadAllText(strangerTmp));
        Assert.True(File.Exists(strangerEmpty));
        // The filter drops the stranger's names, dated 2000. What remains, sorted by name, must
        // equal the newest copies in the order they were made.
        Assert.Equal(made.TakeLast(SqliteSettingsStore.BackupsKept).Select(Path.GetFileName),
            Directory.GetFiles(elsewhere, "save-2*.db").Select(Path.GetFileName).Where(n => !n!.StartsWith("save-2000")).Order(StringComparer.Ordinal));
    }
}
