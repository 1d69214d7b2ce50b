using Cubelings.Engine.Core;

namespace Cubelings.Game.Progression;

/// <summary>
/// The behaviour of a trainer's creature while it is not fighting. For now only the two ends of
/// a battle its fighter reports; roaming and the shrink-away come with their own work.
/// </summary>
public class AnimalAI : Behaviour
{
    public int wins, losses;

    /// <summary>Its fighter lost: it shrinks away.</summary>
    public void scaleTR() => losses++;

    /// <summary>Its fighter won.</summary>
    public void CubelingWin() => wins++;
}
