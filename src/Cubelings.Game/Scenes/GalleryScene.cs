using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Every creature at once: the twelve species in columns (save order, left to right), their
/// three forms in rows on rising steps (first form in front), each idling, with the species'
/// name and class icon in front of its column. A panel below holds the 36 portraits in the same
/// grid. The camera flies with the movement keys and looks around while the right mouse button
/// is held, for a closer look.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    /// <summary>Distance between columns and between rows, units; each row stands this much higher than the one in front.</summary>
    public const float COLUMN = 2.1f, ROW = 2.7f, STEP = 0.45f;

    public static void Build()
    {
        RenderSettings.SkyColor = new Color32(150, 196, 236);
        RenderSettings.AmbientColor = new Color32(112, 114, 128);
        RenderSettings.FogEnabled = false;

        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Intensity = 0.95f });
        sun.Transform.EulerAngles = new Vector3(52f, 200f, 0f);

        var grass = new Material("gallery grass") { Texture = Paint("grass", new Color32(96, 156, 74), 0.5f), Shader = ShaderKind.Lit };
        var stone = new Material("gallery stone") { Texture = Paint("stone", new Color32(150, 146, 140), 0.7f), Shader = ShaderKind.Lit };
        int columns = CubelingKinds.Count;
        float width = columns * COLUMN;
        Slab("Lawn", new Vector3(width + 40f, 0.2f, 80f), new Vector3(0f, -0.1f, 0f), grass);
        for (int g = 1; g < 3; g++)
            Slab($"Step {g}", new Vector3(width + 1f, STEP * g, ROW), new Vector3(0f, STEP * g / 2f, -g * ROW), stone);

        var rng = new Random(7);
        for (int s = 0; s < columns; s++)
        {
            var kind = CubelingKinds.AtSaveIndex(s);
            // The camera looks back along −z, so +x is on its left: the first species goes at +x.
            float x = ((columns - 1) / 2f - s) * COLUMN;
            for (int g = 0; g < 3; g++)
            {
                var creature = CreatureModels.Build(kind.Name, g);
                creature.Transform.Position = new Vector3(x, g * STEP, -g * ROW);
                // Three-quarter on, so outlines show, and out of step with their neighbours.
                creature.Transform.Rotation = MathUtil.Euler(0f, 28f - x * 1.5f, 0f);
                creature.GetComponent<Animator>()!.Play(CreatureClipEvents.IDLE, 0, (float)rng.NextDouble());
                creature.AddComponent(new GalleryPoser(kind, g, rng.Next()));
            }
            Label(kind, new Vector3(x, 0.3f, 1.3f));
        }

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent(new Camera { FieldOfView = 38f, NearClip = 0.1f, FarClip = 200f });
        cameraObject.Transform.Position = new Vector3(0f, 5.4f, 21.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, -0.6f, -2.4f));
        cameraObject.AddComponent<GalleryCamera>();

        PortraitPanel();
        Log.Info($"gallery: {columns * 3} creatures, pictures {(Offscreen.Renderer is null ? "as placeholders (no window)" : "drawn from the models")}");
    }

    /// <summary>The species' name and class icon on a card lying in front of its column.</summary>
    private static void Label(SpeciesRow kind, Vector3 at)
    {
        var card = new GameObject($"{kind.Name} label");
        card.Transform.Position = at;
        card.Transform.Rotation = MathUtil.Euler(-62f, 0f, 0f);
        var canvas = card.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.WorldUnitsPerPixel = 0.0075f;
        canvas.Rect().SizeDelta = new Vector2(290, 74);
        UiBuild.Panel(card.Transform, "Back", new Color32(24, 28, 40, 200)).Rect().Fill();
        var icon = UiBuild.Image(card.Transform, "Class", Color32.White, Sprite.FromTexture(CreaturePictures.ClassIcon(kind.Class)));
        icon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(60, 60));
        var name = UiBuild.Text(card.Transform, "Name", kind.Name, 36f);
        name.Color = Color32.White;
        name.Bold = true;
        name.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(220, 60));
    }

    /// <summary>The 36 portraits below the scene, a column per species and a row per form (first form at the bottom, as in front).</summary>
    private static void PortraitPanel()
    {
        var canvas = UiBuild.Canvas("Portraits");
        const float cell = 88f, gap = 5f;
        int columns = CubelingKinds.Count;
        float w = columns * (cell + gap) + gap + 70f, h = 3 * (cell + gap) + gap;
        var panel = UiBuild.Panel(canvas.Transform, "Panel", new Color32(20, 24, 36, 210));
        panel.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, h / 2f + 8f), new Vector2(w, h));
        for (int g = 0; g < 3; g++)
        {
            var form = UiBuild.Image(panel.Transform, $"Form {g + 1}", Color32.White, Sprite.FromTexture(CreaturePictures.GenerationIcon(g)));
            form.Rect().Place(Vector2.Zero, new Vector2(gap + 6f, gap + (cell - 52f) / 2f + g * (cell + gap)), new Vector2(52, 52));
            for (int s = 0; s < columns; s++)
            {
                var kind = CubelingKinds.AtSaveIndex(s);
                var slot = UiBuild.Panel(panel.Transform, $"{kind.Name} {g + 1}", new Color32(52, 58, 78, 255));
                // Places set the slot's lower-left corner (the pivot follows the anchor).
                var at = new Vector2(70f + gap + s * (cell + gap), gap + g * (cell + gap));
                slot.Rect().Place(Vector2.Zero, at, new Vector2(cell, cell));
                var picture = UiBuild.Image(slot.Transform, "Portrait", Color32.White, Sprite.FromTexture(CreaturePictures.Portrait(kind.Name, g)));
                picture.Rect().Fill(2f);
            }
        }
    }

    private static void Slab(string name, Vector3 size, Vector3 centre, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(size, Color32.White, name);
        r.Materials = new[] { material };
    }

    private static Texture Paint(string name, Color32 c, float roughness)
    {
        var t = new Texture(16, 16, $"gallery {name}");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float n = Noise.Perlin(x * 0.55f + name.Length, y * 0.55f + 3.3f);
                float k = 0.9f + n * 0.2f * roughness + ((x * 7 + y * 13) % 9 == 0 ? -0.08f : 0f);
                t.SetPixel(x, y, CreaturePaint.Shade(c, k));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Puts a creature through its clips now and then (its class's attack, the casts, a hop, a
    /// hit, a stun, a few steps), and shows a puff at its muzzle at each release frame, so the
    /// gallery shows every animation and where its effects leave.
    /// </summary>
    private sealed class GalleryPoser(SpeciesRow kind, int generation, int seed) : Behaviour
    {
        private enum Act { Attack, Area, Ultimate, Hop, Hit, Stun, Walk, Shield }

        // The operations the clips call at their release frames: each one puffs.
        static GalleryPoser()
        {
            foreach (var name in (string[])["Attack", "Use_AOE", "UseUltimate", "FireBallInst", "SetUpBombTarget", "AttackAnim"])
                Messages.Handle<GalleryPoser>(name, static p => p._puff.Play());
            Messages.Handle<GalleryPoser>("FireBallAttackEnd", static _ => { });
            Messages.Handle<GalleryPoser>("JumpAbility", static _ => { });
        }

        private readonly Random _rng = new(seed);
        private Animator _anim = null!;
        private ParticleEffect _puff = null!;
        private float _next, _release;
        private int _step;
        private Act[] _acts = [];

        protected override void Start()
        {
            _anim = GetComponent<Animator>()!;
            var rig = GetComponent<CreatureRig>()!;
            var fx = new GameObject("Puff", rig.muzzle);
            _puff = fx.AddComponent(new ParticleEffect
            {
                PlayOnAwake = false, Loop = false, Duration = 0.1f, Rate = 0f, BurstCount = 12, Lifetime = 0.45f,
                StartSpeed = 1.6f, StartSize = 0.14f, EndSize = 0.02f, StartColor = kind.Accent, Shape = ParticleShape.Sphere, MaxParticles = 24,
            });
            var acts = new List<Act> { Act.Attack, Act.Walk, Act.Hop, Act.Hit, Act.Stun };
            if (kind.Class != TypeCubeling.bomber) acts.Add(Act.Area);
            if (kind.Class == TypeCubeling.medium) acts.Add(Act.Shield);
            if (generation == 2) acts.Add(Act.Ultimate);
            _acts = acts.OrderBy(_ => _rng.Next()).ToArray();
            _next = 1.5f + (float)_rng.NextDouble() * 5f;
        }

        protected override void Update()
        {
            float t = Time.GameTime;
            if (_release > 0f && t >= _release)
            {
                _release = 0f;
                _anim.SetBool(CreatureClipEvents.STAN, false);
                _anim.SetBool(CreatureClipEvents.OKOLO, true);
                _anim.SetBool(CreatureClipEvents.JUMP, false);
                if (kind.Class == TypeCubeling.medium) _anim.SetBool(CreatureClipEvents.ATTACK, false);
            }
            if (t < _next) return;
            _next = t + 3f + (float)_rng.NextDouble() * 4f;
            switch (_acts[_step++ % _acts.Length])
            {
                case Act.Attack when kind.Class == TypeCubeling.medium:
                    _anim.SetBool(CreatureClipEvents.ATTACK, true);
                    _release = t + 1.4f;
                    break;
                case Act.Attack: _anim.SetTrigger(CreatureClipEvents.ATTACK); break;
                case Act.Area: _anim.SetTrigger(CreatureClipEvents.AOE_ATTACK); break;
                case Act.Ultimate: _anim.SetTrigger(CreatureClipEvents.ULTIMATE); break;
                case Act.Shield: _anim.SetTrigger(CreatureClipEvents.SHIELD); break;
                case Act.Hit: _anim.SetTrigger(CreatureClipEvents.HIT); break;
                case Act.Hop: _anim.SetBool(CreatureClipEvents.JUMP, true); _release = t + 0.7f; break;
                case Act.Stun: _anim.SetBool(CreatureClipEvents.STAN, true); _release = t + 1.6f; break;
                default: _anim.SetBool(CreatureClipEvents.OKOLO, false); _release = t + 1.5f; break;
            }
        }
    }

    /// <summary>Flies with the movement keys (Space up, Shift down); looks while the right mouse button is held.</summary>
    private sealed class GalleryCamera : Behaviour
    {
        private float _yaw, _pitch;

        protected override void Start()
        {
            var e = Transform.EulerAngles;
            _yaw = e.Y;
            _pitch = e.X;
        }

        protected override void Update()
        {
            if (TouchControls.GetMouseButton(1) || TouchControls.GamepadConnected)
            {
                _yaw += TouchControls.GetAxis("Mouse X") * 4f;
                _pitch = Math.Clamp(_pitch - TouchControls.GetAxis("Mouse Y") * 4f, -89f, 89f);
                Transform.EulerAngles = new Vector3(_pitch, _yaw, 0f);
            }
            var move = Transform.Forward * TouchControls.GetAxis("Vertical") + Transform.Right * TouchControls.GetAxis("Horizontal");
            if (TouchControls.GetKey(KeyCode.Space)) move += Vector3.UnitY;
            if (TouchControls.GetKey(KeyCode.LeftShift)) move -= Vector3.UnitY;
            if (move != Vector3.Zero) Transform.Position += move * 8f * Time.UnscaledDeltaTime;
        }
    }
}
