using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;

namespace Cubelings.Game.Content;

/// <summary>The boxes of the player's figure; each has its own tiles in a skin texture.</summary>
public enum SkinPart { Head, Body, Arm, Leg }

public enum HairStyle { Short, Spiky, Long, Cap }

/// <summary>One skin as data: its name and colour scheme. A cap takes the trim colour.</summary>
public readonly record struct SkinScheme(string name, Color32 skin, Color32 hair, HairStyle hairStyle,
    Color32 shirt, Color32 trim, Color32 trousers, Color32 shoes, Color32 eyes);

/// <summary>
/// The player's six skins (stored key "Pers" holds the index 0..5). A skin is a 64 × 64 texture
/// of 16-pixel tiles, one set of tiles per box of the figure, painted from its scheme:
/// <code>
/// row 0: head front, head back, head side, head top
/// row 1: body front, body back, body side, head bottom
/// row 2: arm side,   arm top,   arm bottom (hand), body ends
/// row 3: leg front,  leg side,  leg top,   leg bottom (sole)
/// </code>
/// On the side tiles the front of the figure is at the right edge on both sides (the left
/// side's mesh mirrors its tile), so one tile serves both. <see cref="PartMesh"/> maps a box
/// onto those tiles; <see cref="BuildFigure"/> assembles a standing figure; a portrait (the
/// front view, for the skin chooser) is composed from the same tiles, so it always matches.
/// </summary>
public static class PlayerSkins
{
    public const int Count = 6;
    public const int TileSize = 16;
    public const int TextureSize = 4 * TileSize;

    /// <summary>Box sizes of the figure in world units; 32 texels per unit on every face.</summary>
    public static readonly Vector3 HeadSize = new(0.5f, 0.5f, 0.5f);
    public static readonly Vector3 BodySize = new(0.5f, 0.75f, 0.25f);
    public static readonly Vector3 LimbSize = new(0.25f, 0.75f, 0.25f);

    public static readonly SkinScheme[] Schemes =
    {
        new("Scout", new(224, 172, 130), new(94, 60, 36), HairStyle.Short,
            new(70, 150, 70), new(240, 210, 90), new(110, 80, 55), new(60, 45, 35), new(50, 90, 160)),
        new("Ember", new(245, 200, 170), new(200, 70, 40), HairStyle.Spiky,
            new(220, 100, 40), new(250, 230, 120), new(70, 70, 80), new(40, 40, 45), new(90, 60, 30)),
        new("Tide", new(130, 85, 60), new(30, 25, 25), HairStyle.Short,
            new(50, 110, 200), new(230, 240, 250), new(40, 50, 95), new(230, 230, 230), new(40, 30, 25)),
        new("Blossom", new(200, 150, 115), new(230, 120, 170), HairStyle.Long,
            new(140, 80, 180), new(255, 220, 240), new(235, 235, 240), new(150, 60, 110), new(60, 120, 80)),
        new("Frost", new(250, 225, 215), new(225, 240, 250), HairStyle.Long,
            new(90, 200, 220), new(255, 255, 255), new(110, 120, 140), new(70, 80, 100), new(80, 160, 220)),
        new("Sprout", new(180, 140, 95), new(240, 205, 90), HairStyle.Cap,
            new(245, 200, 60), new(70, 140, 60), new(60, 120, 70), new(120, 70, 40), new(60, 40, 30)),
    };

    private static readonly Texture?[] Skins = new Texture?[Count];
    private static readonly Texture?[] Portraits = new Texture?[Count];

    /// <summary>A stored index outside 0..5 falls back to the first skin.</summary>
    public static int ClampIndex(int index) => index is >= 0 and < Count ? index : 0;

    /// <summary>The chosen skin as stored under "Pers".</summary>
    public static int StoredIndex => ClampIndex(StoredKeys.GetInt(StoredKeys.Pers));

    /// <summary>The painted skin texture (made once, shared).</summary>
    public static Texture Texture(int index)
    {
        index = ClampIndex(index);
        return Skins[index] ??= Paint(index);
    }

    /// <summary>The six skin textures, in index order (a new array each call).</summary>
    public static Texture[] Textures()
    {
        var all = new Texture[Count];
        for (int i = 0; i < Count; i++) all[i] = Texture(i);
        return all;
    }

    /// <summary>A lit material wearing skin <paramref name="index"/>.</summary>
    public static Material CreateMaterial(int index) =>
        new("player skin") { Texture = Texture(index), Shader = ShaderKind.Lit };

    /// <summary>Dresses a character material in the stored skin.</summary>
    public static void ApplyStored(Material material) => material.Texture = Texture(StoredIndex);

    // ---- tiles and meshes ----

