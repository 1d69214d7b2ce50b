using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// The ultimate a third form carries until its species' own: the firing sequence runs in full
/// (meter spent, cast, release), and the effect ends as soon as it starts.
/// </summary>
public class BaseUltimate : UlimateAbility
{
    /// <summary>Ultimates fired since the component was made.</summary>
    public int fired;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        fired++;
        CancelUltimateCast();
        StopUltimate();
    }
}
