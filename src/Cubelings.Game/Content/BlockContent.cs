using Cubelings.Game.World.Blocks;

namespace Cubelings.Game.Content;

public enum BlockKind { Cube, Cross, Cactus, Fluid }

/// <summary>
/// One block kind as data. Cubes take <see cref="top"/> for up, <see cref="side"/> for the four
/// sides and <see cref="bottom"/> for down; the other kinds use <see cref="side"/> as their face
/// (a cactus uses <see cref="top"/> as its cut). <see cref="seeThrough"/> puts the block in the
/// alpha atlas, which makes it transparent. <see cref="name"/> is the block's stored name;
/// <see cref="shown"/> is what the player reads.
/// </summary>
public readonly record struct BlockRow(string name, BlockKind kind, string top, string side, string bottom, byte light, bool seeThrough, string shown);

/// <summary>The game's block kinds and their two atlases (opaque and alpha), painted in code at start-up.</summary>
public static class BlockContent
{
    /// <summary>Tiles per atlas row; each tile is 16 × 16 pixels.</summary>
    public const int AtlasColumns = 8;

    public static readonly BlockRow[] Rows =
    {
        new("Water", BlockKind.Fluid, "water", "water", "water", 0, true, "Water"),
        new("Grass", BlockKind.Cube, "grass_top", "grass_side", "dirt", 0, false, "Grass"),
        new("Dirt", BlockKind.Cube, "dirt", "dirt", "dirt", 0, false, "Dirt"),
        new("Sand", BlockKind.Cube, "sand", "sand", "sand", 0, false, "Sand"),
        new("Stone", BlockKind.Cube, "stone", "stone", "stone", 0, false, "Stone"),
        new("Wood0", BlockKind.Cube, "rings0", "bark0", "rings0", 0, false, "Brown log"),
        new("Wood1", BlockKind.Cube, "rings1", "bark1", "rings1", 0, false, "Pale log"),
        new("Wood2", BlockKind.Cube, "rings2", "bark2", "rings2", 0, false, "Dark log"),
        new("Wood3", BlockKind.Cube, "rings3", "bark3", "rings3", 0, false, "Tan log"),
        new("Leaves0", BlockKind.Cube, "leaves0", "leaves0", "leaves0", 0, true, "Dark leaves"),
        new("Leaves1", BlockKind.Cube, "leaves1", "leaves1", "leaves1", 0, true, "Light leaves"),
        new("Planks", BlockKind.Cube, "planks", "planks", "planks", 0, false, "Planks"),
        new("Bricks", BlockKind.Cube, "bricks", "bricks", "bricks", 0, false, "Bricks"),
        new("Cobbles", BlockKind.Cube, "cobbles", "cobbles", "cobbles", 0, false, "Cobblestone"),
        new("Gravel", BlockKind.Cube, "gravel", "gravel", "gravel", 0, false, "Gravel"),
        new("Glass", BlockKind.Cube, "glass", "glass", "glass", 0, true, "Glass"),
        new("Lamp", BlockKind.Cube, "lamp", "lamp", "lamp", 15, false, "Lamp"),
        new("Crystal", BlockKind.Cube, "crystal", "crystal", "crystal", 10, false, "Crystal"),
        new("Cactus", BlockKind.Cactus, "cactus_slice", "cactus_side", "cactus_slice", 0, false, "Cactus"),
        new("Flower", BlockKind.Cross, "flower", "flower", "flower", 0, true, "Flower"),
        new("Fern", BlockKind.Cross, "fern", "fern", "fern", 0, true, "Fern"),
        new("Snow", BlockKind.Cube, "snow", "snow", "snow", 0, false, "Snow"),
        new("Clay", BlockKind.Cube, "clay", "clay", "clay", 0, false, "Clay"),
        new("RedTile", BlockKind.Cube, "tile_red", "tile_red", "tile_red", 0, false, "Red tile"),
        new("BlueTile", BlockKind.Cube, "tile_blue", "tile_blue", "tile_blue", 0, false, "Blue tile"),
        new("YellowTile", BlockKind.Cube, "tile_yellow", "tile_yellow", "tile_yellow", 0, false, "Yellow tile"),
        new("GreenTile", BlockKind.Cube, "tile_green", "tile_green", "tile_green", 0, false, "Green tile"),
        new("WhiteTile", BlockKind.Cube, "tile_white", "tile_white", "tile_white", 0, false, "White tile"),
    };

    /// <summary>The plain-English name of the block stored as <paramref name="name"/> (the name itself for one not in the rows).</summary>
    public static string ShownName(string name)
    {
        foreach (var row in Rows)
            if (row.name == name) return row.shown;
        return name;
    }

