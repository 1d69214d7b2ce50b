namespace Cubelings.Engine.Storage;

/// <summary>A store that lives in memory only (tests, a fallback when no disk store opens).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private Dictionary<string, object> _values = new();

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IEnumerable<string> Keys => _values.Keys;

    public IReadOnlyList<string> ListKeys() => [.. _values.Keys];

    public bool TryGetStored(string key, out StoredValueKind kind, out string text)
    {
        (kind, text) = _values.TryGetValue(key, out var v) ? v switch
        {
            int i => (StoredValueKind.Int, i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            float f => (StoredValueKind.Float, f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            string t => (StoredValueKind.String, t),
            _ => (StoredValueKind.Other, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
        } : (StoredValueKind.Other, "");
        return _values.ContainsKey(key);
    }

    /// <summary>
    /// Nested batches join the outer one; each level keeps a snapshot, so a body that throws
    /// leaves nothing of itself behind even when an outer body catches and goes on.
    /// </summary>
    public void Batch(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var before = new Dictionary<string, object>(_values);
        try { body(); }
        catch
        {
            _values = before;
            throw;
        }
    }

    public void Dispose() { }
}
