/*
 * Checks the block set through a freshly built TestWorld: kinds, transparency, player-facing
 * names, atlas layout and painted pixels. Tests about looks cut a face's 16 × 16 pixels out of the
 * atlas with Tile and compare them directly or through channel averages from Mean. The gallery
 * test runs one frame and reads the UI draw list instead. Face rectangles measure y from the
 * bottom and texture rows count from the top, so Tile and the gallery test both flip y.
 */
using Cubelings.Game.Content;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.Scenes;
using Cubelings.Game.Tests.World;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Tests.Content;

public class BlockContentTests
{
    [Theory]
    [InlineData("Water", typeof(Fluid), true)]
    [InlineData("Grass", typeof(Cube), false)]
    [InlineData("Dirt", typeof(Cube), false)]
    [InlineData("Sand", typeof(Cube), false)]
    [InlineData("Stone", typeof(Cube), false)]
    [InlineData("Wood0", typeof(Cube), false)]
    [InlineData("Wood1", typeof(Cube), false)]
    [InlineData("Wood2", typeof(Cube), false)]
    [InlineData("Wood3", typeof(Cube), false)]
    [InlineData("Leaves0", typeof(Cube), true)]
    [InlineData("Leaves1", typeof(Cube), true)]
    [InlineData("Glass", typeof(Cube), true)]
    [InlineData("Cactus", typeof(Cactus), false)]
    public void The_blocks_the_world_asks_for_exist_with_their_kind_and_transparency(string name, Type kind, bool alpha)
    {
        var w = new TestWorld();
        var block = w.Blocks.GetBlock(name);
        Assert.NotNull(block);
        // IsType demands the exact class, so a subclass of Cube would fail in a row that names
        // Cube.
        Assert.IsType(kind, block);
        Assert.Equal(alpha, block.IsAlpha());
    }

    [Fact]
    public void Every_block_has_its_own_plain_name_for_the_player_and_keeps_its_stored_name()
    {
        var shown = BlockContent.Rows.Select(r => r.shown).ToArray();
        // Equal counts before and after Distinct mean that no two blocks show the same name to the
        // player.
        Assert.Equal(shown.Length, shown.Distinct().Count());
        foreach (var row in BlockContent.Rows)
        {
            // One capitalised word, then lower-case words split by single spaces: "Red tile"
            // passes, while "Red Tile", "RedTile" and "Tile 2" fail.
            Assert.Matches("^[A-Z][a-z]+( [a-z]+)*$", row.shown);
            Assert.Equal(row.shown, BlockContent.ShownName(row.name));
        }
        Assert.Equal("Red tile", BlockContent.ShownName("RedTile"));
        Assert.Equal("NoSuchBlock", BlockContent.ShownName("NoSuchBlock"));   // a damaged name shows as stored
    }