    private enum TileId
    {
        HeadFront, HeadBack, HeadSide, HeadTop,
        BodyFront, BodyBack, BodySide, HeadBottom,
        ArmSide, ArmTop, ArmBottom, BodyEnd,
        LegFront, LegSide, LegTop, LegBottom,
    }

    private static TileId TileOf(SkinPart part, CubeFace face) => part switch
    {
        SkinPart.Head => face switch
        {
            CubeFace.Front => TileId.HeadFront, CubeFace.Back => TileId.HeadBack,
            CubeFace.Top => TileId.HeadTop, CubeFace.Bottom => TileId.HeadBottom, _ => TileId.HeadSide,
        },
        SkinPart.Body => face switch
        {
            CubeFace.Front => TileId.BodyFront, CubeFace.Back => TileId.BodyBack,
            CubeFace.Top or CubeFace.Bottom => TileId.BodyEnd, _ => TileId.BodySide,
        },
        SkinPart.Arm => face switch
        {
            CubeFace.Top => TileId.ArmTop, CubeFace.Bottom => TileId.ArmBottom, _ => TileId.ArmSide,
        },
        _ => face switch
        {
            CubeFace.Front => TileId.LegFront, CubeFace.Top => TileId.LegTop,
            CubeFace.Bottom => TileId.LegBottom, _ => TileId.LegSide,
        },
    };

    /// <summary>The tile of a face in texture coordinates (0..1, y up from the bottom; texture row 0 is the top).</summary>
    public static Rect TileRect(SkinPart part, CubeFace face)
    {
        int t = (int)TileOf(part, face);
        const float s = 0.25f;
        return new Rect(t % 4 * s, 1f - (t / 4 + 1) * s, s, s);
    }

