using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// The game scene's interface object: the interface manager with the pause screen's behaviour
/// on one object, the pause screen (resume, save, settings, leave to the menu) and the settings
/// screen on a canvas above the game's own. Components that react to "OnPause"/"OnResume"
/// (the crosshair, the block picker) belong on the returned manager's object.
/// </summary>
public static class GameInterface
{
    public const int CanvasSortOrder = 40;

    /// <summary>
    /// Builds it under <paramref name="root"/> (null: a scene root). <paramref name="playerCamera"/>
    /// takes the view distance and the field of view (null: the main camera at start);
    /// <paramref name="touchControls"/> is hidden while paused; <paramref name="bag"/> hears
    /// pause and resume. All three may also be set on the manager later, before its first frame.
    /// </summary>
    public static GUIManager AddTo(Transform? root, Camera? playerCamera = null, GameObject? touchControls = null, IBagPause? bag = null)
    {
        var go = new GameObject("GUIManager", root);
        var manager = go.AddComponent(new GUIManager { player_cam = playerCamera, Cf2_panel = touchControls, bag = bag });
        var pause = go.AddComponent<PauseGUI>();
        pause.Enabled = false;

        var canvas = UiBuild.Canvas("PauseCanvas", CanvasSortOrder, go.Transform).Transform;
        var screen = MenuLook.Shade(canvas, "PauseScreen", 140);
        var size = new Vector2(640, 896);
        var frame = MenuLook.Panel(screen.Transform, "Frame", size);
        frame.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var f = frame.Transform;
        MenuLook.Heading(f, "Title", "Paused", 72).Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(560, 100), new Vector2(0.5f, 1));

        var settings = DesktopSettingsPanel.Build(canvas);
        int row = 0;
        Button Add(string name, string label, Color32 colour, Action onClick)
        {
            var b = MenuLook.Button(f, name, label, onClick, new Vector2(520, 96), colour, 46);
            b.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -160 - row++ * 116), new Vector2(520, 96), new Vector2(0.5f, 1));
            return b;
        }
        var resume = Add("Resume", "Resume", MenuLook.Green, pause.Resume);
        Add("Save", "Save", MenuLook.Blue, pause.Save);
        Add("Settings", "Settings", MenuLook.Stone, pause.OpenSettings);
        Add("Leave", "Leave to menu", MenuLook.Red, pause.LeaveToMenu);
        // Below the others, shown only during a world battle, which has no time limit.
        var leaveBattle = Add("LeaveBattle", "Leave the battle", MenuLook.Red, pause.LeaveBattle);
        leaveBattle.GameObject.SetActive(false);
        pause.leave_battle = leaveBattle.GameObject;
        MenuLook.Label(f, "Hint", "Esc or pad B resumes", 30, TextAlign.MiddleCenter).Rect()
            .Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(560, 50), new Vector2(0.5f, 0));
        var note = MenuLook.Label(screen.Transform, "Note", "", 44, TextAlign.MiddleCenter, MenuLook.Warning);
        note.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -size.Y / 2 - 50), new Vector2(800, 70));
        note.Enabled = false;
        var saveState = MenuLook.Label(screen.Transform, "SaveState", "", 44, TextAlign.MiddleCenter, MenuLook.Warning);
        saveState.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, size.Y / 2 + 50), new Vector2(800, 70));
        saveState.Enabled = false;
        screen.GameObject.SetActive(false);
        // Each pause starts on Resume, whatever was pressed the last time.
        PanelLayer.Mark(screen.GameObject, resume);

        manager.panel_pause = screen.GameObject;
        manager.slider = settings.viewDistance;
        manager.settings = settings;
        settings.ViewDistanceChanged = _ => manager.OnValue_Change();
        pause.settings = settings;
        pause.note = note;
        pause.save_state = saveState;
        return manager;
    }
}
