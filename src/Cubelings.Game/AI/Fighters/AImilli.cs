using Cubelings.Game.Battle;
using Cubelings.Game.Save;

namespace Cubelings.Game.AI.Fighters;

/// <summary>
/// The melee class: walks into its opponent and strikes with its claws, dashes at three times
/// its speed for up to 3 s (the charge; contact stuns the opponent for 1 s), casts its area
/// ability on a cooldown and its ultimate when the meter is full. The computer's side decides
/// each frame from the combat state; the player's side reads the keys P (strike), N (area),
/// Y (ultimate), F (charge) and the stick.
/// </summary>
public class AImilli : Battled
{
    public const float CHARGE_SECONDS = 3f;
    /// <summary>The computer charges from farther than this, units.</summary>
    public const float CHARGE_FROM = 4f;
    /// <summary>A charge reaching nearer than this stuns, units.</summary>
    public const float CHARGE_CONTACT = 2f;
    /// <summary>The computer casts its area ability within this distance and height difference, units.</summary>
    public const float AREA_REACH = 10f, AREA_HEIGHT = 2f;
    /// <summary>
    /// Stun length in seconds, and the points the charging fighter gains on its own meter; both
    /// sides' contact checks use them.
    /// </summary>
    public const float CHARGE_STUN = 1f, CHARGE_METER_POINTS = 10f;

    /// <summary>
    /// True from a charge's first step until StopCharge. It also marks that the speed bonus is in
    /// normal_move_speed, so clearing it by hand would leave the bonus in.
    /// </summary>
    public bool charged;
    /// <summary>
    /// True while the charge cooldown runs; neither side can start a charge until it clears.
    /// </summary>
    public bool kd_on_charg;
    /// <summary>A strike animation is under way (set when its state is entered, cleared at its hit frame).</summary>
    public bool use_Mili_Attack;
    public ParticleEffect? claws;
    public MiliAttackCheck? maCheck;
    /// <summary>Shown while a charge runs.</summary>
    public GameObject? trails;
    /// <summary>
    /// Seconds added to the base charge cooldown, one more for each charge since OnEnable: the
    /// first cooldown is worked out from 13, the second from 14.
    /// </summary>
    public float kd_charge_inreaser;
    public RoutineHandle? charge_cor;
    /// <summary>
    /// The exact bonus added to normal_move_speed, kept so that StopCharge subtracts the same
    /// amount.
    /// </summary>
    public float speed_increaser_charge;

    /// <summary>Damage of one claw strike.</summary>
    public float StrikeDamage => podkr * (znachimost_Attack * (stats.GetAttack() * 1.8f)) + 6f;

    public override FighterClassRow ClassRow => FighterClassRow.Melee;

