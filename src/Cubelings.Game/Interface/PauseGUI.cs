using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.World.Building;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// The pause screen's behaviour: on while paused ("OnPause" switches it on, "OnResume" off), and
/// the actions of its buttons: resume, save, settings, leave to the menu.
/// </summary>
public class PauseGUI : Behaviour
{
    /// <summary>Seconds of real time the "saved" note stays up.</summary>
    public const float NoteSeconds = 2f;

    public DesktopSettingsPanel? settings;
    /// <summary>The building tool, which saves the world; found in the scene when not set.</summary>
    public Builder? builder;
    /// <summary>The note that confirms a save.</summary>
    public Text? note;
    private float _noteUntil;

    public void OnPause()
    {
        Enabled = true;
        Sounds.LowerMusic(true);
    }

    public void OnResume()
    {
        Enabled = false;
        Sounds.LowerMusic(false);
        settings?.Close();
        if (note is not null) note.Enabled = false;
    }

    public void Resume() => GUIManager.guimanager?.PauseButton();

    public void Save()
    {
        var tool = FindBuilder();
        int before = tool?.save_count ?? 0;
        tool?.Save_butt();
        string text = Toast.SaveText(tool, before);
        Toast.Show(text);
        if (note is null) return;
        note.Value = text;
        note.Enabled = true;
        _noteUntil = Time.RealtimeSinceStartup + NoteSeconds;
    }

    public void OpenSettings() => settings?.Open();

    public void LeaveToMenu()
    {
        if (FindBuilder() is { } tool) tool.menuSave();
        else Builder.LoadMenu();
    }

    private Builder? FindBuilder()
    {
        if (!EngineObject.IsAlive(builder)) builder = GameObject.FindObjectOfType<Builder>();
        return builder;
    }

    protected override void Update()
    {
        if (note is { Enabled: true } && Time.RealtimeSinceStartup >= _noteUntil) note.Enabled = false;
    }
}
