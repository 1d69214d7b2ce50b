using Cubelings.Game.AI.Abilities;
using Cubelings.Game.Battle;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.AI.Fighters;

/// <summary>
/// The medium class: closes in like a melee creature, then stands and channels its cone beam
/// (<see cref="ConusAttack"/>), whose damage rises the longer the opponent stays in it; raises a
/// one-hit shield on a cooldown, casts its area ability and, when the meter is full, its
/// ultimate. The computer decides each frame from the combat state (the opponent's melee-range
/// zone puts it in <c>attack</c>); the player's side holds Z for the beam and presses U
/// (shield), N (area), Y (ultimate). A water ultimate can switch on its armour
/// (<see cref="WaterBoyUltimate"/>): hits taken shrink by 1.5 and slow the attacker.
/// </summary>
public class AIMedium : Battled
{
    /// <summary>Seconds every raised shield adds to the next shield cooldown.</summary>
    public const float SHIELD_COOLDOWN_GROWTH = 0.5f;
    /// <summary>The computer casts its area ability within this distance and height difference, units.</summary>
    public const float AREA_REACH = 6f, AREA_HEIGHT = 2f;
    /// <summary>The computer raises its shield on one pursuing frame in this many.</summary>
    public const int SHIELD_ONE_IN = 10;
    /// <summary>Armour: damage divisor and the attacker's slow (share of its speed).</summary>
    public const float ARMOUR_DIVISOR = 1.5f, ARMOUR_SLOW = 0.1f;

    public bool kd_on_shield;
    public ConusAttack? conus_Check;
    public ParticleEffect? ps_shield;
    public ParticleEffect? ps_conus;
    public bool waterboyUltimate;
    public float kd_inreaser_on_shield;
    public readonly int hash_SHIELD = Animator.ParameterId("Shield");

    // The running shield cooldown: a new one replaces it, so an earlier one cannot end the later early.
    private RoutineHandle? _shieldCooldown;

    public override FighterClassRow ClassRow => FighterClassRow.Medium;

    /// <summary>The beam's damage unit.</summary>
    public float BeamDamage() => podkr * (znachimost_Attack * (stats.GetAttack() * 1.2f)) + 4f;

    /// <summary>The beam's head start, physics steps (10 to 50).</summary>
    public float BeamHeadStart() => Math.Clamp(podkr * (znachimost_Speed * (stats.GetSpeed() * 1.2f)) + 20f, ConusAttack.HEAD_START_MIN, ConusAttack.HEAD_START_MAX);

    /// <summary>The shield's cooldown, seconds, shortened by speed.</summary>
    public float ShieldCooldown() => ActionCooldown(kd_inreaser_on_shield);

    protected override void OnEnable()
    {
        base.OnEnable();
        StartShieldCooldown();
        CubelingKinds.Find(name_beastkin)?.ShowFightHidden(Transform, stats.GetEvolveStatus(), shown: false);
        conus_Check ??= GetComponentInChildren<ConusAttack>(includeInactive: true);
        if (conus_Check is not null)
        {
            ps_conus ??= conus_Check.GetComponentInChildren<ParticleEffect>(includeInactive: true);
            conus_Check.Initialize(enemy_cubeling, BeamHeadStart(), BeamDamage(), wh == WhosBot.player ? BeamBar() : null);
        }
        kd_on_shield = false;
        kd_inreaser_on_shield = 0f;
        shielded = false;
        waterboyUltimate = false;
        FillPlayerButtons(1f, 1f, 0f);
    }

    /// <summary>The player's beam-charge bar: the second bar among the health bar's children.</summary>
    private ProgressBar? BeamBar()
    {
        if (health_bar is null) return null;
        var bars = health_bar.GameObject.GetComponentsInChildren<ProgressBar>(includeInactive: true);
        int seen = 0;
        foreach (var b in bars)
        {
            if (ReferenceEquals(b, health_bar)) continue;
            if (++seen == 2) return b;
        }
        return null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopBeam();
        ps_shield?.Stop();
    }

    public override void Move(Vector3 dir)
    {
        if (state_this == state_enemy.attack) dir = Vector3.Zero;
        if (dir != Vector3.Zero) StopBeam();
        base.Move(dir);
    }

    /// <summary>Beam off: the animator's bool, the effect and the box.</summary>
    public void StopBeam()
    {
        anim?.SetBool(hash_ATTACK, false);
        Sounds.StopLoop(ref _beamSound);
        ps_conus?.Stop();
        conus_Check?.Attack(false);
    }

    // The medium's "Attack" is the beam's held bool, not a queued trigger: a cast stops the beam itself.
    protected override void ForgetQueuedStrike() { }

    /// <summary>The beam's sound while it is on.</summary>
    private Cubelings.Engine.Audio.LoopHandle _beamSound = Cubelings.Engine.Audio.LoopHandle.None;

    private bool BeamOn => anim is not null && anim.GetBool(hash_ATTACK);

