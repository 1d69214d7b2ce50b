using Cubelings.Game.Shared;

namespace Cubelings.Game.Battle;

/// <summary>
/// The lock-on, on the player's creature's battle camera after its boom: while it is on
/// (<see cref="SharedFlags.lock_on"/>, toggled by <see cref="TOGGLE_KEY"/>) the look targets of
/// the creature's two look controllers are pulled just far enough that the opponent's middle
/// stays inside the inner part of the view (<see cref="KEEP"/> and <see cref="KEEP_UP"/> of the half-angles). Inside that
/// frame the mouse and the right stick still aim freely, and shots still leave where the camera
/// looks: only the look's targets move, never the shot's direction. While the body may not turn
/// (a cast, a held cone, a stun) the camera's pivot turns alone, and hands that turn back to the
/// body afterwards.
/// </summary>
public sealed class BattleLockOn : Behaviour
{
    /// <summary>Key code of the "LockOn" action.</summary>
    public const KeyCode TOGGLE_KEY = KeyCode.T;
    /// <summary>Share of the view's half-angles the opponent's middle is kept within, across and up.</summary>
    /// <remarks>
    /// Up is wider: the pivot itself lies about 17° below the camera's axis, so an opponent right
    /// at the creature could never be brought inside a narrower band by pitching round the pivot.
    /// </remarks>
    public const float KEEP = 0.55f, KEEP_UP = 0.8f;
    /// <summary>Step of the pitch search, degrees.</summary>
    public const float PITCH_STEP = 1.5f;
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
        float keepUp = KEEP_UP * halfUp;
        if (MathF.Abs(up) > keepUp)
        {
            var turned = fighter.Transform.Rotation * MathUtil.Euler(0f, pivotYaw, 0f);
            float best = BestPitch(pivot.Position, turned, cam.Transform.LocalPosition, target, pivotPitch, keepUp, look!.minimumY, look.maximumY);
            float pitchTo = pivotPitch + (best - pivotPitch) * k;
            if (look.Enabled) look.angles.X = pitchTo;
            else pivotPitch = look.angles.X = pitchTo;
        }
        if (body is null || !body.Enabled || !look!.Enabled) pivot.LocalRotation = MathUtil.Euler(pivotPitch, pivotYaw, 0f);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// The pitch nearest <paramref name="current"/>, within the limits, at which a camera sitting at
    /// <paramref name="cameraLocal"/> from a pivot at <paramref name="pivot"/> (turned by
    /// <paramref name="yaw"/> before its pitch) sees <paramref name="target"/> within ±<paramref name="keep"/>
    /// degrees up or down; when no pitch does, the one that comes closest. The camera orbits the
    /// pivot, so a point near or under the pivot may need the pitch turned away from it.
    /// </summary>
    public static float BestPitch(Vector3 pivot, Quaternion yaw, Vector3 cameraLocal, Vector3 target, float current, float keep, float min, float max)
    {
        float best = current, bestMiss = Miss(current);
        if (bestMiss <= 0f) return current;
        for (int i = 1; i * PITCH_STEP <= max - min; i++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float pitch = current + sign * i * PITCH_STEP;
                if (pitch < min || pitch > max) continue;
                float miss = Miss(pitch);
                if (miss <= 0f) return pitch;
                if (miss < bestMiss - 0.01f) (best, bestMiss) = (pitch, miss);
            }
        }
        return best;

        float Miss(float pitch)
        {
            var rotation = yaw * MathUtil.Euler(pitch, 0f, 0f);
            var from = pivot + Vector3.Transform(cameraLocal, rotation);
            return MathF.Abs(ViewAngles(from, rotation, target).up) - keep;
        }
    }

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
