using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Scenes;

namespace Cubelings.Game;

/// <summary>What the command line asks of the game before its first scene.</summary>
public sealed class BootOptions
{
    public bool NewGame;
    public int? WorldSize;
    public string? ConfigFolder;
}

/// <summary>Start-up of the game: scenes registered, command-line shortcuts applied.</summary>
public static class Boot
{
    public static void Prepare(BootOptions options)
    {
        SceneManager.Clear();
        SceneManager.Register(GameScene.Name, GameScene.Build);
        SceneManager.Register(ProvingScene.Name, ProvingScene.Build);
        if (options.WorldSize is int size) Settings.SetInt(Progression.StoredKeys.StartSize, size);
        if (options.NewGame)
        {
            Progression.SaveWipe.NewGame(startSizePicked: options.WorldSize.HasValue);
            Log.Info("new game: the saved game was wiped");
        }
    }

    /// <summary>Loads the named scene, or the first registered one.</summary>
    public static void LoadFirstScene(string? name)
    {
        if (name is not null && SceneManager.IndexOf(name) >= 0) SceneManager.LoadNow(name);
        else
        {
            if (name is not null) Log.Warning($"no scene named '{name}'; starting in the first scene");
            SceneManager.LoadNow(0);
        }
    }
}
