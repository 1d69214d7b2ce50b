namespace Cubelings.Engine.Storage;

/// <summary>
/// The game's stored settings: one store for the process, set by the program at start-up
/// (a disk store) or by a test (a memory store).
/// </summary>
public static class Settings
{
    private static ISettingsStore _store = new MemorySettingsStore();

    public static ISettingsStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// True while the store in use does not reach the disk (the save could not be opened for
    /// writing and was loaded into memory, or not at all): what is played is not kept.
    /// </summary>
    public static bool Unsaved { get; set; }

    /// <summary>What to tell the player while the disk takes no write and changes are held in memory; null otherwise.</summary>
    public static string? NotSavedNotice => (_store as RetryingStore)?.Notice;

    /// <summary>A save point: held changes are written now if the disk takes them. True when nothing is held.</summary>
    public static bool SavePoint() => _store is not RetryingStore r || r.TrySave();

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Batch(Action body) => _store.Batch(body);
    public static bool TryGetStored(string key, out StoredValueKind kind, out string text) => _store.TryGetStored(key, out kind, out text);
    public static IReadOnlyList<string> ListKeys() => _store.ListKeys();
}
