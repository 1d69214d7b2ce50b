using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// Flowers strike together with each claw strike for the scaled duration: the flower layer of
/// the animator follows the owner's strikes, and its clip calls <see cref="AttackAnim"/>.
/// The owner is of the melee class.
/// </summary>
public class FernelaUltimate : UlimateAbility
{
    public const int FLOWER_LAYER = 1;
    public static readonly int hash_attack = Animator.ParameterId("UltimateAttack");
    public static readonly int hash_going = Animator.ParameterId("UltimateIsGoing");

    public FlowersCollider? fc;
    public Animator? anim_flower;
    public bool ultimate_is_going;
    public float damage = 4f;
    public float duration = 8f;
    public ParticleEffect?[] ps_attack = new ParticleEffect?[3];
    /// <summary>Petals around the owner while the flowers are out (looks only).</summary>
    public ParticleEffect? ps_bloom;

    protected override void Awake()
    {
        base.Awake();
        fc ??= GetComponentInChildren<FlowersCollider>(includeInactive: true);
        anim_flower ??= GetComponent<Animator>();
    }

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        base.UsingUltimate(aoe_pos, target, podkrutka);
        ultimate_is_going = true;
        anim_flower?.SetLayerWeight(FLOWER_LAYER, 1f);
        anim_flower?.SetBool(hash_attack, false);
        anim_flower?.SetBool(hash_going, true);
        float d = ScaledDamage(damage, podkrutka);
        float t = ScaledDuration(duration, podkrutka);
        fc?.Initialize(d, target);
        ps_bloom?.Play();
        // Set before the routine starts, because the Timed object is built once and reads the
        // length from this field on later casts too.
        _duration = t;
        StartRoutine(_durationTime ??= new Timed<FernelaUltimate>(this, static u => u._duration, static u => u.StopUltimate()));
        CancelUltimateCast();
    }

    protected override void Update()
    {
        if (!ultimate_is_going || !PlayerAI.fightIsGoing) return;
        // With an owner that isn't an AImilli the pattern gives false, so the flowers stay out but
        // don't strike.
        anim_flower?.SetBool(hash_attack, battled is AImilli m && m.use_Mili_Attack);
    }

    /// <summary>The flower layer's strike frame.</summary>
    public void AttackAnim()
    {
        // Drops a strike frame that arrives after the ultimate has ended.
        if (!ultimate_is_going) return;
        foreach (var p in ps_attack) p?.Play();
        fc?.Attack();
    }

    private float _duration;
    private Timed<FernelaUltimate>? _durationTime;

    public override void StopUltimate()
    {
        base.StopUltimate();
        // Ends the timer on an early stop; left running, it could cut short a later cast.
        StopAllRoutines();
        anim_flower?.SetLayerWeight(FLOWER_LAYER, 0f);
        anim_flower?.SetBool(hash_attack, false);
        anim_flower?.SetBool(hash_going, false);
        ultimate_is_going = false;
        ps_bloom?.Stop();
        fc?.StopUltimate();
    }
}
