using Cubelings.Game.Battle;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Abilities;

/// <summary>Knock-back blast: the target is thrown back, the caster earns 8 points, the target takes the damage.</summary>
public class ExplouseAOE : BlastAbility
{
    public const float FORCE = 250f;

    protected override SoundKind BlastSound => SoundKind.AreaKnockBack;

    public override void ActionAbility()
    {
        base.ActionAbility();
        var t = target!;
        t.Exploison(FORCE);
        Caster?.AddMeterPoints(8f);
        t.GetDamaged(damage, HitKind.KnockBack);
    }
}
