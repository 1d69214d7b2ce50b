using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Battle;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Fighters;

/// <summary>
/// The ranged class: keeps its distance, shoots fireballs from its own pool, sidesteps until
/// the line of fire through the blocks is clear, casts its area ability on a cooldown and its
/// ultimate when the meter is full. The computer decides each frame from the combat state; the
/// player's side reads J (shoot), N (area), Y (ultimate) and the stick. The shot itself leaves
/// at the shooting clip's release frame (<see cref="FireBallInst"/>).
/// </summary>
public class AIRange : Battled
{
    /// <summary>Farthest shot, and nearer than this it backs away, units.</summary>
    public const float SHOT_RANGE = 18f, TOO_CLOSE = 3f;
    /// <summary>The computer prefers its area ability within this distance, and within this height difference, units.</summary>
    public const float AREA_REACH = 8f, HEIGHT_LIMIT = 3f;

    /// <summary>Aim pivot where shots leave; pointed at the opponent by the line-of-fire test.</summary>
    public Transform? gm_check_angle;
    public bool fireball_cast;
    /// <summary>The player's aim: the creature camera (first child of the vertical look pivot).</summary>
    public Transform? gm_check_for_player;
    public readonly List<FireBall> pool_fireballs = new();
    public readonly List<GameObject> ps_fireballs_pool = new();

    public override FighterClassRow ClassRow => FighterClassRow.Ranged;

    /// <summary>Damage of one shot, drawn afresh for every shot.</summary>
    public float ShotDamage()
    {
        float r = Rng.Range(9.5f, 11f);
        return r + podkr * (znachimost_Attack * (r * 0.3f * stats.GetAttack()));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (wh == WhosBot.player && gm_check_for_player is null && mouse_look_vertical is not null && mouse_look_vertical.Transform.ChildCount > 0)
            gm_check_for_player = mouse_look_vertical.Transform.GetChild(0);
        dir_pursue = -Vector3.UnitZ;
        fireball_cast = false;
        kd_on_aoe = false;
        FillPlayerButtons(1f, 0f);
        StartRoutine(Changle_left_right());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyPool(pool_fireballs);
        DestroyPool(ps_fireballs_pool);
    }

    public override void ResetBattle()
    {
        base.ResetBattle();
        fireball_cast = false;
    }

    public override void BackOnFeet()
    {
        base.BackOnFeet();
        // A shot queued while the last clip finished keeps its flag: it plays next.
        if (fireball_cast && anim is not null && !anim.GetBool(hash_ATTACK)) fireball_cast = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        fireball_cast = false;
        anim?.ResetTrigger(hash_AOE_ATTACK);
        anim?.ResetTrigger(hash_ATTACK);
    }

    // ---- line of fire ----

    /// <summary>
    /// Points the aim pivot at the opponent's centre and tests angle, block line and range; then,
    /// two times in three, scatters the pivot somewhere between the opponent's feet and 2.2
    /// half-heights above them, for the next shot.
    /// </summary>
    public DistanceData CanAttack()
    {
        if (enemy_transform is null || enemy_cubeling is null) return new DistanceData(float.PositiveInfinity, false, false, false);
        float d = DistanceToOpponent();
        var aim = gm_check_angle ?? Transform;
        float half = enemy_cubeling.y_1_2;
        var them = enemy_transform.Position;
        aim.LookAt(them + new Vector3(0f, half, 0f));
        float pitch = aim == Transform ? 0f : aim.LocalEulerAngles.X;
        float steepest = ClassRow.MaxPitch;
        bool angle = pitch <= steepest || pitch >= 360f - steepest;
        bool block = LineOfFireClear(aim, MathF.Max(0f, d - 1f));
        if (Rng.Range(0, 3) != 0)
            aim.LookAt(them + new Vector3(0f, half + Rng.Range(-half, 1.2f * half), 0f));
        return new DistanceData(d, angle, d <= SHOT_RANGE, block);
    }

    // ---- computer ----

