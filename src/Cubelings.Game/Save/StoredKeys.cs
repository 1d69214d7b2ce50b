using System.Globalization;

using Cubelings.Game.Grid;

namespace Cubelings.Game.Save;

public enum StoredKind { Int, Float, String }

/// <summary>
/// One stored-settings key: its text, the kind of value it holds and what a reader takes when
/// it is missing. A key is missing when it is absent (a string key also when it holds "").
/// </summary>
public sealed class StoredKey
{
    private readonly Func<int>? _intDefault;
    private readonly float _floatMin, _floatMax;
    private readonly Func<string>? _stringDefault;

    public string Text { get; }
    public StoredKind Kind { get; }
    /// <summary>False for keys whose readers have no fallback ("Minute", "Trees", …); they read 0 or "".</summary>
    public bool HasDefault { get; }
    /// <summary>A stored 0 counts as missing too (the view distance is never 0).</summary>
    public bool ZeroIsMissing { get; }

    private StoredKey(string text, StoredKind kind, bool hasDefault, Func<int>? intDefault = null,
        float floatMin = 0f, float floatMax = 0f, Func<string>? stringDefault = null, bool zeroIsMissing = false)
    {
        Text = text;
        Kind = kind;
        HasDefault = hasDefault;
        _intDefault = intDefault;
        _floatMin = floatMin;
        _floatMax = floatMax;
        _stringDefault = stringDefault;
        ZeroIsMissing = zeroIsMissing;
    }

    internal static StoredKey Int(string text, int value, bool zeroIsMissing = false) => new(text, StoredKind.Int, true, () => value, zeroIsMissing: zeroIsMissing);
    internal static StoredKey Int(string text, Func<int> value) => new(text, StoredKind.Int, true, value);
    internal static StoredKey IntNone(string text) => new(text, StoredKind.Int, false);
    /// <summary>Missing means a fresh draw in [min, max] (seeds and offsets).</summary>
    internal static StoredKey FloatRandom(string text, float min, float max) => new(text, StoredKind.Float, true, floatMin: min, floatMax: max);
    internal static StoredKey String(string text, Func<string> value) => new(text, StoredKind.String, true, stringDefault: value);
    internal static StoredKey StringNone(string text) => new(text, StoredKind.String, false);
    internal static StoredKey FloatNone(string text) => new(text, StoredKind.Float, false);

    /// <summary>Lower and upper end of the draw of a random float default.</summary>
    public (float min, float max) FloatRange => (_floatMin, _floatMax);

    public int DefaultInt() => _intDefault?.Invoke() ?? 0;
    public float DefaultFloat() => HasDefault ? Rng.Range(_floatMin, _floatMax) : 0f;
    public string DefaultString() => _stringDefault?.Invoke() ?? "";

    public bool IsMissing() => IsMissingAt(Text);

    /// <summary>Same test under another key text of this row (the per-chunk family shares one row).</summary>
    internal bool IsMissingAt(string key)
    {
        if (!Settings.HasKey(key)) return true;
        return Kind switch
        {
            StoredKind.String => Settings.GetString(key).Length == 0,
            StoredKind.Int => ZeroIsMissing && Settings.GetInt(key) == 0,
            _ => false,
        };
    }

    public override string ToString() => Text;
}

