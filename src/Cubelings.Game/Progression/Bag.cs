using Cubelings.Engine.Core;
using Cubelings.Game.World.Generation;
using Cubelings.Engine.Services;
using Cubelings.Game.Battle;

namespace Cubelings.Game.Progression;

/// <summary>
/// The game scene's progression hub. For now only the entry the world generator calls when the
/// world is ready; party, summoning and the tutorial come with their own work.
/// </summary>
public class Bag : Behaviour, IBagPause, IGameStart
{
    /// <summary>The game paused or resumed; the party screen closes itself on pause (nothing to close yet).</summary>
    public void Pause(bool paused) { }

    /// <summary>Times the world generator reported the world ready (once per scene).</summary>
    public int game_started;

    /// <summary>The world is ready: starts or skips the tutorial.</summary>
    public void GameIsStart() => game_started++;

    /// <summary>The battle flow, told when a fighter leaves its battle.</summary>
    public PlayerAI? playerAI;
    /// <summary>The effect a beaten opponent shrinks inside.</summary>
    public Template? aura;

    /// <summary>Battles whose awards were asked for since the scene began.</summary>
    public int awarded_battles;

    /// <summary>Awards for a beaten opponent of stat sum <paramref name="bot_stats"/> against the player's <paramref name="player_stats"/>; the awards come with their own work.</summary>
    public void GenerateAwardsForBattle(int bot_stats, int player_stats)
    {
        awarded_battles++;
        Log.Info($"battle won: awards for {bot_stats} against {player_stats}");
    }

    /// <summary>Refreshes the party buttons after a catch (the party screen comes with its own work).</summary>
    public void SetButtonMetod() { }
}
