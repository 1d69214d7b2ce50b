namespace Cubelings.Engine.Storage;

/// <summary>The kind a stored value was written with; <see cref="Other"/> for a kind no writer uses (a damaged row).</summary>
public enum StoredValueKind { Int, Float, String, Other }

/// <summary>
/// Key-value stored settings. A key holds one value of one kind; reading it as another kind
/// gives the default. Every set is durable when it returns, except inside a batch, which
/// lands whole when the batch ends or not at all.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="body"/> with its sets (and deletes) collected into one commit.
    /// If it throws, nothing of it lands and the exception propagates. Reads inside see the
    /// batch's own writes. Nested batches join the outer one and commit with it; a nested body
    /// that throws is undone on its own.
    /// </summary>
    void Batch(Action body);

    /// <summary>
    /// The value under <paramref name="key"/> whatever its kind, as text (numbers in invariant
    /// round-trip form), so a reader can tell a value of the wrong kind from a missing one.
    /// False when the key is absent (or the store cannot tell).
    /// </summary>
    bool TryGetStored(string key, out StoredValueKind kind, out string text)
    {
        kind = StoredValueKind.Other;
        text = "";
        return false;
    }

    /// <summary>Every stored key (none when the store cannot list them).</summary>
    IReadOnlyList<string> ListKeys() => [];
}
