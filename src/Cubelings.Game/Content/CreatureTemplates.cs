using Cubelings.Game.AI.Abilities;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Content;

/// <summary>
/// The 36 creature templates: each species' model in each form, with the fighter of its class
/// (disabled until a battle), its settings asset, and the parts the battle reads: the body box,
/// the creature camera on two look controllers, the melee-range zone, the claw hit box of melee
/// species, the info card, the on-screen flag, the ball-recall trigger and the catching-camera
/// mount, the wild creature's reach trigger. The wild and trainer's-creature behaviours are
/// added by the spawner and the trainer when they give a creature its role. Sizes come from the
/// model's height; all lengths are units.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>How far beyond its body a melee creature reaches, units.</summary>
    public const float MELEE_REACH = 1.1f;
    /// <summary>Depth of the medium class's beam box, units (it reaches twice its distance ahead, 1.3, from the body's centre).</summary>
    public const float BEAM_DEPTH = 2.6f;
    /// <summary>How far beyond its body a wild creature notices the player (the catch prompt's distance), units.</summary>
    public const float WILD_REACH = 2.5f;

    private static readonly Dictionary<(string, int), SOCubeling> Settings = new();

    // The models' strike, idle and walk states carry these hooks; registered before any model is built here.
    /// <summary>The game's creature templates: every species in its three forms.</summary>
    public static CubelingStorage Storage() => CubelingStorage.FromTemplates(TemplateFor);

    static CreatureTemplates()
    {
        CreatureStateHooks.Register("MilliAttack", static () => new MilliAttack());
        CreatureStateHooks.Register("mediumWalk", static () => new mediumWalk());
        CreatureStateHooks.Register("BackOnFeet", static () => new BackOnFeet());
    }

    /// <summary>The settings asset of a species in a form (one shared asset each, as assets are).</summary>
    public static SOCubeling SettingsFor(string species, int generation)
    {
        int g = Math.Clamp(generation, 0, 2);
        var row = CubelingKinds.Find(species) ?? CubelingKinds.AtSaveIndex(0);
        if (Settings.TryGetValue((row.Name, g), out var so)) return so;
        so = new SOCubeling
        {
            type = row.Class,
            AOE = CreatureAreas.TemplateFor(row.Name),
            startRotationAOE = CreatureAreas.For(row.Name).StartRotation,
            fireball = row.Class == TypeCubeling.range ? CreatureMissiles.FireballFor(row) : null,
            bomb = row.Class == TypeCubeling.bomber ? CreatureMissiles.BombFor(row) : null,
            evolve1 = g >= 1,
            evolve2 = g >= 2,
        };
        so.OnEnable();
        return Settings[(row.Name, g)] = so;
    }

    /// <summary>A template per form, in the template order, for <see cref="CubelingStorage"/>.</summary>
    public static Template TemplateFor(string species, int generation) =>
        new($"{species} {generation + 1}", () => Build(species, generation));

    /// <summary>Builds one creature: model first, then the fighter and its battle parts on the model's root.</summary>
    public static GameObject Build(string species, int generation)
    {
        int g = Math.Clamp(generation, 0, 2);
        var row = CubelingKinds.Find(species) ?? CubelingKinds.AtSaveIndex(0);
        var so = SettingsFor(row.Name, g);
        var root = CreatureModels.Build(row.Name, g);
        var rig = root.GetComponent<CreatureRig>()!;
        float h = MathF.Max(rig.height, 0.4f);
        float r = Math.Clamp(rig.radius, 0.2f, 1f);

        var cc = root.AddComponent<CharacterCollider>();
        cc.height = MathF.Max(h, 2f * r + 0.05f);
        cc.radius = r;
        var motor = root.AddComponent<CharacterMotor>();
        // The player's "Jump" button lengthens only the player's creature's jumps.
        motor.holdFromJumpButton = false;

        // The body box, widened to the creature's radius so contacts do not depend on a thin body.
        var body = root.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        var centre = root.Transform.InverseTransformPoint(rig.body.Position);
        body.Size = new Vector3(MathF.Max(rig.bodySize.X, 2f * r), MathF.Max(rig.bodySize.Y, 0.5f), MathF.Max(rig.bodySize.Z, 2f * r));
        body.Center = new Vector3(0f, centre.Y, 0f);

        var anim = rig.animator;

        // Switched off before it is attached: the fighter's set-up runs only when a battle enables it.
        Battled fighter = row.Class switch
        {
            TypeCubeling.mili => root.AddComponent(new AImilli { Enabled = false }),
            TypeCubeling.medium => root.AddComponent(new AIMedium { Enabled = false }),
            TypeCubeling.range => root.AddComponent(new AIRange { Enabled = false }),
            _ => root.AddComponent(new AIBomber { Enabled = false }),
        };
        fighter.scriptable_obj = so;
        fighter.name_beastkin = row.Name;
        fighter.body_box = body;
        fighter.anim = anim;
        // Third forms carry their species' ultimate.
        if (g == 2) CreatureUltimates.Attach(root, rig, fighter, row.Name);
        // Heard stepping and jumping in a battle, where its fighter is on; a small creature steps more often.
        root.AddComponent(new BodySounds { character = cc, motor = motor, placed = true, volume = 0.8f, stride = Math.Clamp(h * 1.5f, 0.9f, 2.4f), onlyWhileEnabled = fighter });

        AddCamera(root, h, out var lookH, out var lookV);
        var player = root.AddComponent(new CubelingPlayer { Enabled = false });
        player.mouse_look_horizontal = lookH;
        player.mouse_look_vertical = lookV;

        var zone = Child(root, "MeleeRange", Vector3.Zero);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.IsTrigger = true;
        zoneBox.Size = new Vector3(2f * (r + MELEE_REACH), 2f, 2f * (r + MELEE_REACH));
        zoneBox.Enabled = false;
        zone.AddComponent<MilliAttackCollider>();

        switch (fighter)
        {
            case AImilli milli: AddClaw(root, rig, milli, row, h, r); break;
            case AIMedium medium: AddBeamAndShield(root, rig, medium, row, h, r); break;
            // Shots and throws leave from the mouth; the line-of-fire tests point it at the opponent.
            case AIRange range: range.gm_check_angle = rig.muzzle; break;
            case AIBomber bomber: bomber.bomb_start_pos = rig.muzzle; break;
        }

        var card = Child(rig.cardAnchor.GameObject, "InfoCard", new Vector3(0f, 0.45f, 0f));
        CreatureCards.AddWildCard(card);

        // The wild creature's reach: the player walking into it gets the catch prompt.
        var reach = Child(root, "Reach", new Vector3(0f, h * 0.5f, 0f));
        reach.AddComponent(new SphereCollider { IsTrigger = true, Radius = r + WILD_REACH, Enabled = false });
        reach.AddComponent<TriggerRelay>();

        var visible = root.AddComponent<Visible>();
        visible.size = new Vector3(2f * r, h, 2f * r);

        var recall = Child(root, "BallRecall", new Vector3(0f, h * 0.5f, 0f));
        var recallSphere = recall.AddComponent<SphereCollider>();
        recallSphere.IsTrigger = true;
        recallSphere.Radius = r + 0.6f;
        // The player's creature switches it on while it is out.
        recallSphere.Enabled = false;

        AddCatching(rig.catchMount.GameObject, root.Transform.InverseTransformPoint(rig.body.Position));
        return root;
    }

    /// <summary>Radius of a capture ball, units; its hit sphere is larger, so a grazing throw counts.</summary>
    public const float BALL_RADIUS = 0.12f, BALL_HIT_RADIUS = 0.3f;
    /// <summary>The swipe length a throw is tuned for (straight up over 40 % of a 720-high window, a third of a 1080-high one), with the middle force divisor.</summary>
    public const float IDEAL_SWIPE = 353f, IDEAL_DIVISOR = 60f;
    /// <summary>The ball's mass stays within these, kg.</summary>
    public const float BALL_MASS_MIN = 0.5f, BALL_MASS_MAX = 8f;

    /// <summary>
    /// The thrown ball's mass for a mount: the one with which the ideal swipe's impulse lands the
    /// ball on the body's centre (<paramref name="target"/>, root space), so the same swipe
    /// reaches a small creature close by and a large one further off.
    /// </summary>
    public static float BallMass(Transform mount, Vector3 startPos, Vector3 target)
    {
        var root = mount.Root;
        var from = root.InverseTransformPoint(mount.TransformPoint(startPos));
        var launch = Quaternion.Inverse(root.Rotation) * mount.Rotation * MathUtil.Euler(-10f, 0f, 0f);
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(0f, 1f, 1f), launch));
        var flat = new Vector2(target.X - from.X, target.Z - from.Z);
        float x = flat.Length(), y = target.Y - from.Y;
        float dh = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z), dv = dir.Y;
        float rise = x * dv / MathF.Max(dh, 1e-3f) - y;
        if (!(x > 0f) || !(rise > 0f)) return BALL_MASS_MIN;
        float g = 9.81f;
        float v = MathF.Sqrt(0.5f * g * x * x / (dh * dh * rise));
        float impulse = IDEAL_SWIPE / IDEAL_DIVISOR * MathF.Sqrt(2f);
        return Math.Clamp(impulse / v, BALL_MASS_MIN, BALL_MASS_MAX);
    }

    private static readonly Mesh BallMesh = BallObjects.CaptureBall(BALL_RADIUS, "ball");
    private static readonly Material BallMaterial = new("ball");

    /// <summary>The catching view on the mount: the held ball first, the thrown ball second, both hidden until a catch.</summary>
    private static void AddCatching(GameObject mount, Vector3 bodyCentre)
    {
        var catching = mount.AddComponent(new CatchingCam { Enabled = false });
        var held = Child(mount, "Ball", new Vector3(0f, -0.2789996f, 0.7940001f));
        AddBallMesh(held);
        // Drawn a little smaller than the thrown one: this close to the view it would hide the creature.
        held.Transform.LocalScale = new Vector3(0.7f);
        held.SetActive(false);
        var thrown = Child(mount, "ThrownBall", new Vector3(0f, -0.2789996f, 0.7940001f));
        AddBallMesh(thrown);
        thrown.AddComponent(new SphereCollider { IsTrigger = true, Radius = BALL_HIT_RADIUS });
        var ball = thrown.AddComponent(new BallCatching { home = mount.Transform });
        float mass = BallMass(mount.Transform, ball.start_pos, new Vector3(0f, bodyCentre.Y, 0f));
        thrown.AddComponent(new Rigidbody { Mass = mass, Inertia = 0.02f * mass });
        thrown.SetActive(false);
        catching.ball_off_on = held;
        catching.ball_rg = thrown;
    }

    private static void AddBallMesh(GameObject ball)
    {
        var mesh = ball.AddComponent<MeshRenderer>();
        mesh.Mesh = BallMesh;
        mesh.SharedMaterial = BallMaterial;
    }

    /// <summary>The creature camera: the body turns about the vertical, a pivot at eye height pitches, the camera sits behind it.</summary>
    private static void AddCamera(GameObject root, float h, out MouseLook lookH, out MouseLook lookV)
    {
        lookH = root.AddComponent(new MouseLook { Enabled = false, axis = MouseLook.RotationAxes.Y });
        var pivot = Child(root, "CameraPivot", new Vector3(0f, h * 0.9f, 0f));
        lookV = pivot.AddComponent(new MouseLook { Enabled = false, axis = MouseLook.RotationAxes.X, minimumY = -40f, maximumY = 60f });
        pivot.AddComponent<CameraShake>();
        // High enough over the creature's back that an opponent a few units ahead shows above it.
        var cam = Child(pivot, "BattleCamera", new Vector3(0f, 0.6f + 0.6f * h, -(3f + h)));
        // The map's marker above the character is for the map camera only.
        cam.AddComponent(new Camera { Enabled = false, CullingMask = ~(1 << PlayerFactory.MAP_LAYER) });
    }

    private static void AddClaw(GameObject root, CreatureRig rig, AImilli milli, SpeciesRow row, float h, float r)
    {
        // In front of the body at the height of the striking limb; the box stays level with the root, not with the swinging limb.
        float y = rig.claw is null ? h * 0.5f : root.Transform.InverseTransformPoint(rig.claw.Position).Y;
        var claw = Child(root, "Claw", new Vector3(0f, Math.Clamp(y, 0.3f, h), r + 0.35f));
        var box = claw.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, MathF.Max(h * 0.8f, 0.6f), 1.1f);
        box.Enabled = false;
        milli.maCheck = claw.AddComponent<MiliAttackCheck>();
        var fx = Child(claw, "Claws", Vector3.Zero);
        var e = fx.AddComponent<ParticleEffect>();
        e.PlayOnAwake = false;
        e.Loop = false;
        e.Duration = 0.2f;
        e.Rate = 0f;
        e.BurstCount = 14;
        e.Lifetime = 0.25f;
        e.StartSpeed = 3f;
        e.StartSize = 0.12f;
        e.EndSize = 0.02f;
        e.StartColor = row.Accent;
        e.Shape = ParticleShape.Sphere;
        e.MaxParticles = 40;
        milli.claws = e;

        var trails = Child(root, "Trails", new Vector3(0f, h * 0.4f, -r));
        var t = trails.AddComponent<ParticleEffect>();
        t.Rate = 30f;
        t.Lifetime = 0.4f;
        t.StartSpeed = 0.3f;
        t.StartSize = 0.18f;
        t.EndSize = 0.02f;
        t.StartColor = row.Body;
        t.Shape = ParticleShape.Sphere;
        t.ShapeRadius = r;
        t.MaxParticles = 40;
        trails.SetActive(false);
        milli.trails = trails;
    }

    /// <summary>
    /// The beam: a box trigger ahead of the body, as tall as a fair height difference, with a cone
    /// of the species' colours from the mouth; and the shield, a bubble of sparks around the body.
    /// </summary>
    private static void AddBeamAndShield(GameObject root, CreatureRig rig, AIMedium medium, SpeciesRow row, float h, float r)
    {
        float mouth = root.Transform.InverseTransformPoint(rig.muzzle.Position).Y;
        var beam = Child(root, "Beam", Vector3.Zero);
        var box = beam.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, mouth, 0f);
        box.Size = new Vector3(1f, 1f, BEAM_DEPTH);
        medium.conus_Check = beam.AddComponent<ConusAttack>();
        var ray = Child(beam, "BeamEffect", new Vector3(0f, mouth, rig.muzzle.LocalPosition.Z));
        var e = ray.AddComponent<ParticleEffect>();
        e.PlayOnAwake = false;
        e.Rate = 90f;
        e.Lifetime = 0.35f;
        e.StartSpeed = 7f;
        e.ConeAngle = 9f;
        e.StartSize = 0.12f;
        e.EndSize = 0.45f;
        e.StartColor = row.Accent;
        e.EndColor = new Color32(row.Body.R, row.Body.G, row.Body.B, 0);
        e.MaxParticles = 60;
        medium.ps_conus = e;

        var shield = Child(root, "Shield", new Vector3(0f, h * 0.5f, 0f));
        var s = shield.AddComponent<ParticleEffect>();
        s.PlayOnAwake = false;
        s.Rate = 70f;
        s.Lifetime = 0.5f;
        s.StartSpeed = 0.15f;
        s.Shape = ParticleShape.Sphere;
        s.ShapeRadius = MathF.Max(r, h * 0.5f) + 0.25f;
        s.Space = SimulationSpace.Local;
        s.StartSize = 0.14f;
        s.EndSize = 0.05f;
        s.StartColor = new Color32(150, 220, 255, 220);
        s.EndColor = new Color32(210, 240, 255, 0);
        s.MaxParticles = 50;
        medium.ps_shield = s;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }
}
