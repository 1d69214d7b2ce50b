/*
 * Tests the game scene's pause, settings and save screens, together with the preferences that
 * reach the camera. EnterWorld gives an InterfaceRig a small game scene, loads it by name and
 * returns its parts; the tests then tap Escape, call the screens directly or restart the rig, and
 * run frames so that the change takes effect. Pausing is checked through everything it touches:
 * time scale, cursor, touch controls, crosshair, sound and the bag. Because a restart brings a new
 * scene, a test must call EnterWorld again and use the new World.
 */
using Cubelings.Engine.Audio;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Scenes;
using Cubelings.Game.World.Building;

namespace Cubelings.Game.Tests.Interface;

public class GameInterfaceTests
{
    /// <summary>
    /// Records each pause call in order, so a test can compare the whole sequence and notice a
    /// repeated or missing call.
    /// </summary>
    private sealed class BagProbe : IBagPause
    {
        public readonly List<bool> Calls = new();
        public void Pause(bool paused) => Calls.Add(paused);
    }

    /// <summary>The game scene's interface with a camera and a touch-controls panel, after its first frame.</summary>
    private sealed class World
    {
        /// <summary>
        /// Null until the scene builder in EnterWorld has run; it fills these three fields while
        /// the scene loads.
        /// </summary>
        public GUIManager Manager = null!;
        public Camera Camera = null!;
        public GameObject Touch = null!;
        public BagProbe Bag = new();
    }

    private static World EnterWorld(InterfaceRig rig)
    {
        var w = new World();
        // Must be set before the scene is loaded, since loading runs it. It captures w, which is
        // how the objects made inside the scene get out to the test.
        rig.GameScene = () =>
        {
            w.Camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            w.Touch = new GameObject("TouchControls");
            w.Manager = GameInterface.AddTo(null, w.Camera, w.Touch, w.Bag);
            w.Manager.GameObject.AddComponent<GameGUI>();
        };
        SceneManager.LoadNow(MenuGL.GameSceneName);
        // Lets the new objects have their first frame, so tests start from a settled interface.
        rig.Frames();
        return w;
    }

    [Fact]
    public void The_view_distance_defaults_to_80_survives_a_restart_but_not_a_new_game()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        // One stored number drives both the camera's far clip and the end of the fog, so the two
        // must stay equal.
        Assert.Equal(80, Settings.GetInt(StoredKeys.PlayerFar));
        Assert.Equal(80f, w.Camera.FarClip);
        Assert.Equal(80f, RenderSettings.FogEnd);

        // The slider works in fractions but the setting is a whole number: 123.4 is stored as 123,
        // and the slider comes back at 123 after the restart.
        w.Manager.slider!.Value = 123.4f;
        Assert.Equal(123, Settings.GetInt(StoredKeys.PlayerFar));

        rig.Restart();
        w = EnterWorld(rig);
        Assert.Equal(123f, w.Manager.slider!.Value);
        Assert.Equal(123f, w.Camera.FarClip);

