using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Keeps both fighters in view: stands behind and above the player's creature on the line from
/// the opponent, a little to the right so the near creature does not hide the far one, and
/// backs off as they part. Eases toward that pose (the shake rides on the child camera).
/// </summary>
public sealed class DuelCamera : Behaviour
{
    /// <summary>Share of the way to the wanted pose made per second.</summary>
    public const float FOLLOW = 4f;

    public Transform? near, far;

    private bool _placed;

    protected override void LateUpdate()
    {
        if (near is null || far is null || !IsAlive(near.GameObject) || !IsAlive(far.GameObject)) return;
        var p = near.Position;
        var e = far.Position;
        var along = e - p;
        along.Y = 0f;
        float apart = along.Length();
        var dir = apart > 0.01f ? along / apart : near.Forward;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var mid = (p + e) * 0.5f + new Vector3(0f, 0.8f, 0f);
        var want = p - dir * (4.5f + 0.35f * apart) + right * 1.6f + new Vector3(0f, 2.6f + 0.3f * apart, 0f);
        float k = _placed ? MathUtil.Clamp01(FOLLOW * Time.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        var look = MathUtil.LookRotation(mid - Transform.Position);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, k * 1.5f)));
    }

    /// <summary>The next frame jumps straight to the pose (a new duel).</summary>
    public void Snap() => _placed = false;
}
