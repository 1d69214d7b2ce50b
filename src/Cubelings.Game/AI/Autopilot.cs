using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.AI;

/// <summary>
/// Plays the player's fighter as a person would, through the keys bound to the battle actions
/// (so it goes through the same bindings and key codes), class by class: a melee creature charges
/// an opponent that is not charging, casts its area where a charging one will stop, strikes in
/// reach; a medium one walks in until its beam's box reaches, holds the beam and lets it go for
/// the shield, the area or the ultimate; a ranged one keeps its distance, aims and shoots (two
/// shots in three scattered, as the computer's); a bomber keeps within its aim's reach, throws
/// once turned to the opponent and leaps clear of one too near to throw. Area abilities are not
/// spent on a shield; ultimates go when the meter is full. Between duels it presses Enter when
/// asked to. It wraps the devices' source, which still feeds the same frame.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Most the look turns per frame, degrees.</summary>
    public const float MAX_TURN = 12f;
    /// <summary>Casts the area ability within this distance of the opponent, units.</summary>
    public const float AREA_FROM = 7f;
    /// <summary>Ranged classes shoot within this distance, units.</summary>
    public const float SHOOT_FROM = 10f;
    /// <summary>The medium raises its shield within this distance, units (it holds its beam within <see cref="BeamReach"/>).</summary>
    public const float SHIELD_FROM = 3f;
    /// <summary>A bomber walks in to this distance, units: near enough that its aim test meets the opponent, so its throws are aimed.</summary>
    public const float BOMBER_KEEP = 5f;
    /// <summary>A bomber throws only once the look is turned this close to the opponent, degrees (a throw leaves along the look).</summary>
    public const float BOMBER_AIM_TOLERANCE = 3f;
    /// <summary>A melee creature casts its area at a charging opponent no nearer than this, units (nearer, the charge's stun comes first).</summary>
    public const float MELEE_AREA_CLOSEST = 2.5f;
    /// <summary>Ranged classes shoot only once the look is turned this close to the opponent, degrees.</summary>
    public const float AIM_TOLERANCE = 8f;

    private readonly IInputSource? _devices;
    private bool _tappedLastFrame;
    // How far the look still has to turn toward the opponent, degrees (0 when it cannot turn).
    private float _lookError;
    // From the creature camera to the opponent's middle, units: the aim test reaches only so far.
    private float _eyeDistance, _pitchError;
    // Height above the opponent's middle the next shot aims at, units.
    private float _aimLift;
    // The medium's play this duel: the steady beam, or the computer's casts over it (drawn per duel).
    private bool _steadyBeam;
    private Battled? _drawnFor;

    /// <summary>The fighter it plays; none between duels.</summary>
    public Battled? fighter;
    /// <summary>Set while the duel waits for a key to start the next one.</summary>
    public bool press_next;
    /// <summary>A key to tap once on the next poll (the world pilot's interaction key); none when nothing waits.</summary>
    public KeyCode press_once = KeyCode.None;

    /// <summary>Presses made since it was created, for tallies.</summary>
    public int presses;

    public Autopilot(IInputSource? devices) => _devices = devices;

    /// <summary>The loop's source with an autopilot in front of it (the one already there is reused).</summary>
    public static Autopilot Install(GameLoop loop)
    {
        if (loop.InputSource is Autopilot a) return a;
        a = new Autopilot(loop.InputSource);
        loop.InputSource = a;
        return a;
    }

    public void Poll(InputFrame frame, float dt)
    {
        _devices?.Poll(frame, dt);
        var f = fighter;
        bool live = f is not null && f.Enabled && !f.lose && !f.stop_fight && f.enemy_transform is not null;
        if (!live)
        {
            if (press_once != KeyCode.None && !_tappedLastFrame)
            {
                Tap(frame, press_once);
                press_once = KeyCode.None;
            }
            else if (press_next && !_tappedLastFrame) Tap(frame, KeyCode.Enter);
            else _tappedLastFrame = false;
            return;
        }
        Steer(frame);
        if (!ReferenceEquals(_drawnFor, f))
        {
            // A person's play varies from one duel to the next. The medium's two plays bracket the computer's strength
            // (the steady beam beats it, its own casts lose to it): one duel in three is played steady.
            _drawnFor = f;
            _steadyBeam = Rng.Range(0, 3) == 0;
            _aimLift = 0f;
        }
        bool busy = f!.use_Aoe || f.use_ultimate || f.state_this is state_enemy.stanned or state_enemy.exploused;
        float distance = Distance(f);
        var cls = f.scriptable_obj?.type ?? TypeCubeling.mili;
        // The medium's cone is held, not tapped; it is let go whenever a cast is ready.
        if (!busy && cls == TypeCubeling.medium && distance < BeamReach(f) && !CastReady(f, distance)) Hold(frame, "Beam", 1f);
        // A tap is a key held for one frame; the next press waits a frame so it reads as new.
        if (_tappedLastFrame)
        {
            _tappedLastFrame = false;
            return;
        }
        if (busy) return;

        var opponent = f.enemy_cubeling;
        bool shieldedOpponent = opponent is not null && opponent.shielded;
        switch (f)
        {
            case AImilli m:
                // A charge runs to its contact (which stuns): nothing is pressed over it until the opponent is in reach.
                if (m.charged && distance >= Reach(f)) break;
                bool opponentCharging = opponent is AImilli { charged: true };
                // An opponent charging in stops at arm's length to stun: an area cast now goes off where it stops.
                if (opponentCharging && !f.kd_on_aoe && distance < AREA_FROM && distance > MELEE_AREA_CLOSEST) Tap(frame, "Ability");
                // Charging into a charge loses the race (the other stuns from farther); it charges an opponent that is not.
                else if (!m.kd_on_charg && distance > AImilli.CHARGE_FROM && !opponentCharging) Tap(frame, "Charge");
                else if (UltimateReady(f) && distance < Reach(f) + 1f) Tap(frame, "Ultimate");
                else if (!f.kd_on_aoe && !shieldedOpponent && (distance < Reach(f) + 0.5f || Pinned(opponent) && distance < AREA_FROM)) Tap(frame, "Ability");
                else if (distance < Reach(f) && !m.use_Mili_Attack) Tap(frame, "Strike");
                break;
            case AIMedium md when !_steadyBeam:
                // The computer's own choices, through the keys: in beam range the ultimate, else the area
                // unless the opponent is stunned or shielded (then the beam); closing in, the shield, the
                // ultimate, and the area from its reach.
                if (distance < BeamReach(f))
                {
                    if (UltimateReady(f)) Tap(frame, "Ultimate");
                    else if (AreaWorthIt(f)) Tap(frame, "Ability");
                }
                else if (!md.kd_on_shield && !md.shielded && !md.waterboyUltimate) Tap(frame, "Shield");
                else if (UltimateReady(f)) Tap(frame, "Ultimate");
                else if (AreaWorthIt(f) && distance < AIMedium.AREA_REACH) Tap(frame, "Ability");
                break;
            case AIMedium md:
                // The steady play: the shield at arm's length, casts only at beam range (or on a pinned opponent), the beam held otherwise.
                if (!md.kd_on_shield && !md.shielded && !md.waterboyUltimate && distance < SHIELD_FROM) Tap(frame, "Shield");
                else if (UltimateReady(f) && distance < BeamReach(f) + 1f) Tap(frame, "Ultimate");
                else if (!f.kd_on_aoe && !shieldedOpponent && (distance < BeamReach(f) || Pinned(opponent) && distance < AREA_FROM)) Tap(frame, "Ability");
                break;
            case AIBomber b:
                if (UltimateReady(f)) Tap(frame, "Ultimate");
                // Too near to throw, as the computer does, it leaps clear (back, with the back key held by the steering).
                else if (!b.kd_jump && distance < AIBomber.min_distance) Tap(frame, "Ability");
                else if (distance >= AIBomber.min_distance && distance < AIBomber.max_distance && MathF.Abs(_lookError) <= BOMBER_AIM_TOLERANCE && MathF.Abs(_pitchError) < AIM_TOLERANCE) Tap(frame, "Shoot");
                break;
            default:
                if (UltimateReady(f)) Tap(frame, "Ultimate");
                else if (!f.kd_on_aoe && !shieldedOpponent && distance < AREA_FROM) Tap(frame, "Ability");
                else if (distance < SHOOT_FROM && Aimed)
                {
                    Tap(frame, "Shoot");
                    ScatterNextShot(opponent);
                }
                break;
        }
        if (!_tappedLastFrame && f.enemy_transform!.Position.Y - f.Transform.Position.Y > 0.6f) Tap(frame, "Jump");
    }

    /// <summary>
    /// Shots leave along the creature camera, and the look is off while a shot is under way:
    /// a shot pressed before the turn is done flies where the camera faced, so a person turns first.
    /// </summary>
    private bool Aimed => MathF.Abs(_lookError) <= AIM_TOLERANCE;

    private static bool UltimateReady(Battled f) => f.ultimate is not null && f.ultimate.CheckReadyUltimate();

    /// <summary>An opponent that cannot step aside: stunned or casting.</summary>
    private static bool Pinned(Battled? o) => o is not null && (o.state_this == state_enemy.stanned || o.use_Aoe || o.use_ultimate);

    /// <summary>The area is ready and would not be spent on a shield or on an opponent already stunned.</summary>
    private static bool AreaWorthIt(Battled f) =>
        !f.kd_on_aoe && f.enemy_cubeling is { shielded: false } o && o.state_this != state_enemy.stanned;

    /// <summary>An area ability, the ultimate or the shield would be pressed now: the medium lets its beam go for it.</summary>
    private bool CastReady(Battled f, float distance)
    {
        if (!_steadyBeam) return UltimateReady(f) || AreaWorthIt(f);
        if (f is AIMedium { kd_on_shield: false, shielded: false, waterboyUltimate: false } && distance < SHIELD_FROM) return true;
        if (UltimateReady(f) && distance < BeamReach(f) + 1f) return true;
        var o = f.enemy_cubeling;
        return !f.kd_on_aoe && !(o?.shielded ?? false) && (distance < BeamReach(f) || Pinned(o) && distance < AREA_FROM);
    }

    /// <summary>
    /// Two shots in three aim somewhere between the opponent's feet and 2.2 half-heights above
    /// them, as the computer's do; the third at its middle.
    /// </summary>
    private void ScatterNextShot(Battled? opponent)
    {
        float half = opponent?.y_1_2 ?? 0.5f;
        _aimLift = Rng.Range(0, 3) != 0 ? Rng.Range(-half, 1.2f * half) : 0f;
    }

    /// <summary>Faces the opponent and walks in while out of reach (held keys, not taps).</summary>
    private void Steer(InputFrame frame)
    {
        var f = fighter;
        if (f is null || !f.Enabled || f.lose || f.stop_fight || f.enemy_transform is null) return;
        var look = f.mouse_look_horizontal;
        var to = f.enemy_transform.Position - f.Transform.Position;
        to.Y = 0f;
        _lookError = 0f;
        if (look is not null && to.LengthSquared() > 1e-4f)
            _lookError = DeltaAngle(look.angles.Y, MathF.Atan2(to.X, to.Z) * (180f / MathF.PI));
        if (look is not null && look.Enabled && to.LengthSquared() > 1e-4f)
        {
            float error = _lookError;
            float turn = Math.Clamp(error, -MAX_TURN, MAX_TURN);
            if (MathF.Abs(turn) > 0.05f) frame.SetAxis("Mouse X", turn / MathF.Max(look.sensitivity, 0.01f));
        }
        float keep = (f.scriptable_obj?.type ?? TypeCubeling.mili) switch
        {
            TypeCubeling.mili => Reach(f) * 0.85f,
            TypeCubeling.medium => BeamReach(f) * 0.6f,
            TypeCubeling.bomber => BOMBER_KEEP,
            _ => SHOOT_FROM * 0.6f,
        };
        float apart = to.Length();
        if (apart > keep) Hold(frame, "Vertical", 1f);
        // A bomber's throws need room: it steps back from an opponent inside its shortest throw (and leaps back with the key held).
        else if (f is AIBomber && apart < AIBomber.min_distance + 1f) Hold(frame, "Vertical", -1f);
        var type = f.scriptable_obj?.type ?? TypeCubeling.mili;
        if (type is not (TypeCubeling.range or TypeCubeling.bomber)) return;
        // Shots fly along the creature camera and home only when its aim meets the opponent: pitch it at the opponent's middle.
        var pitch = f.mouse_look_vertical;
        if (pitch is null || !pitch.Enabled || f.enemy_cubeling is null) return;
        var eye = pitch.Transform.ChildCount > 0 ? pitch.Transform.GetChild(0).Position : pitch.Transform.Position;
        float lift = f is AIBomber ? f.enemy_cubeling.y_1_2 : f.enemy_cubeling.y_1_2 + _aimLift;
        var aim = f.enemy_transform.Position + new Vector3(0f, lift, 0f) - eye;
        float pitchTo = -MathF.Atan2(aim.Y, MathF.Sqrt(aim.X * aim.X + aim.Z * aim.Z)) * (180f / MathF.PI);
        _eyeDistance = aim.Length();
        // Past the aim test's reach a bomber's throw leaves along the camera's pitch with the force for
        // the distance, and a level throw with that force lands about that far: the camera is held level.
        if (f is AIBomber && _eyeDistance >= f.ClassRow.AimLength - 0.3f) pitchTo = 0f;
        _pitchError = pitchTo - pitch.angles.X;
        float tilt = Math.Clamp(_pitchError, -MAX_TURN, MAX_TURN);
        if (MathF.Abs(tilt) > 0.05f) frame.SetAxis("Mouse Y", -tilt / MathF.Max(pitch.sensitivity, 0.01f));
    }

    private static string MainAttack(TypeCubeling cls) => cls switch
    {
        TypeCubeling.mili => "Strike",
        TypeCubeling.medium => "Beam",
        _ => "Shoot",
    };

    private static float Distance(Battled f) => Vector3.Distance(f.Transform.Position, f.enemy_transform!.Position);

    /// <summary>
    /// Centre distance within which the beam's box meets the opponent: the box's far end ahead
    /// of the body and half the opponent's radius. A beam held from farther deals nothing.
    /// </summary>
    private static float BeamReach(Battled f)
    {
        var box = (f as AIMedium)?.conus_Check?.bc;
        float far = box is null ? 2.6f : box.Center.Z + box.Size.Z * 0.5f;
        float theirs = f.enemy_cubeling?.GetComponent<CharacterCollider>()?.radius ?? 0.5f;
        return far + theirs * 0.5f;
    }

    /// <summary>Centre distance at which a strike lands: both bodies' radii and about a unit of claw.</summary>
    private static float Reach(Battled f)
    {
        float mine = f.GetComponent<CharacterCollider>()?.radius ?? 0.5f;
        float theirs = f.enemy_cubeling?.GetComponent<CharacterCollider>()?.radius ?? 0.5f;
        return mine + theirs + 1f;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private void Tap(InputFrame frame, string action)
    {
        var key = KeyFor(action, 1f);
        if (key != KeyCode.None) Tap(frame, key);
    }

    private void Tap(InputFrame frame, KeyCode key)
    {
        frame.SetHeld(key);
        presses++;
        _tappedLastFrame = true;
    }

    private static void Hold(InputFrame frame, string action, float sign)
    {
        var key = KeyFor(action, sign);
        if (key != KeyCode.None) frame.SetHeld(key);
    }

    /// <summary>The first keyboard key bound to the action (in the given direction for an axis); none when only pads or the mouse are.</summary>
    public static KeyCode KeyFor(string action, float sign)
    {
        var list = TouchControls.Bindings.Get(action);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Kind != BindingKind.Button || MathF.Sign(b.Sign) != MathF.Sign(sign)) continue;
            if (b.Key is >= KeyCode.Mouse0 and <= KeyCode.Mouse4 || IsGamepad(b.Key)) continue;
            return b.Key;
        }
        return KeyCode.None;
    }

    private static bool IsGamepad(KeyCode key) => KeyCodes.Name(key).StartsWith("Gamepad", StringComparison.Ordinal);
}
