using System.Diagnostics.CodeAnalysis;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Battle;

// What the four fighting classes share: the class row (weights, area damage and cooldown), the
// frame's split between the computer and the player, the knocked-back and stunned frames, the
// player's area and ultimate keys, and pooled objects made from the species' templates.
public abstract partial class Battled
{
    /// <summary>The fighting class's row: its class, stat weights and area ability.</summary>
    public abstract FighterClassRow ClassRow { get; }

    /// <summary>The fighting class, read from the fighter itself.</summary>
    public TypeCubeling FighterClass => ClassRow.Class;

    public virtual void InitializeZnachimosti()
    {
        znachimost_Health = ClassRow.HealthWeight;
        znachimost_Speed = ClassRow.SpeedWeight;
        znachimost_Attack = ClassRow.AttackWeight;
    }

    public virtual void CalculateDamageForAOE()
    {
        var row = ClassRow;
        if (row.HasAreaAbility) damage_for_aoe = podkr * (znachimost_Attack * (stats.GetAttack() * row.AreaDamageFactor)) + row.AreaDamageBonus;
    }

    /// <summary>The cooldown after an area cast, seconds, shortened by speed.</summary>
    public float AreaCooldown()
    {
        var row = ClassRow;
        float time = row.AreaCooldown + (row.AreaCooldownGrows ? aoe_kd_inreaser : 0f);
        return Decrease_KD_Time(time, stats.GetSpeed(), znachimost_Speed, podkr, row.AreaCooldownMinimum);
    }

    /// <summary>The cooldown after the class's own second ability, seconds: the row's, plus <paramref name="increase"/>, shortened by speed.</summary>
    protected float ActionCooldown(float increase)
    {
        var row = ClassRow;
        return Decrease_KD_Time(row.ActionCooldown + increase, stats.GetSpeed(), znachimost_Speed, podkr, row.ActionCooldownMinimum);
    }

    /// <summary>
    /// A kept cooldown routine for one of the player's buttons: <paramref name="flag"/> goes on,
    /// the button empties and refills over <paramref name="length"/>'s seconds, and the flag goes
    /// off when they have passed.
    /// </summary>
    protected static Timed<T> ButtonCooldownRoutine<T>(T fighter, int button, Func<T, float> length, Action<T, bool> flag) where T : Battled
        => new(fighter, f =>
        {
            flag(f, true);
            float t = length(f);
            f.ButtonCooldown(button, t);
            return t;
        }, f => flag(f, false));

    private OneFrame? _aoeFrame;
    private Timed<Battled>? _aoeCooldown;

    /// <summary>The area cooldown: the area button empties and refills over it. A class without an area ability waits a frame.</summary>
    public virtual Routine aoe_on_kd()
    {
        if (!ClassRow.HasAreaAbility) return _aoeFrame ??= new OneFrame();
        return _aoeCooldown ??= ButtonCooldownRoutine<Battled>(this, 0, static f => f.AreaCooldown(), static (f, on) => f.kd_on_aoe = on);
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (!lose && !stop_fight)
        {
            if (wh == WhosBot.enemy) ComputerCubelingControl();
            else PlayerCubelingControl();
            return;
        }
        if (use_ultimate) ultimate?.CancelUltimateCast();
        StandDown();
    }

    /// <summary>The fight is over or lost: the creature stops where it is.</summary>
    protected virtual void StandDown()
    {
        anim?.SetBool(hash_STAN, false);
        HoldStill(player: false);
    }

    /// <summary>What a class stops when a knock-back or a stun takes the creature (a strike under way, a charge, a beam).</summary>
    protected virtual void CutActions() { }

    /// <summary>
    /// The knocked-back and stunned frames, the same for every class and both sides: a knock-back
    /// drifts the creature back while the motor throws it, a stun holds it still; either cancels
    /// an ultimate's cast and the class's own actions, and the player's camera look is off.
    /// False in the other states.
    /// </summary>
    protected bool KnockedOrStunned(bool player)
    {
        switch (state_this)
        {
            case state_enemy.exploused:
                if (motor is not null && motor.explosion) Move(-Transform.Forward);
                if (use_ultimate) ultimate?.CancelUltimateCast();
                if (player) Looks(false);
                CutActions();
                return true;
            case state_enemy.stanned:
                if (use_ultimate) ultimate?.CancelUltimateCast();
                if (player) Looks(false);
                CutActions();
                HoldStill(player: false);
                return true;
        }
        return false;
    }

    /// <summary>The computer's frame is taken before its class decides anything: no opponent yet, or knocked back or stunned.</summary>
    [MemberNotNullWhen(false, nameof(enemy_transform), nameof(enemy_cubeling))]
    protected bool ComputerFrameTaken() => enemy_transform is null || enemy_cubeling is null || KnockedOrStunned(player: false);

    /// <summary>Stands still while an action plays: no walking, no jumping, (player) no camera look.</summary>
    protected void HoldStill(bool player)
    {
        Move(Vector3.Zero);
        Jumping(false);
        if (player) Looks(false);
    }

    /// <summary>While an action is under way (<paramref name="busy"/>) the creature stands still and the frame is taken.</summary>
    protected bool HeldWhileBusy(bool busy)
    {
        if (busy) HoldStill(player: false);
        return busy;
    }

