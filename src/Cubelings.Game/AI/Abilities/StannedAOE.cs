using Cubelings.Game.Battle;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Abilities;

/// <summary>Stunning blast: the target is stunned, the caster earns 8 points, the target takes the damage.</summary>
public class StannedAOE : BlastAbility
{
    /// <summary>Stun lengths, seconds: the computer's creature is held a little longer than the player's.</summary>
    public const float STUN_ENEMY = 3.7f, STUN_PLAYER = 3.4f;

    protected override SoundKind BlastSound => SoundKind.AreaStun;

    public override void ActionAbility()
    {
        base.ActionAbility();
        var t = target!;
        t.SetStan(t.wh == WhosBot.enemy ? STUN_ENEMY : STUN_PLAYER);
        Caster?.AddMeterPoints(8f);
        t.GetDamaged(damage, HitKind.StunBlast);
    }
}