    /// <summary>Adds the block set, filled and numbered, to an object (the map's, in the game scene).</summary>
    public static BlockSet AddBlockSet(GameObject owner)
    {
        var set = new BlockSet();
        Fill(set);
        return owner.AddComponent(set);
    }

    /// <summary>Paints both atlases and fills the set with one block per row, numbered in row order.</summary>
    public static void Fill(BlockSet set)
    {
        var opaque = new AtlasBuilder("OpaqueAtlas", alpha: false);
        var alpha = new AtlasBuilder("AlphaAtlas", alpha: true);
        foreach (var row in Rows)
        {
            var builder = row.seeThrough ? alpha : opaque;
            builder.Want(row.top);
            builder.Want(row.side);
            builder.Want(row.bottom);
        }
        var atlases = new[] { opaque.Paint(), alpha.Paint() };
        foreach (var atlas in atlases) MakeMaterials(atlas);
        set.SetAtlases(atlases);
        set.blockSet.Clear();
        foreach (var row in Rows)
        {
            var builder = row.seeThrough ? alpha : opaque;
            var block = MakeBlock(row, builder);
            block.name = row.name;
            block.SetAtlas(builder.Atlas);
            block.SetLight(row.light);
            set.Add(block);
        }
        set.Init();
    }

    /// <summary>
    /// Faces are lit by the block shader from their vertex light. The opaque atlas draws solid;
    /// the alpha atlas cuts its tiles out (leaves, glass, plants), and its fluids, which have a
    /// sub-mesh of their own, blend (water), seen from above and from below the surface.
    /// </summary>
    private static void MakeMaterials(Atlas atlas)
    {
        atlas.material = new Material(atlas.name)
        {
            Texture = atlas.texture,
            Shader = ShaderKind.Block,
            Mode = atlas.alpha ? MaterialMode.Cutout : MaterialMode.Opaque,
        };
        atlas.fluidMaterial = !atlas.alpha ? null : new Material(atlas.name + "Fluid")
        {
            Texture = atlas.texture,
            Shader = ShaderKind.Block,
            Mode = MaterialMode.Transparent,
            DoubleSided = true,
        };
    }

    private static Block MakeBlock(BlockRow row, AtlasBuilder atlas) => row.kind switch
    {
        BlockKind.Cube => new Cube
        {
            forward = atlas.Rect(row.side), back = atlas.Rect(row.side),
            right = atlas.Rect(row.side), left = atlas.Rect(row.side),
            up = atlas.Rect(row.top), down = atlas.Rect(row.bottom),
        },
        BlockKind.Cross => new Cross { face = atlas.Rect(row.side) },
        BlockKind.Cactus => new Cactus { side = atlas.Rect(row.side), slice = atlas.Rect(row.top) },
        BlockKind.Fluid => new Fluid { face = atlas.Rect(row.side) },
        _ => throw new ArgumentOutOfRangeException(nameof(row), row.kind, "unknown block kind"),
    };

    /// <summary>Collects the tiles of one atlas in first-use order and paints them into a texture.</summary>
    private sealed class AtlasBuilder
    {
        private readonly List<string> _tiles = new();
        public readonly Atlas Atlas;

        public AtlasBuilder(string name, bool alpha) { Atlas = new Atlas { name = name, alpha = alpha }; }

        public void Want(string tile)
        {
            if (!_tiles.Contains(tile)) _tiles.Add(tile);
        }

        public Atlas Paint()
        {
            int columns = Math.Min(AtlasColumns, Math.Max(1, _tiles.Count));
            int rows = Math.Max(1, (_tiles.Count + columns - 1) / columns);
            Atlas.width = columns;
            Atlas.height = rows;
            var texture = new Texture(columns * BlockTiles.Size, rows * BlockTiles.Size, Atlas.name);
            for (int i = 0; i < _tiles.Count; i++)
            {
                var paint = BlockTiles.Get(_tiles[i]);
                int ox = i % columns * BlockTiles.Size, oy = i / columns * BlockTiles.Size;
                for (int y = 0; y < BlockTiles.Size; y++)
                for (int x = 0; x < BlockTiles.Size; x++)
                    texture.SetPixel(ox + x, oy + y, paint(x, y));
            }
            texture.Apply();
            Atlas.texture = texture;
            return Atlas;
        }

        /// <summary>The tile's rectangle in texture coordinates: 0..1, y up from the bottom (texture row 0 is the top).</summary>
        public Rect Rect(string tile)
        {
            int i = _tiles.IndexOf(tile);
            if (i < 0) throw new ArgumentException($"tile {tile} is not in {Atlas.name}", nameof(tile));
            int column = i % Atlas.width, row = i / Atlas.width;
            float w = 1f / Atlas.width, h = 1f / Atlas.height;
            return new Rect(column * w, 1f - (row + 1) * h, w, h);
        }
    }
}
