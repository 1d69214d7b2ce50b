using Cubelings.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Cubelings.Engine.Storage;

/// <summary>
/// The disk store as the game plays on it: a write the disk does not take (full, a log file it
/// cannot write, an input/output error) never stops the game. From that write on, every change
/// is held in memory, in order, and reads see it, so the game plays on with what it has; each
/// <see cref="TrySave"/> (a save point) tries to write everything held in one commit, and the
/// first that lands ends the holding. A batch lands whole on the disk or is held whole.
/// <see cref="WriteFailed"/> tells the player at once; <see cref="Failure"/> says so while it lasts.
/// Main thread only.
/// </summary>
public sealed class RetryingStore : ISettingsStore
{
    /// <summary>What the player is told while changes are held: the disk is full, or it takes no write for another reason.</summary>
    public const string NoticeDiskFull = "Not saved: the disk is full";
    public const string NoticeNotWritten = "Not saved: the save cannot be written";

    private readonly ISettingsStore _disk;
    // Changes the disk did not take, by key (a delete is Deleted); Cleared: a wipe came first.
    private readonly Dictionary<string, object> _held = new();
    private bool _heldCleared;
    // The writes of the batch under way; nested batches keep a copy to fall back on.
    private readonly Dictionary<string, object> _batch = new();
    private bool _batchCleared;
    private int _depth;

    private static readonly object Deleted = new();

    public RetryingStore(ISettingsStore disk) => _disk = disk ?? throw new ArgumentNullException(nameof(disk));

    /// <summary>The store underneath.</summary>
    public ISettingsStore Disk => _disk;

    /// <summary>Why the disk took no write, while changes are held; null while every change is on the disk.</summary>
    public string? Failure { get; private set; }

    /// <summary>What to tell the player while changes are held; null while every change is on the disk.</summary>
    public string? Notice { get; private set; }

    /// <summary>Keys whose changes are held in memory.</summary>
    public int HeldCount => _held.Count;

    /// <summary>Raised when a write first fails (with <see cref="Notice"/>) and when held changes land again (null).</summary>
    public event Action<string?>? WriteFailed;

    // ---- reads: the batch's own writes, then what is held, then the disk ----

