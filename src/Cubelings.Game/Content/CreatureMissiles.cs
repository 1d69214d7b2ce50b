/*
 * Makes the templates from which creature shots and the fireball's burst are built, all kept in
 * one static dictionary by species name and kind. The three public methods differ only in key
 * suffix and build function and go through Cached, so callers share one Template per species and
 * kind. Building a fireball also requests the species' hit effect template and hands it to the
 * FireBall component. Each missile keeps its look on child objects, while trigger, rigidbody,
 * character collider and behaviour sit on the root, which the behaviour needs for its references.
 */
using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Content;

/// <summary>
/// The fireball of ranged species and the bomb of bombers, one template per species (shared by
/// its forms), and the fireball's hit effect. Lengths are units, masses kilograms.
/// </summary>
public static class CreatureMissiles
{
    /// <summary>
    /// Each radius drives the mesh, the trigger and the character collider together, so changing it
    /// here keeps look and collision the same size.
    /// </summary>
    public const float FIREBALL_RADIUS = 0.2f, BOMB_RADIUS = 0.25f;
    /// <summary>
    /// With the throw force divided by the throw point's height + 1.1, this mass makes a flat
    /// throw from any creature's mouth land about as far away as the force was worked out for.
    /// </summary>
    public const float BOMB_MASS = 1.15f;

    /// <summary>
    /// Keys are the species name plus a suffix for the kind; the differing suffixes keep one
    /// species' three templates apart.
    /// </summary>
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    public static Template FireballFor(SpeciesRow row) => Cached(row.Name + " fireball", () => BuildFireball(row));

    public static Template BombFor(SpeciesRow row) => Cached(row.Name + " bomb", () => BuildBomb(row));

    public static Template HitEffectFor(SpeciesRow row) => Cached(row.Name + " fireball hit", () => BuildHit(row));

    /// <summary>
    /// The build function is used only when the key is new. It captures the row of that first
    /// request, so a later row with the same name but other colours still gets the first template.
    /// </summary>
    private static Template Cached(string key, Func<GameObject> build)
    {
        if (!Templates.TryGetValue(key, out var t)) Templates[key] = t = new Template(key, build);
        return t;
    }

    private static GameObject BuildFireball(SpeciesRow row)
    {
        var go = new GameObject(row.Name + " fireball");
        // The capsule's two spheres meet at one centre, a radius above the ball's origin; the look and the trigger sit there too.
        var centre = new Vector3(0f, FIREBALL_RADIUS, 0f);
        var core = Child(go, "Core", centre);
        var mr = core.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.CreateSphere(FIREBALL_RADIUS, Bright(row.Accent), 12, 8, "fireball");
        mr.SharedMaterial = new Material("fireball") { Shader = ShaderKind.Unlit };
        var trail = Child(go, "Trail", centre);
        // A half turn about the vertical axis points the trail's forward axis behind the ball.
        trail.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var e = trail.AddComponent<ParticleEffect>();
        e.Rate = 45f;
        e.Lifetime = 0.3f;
        e.StartSpeed = 1.2f;
        e.ConeAngle = 15f;
        e.StartSize = 0.22f;
        e.EndSize = 0.04f;
        e.StartColor = new Color32(255, 210, 90);
        e.EndColor = new Color32(row.Accent.R, row.Accent.G, row.Accent.B, 0);
        // At 45 particles a second living 0.3 s, about 14 are alive at once, well below this cap.
        e.MaxParticles = 30;

        var sc = go.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        sc.Radius = FIREBALL_RADIUS;
        sc.Center = centre;
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity the ball keeps a straight course; the bomb does not switch it off, since
        // it is thrown in an arc.
        rb.UseGravity = false;
        var cc = go.AddComponent<CharacterCollider>();
        cc.radius = FIREBALL_RADIUS;
        // A height of two radii leaves the capsule no straight middle section, so it has the same
        // shape as the trigger sphere.
        cc.height = 2f * FIREBALL_RADIUS;
        var fb = go.AddComponent<FireBall>();
        // The cached template is passed on, so every fireball of the species refers to the same
        // hit effect.
        fb.destr_gm = HitEffectFor(row);
        fb.rg = rb;
        fb.collider_this = cc;
        return go;
    }

