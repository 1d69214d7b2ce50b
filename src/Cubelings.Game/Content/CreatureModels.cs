using Cubelings.Game.World.Characters;
using static Cubelings.Game.Content.CreatureAnimation;

namespace Cubelings.Game.Content;

/// <summary>
/// Builds the box models of the twelve species in their three forms from
/// <see cref="CreatureShapes"/>. <see cref="Build"/> gives the model's root, named and tagged
/// after the species, carrying the <see cref="Animator"/> and a <see cref="CreatureRig"/>; the
/// fighter and the other battle parts go on that same root, so the clip events reach them.
/// <code>
/// Bat (Bat)        Animator, CreatureRig
///   Halo           third form of a species with a halo (the Bat) only, then the first child: hidden while it fights
///   Model          the figure, scaled to the form; Body, Head, … below it (the clips' bones)
///   Muzzle         where shots leave, facing forward
///   CatchMount     in front, looking back at the creature
///   CardAnchor     above the head
/// </code>
/// Meshes and the material are made once per species and shared by every form and copy.
/// </summary>
public static class CreatureModels
{
    public const string MODEL_NAME = MODEL, MUZZLE = "Muzzle", CATCH_MOUNT = "CatchMount", CARD_ANCHOR = "CardAnchor";
    /// <summary>Rest scale of a part an ultimate's layer grows out (the Rat's spikes): all but gone.</summary>
    public const float HIDDEN_SCALE = 0.01f;

    private static readonly Dictionary<(string, string), Mesh> Meshes = new();
    private static readonly Dictionary<string, Material> Materials = new(StringComparer.Ordinal);

    /// <summary>
    /// The model of <paramref name="species"/> in form <paramref name="generation"/> (clamped to
    /// 0..2), its feet at the root. A name that is not a species builds the first species of
    /// the template order.
    /// </summary>
    public static GameObject Build(string species, int generation)
    {
        int g = Math.Clamp(generation, 0, 2);
        var shape = CreatureShapes.For(species);
        var root = new GameObject(shape.Species) { Tag = shape.Species };
        if (shape.Halo && g == 2) BuildHalo(root.Transform, shape);

        float scale = CreatureShapes.FormScale(g);
        var model = new GameObject(MODEL_NAME, root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, shape.Hover * scale, 0f);
        model.Transform.LocalScale = new Vector3(scale);

        var material = MaterialFor(shape);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal) { [MODEL_NAME] = model.Transform };
        var boxes = new Dictionary<string, (Transform Box, Vector3 Size)>(StringComparer.Ordinal);
        foreach (var part in Layout(shape, g))
        {
            var pivot = new GameObject(part.Name, bones[part.Parent]);
            pivot.Transform.LocalPosition = part.Pivot;
            pivot.Transform.LocalRotation = MathUtil.Euler(part.Euler);
            if (part.Name == SPIKES) pivot.Transform.LocalScale = new Vector3(HIDDEN_SCALE);
            bones[part.Name] = pivot.Transform;
            if (part.Size == Vector3.Zero) continue;
            var holder = pivot;
            if (part.Offset != Vector3.Zero)
            {
                holder = new GameObject(part.Name + "Box", pivot.Transform);
                holder.Transform.LocalPosition = part.Offset;
            }
            var r = holder.AddComponent<MeshRenderer>();
            r.Mesh = MeshFor(shape, part.Row);
            r.Materials = new[] { material };
            boxes[part.Name] = (holder.Transform, part.Size);
        }

        var (body, bodySize) = boxes[BODY];
        var (headBox, headSize) = boxes[HEAD];
        var (muzzlePart, muzzleSize) = boxes.GetValueOrDefault(shape.Muzzle, (headBox, headSize));
        var box = Measure(shape, g);

        var muzzle = new GameObject(MUZZLE, root.Transform);
        muzzle.Transform.LocalPosition = root.Transform.InverseTransformPoint(muzzlePart.TransformPoint(new Vector3(0f, 0f, muzzleSize.Z / 2f)));