    private bool Overlay(string key, out object? value)
    {
        if (_depth > 0)
        {
            if (_batch.TryGetValue(key, out value)) return true;
            if (_batchCleared) { value = Deleted; return true; }
        }
        if (_held.TryGetValue(key, out value)) return true;
        if (_heldCleared) { value = Deleted; return true; }
        value = null;
        return false;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Overlay(key, out var v) ? v is int i ? i : defaultValue : _disk.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        Overlay(key, out var v) ? v is float f ? f : defaultValue : _disk.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        Overlay(key, out var v) ? v is string s ? s : defaultValue : _disk.GetString(key, defaultValue);

    public bool HasKey(string key) => Overlay(key, out var v) ? !ReferenceEquals(v, Deleted) : _disk.HasKey(key);

    public bool TryGetStored(string key, out StoredValueKind kind, out string text)
    {
        if (!Overlay(key, out var v)) return _disk.TryGetStored(key, out kind, out text);
        (kind, text) = v switch
        {
            int i => (StoredValueKind.Int, i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            float f => (StoredValueKind.Float, f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            string s => (StoredValueKind.String, s),
            _ => (StoredValueKind.Other, ""),
        };
        return !ReferenceEquals(v, Deleted);
    }

    public IReadOnlyList<string> ListKeys()
    {
        var keys = new HashSet<string>(_heldCleared ? [] : _disk.ListKeys(), StringComparer.Ordinal);
        foreach (var (k, v) in _held)
            if (ReferenceEquals(v, Deleted)) keys.Remove(k); else keys.Add(k);
        if (_depth > 0)
        {
            if (_batchCleared) keys.Clear();
            foreach (var (k, v) in _batch)
                if (ReferenceEquals(v, Deleted)) keys.Remove(k); else keys.Add(k);
        }
        return [.. keys];
    }

    // ---- writes ----

    // Straight to the disk while it takes writes (no boxing, no allocation); held otherwise.
    public void SetInt(string key, int value)
    {
        if (Direct(key))
        {
            try { _disk.SetInt(key, value); return; }
            catch (Exception e) when (IsWriteFailure(e)) { Failed(e); }
        }
        Hold(key, value);
    }

    public void SetFloat(string key, float value)
    {
        if (Direct(key))
        {
            try { _disk.SetFloat(key, value); return; }
            catch (Exception e) when (IsWriteFailure(e)) { Failed(e); }
        }
        Hold(key, value);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (Direct(key))
        {
            try { _disk.SetString(key, value); return; }
            catch (Exception e) when (IsWriteFailure(e)) { Failed(e); }
        }
        Hold(key, value);
    }

    public void DeleteKey(string key)
    {
        if (Direct(key))
        {
            try { _disk.DeleteKey(key); return; }
            catch (Exception e) when (IsWriteFailure(e)) { Failed(e); }
        }
        Hold(key, Deleted);
    }

    public void DeleteAll()
    {
        if (_depth > 0)
        {
            _batch.Clear();
            _batchCleared = true;
            return;
        }
        if (Failure is null)
        {
            try { _disk.DeleteAll(); return; }
            catch (Exception e) when (IsWriteFailure(e)) { Failed(e); }
        }
        _held.Clear();
        _heldCleared = true;
    }

    private bool Direct(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _depth == 0 && Failure is null;
    }

    /// <summary>Into the batch under way, or held when the disk takes no write.</summary>
    private void Hold(string key, object value)
    {
        if (_depth > 0) _batch[key] = value;
        else _held[key] = value;
    }

    private static void Apply(ISettingsStore disk, string key, object value)
    {
        switch (value)
        {
            case int i: disk.SetInt(key, i); break;
            case float f: disk.SetFloat(key, f); break;
            case string s: disk.SetString(key, s); break;
            default: disk.DeleteKey(key); break;
        }
    }

    /// <summary>The disk took no write: hold from now on, and say so.</summary>
    private void Failed(Exception e)
    {
        Failure = Log.Outside(e.Message);
        Notice = IsFull(e) ? NoticeDiskFull : NoticeNotWritten;
        Log.Error($"the save cannot be written ({Failure}); changes are kept in memory and written at the next save point");
        WriteFailed?.Invoke(Notice);
    }

    private static bool IsWriteFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    // SQLITE_FULL, or the system's "no space left on device".
    private static bool IsFull(Exception e) =>
        e is SqliteException { SqliteErrorCode: 13 } || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    public void Batch(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (_depth > 0)
        {
            var before = new Dictionary<string, object>(_batch);
            bool cleared = _batchCleared;
            _depth++;
            try { body(); }
            catch
            {
                _batch.Clear();
                foreach (var (k, v) in before) _batch[k] = v;
                _batchCleared = cleared;
                throw;
            }
            finally { _depth--; }
            return;
        }

        _batch.Clear();
        _batchCleared = false;
        _depth = 1;
        try { body(); }
        catch
        {
            _batch.Clear();
            _batchCleared = false;
            throw;
        }
        finally { _depth = 0; }

        if (_batch.Count == 0 && !_batchCleared) return;
        if (Failure is null)
        {
            try
            {
                _disk.Batch(_landBatch ??= LandBatch);
                _batch.Clear();
                _batchCleared = false;
                return;
            }
            catch (Exception e) when (IsWriteFailure(e)) { Failed(e); }
        }
        if (_batchCleared)
        {
            _held.Clear();
            _heldCleared = true;
        }
        foreach (var (k, v) in _batch) _held[k] = v;
        _batch.Clear();
        _batchCleared = false;
    }

    private Action? _landBatch;

    private void LandBatch()
    {
        if (_batchCleared) _disk.DeleteAll();
        foreach (var (k, v) in _batch) Apply(_disk, k, v);
    }

    /// <summary>
    /// A save point: writes every held change in one commit. True when nothing is held any more
    /// (also when nothing was); false while the disk still does not take it (the changes stay held).
    /// </summary>
    public bool TrySave()
    {
        if (Failure is null) return true;
        if (_depth > 0) return false;
        try
        {
            _disk.Batch(() =>
            {
                if (_heldCleared) _disk.DeleteAll();
                foreach (var (k, v) in _held) Apply(_disk, k, v);
            });
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failure = Log.Outside(e.Message);
            Log.Warning($"the save still cannot be written ({Failure}); {_held.Count} changes stay in memory");
            return false;
        }
        Log.Info($"the save is written again: {_held.Count} changes kept in memory are on the disk");
        _held.Clear();
        _heldCleared = false;
        Failure = null;
        Notice = null;
        WriteFailed?.Invoke(null);
        return true;
    }

    /// <summary>Tries a last save point, then closes the disk store; never throws for a disk that takes nothing.</summary>
    public void Dispose()
    {
        if (!TrySave()) Log.Error($"quitting with {_held.Count} changes that the disk did not take; they are lost");
        try { _disk.Dispose(); }
        catch (Exception e) when (IsWriteFailure(e)) { Log.Error($"the save store did not close cleanly ({Log.Outside(e.Message)})"); }
    }
}
