using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>A stunning rain on the aim point for the scaled duration; the rain clears itself away once stopped.</summary>
public class UltimatePsyra : UlimateAbility
{
    /// <summary>The rain template; it carries a <see cref="RainUltPsyra"/>.</summary>
    public Template? rain;
    public RainUltPsyra? rain_now;
    public float duration = 6f;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        doesnt_increaseMeter = true;
        if (IsAlive(rain_now)) rain_now!.StopRain();
        rain_now = rain is null ? null : GameObject.Instantiate(rain, aoe_pos, Quaternion.Identity).GetComponent<RainUltPsyra>();
        if (rain_now is not null) rain_now.pe_target = target;
        StartRoutine(lifetime(ScaledDuration(duration, podkrutka)));
        CancelUltimateCast();
    }

    private IEnumerator lifetime(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        doesnt_increaseMeter = false;
        StopAllRoutines();
        if (IsAlive(rain_now)) rain_now!.StopRain();
        rain_now = null;
    }
}
