using Cubelings.Engine.Core;
using Cubelings.Game.Battle;

namespace Cubelings.Game.Progression;

/// <summary>
/// The behaviour of a trainer's creature while it is not fighting. For now only the two ends of
/// a battle its fighter reports; roaming and the shrink-away come with their own work.
/// </summary>
public class AnimalAI : Behaviour
{
    public int wins, losses;

    /// <summary>
    /// Battle start: its fighter takes the enemy side with <paramref name="bar"/> as its health
    /// bar, faces <paramref name="opponent"/> and is switched on.
    /// </summary>
    public void Create_enemy(Cubelings.Engine.UI.ProgressBar? bar, Battled opponent)
    {
        var fighter = GetComponent<Battled>();
        if (fighter is null) return;
        fighter.wh = WhosBot.enemy;
        if (bar is not null) fighter.SetPBP(bar);
        fighter.SetOpponent(opponent.GameObject);
        Enabled = false;
        fighter.Enabled = true;
    }

    /// <summary>Its fighter lost: it shrinks away.</summary>
    public void scaleTR() => losses++;

    /// <summary>Its fighter won.</summary>
    public void CubelingWin() => wins++;
}
