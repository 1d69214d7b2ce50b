using Cubelings.Engine.Input;

namespace Cubelings.Game.Tests.Actions;

public class GameActionsTests
{
    [Fact]
    public void Conflicts_are_found_only_between_actions_in_use_at_the_same_time()
    {
        var table = Bindings.CreateDefault();
        Assert.Empty(table.FindConflicts()); // battle keys share the mouse with break and place by design

        table.Rebind("Interact", 0, Binding.Of(KeyCode.Mouse0));
        var conflict = Assert.Single(table.FindConflicts());
        Assert.Equal(new BindingConflict(Binding.Of(KeyCode.Mouse0), "Interact", "Break"), conflict);
        Assert.Equal(new[] { "Break" }, table.ConflictsWith("Interact", Binding.Of(KeyCode.Mouse0)));
        // Pause is live everywhere, so it would clash with the battle uses of the mouse as well.
        Assert.Equal(new[] { "Interact", "Break", "Strike", "Beam", "Shoot" }, table.ConflictsWith("Pause", Binding.Of(KeyCode.Mouse0)));
    }

    [Theory]
    // the file, the input both actions ended up with, the action that keeps it, the one that loses it
    [InlineData("{\"Save\":[\"Space\"]}", "Space", "Jump", "Save")]             // Space is Jump's by default
    [InlineData("{\"Jump\":[\"F5\"]}", "F5", "Save", "Jump")]                   // F5 is Save's by default
    [InlineData("{\"Save\":[\"K\"],\"Jump\":[\"K\",\"Space\"]}", "K", "Jump", "Save")] // nobody's: the earlier action
    public void A_bindings_file_leaves_no_input_on_two_actions_in_use_at_once(string file, string input, string keeper, string loser)
    {
        string folder = Path.Combine(Path.GetTempPath(), "cubelings-bindings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, Bindings.FileName), file);
            var table = Bindings.Load(folder);
            Assert.Empty(table.FindConflicts());
            Assert.True(Binding.TryParse(input, out var shared, out _));
            Assert.Contains(table.Get(keeper), b => b.SameInput(shared));
            Assert.DoesNotContain(table.Get(loser), b => b.SameInput(shared));
        }
        finally { Directory.Delete(folder, true); }
    }
}