    /// <summary>The player walks, jumps and looks with the stick and the camera.</summary>
    protected void PlayerFree()
    {
        PlayerInputControll();
        Jumping(true);
        Looks(true);
    }

    /// <summary>Before the player's area or ultimate cast starts (a class ends a charge here).</summary>
    protected virtual void BeforePlayerCast() { }

    /// <summary>The player's N (area, off cooldown) or Y (ultimate, meter full): aimed, then its clip. False when neither was pressed or ready.</summary>
    protected bool PlayerAreaKey()
    {
        if (!controls.GetKeyDown(KeyCode.N) || kd_on_aoe) return false;
        BeforePlayerCast();
        Aimed_AOE();
        Anim_AOE();
        return true;
    }

    /// <summary>The player's Y with the meter full: aimed, then the ultimate's clip.</summary>
    protected bool PlayerUltimateKey()
    {
        if (!controls.GetKeyDown(KeyCode.Y) || ultimate is null || !ultimate.CheckReadyUltimate()) return false;
        BeforePlayerCast();
        Aimed_AOE();
        Anim_ULTIMATE();
        return true;
    }

    /// <summary>The computer fires its ultimate when the meter is full (its cast counts as an action under way).</summary>
    protected bool ComputerUltimate()
    {
        if (ultimate is null || !ultimate.CheckReadyUltimate()) return false;
        Anim_ULTIMATE();
        use_Aoe = true;
        return true;
    }

    /// <summary>The player's buttons filled at battle start, in button order (1: ready; 0: empty, as the ultimate's).</summary>
    protected void FillPlayerButtons(params ReadOnlySpan<float> fills)
    {
        if (wh != WhosBot.player) return;
        for (int i = 0; i < fills.Length; i++) SetFill(i, fills[i]);
    }

    // ---- pools ----

    /// <summary>
    /// A new pooled object from the species' <paramref name="template"/>: the copy's
    /// <typeparamref name="T"/>, or null (the copy destroyed and a warning logged) when it has none.
    /// </summary>
    protected internal T? MakePooled<T>(Template template, Vector3 position, Quaternion rotation, string what) where T : Behaviour
    {
        var go = GameObject.Instantiate(template, position, rotation);
        var made = go.GetComponent<T>();
        if (made is not null) return made;
        Log.Warning($"{name_beastkin}: the {what} template carries no {what}");
        Destroy(go);
        return null;
    }

    /// <summary>Destroys the pool's objects that are still alive and empties it (the fighter leaves the battle).</summary>
    protected static void DestroyPool<T>(List<T> pool) where T : Behaviour
    {
        foreach (var p in pool) if (IsAlive(p)) Destroy(p.GameObject);
        pool.Clear();
    }

    /// <summary>The same for a pool of bare objects.</summary>
    protected static void DestroyPool(List<GameObject> pool)
    {
        foreach (var p in pool) if (IsAlive(p)) Destroy(p);
        pool.Clear();
    }

    // ---- strafing ----

    /// <summary>Sidestep side, world left or right, of the classes that strafe until their line of fire is clear.</summary>
    public Vector3 dir_pursue;

    /// <summary>Draws the sidestep side afresh every <paramref name="seconds"/> for as long as the fighter is enabled.</summary>
    protected IEnumerator SideChanges(float seconds)
    {
        var wait = new WaitSeconds(seconds);
        while (true)
        {
            dir_pursue = Rng.Range(0, 2) == 1 ? -Vector3.UnitX : Vector3.UnitX;
            yield return wait;
        }
    }

    protected void Sidestep() => Move(dir_pursue == Vector3.UnitX ? Transform.Right : -Transform.Right);

    // ---- aiming (the shooting classes) ----

    /// <summary>
    /// What the line-of-fire test found: the distance between the two fighters, whether the
    /// opponent is within the steepest shot (a class that clamps its pitch always is), within
    /// range, and whether the blocks leave the line clear.
    /// </summary>
    public readonly record struct DistanceData(float distance, bool angle_can_attack, bool distance_can_attack, bool block_can_attack);

    private List<RaycastHit>? _aimHits;

    /// <summary>True when the blocks leave the first <paramref name="length"/> units along <paramref name="aim"/>'s forward clear.</summary>
    protected bool LineOfFireClear(Transform aim, float length)
        => map is null || MapRayIntersection.Intersection(map, new Ray(aim.Position, aim.Forward), length) is null;

    /// <summary>True when the row's aim sphere cast from <paramref name="eye"/> along its forward meets an enemy fighter first among the fighters it meets.</summary>
    protected bool AimedAtEnemy(Transform eye)
    {
        var hits = _aimHits ??= new List<RaycastHit>();
        int mask = bag is null ? LayerMask.All : bag.layerMask;
        PhysicsQuery.SphereCastAll(eye.Position, ClassRow.AimRadius, eye.Forward, hits, ClassRow.AimLength, mask);
        bool found = false;
        foreach (var hit in hits)
        {
            if (hit.GameObject.GetComponent<Battled>() is { wh: WhosBot.enemy })
            {
                found = true;
                break;
            }
        }
        hits.Clear();
        return found;
    }

    /// <summary>The player's aim point, handed over when the creature is brought out (a class that throws from it keeps it).</summary>
    public virtual void SetPlayerAim(Transform aim) { }
}
