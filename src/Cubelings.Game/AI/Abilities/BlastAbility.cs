using System.Collections;
using Cubelings.Engine.Routines;

namespace Cubelings.Game.AI.Abilities;

/// <summary>
/// An area ability that goes off once per use: after <see cref="time_delay"/> its box is open
/// for <see cref="WINDOW"/> seconds, and only a target reported entering in that window is hit.
/// The object stays for the next use.
/// </summary>
public abstract class BlastAbility : NONTargetAbility
{
    /// <summary>How long the blast's box is open, seconds.</summary>
    public const float WINDOW = 0.2f;

    /// <summary>Seconds from the cast's release to the blast.</summary>
    public float time_delay = 0.5f;

    public override void ResetAction()
    {
        base.ResetAction();
        StopAllRoutines();
        StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        yield return Engine.Routines.Wait.Seconds(time_delay);
        if (box is not null) box.Enabled = true;
        PlayEffect();
        yield return Engine.Routines.Wait.Seconds(WINDOW);
        if (box is not null) box.Enabled = false;
    }
}
