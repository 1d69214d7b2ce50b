using Cubelings.Game.Battle;
using Cubelings.Game.World.Building;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Interface;

/// <summary>
/// The pause screen's behaviour: on while paused ("OnPause" switches it on, "OnResume" off), and
/// the actions of its buttons: resume, save, settings, leave to the menu, and during a world
/// battle leave the battle.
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

    /// <summary>Says, while paused, that the disk takes no write and progress is held in memory.</summary>
    public Text? save_state;

    public void OnPause()
    {
        Enabled = true;
        leave_battle?.SetActive(PlayersFighter() is not null);
        ShowSaveState();
        Sounds.LowerMusic(true);
        Sounds.HushLoops(true);
    }

    private void ShowSaveState()
    {
        if (save_state is null) return;
        string? notice = Settings.NotSavedNotice;
        save_state.Enabled = notice is not null;
        if (notice is not null && save_state.Value != notice) save_state.Value = notice;
    }

    public void OnResume()
    {
        Enabled = false;
        Sounds.LowerMusic(false);
        Sounds.HushLoops(false);
        settings?.Close();
        if (note is not null) note.Enabled = false;
    }

    public void Resume() => GUIManager.guimanager?.PauseButton();

    public void Save()
    {
        var tool = FindBuilder();
        int before = tool?.save_count ?? 0;
        tool?.Save_butt();
        ShowSaveState();
        string text = Toast.SaveText(tool, before);
        // The pause screen's own note says it; a toast under it would say it a second time.
        if (note is null) { Toast.Show(text); return; }
        Sounds.Play(SoundKind.Toast);
        note.Value = text;
        note.Enabled = true;
        _noteUntil = Time.RealtimeSinceStartup + NoteSeconds;
    }

    /// <summary>"Leave the battle", shown only while a world battle is under way.</summary>
    public GameObject? leave_battle;

    /// <summary>The player's fighter of the world battle under way, or null.</summary>
    public static Battled? PlayersFighter()
    {
        if (!PlayerAI.fightIsGoing || !EngineObject.IsAlive(PlayerAI.cubeling_player)) return null;
        var fighter = PlayerAI.cubeling_player!.GetComponent<Battled>();
        return fighter is { wh: WhosBot.player, lose: false, stop_fight: false } && fighter.b_sphere is not null ? fighter : null;
    }

    /// <summary>Ends the world battle under way as a loss and resumes, so a battle that cannot be won never holds the player.</summary>
    public void LeaveBattle()
    {
        var fighter = PlayersFighter();
        Resume();
        if (fighter is not null && fighter.GiveUp()) Log.Info("the player left the battle: it ends as a loss");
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
