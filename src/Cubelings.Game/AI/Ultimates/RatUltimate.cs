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
        _lifetime = t;
        StartRoutine(_growing ??= new Growing(this));
        CancelUltimateCast();
    }

    /// <summary>
    /// Shows the aura afresh at the rat, rotated −90° about the sideways axis. One aura object is
    /// made the first time and switched off and on after that, so an ultimate creates nothing.
    /// </summary>
    private void MakeAura()
    {
        var template = battled?.bag?.aura ?? aura;
        if (template is null) return;
        if (!IsAlive(_aura) || _aura!.IsDestroyPending || _auraFrom != template)
        {
            if (IsAlive(_aura)) Destroy(_aura);
            _aura = GameObject.Instantiate(template, Transform.Position, Transform.Rotation * MathUtil.Euler(-90f, 0f, 0f), Transform);
            _auraFrom = template;
            _auraEffect = _aura.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        }
        else
        {
            _aura.Transform.Position = Transform.Position;
            _aura.Transform.Rotation = Transform.Rotation * MathUtil.Euler(-90f, 0f, 0f);
            _aura.SetActive(true);
        }
        _auraEffect?.Play();
    }

    private void HideAura()
    {
        if (IsAlive(_aura) && _aura!.ActiveSelf) _aura.SetActive(false);
    }

    private Template? _auraFrom;
    private ParticleEffect? _auraEffect;
    private float _lifetime;
    private Growing? _growing;
    private Shrinking? _shrinking;
    private Timed<RatUltimate>? _lifeTime;

    /// <summary>Spikes out and the aura on; grows at GROW_RATE per second, one step every 0.01 s, to GROWN; then the strikes heal and hit harder for the lifetime.</summary>
    private sealed class Growing(RatUltimate u) : Routine
    {
        protected override object? Step(int step)
        {
            var tr = u.Transform;
            if (step == 0)
            {
                u.shipi_anim?.SetLayerWeight(SPIKE_LAYER, 1f);
                u.shipi_anim?.SetBool(hash_shipi, true);
                u.ultimate_is_going = true;
                u.MakeAura();
            }
            if (tr.LocalScale.X < GROWN && !(u.battled?.lose ?? false))
            {
                tr.LocalScale += new Vector3(Time.DeltaTime * GROW_RATE);
                return u._step;
            }
            tr.LocalScale = new Vector3(GROWN);
            u.HideAura();
            u.MaCheck?.SetHealPs(u.heal_ps);
            u.MaCheck?.SetEnableUltimate(true);
            u.StartRoutine(u._lifeTime ??= new Timed<RatUltimate>(u, static r => r._lifetime, static r => r.StopUltimate()));
            return End;
        }
    }

    /// <summary>Back to size with the aura on, one step every 0.01 s; a defeat shrinking the creature away at the same time keeps its own scale.</summary>
    private sealed class Shrinking(RatUltimate u) : Routine
    {
        protected override object? Step(int step)
        {
            var tr = u.Transform;
            if (step == 0)
            {
                u.Settle();
                u.MakeAura();
            }
            if (tr.LocalScale.X > 1f && !(u.battled?.scale_go ?? false))
            {
                tr.LocalScale -= new Vector3(Time.DeltaTime * GROW_RATE);
                return u._step;
            }
            if (!(u.battled?.scale_go ?? false)) tr.LocalScale = Vector3.One;
            u.HideAura();
            return End;
        }
    }

    public override void StopUltimate()
    {
        doesnt_increaseMeter = false;
        StopAllRoutines();
        MaCheck?.SetEnableUltimate(false);
        if (GameObject.ActiveInHierarchy && IsActiveAndEnabled && (ultimate_is_going || Transform.LocalScale.X > 1f)) StartRoutine(_shrinking ??= new Shrinking(this));
        else
        {
            Settle();
            var s = Transform.LocalScale;
            if (s.X > 1f) Transform.LocalScale = Vector3.One;
        }
    }


    /// <summary>Spikes in, strikes back to normal.</summary>
    private void Settle()
    {
        ultimate_is_going = false;
        shipi_anim?.SetLayerWeight(SPIKE_LAYER, 0f);
        shipi_anim?.SetBool(hash_shipi, false);
        MaCheck?.SetEnableUltimate(false);
        HideAura();
    }
}
