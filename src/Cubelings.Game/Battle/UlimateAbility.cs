using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

/// <summary>
/// A fully evolved creature's ultimate: a meter from 0 to 100 that hits fill and that freezes
/// while the effect runs. The fighter fires it when the meter is full (Anim_ULTIMATE, then the
/// cast clip's UseUltimate); each species' ultimate derives from this and ends its effect
/// through <see cref="StopUltimate"/>.
/// </summary>
public class UlimateAbility : Behaviour
{
    public const float METER_FULL = 100f;

    public float ulimate_meter = 1f;
    public ProgressBar? ultimate_pbp;
    /// <summary>An effect is running: meter changes are ignored.</summary>
    public bool doesnt_increaseMeter;
    /// <summary>Every meter change is multiplied by this.</summary>
    public float meter_multiplier = 1f;
    /// <summary>What the release sounds like (each species' ultimate has its own).</summary>
    public SoundKind cue = SoundKind.UltShield;
    public Battled? battled;

    protected override void Awake() => battled ??= GetComponent<Battled>();

    /// <summary>Frees the fighter to act again; a running effect goes on.</summary>
    public virtual void CancelUltimateCast()
    {
        if (battled is null) return;
        battled.use_ultimate = false;
        battled.use_Aoe = false;
    }

    public virtual void UsingUltimate(Vector3 aoe_pos, Battled target, float podkrutka) => doesnt_increaseMeter = true;

    public virtual void StopUltimate() => doesnt_increaseMeter = false;

    /// <summary>
    /// Destroys the effect objects kept between casts (switched off while no effect runs). The
    /// fighter calls it when it leaves the battle, so nothing an ultimate made outlives it.
    /// </summary>
    public virtual void DestroyKept() { }

    public float GetValueMeter() => ulimate_meter;

    /// <summary>Ready at exactly a full meter.</summary>
    public bool CheckReadyUltimate() => ulimate_meter == METER_FULL;

    public void SetValueMeter(float value)
    {
        if (doesnt_increaseMeter) return;
        ulimate_meter = Math.Clamp(ulimate_meter + meter_multiplier * value, 0f, METER_FULL);
        ultimate_pbp?.SetFraction(ulimate_meter / METER_FULL);
    }

    /// <summary>Binds the bar beside the fighter's health bar and empties the meter.</summary>
    public void SetUltimatePBP(ProgressBar? bar)
    {
        doesnt_increaseMeter = false;
        ulimate_meter = 0f;
        ultimate_pbp = bar;
        bar?.SetFraction(0f);
    }

    public float Increase_Damage(float start, int attack_points, float attack_impact, float podkrutka) =>
        start * 0.3f * attack_points * attack_impact * podkrutka + start;

    public float Increase_Duration(float start, int speed_points, float speed_impact, float podkrutka) =>
        start * 0.05f * speed_points * speed_impact * podkrutka + start;

    /// <summary>A template damage scaled by the owner's attack points and impact.</summary>
    protected float ScaledDamage(float start, float podkrutka) =>
        battled is null ? start : Increase_Damage(start, battled.stats.GetAttack(), battled.GetImpactAttack(), podkrutka);

    /// <summary>A template duration (s) scaled by the owner's speed points and impact.</summary>
    protected float ScaledDuration(float start, float podkrutka) =>
        battled is null ? start : Increase_Duration(start, battled.stats.GetSpeed(), battled.GetImpactSpeed(), podkrutka);

    /// <summary>True when <paramref name="other"/> is a collider on the fighter's own object (its body), during a fight.</summary>
    public static bool IsBodyOf(Collider other, Battled? fighter) =>
        PlayerAI.fightIsGoing && IsAlive(fighter) && other.GameObject == fighter!.GameObject;

    /// <summary>Destroys an object made for an effect if it is still there.</summary>
    protected static void DestroyIfAlive(Component? c)
    {
        if (IsAlive(c) && IsAlive(c!.GameObject)) Destroy(c.GameObject);
    }
}