    /// <summary>Beam on, turning slowly toward the opponent.</summary>
    private void Channel()
    {
        if (!BeamOn) ps_conus?.Play();
        if (!BeamOn) Sounds.PlayAt(SoundKind.StrikeMedium, Transform.Position);
        if (!Sounds.Sounding(_beamSound)) _beamSound = Sounds.StartLoop(SoundKind.BeamLoop, Transform.Position);
        else Sounds.MoveLoop(_beamSound, Transform.Position);
        TurnToward(0.05f);
        anim?.SetBool(hash_ATTACK, true);
        conus_Check?.Attack(true);
    }

    protected override void StandDown()
    {
        StopBeam();
        base.StandDown();
    }

    protected override void CutActions()
    {
        ps_conus?.Stop();
        conus_Check?.Attack(false);
    }

    // ---- computer ----

    public override void ComputerCubelingControl()
    {
        if (ComputerFrameTaken()) return;
        switch (state_this)
        {
            case state_enemy.pursue:
                ps_conus?.Stop();
                if (BeamOn) StopBeam();
                conus_Check?.Attack(false);
                if (use_ultimate || use_Aoe)
                {
                    Jumping(false);
                    Move(Vector3.Zero);
                    return;
                }
                Move(Transform.Forward);
                Jumping(true);
                TurnToward(0.3f);
                if (!kd_on_shield && Rng.Range(0, SHIELD_ONE_IN) == 0 && !waterboyUltimate)
                {
                    Use_shield();
                    return;
                }
                if (ComputerUltimate()) return;
                if (!kd_on_aoe && DistanceToOpponent() < AREA_REACH && enemy_cubeling.state_this != state_enemy.stanned
                    && !enemy_cubeling.shielded && HeightToOpponent() < AREA_HEIGHT)
                {
                    Move(Vector3.Zero);
                    Anim_AOE();
                    use_Aoe = true;
                }
                return;

            case state_enemy.attack:
                Jumping(false);
                Move(Vector3.Zero);
                if (use_ultimate || use_Aoe) return;
                if (ultimate is not null && ultimate.CheckReadyUltimate())
                {
                    if (BeamOn) StopBeam();
                    Anim_ULTIMATE();
                    use_Aoe = true;
                    return;
                }
                if (kd_on_aoe || enemy_cubeling.state_this == state_enemy.stanned || enemy_cubeling.shielded)
                {
                    Channel();
                    return;
                }
                if (HeightToOpponent() < AREA_HEIGHT)
                {
                    if (BeamOn) StopBeam();
                    Anim_AOE();
                    use_Aoe = true;
                }
                return;
        }
    }

    // ---- player ----

    public override void PlayerCubelingControl()
    {
        if (KnockedOrStunned(player: true)) return;
        bool z = controls.GetKey(KeyCode.Z);
        bool casting = use_Aoe || use_ultimate;
        if (!casting && !z)
        {
            conus_Check?.Attack(false);
            if (BeamOn) StopBeam();
            PlayerFree();
            if (!PlayerAreaKey() && !PlayerUltimateKey() && controls.GetKeyDown(KeyCode.U) && !shielded && !kd_on_shield) Use_shield();
        }
        else if (!casting)
        {
            Move(Vector3.Zero);
            Channel();
            Jumping(false);
            Looks(false);
        }
        else
        {
            StopBeam();
            HoldStill(player: true);
        }
    }

    // ---- shield and armour ----

    /// <summary>Raises the one-hit shield: the next damage, stun, slow or knock-back only lowers it.</summary>
    public void Use_shield()
    {
        if (shielded) return;
        Sounds.PlayAt(SoundKind.Shield, Transform.Position);
        anim?.SetTrigger(hash_SHIELD);
        ps_shield?.Play();
        kd_inreaser_on_shield += SHIELD_COOLDOWN_GROWTH;
        if (BeamOn) StopBeam();
        shielded = true;
    }

    public override void ShieldOff()
    {
        ps_shield?.Stop();
        if (shielded) StartShieldCooldown();
        shielded = false;
    }

    private void StartShieldCooldown()
    {
        StopRoutine(_shieldCooldown);
        _shieldCooldown = StartRoutine(kd_on_shield_COR());
    }

    private Timed<AIMedium>? _shieldCooldownRoutine;

    public Routine kd_on_shield_COR() => _shieldCooldownRoutine ??= ButtonCooldownRoutine(this, 1, static f => f.ShieldCooldown(), static (f, on) =>
    {
        f.kd_on_shield = on;
        if (!on) f._shieldCooldown = null;
    });

    /// <summary>The water ultimate's armour on or off.</summary>
    public void WaterBoyUltimate(bool active) => waterboyUltimate = active;

    public override void GetDamaged(float damage)
    {
        // The armour acts on hits that reach the health; a shield or a finished fight takes them first.
        if (waterboyUltimate && !shielded && !lose && !stop_fight)
        {
            enemy_cubeling?.FreezeSpeed(ARMOUR_SLOW);
            damage /= ARMOUR_DIVISOR;
        }
        base.GetDamaged(damage);
    }

    /// <summary>The walk state was entered: the creature is free to act again.</summary>
    public void walking() => use_Aoe = false;

    public override void ActionOnStanCast()
    {
        base.ActionOnStanCast();
        anim?.ResetTrigger(hash_AOE_ATTACK);
        anim?.ResetTrigger(hash_SHIELD);
        ps_conus?.Stop();
        anim?.SetBool(hash_ATTACK, false);
        ShieldOff();
    }
}
