using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Scenes;

namespace Cubelings.Game.Tests.Interface;

/// <summary>
/// A fresh loop with a scripted input source, an in-memory store, the menu scene and a stand-in
/// game scene "models", and the addresses that would be opened collected instead of opened.
/// Process-wide switches the interface touches are put back afterwards.
/// </summary>
public sealed class InterfaceRig : IDisposable
{
    public GameLoop Loop { get; private set; } = null!;
    public ScriptedInputSource Input { get; private set; } = null!;
    public MemorySettingsStore Store { get; }
    public List<string> Opened { get; } = new();
    /// <summary>Times the stand-in game scene was built.</summary>
    public int GameScenesBuilt { get; private set; }
    /// <summary>Builds whatever a test puts in the stand-in game scene.</summary>
    public Action? GameScene;

    public InterfaceRig(MemorySettingsStore? store = null)
    {
        Scene.RethrowExceptions = true;
        Store = store ?? new MemorySettingsStore();
        Settings.Store = Store;
        Ads.Service = new LocalAdvertising();
        UrlOpener.Handler = url => { Opened.Add(url); return true; };
        TouchControls.Bindings = Bindings.CreateDefault();
        // A copy whose links file names both pages; a test takes them away to see the buttons go.
        GameLinks.StorePageFormat = "https://store.cubelings.test/app/{0}";
        GameLinks.PrivacyPolicy = "https://cubelings.test/privacy";
        Restart();
    }

    /// <summary>A new loop on the same store, as when the program starts again.</summary>
    public void Restart()
    {
        Loop = new GameLoop();
        Input = new ScriptedInputSource();
        Loop.InputSource = Input;
        SceneManager.Clear();
        SceneManager.Register(MenuScene.Name, MenuScene.Build);
        SceneManager.Register(MenuGL.GameSceneName, () => { GameScenesBuilt++; GameScene?.Invoke(); });
    }

    public void Frames(int n = 1) => Loop.Run(n, 1f / 60f);

    public MenuScene.Parts OpenMenu()
    {
        SceneManager.LoadNow(MenuScene.Name);
        Frames();
        return MenuScene.Current!;
    }

    public void Dispose()
    {
        UrlOpener.Handler = null;
        FolderOpener.Handler = null;
        GameLinks.Reset();
        DesktopSettings.Close();
        DesktopPreferences.Reset();
        UiScaling.UserScale = 1f;
        TouchControls.Bindings = Bindings.CreateDefault();
        TouchControls.MouseSensitivity = 1f;
        TouchControls.InvertY = false;
        SceneManager.Clear();
        Scene.RethrowExceptions = false;
    }
}
