using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

/// <summary>
/// The lock-on, on the player's creature's battle camera after its boom: while it is on
/// (<see cref="SharedFlags.lock_on"/>, toggled by <see cref="TOGGLE_KEY"/>) the look targets of
/// the creature's two look controllers are pulled just far enough that the opponent's middle
/// stays inside the inner part of the view (<see cref="KEEP"/> of each half-angle). Inside that
/// frame the mouse and the right stick still aim freely, and shots still leave where the camera
/// looks: only the look's targets move, never the shot's direction. While the body may not turn
/// (a cast, a held cone, a stun) the camera's pivot turns alone, and hands that turn back to the
/// body afterwards.
/// </summary>
public sealed class BattleLockOn : Behaviour
{
    /// <summary>Key code of the "LockOn" action.</summary>
    public const KeyCode TOGGLE_KEY = KeyCode.T;
    /// <summary>Share of the view's half-angles (across and up) the opponent's middle is kept within.</summary>
    public const float KEEP = 0.55f;
    /// <summary>Share of the excess taken back per second (capped at all of it in one frame).</summary>
    public const float CATCH_UP = 14f;
    /// <summary>Share of the camera's own turn handed back to the body per second once the body may turn again.</summary>
    public const float HAND_BACK = 6f;

    public Battled? fighter;
    public Camera? cam;
    public ICharacterControls controls = TouchControls.Facade;

    protected override void Update()
    {
        if (controls.GetKeyDown(TOGGLE_KEY)) SharedFlags.Current.lock_on = !SharedFlags.Current.lock_on;
    }

    protected override void LateUpdate()
    {
        if (!SharedFlags.Current.lock_on || fighter is null || cam is null) return;
        var enemy = fighter.enemy_cubeling;
        if (!IsAlive(enemy) || fighter.enemy_transform is null) return;
        var target = OpponentMiddle(enemy!);
        var (across, up) = ViewAngles(cam.Transform.Position, cam.Transform.Rotation, target);
        float halfUp = cam.FieldOfView * 0.5f;
        float halfAcross = HalfAcross(cam.FieldOfView, cam.Aspect);
        float k = MathUtil.Clamp01(CATCH_UP * Time.DeltaTime);
        float turn = Excess(across, KEEP * halfAcross) * k;
        float tilt = Excess(up, KEEP * halfUp) * k;
        var body = fighter.mouse_look_horizontal;
        var look = fighter.mouse_look_vertical;
        var pivot = look?.Transform;
        if (pivot is null) return;
        float pivotYaw = Signed(pivot.LocalEulerAngles.Y);
        float pivotPitch = Signed(pivot.LocalEulerAngles.X);
        if (body is not null && body.Enabled)
        {
            // The body turns: walking ahead goes toward the opponent. A turn the pivot took while
            // the body was busy is handed back to the body, the camera staying where it is.
            float back = pivotYaw * MathUtil.Clamp01(HAND_BACK * Time.DeltaTime);
            if (MathF.Abs(pivotYaw) < 0.05f) back = pivotYaw;
            body.angles.Y += turn + back;
            if (back != 0f)
            {
                var e = MathUtil.ToEuler(fighter.Transform.Rotation);
                fighter.Transform.Rotation = MathUtil.Euler(0f, e.Y + back, 0f);
                pivotYaw -= back;
                pivot.LocalRotation = MathUtil.Euler(pivotPitch, pivotYaw, 0f);
            }
        }
        else
        {
            // The body is casting, shooting or stunned and keeps its facing: the camera alone turns.
            pivotYaw += turn;
        }
        if (look!.Enabled) look.angles.X = Math.Clamp(look.angles.X - tilt, look.minimumY, look.maximumY);
        else
        {
            pivotPitch = Math.Clamp(pivotPitch - tilt, look.minimumY, look.maximumY);
            look.angles.X = pivotPitch;
        }
        if (body is null || !body.Enabled || !look.Enabled) pivot.LocalRotation = MathUtil.Euler(pivotPitch, pivotYaw, 0f);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>The middle of a fighter's body, where the lock-on and the in-view count aim.</summary>
    public static Vector3 OpponentMiddle(Battled b) => b.Transform.Position + new Vector3(0f, b.y_1_2, 0f);

    /// <summary>
    /// Where <paramref name="target"/> lies as seen from a camera at <paramref name="from"/> turned
    /// by <paramref name="rotation"/>, degrees: across (right positive, ±180 behind) and up.
    /// </summary>
    public static (float across, float up) ViewAngles(Vector3 from, Quaternion rotation, Vector3 target)
    {
        var local = Vector3.Transform(target - from, Quaternion.Conjugate(Quaternion.Normalize(rotation)));
        float across = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        float up = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * MathUtil.Rad2Deg;
        return (across, up);
    }

    /// <summary>Half the view's angle across for a vertical field of view and an aspect, degrees.</summary>
    public static float HalfAcross(float fieldOfView, float aspect) =>
        MathF.Atan(MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * aspect) * MathUtil.Rad2Deg;

    /// <summary>How far <paramref name="angle"/> lies outside ±<paramref name="keep"/>, with its sign; 0 inside.</summary>
    public static float Excess(float angle, float keep) =>
        angle > keep ? angle - keep : angle < -keep ? angle + keep : 0f;

    /// <summary>Whether a point shows inside a camera's view: in front of it and within the picture.</summary>
    public static bool InView(Camera cam, Vector3 point)
    {
        var v = cam.WorldToViewportPoint(point);
        return v.Z > cam.NearClip && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }
}
