using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Content;

/// <summary>
/// Pictures of the creatures and their classes and forms. Portraits and full-body pictures are
/// drawn from the box models themselves through the backend's offscreen pass, once per species
/// and form on first use, then kept; without a backend (headless runs, tests) they are plain
/// placeholders of the same size in the species' colours. Class and form icons are painted.
/// </summary>
public static class CreaturePictures
{
    public const int PORTRAIT_SIZE = 128, FULL_BODY_WIDTH = 256, FULL_BODY_HEIGHT = 320, ICON_SIZE = 64;

    /// <summary>Vertical field of view of the picture camera, degrees: narrow, so boxes keep their shape.</summary>
    private const float FIELD_OF_VIEW = 28f;
    /// <summary>The picture camera looks from in front, a little to the creature's left and above.</summary>
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.55f, 0.3f, 1f));

    private static readonly Dictionary<(string, int), Texture> Portraits = new(), Bodies = new();
    private static readonly Texture?[] ClassIcons = new Texture?[4];
    private static readonly Texture?[] FormIcons = new Texture?[3];

    /// <summary>Head-and-shoulders picture of a species in a form, PORTRAIT_SIZE square.</summary>
    public static Texture Portrait(string species, int generation) => Picture(Portraits, species, generation, false);

    /// <summary>Whole-body picture for the party screen, FULL_BODY_WIDTH × FULL_BODY_HEIGHT.</summary>
    public static Texture FullBody(string species, int generation) => Picture(Bodies, species, generation, true);

    /// <summary>Forgets the portraits and full-body pictures made so far (the next request draws again, for a backend that came or went).</summary>
    public static void Forget()
    {
        Portraits.Clear();
        Bodies.Clear();
        NextTry.Clear();
    }

    /// <summary>True when the picture was drawn from the model (false: a placeholder, or not made yet).</summary>
    public static bool IsRendered(Texture picture) => picture.Name.StartsWith("picture ", StringComparison.Ordinal);

    private static Texture Picture(Dictionary<(string, int), Texture> cache, string species, int generation, bool full)
    {
        int g = Math.Clamp(generation, 0, 2);
        var shape = CreatureShapes.For(species);
        var key = (shape.Species, g);
        string suffix = full ? " body" : "";
        if (cache.TryGetValue(key, out var t))
        {
            // A placeholder made while the backend could not draw is drawn over in place once it can,
            // so holders of the texture see the picture; at most one try a second.
            if (!IsRendered(t) && Offscreen.Renderer is not null && Time.FrameCount >= NextTry.GetValueOrDefault(t))
            {
                if (Draw(shape, g, full, t)) t.Name = $"picture {shape.Species} {g}{suffix}";
                else NextTry[t] = Time.FrameCount + 60;
            }
            return t;
        }
        int w = full ? FULL_BODY_WIDTH : PORTRAIT_SIZE, h = full ? FULL_BODY_HEIGHT : PORTRAIT_SIZE;
        t = new Texture(w, h, $"picture {shape.Species} {g}{suffix}");
        if (!Draw(shape, g, full, t))
        {
            t.Name = $"placeholder {shape.Species} {g}{suffix}";
            Placeholder(shape, g, t);
            NextTry[t] = Time.FrameCount + 60;
        }
        cache[key] = t;
        return t;
    }

    private static readonly Dictionary<Texture, int> NextTry = new(ReferenceEqualityComparer.Instance);

    private static bool Draw(CreatureShape shape, int g, bool full, Texture target)
    {
        var renderer = Offscreen.Renderer;
        if (renderer is null) return false;
        var model = CreatureModels.Build(shape.Species, g);
        // Off the stage at once: it is only read for its meshes and poses.
        model.SetActive(false);
        try
        {
            var items = new List<PictureItem>();
            Offscreen.Collect(model, items);
            var rig = model.GetComponent<CreatureRig>()!;
            float aspect = target.Width / (float)target.Height;
            // Full body: every box of the form; portrait: the head and what sits on it, with a little of the shoulders.
            var look = MathUtil.LookRotation(-ViewDirection);
            var toView = Quaternion.Conjugate(look);
            var origin = rig.head.Position;
            // The boxes' extent across the view (as if seen from far away), about the head.
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var r in rig.renderers)
            {
                if (r.Mesh is null || (!full && !r.Transform.IsChildOf(rig.head))) continue;
                var world = r.Transform.LocalToWorldMatrix;
                var b = r.Mesh.Bounds;
                for (int c = 0; c < 8; c++)
                {
                    var corner = b.Center + b.Extents * new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
                    var v = Vector3.Transform(Vector3.Transform(corner, world) - origin, toView);
                    lo = Vector3.Min(lo, v);
                    hi = Vector3.Max(hi, v);
                }
            }
            var middle = (lo + hi) / 2f;
            var centre = origin + Vector3.Transform(new Vector3(middle.X, middle.Y, 0f), look);
            float fit = MathF.Max((hi.Y - lo.Y) / 2f, (hi.X - lo.X) / 2f / aspect) * (full ? 1.08f : 1.12f);
            if (!full) centre.Y -= fit * 0.08f;
            // Far enough that the frame still spans the fit at the nearest box, which looks biggest.
            float distance = fit / MathF.Tan(FIELD_OF_VIEW * 0.5f * MathUtil.Deg2Rad) - MathF.Min(lo.Z, 0f);
            var view = PictureView.LookAt(centre + ViewDirection * distance, centre, FIELD_OF_VIEW, aspect);
            return renderer.Render(view, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items), target);
        }
        finally
        {
            EngineObject.Destroy(model);
        }
    }

    /// <summary>The box around the head and everything on it, in the root's space.</summary>
    private static Bounds HeadBounds(CreatureRig rig)
    {
        var b = new Bounds(rig.head.Position, Vector3.Zero);
        foreach (var r in rig.renderers)
        {
            if (r.Mesh is null || !(r.Transform == rig.head || r.Transform.IsChildOf(rig.head))) continue;
            b.Encapsulate(r.Mesh.Bounds.Transformed(r.Transform.LocalToWorldMatrix));
        }
        return b;
    }

    /// <summary>A plain card in the species' colours: body colour within an accent frame, darker for later forms.</summary>
    private static void Placeholder(CreatureShape shape, int g, Texture t)
    {
        var row = CubelingKinds.Find(shape.Species)!;
        var body = CreaturePaint.Shade(row.Body, 1f - 0.12f * g);
        int edge = Math.Max(2, t.Width / 24);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool frame = x < edge || y < edge || x >= t.Width - edge || y >= t.Height - edge;
                t.SetPixel(x, y, frame ? row.Accent : body);
            }
        t.Apply();
    }

    // ---- icons ----

    /// <summary>The icon of a fighting class: claws (melee), a shield (medium), a fireball (ranged), a bomb (bomber).</summary>
    public static Texture ClassIcon(TypeCubeling type)
    {
        int i = Math.Clamp((int)type, 0, 3);
        return ClassIcons[i] ??= PaintClassIcon((TypeCubeling)i);
    }

    /// <summary>The icon of a form: one, two or three stars.</summary>
    public static Texture GenerationIcon(int generation)
    {
        int g = Math.Clamp(generation, 0, 2);
        return FormIcons[g] ??= PaintFormIcon(g);
    }

    private static readonly Color32 Ink = new(28, 24, 36);

    private static Texture PaintClassIcon(TypeCubeling type)
    {
        var t = new Texture(ICON_SIZE, ICON_SIZE, $"class icon {type}");
        var (back, fore) = type switch
        {
            TypeCubeling.mili => (new Color32(200, 64, 56), new Color32(250, 240, 230)),
            TypeCubeling.medium => (new Color32(70, 120, 200), new Color32(220, 236, 255)),
            TypeCubeling.range => (new Color32(236, 150, 40), new Color32(255, 236, 120)),
            _ => (new Color32(90, 90, 100), new Color32(40, 40, 48)),
        };
        const float c = ICON_SIZE / 2f - 0.5f;
        for (int y = 0; y < ICON_SIZE; y++)
            for (int x = 0; x < ICON_SIZE; x++)
            {
                float dx = x - c, dy = y - c, r = MathF.Sqrt(dx * dx + dy * dy);
                Color32 px = Color32.Clear;
                if (r <= 30f) px = r > 27f ? Ink : CreaturePaint.Shade(back, 1.1f - r / 120f);
                if (r <= 27f && Symbol(type, x, y, dx, dy)) px = fore;
                if (r <= 27f && type == TypeCubeling.bomber && Fuse(x, y)) px = new Color32(255, 200, 60);
                t.SetPixel(x, y, px);
            }
        t.Apply();
        return t;
    }

    private static bool Symbol(TypeCubeling type, int x, int y, float dx, float dy)
    {
        switch (type)
        {
            case TypeCubeling.mili:
                // Three slanted claw marks.
                for (int k = -1; k <= 1; k++)
                {
                    float along = dx * 0.6f + dy * 0.8f, across = dx * 0.8f - dy * 0.6f - k * 11f;
                    if (MathF.Abs(across) < 2.6f - MathF.Abs(along) / 14f && MathF.Abs(along) < 18f) return true;
                }
                return false;
            case TypeCubeling.medium:
            {
                // A shield: flat top, sides curving to a point.
                float top = -16f, bottom = 18f;
                if (dy < top || dy > bottom) return false;
                float half = dy < 2f ? 15f : 15f * (1f - (dy - 2f) / (bottom - 2f));
                bool inside = MathF.Abs(dx) <= half;
                bool rim = MathF.Abs(dx) > half - 3f || dy < top + 3f;
                return inside && (rim || (MathF.Abs(dx) < 2f && dy < 10f) || (MathF.Abs(dy + 4f) < 2f && MathF.Abs(dx) < half - 4f));
            }
            case TypeCubeling.range:
            {
                // A fireball with a tail to the lower left.
                float bx = dx - 4f, by = dy + 4f;
                if (bx * bx + by * by <= 100f) return true;
                float along = -(bx + by) * 0.7071f, across = (bx - by) * 0.7071f;
                return along > 0f && along < 22f && MathF.Abs(across) < 9f * (1f - along / 22f) && ((x + y) % 5 != 0);
            }
            default:
            {
                // A round bomb with a glint and a cap.
                float bx = dx + 2f, by = dy - 3f;
                float d = bx * bx + by * by;
                // The glint is left in the background colour.
                if (d <= 196f) return (bx + 5f) * (bx + 5f) + (by + 5f) * (by + 5f) > 6f;
                return MathF.Abs(dx - 6f) < 4f && dy > -16f && dy < -10f;
            }
        }
    }

    private static bool Fuse(int x, int y) => y >= 8 && y <= 20 && Math.Abs(x - (44 - (y - 8) / 3)) <= 1 && y % 3 != 0;

    private static Texture PaintFormIcon(int g)
    {
        var t = new Texture(ICON_SIZE, ICON_SIZE, $"form icon {g + 1}");
        t.Fill(Color32.Clear);
        int stars = g + 1;
        float size = stars == 1 ? 24f : stars == 2 ? 17f : 14f;
        var gold = g switch { 0 => new Color32(200, 200, 210), 1 => new Color32(120, 210, 255), _ => new Color32(255, 206, 60) };
        for (int s = 0; s < stars; s++)
        {
            float cx = ICON_SIZE / 2f + (s - (stars - 1) / 2f) * size * 1.25f;
            float cy = ICON_SIZE / 2f + (stars == 3 && s == 1 ? -6f : stars == 3 ? 4f : 0f);
            for (int y = 0; y < ICON_SIZE; y++)
                for (int x = 0; x < ICON_SIZE; x++)
                {
                    float d = Star(x + 0.5f - cx, y + 0.5f - cy, size);
                    if (d <= 0f) t.SetPixel(x, y, d > -2.2f ? Ink : CreaturePaint.Shade(gold, 1.05f - (y - cy) / (size * 4f)));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>Below 0 inside a five-pointed star of outer radius <paramref name="r"/> (roughly the distance to its edge).</summary>
    private static float Star(float x, float y, float r)
    {
        float angle = MathF.Atan2(x, -y);
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        float edge = r * (0.45f + 0.55f * a);
        return MathF.Sqrt(x * x + y * y) - edge;
    }
}
