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
        Assert.Equal(0, SceneManager.IndexOf(MenuScene.Name));
        Assert.Equal(SceneManager.SceneCount - 1, SceneManager.IndexOf(ProvingScene.Name));

        Boot.LoadFirstScene(scene);
        Assert.Equal(expected, SceneManager.ActiveSceneName);
    }
}
