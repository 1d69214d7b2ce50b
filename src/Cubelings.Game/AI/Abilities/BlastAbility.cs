using Cubelings.Game.Battle;
using Cubelings.Game.Shared;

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

    /// <summary>What the blast sounds like.</summary>
    protected virtual SoundKind BlastSound => SoundKind.AreaBlast;

    public override void ResetAction()
    {
        base.ResetAction();
        StopAllRoutines();
        StartRoutine(_blast ??= new Blast(this));
    }

    private Blast? _blast;

    /// <summary>After time_delay the box opens and the effect plays; WINDOW seconds later it closes.</summary>
    private sealed class Blast(BlastAbility a) : Routine
    {
        private readonly WaitSeconds _delay = new(0f), _window = new(WINDOW);

        protected override object? Step(int step)
        {
            switch (step)
            {
                case 0:
                    _delay.Length = a.time_delay;
                    return _delay;
                case 1:
                    if (a.box is not null) a.box.Enabled = true;
                    a.PlayEffect();
                    Sounds.PlayAt(a.BlastSound, a.Transform.Position);
                    return _window;
                default:
                    if (a.box is not null) a.box.Enabled = false;
                    return End;
            }
        }
    }
}
