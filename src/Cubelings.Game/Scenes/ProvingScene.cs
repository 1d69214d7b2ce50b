/*
 * Builds a small demonstration scene entirely in code: camera, sun, a creature made of boxes on a
 * plinth, and a simple interface. Build runs once and leaves the motion to three private
 * behaviours. Spinner turns the creature, FaceCamera turns the name card, a child of the creature,
 * back to the viewer, and ProofDriver fills the bar and advances the counter. The button recolours
 * the creature through the one material its body parts share.
 */
namespace Cubelings.Game.Scenes;

/// <summary>
/// A small scene that exercises the whole pipeline: a textured, lit box creature turning on a
/// plinth, a button that recolours it, a bar that fills, and a counter driven by a routine.
/// </summary>
public static class ProvingScene
{
    public const string Name = "proof";

    /// <summary>
    /// Entry 0 is the creature's starting colour; the button steps through the rest and wraps
    /// round.
    /// </summary>
    private static readonly Color32[] Palette =
    {
        new(240, 140, 60), new(90, 190, 110), new(80, 150, 230), new(220, 90, 160), new(240, 210, 70),
    };

    public static void Build()
    {
        // These settings are static and not tied to a scene object, so they are set here instead
        // of relying on what was there before.
        RenderSettings.SkyColor = new Color32(120, 180, 235);
        RenderSettings.AmbientColor = new Color32(95, 100, 115);
        RenderSettings.FogEnabled = false;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        cameraObject.Transform.Position = new Vector3(0f, 2.6f, -6.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.0f;
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var skin = PaintSkin();
        // The skin texture is painted in greys, so the hue comes from Color, and changing that one
        // value recolours the creature.
        var bodyMaterial = new Material("creature") { Texture = skin, Color = Palette[0], Shader = ShaderKind.Lit };
        var darkMaterial = new Material("eyes") { Color = new Color32(30, 30, 40), Shader = ShaderKind.Lit };
        var stoneMaterial = new Material("plinth") { Texture = PaintStone(), Shader = ShaderKind.Lit };

        // A box 0.3 high centred at 0.15 stands on y 0 with its top at 0.3, which is where the
        // creature's origin is put.
        var plinth = Part("Plinth", null, new Vector3(3f, 0.3f, 3f), new Vector3(0, 0.15f, 0), stoneMaterial);
        _ = plinth;

        var creature = new GameObject("Creature");
        creature.Transform.Position = new Vector3(0f, 0.3f, 0f);
        creature.AddComponent(new Spinner { DegreesPerSecond = 40f });
        Part("Body", creature.Transform, new Vector3(1.2f, 1.0f, 1.0f), new Vector3(0, 0.8f, 0), bodyMaterial);
        Part("Head", creature.Transform, new Vector3(0.9f, 0.8f, 0.8f), new Vector3(0, 1.7f, 0.1f), bodyMaterial);
        Part("EarL", creature.Transform, new Vector3(0.2f, 0.35f, 0.15f), new Vector3(-0.3f, 2.25f, 0.1f), bodyMaterial);
        Part("EarR", creature.Transform, new Vector3(0.2f, 0.35f, 0.15f), new Vector3(0.3f, 2.25f, 0.1f), bodyMaterial);
        // The head's front face is at z 0.1 - 0.4 = -0.3, on the camera's side. An eye 0.05 deep
        // centred at -0.31 reaches -0.335, so it stands out slightly and does not flicker against
        // the face.
        Part("EyeL", creature.Transform, new Vector3(0.14f, 0.18f, 0.05f), new Vector3(-0.2f, 1.8f, -0.31f), darkMaterial);
        Part("EyeR", creature.Transform, new Vector3(0.14f, 0.18f, 0.05f), new Vector3(0.2f, 1.8f, -0.31f), darkMaterial);
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks left or right, and the first two legs are in front: leg 0
            // is (-0.4, -0.3), leg 3 is (0.4, 0.3).
            float x = i % 2 == 0 ? -0.4f : 0.4f, z = i < 2 ? -0.3f : 0.3f;
            Part($"Leg{i}", creature.Transform, new Vector3(0.3f, 0.35f, 0.3f), new Vector3(x, 0.17f, z), bodyMaterial);
        }

        // A card over the creature, as the world's creatures will wear: name and a health bar.
        var cardObject = new GameObject("Card", creature.Transform);
        cardObject.Transform.LocalPosition = new Vector3(0f, 2.75f, 0f);
        var card = cardObject.AddComponent<Canvas>();
        card.Mode = CanvasMode.World;
        // Turns pixels into world units: 320 by 90 becomes 1.6 by 0.45, a little wider than the
        // body.
        card.WorldUnitsPerPixel = 0.005f;
        card.Rect().SizeDelta = new Vector2(320, 90);
        var cardPanel = UiBuild.Panel(cardObject.Transform, "Back", new Color32(30, 34, 44, 210));
        cardPanel.Rect().Fill();
        var cardName = UiBuild.Text(cardObject.Transform, "Name", "Embercub", 34f);
        cardName.Color = Color32.White;
        cardName.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(300, 44));
        var cardBar = UiBuild.ProgressBar(cardObject.Transform, "Health");
        cardBar.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(280, 18));
        cardBar.SetFraction(0.7f);
        cardObject.AddComponent(new FaceCamera());

        // Interface.
        var canvas = UiBuild.Canvas("HUD");
        var title = UiBuild.Text(canvas.Transform, "Title", "Cubelings", 72f);
        title.Bold = true;
        title.Outline = true;
        title.Color = Color32.White;
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(900, 100));

        var counter = UiBuild.Text(canvas.Transform, "Counter", "0", 40f);
        counter.Color = Color32.White;
        counter.Outline = true;
        counter.Rect().Place(new Vector2(0f, 1f), new Vector2(200, -60), new Vector2(360, 60));

        var bar = UiBuild.ProgressBar(canvas.Transform, "Bar");
        bar.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(700, 36));

        // Lives on in the click handler's closure. It starts at 0 to match the Palette[0] given to
        // the material above.
        int colour = 0;
        var button = UiBuild.Button(canvas.Transform, "Recolour", "Change colour", () =>
        {
            // Wraps at the end of the palette: after index 4 comes (4 + 1) % 5 = 0.
            colour = (colour + 1) % Palette.Length;
            bodyMaterial.Color = Palette[colour];
        });
        button.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 80));

        var driver = canvas.GameObject.AddComponent(new ProofDriver(bar, counter));
        _ = driver;
    }

    /// <summary>
    /// Makes one box object. The position is relative to the parent, or to the world when parent is
    /// null, and the mesh is white so that the material decides the colour.
    /// </summary>
    private static GameObject Part(string name, Transform? parent, Vector3 size, Vector3 localPosition, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateBox(size, Color32.White, name);
        r.Materials = new[] { material };
        return go;
    }

    /// <summary>A soft fur pattern: noise-speckled light and dark cells.</summary>
    private static Texture PaintSkin()
    {
        var t = new Texture(16, 16, "skin");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float n = Noise.Perlin(x * 0.45f, y * 0.45f);
                // Noise from 0 to 1 gives 200 to 255, the top of what a byte holds; a larger
                // factor would overflow it.
                byte v = (byte)(200 + n * 55f);
                // Darkens about one pixel in eleven, shifted from row to row: x 0 and 11 in row 0,
                // x 6 in row 1. Values start at 200, so taking off 35 cannot go below zero.
                if ((x * 7 + y * 13) % 11 == 0) v = (byte)(v - 35);
                t.SetPixel(x, y, new Color32(v, v, v));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Same method as the skin but darker, with a faint blue tint: the brightest blue is 180 + 6 =
    /// 186, still within a byte.
    /// </summary>
    private static Texture PaintStone()
    {
        var t = new Texture(16, 16, "stone");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // The offsets sample another region of the noise, so the stone does not repeat the
                // skin's pattern.
                float n = Noise.Perlin(x * 0.6f + 3.1f, y * 0.6f + 7.7f);
                byte v = (byte)(110 + n * 70f);
                t.SetPixel(x, y, new Color32(v, v, (byte)(v + 6)));
            }
        t.Apply();
        return t;
    }

    /// <summary>Keeps a card turned towards the main camera about the vertical axis.</summary>
    private sealed class FaceCamera : Behaviour
    {
        /// <summary>
        /// Done in LateUpdate so that Spinner's Update has already turned the parent; otherwise the
        /// card would carry this frame's turn.
        /// </summary>
        protected override void LateUpdate()
        {
            var cam = Camera.Main;
            if (cam is null) return;
            var look = Transform.Position - cam.Transform.Position;
            look.Y = 0f;
            // With the camera straight above or below, no horizontal direction is left, so the
            // card keeps its last rotation. The minus sign makes it point from the card to the
            // camera.
            if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(-look);
        }
    }

    /// <summary>
    /// Turns its object about the vertical axis at a rate independent of frame rate; at 40 degrees
    /// per second a full turn takes 9 seconds.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        public float DegreesPerSecond;
        protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
    }

    private sealed class ProofDriver(ProgressBar bar, Text counter) : Behaviour
    {
        private float _fill;
        private int _count;
        // Counter texts made once, so the steady frame allocates nothing.
        private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(i => $"Routine ticks: {i}").ToArray();

        protected override void Start() => StartRoutine(Count());

        protected override void Update()
        {
            // Fills the bar once every 4 seconds.
            _fill += Time.DeltaTime / 4f;
            // Subtracting 1 instead of resetting to 0 keeps the overshoot, so 1.01 continues at
            // 0.01 and the period stays even.
            if (_fill > 1f) _fill -= 1f;
            bar.SetFraction(_fill);
        }

        /// <summary>
        /// Endless routine that ticks every half second, reusing a single wait object for all
        /// rounds.
        /// </summary>
        private IEnumerator Count()
        {
            var wait = new WaitSeconds(0.5f);
            while (true)
            {
                // Shows the count before it is raised, so the first round displays 0 and reports
                // 1. After 1000 ticks the text starts again from 0 while _count keeps growing.
                counter.Value = Numbers[_count % Numbers.Length];
                _count++;
                Figures.Set("routineTicks", _count);
                yield return wait;
            }
        }
    }
}
