using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Storage;

namespace Cubelings.Bench;

/// <summary>
/// A 2 KB string (the size of a creature record) set and read back on the disk store, in a
/// temporary folder. The set is one committed, synced transaction, so it measures the disk as
/// much as the store; the read alone shows the store's own cost. Allocation should be the
/// string read back and nothing else.
/// </summary>
[MemoryDiagnoser]
public class SettingsStoreBench
{
    private string _folder = "";
    private SqliteSettingsStore _store = null!;
    private readonly string _value = new('r', 2048);

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "cubelings-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteSettingsStore.Open(Path.Combine(_folder, DataPaths.SaveFileName));
        for (int i = 0; i < 200; i++) _store.SetString("k" + i, _value); // a save of a realistic size
        _store.SetString("Json", _value);
        _store.SetInt("eggs", 42);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int SetAndGetString()
    {
        _store.SetString("Json", _value);
        return _store.GetString("Json").Length;
    }

    [Benchmark]
    public int GetString() => _store.GetString("Json").Length;

    [Benchmark]
    public int GetInt() => _store.GetInt("eggs");
}
