using Cubelings.Engine.Core;

namespace Cubelings.Game.Battle;

/// <summary>The player's side of every encounter. For now only the shared flags others read.</summary>
public class PlayerAI : Behaviour
{
    /// <summary>A battle is under way.</summary>
    public static bool fightIsGoing;
    /// <summary>A catch is under way.</summary>
    public static bool catchIsGoing;
}