    public override void ComputerCubelingControl()
    {
        if (ComputerFrameTaken()) return;
        switch (state_this)
        {
            case state_enemy.pursue:
            {
                if (HeldWhileBusy(use_Aoe || fireball_cast || use_ultimate)) return;
                Jumping(true);
                if (ComputerUltimate()) return;
                var r = CanAttack();
                TurnToward(0.3f);
                if (r.distance < TOO_CLOSE)
                {
                    Move(-Transform.Forward);
                    if (!kd_on_aoe && HeightToOpponent() < HEIGHT_LIMIT)
                    {
                        Anim_AOE();
                        use_Aoe = true;
                    }
                    return;
                }
                if (!r.distance_can_attack) Move(Transform.Forward);
                else if (!r.angle_can_attack) Move(-Transform.Forward);
                else if (!r.block_can_attack) Sidestep();
                else state_this = state_enemy.attack;
                return;
            }

            case state_enemy.attack:
            {
                Jumping(false);
                Move(Vector3.Zero);
                if (use_ultimate || use_Aoe) return;
                if (fireball_cast)
                {
                    TurnToward(0.2f);
                    return;
                }
                if (ComputerUltimate()) return;
                var r = CanAttack();
                if (!kd_on_aoe && r.distance < AREA_REACH && HeightToOpponent() < HEIGHT_LIMIT && !enemy_cubeling.shielded)
                {
                    Anim_AOE();
                    use_Aoe = true;
                    return;
                }
                if (r.block_can_attack && r.angle_can_attack && r.distance_can_attack && r.distance >= TOO_CLOSE)
                {
                    Use_Fireball();
                    return;
                }
                state_this = state_enemy.pursue;
                TurnToward(0.2f);
                return;
            }
        }
    }

    // ---- player ----

    public override void PlayerCubelingControl()
    {
        if (KnockedOrStunned(player: true)) return;
        if (use_Aoe || use_ultimate || fireball_cast)
        {
            HoldStill(player: true);
            return;
        }
        PlayerFree();
        if (controls.GetKeyDown(KeyCode.J)) Use_Fireball();
        else if (!PlayerAreaKey()) PlayerUltimateKey();
    }

    // ---- shooting ----

    public void Use_Fireball()
    {
        Sounds.PlayAt(SoundKind.StrikeRanged, Transform.Position);
        anim?.SetTrigger(hash_ATTACK);
        fireball_cast = true;
    }

    /// <summary>Release frame of the shooting clip: aims and lets one fireball go.</summary>
    public void FireBallInst()
    {
        fireball_cast = true;
        var aim = gm_check_angle ?? Transform;
        bool pursue = false;
        Quaternion direction;
        if (wh == WhosBot.enemy)
        {
            if (Rng.Range(0, 3) == 0 && enemy_transform is not null && enemy_cubeling is not null)
                aim.LookAt(enemy_transform.Position + new Vector3(0f, enemy_cubeling.y_1_2, 0f));
            direction = aim.Rotation;
        }
        else
        {
            var eye = gm_check_for_player ?? aim;
            pursue = AimedAtEnemy(eye);
            direction = eye.Rotation;
        }
        GetFireballInPool_Or_InstantiateNew(aim.Position, direction, ShotDamage(), pursue);
        fireball_cast = false;
    }

    /// <summary>The end of the shooting clip.</summary>
    public void FireBallAttackEnd() { }

    /// <summary>
    /// Launches the first fireball of the pool that is not in flight (it keeps the damage it was
    /// made with), or makes a new one with <paramref name="damage"/> when all are flying.
    /// </summary>
    public FireBall? GetFireballInPool_Or_InstantiateNew(Vector3 position, Quaternion rotation, float damage, bool pursue)
    {
        var fb = PooledShot.IdleOrNew(pool_fireballs, this, scriptable_obj?.fireball, position, rotation, damage, "fireball",
            static (f, owner, target, d) => f.Initialize(target, d, owner.map, owner));
        fb?.ActivateFireball(position, rotation, pursue);
        return fb;
    }

    /// <summary>Shows a hit effect at <paramref name="position"/>, re-using only effects that have switched themselves off.</summary>
    public void GetParticleInPool_Or_InstantiateNew(Vector3 position)
    {
        foreach (var e in ps_fireballs_pool)
        {
            if (!IsAlive(e) || e.ActiveSelf) continue;
            e.Transform.Position = position;
            e.SetActive(true);
            return;
        }
        var template = pool_fireballs.Count > 0 ? pool_fireballs[0].destr_gm : null;
        if (template is null) return;
        ps_fireballs_pool.Add(GameObject.Instantiate(template, position, Quaternion.Identity));
    }

    // ---- routines ----

    public IEnumerator Changle_left_right() => SideChanges(ClassRow.SideChangeSeconds);
}
