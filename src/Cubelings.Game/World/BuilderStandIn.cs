using Cubelings.Engine.Core;

namespace Cubelings.Game.World;

/// <summary>
/// Where the interface reaches the building tool's saving until the tool exists: the same two
/// operations, <see cref="Save_butt"/> (save the world now) and <see cref="menuSave"/> (save and
/// leave to the menu). The building tool sets <see cref="SaveWorld"/> when it starts; until then
/// saving does nothing.
/// </summary>
public static class BuilderStandIn
{
    /// <summary>The menu scene, index 0.</summary>
    public const string MenuSceneName = "menu";

    /// <summary>Saves the trees record, every chunk record and the player position.</summary>
    public static Action? SaveWorld { get; set; }

    public static void Save_butt() => SaveWorld?.Invoke();

    public static void menuSave()
    {
        Save_butt();
        // The menu runs unpaused whatever the game scene left behind.
        Time.TimeScale = 1f;
        if (SceneManager.IndexOf(MenuSceneName) >= 0) SceneManager.LoadScene(MenuSceneName);
        else SceneManager.LoadScene(0);
    }
}
