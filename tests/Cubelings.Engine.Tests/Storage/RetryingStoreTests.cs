using Cubelings.Engine.Storage;

namespace Cubelings.Engine.Tests.Storage;

/// <summary>A full disk during play, on a real SQLite file: the game keeps what it has, is told, and saves at the next save point.</summary>
public sealed class RetryingStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string Db => _dir.File("save.db");

    /// <summary>A store with one coin count on the disk, then a disk with no room left.</summary>
    private (SqliteSettingsStore disk, RetryingStore store, List<string?> told) Full()
    {
        var disk = SqliteSettingsStore.Open(Db);
        disk.SetInt("Coins", 1000);
        var store = new RetryingStore(disk);
        var told = new List<string?>();
        store.WriteFailed += told.Add;
        disk.LimitPages(1);
        return (disk, store, told);
    }

    private static readonly string Big = new('x', 64 * 1024); // needs pages the full disk has not got

    [Fact]
    public void A_write_the_full_disk_refuses_is_held_read_back_told_and_written_at_the_next_save_point()
    {
        var (disk, store, told) = Full();

        store.SetString("Json", Big);
        store.SetInt("Coins", 1050);                 // an award after the failure: held too, in order
        store.Batch(() =>
        {
            store.SetInt("Egs", 3);
            store.DeleteKey("Coins");
            store.SetInt("Coins", 950);
        });

        Assert.Equal(RetryingStore.NoticeDiskFull, store.Notice);
        Assert.Equal([RetryingStore.NoticeDiskFull], told);   // told once, at once
        Assert.Equal((Big, 950, 3), (store.GetString("Json"), store.GetInt("Coins"), store.GetInt("Egs")));
        Assert.False(store.TrySave());                 // still full: nothing lost, nothing half written
        Assert.Equal(1000, disk.GetInt("Coins"));
        Assert.False(disk.HasKey("Egs"));

        disk.LimitPages(0);                            // room again
        Assert.True(store.TrySave());
        Assert.Null(store.Notice);
        Assert.Equal([RetryingStore.NoticeDiskFull, null], told);
        store.Dispose();

        using var reopened = SqliteSettingsStore.Open(Db);
        Assert.Equal((Big, 950, 3), (reopened.GetString("Json"), reopened.GetInt("Coins"), reopened.GetInt("Egs")));
        Assert.Equal("ok", reopened.CheckIntegrity());
    }

    [Fact]
    public void Quitting_on_a_disk_still_full_throws_nothing_and_leaves_the_last_whole_save()
    {
        var (_, store, _) = Full();
        store.Batch(() =>
        {
            store.SetString("Json", Big);
            store.SetInt("Coins", 1050);
        });
        store.SetInt("Coins", 1100);

        store.Dispose(); // a last save point, refused: logged, not thrown

        using var reopened = SqliteSettingsStore.Open(Db);
        Assert.Equal(1000, reopened.GetInt("Coins"));
        Assert.False(reopened.HasKey("Json"));
        Assert.Equal("ok", reopened.CheckIntegrity());
    }

    [Fact]
    public void A_batch_that_throws_leaves_nothing_whether_the_disk_takes_writes_or_not()
    {
        var (disk, store, _) = Full();
        disk.LimitPages(0);
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Egs", 5);
            throw new InvalidOperationException("midway");
        }));
        Assert.False(store.HasKey("Egs"));

        disk.LimitPages(1);
        store.SetString("Json", Big); // now holding
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.Batch(() => store.SetInt("Balls", 9));
            store.DeleteAll();
            throw new InvalidOperationException("midway");
        }));
        Assert.Equal((1000, false), (store.GetInt("Coins"), store.HasKey("Balls")));
        store.Dispose();
    }
}
