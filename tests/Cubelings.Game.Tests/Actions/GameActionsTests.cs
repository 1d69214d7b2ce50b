/*
 * Checks how clashes between key bindings are found, and that one read from a file reaches both
 * the log and the screen. The first test works on a default table in memory. The second writes a
 * bindings file to a temporary folder, loads it, then boots the game from the same folder. It
 * changes static state, so it puts that back in its finally block.
 */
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
        // ConflictsWith leaves out the action it is asked about: Interact already sits on this
        // button, yet only Break is named. It can also be asked before rebinding, as for Pause
        // below.
        Assert.Equal(new[] { "Break" }, table.ConflictsWith("Interact", Binding.Of(KeyCode.Mouse0)));
        // Pause is live everywhere, so it would clash with the battle uses of the mouse as well.
        Assert.Equal(new[] { "Interact", "Break", "Strike", "Beam", "Shoot" }, table.ConflictsWith("Pause", Binding.Of(KeyCode.Mouse0)));
    }

    [Fact]
    public void A_clash_in_the_bindings_file_is_logged_and_told_on_screen_at_start_as_the_settings_screen_tells_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "cubelings-bindings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var lines = new List<string>();
        void Keep(Cubelings.Engine.Services.Log.Level level, string m) { if (level == Cubelings.Engine.Services.Log.Level.Warning) lines.Add(m); }
        Cubelings.Engine.Services.Log.Written += Keep;
        var before = TouchControls.Bindings;
        try
        {
            // The file names only Save, so Jump keeps its default Space and the two clash.
            File.WriteAllText(Path.Combine(folder, Bindings.FileName), "{\"Save\":[\"Space\"]}");
            TouchControls.Bindings = Bindings.Load(folder);
            Assert.Contains(lines, l => l.Contains("Space") && l.Contains("Jump") && l.Contains("Save"));

            using var rig = new Cubelings.Game.Tests.Interface.InterfaceRig();
            // Clearing first means that the message read below can only come from the boot that
            // follows.
            Cubelings.Game.Interface.Toast.Clear();
            Boot.Prepare(new BootOptions { ConfigFolder = folder }); // the bindings are read here
            Boot.LoadFirstScene(null);
            Assert.Contains("Space does both 'Jump' and 'Save'", Cubelings.Game.Interface.Toast.Current);
        }
        finally
        {
            // The log event and the bindings are static, so a handler or table left behind would
            // carry over into later tests, even when an assertion fails.
            Cubelings.Engine.Services.Log.Written -= Keep;
            TouchControls.Bindings = before;
            DesktopSettings.Close();
            Cubelings.Game.Interface.Toast.Clear();
            Directory.Delete(folder, true);
        }
    }
}