    [Fact]
    public void Every_block_uses_an_atlas_of_the_set_and_a_tile_inside_it()
    {
        var w = new TestWorld();
        var blocks = w.Blocks.GetBlocks();
        Assert.True(blocks.Count >= 24);
        Assert.Equal(blocks.Count, blocks.Select(b => b.name).Distinct().Count());
        Assert.Equal(2, w.Blocks.GetAtlases().Length);
        // The order is part of the check: index 0 is the opaque atlas and index 1 the one with
        // alpha. The material and fluid assertions below rely on those positions.
        Assert.Equal(new[] { false, true }, w.Blocks.GetAtlases().Select(a => a.alpha));
        var atlases = w.Blocks.GetAtlases();
        Assert.Equal(new[] { MaterialMode.Opaque, MaterialMode.Cutout }, atlases.Select(a => a.material!.Mode));
        Assert.All(atlases, a => Assert.Equal(ShaderKind.Block, a.material!.Shader));
        Assert.Null(atlases[0].fluidMaterial);
        Assert.Equal(MaterialMode.Transparent, atlases[1].fluidMaterial!.Mode); // water blends, leaves are cut out
        // Water shares the cut-out atlas's texture and differs only in its material, so fluid
        // faces use the same tile coordinates as the other blocks of that atlas.
        Assert.Same(atlases[1].texture, atlases[1].fluidMaterial!.Texture);
        Assert.Equal(2, blocks.Count(b => b is Cross));
        Assert.Contains(blocks, b => b.GetLight() == 15);
        Assert.Contains(blocks, b => b.GetLight() == 10);
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            // A block's id must equal its position in the list, so inserting or reordering blocks
            // has to keep the two in step.
            Assert.Equal(i, b.blockId);
            Assert.True(b.atlasId >= 0, b.name);
            Assert.Same(w.Blocks.GetAtlases()[b.atlasId], b.atlas);
            var tex = b.atlas!.texture!;
            // Atlas width and height count tiles, not pixels: an atlas 8 tiles wide needs a
            // texture of 8 * 16 = 128 pixels.
            Assert.Equal(b.atlas.width * 16, tex.Width);
            Assert.Equal(b.atlas.height * 16, tex.Height);
            var r = b.GetPreviewFace();
            // The upper limit is 1 minus the tile's own size, which keeps the far edge inside the
            // atlas as well as the near one; the small margin absorbs float rounding.
            Assert.InRange(r.X, 0f, 1f - r.Width + 1e-6f);
            Assert.InRange(r.Y, 0f, 1f - r.Height + 1e-6f);
            Assert.Equal(1f / b.atlas.width, r.Width, 1e-6f);
        }
    }

    [Theory]
    [InlineData("Grass")]
    [InlineData("Wood0")]
    [InlineData("Wood3")]
    public void Grass_and_logs_have_their_own_top_side_and_bottom(string name)
    {
        var w = new TestWorld();
        var cube = (Cube)w.Block(name);
        // Top and side are compared by pixels, since two different rectangles could still hold the
        // same picture. The sides below are compared by rectangle, which proves they use the very
        // same tile.
        Assert.NotEqual(Tile(cube, cube.up), Tile(cube, cube.forward));
        Assert.Equal(cube.forward, cube.left);
        Assert.Equal(cube.forward, cube.back);
        // Grass must show the same pixels underneath as the top of Dirt, whichever tile they come
        // from; a log must reuse its top tile at the bottom.
        if (name == "Grass") Assert.Equal(Tile(cube, cube.down), Tile(w.Block("Dirt"), ((Cube)w.Block("Dirt")).up));
        else Assert.Equal(cube.up, cube.down);
    }

    [Fact]
    public void Tiles_read_as_their_material()
    {
        var w = new TestWorld();
        var grass = Tile(w.Block("Grass"), ((Cube)w.Block("Grass")).up);
        var sand = Tile(w.Block("Sand"), ((Cube)w.Block("Sand")).up);
        var water = Tile(w.Block("Water"), ((Fluid)w.Block("Water")).face);
        var leaves = Tile(w.Block("Leaves0"), ((Cube)w.Block("Leaves0")).up);
        var stone = Tile(w.Block("Stone"), ((Cube)w.Block("Stone")).up);
        // The margins are in channel steps of 0 to 255, so green has to lead red by more than 30
        // on average over the tile's 256 pixels. Single darker or lighter pixels do not matter.
        Assert.True(Mean(grass, c => c.G) > Mean(grass, c => c.R) + 30);   // green
        Assert.True(Mean(sand, c => c.R) > 180 && Mean(sand, c => c.B) < Mean(sand, c => c.R)); // pale yellow
        Assert.True(Mean(water, c => c.B) > Mean(water, c => c.R) + 60);  // blue …
        Assert.All(water, c => Assert.InRange(c.A, 1, 254));               // … and see-through
        Assert.Contains(leaves, c => c.A == 0);                           // leaves have holes
        Assert.Contains(leaves, c => c.A == 255);
        Assert.True(stone.Select(c => c.R).Distinct().Count() > 8);       // noise, not a flat colour
        Assert.All(Tile(w.Block("Dirt"), ((Cube)w.Block("Dirt")).up), c => Assert.Equal(255, c.A));
    }

    [Fact]
    public void Painting_is_the_same_every_time()
    {
        var a = new TestWorld().Blocks.GetAtlases();
        var b = new TestWorld().Blocks.GetAtlases();
        // Each TestWorld supplies its own atlases, and the pixel arrays are compared element by
        // element, so a random choice that differs between runs would show up here.
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i].texture!.Pixels, b[i].texture!.Pixels);
    }

    [Fact]
    public void The_gallery_draws_each_block_preview_tile_from_its_atlas()
    {
        var w = new TestWorld();
        w.Map.GameObject.AddComponent<BlockGallery>();
        // The draw list is read only after a frame has run, because the gallery was just added and
        // has had no chance to draw before it.
        w.Loop.Frame(0.02f);
        var draws = UiSystem.DrawList.Commands.ToArray().Where(c => c.Kind == UiCommandKind.TexturedRect).ToArray();
        var blocks = w.Blocks.GetBlocks();
        Assert.Equal(blocks.Count, draws.Length);
        // Draw commands are matched to blocks by index, so the gallery must draw one textured
        // rectangle per block in list order.
        for (int i = 0; i < blocks.Count; i++)
        {
            var tex = blocks[i].atlas!.texture!;
            var face = blocks[i].GetPreviewFace();
            Assert.Same(tex, draws[i].Texture);
            Assert.Equal(face.X * tex.Width, draws[i].Source.X, 1e-3f);
            // For a tile with Y 0 and height 0.25 in a texture 64 pixels high, the source starts
            // at (1 - 0 - 0.25) * 64 = row 48, the bottom 16 rows.
            Assert.Equal((1f - face.Y - face.Height) * tex.Height, draws[i].Source.Y, 1e-3f); // texture rows count from the top
            Assert.Equal(16f, draws[i].Source.Width, 1e-3f);
            Assert.Equal(16f, draws[i].Source.Height, 1e-3f);
        }
    }

    /// <summary>The 16 × 16 pixels of a face rectangle (y up from the bottom, texture row 0 at the top).</summary>
    private static Color32[] Tile(Block block, Rect r)
    {
        var tex = block.atlas!.texture!;
        // Rounding matters because a fraction times the size can come out as 15.9999, and a bare
        // cast would cut that to 15 and shift the tile by one pixel.
        int x0 = (int)MathF.Round(r.X * tex.Width);
        // The top edge of the face becomes the first row: with Y 0.75, height 0.25 and a 64-pixel
        // texture, 64 - 64 = 0.
        int y0 = tex.Height - (int)MathF.Round((r.Y + r.Height) * tex.Height);
        var pixels = new Color32[256];
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            pixels[y * 16 + x] = tex.GetPixel(x0 + x, y0 + y);
        return pixels;
    }

    private static double Mean(Color32[] pixels, Func<Color32, byte> channel) => pixels.Average(c => channel(c));
}
