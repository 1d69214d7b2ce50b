using Cubelings.Game.World.Characters;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

// Aiming, starting and placing the area ability and the ultimate. A cast starts with
// Anim_AOE / Anim_ULTIMATE (use_Aoe marks it busy) and is placed by the cast clip's event
// (Use_AOE / UseUltimate) at its release frame.
public partial class Battled
{
    /// <summary>How far the player's aim ray reaches, units; a miss lands this far ahead.</summary>
    public const float AIM_RAY_DISTANCE = 20f, AIM_MISS_AHEAD = 3f;

    /// <summary>Chooses the target point of the player's area ability or ultimate.</summary>
    public void Aimed_AOE()
    {
        if (enemy_cubeling is not null && enemy_cubeling.wh == WhosBot.enemy && enemy_cubeling.visible is { visible: true })
        {
            late_aoe_pose = enemy_cubeling.Transform.Position;
            aoe_from_ray = false;
            return;
        }
        var aim = aoe_aim_transform ?? Transform;
        Vector3? hit = map is null ? null : MapRayIntersection.Intersection(map, new Ray(aim.Position, aim.Forward), AIM_RAY_DISTANCE);
        if (hit is { } h)
        {
            late_aoe_pose = h;
            aoe_from_ray = true;
        }
        else
        {
            late_aoe_pose = Transform.Position + Transform.Forward * AIM_MISS_AHEAD;
            aoe_from_ray = false;
            aoe_to_forward = true;
        }
    }

    public void Anim_AOE()
    {
        // A strike asked for while the last one was still finishing must not cut the cast short:
        // a cast whose release frame never plays would leave the fighter busy for good.
        ForgetQueuedStrike();
        anim?.SetTrigger(hash_AOE_ATTACK);
        if (wh == WhosBot.enemy && enemy_transform is not null) late_aoe_pose = GroundedPoint(enemy_transform.Position, false);
        use_Aoe = true;
        StartRoutine(aoe_on_kd());
        Move(Vector3.Zero);
    }

    /// <summary>Drops a strike still queued on the animator's "Attack" trigger.</summary>
    protected virtual void ForgetQueuedStrike() => anim?.ResetTrigger(hash_ATTACK);

    public virtual void Anim_ULTIMATE()
    {
        if (use_Aoe || ultimate is null) return;
        ultimate.SetValueMeter(-100f);
        ShowMeterOnButton();
        ForgetQueuedStrike();
        anim?.SetTrigger(hash_ULTIMATE);
        if (wh == WhosBot.enemy && enemy_transform is not null) late_aoe_pose = GroundedPoint(enemy_transform.Position, false);
        use_Aoe = true;
        Move(Vector3.Zero);
    }

    /// <summary>
    /// The animator entered idle or walk. Every action's clip plays from those states, so an
    /// action still marked under way here was cut before its release frame (a stun, a
    /// knock-back or another action took the animator) and nothing else would end it. Not
    /// while its trigger is still queued (it plays next) or an ultimate runs (it ends the cast).
    /// </summary>
    public virtual void BackOnFeet()
    {
        if (!use_Aoe || use_ultimate || anim is null) return;
        if (anim.GetBool(hash_AOE_ATTACK) || anim.GetBool(hash_ULTIMATE)) return;
        use_Aoe = false;
    }

    /// <summary>Release frame of the area cast: places (first time: makes) the area object.</summary>
    public void Use_AOE()
    {
        Move(Vector3.Zero);
        var t = TargetPoint();
        if (!IsAlive(pooled_aoe))
        {
            var template = scriptable_obj?.AOE;
            if (template is not null)
            {
                var rot = MathUtil.Euler(scriptable_obj!.startRotationAOE);
                var go = GameObject.Instantiate(template, t, rot);
                pooled_aoe = go.GetComponent<NONTargetAbility>();
                aoe_kd_inreaser += 1f;
                if (pooled_aoe is not null && enemy_cubeling is not null) pooled_aoe.InitializeAbility(enemy_cubeling, damage_for_aoe);
                else Log.Warning($"{name_beastkin}: the area template carries no area ability");
            }
        }
        else
        {
            aoe_kd_inreaser += 1f;
            pooled_aoe!.Replace_And_Reset_Ability(t);
        }
        use_Aoe = false;
    }

    /// <summary>Ultimates released in this fighter's battles (tallies read it).</summary>
    public int ultimates_used;

    /// <summary>Release frame of the ultimate cast.</summary>
    public void UseUltimate()
    {
        if (ultimate is null || enemy_cubeling is null) return;
        use_ultimate = true;
        ultimates_used++;
        Sounds.PlayAt(ultimate.cue, Transform.Position);
        Move(Vector3.Zero);
        var t = TargetPoint();
        ultimate.UsingUltimate(t, enemy_cubeling, podkr);
    }

    /// <summary>Where a cast lands, chosen at its release frame.</summary>
    private Vector3 TargetPoint()
    {
        Vector3 t;
        var enemyPos = enemy_transform?.Position ?? late_aoe_pose;
        if (wh == WhosBot.enemy)
            // Half the computer's casts land where the target stood when the cast began.
            t = Rng.Range(0, 2) == 1 ? GroundedPoint(enemyPos, false) : late_aoe_pose;
        else if (aoe_from_ray) t = late_aoe_pose;
        else if (aoe_to_forward) t = SnappedPoint(late_aoe_pose);
        else t = Rng.Range(0, 2) == 1 ? GroundedPoint(enemyPos, true) : SnappedPoint(late_aoe_pose);
        aoe_from_ray = aoe_to_forward = false;
        return t;
    }

    /// <summary>The point at p, no higher than half a unit above its column's top; x and z floored when asked.</summary>
    public Vector3 GroundedPoint(Vector3 p, bool floorXZ)
    {
        int x = MathUtil.FloorToInt(p.X), z = MathUtil.FloorToInt(p.Z);
        float top = (map?.GetMaxY(x, z) ?? 0) + 0.5f;
        return floorXZ ? new Vector3(x, MathF.Min(top, p.Y), z) : new Vector3(p.X, MathF.Min(top, p.Y), p.Z);
    }

    /// <summary>The top of the column under q, at whole x and z.</summary>
    public Vector3 SnappedPoint(Vector3 q)
    {
        int x = MathUtil.FloorToInt(q.X), z = MathUtil.FloorToInt(q.Z);
        return new Vector3(x, (map?.GetMaxY(x, z) ?? 0) + 0.5f, z);
    }
}
