/*
 * Builds the objects, colliders, effects and scripts behind the ultimates, taking colours, radius,
 * count, damage and duration from an UltimateRow. The template methods go through Cached, which
 * keeps one Template per species and kind, so the first row passed for a key settles what later
 * callers get. The Add methods and OrbPoint instead put children on a creature's root or body; the
 * Add methods also attach an ability component holding references to those parts. Box, Effect and
 * Burst make the common pieces, and callers then override shape, cone, space or gravity on what
 * they return.
 */
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Content;

/// <summary>
/// The objects the ultimates make (spike fields, orbs, patches, tornadoes, rains, the turret,
/// ships, armour) as templates, one per species, and the parts some ultimates keep on the
/// creature itself (flowers, shield, heal effect, launch points). Lengths are units.
/// </summary>
public static class UltimateObjects
{
    /// <summary>
    /// Keys are the species plus a suffix such as " ice field" or " ice spike", so one species can
    /// own several templates. Ordinal comparison makes the case of the name count.
    /// </summary>
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);

    /// <summary>
    /// The delegate is handed to the Template rather than run here. When the key is already known,
    /// the new delegate is dropped along with the row or rig it captured.
    /// </summary>
    private static Template Cached(string key, Func<GameObject> build)
    {
        if (!Templates.TryGetValue(key, out var t)) Templates[key] = t = new Template(key, build);
        return t;
    }

    // ---- the hazard fields ----

    public static Template SpikeField(UltimateRow row) => Cached(row.Species + " ice field", () =>
    {
        var go = new GameObject(row.Species + " ice field");
        // The spike is a template of its own; UltimateStanding gets it with the count and radius
        // instead of finished spikes as children.
        go.AddComponent(new UltimateStanding { sharp = Spike(row), count = row.Count, radius = row.Radius });
        // Frost on the ground over the whole field.
        var frost = Effect(go, "Frost", new Vector3(0f, 0.1f, 0f), row.Colour, row.EndColour, rate: 30f, life: 1.4f, speed: 0.25f, size: 0.22f, endSize: 0.05f);
        // A sphere as wide as the field replaces the default shape, so the frost covers the same
        // radius that UltimateStanding is given.
        frost.Shape = ParticleShape.Sphere;
        frost.ShapeRadius = row.Radius;
        return go;
    });

    private static Template Spike(UltimateRow row) => Cached(row.Species + " ice spike", () =>
    {
        var go = new GameObject(row.Species + " ice spike");
        // The trigger spans heights -0.1 to 1.1 (centre 0.5, radius 0.6), which covers the main
        // shard's 0 to 1.1.
        var sc = go.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        sc.Radius = 0.6f;
        sc.Center = new Vector3(0f, 0.5f, 0f);
        // The three shards share this parent, so IceSharp needs one reference for them, while Idle
        // and Shatter sit outside it and are not affected by switching it off.
        var crystal = new GameObject("Crystal", go.Transform);
        var light = new Color32(225, 248, 255);
        Box(crystal, "Shard", new Vector3(0f, 0.55f, 0f), new Vector3(0.24f, 1.1f, 0.24f), light, unlit: true, euler: new Vector3(0f, 45f, 6f));
        Box(crystal, "ShardL", new Vector3(-0.22f, 0.3f, 0.05f), new Vector3(0.16f, 0.6f, 0.16f), row.Colour, unlit: true, euler: new Vector3(0f, 20f, 25f));
        Box(crystal, "ShardR", new Vector3(0.2f, 0.25f, -0.08f), new Vector3(0.14f, 0.5f, 0.14f), row.Colour, unlit: true, euler: new Vector3(10f, 60f, -28f));
        // Neither Idle nor Shatter plays on awake; both are handed to IceSharp, which has the
        // references to start them.
        var idle = Effect(go, "Idle", new Vector3(0f, 0.6f, 0f), light, row.EndColour, rate: 8f, life: 0.8f, speed: 0.3f, size: 0.1f, endSize: 0.02f, play: false);
        idle.Shape = ParticleShape.Sphere;
        idle.ShapeRadius = 0.35f;
        var hit = Burst(go, "Shatter", new Vector3(0f, 0.6f, 0f), light, row.EndColour, 36, speed: 4f, size: 0.16f, gravity: 0.8f);
        go.AddComponent(new IceSharp { idle = idle, triggered = hit, crystal = crystal });
        return go;
    });

    public static Template OrbGroup(UltimateRow row) => Cached(row.Species + " orbs", () =>
    {
        var go = new GameObject(row.Species + " orbs");
        // The clamp also keeps the division by n below valid: a count of 0 gives one orb, and 12
        // gives eight.
        int n = Math.Clamp(row.Count, 1, 8);
        var spheres = new Sphere[n];
        for (int i = 0; i < n; i++)
        {
            // Orbs are spread evenly round the circle, starting at +Z. With n = 4 and radius 2
            // they stand at (0, 2), (2, 0), (0, -2) and (-2, 0) in X and Z, and the odd ones sit
            // 0.2 higher.
            float a = i * MathF.Tau / n;
            var orb = new GameObject("Orb" + i, go.Transform);
            orb.Transform.LocalPosition = new Vector3(MathF.Sin(a) * row.Radius, 0.2f * (i % 2), MathF.Cos(a) * row.Radius);
            var sc = orb.AddComponent<SphereCollider>();
            sc.IsTrigger = true;
            sc.Radius = 0.45f;
            // The visible ball is a child of the orb, so it can be hidden while the glow, the
            // burst and the trigger on the orb stay active.
            var ball = new GameObject("Ball", orb.Transform);
            var mr = ball.AddComponent<MeshRenderer>();
            mr.Mesh = Mesh.CreateSphere(0.26f, Mix(row.Colour, Color32.White, 0.35f), 12, 8, "orb");
            mr.SharedMaterial = new Material("orb") { Shader = ShaderKind.Unlit };
            var glow = Effect(orb, "Glow", Vector3.Zero, row.Colour, row.EndColour, rate: 30f, life: 0.45f, speed: 0.2f, size: 0.2f, endSize: 0.03f);
            glow.Shape = ParticleShape.Sphere;
            glow.ShapeRadius = 0.2f;
            var burst = Burst(orb, "Burst", Vector3.Zero, Mix(row.Colour, Color32.White, 0.4f), row.EndColour, 40, speed: 3.5f, size: 0.18f);
            spheres[i] = orb.AddComponent(new Sphere { glow = glow, burst_ps = burst, orb = ball, sc = sc });
        }
        // SphersMove gets the spheres in angle order, so neighbours in the array are neighbours on
        // the circle.
        go.AddComponent(new SphersMove { spheres = spheres });
        return go;
    });

    /// <summary>Height above the feet the Bat's orbs circle at: a hovering bat's own body is too high to meet a walking opponent's.</summary>
    public const float ORB_HEIGHT = 0.6f;

    /// <summary>
    /// Each call adds another OrbPoint child to root; nothing is cached or looked up.
    /// </summary>
    public static Transform OrbPoint(GameObject root)
    {
        var p = new GameObject("OrbPoint", root.Transform);
        p.Transform.LocalPosition = new Vector3(0f, ORB_HEIGHT, 0f);
        return p.Transform;
    }

    public static Template Patch(UltimateRow row) => Cached(row.Species + " patch", () =>
    {
        var go = new GameObject(row.Species + " patch");
        // Radius is half the side of a square here, so the trigger's corners reach beyond a circle
        // of that radius.
        float w = 2f * row.Radius;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(w, 1.4f, w);
        // Half the box height, so the trigger stands on the ground from 0 to 1.4. The rain and
        // tornado boxes follow the same rule.
        box.Center = new Vector3(0f, 0.7f, 0f);
        Box(go, "Glow", new Vector3(0f, 0.04f, 0f), new Vector3(w, 0.06f, w), new Color32(row.Colour.R, row.Colour.G, row.Colour.B, 200), unlit: true, transparent: true);
        // The core's top is at 0.085 and the glow's at 0.07, so the smaller slab shows above the
        // larger one and their top faces do not coincide.
        Box(go, "Core", new Vector3(0f, 0.05f, 0f), new Vector3(w * 0.55f, 0.07f, w * 0.55f), new Color32(row.EndColour.R, row.EndColour.G, row.EndColour.B, 210), unlit: true, transparent: true);
        var sparks = Effect(go, "Sparks", new Vector3(0f, 0.05f, 0f), row.Colour, row.EndColour, rate: 40f, life: 0.8f, speed: 1.6f, size: 0.2f, endSize: 0.04f);
        // Cones emit along local +Z, so -90 degrees about X points the sparks up; the rain drops
        // use +90 to fall.
        sparks.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        sparks.ConeAngle = 12f;
        // Sparks start within 0.8 of the radius, which leaves room for the cone to spread before
        // they pass the patch's edge.
        sparks.ShapeRadius = row.Radius * 0.8f;
        go.AddComponent<UltAoeBird>();
        return go;
    });

    public static Template TornadoGroup(UltimateRow row) => Cached(row.Species + " tornadoes", () =>
    {
        var go = new GameObject(row.Species + " tornadoes");
        // Count and radius go to Tornados as they are, without the clamp that OrbGroup applies.
        go.AddComponent(new Tornados { tornado = Tornado(row), count = row.Count, radius = row.Radius });
        return go;
    });

    private static Template Tornado(UltimateRow row) => Cached(row.Species + " tornado", () =>
    {
        var go = new GameObject(row.Species + " tornado");
        var cc = go.AddComponent<CharacterCollider>();
        cc.radius = 0.4f;
        cc.height = 1.6f;
        go.AddComponent(new CharacterMotor { moveSpeed = 3f, holdFromJumpButton = false });
        // The trigger is wider than the walking body: 1.4 across against a collider diameter of
        // 0.8, and 2.8 high against 1.6.
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.4f, 2.8f, 1.4f);
        box.Center = new Vector3(0f, 1.4f, 0f);
        var funnel = new GameObject("Funnel", go.Transform);
        // A funnel of thin turns, narrow at the ground and wide at the top, each a little off the axis so the spin shows.
        const int turns = 9;
        for (int i = 0; i < turns; i++)
        {
            // Dividing by turns - 1 makes k run from exactly 0 to exactly 1, so the last turn
            // reaches full width.
            float k = i / (turns - 1f);
            // The square keeps the funnel thin for longer near the ground: width 0.25 at the
            // bottom, about 0.54 at the middle turn (k = 0.5) and 1.4 at the top, which equals the
            // trigger's width.
            float s = 0.25f + 1.15f * k * k;
            var c = Mix(row.Colour, Color32.White, 0.15f + 0.35f * k);
            float a = i * 0.9f;
            Box(funnel, "Turn" + i, new Vector3(0.12f * MathF.Sin(a), 0.15f + 0.3f * i, 0.12f * MathF.Cos(a)), new Vector3(s, 0.16f, s),
                new Color32(c.R, c.G, c.B, 120), unlit: true, transparent: true, euler: new Vector3(0f, 17f * i, 0f));
        }
        var dust = Effect(go, "Dust", new Vector3(0f, 0.1f, 0f), new Color32(row.Colour.R, row.Colour.G, row.Colour.B, 170), row.EndColour, rate: 35f, life: 0.9f, speed: 2.6f, size: 0.16f, endSize: 0.35f);
        dust.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        dust.ConeAngle = 30f;
        dust.ShapeRadius = 0.3f;
        // The turns hang under Funnel, so rotating that Transform spins them without turning the
        // trigger or the dust.
        go.AddComponent(new TornadoOne { funnel = funnel.Transform });
        return go;
    });

    public static Template StunRain(UltimateRow row) => Cached(row.Species + " rain", () =>
    {
        var go = new GameObject(row.Species + " rain");
        float w = 2f * row.Radius;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The trigger fills the column from the ground to 5, so it takes in the cloud at 4.6 as
        // well as the falling drops.
        box.Size = new Vector3(w, 5f, w);
        box.Center = new Vector3(0f, 2.5f, 0f);
        // The end colour has alpha 0, so puffs fade out over their life instead of vanishing at
        // full strength.
        var cloud = Effect(go, "Cloud", new Vector3(0f, 4.6f, 0f), new Color32(row.EndColour.R, row.EndColour.G, row.EndColour.B, 200), new Color32(row.Colour.R, row.Colour.G, row.Colour.B, 0),
            rate: 50f, life: 1.2f, speed: 0.3f, size: 0.7f, endSize: 0.5f);
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = row.Radius;
        // Speed 7 for 0.65 seconds carries a drop about 4.55 units, from 4.3 high to just past the
        // ground. Changing the height, speed or life alone would stop the drops short or sink
        // them.
        var drops = Effect(go, "Drops", new Vector3(0f, 4.3f, 0f), Mix(row.Colour, Color32.White, 0.6f), row.Colour, rate: 160f, life: 0.65f, speed: 7f, size: 0.1f, endSize: 0.07f);
        drops.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        drops.ConeAngle = 2f;
        drops.ShapeRadius = row.Radius;
        // Lowers the cap of 143 that Effect worked out. About 104 drops are alive at once (160 a
        // second for 0.65 seconds), so 120 still leaves room.
        drops.MaxParticles = 120;
        go.AddComponent(new RainUltPsyra { effects = [cloud, drops] });
        return go;
    });

    // ---- the projectile ultimates ----

    public static Template FireRain(UltimateRow row) => Cached(row.Species + " fire rain", () =>
    {
        var go = new GameObject(row.Species + " fire rain");
        // The cloud waits for a start call and is the effect handed to FireballGenerator. Embers
        // and Scorch are its children, so they move with it.
        var cloud = Effect(go, "Cloud", Vector3.Zero, new Color32(110, 40, 30, 220), new Color32(40, 20, 20, 0), rate: 45f, life: 1.3f, speed: 0.3f, size: 1f, endSize: 0.7f, play: false);
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = row.Radius;
        var embers = Effect(cloud.GameObject, "Embers", Vector3.Zero, row.Colour, row.EndColour, rate: 30f, life: 0.8f, speed: 0.8f, size: 0.12f, endSize: 0.02f);
        embers.Shape = ParticleShape.Sphere;
        embers.ShapeRadius = row.Radius;
        // Embers on the ground under the cloud mark where the fireballs come down.
        var scorch = Effect(cloud.GameObject, "Scorch", new Vector3(0f, 0.15f - BlazetUltimate.RAIN_HEIGHT, 0f), row.Colour, row.EndColour, rate: 35f, life: 0.9f, speed: 0.9f, size: 0.18f, endSize: 0.03f);
        scorch.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        scorch.ConeAngle = 10f;
        scorch.ShapeRadius = row.Radius;
        go.AddComponent(new FireballGenerator { radius = row.Radius, ps_ = cloud });
        return go;
    });

    public static Template Turret(UltimateRow row) => Cached(row.Species + " turret", () =>
    {
        var go = new GameObject(row.Species + " turret");
        // The clips in TurretController find Model, Head and Barrel by these names, so renaming
        // one here means renaming it there.
        var model = new GameObject("Model", go.Transform);
        var dark = Mix(row.Colour, new Color32(20, 30, 30), 0.5f);
        Box(model, "Base", new Vector3(0f, 0.25f, 0f), new Vector3(1.1f, 0.5f, 1.1f), dark);
        // The tower spans 0.45 to 1.25, overlapping the base (up to 0.5) and the dome (from 1.2)
        // so that no gap shows.
        Box(model, "Tower", new Vector3(0f, 0.85f, 0f), new Vector3(0.6f, 0.8f, 0.6f), row.Colour);
        var head = new GameObject("Head", model.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        Box(head, "Dome", Vector3.Zero, new Vector3(0.8f, 0.5f, 0.8f), row.Colour);
        var barrel = new GameObject("Barrel", head.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.45f);
        Box(barrel, "Tube", new Vector3(0f, 0f, 0.2f), new Vector3(0.28f, 0.28f, 0.7f), new Color32(row.EndColour.R, row.EndColour.G, row.EndColour.B));
        // Parented to the root instead of the barrel, so neither the build scaling nor the kick
        // moves it. It lies just past the muzzle at rest: the tube ends at z 1.0 (0.45 + 0.2 +
        // 0.35) and height 1.5.
        var throwPoint = new GameObject("ThrowPoint", go.Transform);
        throwPoint.Transform.LocalPosition = new Vector3(0f, 1.5f, 1.05f);
        var smoke = Burst(throwPoint, "Smoke", Vector3.Zero, new Color32(200, 200, 190), new Color32(120, 120, 120, 0), 18, speed: 1.6f, size: 0.35f);
        // Burst would shrink the puffs to a fifth of their size, 0.07; this makes them grow from
        // 0.35 to 0.8.
        smoke.EndSize = 0.8f;
        go.AddComponent(new Animator { Controller = TurretController() });
        go.AddComponent(new TurretSpraywyrm { bomb_start_pos = throwPoint.Transform, ps_smoke = smoke });
        return go;
    });

    public const string TURRET_BUILD = "Build", TURRET_IDLE = "Idle", TURRET_FIRE = "Fire";
    /// <summary>
    /// FIRE_FRAME is the moment in the fire clip when the kick peaks and the "Attack" event is
    /// raised; it must stay below FIRE_LENGTH.
    /// </summary>
    public const float TURRET_BUILD_LENGTH = 1f, TURRET_FIRE_LENGTH = 0.45f, TURRET_FIRE_FRAME = 0.15f;
    /// <summary>
    /// One controller serves the turrets of all rows, since nothing in it depends on a row.
    /// </summary>
    private static AnimatorController? _turret;

    /// <summary>The operations the ultimates' own clips call.</summary>
    public static IEnumerable<string> ClipEventNames() => TurretController().EventNames();

    /// <summary>The turret rises out of the ground, then fires on "Attack" with a kick of its barrel.</summary>
    private static AnimatorController TurretController()
    {
        if (_turret is not null) return _turret;
        var c = new AnimatorController("turret");
        // This trigger starts the fire clip. The clip event of the same name, added below, is a
        // separate thing raised later, at the firing frame.
        c.AddTrigger("Attack");
        var layer = c.AddLayer("Base");
        // No transition leads back to Build, so the rise is not repeated once Idle is reached.
        var build = layer.AddState(TURRET_BUILD, new AnimationClip(TURRET_BUILD, TURRET_BUILD_LENGTH, false, static (p, t) =>
        {
            float k = MathUtil.Clamp01(t / TURRET_BUILD_LENGTH);
            // The height eases in and out from 5% to 100%: halfway, k = 0.5 gives a factor of 0.5
            // and a scale of 0.525. Starting at 0.05 keeps the model from being scaled to nothing.
            p.ScaleFromRest("Model", new Vector3(1f, 0.05f + 0.95f * k * k * (3f - 2f * k), 1f));
            // A full circle, so the head ends at its rest facing and Idle takes over without a
            // jump.
            p.RotateFromRest("Head", new Vector3(0f, 360f * k, 0f));
        }).AddEvent(TURRET_BUILD_LENGTH, "BuildEnd"));
        // The sine runs one whole period in the clip's 1.2 seconds, so the loop joins smoothly;
        // the length and the divisor must change together.
        var idle = layer.AddState(TURRET_IDLE, new AnimationClip(TURRET_IDLE, 1.2f, true, static (p, t) =>
            p.MoveFromRest("Head", new Vector3(0f, 0.03f * MathF.Sin(t / 1.2f * MathF.Tau), 0f))));
        var fire = layer.AddState(TURRET_FIRE, new AnimationClip(TURRET_FIRE, TURRET_FIRE_LENGTH, false, static (p, t) =>
        {
            // The kick rises from 0 to 1 by 0.15 seconds, then falls over 0.25: at 0.275 it is
            // 0.5, and at 0.4 it is 0. The Max holds it at 0 for the last 0.05 seconds of the
            // clip.
            float kick = t < TURRET_FIRE_FRAME ? t / TURRET_FIRE_FRAME : MathF.Max(0f, 1f - (t - TURRET_FIRE_FRAME) / 0.25f);
            p.MoveFromRest("Barrel", new Vector3(0f, 0f, -0.25f * kick));
            p.RotateFromRest("Head", new Vector3(-8f * kick, 0f, 0f));
        }).AddEvent(TURRET_FIRE_FRAME, "Attack"));
        build.AddTransition(idle).OnClipEnd();
        // Idle is the only state that answers the trigger, so a shot begins after Build has ended,
        // and one shot passes through Idle before the next.
        idle.AddTransition(fire).WhenTrigger("Attack");
        fire.AddTransition(idle).OnClipEnd();
        return _turret = c;
    }

    private static Template Ship(UltimateRow row) => Cached(row.Species + " ship", () =>
    {
        var go = new GameObject(row.Species + " ship");
        // Body, trigger and trail are all placed from this point, which is half the character
        // collider's height of 0.6.
        var centre = new Vector3(0f, 0.3f, 0f);
        var body = new GameObject("Body", go.Transform);
        body.Transform.LocalPosition = centre;
        Box(body, "Hull", Vector3.Zero, new Vector3(0.42f, 0.26f, 0.95f), row.Colour);
        Box(body, "Nose", new Vector3(0f, 0f, 0.55f), new Vector3(0.26f, 0.18f, 0.25f), Mix(row.Colour, Color32.White, 0.3f));
        Box(body, "Cabin", new Vector3(0f, 0.18f, 0.05f), new Vector3(0.24f, 0.16f, 0.36f), new Color32(200, 60, 60));
        Box(body, "Wings", new Vector3(0f, 0f, -0.15f), new Vector3(1.1f, 0.06f, 0.32f), Mix(row.Colour, new Color32(20, 30, 20), 0.4f));
        // Placed just behind the hull, whose rear is at -0.475, and turned half round below so the
        // flame streams backwards.
        var trail = Effect(go, "Trail", centre + new Vector3(0f, 0f, -0.5f), new Color32(255, 210, 90), row.EndColour, rate: 60f, life: 0.35f, speed: 1.5f, size: 0.22f, endSize: 0.04f);
        trail.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        trail.ConeAngle = 12f;
        var sc = go.AddComponent<SphereCollider>();
        sc.IsTrigger = true;
        // The trigger is larger than the 0.3 collider radius, so it can meet a target before the
        // solid shape does.
        sc.Radius = 0.45f;
        sc.Center = centre;
        var rb = go.AddComponent<Rigidbody>();
        // With gravity off the rigid body does not pull the ship down in flight.
        rb.UseGravity = false;
        var cc = go.AddComponent<CharacterCollider>();
        cc.radius = 0.3f;
        cc.height = 0.6f;
        go.AddComponent(new VerdixShip { rg1 = rb, collider_this1 = cc });
        return go;
    });

    /// <summary>
    /// The key holds only the species, so the rig of the first call sizes the armour for later
    /// calls too.
    /// </summary>
    public static Template WaterArmour(UltimateRow row, CreatureRig rig) => Cached(row.Species + " water armour", () =>
    {
        // The larger of radius and half height, plus a margin, encloses both tall and wide bodies:
        // radius 0.4 and height 1.6 give 1.1. The shell is centred on its own origin, so it has to
        // be placed at the middle of the body.
        float r = MathF.Max(rig.radius, rig.height * 0.5f) + 0.3f;
        var go = new GameObject(row.Species + " water armour");
        var shell = new GameObject("Shell", go.Transform);
        var mr = shell.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.CreateSphere(r, new Color32(row.Colour.R, row.Colour.G, row.Colour.B, 85), 16, 12, "water shell");
        mr.SharedMaterial = new Material("water shell") { Mode = MaterialMode.Transparent };
        var drops = Effect(go, "Drops", Vector3.Zero, Mix(row.Colour, Color32.White, 0.4f), row.EndColour, rate: 45f, life: 0.7f, speed: 0.6f, size: 0.13f, endSize: 0.03f);
        drops.Shape = ParticleShape.Sphere;
        drops.ShapeRadius = r;
        // Local space makes drops already in the air travel with the armour instead of trailing
        // behind a moving creature.
        drops.Space = SimulationSpace.Local;
        drops.GravityFactor = 0.3f;
        go.AddComponent(new EffectRemoval { shell = shell });
        return go;
    });

    // ---- parts kept on the creature ----

    public static UlimateAbility AddFlowers(GameObject root, CreatureRig rig, UltimateRow row)
    {
        float r = rig.radius;
        var zone = new GameObject("Flowers", root.Transform);
        // The zone lies ahead of the creature: the box is 2 deep, so with r = 0.5 it reaches from
        // 0.3 to 2.3 along Z, starting slightly inside the body.
        zone.Transform.LocalPosition = new Vector3(0f, 0f, r + 0.8f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.2f, 1.6f, 2f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        // The box starts disabled, so it meets nothing until it is enabled; FlowersCollider holds
        // the reference.
        box.Enabled = false;
        var fc = zone.AddComponent(new FlowersCollider { bc = box });
        var bursts = new ParticleEffect?[3];
        for (int i = 0; i < bursts.Length; i++)
        {
            // The three bursts stand at x -0.7, 0 and 0.7, with the middle one 0.5 further
            // forward.
            var at = new Vector3((i - 1) * 0.7f, 0.3f, i == 1 ? 0.5f : 0f);
            var b = Burst(zone, "Petals" + i, at, row.Colour, row.EndColour, 20, speed: 2.6f, size: 0.16f, gravity: 0.5f);
            b.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
            // Burst sets a sphere, where the upward turn would hardly show; the cone makes the
            // petals spray up and outwards.
            b.Shape = ParticleShape.Cone;
            b.ConeAngle = 50f;
            bursts[i] = b;
        }
        // The bloom hangs on the rig's body, so it follows the body's movement, while the attack
        // zone follows the root.
        var bloom = Effect(rig.body.GameObject, "Bloom", Vector3.Zero, row.Colour, row.EndColour, rate: 24f, life: 1f, speed: 0.5f, size: 0.15f, endSize: 0.04f, play: false);
        bloom.Shape = ParticleShape.Sphere;
        bloom.ShapeRadius = r + 0.3f;
        return root.AddComponent(new FernelaUltimate { fc = fc, ps_attack = bursts, ps_bloom = bloom, damage = row.Damage, duration = row.Duration });
    }

    public static UlimateAbility AddShield(GameObject root, CreatureRig rig, UltimateRow row)
    {
        // Sized like the water armour but with a margin of 0.35, and worked out per creature
        // because the shield is not a cached template.
        float r = MathF.Max(rig.radius, rig.height * 0.5f) + 0.35f;
        var shield = new GameObject("UltimateShield", rig.body);
        var bubble = new GameObject("Bubble", shield.Transform);
        var mr = bubble.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.CreateSphere(r, new Color32(row.Colour.R, row.Colour.G, row.Colour.B, 80), 16, 12, "shield bubble");
        mr.SharedMaterial = new Material("shield bubble") { Mode = MaterialMode.Transparent, Shader = ShaderKind.Unlit };
        // Only the bubble is switched off; Sparks is its sibling, so it stays active and is
        // started separately.
        bubble.SetActive(false);
        var ps = Effect(shield, "Sparks", Vector3.Zero, Color32.White, row.Colour, rate: 50f, life: 0.5f, speed: 0.1f, size: 0.12f, endSize: 0.03f, play: false);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = r;
        ps.Space = SimulationSpace.Local;
        return root.AddComponent(new FinnetUltimate { ps_shield = ps, bubble = bubble, duration = row.Duration });
    }

    public static UlimateAbility AddGrowth(GameObject root, CreatureRig rig, UltimateRow row)
    {
        var heal = Burst(rig.body.GameObject, "Heal", Vector3.Zero, new Color32(140, 255, 150), new Color32(60, 200, 90, 0), 18, speed: 1.6f, size: 0.18f);
        // Negative gravity makes the heal particles drift upwards.
        heal.GravityFactor = -0.3f;
        // The aura is a shared template while the heal effect belongs to this creature. Its width
        // comes from the rig of the first creature of the species.
        var aura = Cached(row.Species + " aura", () =>
        {
            var go = new GameObject(row.Species + " aura");
            var e = Effect(go, "Swirl", Vector3.Zero, row.Colour, row.EndColour, rate: 60f, life: 0.8f, speed: 2f, size: 0.2f, endSize: 0.05f);
            e.ConeAngle = 20f;
            e.ShapeRadius = rig.radius + 0.2f;
            return go;
        });
        return root.AddComponent(new RatUltimate { heal_ps = heal, aura = aura, duration = row.Duration });
    }

    public static UlimateAbility AddShips(GameObject root, CreatureRig rig, UltimateRow row)
    {
        // The position and angle arrays below hold three entries each, so SHIPS must not exceed
        // three.
        var points = new Transform?[VerdixUltimate.SHIPS];
        float h = rig.height;
        // Left, over the head and right; the outer two lean in a little so the three meet ahead.
        var at = new[] { new Vector3(-0.9f, h * 0.7f, 0.3f), new Vector3(0f, h + 0.3f, 0.5f), new Vector3(0.9f, h * 0.7f, 0.3f) };
        // The 4 degree lean brings a ship 0.9 to the side onto the centre line about 13 units
        // ahead. The first angle tips the nose down, more for the middle ship because it starts
        // higher.
        var euler = new[] { new Vector3(3f, 4f, 0f), new Vector3(6f, 0f, 0f), new Vector3(3f, -4f, 0f) };
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("ShipLaunch" + i, root.Transform);
            p.Transform.LocalPosition = at[i];
            p.Transform.LocalRotation = MathUtil.Euler(euler[i]);
            points[i] = p.Transform;
        }
        // The ship template is shared by the species, while the launch points belong to this
        // creature and stay in left, middle, right order.
        return root.AddComponent(new VerdixUltimate { ship = Ship(row), start_posesShips = points, damage = row.Damage });
    }

    // ---- small builders ----

    private static GameObject Box(GameObject parent, string name, Vector3 local, Vector3 size, Color32 colour, bool unlit = false, bool transparent = false, Vector3 euler = default)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        // A zero euler counts as no rotation, so callers leave it out for upright boxes.
        if (euler != default) go.Transform.LocalRotation = MathUtil.Euler(euler);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = Mesh.CreateBox(size, colour, name);
        // Each box gets a material of its own, so changing one part's material leaves the others
        // alone.
        mr.SharedMaterial = new Material(name)
        {
            Shader = unlit ? ShaderKind.Unlit : ShaderKind.Lit,
            Mode = transparent ? MaterialMode.Transparent : MaterialMode.Opaque,
        };
        return go;
    }

    private static ParticleEffect Effect(GameObject parent, string name, Vector3 local, Color32 start, Color32 end, float rate, float life, float speed, float size, float endSize, bool play = true)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = local;
        var e = go.AddComponent<ParticleEffect>();
        e.PlayOnAwake = play;
        e.Rate = rate;
        e.Lifetime = life;
        e.StartSpeed = speed;
        e.StartSize = size;
        e.EndSize = endSize;
        e.StartColor = start;
        e.EndColor = end;
        // Rate times life is the number alive at a steady pace; 30% and 8 more give headroom. The
        // frost's 30 and 1.4 give 54 + 8 = 62. A rate of 0 falls to the floor of 16, which Burst
        // replaces.
        e.MaxParticles = Math.Max(16, (int)(rate * life * 1.3f) + 8);
        return e;
    }

    private static ParticleEffect Burst(GameObject parent, string name, Vector3 local, Color32 start, Color32 end, int count, float speed, float size, float gravity = 0f)
    {
        // With a rate of 0 the particles come from BurstCount alone, and with play off the burst
        // waits for a script to start it.
        var e = Effect(parent, name, local, start, end, rate: 0f, life: 0.6f, speed: speed, size: size, endSize: size * 0.2f, play: false);
        // A looping effect would repeat the burst every 0.2 seconds, the duration set below.
        e.Loop = false;
        e.Duration = 0.2f;
        e.BurstCount = count;
        e.Shape = ParticleShape.Sphere;
        e.GravityFactor = gravity;
        // The cap must hold the whole burst at once; 40 orb particles would not fit in the 16 that
        // Effect allows for a rate of 0.
        e.MaxParticles = count + 4;
        return e;
    }

    /// <summary>
    /// Blends alpha too and drops fractions: 100 towards 255 at 0.35 gives 154. Nothing clamps
    /// here, so t has to stay within 0..1 for the byte casts to hold.
    /// </summary>
    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