    /// <summary>The charge's cooldown, seconds, shortened by speed.</summary>
    public float ChargeCooldown() => ActionCooldown(kd_charge_inreaser);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (state_this is not (state_enemy.exploused or state_enemy.stanned)) state_this = state_enemy.pursue;
        maCheck ??= GetComponentInChildren<MiliAttackCheck>(includeInactive: true);
        if (maCheck is not null)
        {
            claws ??= maCheck.GetComponentInChildren<ParticleEffect>(includeInactive: true);
            maCheck.Initialize(enemy_cubeling, StrikeDamage, this);
        }
        charged = use_Mili_Attack = kd_on_charg = false;
        kd_charge_inreaser = 0f;
        FillPlayerButtons(1f, 1f, 0f);
    }

    protected override void StandDown()
    {
        HoldStill(player: false);
        CutActions();
    }

    protected override void CutActions()
    {
        use_Mili_Attack = false;
        if (charged) StopCharge();
    }

    protected override void BeforePlayerCast()
    {
        if (charged) StopCharge();
    }

    // ---- computer ----

    public override void ComputerCubelingControl()
    {
        if (enemy_transform is null) return;
        var me = Transform.Position;
        var them = enemy_transform.Position;
        float distance = Vector3.Distance(me, them);
        float height = MathF.Abs(me.Y - them.Y);
        bool opponentMelee = enemy_cubeling?.scriptable_obj?.type == TypeCubeling.mili;
        if (KnockedOrStunned(player: false)) return;

        switch (state_this)
        {
            case state_enemy.pursue:
                if (use_ultimate || use_Aoe)
                {
                    Jumping(false);
                    Move(Vector3.Zero);
                    return;
                }
                if (use_Mili_Attack)
                {
                    if (!opponentMelee)
                    {
                        Move(Transform.Forward);
                        Jumping(true);
                    }
                    TurnToward(them, 0.1f);
                    return;
                }
                if (!kd_on_charg && !charged && distance > CHARGE_FROM)
                {
                    charge_cor = StartRoutine(charge());
                    return;
                }
                if (!charged && ComputerUltimate()) return;
                if (!kd_on_aoe && !charged && distance < AREA_REACH && height < AREA_HEIGHT)
                {
                    Move(Vector3.Zero);
                    Anim_AOE();
                    use_Aoe = true;
                    return;
                }
                Move(Transform.Forward);
                Jumping(true);
                TurnToward(them, 0.3f);
                return;

            case state_enemy.attack:
                if (charged && distance < CHARGE_CONTACT)
                {
                    StopCharge();
                    AddMeterPoints(CHARGE_METER_POINTS);
                    enemy_cubeling?.SetStan(CHARGE_STUN);
                    return;
                }
                if (!use_ultimate && !use_Aoe)
                {
                    if (!use_Mili_Attack)
                    {
                        if (ComputerUltimate()) { }
                        else if (!kd_on_aoe && height < AREA_HEIGHT) Anim_AOE();
                        else MilliAttack();
                        return;
                    }
                    if (!opponentMelee)
                    {
                        Move(Transform.Forward);
                        Jumping(true);
                    }
                    else
                    {
                        HoldStill(player: false);
                    }
                    TurnToward(them, 1f);
                    return;
                }
                HoldStill(player: false);
                return;
        }
    }

    // ---- player ----

    public override void PlayerCubelingControl()
    {
        if (KnockedOrStunned(player: true)) return;
        if (!use_Aoe && !use_ultimate && !use_Mili_Attack)
        {
            PlayerFree();
            if (controls.GetKeyDown(KeyCode.P))
            {
                if (charged) StopCharge();
                MilliAttack();
            }
            else if (!PlayerAreaKey() && !PlayerUltimateKey() && controls.GetKeyDown(KeyCode.F) && !charged && !kd_on_charg)
                charge_cor = StartRoutine(charge());
        }
        else if (use_Aoe || use_ultimate) HoldStill(player: true);
        else
        {
            // A strike under way: the player still walks, but the camera holds.
            PlayerInputControll();
            Jumping(true);
            Looks(false);
        }
    }

    /// <summary>Charge contact of the player's creature: touching the opponent stuns it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (wh != WhosBot.player || !charged || enemy_cubeling is null) return;
        if (other.GameObject != enemy_cubeling.GameObject) return;
        enemy_cubeling.SetStan(CHARGE_STUN);
        AddMeterPoints(CHARGE_METER_POINTS);
        // Clears charged, so another trigger entry during the same dash cannot stun or score
        // again.
        StopCharge();
    }

    // ---- strike, charge, cooldowns ----

    public void MilliAttack() => anim?.SetTrigger(hash_ATTACK);

    /// <summary>The strike clip's hit frame.</summary>
    public void Attack()
    {
        // Clearing the flag last lets the control methods choose a new action from the next frame
        // on.
        maCheck?.Attack();
        claws?.Play();
        use_Mili_Attack = false;
    }

    /// <summary>
    /// Built on first use and reused for later starts; the static lambdas receive the fighter as f
    /// and capture nothing.
    /// </summary>
    private Timed<AImilli>? _charge, _chargeCooldown;

    private Routine charge() => _charge ??= new Timed<AImilli>(this, static f =>
    {
        f.charged = true;
        f.kd_charge_inreaser += 1f;
        // Twice the current speed is added on top: 4 gains 8 and becomes 12, and StopCharge brings
        // it back to 4.
        f.speed_increaser_charge = 2f * f.normal_move_speed;
        f.normal_move_speed += f.speed_increaser_charge;
        if (f.motor is not null) f.motor.moveSpeed = f.normal_move_speed;
        f.trails?.SetActive(true);
        return CHARGE_SECONDS;
    }, static f =>
    {
        // The handle is dropped first, so StopCharge does not try to stop the routine that is just
        // finishing.
        f.charge_cor = null;
        f.StopCharge();
    });

    /// <summary>Ends a charge: the bonus comes off exactly once and the charge cooldown starts.</summary>
    public void StopCharge()
    {
        // Only a running charge starts the cooldown and gives back the bonus; a second call skips
        // this and merely repeats harmless resets.
        if (charged)
        {
            StartRoutine(chargeOnKD());
            normal_move_speed -= speed_increaser_charge;
            if (motor is not null) motor.moveSpeed = normal_move_speed;
        }
        if (charge_cor is not null)
        {
            // The field is emptied before Stop, so it no longer points at a routine being stopped.
            var c = charge_cor;
            charge_cor = null;
            c.Stop();
        }
        speed_increaser_charge = 0f;
        trails?.SetActive(false);
        charged = false;
    }

    private Routine chargeOnKD() => _chargeCooldown ??= ButtonCooldownRoutine(this, 1, static f => f.ChargeCooldown(), static (f, on) => f.kd_on_charg = on);

    public override void ResetBattle()
    {
        base.ResetBattle();
        if (charged) StopCharge();
        use_Mili_Attack = false;
    }

    /// <summary>The strike state sets the flag on entry; back on its feet, that swing is over whether or not it landed.</summary>
    public override void BackOnFeet()
    {
        base.BackOnFeet();
        use_Mili_Attack = false;
    }

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        // Withdraws strike and area triggers already requested, so neither animation starts once
        // the stun has taken hold.
        anim?.ResetTrigger(hash_ATTACK);
        anim?.ResetTrigger(hash_AOE_ATTACK);
        use_Mili_Attack = false;
        if (charged) StopCharge();
    }
}
