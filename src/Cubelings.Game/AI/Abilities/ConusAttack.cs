using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Abilities;

/// <summary>
/// The medium class's beam: a box trigger in front of the creature. While the target stays in
/// it during a fight, each physics step counts; at every 60 steps past the head start the target
/// takes a damage step of 1, 2, 3 and then 4 units. Leaving the box or switching the beam off
/// starts the count again from the head start. No timers: only physics steps are counted.
/// </summary>
public class ConusAttack : Behaviour
{
    /// <summary>Physics steps of exposure between two damage steps.</summary>
    public const int STEPS_PER_LEVEL = 60;
    /// <summary>The highest step, dealt again every further 60 steps.</summary>
    public const int MAX_LEVEL = 4;
    public const float HEAD_START_MIN = 10f, HEAD_START_MAX = 50f;
    public const float STEP_METER_POINTS = 8f, TOP_STEP_METER_POINTS = 12f;
    /// <summary>Where the box sits in front of the creature, and its width and height, units.</summary>
    public const float BOX_AHEAD = 1.3f, BOX_WIDTH = 0.5f, BOX_HEIGHT = 3.5f;

    public BoxCollider? bc;
    /// <summary>The last damage step dealt in this exposure.</summary>
    public float multiple_damage;
    public bool in_collider;
    /// <summary>Physics steps of exposure, counting from the head start.</summary>
    public float time_in;
    public Battled? target;
    public float start_delay;
    /// <summary>The damage unit.</summary>
    public float damage;
    /// <summary>The player's beam-charge bar, or none.</summary>
    public ProgressBar? pbp;

    protected override void Awake()
    {
        in_collider = false;
        multiple_damage = 0f;
        bc = GetComponent<BoxCollider>();
        if (bc is null) return;
        bc.IsTrigger = true;
        bc.Center = new Vector3(0f, bc.Center.Y, BOX_AHEAD);
        bc.Size = new Vector3(BOX_WIDTH, BOX_HEIGHT, bc.Size.Z);
        bc.Enabled = false;
    }

    public void Initialize(Battled? target, float start_delay, float damage, ProgressBar? pbp)
    {
        this.damage = damage;
        this.target = target;
        this.pbp = pbp;
        this.start_delay = time_in = Math.Clamp(start_delay, HEAD_START_MIN, HEAD_START_MAX);
        multiple_damage = 0f;
    }

    /// <summary>Beam on or off; off also starts the exposure again from the head start.</summary>
    public void Attack(bool enab)
    {
        if (bc is not null && bc.Enabled != enab) bc.Enabled = enab;
        if (enab) return;
        ResetExposure();
    }

    /// <summary>One physics step of the target in the box (<paramref name="in_out"/>), or the target gone.</summary>
    public void DoDamge(bool in_out)
    {
        if (!in_out)
        {
            ResetExposure();
            return;
        }
        in_collider = true;
        time_in += 1f;
        pbp?.SetValue(time_in / STEPS_PER_LEVEL, MAX_LEVEL);
        int level = (int)(time_in / STEPS_PER_LEVEL);
        if (level <= 0 || level == (int)multiple_damage || target is null) return;
        multiple_damage = level;
        var owner = target.enemy_cubeling;
        if (level < MAX_LEVEL)
        {
            target.GetDamaged(level * damage, HitKind.Beam);
            owner?.AddMeterPoints(STEP_METER_POINTS);
        }
        else
        {
            target.GetDamaged(MAX_LEVEL * damage, HitKind.Beam);
            owner?.AddMeterPoints(TOP_STEP_METER_POINTS);
        }
    }

    private void ResetExposure()
    {
        in_collider = false;
        time_in = start_delay;
        multiple_damage = 0f;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!PlayerAI.fightIsGoing || target is null || other.GameObject != target.GameObject) return;
        DoDamge(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerAI.fightIsGoing || target is null || other.GameObject != target.GameObject) return;
        DoDamge(false);
    }
}
