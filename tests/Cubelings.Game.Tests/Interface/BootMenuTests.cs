/*
 * Checks how the program starts: Boot.Prepare takes the options and registers the scenes, then
 * Boot.LoadFirstScene picks the scene to open and shows any waiting notices. Toast is static, so
 * the notice test clears it before and after.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.Interface;
using Cubelings.Game.Scenes;

namespace Cubelings.Game.Tests.Interface;

public class BootMenuTests
{
    [Theory]
    [InlineData(false, null, MenuScene.Name)]
    [InlineData(true, null, MenuGL.GameSceneName)]
    [InlineData(false, MenuGL.GameSceneName, MenuGL.GameSceneName)]
    public void The_program_starts_in_the_menu_unless_asked_for_a_new_game_or_a_scene(bool newGame, string? scene, string expected)
    {
        using var rig = new InterfaceRig();
        Boot.Prepare(new BootOptions { NewGame = newGame });
        // The menu has to be first in the scene list and the proving scene last.
        Assert.Equal(0, SceneManager.IndexOf(MenuScene.Name));
        Assert.Equal(SceneManager.SceneCount - 1, SceneManager.IndexOf(ProvingScene.Name));

        Boot.LoadFirstScene(scene);
        Assert.Equal(expected, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void What_opening_the_save_had_to_say_is_shown_once_in_the_first_scene()
    {
        using var rig = new InterfaceRig();
        try
        {
            Toast.Clear();
            Boot.Prepare(new BootOptions { Notices = ["Backup skipped: no room"] });
            // Prepare only holds the notice; it is shown when the first scene loads.
            Assert.Null(Toast.Current);
            Boot.LoadFirstScene(null);
            Assert.Equal("Backup skipped: no room", Toast.Current);

            // Cleared so that a notice shown a second time would be noticed.
            Toast.Clear();
            Boot.LoadFirstScene(null);
            Assert.Null(Toast.Current);
        }
        finally { Toast.Clear(); }
    }
}
