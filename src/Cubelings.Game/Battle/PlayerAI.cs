using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.UI;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Building;

namespace Cubelings.Game.Battle;

/// <summary>
/// The player's side of every encounter. For now the shared flags others read and the calls the
/// fighters make at a battle's end, kept plain: a beaten opponent shrinks away, a lost battle is
/// accepted at once, and a catch is given up, so every battle ends through its record.
/// </summary>
public class PlayerAI : Behaviour
{
    /// <summary>A battle is under way.</summary>
    public static bool fightIsGoing { get => SharedFlags.Current.fightIsGoing; set => SharedFlags.Current.fightIsGoing = value; }
    /// <summary>A catch is under way.</summary>
    public static bool catchIsGoing { get => SharedFlags.Current.catchIsGoing; set => SharedFlags.Current.catchIsGoing = value; }

    /// <summary>The player's creature out in the world; null while none is.</summary>
    public static GameObject? cubeling_player { get => SharedFlags.Current.cubeling_player; set => SharedFlags.Current.cubeling_player = value; }

    /// <summary>The battle canvas of each fighting class, by class; the battle canvases come with their own work.</summary>
    public ProgressBar? player_bar;

    /// <summary>The template of the battle record a battle starts with.</summary>
    public Template? sphere;

    /// <summary>Revives lost in battle for an advert, since the scene began (the revive offer comes with its own work).</summary>
    public int revives;

    /// <summary>The knocked-out creature was revived for an advert: the battle goes on (the revive offer comes with its own work).</summary>
    public void OnResButtonClick() => revives++;

    /// <summary>The revive offer closes.</summary>
    public void OnOkClick() { }

    /// <summary>Shows the battle canvas of the player's fighting class and gives its player bar; the battle canvases come with their own work.</summary>
    public ProgressBar? SetCanvas(Battled fighter) => player_bar;

    /// <summary>The building tool, through which bombs blow blocks away; looked up when first needed.</summary>
    public Builder? builder
    {
        get
        {
            if (!IsAlive(_builder)) _builder = GameObject.FindObjectOfType<Builder>();
            return _builder;
        }
        set => _builder = value;
    }
    private Builder? _builder;

    /// <summary>Shows the portrait of a creature just caught.</summary>
    public Image? catched_image;

    /// <summary>Within this distance of the character (units) the player's creature stands and faces it.</summary>
    public const float NEAR_DISTANCE = 2.5f;

    /// <summary>
    /// The character's nearness to its creature, measured here until the character's trigger
    /// comes with the battle flow's own work. Only an idle creature is told; a scaling one stands anyway.
    /// </summary>
    protected override void Update()
    {
        var creature = cubeling_player;
        if (!EngineObject.IsAlive(creature) || !CubelingPlayer.cubeling_Is_ready) return;
        var d = creature!.Transform.Position - Transform.Position;
        CubelingPlayer.okolo_player = d.LengthSquared() < NEAR_DISTANCE * NEAR_DISTANCE;
    }

    /// <summary>Fighters that have left their battle since the scene began.</summary>
    public int fight_ends;

    /// <summary>A fighter left its battle.</summary>
    public void FightEnd()
    {
        fight_ends++;
        fightIsGoing = false;
    }

    /// <summary>
    /// A beaten opponent can be caught. Catching comes with its own work; until then the catch is
    /// given up at once and the player's creature, hidden for the catching view, comes back.
    /// </summary>
    public void StartCatching(Transform cam, Transform start)
    {
        var player = start.Root.GameObject;
        var fighter = player.GetComponent<Battled>();
        Log.Info("catching view: not yet, the catch is given up");
        fighter?.b_sphere?.Stop_Catch();
        // Shown again only once its fighter is off, so the battle's set-up does not run again.
        player.SetActive(true);
    }

    /// <summary>
    /// A camera goes to the loser. A beaten opponent then shrinks away; a lost battle is accepted
    /// (the revive offer comes with its own work).
    /// </summary>
    public void MoveCam_NONCATCHING(Transform cam, bool bot_lost, Battled? player, Battled? bot, Transform start)
    {
        if (bot_lost)
        {
            if (bot is null) return;
            var camera = new GameObject("LoseCamera");
            camera.Transform.Position = cam.Position;
            camera.Transform.Rotation = cam.Rotation;
            bot.StartScaleNONCatch(camera);
        }
        else player?.b_sphere?.Player_Death();
    }

    /// <summary>The catching view closed; <paramref name="caught"/> when the creature was caught.</summary>
    public void EndCatching(bool caught) => catchIsGoing = false;
}
