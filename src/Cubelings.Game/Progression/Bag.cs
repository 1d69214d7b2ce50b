using Cubelings.Engine.Core;
using Cubelings.Game.World.Generation;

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
}
