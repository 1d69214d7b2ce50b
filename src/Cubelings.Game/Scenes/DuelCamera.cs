namespace Cubelings.Game.Scenes;

/// <summary>
/// Keeps both fighters in view: stands behind and above the player's creature, turned off the
/// line from the opponent so the near creature does not hide the far one, and backs off as they
/// part. Eases toward that pose (the shake rides on the child camera).
/// </summary>
public sealed class DuelCamera : Behaviour
{
    /// <summary>Share of the way to the wanted pose made per second.</summary>
    public const float FOLLOW = 4f;

    public Transform? near, far;
    /// <summary>Height of the taller creature, units: a bigger creature is watched from farther.</summary>
    public float size = 1f;

    /// <summary>Half the width of the ground the camera may stand over, units from the centre.</summary>
    public float bounds = 14f;

    private bool _placed;
    private Vector3 _dir = Vector3.UnitX;

    protected override void LateUpdate()
    {
        if (near is null || far is null || !IsAlive(near.GameObject) || !IsAlive(far.GameObject)) return;
        var p = near.Position;
        var e = far.Position;
        var along = e - p;
        along.Y = 0f;
        float apart = along.Length();
        float s = Math.Clamp(size, 0.5f, 4f);
        // Close together the line between them turns wildly; the player's own facing is steadier then.
        var facing = near.Forward;
        facing.Y = 0f;
        var wanted = apart > 1.5f * s ? along / apart : MathUtil.NormalizeSafe(facing);
        if (wanted == Vector3.Zero) wanted = _dir;
        _dir = _placed ? MathUtil.NormalizeSafe(Vector3.Lerp(_dir, wanted, MathUtil.Clamp01(3f * Time.DeltaTime))) : wanted;
        if (_dir == Vector3.Zero) _dir = wanted;
        var dir = _dir;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var mid = (p + e) * 0.5f + new Vector3(0f, 0.6f * size, 0f);
        // About 50 degrees off the line behind the player's creature, on its sunlit left: close up, the far one shows beside the near one.
        float back = 2f + 1.5f * s + 0.3f * apart;
        var want = p - dir * back - right * (1.2f * back) + new Vector3(0f, 1.8f + 1.4f * s + 0.25f * apart, 0f);
        // Over the arena, not behind its wall: pushed back in, the camera rises to look over the fighters.
        float ox = Math.Clamp(want.X, -bounds, bounds), oz = Math.Clamp(want.Z, -bounds, bounds);
        float pushed = MathF.Abs(ox - want.X) + MathF.Abs(oz - want.Z);
        want = new Vector3(ox, want.Y + pushed * 0.5f, oz);
        float k = _placed ? MathUtil.Clamp01(FOLLOW * Time.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        var look = MathUtil.LookRotation(mid - Transform.Position);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, k * 1.5f)));
    }

    /// <summary>The next frame jumps straight to the pose (a new duel).</summary>
    public void Snap() => _placed = false;
}
