using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Plays the player's side in the world for testing and pictures: once the world has loaded it
/// summons the first creature of the party, presses the interaction key when a trainer is on the
/// challenge prompt (up to <see cref="max_battles"/>), hands the player's fighter to the battle
/// autopilot for the battle and answers the loss panel after a moment: a pilot that plays on
/// unattended revives, one with a battle limit accepts the loss. In a catching view the world
/// autopilot, when there is one, throws while balls are left; the catch is given up once none
/// is, or at once without it. Everything goes through the same keys and buttons a player uses.
/// </summary>
public sealed class WorldPilot : Behaviour
{
    /// <summary>Seconds between tries (summon, challenge) and before answering a panel.</summary>
    public const float RETRY = 1.5f, ANSWER = 2f;
    /// <summary>Seconds after asking for a revive before the panel is answered again.</summary>
    public const float REVIVE_WAIT = 8f;

    /// <summary>Battles it starts at most, so a run ends back in world mode with its figures told.</summary>
    public int max_battles = 1;

    public Autopilot? pilot;
    public PlayerAI? flow;
    public Bag? bag;
    /// <summary>Walks to trainers and throws in a catching view; none: the catch is given up.</summary>
    public WorldAutopilot? walker;

    private float _next, _panel_since = -1f, _catch_since = -1f;

    protected override void Update()
    {
        if (!SharedFlags.Current.load_blocks || pilot is null || flow is null) return;
        float now = Time.GameTime;
        if (PlayerAI.fightIsGoing)
        {
            var fighter = PlayerAI.cubeling_player?.GetComponent<Battled>();
            pilot.fighter = fighter is not null && fighter.Enabled ? fighter : null;
            bool asking = flow.panel_win_lose is { } panel && panel.ActiveSelf;
            if (!asking) { _panel_since = -1f; return; }
            if (_panel_since < 0f) _panel_since = now;
            else if (now - _panel_since > ANSWER)
            {
                _panel_since = -1f;
                // Playing on unattended: revive and fight on (the advert stands in); else the run's one battle is over.
                if (max_battles == int.MaxValue && bag is not null)
                {
                    Log.Info("world pilot: the creature is revived");
                    bag.Res_Tinykin_InBattle();
                    // The advert takes a while; the panel stays up meanwhile.
                    _panel_since = now + REVIVE_WAIT;
                }
                else
                {
                    Log.Info("world pilot: the loss is accepted");
                    flow.OnOkClick();
                }
            }
            return;
        }
        pilot.fighter = null;
        if (PlayerAI.catchIsGoing)
        {
            bool throwing = walker is not null && walker.Enabled && bag is not null && bag.GetCountBalls() > 0;
            if (throwing || _catch_since < 0f) _catch_since = now;
            else if (now - _catch_since > ANSWER) { flow.StopCatching(); _catch_since = -1f; }
            return;
        }
        _catch_since = -1f;
        if (now < _next) return;
        if (!EngineObject.IsAlive(PlayerAI.cubeling_player))
        {
            _next = now + RETRY;
            var serial = new Serial();
            // A knocked-out creature stays in the party until revived; the pilot does not summon it.
            if (bag is null || serial.Get_nameTinykin_inv_count(0).Length == 0 || !serial.is_ALIVE(0)) return;
            bag.now_button_bag = 0;
            bag.index_summon = 0;
            bag.Summon();
            Log.Info($"world pilot: summon {(EngineObject.IsAlive(PlayerAI.cubeling_player) ? "done" : "refused")}");
            return;
        }
        // Playing on unattended, it waits for energy to come back rather than asking the panel again and again.
        bool energy = max_battles != int.MaxValue || bag is null || bag.IsEnergyEnough();
        if (energy && flow.fights_started < max_battles && CubelingPlayer.cubeling_Is_ready && flow.candidate_trainer is { } t && t.ReadyToFight)
        {
            _next = now + RETRY;
            var key = Autopilot.KeyFor("Interact", 1f);
            pilot.press_once = key != KeyCode.None ? key : KeyCode.Slash;
        }
        // Walking by a wild creature with balls in the bag, the unattended pilot catches it.
        else if (max_battles == int.MaxValue && flow.candidate_trainer is null && flow.candidate_wild is not null && bag is not null && bag.GetCountBalls() > 0)
        {
            _next = now + RETRY;
            var key = Autopilot.KeyFor("Interact", 1f);
            pilot.press_once = key != KeyCode.None ? key : KeyCode.Slash;
        }
    }
}
