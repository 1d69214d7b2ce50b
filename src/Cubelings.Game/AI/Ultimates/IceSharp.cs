/*
 * A spike is armed by InitialiseSharp, spent by the first trigger entry that passes its checks,
 * and then reports to its UltimateStanding.
 */
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>One ice spike: the opponent touching it is stunned 2 s and hurt, once.</summary>
public class IceSharp : Behaviour
{
    public const float STUN_SECONDS = 2f;

    public Collider? target_col;
    public Battled? target;
    public bool is_triggered;
    public float damage;
    public ParticleEffect? idle, triggered;
    /// <summary>The crystal, hidden once the spike has gone off.</summary>
    public GameObject? crystal;
    public UltimateStanding? standing;

    public void InitialiseSharp(Collider? target_col, Battled target, float damage, UltimateStanding standing)
    {
        this.target_col = target_col;
        this.target = target;
        this.damage = damage;
        this.standing = standing;
        is_triggered = false;
        idle?.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // An entry made while no fight is going leaves the spike unspent, but the target must
        // enter again to set it off.
        if (is_triggered || target is null || !PlayerAI.fightIsGoing) return;
        // Given a collider, just that one counts; with null, IsBodyOf decides.
        if (target_col is not null ? other != target_col : !UlimateAbility.IsBodyOf(other, target)) return;
        // Set before the hit, so another entry during the calls below returns early.
        is_triggered = true;
        idle?.Stop();
        triggered?.Play();
        crystal?.SetActive(false);
        target.SetStan(STUN_SECONDS);
        target.GetDamaged(damage, HitKind.Ultimate);
        standing?.DestroySharp();
    }
}