    // Each face: which face it is, outward normal and two in-plane axes with cross(t1, t2) = n.
    private static readonly (CubeFace Face, Vector3 N, Vector3 T1, Vector3 T2)[] Faces =
    {
        (CubeFace.Front, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (CubeFace.Back, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (CubeFace.Right, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (CubeFace.Left, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (CubeFace.Top, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (CubeFace.Bottom, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
    };

    /// <summary>A box of <paramref name="size"/> centred on the origin, each face showing its tile of the part.</summary>
    public static Mesh PartMesh(SkinPart part, Vector3 size)
    {
        var half = size * 0.5f;
        var pos = new Vector3[24];
        var nrm = new Vector3[24];
        var uv = new Vector2[24];
        var idx = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var (face, n, t1, t2) = Faces[f];
            var c = n * half;
            var a = t1 * half;
            var b = t2 * half;
            int v = f * 4;
            pos[v] = c - a - b; pos[v + 1] = c - a + b; pos[v + 2] = c + a + b; pos[v + 3] = c + a - b;
            var r = TileRect(part, face);
            // u runs left to right as seen from outside; the left side is mirrored so its front edge is the tile's right edge too.
            bool mirror = face == CubeFace.Left;
            float u0 = mirror ? r.XMax : r.X, u1 = mirror ? r.X : r.XMax;
            uv[v] = new Vector2(u1, r.Y); uv[v + 1] = new Vector2(u1, r.YMax);
            uv[v + 2] = new Vector2(u0, r.YMax); uv[v + 3] = new Vector2(u0, r.Y);
            for (int k = 0; k < 4; k++) nrm[v + k] = n;
            int i = f * 6;
            idx[i] = v + 2; idx[i + 1] = v + 1; idx[i + 2] = v;
            idx[i + 3] = v + 3; idx[i + 4] = v + 2; idx[i + 5] = v;
        }
        return Mesh.Build($"skin {part}", pos, nrm, uv, Color32.White, idx);
    }

    /// <summary>
    /// A standing figure facing +z with its feet at the root: "Body", and "Head", "ArmL", "ArmR",
    /// "LegL", "LegR" as pivots at the neck, shoulders and hips (turn them to animate), each with
    /// its box as a child. Every box uses <paramref name="material"/>.
    /// </summary>
    public static GameObject BuildFigure(string name, Transform? parent, Material material)
    {
        var root = new GameObject(name, parent);
        Box(root.Transform, "Body", SkinPart.Body, BodySize, new Vector3(0f, 1.125f, 0f), Vector3.Zero, material);
        Box(root.Transform, "Head", SkinPart.Head, HeadSize, new Vector3(0f, 1.5f, 0f), new Vector3(0f, 0.25f, 0f), material);
        Box(root.Transform, "ArmL", SkinPart.Arm, LimbSize, new Vector3(-0.375f, 1.5f, 0f), new Vector3(0f, -0.375f, 0f), material);
        Box(root.Transform, "ArmR", SkinPart.Arm, LimbSize, new Vector3(0.375f, 1.5f, 0f), new Vector3(0f, -0.375f, 0f), material);
        Box(root.Transform, "LegL", SkinPart.Leg, LimbSize, new Vector3(-0.125f, 0.75f, 0f), new Vector3(0f, -0.375f, 0f), material);
        Box(root.Transform, "LegR", SkinPart.Leg, LimbSize, new Vector3(0.125f, 0.75f, 0f), new Vector3(0f, -0.375f, 0f), material);
        return root;
    }

    private static readonly Dictionary<SkinPart, Mesh> SharedMeshes = new();

    private static void Box(Transform parent, string name, SkinPart part, Vector3 size, Vector3 pivot, Vector3 offset, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pivot;
        var holder = go;
        if (offset != Vector3.Zero)
        {
            holder = new GameObject(name + "Box", go.Transform);
            holder.Transform.LocalPosition = offset;
        }
        if (!SharedMeshes.TryGetValue(part, out var mesh)) SharedMeshes[part] = mesh = PartMesh(part, size);
        var r = holder.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = new[] { material };
    }

    // ---- painting ----

    /// <summary>The front view of the figure in skin <paramref name="index"/>: 40 × 72 pixels, outlined, on a clear background.</summary>
    public static Texture Portrait(int index)
    {
        index = ClampIndex(index);
        return Portraits[index] ??= PaintPortrait(index);
    }

    private static Texture PaintPortrait(int index)
    {
        var skin = Texture(index);
        var t = new Texture(40, 72, $"portrait {Schemes[index].name}");
        t.Fill(Color32.Clear);
        // 32 pixels per unit, as on the figure: head 16 × 16, body 16 × 24, limbs 8 × 24.
        Blit(skin, TileId.HeadFront, t, 12, 2, 16, 16);
        Blit(skin, TileId.BodyFront, t, 12, 18, 16, 24);
        Blit(skin, TileId.ArmSide, t, 4, 18, 8, 24);
        Blit(skin, TileId.ArmSide, t, 28, 18, 8, 24);
        Blit(skin, TileId.LegFront, t, 12, 42, 8, 24);
        Blit(skin, TileId.LegFront, t, 20, 42, 8, 24);
        Outline(t, new Color32(25, 25, 35));
        t.Apply();
        return t;
    }

    private static void Blit(Texture from, TileId tile, Texture to, int x0, int y0, int w, int h)
    {
        int tx = (int)tile % 4 * TileSize, ty = (int)tile / 4 * TileSize;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                to.SetPixel(x0 + x, y0 + y, from.GetPixel(tx + x * TileSize / w, ty + y * TileSize / h));
    }

    private static void Outline(Texture t, Color32 line)
    {
        var solid = new bool[t.Width * t.Height];
        for (int i = 0; i < solid.Length; i++) solid[i] = t.Pixels[i].A > 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                if (solid[y * t.Width + x]) continue;
                bool near = (x > 0 && solid[y * t.Width + x - 1]) || (x < t.Width - 1 && solid[y * t.Width + x + 1])
                    || (y > 0 && solid[(y - 1) * t.Width + x]) || (y < t.Height - 1 && solid[(y + 1) * t.Width + x]);
                if (near) t.SetPixel(x, y, line);
            }
    }

    private static Texture Paint(int index) => Paint(Schemes[index], index);

    /// <summary>A skin texture painted from any scheme (trainers' outfits too); <paramref name="index"/> varies the speckle.</summary>
    public static Texture Paint(in SkinScheme s, int index)
    {
        var t = new Texture(TextureSize, TextureSize, $"skin {s.name}");
        for (int tile = 0; tile < 16; tile++)
        {
            int ox = tile % 4 * TileSize, oy = tile / 4 * TileSize;
            for (int y = 0; y < TileSize; y++)
                for (int x = 0; x < TileSize; x++)
                {
                    var c = Pixel(s, (TileId)tile, x, y);
                    t.SetPixel(ox + x, oy + y, Speckle(c, index * 4099 + tile * 257 + y * 16 + x));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>Colour of pixel (x right, y down) of a tile; on side tiles x = 15 is the front edge.</summary>
    private static Color32 Pixel(in SkinScheme s, TileId tile, int x, int y)
    {
        var cap = s.trim;
        bool capped = s.hairStyle == HairStyle.Cap;
        switch (tile)
        {
            case TileId.HeadFront:
            {
                if (capped)
                {
                    if (y <= 2) return cap;
                    if (y == 3) return Shade(cap, 0.7f);
                }
                else if (HairOnFront(s.hairStyle, x, y)) return s.hair;
                if (y == 6 && (x is >= 3 and <= 5 || x is >= 10 and <= 12)) return Shade(s.hair, 0.75f);
                if (y is 7 or 8)
                {
                    if (x == 3 || x == 12) return new Color32(245, 245, 245);
                    if (x is 4 or 5 or 10 or 11) return y == 7 ? Shade(s.eyes, 0.7f) : s.eyes;
                }
                if (y == 10 && x is 7 or 8) return Shade(s.skin, 0.85f);
                if (y == 10 && (x == 2 || x == 13)) return Mix(s.skin, new Color32(235, 120, 120), 0.35f);
                if (y == 12 && x is >= 6 and <= 9) return Shade(Mix(s.skin, new Color32(140, 50, 50), 0.5f), 0.9f);
                return s.skin;
            }
            case TileId.HeadSide:
            {
                if (capped)
                {
                    if (y <= 2) return cap;
                    if (y == 3) return x >= 12 ? Shade(cap, 0.7f) : cap;
                    if (x <= 4 && y <= 9) return s.hair;
                }
                else
                {
                    if (y <= 3) return s.hair;
                    int back = s.hairStyle == HairStyle.Long ? 9 : 5;
                    int bottom = s.hairStyle == HairStyle.Long ? 14 : 9;
                    if (x <= back && y <= bottom) return s.hair;
                    if (s.hairStyle == HairStyle.Spiky && y == 4 && x % 3 == 0) return s.hair;
                }
                if (x is 7 or 8 && y is >= 7 and <= 9) return Shade(s.skin, 0.8f);
                return s.skin;
            }
            case TileId.HeadBack:
            {
                if (capped && y <= 3) return y == 3 ? Shade(cap, 0.8f) : cap;
                int bottom = s.hairStyle == HairStyle.Long ? 15 : capped ? 10 : 11;
                return y <= bottom ? s.hair : s.skin;
            }
            case TileId.HeadTop:
                if (capped) return y >= 12 ? Shade(cap, 0.75f) : (x == 7 || x == 8) && y == 6 ? Shade(cap, 1.2f) : cap;
                if (s.hairStyle == HairStyle.Spiky && (x + y) % 4 == 0) return Shade(s.hair, 1.15f);
                return s.hair;
            case TileId.HeadBottom:
                return Shade(s.skin, 0.8f);

            case TileId.BodyFront:
                if (y >= 13) return x is 7 or 8 && y == 14 ? Shade(s.trim, 1.1f) : Shade(s.trousers, 0.85f);
                if (y == 0 && x is >= 5 and <= 10 || y == 1 && x is >= 6 and <= 9 || y == 2 && x is 7 or 8) return s.skin;
                if (x is >= 5 and <= 10 && y is >= 5 and <= 9)
                    return x is >= 6 and <= 9 && y is >= 6 and <= 8 ? Shade(s.trim, 1.1f) : Shade(s.trim, 0.8f);
                return y == 12 ? Shade(s.shirt, 0.8f) : s.shirt;
            case TileId.BodyBack:
                if (y >= 13) return Shade(s.trousers, 0.85f);
                if (y == 0) return s.trim;
                return y == 12 ? Shade(s.shirt, 0.8f) : s.shirt;
            case TileId.BodySide:
                if (y >= 13) return Shade(s.trousers, 0.85f);
                return y == 12 ? Shade(s.shirt, 0.8f) : Shade(s.shirt, 0.95f);
            case TileId.BodyEnd:
                return s.shirt;

            case TileId.ArmSide:
                if (y <= 7) return s.shirt;
                if (y == 8) return s.trim;
                return y >= 14 ? Shade(s.skin, 0.88f) : s.skin;
            case TileId.ArmTop:
                return s.shirt;
            case TileId.ArmBottom:
                return Shade(s.skin, 0.85f);

            case TileId.LegFront:
                if (y >= 12) return y == 12 && x is >= 5 and <= 10 ? Shade(s.shoes, 1.35f) : s.shoes;
                return x is 0 or 15 ? Shade(s.trousers, 0.85f) : s.trousers;
            case TileId.LegSide:
                if (y >= 12) return s.shoes;
                return s.trousers;
            case TileId.LegTop:
                return s.trousers;
            default:
                return Shade(s.shoes, 0.7f);
        }
    }

    private static bool HairOnFront(HairStyle style, int x, int y) => style switch
    {
        HairStyle.Short => y <= 2 || (y == 3 && x % 5 != 2),
        HairStyle.Spiky => y is >= 1 and <= 3 || (y == 0 && x % 3 != 1) || (y == 4 && x % 4 == 0),
        HairStyle.Long => y <= 3 || ((x <= 1 || x >= 14) && y <= 13),
        _ => false,
    };

    private static Color32 Shade(Color32 c, float k) => new(
        (byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    /// <summary>A fixed per-pixel brightness jitter of ±5 %, so the cloth and hair do not look flat.</summary>
    private static Color32 Speckle(Color32 c, int seed)
    {
        uint h = (uint)seed * 2654435761u;
        h ^= h >> 15;
        float k = 0.95f + (h % 1000) / 10000f;
        return Shade(c, k);
    }
}
