using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.AI;

/// <summary>
/// Plays the player's fighter as a person would, through the keys bound to the battle actions
/// (so it goes through the same bindings and key codes): turns toward the opponent with the look
/// axis, walks in, charges from afar, strikes in reach, casts the area ability as soon as its
/// cooldown ends and the ultimate as soon as the meter is full. Between duels it presses Enter
/// when asked to. It wraps the devices' source, which still feeds the same frame.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Most the look turns per frame, degrees.</summary>
    public const float MAX_TURN = 12f;
    /// <summary>Casts the area ability within this distance of the opponent, units.</summary>
    public const float AREA_FROM = 7f;
    /// <summary>Charges from farther than this, units.</summary>
    public const float CHARGE_FROM = 5f;
    /// <summary>Ranged classes shoot within this distance, units.</summary>
    public const float SHOOT_FROM = 10f;
    /// <summary>The medium holds its cone within this distance and raises its shield within the second, units.</summary>
    public const float BEAM_FROM = 3.5f, SHIELD_FROM = 3f;
    /// <summary>Ranged classes shoot only once the look is turned this close to the opponent, degrees.</summary>
    public const float AIM_TOLERANCE = 8f;

    private readonly IInputSource? _devices;
    private bool _tappedLastFrame;
    // How far the look still has to turn toward the opponent, degrees (0 when it cannot turn).
    private float _lookError;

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
        bool busy = f!.use_Aoe || f.use_ultimate || f.state_this is state_enemy.stanned or state_enemy.exploused;
        float distance = Distance(f);
        var cls = f.scriptable_obj?.type ?? TypeCubeling.mili;
        // The medium's cone is held, not tapped; it is let go whenever a cast is ready.
        if (!busy && cls == TypeCubeling.medium && distance < BEAM_FROM && !CastReady(f, distance)) Hold(frame, "Beam", 1f);
        // A tap is a key held for one frame; the next press waits a frame so it reads as new.
        if (_tappedLastFrame)
        {
            _tappedLastFrame = false;
            return;
        }
        if (busy) return;

        if (f.ultimate is not null && f.ultimate.CheckReadyUltimate()) Tap(frame, "Ultimate");
        else if (cls != TypeCubeling.bomber && !f.kd_on_aoe && distance < AREA_FROM) Tap(frame, "Ability");
        else switch (f)
        {
            case AImilli m:
                if (!m.kd_on_charg && !m.charged && distance > CHARGE_FROM) Tap(frame, "Charge");
                else if (distance < Reach(f) && !m.use_Mili_Attack) Tap(frame, "Strike");
                break;
            case AIMedium md:
                if (!md.kd_on_shield && !md.shielded && distance < SHIELD_FROM) Tap(frame, "Shield");
                break;
            case AIBomber b:
                if (!b.kd_jump && distance < AREA_FROM && distance > AIBomber.min_distance) Tap(frame, "Ability");
                else if (distance < AIBomber.max_distance && Aimed) Tap(frame, "Shoot");
                break;
            default:
                if (distance < SHOOT_FROM && Aimed) Tap(frame, "Shoot");
                break;
        }
        if (!_tappedLastFrame && f.enemy_transform!.Position.Y - f.Transform.Position.Y > 0.6f) Tap(frame, "Jump");
    }

    /// <summary>
    /// Shots leave along the creature camera, and the look is off while a shot is under way:
    /// a shot pressed before the turn is done flies where the camera faced, so a person turns first.
    /// </summary>
    private bool Aimed => MathF.Abs(_lookError) <= AIM_TOLERANCE;

    /// <summary>An area ability or the ultimate would be cast now (the medium lets its cone go for it).</summary>
    private static bool CastReady(Battled f, float distance) =>
        (f.ultimate is not null && f.ultimate.CheckReadyUltimate()) || (!f.kd_on_aoe && distance < AREA_FROM);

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
            TypeCubeling.medium => BEAM_FROM * 0.6f,
            _ => SHOOT_FROM * 0.6f,
        };
        if (to.Length() > keep) Hold(frame, "Vertical", 1f);
        var type = f.scriptable_obj?.type ?? TypeCubeling.mili;
        if (type is not (TypeCubeling.range or TypeCubeling.bomber)) return;
        // Shots fly along the creature camera and home only when its aim meets the opponent: pitch it at the opponent's middle.
        var pitch = f.mouse_look_vertical;
        if (pitch is null || !pitch.Enabled || f.enemy_cubeling is null) return;
        var eye = pitch.Transform.ChildCount > 0 ? pitch.Transform.GetChild(0).Position : pitch.Transform.Position;
        var aim = f.enemy_transform.Position + new Vector3(0f, f.enemy_cubeling.y_1_2, 0f) - eye;
        float pitchTo = -MathF.Atan2(aim.Y, MathF.Sqrt(aim.X * aim.X + aim.Z * aim.Z)) * (180f / MathF.PI);
        float tilt = Math.Clamp(pitchTo - pitch.angles.X, -MAX_TURN, MAX_TURN);
        if (MathF.Abs(tilt) > 0.05f) frame.SetAxis("Mouse Y", -tilt / MathF.Max(pitch.sensitivity, 0.01f));
    }

    private static string MainAttack(TypeCubeling cls) => cls switch
    {
        TypeCubeling.mili => "Strike",
        TypeCubeling.medium => "Beam",
        _ => "Shoot",
    };

    private static float Distance(Battled f) => Vector3.Distance(f.Transform.Position, f.enemy_transform!.Position);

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