/// <summary>
/// Every key the game keeps in the stored settings, with its default. Readers go through here
/// so the key text and the fallback are the same everywhere. Reading never writes; the
/// GetOrWrite forms store the default of a missing key at once, as first starts do.
/// </summary>
public static class StoredKeys
{
    public const string Json = "Json";
    public const string Inv = "Inv";
    /// <summary>The species chosen to walk with the player (the party screen's Choose), beside the party record "Inv"; empty: none.</summary>
    public const string InvChosen = "InvChosen";
    /// <summary>First unreadable creature record, kept when the record is rebuilt.</summary>
    public const string Json_corrupt = "Json.corrupt";
    /// <summary>First unreadable party record, kept when the record is rebuilt.</summary>
    public const string Inv_corrupt = "Inv.corrupt";
    public const string Egs = "Egs";
    public const string Balls = "Balls";
    public const string Coins = "Coins";
    public const string Gift = "Gift";
    public const string Day = "Day";
    public const string Stats = "Stats";
    public const string Energy = "Energy";
    public const string Minute = "Minute";
    public const string Hour = "Hour";
    /// <summary>The moment the energy count was last stored on leaving (pause or quit), universal time, round-trip text; beside "Minute" and "Hour", which keep only the clock time.</summary>
    public const string EnergyLeft = "EnergyLeft";
    /// <summary>The whole local date ("yyyy-MM-dd") of the last daily gift, beside "Day", which keeps only the day of the month.</summary>
    public const string GiftDate = "GiftDate";
    public const string Rate = "Rate";
    /// <summary>1: the player asked never to see the rate prompt again; kept by a new game like "Rate".</summary>
    public const string RateNever = "RateNever";
    public const string StartSize = "StartSize";
    public const string Pers = "Pers";
    public const string Shadow = "Shadow";
    public const string PlayerFar = "PlayerFar";
    public const string Trees = "Trees";
    public const string First1 = "First1";
    public const string First2 = "First2";
    public const string First = "First";
    public const string PP = "PP";
    /// <summary>The player's facing (yaw, degrees, 0 = +z) saved with "PP", which keeps only the position.</summary>
    public const string PPYaw = "PPYaw";

    /// <summary>
    /// Days a stored date ("GiftDate", "EnergyLeft") may lie ahead of the clock (a change of time
    /// zone); one further ahead was stored while the clock was wrong and counts as damaged.
    /// </summary>
    public const int DAYS_AHEAD = 1;

    /// <summary>The text a new creature or party record is stored with (built once, never changes).</summary>
    private static readonly Lazy<string> DefaultCreatureText = new(() => Engine.Storage.Json.ToJson(CubelingsInfo.CreateDefault()));
    private static readonly Lazy<string> DefaultPartyText = new(() => Engine.Storage.Json.ToJson(InventarInfo.CreateDefault()));

    /// <summary>Placed blocks of one chunk, keyed by the chunk renderer's object name "(cx cy cz)".</summary>
    private static readonly StoredKey ChunkRow = StoredKey.StringNone("(cx cy cz)");

    /// <summary>Damaged texts kept aside: "&lt;key&gt;.corrupt" and "&lt;key&gt;.corrupt.later" of any record key (<see cref="DamagedTexts"/>).</summary>
    private static readonly StoredKey KeptRow = StoredKey.StringNone("<key>.corrupt");

    private static readonly StoredKey[] Rows =
    [
        StoredKey.String(Json, () => DefaultCreatureText.Value),
        StoredKey.String(Inv, () => DefaultPartyText.Value),
        StoredKey.StringNone(InvChosen),
        StoredKey.StringNone(Json_corrupt),
        StoredKey.StringNone(Inv_corrupt),
        StoredKey.Int(Egs, 0),
        StoredKey.Int(Balls, 5),
        StoredKey.Int(Coins, 0),
        StoredKey.Int(Gift, 1),
        StoredKey.Int(Day, () => Today),
        StoredKey.Int(Stats, 0),
        StoredKey.Int(Energy, 5),
        StoredKey.IntNone(Minute),
        StoredKey.IntNone(Hour),
        StoredKey.StringNone(EnergyLeft),
        StoredKey.StringNone(GiftDate),
        StoredKey.Int(Rate, 0),
        StoredKey.Int(RateNever, 0),
        StoredKey.Int(StartSize, 3),
        StoredKey.Int(Pers, 0),
        StoredKey.IntNone(Shadow),
        StoredKey.Int(PlayerFar, 80, zeroIsMissing: true),
        StoredKey.StringNone(Trees),
        StoredKey.FloatRandom(First1, -100f, 100f),
        StoredKey.FloatRandom(First2, -100f, 100f),
        StoredKey.FloatRandom(First, 0f, 1f),
        StoredKey.StringNone(PP),
        StoredKey.FloatNone(PPYaw),
    ];

