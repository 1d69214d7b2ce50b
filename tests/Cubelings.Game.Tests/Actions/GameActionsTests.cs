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
}