        // Starting a new game wipes the stored distance, so the next entry falls back to 80.
        SaveWipe.NewGame(startSizePicked: false);
        rig.Restart();
        w = EnterWorld(rig);
        Assert.Equal(80f, w.Camera.FarClip);
    }

    [Fact]
    public void Escape_pauses_with_the_pause_screen_and_a_free_cursor_and_a_second_press_resumes()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        var pause = w.Manager.GetComponent<PauseGUI>()!;
        var crosshair = w.Manager.GetComponent<GameGUI>()!;
        Assert.True(GUIManager.IsPlaying);
        Assert.False(TouchControls.CursorVisible);
        Assert.True(TouchControls.CursorLocked);
        Assert.False(pause.Enabled);

        // Queued at the script's present time, so the very next frames see the press.
        rig.Input.Tap(rig.Input.Elapsed, KeyCode.Escape);
        rig.Frames();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GUIManager.IsPause);
        Assert.True(w.Manager.panel_pause!.ActiveSelf);
        Assert.False(w.Touch.ActiveSelf);
        Assert.True(TouchControls.CursorVisible);
        Assert.False(TouchControls.CursorLocked);
        Assert.True(pause.Enabled);
        Assert.False(crosshair.Enabled);
        Assert.True(SoundSystem.LoopsHushed);                   // a beam's loop is held silent; the music only lowered
        Assert.True(SoundSystem.MusicLowered);

        rig.Frames(3);
        rig.Input.Tap(rig.Input.Elapsed, KeyCode.Escape);
        rig.Frames();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.Manager.panel_pause.ActiveSelf);
        Assert.True(w.Touch.ActiveSelf);
        Assert.False(TouchControls.CursorVisible);
        Assert.True(TouchControls.CursorLocked);
        Assert.False(pause.Enabled);
        Assert.True(crosshair.Enabled);
        Assert.False(SoundSystem.LoopsHushed);
        // The bag hears false once on entering the world, true on the pause and false on the
        // resume, with no repeats between.
        Assert.Equal(new[] { false, true, false }, w.Bag.Calls);
    }

    [Fact]
    public void Every_pause_starts_with_the_focus_on_Resume_whatever_was_pressed_before()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        var resume = w.Manager.panel_pause!.Transform.Find("Frame")!.Find("Resume")!.GameObject.GetComponent<Engine.UI.Button>();
        var settings = w.Manager.panel_pause.Transform.Find("Frame")!.Find("Settings")!.GameObject.GetComponent<Engine.UI.Button>();
        // Three frames per tap let a press take effect and settle before the next key is queued.
        void Tap(KeyCode key)
        {
            rig.Input.Tap(rig.Input.Elapsed, key);
            rig.Frames(3);
        }
        Tap(KeyCode.Escape);
        Assert.Same(resume, Engine.UI.UiNavigation.Focused);
        // Down to Settings, open it, back out of it and resume.
        Tap(KeyCode.Down);
        // Settings sits two steps below Resume, so a button added or removed between them changes
        // how many presses are needed.
        Tap(KeyCode.Down);
        Assert.Same(settings, Engine.UI.UiNavigation.Focused);
        Tap(KeyCode.Enter);
        Assert.True(w.Manager.settings!.IsOpen);
        // The first Escape only closes the settings screen; the second resumes the game.
        Tap(KeyCode.Escape);
        Tap(KeyCode.Escape);
        Assert.True(GUIManager.IsPlaying);

        Tap(KeyCode.Escape);
        Assert.True(GUIManager.IsPause);
        // The focus was last on Settings, so finding it on Resume proves that each pause sets it
        // anew.
        Assert.Same(resume, Engine.UI.UiNavigation.Focused);
    }

    [Fact]
    public void Escape_closes_the_settings_screen_before_it_resumes()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        // Pause and settings are opened by direct calls, so the one Escape below is the only key
        // the screens get to answer.
        w.Manager.PauseButton();
        w.Manager.GetComponent<PauseGUI>()!.OpenSettings();
        Assert.True(w.Manager.settings!.IsOpen);

        rig.Input.Tap(rig.Input.Elapsed, KeyCode.Escape);
        rig.Frames();
        Assert.False(w.Manager.settings.IsOpen);
        Assert.True(GUIManager.IsPause);
    }

    [Fact]
    public void Losing_focus_shows_the_pause_screen()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        // No frame is run before the checks: the pause has to happen within this call.
        Application.SetPaused(true);
        Assert.True(GUIManager.IsPause);
        Assert.True(w.Manager.panel_pause!.ActiveSelf);
    }

    [Fact]
    public void Save_and_leave_go_through_the_building_tool_and_the_menu_runs_unpaused()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        var builder = new GameObject("Player").AddComponent<Builder>();
        var pause = w.Manager.GetComponent<PauseGUI>()!;
        w.Manager.PauseButton();
        // Removes any earlier toast, so the null check below speaks only of this save.
        Toast.Clear();
        pause.Save();
        Assert.Equal(1, builder.save_count);
        Assert.True(Settings.HasKey(StoredKeys.PP));
        Assert.True(pause.note!.Enabled);
        Assert.Equal("World saved", pause.note.Value);
        Assert.Null(Toast.Current);                             // said once, on the pause screen

        // A save that cannot be written (read-only): the world is kept in memory only, and the note says so.
        Settings.Unsaved = true;
        try { pause.Save(); }
        finally { Settings.Unsaved = false; }
        Assert.StartsWith("Not saved", pause.note.Value);

        pause.LeaveToMenu();
        rig.Frames();
        // Three saves are counted: the good one, the one that could not be written and the one
        // made on leaving. A failed attempt counts too.
        Assert.Equal(3, builder.save_count);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);
        // The game was left while paused, so time has to be set running again or the menu would
        // stand still.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(TouchControls.CursorVisible);
    }

    [Fact]
    public void The_field_of_view_setting_reaches_the_player_camera()
    {
        using var rig = new InterfaceRig();
        var w = EnterWorld(rig);
        // Far above the limit and set after the world was entered: the camera must pick the change
        // up while running and stop at the maximum.
        DesktopPreferences.FieldOfView = 300f;
        rig.Frames();
        Assert.Equal(DesktopPreferences.MaxFieldOfView, w.Camera.FieldOfView);
    }
}
