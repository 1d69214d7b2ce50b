using System.Globalization;

namespace Cubelings.Game.Save;

/// <summary>
/// Mends stored values of the wrong kind before anything reads them. A key of the table (or a
/// chunk's record of placed blocks) found
/// holding another kind than its own (an int where a record's text belongs, "Coins" as a float
/// or a text) is damaged, not missing: its value is kept aside as a damaged text (see
/// <see cref="DamagedTexts"/>), and where it reads plainly as the right kind ("1000", 1000.0 for
/// an int) it is stored again as that kind; otherwise the key is removed, so its readers take
/// their default. One commit per key.
/// </summary>
public static class StoredMend
{
    /// <summary>Mends every key of the table, and every chunk's record, that holds the wrong kind; gives how many were mended.</summary>
    public static int MendKinds()
    {
        int mended = 0;
        foreach (var row in StoredKeys.Table)
            if (MendKind(row, row.Text)) mended++;
        foreach (string key in Settings.ListKeys())
            if (StoredKeys.IsChunkKey(key) && MendKind(StoredKeys.Row(key), key)) mended++;
        return mended;
    }

    private static bool MendKind(StoredKey row, string key)
    {
        if (!Settings.TryGetStored(key, out var kind, out string text)) return false;
        var expected = row.Kind switch { StoredKind.Int => StoredValueKind.Int, StoredKind.Float => StoredValueKind.Float, _ => StoredValueKind.String };
        if (kind == expected) return false;

        string problem = $"stored as {Name(kind)} where {Name(expected)} belongs";
        Settings.Batch(() =>
        {
            switch (row.Kind)
            {
                case StoredKind.Int when ReadsAsInt(text, out int i):
                    DamagedTexts.Keep(key, text, problem, $"read as {i.ToString(CultureInfo.InvariantCulture)}");
                    Settings.SetInt(key, i);
                    break;
                case StoredKind.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                    DamagedTexts.Keep(key, text, problem, $"read as {f.ToString("R", CultureInfo.InvariantCulture)}");
                    Settings.SetFloat(key, f);
                    break;
                default:
                    // A number is no record, and a text that is no number is no count: the default stands.
                    DamagedTexts.Keep(key, text, problem, "its default is used");
                    Settings.DeleteKey(key);
                    break;
            }
        });
        return true;
    }

    /// <summary>An int as text, or a whole number written as a decimal (1000.0), within the int range.</summary>
    private static bool ReadsAsInt(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            && double.IsFinite(d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private static string Name(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "a whole number",
        StoredValueKind.Float => "a decimal number",
        StoredValueKind.String => "a text",
        _ => "an unknown kind",
    };
}
