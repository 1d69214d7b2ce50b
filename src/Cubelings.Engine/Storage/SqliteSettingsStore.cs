using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Cubelings.Engine.Services;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Cubelings.Engine.Storage;

/// <summary>
/// The disk store: one SQLite file, one connection, WAL journal with <c>synchronous=FULL</c>, so
/// a set is committed and on disk when it returns (a batch, when the batch ends). A file that
/// is not a database or fails its check at open is moved aside and a fresh store starts.
/// The file stays locked while the store is open (no other process can read or write it).
/// Main thread only, like the rest of the engine.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>Start-up backups kept in <see cref="BackupFolder"/>; older ones are deleted.</summary>
    public const int BackupsKept = 3;

    private const int KindInt = 0, KindFloat = 1, KindString = 2;
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    // Prepared once; reset after every use. Parameters: ?1 key, ?2 kind, ?3 value.
    private readonly sqlite3_stmt _get, _set, _has, _delete, _deleteAll;
    private readonly sqlite3_stmt _begin, _commit, _rollback;
    private int _batchDepth;
    private int _savepointSerial;
    private bool _disposed;

    public string DatabasePath { get; }
    public string BackupFolder => Path.Combine(Path.GetDirectoryName(DatabasePath)!, "backups");

    /// <summary>Where the file found bad at open was moved to, or null when it opened cleanly.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Why the start-up backup asked of <see cref="Open"/> was not made; null when it was (or none was asked).</summary>
    public string? BackupSkipped { get; private set; }

    private SqliteSettingsStore(string path, SqliteConnection connection, string? movedAside)
    {
        DatabasePath = path;
        _connection = connection;
        MovedAsidePath = movedAside;
        _db = connection.Handle ?? throw new InvalidOperationException("connection has no handle");
        try
        {
            _get = Prepare("SELECT kind, value FROM settings WHERE key = ?1");
            _set = Prepare("INSERT OR REPLACE INTO settings(key, kind, value) VALUES(?1, ?2, ?3)");
            _has = Prepare("SELECT 1 FROM settings WHERE key = ?1");
            _delete = Prepare("DELETE FROM settings WHERE key = ?1");
            _deleteAll = Prepare("DELETE FROM settings");
            _begin = Prepare("BEGIN IMMEDIATE");
            _commit = Prepare("COMMIT");
            _rollback = Prepare("ROLLBACK");
        }
        catch
        {
            FinalizeStatements();
            throw;
        }
    }

    /// <summary>
    /// Opens (creating if needed) the store at <paramref name="path"/>. A file SQLite reports as
    /// not a database or corrupt, or one that fails <c>quick_check</c>, is renamed to
    /// <c>&lt;name&gt;.corrupt-&lt;yyyyMMdd-HHmmss&gt;</c> (with its -wal and -shm), a warning is
    /// logged and an empty store is created in its place. With <paramref name="backupAtStart"/>,
    /// a non-empty store is copied to <see cref="BackupFolder"/> before anything is written; a
    /// backup that cannot be made (no room, the folder unwritable or a file in its place) is
    /// skipped with a warning and noted in <see cref="BackupSkipped"/>: the save itself still opens.
    /// Other failures (folder not writable, file held by another copy of the program, disk error) throw <see cref="SqliteException"/>
    /// or an IO exception and leave the file untouched (<see cref="SaveStore.OpenForPlay"/> then falls back).
    /// </summary>
    public static SqliteSettingsStore Open(string path, bool backupAtStart = false)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string? movedAside = null;
        SqliteConnection connection;
        try
        {
            connection = OpenChecked(path);
        }
        catch (BadDatabaseException e)
        {
            movedAside = MoveAside(path);
            Log.Warning($"save store {path} is damaged ({e.Message}); moved it to {movedAside} and started a fresh store");
            connection = OpenChecked(path);
        }

        SqliteSettingsStore? store = null;
        try
        {
            store = new SqliteSettingsStore(path, connection, movedAside);
            // An empty store is not worth a backup, and would push a good one out of the three.
            if (backupAtStart && store.Count > 0) store.TryBackupAtStart();
            return store;
        }
        catch
        {
            if (store is not null) store.Dispose();
            else connection.Dispose();
            throw;
        }
    }

    private void TryBackupAtStart()
    {
        try { BackupNow(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            BackupSkipped = Log.Outside(e.Message);
            Log.Warning($"start-up backup skipped ({BackupSkipped}); the save itself is open and saving goes on");
        }
    }

    private sealed class BadDatabaseException(string message) : IOException(message);

    private static SqliteConnection OpenChecked(string path)
    {
        // A link would have the game write into a file it did not make: it is moved aside, as a
        // damaged file is, and the store starts beside it. A pipe or a device is no store at all
        // (opening a pipe waits for ever): refused, left as it is.
        if (FileKinds.IsLink(path)) throw new BadDatabaseException("a link to another file");
        if (FileKinds.Of(path) is FileKind.Special) throw new IOException($"{path} is not a regular file");
        // Refused before SQLite sees it: SQLite may delete a -wal it finds beside a file it
        // cannot read, and that log is worth keeping with the damaged file.
        if (!LooksLikeDatabase(path)) throw new BadDatabaseException("no database header");
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep the file open after Dispose
            DefaultTimeout = 1, // seconds of retrying a file locked by another copy of the program
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 1000");
            // Held for the life of the store: no shared-memory index and no lock calls on each
            // read or write (several times faster), and a second copy of the program cannot
            // write the same save under the first one's feet.
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            string check = QuickCheck(connection);
            if (check != "ok") throw new BadDatabaseException($"quick_check: {check}");
            string mode = Scalar(connection, "PRAGMA journal_mode = WAL");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException($"journal mode stays '{mode}'", 1);
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            return connection;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            throw new BadDatabaseException(e.Message);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>False for a non-empty file that does not start with the SQLite header. A missing or empty file is a new store.</summary>
    private static bool LooksLikeDatabase(string path)
    {
        if (!File.Exists(path)) return true;
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (f.Length == 0) return true;
        Span<byte> head = stackalloc byte[16];
        return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(Magic);
    }

    // SQLITE_CORRUPT, SQLITE_NOTADB: the file itself is bad. Anything else (locked, read-only,
    // IO, full) says nothing about the file, so it must not be moved aside.
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26;

    private static string QuickCheck(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var reader = cmd.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read() && lines.Count < 5) lines.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return lines.Count == 0 ? "no result" : string.Join("; ", lines);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    /// <summary>Renames the file and its -wal/-shm to a free <c>.corrupt-&lt;stamp&gt;</c> name; gives the new main path.</summary>
    private static string MoveAside(string path)
    {
        string stem = $"{path}.corrupt-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string target = stem;
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{stem}-{n}";
        if (File.Exists(path) || FileKinds.IsLink(path)) File.Move(path, target);
        foreach (string suffix in (string[])["-wal", "-shm"])
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    // ---- values ----

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Find(key, KindInt)) return defaultValue;
        try { return raw.sqlite3_column_int(_get, 1); }
        finally { Reset(_get); }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Find(key, KindFloat)) return defaultValue;
        try
        {
            // SQLite keeps NaN as NULL.
            return raw.sqlite3_column_type(_get, 1) == raw.SQLITE_NULL ? float.NaN : (float)raw.sqlite3_column_double(_get, 1);
        }
        finally { Reset(_get); }
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!Find(key, KindString)) return defaultValue;
        try
        {
            var utf8 = raw.sqlite3_column_blob(_get, 1);
            return utf8.IsEmpty ? "" : Encoding.UTF8.GetString(utf8);
        }
        finally { Reset(_get); }
    }

    public bool TryGetStored(string key, out StoredValueKind kind, out string text)
    {
        kind = StoredValueKind.Other;
        text = "";
        BindKey(_get, key);
        int rc = raw.sqlite3_step(_get);
        try
        {
            if (rc == raw.SQLITE_DONE) return false;
            if (rc != raw.SQLITE_ROW) Fail(rc);
            int stored = raw.sqlite3_column_int(_get, 0);
            kind = stored is KindInt or KindFloat or KindString ? (StoredValueKind)stored : StoredValueKind.Other;
            text = raw.sqlite3_column_type(_get, 1) switch
            {
                raw.SQLITE_NULL => kind == StoredValueKind.Float ? "NaN" : "",
                raw.SQLITE_INTEGER => raw.sqlite3_column_int64(_get, 1).ToString(CultureInfo.InvariantCulture),
                raw.SQLITE_FLOAT => raw.sqlite3_column_double(_get, 1).ToString("R", CultureInfo.InvariantCulture),
                _ => raw.sqlite3_column_blob(_get, 1) is { IsEmpty: false } utf8 ? Encoding.UTF8.GetString(utf8) : "",
            };
            return true;
        }
        finally { Reset(_get); }
    }

    /// <summary>Steps the lookup for <paramref name="key"/>; true (statement left on the row) when it holds <paramref name="kind"/>.</summary>
    private bool Find(string key, int kind)
    {
        BindKey(_get, key);
        int rc = raw.sqlite3_step(_get);
        if (rc == raw.SQLITE_ROW && raw.sqlite3_column_int(_get, 0) == kind) return true;
        Reset(_get);
        if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE)) Fail(rc);
        return false;
    }

    public void SetInt(string key, int value)
    {
        BindKey(_set, key);
        raw.sqlite3_bind_int(_set, 2, KindInt);
        raw.sqlite3_bind_int(_set, 3, value);
        Run(_set);
    }

    public void SetFloat(string key, float value)
    {
        BindKey(_set, key);
        raw.sqlite3_bind_int(_set, 2, KindFloat);
        raw.sqlite3_bind_double(_set, 3, value);
        Run(_set);
    }

    public void SetString(string key, string value)
    {
        BindKey(_set, key);
        raw.sqlite3_bind_int(_set, 2, KindString);
        raw.sqlite3_bind_text16(_set, 3, (value ?? "").AsSpan());
        Run(_set);
    }

    public bool HasKey(string key)
    {
        BindKey(_has, key);
        int rc = raw.sqlite3_step(_has);
        Reset(_has);
        if (rc is not (raw.SQLITE_ROW or raw.SQLITE_DONE)) Fail(rc);
        return rc == raw.SQLITE_ROW;
    }

    public void DeleteKey(string key)
    {
        BindKey(_delete, key);
        Run(_delete);
    }

    public void DeleteAll() => Run(_deleteAll);

    /// <summary>Number of stored keys.</summary>
    public int Count
    {
        get
        {
            ThrowIfDisposed();
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM settings";
            return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Copies every stored value, with its kind, into <paramref name="target"/> (one batch there).</summary>
    public void CopyTo(ISettingsStore target)
    {
        ThrowIfDisposed();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings";
        using var reader = cmd.ExecuteReader();
        target.Batch(() =>
        {
            while (reader.Read())
            {
                string key = reader.GetString(0);
                switch (reader.GetInt32(1))
                {
                    case KindInt: target.SetInt(key, reader.GetInt32(2)); break;
                    case KindFloat: target.SetFloat(key, reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2)); break;
                    case KindString: target.SetString(key, reader.IsDBNull(2) ? "" : reader.GetString(2)); break;
                }
            }
        });
    }

    public IReadOnlyList<string> ListKeys() => Keys();

    /// <summary>All stored keys, in key order.</summary>
    public List<string> Keys()
    {
        ThrowIfDisposed();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key FROM settings ORDER BY key";
        using var reader = cmd.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }

    // ---- batches ----

    public void Batch(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        ThrowIfDisposed();
        if (_batchDepth > 0)
        {
            // Joins the outer batch; a savepoint lets a failed inner body leave nothing behind
            // even when the outer body catches its exception and goes on.
            string name = "b" + (++_savepointSerial).ToString(CultureInfo.InvariantCulture);
            Exec($"SAVEPOINT {name}");
            _batchDepth++;
            try { body(); }
            catch
            {
                Exec($"ROLLBACK TO {name}");
                Exec($"RELEASE {name}");
                throw;
            }
            finally { _batchDepth--; }
            Exec($"RELEASE {name}");
            return;
        }

        Run(_begin);
        _batchDepth++;
        try
        {
            body();
            Run(_commit);
        }
        catch
        {
            // After a failed COMMIT SQLite may already have rolled back; then there is nothing to undo.
            if (raw.sqlite3_get_autocommit(_db) == 0)
            {
                int rc = raw.sqlite3_step(_rollback);
                Reset(_rollback);
                if (rc != raw.SQLITE_DONE) Log.Error($"settings batch rollback failed: {raw.sqlite3_errmsg(_db).utf8_to_string()}");
            }
            throw;
        }
        finally { _batchDepth--; }
    }

    // ---- backups ----

    /// <summary>
    /// Copies the database with SQLite's online backup into <see cref="BackupFolder"/> as
    /// <c>&lt;name&gt;-&lt;UTC stamp&gt;.db</c> and deletes all but the newest <see cref="BackupsKept"/>.
    /// The copy is written under a temporary name first, so a crash never leaves half a backup
    /// among the kept ones. Gives the backup's path.
    /// </summary>
    public string BackupNow()
    {
        ThrowIfDisposed();
        if (_batchDepth > 0) throw new InvalidOperationException("no backup inside a batch: it would hold half a save");
        string folder = BackupFolder;
        Directory.CreateDirectory(folder);
        string stem = Path.GetFileNameWithoutExtension(DatabasePath) + "-";
        foreach (string stale in Directory.GetFiles(folder, stem + "*.db.tmp"))
            if (IsOurs(stale, halfWritten: true)) TryDelete(stale);

        var existing = ListBackups(folder, stem);
        // Names sort by time; never name a new copy older than the newest (clock set back).
        // Compared at the name's precision (milliseconds): two copies in one millisecond get two names.
        DateTime now = DateTime.UtcNow;
        DateTime stamp = new(now.Ticks - now.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        if (existing.Count > 0 && ParseStamp(existing[^1], stem) is DateTime newest && stamp <= newest)
            stamp = newest.AddMilliseconds(1);
        string target = Path.Combine(folder, stem + stamp.ToString(StampFormat, CultureInfo.InvariantCulture) + ".db");
        string temp = target + ".tmp";

        try
        {
            using (var destination = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
            {
                destination.Open();
                _connection.BackupDatabase(destination);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            // A disk too full for the copy leaves no half copy taking the room.
            if (File.Exists(temp)) TryDelete(temp);
            throw;
        }

        existing.Add(target);
        for (int i = 0; i < existing.Count - BackupsKept; i++) TryDelete(existing[i]);
        return target;
    }

    /// <summary>
    /// True for a file this store wrote into the backups folder: a regular file, not a link, that
    /// starts with the database header (a copy cut short may be empty). The folder may be a link
    /// to a folder of other files, some with names like ours: those are never deleted.
    /// </summary>
    private static bool IsOurs(string file, bool halfWritten = false)
    {
        try
        {
            if (FileKinds.IsLink(file) || FileKinds.Of(file) != FileKind.Regular) return false;
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length == 0) return halfWritten;
            Span<byte> head = stackalloc byte[16];
            return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(Magic);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The backups of the database at <paramref name="databasePath"/>, oldest first.</summary>
    public static List<string> ListBackups(string databasePath)
    {
        string folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(databasePath))!, "backups");
        return Directory.Exists(folder) ? ListBackups(folder, Path.GetFileNameWithoutExtension(databasePath) + "-") : [];
    }

    private static List<string> ListBackups(string folder, string stem)
    {
        var list = Directory.GetFiles(folder, stem + "*.db").Where(f => ParseStamp(f, stem) is not null && IsOurs(f)).ToList();
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static DateTime? ParseStamp(string file, string stem)
    {
        string name = Path.GetFileNameWithoutExtension(file);
        if (!name.StartsWith(stem, StringComparison.Ordinal)) return null;
        return DateTime.TryParseExact(name.AsSpan(stem.Length), StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : null;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"old backup {file} cannot be deleted: {e.Message}"); }
    }

    /// <summary>
    /// Test seam of a full disk: the file may grow to <paramref name="pages"/> pages at most
    /// (never below its size now), so writes that need more fail as on a full disk. 0 lifts it.
    /// </summary>
    internal void LimitPages(long pages)
    {
        ThrowIfDisposed();
        Execute(_connection, $"PRAGMA max_page_count = {(pages > 0 ? pages : 1073741823).ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Runs <c>PRAGMA integrity_check</c>; "ok" when the file is sound, else the first problems found.</summary>
    public string CheckIntegrity()
    {
        ThrowIfDisposed();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check(5)";
        using var reader = cmd.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return string.Join("; ", lines);
    }

    // ---- plumbing ----

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt stmt);
        if (rc != raw.SQLITE_OK)
        {
            stmt?.Dispose();
            Fail(rc);
        }
        return stmt;
    }

    private void BindKey(sqlite3_stmt stmt, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        raw.sqlite3_bind_text16(stmt, 1, key.AsSpan());
    }

    private void Run(sqlite3_stmt stmt)
    {
        ThrowIfDisposed();
        int rc = raw.sqlite3_step(stmt);
        Reset(stmt);
        if (rc != raw.SQLITE_DONE) Fail(rc);
    }

    private void Exec(string sql)
    {
        int rc = raw.sqlite3_exec(_db, sql);
        if (rc != raw.SQLITE_OK) Fail(rc);
    }

    private static void Reset(sqlite3_stmt stmt)
    {
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt); // drops the bound copy of a long value
    }

    [DoesNotReturn]
    private void Fail(int rc) => throw new SqliteException(
        $"settings store {DatabasePath}: {raw.sqlite3_errmsg(_db).utf8_to_string()}", rc, raw.sqlite3_extended_errcode(_db));

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private void FinalizeStatements()
    {
        foreach (var s in (sqlite3_stmt?[])[_get, _set, _has, _delete, _deleteAll, _begin, _commit, _rollback]) s?.Dispose();
    }

    /// <summary>Closes the file; an unfinished batch is rolled back by SQLite.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        FinalizeStatements();
        _connection.Dispose();
    }
}
