/*
 * Initialize hands over the bird's collider, the owner and the target, then starts the damage
 * loop. The trigger callbacks only record who is inside; the loop reads the enemy flag on its next
 * tick. Patches share the owner's in_colliderofAoe_count, to which each adds at most one, so
 * overlapping patches add up. DestroyAoe takes back whatever this patch still holds there.
 */
using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Ultimates;

/// <summary>One patch of the Bird's trail: tells the bird when it stands in it, and hurts and slows a target inside every 0.5 s.</summary>
public class UltAoeBird : Behaviour
{
    public const float TICK = 0.5f, SLOW = 0.1f;

    public Collider? target_parent;
    public Battled? pe_target;
    public BirdUltimate? ultimate;
    public bool in_collider, in_collider_enemy;
    public float StartDamage;
    private bool _gone;
    private readonly WaitSeconds _tick = new(TICK);

    /// <summary>
    /// Call once per patch: each call starts another damage loop.
    /// </summary>
    public void Initialize(Collider? bird, BirdUltimate owner, Battled? target, float damage)
    {
        target_parent = bird;
        ultimate = owner;
        pe_target = target;
        StartDamage = damage;
        StartRoutine(damagePerSecond());
    }

    /// <summary>
    /// StartDamage is dealt per tick, not per second: with 5, a target staying inside loses about
    /// 10 a second.
    /// </summary>
    private IEnumerator damagePerSecond()
    {
        while (true)
        {
            if (PlayerAI.fightIsGoing && IsAlive(pe_target) && in_collider_enemy)
            {
                pe_target!.GetDamaged(StartDamage, HitKind.Ultimate);
                pe_target.FreezeSpeed(SLOW);
            }
            yield return _tick;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_gone) return;
        if (target_parent is not null && other == target_parent)
        {
            // The flag guards against a repeated enter counting twice; a bird on two patches gives
            // 2, and leaving one gives 1.
            if (!in_collider && ultimate is not null) ultimate.in_colliderofAoe_count++;
            in_collider = true;
        }
        else if (UlimateAbility.IsBodyOf(other, pe_target)) in_collider_enemy = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_gone) return;
        if (target_parent is not null && other == target_parent)
        {
            if (in_collider && ultimate is not null) ultimate.in_colliderofAoe_count = Math.Max(0, ultimate.in_colliderofAoe_count - 1);
            in_collider = false;
        }
        else if (IsAlive(pe_target) && other.GameObject == pe_target!.GameObject) in_collider_enemy = false;
    }

    /// <summary>Leaves the bird's list (and its count when the bird stood here) and goes.</summary>
    public void DestroyAoe()
    {
        if (_gone) return;
        // Set first, so later trigger callbacks cannot touch the count again.
        _gone = true;
        if (ultimate is not null)
        {
            ultimate.list_of_aoes.Remove(this);
            // Exits are ignored from here on, so the bird's share is given back now.
            if (in_collider) ultimate.in_colliderofAoe_count = Math.Max(0, ultimate.in_colliderofAoe_count - 1);
        }
        in_collider = in_collider_enemy = false;
        StopAllRoutines();
        Destroy(GameObject);
    }
}
