using Cubelings.Engine.Services;

namespace Cubelings.Engine.Storage;

/// <summary>What opening the save for play gave: the store to play on, whether it reaches the disk, and what to tell the player.</summary>
public sealed class SaveStoreOpening
{
    public required ISettingsStore Store { get; init; }
    /// <summary>False when changes stay in memory: the save could not be opened for writing.</summary>
    public bool Saving { get; init; }
    /// <summary>True when the saved game was read into memory from a save that cannot be written.</summary>
    public bool ReadOnly { get; init; }
    /// <summary>Short texts for the player, each to be shown once.</summary>
    public IReadOnlyList<string> Notices { get; init; } = [];
}

/// <summary>
/// Opens the player's save so that a game is always playable and a saved world is never hidden:
/// the disk store when it opens (a failed start-up backup only skips the backup; a write the disk
/// does not take later is held in memory, see <see cref="RetryingStore"/>); else a copy
/// of the saved values in memory when the file can still be read (a read-only folder or mount,
/// a file held by another copy of the program); else an empty memory store.
/// </summary>
public static class SaveStore
{
    public const string NoticeBackupSkipped = "Backup skipped: ";
    public const string NoticeReadOnly = "The save cannot be written: your world is loaded, but progress will not be saved.";
    public const string NoticeNoSave = "The save cannot be opened: progress will not be saved this time.";

    public static SaveStoreOpening OpenForPlay(string path)
    {
        path = Path.GetFullPath(path);
        Exception failure;
        try
        {
            var disk = SqliteSettingsStore.Open(path, backupAtStart: true);
            var notices = new List<string>();
            if (disk.BackupSkipped is string why) notices.Add(NoticeBackupSkipped + why);
            return new SaveStoreOpening { Store = new RetryingStore(disk), Saving = true, Notices = notices };
        }
        catch (Exception e)
        {
            failure = e;
        }

        string reason = Log.Outside(failure.Message);
        var memory = new MemorySettingsStore();
        if (TryReadCopy(path, memory, out int count))
        {
            Log.Error($"the save store cannot be opened for writing ({reason}); its {count} values are loaded read-only, progress will not be saved");
            return new SaveStoreOpening { Store = memory, Saving = false, ReadOnly = true, Notices = [NoticeReadOnly] };
        }
        Log.Error($"the save store cannot be opened ({reason}); playing without saving this time");
        return new SaveStoreOpening { Store = new MemorySettingsStore(), Saving = false, Notices = [NoticeNoSave] };
    }

    /// <summary>
    /// Reads the save at <paramref name="path"/> without writing anything beside it: the file
    /// (and its write-ahead log) is copied to a private temporary folder, opened there and
    /// copied into <paramref name="target"/>. False when there is no file or it cannot be read.
    /// </summary>
    public static bool TryReadCopy(string path, ISettingsStore target, out int count)
    {
        count = 0;
        string? folder = null;
        try
        {
            // Only a regular file is copied: a pipe would hold the copy for ever.
            if (FileKinds.Of(path) != FileKind.Regular || new FileInfo(path).Length == 0) return false;
            folder = Directory.CreateTempSubdirectory("cubelings-save-").FullName;
            string copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (FileKinds.Of(path + "-wal") == FileKind.Regular) File.Copy(path + "-wal", copy + "-wal");
            using var store = SqliteSettingsStore.Open(copy);
            // A copy found damaged was moved aside and came up empty: nothing was read.
            if (store.MovedAsidePath is not null) return false;
            store.CopyTo(target);
            count = store.Count;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"the save cannot be read either ({Log.Outside(e.Message)})");
            return false;
        }
        finally
        {
            if (folder is not null)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"temporary copy {folder} stays: {e.Message}"); }
            }
        }
    }
}
