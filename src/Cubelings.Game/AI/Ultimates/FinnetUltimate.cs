using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>A shield for the scaled duration: while it is up its owner (a bomber) ignores stuns and knock-backs.</summary>
public class FinnetUltimate : UlimateAbility
{
    public float duration = 6f;
    public ParticleEffect? ps_shield;
    /// <summary>The bubble shown with the shield (looks only).</summary>
    public GameObject? bubble;
    public bool ultimate_is_going;

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        ps_shield?.Play();
        bubble?.SetActive(true);
        float t = ScaledDuration(duration, podkrutka);
        ultimate_is_going = true;
        CancelUltimateCast();
        StartRoutine(lifetime(t));
    }

    private IEnumerator lifetime(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        base.StopUltimate();
        if (ultimate_is_going) StopAllRoutines();
        ps_shield?.Stop();
        bubble?.SetActive(false);
        ultimate_is_going = false;
    }
}
