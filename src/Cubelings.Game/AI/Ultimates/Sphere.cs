using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>One Bat orb: the opponent touching it bursts it one time in two (each entry is a new chance).</summary>
public class Sphere : Behaviour
{
    /// <summary>Share of the opponent's speed a burst takes away for the freeze time.</summary>
    public const float SLOW = 0.5f;

    public Battled? target;
    public Collider? target_col;
    public float damage;
    public bool burst;
    public ParticleEffect? glow, burst_ps;
    public GameObject? orb;
    public SphereCollider? sc;
    public SphersMove? group;

    public void InitializeSphere(float damage, Battled target, SphersMove group)
    {
        this.damage = damage;
        this.target = target;
        this.group = group;
        target_col = target.body_box;
        burst = false;
        sc ??= GetComponent<SphereCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerAI.fightIsGoing || burst || target is null) return;
        if (target_col is not null ? other != target_col : !UlimateAbility.IsBodyOf(other, target)) return;
        if (Rng.Range(0, 2) != 0) return;
        burst = true;
        glow?.Stop();
        orb?.SetActive(false);
        target.FreezeSpeed(SLOW);
        target.GetDamaged(damage, HitKind.Ultimate);
        burst_ps?.Play();
        if (sc is not null) sc.Enabled = false;
        group?.DestroySphere();
    }
}
