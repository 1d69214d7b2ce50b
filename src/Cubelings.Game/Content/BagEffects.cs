namespace Cubelings.Game.Content;

/// <summary>
/// The bag's two effects: the aura a creature grows in or shrinks inside (a ring of rising
/// motes, created turned −90° about x so its cone points up), and the sparkle burst of a ball hit.
/// </summary>
public static class BagEffects
{
    public static readonly Template Aura = new("aura", () =>
    {
        var go = new GameObject("Aura");
        var e = go.AddComponent<ParticleEffect>();
        e.Rate = 60f;
        e.Lifetime = 0.9f;
        e.StartSpeed = 1.4f;
        e.StartSize = 0.14f;
        e.EndSize = 0.02f;
        e.StartColor = new Color32(150, 220, 255);
        e.EndColor = new Color32(255, 255, 255, 0);
        e.Shape = ParticleShape.Cone;
        e.ConeAngle = 10f;
        e.ShapeRadius = 0.7f;
        e.MaxParticles = 80;
        return go;
    });

    public static readonly Template Sparkles = new("sparkles", () =>
    {
        var go = new GameObject("Sparkles");
        var e = go.AddComponent<ParticleEffect>();
        e.Loop = false;
        e.Duration = 0.4f;
        e.Rate = 0f;
        e.BurstCount = 30;
        e.Lifetime = 0.5f;
        e.StartSpeed = 3f;
        e.StartSize = 0.1f;
        e.EndSize = 0.01f;
        e.StartColor = new Color32(255, 240, 150);
        e.Shape = ParticleShape.Sphere;
        e.MaxParticles = 40;
        EngineObject.Destroy(go, 1.5f);
        return go;
    });
}
