namespace Cubelings.Game.Shared;

/// <summary>
/// The class-wide flags of a game scene, in one place. The classes that give them their names
/// (<c>PlayerAI.fightIsGoing</c>, <c>WorldGenerator.load_blocks</c>, <c>GameGUI.GameGUI_off_on</c>,
/// <c>Builder.player_save_pos</c>, <c>Serial.inv_count</c>, <c>CharacterInputController.auto_jump</c>)
/// read and write them here. Every scene build starts a fresh set, so a second game scene in the
/// same process (or the next test) starts from the same values as the first. Main thread only.
/// New state that several subsystems share goes here too, never into a static of its own.
/// </summary>
public sealed class SharedFlags
{
    /// <summary>Height the player waits at above the saved column until the world has loaded.</summary>
    public const float WAIT_HEIGHT = 100f;

    /// <summary>The flags of the scene now running.</summary>
    public static SharedFlags Current { get; private set; } = new();

    /// <summary>Starts a fresh set; called by every scene build.</summary>
    public static void Reset() => Current = new SharedFlags();

    /// <summary>A battle is under way.</summary>
    public bool fightIsGoing;
    /// <summary>A catch is under way.</summary>
    public bool catchIsGoing;
    /// <summary>Loading is over: renderers replay saved edits, the player goes to the saved position.</summary>
    public bool load_blocks;
    /// <summary>The in-game interface is live: cleared while the world loads and during a battle.</summary>
    public bool GameGUI_off_on;
    /// <summary>The saved player position; (0, 100, 0) when none is stored.</summary>
    public Vector3 player_save_pos = new(0f, WAIT_HEIGHT, 0f);
    /// <summary>Filled party slots as last read from the party record.</summary>
    public int inv_count;
    /// <summary>The player's capsule met a one-block step: the controller jumps on its next step.</summary>
    public bool auto_jump;
    /// <summary>Automatic step jumps are allowed.</summary>
    public bool enable_autoJump = true;
    /// <summary>Interstitial adverts are allowed.</summary>
    public bool showing_interst = true;
    /// <summary>The player's creature is fully present and idle: grown in, not shrinking, not in a battle.</summary>
    public bool cubeling_Is_ready;
    /// <summary>The player's creature is near the character (or busy scaling): it stands and faces the character.</summary>
    public bool okolo_player;
    /// <summary>The battle camera keeps the opponent in view (the lock-on); the player toggles it in a battle.</summary>
    public bool lock_on = true;
    /// <summary>A short word in the catching view ("Missed", "It broke free!") at a point of the world, shown until a game time.</summary>
    public string catch_note = "";
    public Vector3 catch_note_at;
    public float catch_note_until = -1f;

    /// <summary>Seconds a catching note stays up.</summary>
    public const float NOTE_SECONDS = 1.6f;

    /// <summary>Puts up a catching note at <paramref name="at"/>.</summary>
    public void Note(string text, Vector3 at)
    {
        catch_note = text;
        catch_note_at = at;
        catch_note_until = Cubelings.Engine.Core.Time.GameTime + NOTE_SECONDS;
    }

    /// <summary>The player's creature out in the world; null while none is.</summary>
    public Cubelings.Engine.Core.GameObject? cubeling_player;

    /// <summary>Every panel and dialog of the scene that can lie over play (see <see cref="IOpenPanel"/>).</summary>
    public readonly List<IOpenPanel> panels = new();

    /// <summary>
    /// A panel or dialog is up (the party screen, a message, pause, the block picker...): the
    /// world's own interface (prompts and cards, crosshair, hotbar) rests and takes no input.
    /// </summary>
    public bool AnyPanelUp
    {
        get
        {
            for (int i = 0; i < panels.Count; i++)
                if (panels[i].IsUp) return true;
            return false;
        }
    }
}

/// <summary>A panel or dialog that, while up, lies over play and takes the player's input.</summary>
public interface IOpenPanel
{
    bool IsUp { get; }
}
