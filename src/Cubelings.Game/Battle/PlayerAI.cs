using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.UI;
using Cubelings.Game.Shared;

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

    /// <summary>Shows the portrait of a creature just caught.</summary>
    public Image? catched_image;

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
