using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>
/// Makes a graphic pulse while enabled: its alpha swings between <see cref="MinAlpha"/> and
/// full <see cref="PerSecond"/> times a second, by real time (so it also pulses while paused).
/// Disabling puts the full alpha back.
/// </summary>
public sealed class Blink : Behaviour
{
    public Graphic? Target;
    public float PerSecond = 2f;
    /// <summary>Lowest alpha of a pulse, 0–255.</summary>
    public byte MinAlpha = 40;

    protected internal override void Update()
    {
        if (Target is null) return;
        float phase = Time.RealtimeSinceStartup * PerSecond;
        float k = 0.5f + 0.5f * MathF.Cos(phase * MathF.Tau);
        var c = Target.Color;
        Target.Color = new Rendering.Color32(c.R, c.G, c.B, (byte)(MinAlpha + (255 - MinAlpha) * k));
    }

    protected internal override void OnDisable()
    {
        if (Target is null) return;
        var c = Target.Color;
        Target.Color = new Rendering.Color32(c.R, c.G, c.B, 255);
    }
}
