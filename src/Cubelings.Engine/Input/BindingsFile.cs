using System.Text;
using System.Text.Json;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Input;

/// <summary>
/// The bindings file: one JSON object, action name → array of binding texts (see
/// <see cref="Binding"/>). An action missing from the file keeps its defaults; an empty array
/// leaves it unbound. Unknown actions and unreadable bindings are logged and skipped; a file that
/// is not such an object is logged and changes nothing.
/// </summary>
public sealed partial class Bindings
{
    public const string FileName = "bindings.json";

    /// <summary>The defaults overridden by <c>folder/bindings.json</c> when that file exists.</summary>
    public static Bindings Load(string folder)
    {
        var table = CreateDefault();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return table;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bindings file {path} cannot be read ({e.Message}); using the default controls");
            return table;
        }
        foreach (string problem in table.ApplyJson(text))
            Log.Warning($"bindings file {path}: {problem}");
        foreach (string problem in table.ResolveConflicts())
            Log.Warning($"bindings file {path}: {problem}");
        return table;
    }

    /// <summary>Writes every action's bindings to <c>folder/bindings.json</c> (whole or not at all).</summary>
    public bool Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, ToJson(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"bindings file {path} cannot be written ({e.Message})");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var a in _actions)
            {
                w.WriteStartArray(a.Name);
                foreach (var b in a.Current) w.WriteStringValue(b.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Leaves no input read by two actions in use at the same time (the check the settings screen
    /// shows): of each such pair, the action that has the input among its defaults keeps it,
    /// else the one earlier in the table; the other loses it. Returns what was changed.
    /// </summary>
    public List<string> ResolveConflicts()
    {
        var changes = new List<string>();
        foreach (var c in FindConflicts())
        {
            var first = Find(c.First)!;
            var second = Find(c.Second)!;
            if (!first.Current.Exists(b => b.SameInput(c.Binding)) || !second.Current.Exists(b => b.SameInput(c.Binding))) continue; // settled by an earlier pair
            bool firstOwns = first.Defaults.Any(b => b.SameInput(c.Binding));
            bool secondOwns = second.Defaults.Any(b => b.SameInput(c.Binding));
            var (keeper, loser) = secondOwns && !firstOwns ? (second, first) : (first, second);
            loser.Current.RemoveAll(b => b.SameInput(c.Binding));
            changes.Add($"{c.Binding} was bound to both '{c.First}' and '{c.Second}'; kept for '{keeper.Name}' only" +
                        (loser.Current.Count == 0 ? $" ('{loser.Name}' is left unbound)" : ""));
        }
        if (changes.Count > 0) Version++;
        return changes;
    }

    /// <summary>Applies a bindings file's text; returns what was wrong with it (empty when nothing).</summary>
    public List<string> ApplyJson(string text)
    {
        var problems = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            problems.Add($"not readable JSON ({e.Message}); using the default controls");
            return problems;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("not a JSON object of action names; using the default controls");
                return problems;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var action = Find(entry.Name);
                if (action is null) { problems.Add($"unknown action '{Log.Outside(entry.Name)}' skipped"); continue; }
                if (entry.Value.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"'{entry.Name}' is not a list of bindings; its defaults stay");
                    continue;
                }
                var list = new List<Binding>();
                foreach (var item in entry.Value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) { problems.Add($"'{entry.Name}': a binding that is not text skipped"); continue; }
                    if (!Binding.TryParse(item.GetString(), out var b, out string error)) { problems.Add($"'{entry.Name}': {Log.Outside(error)} skipped"); continue; }
                    if (!list.Exists(x => x.SameInput(b))) list.Add(b);
                }
                action.Current.Clear();
                action.Current.AddRange(list);
            }
        }
        Version++;
        return problems;
    }
}
