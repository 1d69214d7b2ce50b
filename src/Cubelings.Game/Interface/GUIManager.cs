using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// The game scene's interface manager: pause and resume (the time scale), the pause screen and
/// the touch-controls panel, the view distance ("PlayerFar": the camera's far clip and the fog),
/// and the cursor (free while paused, hidden and locked while playing). "OnPause" and "OnResume"
/// go to every component of its object, disabled ones included, because the crosshair and the
/// pause screen switch themselves on with them.
/// </summary>
public class GUIManager : Behaviour
{
    /// <summary>The view distance of a save without one: the stored-key table's default.</summary>
    public static int DefaultViewDistance => StoredKeys.Row(StoredKeys.PlayerFar).DefaultInt();
    /// <summary>Fog starts at this part of the view distance and is complete at the far clip.</summary>
    public const float FogStartFraction = 0.55f, FogEndFraction = 1f;

    private static GUIManager? _guiManager;

    public GameObject? panel_pause;
    /// <summary>The touch-controls panel.</summary>
    public GameObject? Cf2_panel;
    /// <summary>View distance.</summary>
    public Slider? slider;
    public Camera? player_cam;
    public IBagPause? bag;
    /// <summary>Hides the game's own open panel (the party screen, a message); false when none is open. Escape tries it before pausing.</summary>
    public Func<bool>? CloseOpenPanel;
    /// <summary>True while one of the game's own panels is open (pad B steps back out of it too).</summary>
    public Func<bool>? PanelOpen;
    /// <summary>The settings screen on the pause screen; Escape closes it first.</summary>
    public DesktopSettingsPanel? settings;

    /// <summary>The scene's interface manager, found once and kept while it lives.</summary>
    public static GUIManager? guimanager
    {
        get
        {
            if (_guiManager is null || _guiManager.IsDestroyed || _guiManager.GameObject.Scene != Scene.Current)
                _guiManager = GameObject.FindObjectOfType<GUIManager>();
            return _guiManager;
        }
    }

    public static bool IsPause => Time.TimeScale <= 0f;
    public static bool IsPlaying => Time.TimeScale > 0f;

    /// <summary>The camera whose far clip the view distance drives: the one set, else the main camera.</summary>
    public Camera? Camera => player_cam ??= Camera.Main;

    protected override void Start()
    {
        // A view distance of 0 counts as none: the table default is stored in its place.
        int far = StoredKeys.GetOrWriteInt(StoredKeys.PlayerFar);
        slider?.SetValueWithoutNotify(far);
        ApplyViewDistance(slider?.Value ?? far);
        Send("OnResume");
        TouchControls.CursorVisible = false;
    }

    public void OnValue_Change()
    {
        if (slider is null) return;
        ApplyViewDistance(slider.Value);
        Settings.SetInt(StoredKeys.PlayerFar, (int)slider.Value);
    }

    private void ApplyViewDistance(float far)
    {
        if (Camera is { } cam) cam.FarClip = far;
        SetFog(far);
    }

    /// <summary>Fog for a view distance of <paramref name="far"/> units: it thickens toward the far clip.</summary>
    public static void SetFog(float far)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = far * FogStartFraction;
        RenderSettings.FogEnd = far * FogEndFraction;
    }

    public void PauseButton() => TogglePause();

    public void On_Save_Restart() => TogglePause();

    private void TogglePause()
    {
        if (IsPause)
        {
            Send("OnResume");
            panel_pause?.SetActive(false);
            Cf2_panel?.SetActive(true);
        }
        else
        {
            Send("OnPause");
            panel_pause?.SetActive(true);
            Cf2_panel?.SetActive(false);
        }
    }

    protected override void Update()
    {
        var picker = IsPlaying ? GetComponent<InventoryGUI>() : null;
        // Pad B steps back like Escape out of the pause screen and the block picker (in play it is the area ability).
        bool padBack = UiNavigation.CancelPressed && (IsPause || picker is { show: true } || PanelOpen?.Invoke() == true);
        if (TouchControls.GetKeyDown(KeyCode.Escape) || padBack)
        {
            // Escape steps back out of the settings screen before it resumes the game, and
            // shuts an open block picker without pausing.
            if (settings is { IsOpen: true }) settings.Close();
            else if (picker is { show: true }) picker.Close();
            else if (IsPlaying && CloseOpenPanel?.Invoke() == true) { }
            else TogglePause();
        }
        if (!TouchControls.CursorVisible) TouchControls.CursorLocked = true;
    }

    protected override void LateUpdate()
    {
        if (Camera is { } cam && cam.FieldOfView != DesktopPreferences.FieldOfView) cam.FieldOfView = DesktopPreferences.FieldOfView;
    }

    /// <summary>The window lost focus or was minimised: show the pause screen, so the player comes back to it.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && IsPlaying && !Application.IsQuitting) TogglePause();
    }

    public void OnResume()
    {
        bag?.Pause(false);
        TouchControls.CursorVisible = false;
        TouchControls.CursorLocked = true;
        Time.TimeScale = 1f;
    }

    public void OnPause()
    {
        bag?.Pause(true);
        TouchControls.CursorVisible = true;
        TouchControls.CursorLocked = false;
        Time.TimeScale = 0f;
    }

    /// <summary>Calls the parameterless method of that name on every component of this object, disabled ones included.</summary>
    private void Send(string method) => GameObject.SendMessage(method, MessageOptions.IncludeDisabled);
}
