using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;

namespace Cubelings.Engine.Rendering;

/// <summary>
/// Shakes its own object (a camera or the object carrying it) about a rest pose. Each one-shot
/// shake rises over its fade-in, falls over its fade-out and ends; shakes running together add
/// up. The offset is smooth noise applied in LateUpdate to the local position and rotation.
/// <para>
/// Rest pose: a local pose that something else wrote since the last LateUpdate (a look
/// controller, a camera rig) becomes the new rest, so the shake rides on top of it; when the
/// last shake ends, or the component is switched off, the object goes back to its rest pose.
/// </para>
/// </summary>
public sealed class CameraShake : Behaviour
{
    private struct Shake
    {
        public float Magnitude, Roughness, FadeIn, FadeOut, Age, NoiseTime, Seed;
    }

    private Shake[] _shakes = new Shake[4];
    private int _count;
    private int _seedCounter;
    private bool _applied;
    private Vector3 _restPosition, _writtenPosition;
    private Quaternion _restRotation = Quaternion.Identity, _writtenRotation;

    /// <summary>Local units of position offset per unit of magnitude, per axis.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f, 0.15f, 0.15f);
    /// <summary>Degrees of rotation offset per unit of magnitude, about each local axis.</summary>
    public Vector3 RotationInfluence { get; set; } = new(1f, 1f, 1f);

    public int ActiveShakes => _count;
    public bool IsShaking => _count > 0;

    /// <summary>
    /// Starts a shake. <paramref name="magnitude"/>: strength (× the influences);
    /// <paramref name="roughness"/>: noise cycles per second (higher is more jittery);
    /// fade times in seconds of game time.
    /// </summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        if (!(magnitude > 0f)) return;
        if (_count == _shakes.Length) Array.Resize(ref _shakes, _count * 2);
        // Fractional seeds keep the noise off its lattice, where it is flat 0.5.
        float seed = 13.37f + 41.13f * (_seedCounter++ % 97);
        _shakes[_count++] = new Shake
        {
            Magnitude = magnitude,
            Roughness = MathF.Max(0f, roughness),
            FadeIn = MathF.Max(0f, fadeInTime),
            FadeOut = MathF.Max(0f, fadeOutTime),
            Seed = seed,
            NoiseTime = seed * 0.61f,
        };
    }

    /// <summary>Ends every shake; the object returns to rest at the next LateUpdate.</summary>
    public void StopAll() => _count = 0;

    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>Advances the shakes by <paramref name="dt"/> seconds and applies the offset (LateUpdate does this).</summary>
    public void Step(float dt)
    {
        var t = Transform;
        var localPos = t.LocalPosition;
        var localRot = t.LocalRotation;
        if (!_applied || localPos != _writtenPosition) _restPosition = localPos;
        if (!_applied || localRot != _writtenRotation) _restRotation = localRot;

        var sum = Vector3.Zero;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _shakes[i];
            s.Age += dt;
            float total = s.FadeIn + s.FadeOut;
            if (s.Age >= total)
            {
                _shakes[i] = _shakes[--_count];
                i--;
                continue;
            }
            float amp = s.Age < s.FadeIn ? s.Age / s.FadeIn : s.FadeOut > 0f ? 1f - (s.Age - s.FadeIn) / s.FadeOut : 0f;
            s.NoiseTime += dt * s.Roughness;
            var n = new Vector3(
                Noise.Perlin(s.NoiseTime, s.Seed) - 0.5f,
                Noise.Perlin(s.NoiseTime, s.Seed + 7.31f) - 0.5f,
                Noise.Perlin(s.NoiseTime, s.Seed + 19.57f) - 0.5f) * 2f;
            sum += n * (s.Magnitude * amp);
        }

        if (_count == 0)
        {
            if (_applied) Restore();
            return;
        }
        t.LocalPosition = _restPosition + sum * PositionInfluence;
        t.LocalRotation = Quaternion.Normalize(_restRotation * MathUtil.Euler(sum * RotationInfluence));
        _writtenPosition = t.LocalPosition;
        _writtenRotation = t.LocalRotation;
        _applied = true;
    }

    protected internal override void OnDisable()
    {
        _count = 0;
        if (_applied && !IsDestroyed) Restore();
    }

    private void Restore()
    {
        var t = Transform;
        // Only undo our own offset: a pose written by someone else since stays.
        if (t.LocalPosition == _writtenPosition) t.LocalPosition = _restPosition;
        if (t.LocalRotation == _writtenRotation) t.LocalRotation = _restRotation;
        _applied = false;
    }
}