        var mount = new GameObject(CATCH_MOUNT, root.Transform);
        float height = box.Max.Y;
        var mountAt = new Vector3(0f, height * 0.62f + 0.2f, 1.1f + height * 1.5f);
        mount.Transform.LocalPosition = mountAt;
        mount.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, height * 0.45f, 0f) - mountAt);

        var card = new GameObject(CARD_ANCHOR, root.Transform);
        card.Transform.LocalPosition = new Vector3(0f, height + 0.3f, 0f);

        var animator = root.AddComponent(new Animator { Controller = ControllerFor(shape.Species, shape.Motion) });
        root.AddComponent(new CreatureRig
        {
            species = shape.Species,
            generation = g,
            animator = animator,
            model = model.Transform,
            body = body,
            bodySize = bodySize * scale,
            head = bones[HEAD],
            claw = shape.Claw is null ? null : bones.GetValueOrDefault(shape.Claw),
            muzzle = muzzle.Transform,
            catchMount = mount.Transform,
            cardAnchor = card.Transform,
            height = height,
            radius = MathF.Max(0.2f, 0.5f * MathF.Max(bodySize.X, bodySize.Z) * scale),
            renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
        });
        return root;
    }

    /// <summary>Height of a form's model above its feet, units.</summary>
    public static float Height(string species, int generation) => Measure(CreatureShapes.For(species), Math.Clamp(generation, 0, 2)).Max.Y;

    /// <summary>The box around every part of a form at rest, in the root's space.</summary>
    public static Bounds Measure(string species, int generation) => Measure(CreatureShapes.For(species), Math.Clamp(generation, 0, 2));

    private static readonly Dictionary<(string, int), Bounds> Measured = new();

    private static Bounds Measure(CreatureShape shape, int g)
    {
        if (Measured.TryGetValue((shape.Species, g), out var b)) return b;
        float scale = CreatureShapes.FormScale(g);
        var world = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal)
        {
            [MODEL_NAME] = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, shape.Hover * scale, 0f),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in Layout(shape, g))
        {
            var m = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(part.Euler)) * Matrix4x4.CreateTranslation(part.Pivot) * world[part.Parent];
            if (part.Name == SPIKES) m = Matrix4x4.CreateScale(HIDDEN_SCALE) * m;
            world[part.Name] = m;
            if (part.Size == Vector3.Zero) continue;
            var boxWorld = Matrix4x4.CreateTranslation(part.Offset) * m;
            var h = part.Size / 2f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var p = Vector3.Transform(corner, boxWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        b = new Bounds((min + max) / 2f, max - min);
        Measured[(shape.Species, g)] = b;
        return b;
    }

    /// <summary>One built part: a row, or its mirrored twin, with the values the twin takes.</summary>
    private readonly record struct LaidPart(PartRow Row, string Name, string Parent, Vector3 Pivot, Vector3 Offset, Vector3 Euler, Vector3 Size);

    /// <summary>The parts of a form in building order (a parent always before its children); twins follow their row.</summary>
    private static IEnumerable<LaidPart> Layout(CreatureShape shape, int g)
    {
        var built = new HashSet<string>(StringComparer.Ordinal) { MODEL_NAME };
        var mirrored = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in shape.Parts)
            if (row.Mirror) mirrored.Add(row.Name);
        foreach (var row in shape.Parts)
        {
            if (row.From > g || !built.Contains(row.Parent)) continue;
            built.Add(row.Name);
            yield return new LaidPart(row, row.Name, row.Parent, row.Pivot, row.Offset, row.Euler, row.Size);
            if (!row.Mirror) continue;
            string twin = Twin(row.Name);
            string parent = mirrored.Contains(row.Parent) ? Twin(row.Parent) : row.Parent;
            if (!built.Contains(parent)) continue;
            built.Add(twin);
            yield return new LaidPart(row, twin, parent,
                row.Pivot with { X = -row.Pivot.X }, row.Offset with { X = -row.Offset.X },
                new Vector3(row.Euler.X, -row.Euler.Y, -row.Euler.Z), row.Size);
        }
    }

    /// <summary>"WingL" → "WingR": the right-hand twin of a left-hand part.</summary>
    private static string Twin(string name) => name.EndsWith('L') ? name[..^1] + "R" : name + "R";

    private static Material MaterialFor(CreatureShape shape)
    {
        if (Materials.TryGetValue(shape.Species, out var m)) return m;
        m = new Material($"creature {shape.Species}") { Texture = CreaturePaint.Texture(shape), Shader = ShaderKind.Lit };
        Materials[shape.Species] = m;
        return m;
    }

    /// <summary>The one material every box of a species wears (shared; copy it to tint a single creature).</summary>
    public static Material SharedMaterial(string species) => MaterialFor(CreatureShapes.For(species));

    private static Mesh MeshFor(CreatureShape shape, PartRow row)
    {
        var key = (shape.Species, row.Name);
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = BoxMesh($"{shape.Species} {row.Name}", row.Size, row.Tile, row.Front ?? row.Tile);
        Meshes[key] = mesh;
        return mesh;
    }

    // Each face: outward normal and two in-plane axes with cross(t1, t2) = n; the first is the front.
    private static readonly (Vector3 N, Vector3 T1, Vector3 T2)[] Faces =
    {
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    };

    /// <summary>A box centred on the origin wearing <paramref name="tile"/>, its front (+z) face <paramref name="front"/>.</summary>
    private static Mesh BoxMesh(string name, Vector3 size, Tile tile, Tile front)
    {
        var half = size * 0.5f;
        var pos = new Vector3[24];
        var nrm = new Vector3[24];
        var uv = new Vector2[24];
        var idx = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var (n, t1, t2) = Faces[f];
            var c = n * half;
            var a = t1 * half;
            var b = t2 * half;
            int v = f * 4;
            pos[v] = c - a - b; pos[v + 1] = c - a + b; pos[v + 2] = c + a + b; pos[v + 3] = c + a - b;
            var r = CreaturePaint.TileRect(f == 0 ? front : tile);
            // u runs left to right as seen from outside the face.
            uv[v] = new Vector2(r.XMax, r.Y); uv[v + 1] = new Vector2(r.XMax, r.YMax);
            uv[v + 2] = new Vector2(r.X, r.YMax); uv[v + 3] = new Vector2(r.X, r.Y);
            for (int k = 0; k < 4; k++) nrm[v + k] = n;
            int i = f * 6;
            idx[i] = v + 2; idx[i + 1] = v + 1; idx[i + 2] = v;
            idx[i + 3] = v + 3; idx[i + 4] = v + 2; idx[i + 5] = v;
        }
        return Mesh.Build(name, pos, nrm, uv, Color32.White, idx);
    }

    /// <summary>A third form's halo: three crystals floating over its head.</summary>
    private static void BuildHalo(Transform root, CreatureShape shape)
    {
        var halo = new GameObject(HALO, root);
        float top = Measure(shape, 2).Max.Y;
        halo.Transform.LocalPosition = new Vector3(0f, top + 0.15f, 0f);
        var material = MaterialFor(shape);
        var mesh = Meshes.GetValueOrDefault((shape.Species, HALO)) ?? (Meshes[(shape.Species, HALO)] = BoxMesh($"{shape.Species} halo", new Vector3(0.16f), Tile.Gem, Tile.Gem));
        for (int i = 0; i < 3; i++)
        {
            var crystal = new GameObject($"Crystal{i}", halo.Transform);
            float a = i * MathF.PI * 2f / 3f;
            crystal.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.3f, 0f, MathF.Sin(a) * 0.3f);
            crystal.Transform.LocalRotation = MathUtil.Euler(45f, i * 40f, 45f);
            var r = crystal.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Materials = new[] { material };
        }
    }
}