    /// <summary>Every named key (the per-chunk keys are a family, see <see cref="ChunkKey"/>).</summary>
    public static IReadOnlyList<StoredKey> Table => Rows;

    /// <summary>Day of the month now, local time: the default of "Day".</summary>
    public static int Today => Clock.Now.Day;

    /// <summary>
    /// The key of one chunk's placed blocks, e.g. "(-2 0 5)": the chunk position in decimal with
    /// single spaces. The chunk renderer's object carries the same text as its name.
    /// </summary>
    public static string ChunkKey(int cx, int cy, int cz) =>
        string.Create(CultureInfo.InvariantCulture, $"({cx} {cy} {cz})");

    public static string ChunkKey(Vector3i chunkPos) => ChunkKey(chunkPos.x, chunkPos.y, chunkPos.z);

    public static bool IsChunkKey(string text) =>
        text.Length >= 7 && text[0] == '(' && text[^1] == ')' && text.AsSpan(1, text.Length - 2).Count(' ') == 2;

    /// <summary>The row of a key; an unknown text is a programming error.</summary>
    public static StoredKey Row(string text)
    {
        for (int i = 0; i < Rows.Length; i++)
            if (string.Equals(Rows[i].Text, text, StringComparison.Ordinal)) return Rows[i];
        if (IsChunkKey(text)) return ChunkRow;
        if (DamagedTexts.IsKeptKey(text)) return KeptRow;
        throw new ArgumentException($"\"{text}\" is not a stored key", nameof(text));
    }

    public static bool IsMissing(string key) => Row(key).IsMissingAt(key);

    /// <summary>The stored int, or the table default when missing (not written).</summary>
    public static int GetInt(string key)
    {
        var row = RowOf(key, StoredKind.Int);
        return row.IsMissingAt(key) ? row.DefaultInt() : Settings.GetInt(key, row.DefaultInt());
    }

    /// <summary>The stored int; when missing, the table default, written at once.</summary>
    public static int GetOrWriteInt(string key)
    {
        var row = RowOf(key, StoredKind.Int);
        if (!row.IsMissingAt(key)) return Settings.GetInt(key, row.DefaultInt());
        int value = row.DefaultInt();
        Settings.SetInt(key, value);
        return value;
    }

    /// <summary>The stored float, or a fresh default when missing (not written, so it differs per call).</summary>
    public static float GetFloat(string key)
    {
        var row = RowOf(key, StoredKind.Float);
        return row.IsMissingAt(key) ? row.DefaultFloat() : Settings.GetFloat(key);
    }

    /// <summary>The stored float; when missing, a default drawn once and written at once.</summary>
    public static float GetOrWriteFloat(string key)
    {
        var row = RowOf(key, StoredKind.Float);
        if (!row.IsMissingAt(key)) return Settings.GetFloat(key);
        float value = row.DefaultFloat();
        Settings.SetFloat(key, value);
        return value;
    }

    /// <summary>The stored text, or the table default when missing ("" for keys without one).</summary>
    public static string GetString(string key)
    {
        var row = Row(key);
        if (row.Kind != StoredKind.String) throw KindMismatch(key, StoredKind.String, row.Kind);
        string s = Settings.GetString(key);
        return s.Length == 0 ? row.DefaultString() : s;
    }

    private static StoredKey RowOf(string key, StoredKind kind)
    {
        var row = Row(key);
        if (row.Kind != kind) throw KindMismatch(key, kind, row.Kind);
        return row;
    }

    private static ArgumentException KindMismatch(string key, StoredKind asked, StoredKind stored) =>
        new($"\"{key}\" holds {stored}, not {asked}", nameof(key));
}
