using Cubelings.Engine.Core;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

/// <summary>The player's side of every encounter. For now only the shared flags others read.</summary>
public class PlayerAI : Behaviour
{
    /// <summary>A battle is under way.</summary>
    public static bool fightIsGoing { get => SharedFlags.Current.fightIsGoing; set => SharedFlags.Current.fightIsGoing = value; }
    /// <summary>A catch is under way.</summary>
    public static bool catchIsGoing { get => SharedFlags.Current.catchIsGoing; set => SharedFlags.Current.catchIsGoing = value; }
}
