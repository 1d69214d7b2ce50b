using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Bench;

/// <summary>
/// Save records against the SQLite store on disk (a temp-folder database). Every operation
/// reads, parses and, for a change, writes back the whole record, so one catch is a full
/// read-modify-write of both records with a durable commit. Goal: a catch under 2 ms median.
/// </summary>
[MemoryDiagnoser]
public class SaveDataBench
{
    private string _dir = "";
    private SqliteSettingsStore? _store;
    private ISettingsStore? _previous;
    private readonly Serial _serial = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        _dir = Path.Combine(Path.GetTempPath(), "cubelings-savebench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteSettingsStore.Open(Path.Combine(_dir, "save.db"));
        _previous = Settings.Store;
        Settings.Store = _store;
        _serial.StartGame();
        // "Bat" stays in the party for the read-only benchmark; the catch benchmark empties it.
        _serial.Is_tinykin_exist("Bat", 0);
    }

    /// <summary>Each iteration starts from an empty party, so each of its twelve catches is a new species.</summary>
    [IterationSetup(Target = nameof(CatchNewSpecies))]
    public void EmptyParty()
    {
        Settings.DeleteKey(StoredKeys.Inv);
        Settings.DeleteKey(StoredKeys.Json);
        _serial.StartGame();
        _next = 0;
    }

    /// <summary>
    /// A third-form creature of a new species joins the party: slot, two evolutions and the fill
    /// count in one commit.
    /// </summary>
    [Benchmark]
    [InvocationCount(CubelingKinds.Count)]
    public bool CatchNewSpecies()
    {
        string name = CubelingKinds.SaveOrder[_next++];
        bool owned = _serial.Is_tinykin_exist(name, 2);
        return owned;
    }

    /// <summary>The read-only path: a species already in the party (read and parse, no write).</summary>
    [Benchmark]
    public bool OwnedSpeciesCheck() => _serial.Is_tinykin_exist("Bat", 0);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_previous is not null) Settings.Store = _previous;
        _store?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
