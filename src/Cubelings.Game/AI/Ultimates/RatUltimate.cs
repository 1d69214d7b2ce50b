using System.Collections;
using System.Numerics;
using Cubelings.Engine.Animation;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Routines;
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>
/// The rat grows to 1.5 times its size with its spikes out; then, for the scaled duration, its
/// strikes hit 1.5 times harder and heal it by half their damage. Afterwards it shrinks back.
/// </summary>
public class RatUltimate : UlimateAbility
{
    public const int SPIKE_LAYER = 1;
    public const float GROWN = 1.5f;
    /// <summary>Scale units per second of growing and shrinking.</summary>
    public const float GROW_RATE = 0.3f * 0.8f;
    public static readonly int hash_shipi = Animator.ParameterId("Shipi");

    public MiliAttackCheck? MaCheck;
    public ParticleEffect? heal_ps;
    public bool ultimate_is_going;
    public float duration = 7f;
    public Animator? shipi_anim;
    /// <summary>The aura shown while growing and shrinking; the bag's when it has one.</summary>
    public Template? aura;
    private GameObject? _aura;
    private readonly WaitSeconds _step = new(0.01f);

    protected override void Start()
    {
        MaCheck ??= GetComponentInChildren<MiliAttackCheck>(includeInactive: true);
        shipi_anim ??= GetComponent<Animator>();
    }

    public override void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka)
    {
        doesnt_increaseMeter = true;
        MaCheck ??= GetComponentInChildren<MiliAttackCheck>(includeInactive: true);
        shipi_anim ??= GetComponent<Animator>();
        float t = duration * 0.05f * (battled?.stats.GetSpeed() ?? 0) * (battled?.GetImpactSpeed() ?? 0f) * podkrutka + duration;
        StopAllRoutines();
        StartRoutine(Growing(t));
        CancelUltimateCast();
    }

    private void MakeAura()
    {
        if (IsAlive(_aura)) Destroy(_aura);
        var template = battled?.bag?.aura ?? aura;
        if (template is null) return;
        _aura = GameObject.Instantiate(template, Transform.Position, Transform.Rotation * MathUtil.Euler(-90f, 0f, 0f), Transform);
        _aura.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
    }

    private IEnumerator Growing(float time)
    {
        shipi_anim?.SetLayerWeight(SPIKE_LAYER, 1f);
        shipi_anim?.SetBool(hash_shipi, true);
        ultimate_is_going = true;
        MakeAura();
        while (Transform.LocalScale.X < GROWN && !(battled?.lose ?? false))
        {
            Transform.LocalScale += new Vector3(Time.DeltaTime * GROW_RATE);
            yield return _step;
        }
        Transform.LocalScale = new Vector3(GROWN);
        if (IsAlive(_aura)) Destroy(_aura);
        MaCheck?.SetHealPs(heal_ps);
        MaCheck?.SetEnableUltimate(true);
        StartRoutine(LifeTime(time));
    }

    private IEnumerator LifeTime(float time)
    {
        yield return Wait.Seconds(time);
        StopUltimate();
    }

    public override void StopUltimate()
    {
        doesnt_increaseMeter = false;
        StopAllRoutines();
        MaCheck?.SetEnableUltimate(false);
        if (GameObject.ActiveInHierarchy && IsActiveAndEnabled && (ultimate_is_going || Transform.LocalScale.X > 1f)) StartRoutine(Little());
        else
        {
            Settle();
            var s = Transform.LocalScale;
            if (s.X > 1f) Transform.LocalScale = Vector3.One;
        }
    }

    private IEnumerator Little()
    {
        Settle();
        MakeAura();
        while (Transform.LocalScale.X > 1f && !(battled?.scale_go ?? false))
        {
            Transform.LocalScale -= new Vector3(Time.DeltaTime * GROW_RATE);
            yield return _step;
        }
        // A defeat shrinking the creature away at the same time keeps its own scale.
        if (!(battled?.scale_go ?? false)) Transform.LocalScale = Vector3.One;
        if (IsAlive(_aura)) Destroy(_aura);
        _aura = null;
    }

    /// <summary>Spikes in, strikes back to normal.</summary>
    private void Settle()
    {
        ultimate_is_going = false;
        shipi_anim?.SetLayerWeight(SPIKE_LAYER, 0f);
        shipi_anim?.SetBool(hash_shipi, false);
        MaCheck?.SetEnableUltimate(false);
        if (IsAlive(_aura)) Destroy(_aura);
        _aura = null;
    }
}
