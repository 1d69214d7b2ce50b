/*
 * Checks the table of input bindings: its text form, editing, saving and loading, damaged files
 * and conflicts between actions. The actions come from FixtureActions, which the constructor
 * installs in the static input layer before each test. Tests then edit a default table or write a
 * bindings file into a folder of their own and compare the result with the defaults.
 */
using Cubelings.Engine.Input;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Tests.Input;

public sealed class BindingsTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder. It is only a path at first, which is why
    /// Dispose checks that the folder exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cubelings-bindings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs before each test, so it also restores the actions after the test that hands in null.
    /// </summary>
    public BindingsTests() => FixtureActions.Install();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A leading minus reverses the input, a pad. or mouse. prefix names an axis, and a number may
    /// follow @. Writing a parsed binding must give back exactly the same text.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("-A")]
    [InlineData("GamepadA")]
    [InlineData("Mouse1")]
    [InlineData("pad.LeftX")]
    [InlineData("-pad.RightY@0.35")]
    [InlineData("mouse.Wheel")]
    [InlineData("-mouse.Y")]
    public void Binding_text_reads_back_as_written(string text)
    {
        Assert.True(Binding.TryParse(text, out var b, out _));
        Assert.Equal(text, b.ToString());
    }

    /// <summary>
    /// The cases are an empty text, an unknown key, unknown axes on both devices, a number of 2
    /// after @, and a sign with no input behind it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Foo")]
    [InlineData("pad.Foo")]
    [InlineData("pad.LeftX@2")]
    [InlineData("mouse.Z")]
    [InlineData("-")]
    public void Unreadable_binding_text_is_refused(string text)
    {
        Assert.False(Binding.TryParse(text, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Edited_bindings_survive_a_save_and_load()
    {
        var table = Bindings.CreateDefault();
        // Slot 1 held GamepadA, so this replaces it and leaves Space in slot 0.
        Assert.True(table.Rebind("Jump", 1, Binding.Of(KeyCode.GamepadB)));
        // An index equal to the count appends a new binding.
        Assert.True(table.Rebind("Horizontal", table.Get("Horizontal").Count, Binding.Pad(GamepadAxis.RightX, -1f, 0.3f)));
        Assert.True(table.Unbind("Snareball", 0));
        // An action emptied on purpose must be saved as empty; if it were left out of the file,
        // loading would bring its default back.
        Assert.True(table.UnbindAll("Save"));
        Assert.True(table.Save(_folder));

        var loaded = Bindings.Load(_folder);
        Assert.Equal(table.ToJson(), loaded.ToJson());
        Assert.Equal(new[] { Binding.Of(KeyCode.Space), Binding.Of(KeyCode.GamepadB) }, loaded.Get("Jump"));
        Assert.Empty(loaded.Get("Save"));

        loaded.ResetToDefaults();
        Assert.Equal(Bindings.CreateDefault().ToJson(), loaded.ToJson());
    }

    /// <summary>
    /// The contents fail in different ways: broken syntax, valid JSON that is an array or a string
    /// and not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json {")]
    [InlineData("[1, 2]")]
    [InlineData("\"Jump\"")]
    [InlineData("")]
    public void A_bad_file_is_logged_and_the_defaults_stay(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, Bindings.FileName), content);
        var warnings = new List<string>();
        void Note(Log.Level level, string line) { if (level == Log.Level.Warning) warnings.Add(line); }
        Log.Written += Note;
        try
        {
            Assert.Equal(Bindings.CreateDefault().ToJson(), Bindings.Load(_folder).ToJson());
        }
        finally { Log.Written -= Note; }
        Assert.Contains(warnings, w => w.Contains(Bindings.FileName));
        // The unreadable text is kept aside, so saving the defaults later cannot write over it.
        Assert.False(File.Exists(Path.Combine(_folder, Bindings.FileName)));
        var kept = Assert.Single(Directory.GetFiles(_folder, Bindings.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void Unknown_actions_and_bindings_are_skipped_and_the_rest_applies()
    {
        var table = Bindings.CreateDefault();
        // One problem is expected for each of the unknown action, the unknown key and the value
        // that is not a list. Map still gets N from the same list that holds Bogus, and Pause
        // keeps its default.
        var problems = table.ApplyJson("""{ "Jump": ["K"], "Nope": ["A"], "Map": ["Bogus", "N"], "Pause": 5 }""");
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("Nope"));
        Assert.Contains(problems, p => p.Contains("Bogus"));
        Assert.Contains(problems, p => p.Contains("Pause"));
        Assert.Equal(new[] { Binding.Of(KeyCode.K) }, table.Get("Jump"));
        Assert.Equal(new[] { Binding.Of(KeyCode.N) }, table.Get("Map"));
        Assert.Equal(Bindings.CreateDefault().Get("Pause"), table.Get("Pause"));
    }

    [Fact]
    public void Conflicts_are_found_only_between_actions_in_use_at_the_same_time()
    {
        var table = Bindings.CreateDefault();
        Assert.Empty(table.FindConflicts()); // "Hit" shares the mouse with "Break" in another context

        // Interact and Break are both used in the walk context, so sharing the left button is a
        // conflict. Hit belongs only to the fight context and does not clash with Interact.
        table.Rebind("Interact", 0, Binding.Of(KeyCode.Mouse0));
        var conflict = Assert.Single(table.FindConflicts());
        Assert.Equal(new BindingConflict(Binding.Of(KeyCode.Mouse0), "Interact", "Break"), conflict);
        // Interact holds this button itself by now, but an action is not reported against itself.
        Assert.Equal(new[] { "Break" }, table.ConflictsWith("Interact", Binding.Of(KeyCode.Mouse0)));
        // An action live everywhere clashes with the uses of the mouse in both contexts.
        Assert.Equal(new[] { "Interact", "Break", "Hit" }, table.ConflictsWith("Pause", Binding.Of(KeyCode.Mouse0)));
    }

    [Fact]
    public void The_input_layer_holds_no_actions_until_some_are_handed_in_and_then_reads_the_file_over_their_defaults()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, Bindings.FileName), """{ "Jump": ["K"] }""");

        // With no source of actions even the default table is empty, and Find returns null.
        TouchControls.UseActions(null, _folder);
        Assert.Empty(Bindings.CreateDefault().Actions);
        Assert.Empty(TouchControls.Bindings.Actions);
        Assert.Null(TouchControls.Bindings.Find("Jump"));

        TouchControls.UseActions(FixtureActions.Create, _folder);
        Assert.Equal(new[] { Binding.Of(KeyCode.K) }, TouchControls.Bindings.Get("Jump"));
        Assert.Equal(Bindings.CreateDefault().Get("Pause"), TouchControls.Bindings.Get("Pause"));
        // The file changes only the live table; a fresh default table still has the original keys.
        Assert.Equal(new[] { Binding.Of(KeyCode.Space), Binding.Of(KeyCode.GamepadA) }, Bindings.CreateDefault().Get("Jump"));
    }

    [Fact]
    public void Rebinding_an_input_the_action_already_has_does_not_list_it_twice()
    {
        var table = Bindings.CreateDefault();
        // Space is already in slot 0. Putting it in slot 1 drops GamepadA and leaves a single
        // entry.
        Assert.True(table.Rebind("Jump", 1, Binding.Of(KeyCode.Space)));
        Assert.Equal(new[] { Binding.Of(KeyCode.Space) }, table.Get("Jump"));
        // Only one binding is left, so index 5 lies beyond the append position and is refused, as
        // is an unknown action.
        Assert.False(table.Rebind("Jump", 5, Binding.Of(KeyCode.K)));
        Assert.False(table.Rebind("Nope", 0, Binding.Of(KeyCode.K)));
    }

    [Fact]
    public void A_huge_name_in_the_bindings_file_leaves_a_short_log_line()
    {
        Directory.CreateDirectory(_folder);
        // The ten million character name is an unknown action, so the warning has to shorten it
        // and not quote it whole.
        File.WriteAllText(Path.Combine(_folder, Bindings.FileName), "{\"" + new string('n', 10_000_000) + "\":[\"W\"]}");
        using var log = new Cubelings.Engine.Tests.Storage.LogCapture();
        Bindings.Load(_folder);
        string line = Assert.Single(log.Warnings);
        Assert.Contains("unknown action", line);
        Assert.True(line.Length < 600, $"{line.Length} characters");
    }
}
