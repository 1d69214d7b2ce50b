using Cubelings.Engine.Storage;

namespace Cubelings.Game.Tests.Save;

/// <summary>A real SQLite save in a fresh folder, set as the game's store; <see cref="Reopen"/> closes and opens it as the next start does.</summary>
public sealed class DiskSave : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "cubelings-disk-" + Guid.NewGuid().ToString("N"));
    public string SavePath => Path.Combine(Folder, "save.db");
    public SqliteSettingsStore Store { get; private set; }

    public DiskSave()
    {
        Store = SqliteSettingsStore.Open(SavePath);
        Settings.Store = Store;
    }

    public void Reopen()
    {
        Store.Dispose();
        Store = SqliteSettingsStore.Open(SavePath);
        Settings.Store = Store;
    }

    /// <summary>Writes a row as a damaged or foreign writer would, with any kind and value.</summary>
    public void WriteRaw(string key, int kind, object? value)
    {
        Store.Dispose();
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO settings(key, kind, value) VALUES($k, $kind, $v)";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$kind", kind);
            cmd.Parameters.AddWithValue("$v", value ?? DBNull.Value);
            cmd.ExecuteNonQuery();
        }
        Reopen();
    }

    public void Dispose()
    {
        Store.Dispose();
        Settings.Store = new MemorySettingsStore();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
