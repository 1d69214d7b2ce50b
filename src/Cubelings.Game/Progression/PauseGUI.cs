using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.World;

namespace Cubelings.Game.Progression;

/// <summary>
/// The pause screen's behaviour: on while paused ("OnPause" switches it on, "OnResume" off), and
/// the actions of its buttons: resume, save, settings, leave to the menu.
/// </summary>
public class PauseGUI : Behaviour
{
    /// <summary>Seconds of real time the "saved" note stays up.</summary>
    public const float NoteSeconds = 2f;

    public DesktopSettingsPanel? settings;
    /// <summary>The note that confirms a save.</summary>
    public Text? note;
    private float _noteUntil;

    public void OnPause() => Enabled = true;

    public void OnResume()
    {
        Enabled = false;
        settings?.Close();
        if (note is not null) note.Enabled = false;
    }

    public void Resume() => GUIManager.guimanager?.PauseButton();

    public void Save()
    {
        BuilderStandIn.Save_butt();
        if (note is null) return;
        note.Value = BuilderStandIn.SaveWorld is null ? "Nothing to save yet" : "World saved";
        note.Enabled = true;
        _noteUntil = Time.RealtimeSinceStartup + NoteSeconds;
    }

    public void OpenSettings() => settings?.Open();

    public void LeaveToMenu() => BuilderStandIn.menuSave();

    protected override void Update()
    {
        if (note is { Enabled: true } && Time.RealtimeSinceStartup >= _noteUntil) note.Enabled = false;
    }
}
