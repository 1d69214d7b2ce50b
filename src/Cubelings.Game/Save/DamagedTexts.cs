using System.Globalization;

namespace Cubelings.Game.Save;

/// <summary>One later damaged text of a record, with the moment it was found (UTC, ISO 8601).</summary>
public sealed class KeptText
{
    public string found = "";
    public string text = "";
}

/// <summary>The later damaged texts of one record, oldest first.</summary>
public sealed class KeptTexts
{
    public KeptText[] kept = [];
}

/// <summary>
/// Keeps a stored text that cannot be read before anything is written over it. The first
/// damaged text of a key goes to "&lt;key&gt;.corrupt" and stays there; each later, different
/// one is added to the record "&lt;key&gt;.corrupt.later" with the moment it was found. The same
/// text is kept once. The later record holds at most <see cref="MAX_LATER"/> texts and
/// <see cref="MAX_LATER_CHARS"/> characters, dropping its oldest first (logged), so a save that
/// keeps getting damaged cannot grow the store without bound. The texts stay out of the log.
/// </summary>
public static class DamagedTexts
{
    public const string FirstSuffix = ".corrupt";
    public const string LaterSuffix = ".corrupt.later";
    public const int MAX_LATER = 8;
    public const int MAX_LATER_CHARS = 4 * 1024 * 1024;

    public static string FirstKey(string key) => key + FirstSuffix;
    public static string LaterKey(string key) => key + LaterSuffix;

    /// <summary>True for a key under which a damaged text is kept.</summary>
    public static bool IsKeptKey(string key) =>
        key.EndsWith(FirstSuffix, StringComparison.Ordinal) || key.EndsWith(LaterSuffix, StringComparison.Ordinal);

    /// <summary>
    /// Keeps <paramref name="text"/>, found damaged under <paramref name="key"/>, in one commit;
    /// gives the key it is kept under (also when it was kept before). Call before the key is
    /// written over. <paramref name="outcome"/> ("rebuilt with defaults") ends the log line.
    /// </summary>
    public static string Keep(string key, string text, string problem, string outcome)
    {
        string first = FirstKey(key), later = LaterKey(key);
        string where = first;
        Settings.Batch(() =>
        {
            if (!Settings.HasKey(first))
            {
                Settings.SetString(first, text);
                Log.Error($"stored record \"{key}\" cannot be used ({problem}); its text is kept in \"{first}\"; {outcome}");
                return;
            }
            where = later;
            var list = new List<KeptText>(ReadLater(later).kept);
            if (Settings.GetString(first) == text || list.Exists(k => k.text == text))
            {
                if (Settings.GetString(first) == text) where = first;
                Log.Error($"stored record \"{key}\" cannot be used ({problem}); the same text is kept in \"{where}\" already; {outcome}");
                return;
            }
            list.Add(new KeptText { found = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture), text = text });
            int dropped = 0;
            long chars = 0;
            foreach (var k in list) chars += k.text.Length;
            while (list.Count > 1 && (list.Count > MAX_LATER || chars > MAX_LATER_CHARS))
            {
                chars -= list[0].text.Length;
                list.RemoveAt(0);
                dropped++;
            }
            Settings.SetString(later, Json.ToJson(new KeptTexts { kept = list.ToArray() }));
            Log.Error($"stored record \"{key}\" cannot be used ({problem}); its text is kept in \"{later}\" " +
                      $"({list.Count} kept there, at most {MAX_LATER}; the first stays in \"{first}\")" +
                      (dropped > 0 ? $"; the oldest {dropped} dropped to stay within the cap" : "") + $"; {outcome}");
        });
        return where;
    }

    /// <summary>The later texts kept for a key, oldest first (none when the record is missing or unreadable).</summary>
    public static KeptText[] Later(string key) => ReadLater(LaterKey(key)).kept;

    private static KeptTexts ReadLater(string laterKey)
    {
        string stored = Settings.GetString(laterKey);
        if (stored.Length == 0) return new KeptTexts();
        if (Json.TryFromJson(stored, out KeptTexts record) && record.kept is not null && Array.TrueForAll(record.kept, k => k?.text is not null))
            return record;
        // Never lost either: the unreadable record of kept texts moves into the first slot of a fresh one.
        Log.Warning($"the record of kept texts \"{laterKey}\" cannot be read; it is kept as its own first entry");
        return new KeptTexts { kept = [new KeptText { found = "", text = stored }] };
    }
}
