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
        var problems = table.ApplyJson(text, out bool unreadable);
        foreach (string problem in problems)
            Log.Warning($"bindings file {path}: {problem}");
        if (unreadable) Storage.DamagedFile.KeepAside(path);
        // Checked as the settings screen checks a change: a clash is reported, not undone (it may be meant).
        foreach (var conflict in table.FindConflicts())
            Log.Warning($"bindings file {path}: {conflict}; change it on the settings screen");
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

    /// <summary>Applies a bindings file's text; returns what was wrong with it (empty when nothing).</summary>
    public List<string> ApplyJson(string text) => ApplyJson(text, out _);

    /// <summary>As <see cref="ApplyJson(string)"/>; <paramref name="unreadable"/> when the text as a whole is not a bindings object.</summary>
    public List<string> ApplyJson(string text, out bool unreadable)
    {
        unreadable = false;
        var problems = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            problems.Add($"not readable JSON ({e.Message}); using the default controls");
            unreadable = true;
            return problems;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("not a JSON object of action names; using the default controls");
                unreadable = true;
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
