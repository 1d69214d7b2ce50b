/*
 * Builds a scene from code in one pass and then leaves it to move by itself. Build sets sky, fog,
 * camera and sun, has Generate fill a 3D array of blocks, and BuildMesh turns that array into one
 * mesh whose two sub-meshes pair with the island's two materials. Cells are addressed by signed
 * coordinates centred on the island, and Get and Set turn these into array indices and tolerate
 * cells outside the grid. After Build returns, three small behaviours take over: Orbit moves the
 * camera, FaceCamera turns the figure towards it, and Drift slides the clouds.
 */
using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Behind the menu: a small floating island of the game's blocks (grass, sand, dirt and stone
/// tapering below, a few trees and flowers) with the player's figure on it, clouds drifting by,
/// and the camera circling slowly. The island is made once from a fixed seed, as one mesh with
/// an opaque and a see-through part.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Ground columns run from -Radius to Radius in x and z, both ends included, which gives the
    /// grid 2 * 9 + 1 = 19 cells a side.
    /// </summary>
    public const int Radius = 9;
    /// <summary>
    /// Lowest and highest cell rows, both included: 12 + 9 + 1 = 22 rows. Set drops blocks outside
    /// them without an error, so taller trees or a deeper island need wider limits.
    /// </summary>
    private const int Bottom = -9, Top = 12;
    private const int Size = 2 * Radius + 1, Height = Top - Bottom + 1;

    /// <summary>
    /// The pivot Orbit circles and aims beside; its height of 3 is added to Orbit.Lift, so the
    /// camera flies at y = 10.
    /// </summary>
    public static readonly Vector3 Centre = new(0f, 3f, 0f);
    /// <summary>The cell column the figure stands on.</summary>
    private const int FigureX = -1, FigureZ = -5;

    /// <summary>Builds camera, light, island, figure and clouds; returns the figure's material (the skin chooser dresses it).</summary>
    public static Material Build()
    {
        // Reset comes first, as it would undo the settings below.
        RenderSettings.Reset();
        RenderSettings.SkyColor = new Color32(120, 182, 238);
        RenderSettings.AmbientColor = new Color32(130, 132, 150);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = new Color32(160, 200, 240);
        // The camera circles 23 units out and 7 up, so even the grid's farthest corner is less
        // than 42 units away and the whole island stays nearer than the fog's start.
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 140f;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 200f;
        cameraObject.AddComponent(new Orbit());

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.05f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var island = new GameObject("Island");
        var blocks = BlockContent.AddBlockSet(island);
        var cells = Generate(blocks, out int standY);
        var r = island.AddComponent<MeshRenderer>();
        r.Mesh = BuildMesh(cells, blocks);
        var atlases = blocks.GetAtlases();
        // The order must match the sub-meshes of BuildMesh: opaque blocks first, see-through ones
        // second. The second material is double-sided because a plant is made of single quads that
        // the circling camera also sees from behind.
        r.Materials = new[]
        {
            new Material("island") { Texture = atlases[0].texture, Shader = ShaderKind.Lit },
            new Material("island leaves") { Texture = atlases[1].texture, Shader = ShaderKind.Lit, Mode = MaterialMode.Cutout, DoubleSided = true },
        };

        var skin = PlayerSkins.CreateMaterial(PlayerSkins.StoredIndex);
        var figure = PlayerSkins.BuildFigure("Figure", null, skin);
        // A cell spans from its coordinate to the next whole number, so adding 0.5 puts the figure
        // in the middle of its column, at x = -0.5 and z = -4.5.
        figure.Transform.Position = new Vector3(FigureX + 0.5f, standY, FigureZ + 0.5f);
        figure.AddComponent(new FaceCamera());

        for (int i = 0; i < 5; i++) Cloud(i);
        return skin;
    }

    // ---- the island ----

    /// <summary>Cells [x, y, z] offset by (Radius, −Bottom, Radius); null is air. Also the height the figure stands at.</summary>
    private static Block?[,,] Generate(BlockSet set, out int standY)
    {
        var cells = new Block?[Size, Height, Size];
        // Stops on an unknown name, because a null block stored in the grid would count as air and
        // leave holes in the island.
        Block B(string name) => set.GetBlock(name) ?? throw new InvalidOperationException($"no block {name}");
        Block grass = B("Grass"), dirt = B("Dirt"), sand = B("Sand"), stone = B("Stone"), gravel = B("Gravel");
        const float seedX = 41.3f, seedZ = 17.9f;
        var top = new int[Size, Size];
        for (int x = -Radius; x <= Radius; x++)
            for (int z = -Radius; z <= Radius; z++)
            {
                // Distance from the middle as a share of Radius, bent by noise so that the coast
                // is uneven. Beyond 1 the column stays air; a corner column starts at about 1.41.
                float d = MathF.Sqrt(x * x + z * z) / Radius;
                float n = Noise.Perlin(x * 0.23f + seedX, z * 0.23f + seedZ);
                float edge = d + n * 0.25f;
                // Marks a column without ground; Tree and the plant loop test for it before they
                // use the height.
                top[x + Radius, z + Radius] = int.MinValue;
                if (edge > 1f) continue;
                // Ground rises and the underside sinks towards the middle. With edge 0.5 and both
                // noise values 0, h is 1 + 2 = 3 and depth is 0.75 * 8 = 6, so the column fills y
                // = -3 to 3.
                int h = (int)MathF.Round(1f + (1f - edge) * 4f + n * 2.5f);
                int depth = (int)MathF.Round((1f - edge * edge) * 8f + Noise.Perlin(x * 0.5f + 3f, z * 0.5f + 9f) * 2f);
                top[x + Radius, z + Radius] = h;
                // At least one block lies under the surface block, even at the rim where depth
                // rounds to 0 or less.
                for (int y = h - Math.Max(1, depth); y <= h; y++)
                {
                    if (y < Bottom || y > Top) continue;
                    bool beach = edge > 0.9f && h <= 2;
                    // From the top down: one grass block, two of dirt, then stone with gravel
                    // scattered by a fixed pattern. On a low rim the upper three are sand instead,
                    // which also keeps trees and plants off it, since they need grass.
                    Block b = y == h ? (beach ? sand : grass) : y >= h - 2 ? (beach ? sand : dirt) : (x * 7 + y * 3 + z) % 9 == 0 ? gravel : stone;
                    Set(cells, x, y, z, b);
                }
            }

        // Trees and flowers at fixed spots (kept if the ground there is grass).
        Tree(cells, top, set, -5, 4, "Wood0", "Leaves0");
        Tree(cells, top, set, 5, 5, "Wood2", "Leaves1");
        Tree(cells, top, set, -6, -1, "Wood1", "Leaves0");
        foreach (var (x, z, name) in new[] { (2, 1, "Flower"), (-2, 5, "Fern"), (5, 2, "Flower"), (-1, -6, "Fern"), (3, -2, "Fern"), (-5, 0, "Flower") })
            if (top[x + Radius, z + Radius] is var h && h > int.MinValue && Get(cells, x, h, z) == grass) Set(cells, x, h + 1, z, B(name));

        // The block at height h ends at h + 1, so this is the surface the feet rest on. The
        // figure's column has to be land: an air column would give a height near int.MinValue.
        standY = top[FigureX + Radius, FigureZ + Radius] + 1;
        return cells;
    }

    /// <summary>
    /// Plants a trunk of four blocks with a crown around and above its upper half; does nothing
    /// where the column is air or its surface is not grass.
    /// </summary>
    private static void Tree(Block?[,,] cells, int[,] top, BlockSet set, int x, int z, string wood, string leaves)
    {
        int h = top[x + Radius, z + Radius];
        if (h == int.MinValue || Get(cells, x, h, z)?.name != "Grass") return;
        var trunk = set.GetBlock(wood)!;
        var leaf = set.GetBlock(leaves)!;
        for (int y = h + 1; y <= h + 4; y++) Set(cells, x, y, z, trunk);
        for (int dy = 3; dy <= 6; dy++)
        {
            // Crown layers sit 3 to 6 above the ground block: 5 by 5 cells for the first three, 3
            // by 3 for the top one.
            int r = dy == 6 ? 1 : 2;
            for (int dx = -r; dx <= r; dx++)
                for (int dz = -r; dz <= r; dz++)
                {
                    // Trims corners to round the crown. For r = 2, dx + dz at a corner is -4, 0 or
                    // 4, so the parity follows dy: layer 4 loses its corners and layer 5 keeps
                    // them. Layer 3 loses them too, and layer 6 shrinks to a plus of five cells.
                    if (Math.Abs(dx) == r && Math.Abs(dz) == r && (dy == 3 || dy == 6 || (dx + dz + dy) % 2 == 0)) continue;
                    // Filling only empty cells keeps the trunk, which was set first, as well as
                    // any higher ground or neighbouring crown.
                    if (Get(cells, x + dx, h + dy, z + dz) is null) Set(cells, x + dx, h + dy, z + dz, leaf);
                }
        }
    }

    private static bool Inside(int x, int y, int z) => x >= -Radius && x <= Radius && z >= -Radius && z <= Radius && y >= Bottom && y <= Top;

    private static Block? Get(Block?[,,] cells, int x, int y, int z) =>
        Inside(x, y, z) ? cells[x + Radius, y - Bottom, z + Radius] : null;

    private static void Set(Block?[,,] cells, int x, int y, int z, Block b)
    {
        if (Inside(x, y, z)) cells[x + Radius, y - Bottom, z + Radius] = b;
    }

    // Faces: which face, outward normal, two in-plane axes with cross(t1, t2) = n, and the shading of that side.
    private static readonly (CubeFace Face, Vector3 N, Vector3 T1, Vector3 T2, float Shade)[] Faces =
    {
        (CubeFace.Front, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 0.86f),
        (CubeFace.Back, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 0.8f),
        (CubeFace.Right, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 0.9f),
        (CubeFace.Left, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 0.76f),
        (CubeFace.Top, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 1f),
        (CubeFace.Bottom, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.6f),
    };

    /// <summary>One mesh: sub-mesh 0 the opaque blocks, 1 the see-through ones (leaves, plants); hidden faces are left out.</summary>
    private static Mesh BuildMesh(Block?[,,] cells, BlockSet set)
    {
        // Both sub-meshes share these vertex lists; only the index lists are separate.
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color32>();
        var solid = new List<int>();
        var clear = new List<int>();
        for (int x = -Radius; x <= Radius; x++)
            for (int y = Bottom; y <= Top; y++)
                for (int z = -Radius; z <= Radius; z++)
                {
                    var b = Get(cells, x, y, z);
                    if (b is null) continue;
                    var list = b.IsAlpha() ? clear : solid;
                    var centre = new Vector3(x + 0.5f, y + 0.5f, z + 0.5f);
                    if (b is Cross cross)
                    {
                        Plant(centre, cross.face, pos, nrm, uv, col, list);
                        continue;
                    }
                    if (b is not Cube cube) continue;
                    foreach (var (face, n, t1, t2, shade) in Faces)
                    {
                        // Beyond the grid Get returns null, so faces on its border are shown. A
                        // plant is not a Cube and hides nothing, so the grass under a flower keeps
                        // its top.
                        var next = Get(cells, x + (int)n.X, y + (int)n.Y, z + (int)n.Z);
                        // A face shows unless an opaque cube (or the same see-through block) covers it.
                        if (next is Cube && (!next.IsAlpha() || next == b)) continue;
                        var r = cube.GetFace(face, BlockDirection.Z_PLUS);
                        // Side shading is baked into the vertex colours: 0.86 for the front gives
                        // 219 of 255.
                        byte s = (byte)(255 * shade);
                        Quad(centre + n * 0.5f, t1 * 0.5f, t2 * 0.5f, n, r, new Color32(s, s, s), pos, nrm, uv, col, list);
                    }
                }
        var mesh = new Mesh("menu island");
        mesh.SetPositions(pos);
        mesh.SetNormals(nrm);
        mesh.SetUV(uv);
        mesh.SetColors(col);
        mesh.SubMeshCount = 2;
        mesh.SetIndices(0, solid);
        mesh.SetIndices(1, clear);
        return mesh;
    }

    private static void Plant(Vector3 centre, Rect r, List<Vector3> pos, List<Vector3> nrm, List<Vector2> uv, List<Color32> col, List<int> list)
    {
        // Two upright quads cross along the cell's diagonals. The half-width vector has length
        // 0.5, so each quad is one unit wide and one tall.
        var a = Vector3.Normalize(new Vector3(1, 0, 1)) * 0.5f;
        var b = Vector3.Normalize(new Vector3(1, 0, -1)) * 0.5f;
        Quad(centre, a, Vector3.UnitY * 0.5f, Vector3.Cross(a, Vector3.UnitY), r, Color32.White, pos, nrm, uv, col, list);
        Quad(centre, b, Vector3.UnitY * 0.5f, Vector3.Cross(b, Vector3.UnitY), r, Color32.White, pos, nrm, uv, col, list);
    }

    /// <summary>
    /// Appends one rectangle around c, with t1 and t2 as half its sides. The four lists must grow
    /// together, because the indices count from the length of pos.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 t1, Vector3 t2, Vector3 n, Rect r, Color32 shade,
        List<Vector3> pos, List<Vector3> nrm, List<Vector2> uv, List<Color32> col, List<int> list)
    {
        int v = pos.Count;
        pos.Add(c - t1 - t2); pos.Add(c - t1 + t2); pos.Add(c + t1 + t2); pos.Add(c + t1 - t2);
        // Seen from the side n points to, +t1 lies on the left, so it takes the rectangle's X and
        // -t1 takes XMax; swapping them would mirror the textures.
        uv.Add(new Vector2(r.XMax, r.Y)); uv.Add(new Vector2(r.XMax, r.YMax)); uv.Add(new Vector2(r.X, r.YMax)); uv.Add(new Vector2(r.X, r.Y));
        for (int k = 0; k < 4; k++) { nrm.Add(n); col.Add(shade); }
        // Both triangles run in the same direction, with the cross product of their edges along
        // cross(t1, t2). Changing the corner order above means changing these too.
        list.Add(v + 2); list.Add(v + 1); list.Add(v);
        list.Add(v + 3); list.Add(v + 2); list.Add(v);
    }

    private static void Cloud(int i)
    {
        var m = new Material("cloud") { Color = new Color32(255, 255, 255, 215), Mode = MaterialMode.Transparent, Shader = ShaderKind.Unlit };
        var go = new GameObject($"Cloud{i}");
        // Five clouds at 72 degrees fill the circle, each 5 units farther out than the last. Cloud
        // 1 starts 29 units out at height 16, measures 11 by 1.5 by 6 and drifts at 0.75 units a
        // second.
        float angle = i * 72f * MathF.PI / 180f;
        go.Transform.Position = new Vector3(MathF.Cos(angle) * (24 + i * 5), 13 + (i % 3) * 3, MathF.Sin(angle) * (24 + i * 5));
        var size = new Vector3(7 + (i % 2) * 4, 1.5f, 4 + (i % 3) * 2);
        var body = go.AddComponent<MeshRenderer>();
        body.Mesh = Mesh.CreateBox(size, Color32.White, "cloud");
        body.Materials = new[] { m };
        body.CastShadows = false;
        var puff = new GameObject("Puff", go.Transform);
        // The body's top is 0.75 above its centre and the puff's underside 0.45, so the two
        // overlap and leave no gap.
        puff.Transform.LocalPosition = new Vector3(size.X * 0.15f, 1.2f, 0);
        var pr = puff.AddComponent<MeshRenderer>();
        pr.Mesh = Mesh.CreateBox(new Vector3(size.X * 0.5f, 1.5f, size.Z * 0.7f), Color32.White, "cloud puff");
        pr.Materials = new[] { m };
        pr.CastShadows = false;
        go.AddComponent(new Drift { Speed = 0.6f + i * 0.15f });
    }

    // ---- motion: real time, so it also runs when a paused game left the time scale at 0 ----

    /// <summary>Circles the island slowly, looking a little to the left of it so it stands right of the menu.</summary>
    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// At 5 degrees a second a full circle takes 72 seconds.
        /// </summary>
        public float DegreesPerSecond = 5f, Distance = 23f, Lift = 7f, Shift = 9.5f;
        /// <summary>
        /// Starts on the -z side, the side of the island where the figure stands.
        /// </summary>
        private float _angle = 200f;

        /// <summary>
        /// Puts the camera in place before the first LateUpdate, which only advances it from there.
        /// </summary>
        protected override void Start() => Place();

        protected override void LateUpdate()
        {
            _angle += DegreesPerSecond * Time.UnscaledDeltaTime;
            Place();
        }

        private void Place()
        {
            float a = _angle * MathF.PI / 180f;
            var pos = Centre + new Vector3(MathF.Sin(a) * Distance, Lift, MathF.Cos(a) * Distance);
            // Flattened to the horizontal so that right is level and of unit length. Distance must
            // not be 0, or there would be no direction to normalise.
            var forward = Vector3.Normalize(new Vector3(Centre.X - pos.X, 0, Centre.Z - pos.Z));
            var right = new Vector3(forward.Z, 0, -forward.X);
            Transform.Position = pos;
            // Aiming 9.5 units to the left at a distance of 23 moves the island about 22 degrees
            // right of the view's middle.
            Transform.LookAt(Centre - right * Shift);
        }
    }

    /// <summary>Keeps the figure turned to the camera (about the vertical only), with a slow idle sway of the arms.</summary>
    private sealed class FaceCamera : Behaviour
    {
        private Transform? _armL, _armR, _head;

        protected override void Start()
        {
            _armL = Transform.Find("ArmL");
            _armR = Transform.Find("ArmR");
            _head = Transform.Find("Head");
        }

        protected override void LateUpdate()
        {
            if (Camera.Main is { } cam)
            {
                var d = cam.Transform.Position - Transform.Position;
                d.Y = 0;
                // Skipped when the camera is almost straight above or below, where the flattened
                // direction is too short to normalise.
                if (d.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
            }
            float t = Time.RealtimeSinceStartup;
            // The arms swing 6 degrees in opposite directions, about once in 4 seconds; the head
            // turns 12 degrees to either side in about 9. The angles are set outright each frame,
            // so another pose on these parts would be overwritten.
            float swing = MathF.Sin(t * 1.6f) * 6f;
            if (_armL is not null) _armL.LocalEulerAngles = new Vector3(swing, 0, -4f);
            if (_armR is not null) _armR.LocalEulerAngles = new Vector3(-swing, 0, 4f);
            if (_head is not null) _head.LocalEulerAngles = new Vector3(0, MathF.Sin(t * 0.7f) * 12f, 0);
        }
    }

    /// <summary>
    /// Moves a cloud along x only, so it keeps its height and depth, and brings it back at -60 once
    /// it passes 60. The slowest, at 0.6 units a second, needs 200 seconds for the 120 units.
    /// </summary>
    private sealed class Drift : Behaviour
    {
        public float Speed;

        protected override void Update()
        {
            var p = Transform.Position;
            p.X += Speed * Time.UnscaledDeltaTime;
            if (p.X > 60f) p.X = -60f;
            Transform.Position = p;
        }
    }
}