    private static GameObject BuildBomb(SpeciesRow row)
    {
        var go = new GameObject(row.Name + " bomb");
        var centre = new Vector3(0f, BOMB_RADIUS, 0f);
        var shell = Child(go, "Shell", centre);
        var mr = shell.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.CreateSphere(BOMB_RADIUS, new Color32(50, 50, 60), 12, 8, "bomb");
        mr.SharedMaterial = new Material("bomb");
        var band = Child(shell, "Band", Vector3.Zero);
        var bmr = band.AddComponent<MeshRenderer>();
        // The sides are 2.05 × 0.25 = 0.5125 long against a ball diameter of 0.5, so the band
        // stands just outside the shell; at or below 2 radii its sides would sink into the sphere.
        bmr.Mesh = Mesh.CreateBox(new Vector3(2.05f * BOMB_RADIUS, 0.12f, 2.05f * BOMB_RADIUS), row.Accent, "bomb band");
        bmr.SharedMaterial = new Material("bomb band");
        // Positions under the shell count from the ball's centre, so one radius up is the top of
        // the ball, 0.5 above the bomb's origin.
        var fuse = Child(shell, "Fuse", new Vector3(0f, BOMB_RADIUS, -0.05f));
        var e = fuse.AddComponent<ParticleEffect>();
        e.Rate = 30f;
        e.Lifetime = 0.25f;
        e.StartSpeed = 0.8f;
        e.Shape = ParticleShape.Sphere;
        e.StartSize = 0.09f;
        e.EndSize = 0.02f;
        e.StartColor = new Color32(255, 230, 120);
        e.EndColor = new Color32(255, 80, 20, 0);
        e.MaxParticles = 20;

        var sc = go.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        sc.Radius = BOMB_RADIUS;
        sc.Center = centre;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = BOMB_MASS;
        var cc = go.AddComponent<CharacterCollider>();
        cc.radius = BOMB_RADIUS;
        cc.height = 2f * BOMB_RADIUS;
        var bomb = go.AddComponent<Bomb>();
        bomb.rg = rb;
        bomb.collider_this = cc;
        return go;
    }

    private static GameObject BuildHit(SpeciesRow row)
    {
        var go = new GameObject(row.Name + " fireball hit");
        var e = go.AddComponent<ParticleEffect>();
        e.Loop = false;
        e.Duration = 0.2f;
        // With no steady rate and no looping, the burst of 24 is the whole effect; it fits under
        // the cap of 30.
        e.Rate = 0f;
        e.BurstCount = 24;
        e.Lifetime = 0.45f;
        e.StartSpeed = 3f;
        e.Shape = ParticleShape.Sphere;
        e.StartSize = 0.2f;
        e.EndSize = 0.03f;
        e.StartColor = new Color32(255, 220, 110);
        e.EndColor = new Color32(row.Accent.R, row.Accent.G, row.Accent.B, 0);
        e.MaxParticles = 30;
        go.AddComponent(new EffectSwitchOff { effect = e });
        return go;
    }

    /// <summary>
    /// Moves red and green halfway to 255 but blue only halfway to 160, which warms the accent:
    /// (100, 50, 200) becomes (177, 152, 180). The sums are taken as int, so they cannot overflow a
    /// byte before the halving.
    /// </summary>
    private static Color32 Bright(Color32 c) => new((byte)((c.R + 255) / 2), (byte)((c.G + 255) / 2), (byte)((c.B + 160) / 2));

    /// <summary>
    /// Parents first and places second, so the position given is measured from the parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }
}
