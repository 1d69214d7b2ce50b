using Cubelings.Game.Actions;
using Cubelings.Game.Interface;
using Cubelings.Game.Save;
using Cubelings.Game.Scenes;
using Cubelings.Game.Shared;

namespace Cubelings.Game;

/// <summary>What the command line asks of the game before its first scene.</summary>
public sealed class BootOptions
{
    public bool NewGame;
    public int? WorldSize;
    public string? ConfigFolder;
    /// <summary>The save folder, which the settings screen opens for the player (screenshots live there too).</summary>
    public string? DataFolder;
    /// <summary>What opening the save has to tell the player (a skipped backup, a save that cannot be written).</summary>
    public IReadOnlyList<string> Notices = [];
    /// <summary>Species and generation put into the party before the first scene (a species already there is left as it is).</summary>
    public IReadOnlyList<(string species, int generation)> GiveCreatures = [];
    /// <summary>The copy's links file (store page, privacy policy); none keeps the built-in values.</summary>
    public string? LinksFile;
    /// <summary>What the duel scene fights, when the command line asked for one.</summary>
    public DuelSetup? Duel;
    /// <summary>The game scene's shortcuts, when the command line asked for them.</summary>
    public WorldSetup? World;
}

/// <summary>Start-up of the game: scenes registered, the actions and their bindings in force, command-line shortcuts applied.</summary>
public static class Boot
{
    /// <summary>Seconds of real time the start-up notes stay on screen.</summary>
    public const float NOTICE_SECONDS = 8f;

    /// <summary>The scenes a run can start in, in registration order (the first is the menu).</summary>
    public static readonly IReadOnlyList<string> SceneNames = [MenuScene.Name, GameScene.Name, GalleryScene.Name, DuelScene.Name, ProvingScene.Name];

    private static string? _firstScene;
    private static IReadOnlyList<string> _notices = [];

    public static void Prepare(BootOptions options)
    {
        SceneManager.Clear();
        Register(MenuScene.Name, MenuScene.Build);
        Register(GameScene.Name, GameScene.Build);
        Register(GalleryScene.Name, GalleryScene.Build);
        Register(DuelScene.Name, DuelScene.Build);
        Register(ProvingScene.Name, ProvingScene.Build);
        if (options.LinksFile is not null) GameLinks.Load(options.LinksFile);
        DuelScene.Setup = options.Duel ?? new DuelSetup();
        GameScene.Setup = options.World ?? new WorldSetup();
        GameActions.Install(options.ConfigFolder);
        DesktopSettings.Open(options.ConfigFolder, loadBindings: false);
        DesktopPreferences.DataFolder = options.DataFolder;
        Interface.Opening.Install();
        Content.GameSounds.Make();
        _notices = options.Notices;
        // Inputs the bindings file gives to two actions in use at once: told as the settings screen tells them.
        var clashes = TouchControls.Bindings.FindConflicts();
        if (clashes.Count > 0)
            _notices = [.. _notices, $"Controls: {clashes[0].Binding} does both '{clashes[0].First}' and '{clashes[0].Second}'" +
                (clashes.Count > 1 ? $" (and {clashes.Count - 1} more)" : "") + "; see Settings"];
        // Values of the wrong kind are mended before any reader takes them for missing.
        StoredMend.MendKinds();
        // A disk that stops taking writes is told at once; the pause screen keeps saying it.
        if (Settings.Store is RetryingStore retrying)
        {
            retrying.WriteFailed -= TellSaveState;
            retrying.WriteFailed += TellSaveState;
        }
        // A new game from the command line goes straight into the world.
        _firstScene = options.NewGame ? GameScene.Name : null;
        if (options.WorldSize is int size) Settings.SetInt(StoredKeys.StartSize, size);
        if (options.NewGame)
        {
            SaveWipe.NewGame(startSizePicked: options.WorldSize.HasValue);
            Log.Info("new game: the saved game was wiped");
        }
        if (options.GiveCreatures.Count > 0)
        {
            var serial = new Serial();
            serial.StartGame();
            foreach (var (species, generation) in options.GiveCreatures)
            {
                if (serial.Is_tinykin_exist(species, Math.Clamp(generation, 0, 2))) continue;
                Log.Info($"party: {species} (form {generation + 1}) given from the command line");
            }
        }
    }

    private static void TellSaveState(string? notice) => Toast.Show(notice ?? "Saved again: progress kept in memory is written", NOTICE_SECONDS);

    /// <summary>Registers a scene whose build starts from a fresh set of shared flags.</summary>
    public static void Register(string name, Action build) => SceneManager.Register(name, () =>
    {
        SharedFlags.Reset();
        Engine.Audio.SoundSystem.StopLoops();
        build();
    });

    /// <summary>Loads the named scene, else the game scene after --new-game, else the first registered one (the menu).</summary>
    public static void LoadFirstScene(string? name)
    {
        name ??= _firstScene;
        if (name is not null && SceneManager.IndexOf(name) >= 0) SceneManager.LoadNow(name);
        else
        {
            if (name is not null) Log.Warning($"no scene named '{name}'; starting in the first scene");
            SceneManager.LoadNow(0);
        }
        // Told once, in the first scene (a note needs a scene to be drawn in).
        if (_notices.Count > 0) Toast.Show(string.Join("  ·  ", _notices), NOTICE_SECONDS);
        _notices = [];
    }
}
