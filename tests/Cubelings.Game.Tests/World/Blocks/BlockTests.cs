/*
 * Checks the block kinds, the BlockSet that stores and numbers them, and the BlockData that
 * describes one cell. Most cases build blocks directly and compare their answers; only the
 * numbering test attaches the set to a game object, since enabling it is what assigns ids and
 * atlases. The face tests go in two steps: TransformFace turns a side according to the block's
 * facing, and GetFace returns the texture rectangle of the side found that way.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.World.Blocks;

namespace Cubelings.Game.Tests.World.Blocks;

public class BlockTests
{
    private static BlockSet NewSet(params Block[] blocks)
    {
        // The loop is created for its side effects alone, as the reference is dropped.
        new GameLoop();
        var set = new BlockSet();
        foreach (var b in blocks) set.Add(b);
        return set;
    }

    [Fact]
    public void Init_numbers_blocks_by_position_and_resolves_atlases()
    {
        var opaque = new Atlas { name = "o" };
        var alpha = new Atlas { name = "a", alpha = true };
        // This atlas is left out of SetAtlases on purpose: its block gets the atlas id -1 but
        // still takes over the atlas's alpha flag.
        var stray = new Atlas { name = "stray", alpha = true };
        var dirt = new Cube { name = "Dirt", atlas = opaque };
        var glass = new Cube { name = "Glass", atlas = alpha };
        var odd = new Cube { name = "Odd", atlas = stray };
        var none = new Cross { name = "None", alpha = true };
        var set = NewSet(dirt, glass, odd, none);
        // The atlases have to be handed over before the set is enabled, because that is when
        // blocks look up their index in this list.
        set.SetAtlases(new[] { opaque, alpha });

        new GameObject("set").AddComponent(set); // enabling numbers the set

        Assert.Equal(new[] { 0, 1, 2, 3 }, set.GetBlocks().Select(b => b.blockId));
        // Both an unlisted atlas and a missing one give -1. The block without an atlas keeps the
        // alpha value set on it.
        Assert.Equal(new[] { 0, 1, -1, -1 }, set.GetBlocks().Select(b => b.GetAtlasID()));
        Assert.Equal(new[] { false, true, true, true }, set.GetBlocks().Select(b => b.IsAlpha())); // copied from the atlas when there is one
    }

    [Fact]
    public void Name_lookup_is_exact_and_first_wins()
    {
        var first = new Cube { name = "Dirt" };
        var second = new Cube { name = "Dirt" };
        var stone = new Cube { name = "Stone" };
        var set = NewSet(first, stone, second);
        Assert.Same(first, set.GetBlock("Dirt"));
        Assert.Null(set.GetBlock("dirt"));
        Assert.Equal(new Block[] { first, second }, set.GetBlocks("Dirt"));
        Assert.Empty(set.GetBlocks("Sand"));
        // A numeric lookup goes by position in the set, and an index outside it gives null instead
        // of throwing.
        Assert.Same(stone, set.GetBlock(1));
        Assert.Null(set.GetBlock(3));
        Assert.Null(set.GetBlock(-1));

        // Removing an index outside the set is ignored, so all three blocks remain.
        set.Remove(7);
        set.Remove(-1);
        Assert.Equal(3, set.GetCount());
        // Later blocks move down: stone becomes 0 and the second Dirt 1, so the name now finds
        // that one, and the block added next gets index 2.
        set.Remove(0);
        Assert.Same(second, set.GetBlock("Dirt"));
        Assert.Equal(2, set.Add(new Fluid { name = "Water" }));
    }

    /// <summary>
    /// Only values above the cap change: 20 is stored as 15, while 15, 10 and 0 pass through.
    /// </summary>
    [Theory]
    [InlineData(20, 15)]
    [InlineData(15, 15)]
    [InlineData(10, 10)]
    [InlineData(0, 0)]
    public void SetLight_caps_at_15(int given, int stored)
    {
        var b = new Cube();
        b.SetLight(given);
        Assert.Equal(stored, b.GetLight());
    }

    [Fact]
    public void BlockData_of_each_kind()
    {
        // A cell without a block counts as see-through, not solid and unlit, so callers can ask
        // about it without a null check.
        var empty = new BlockData();
        Assert.True(empty.IsEmpty());
        Assert.True(empty.IsAlpha());
        Assert.False(empty.IsSolid());
        Assert.Equal(0, empty.GetLight());
        Assert.False(empty.IsFluid());
        Assert.Equal(BlockDirection.Z_PLUS, empty.GetDirection());

        var lamp = new Cube { light = 15 };
        var data = new BlockData(lamp);
        Assert.False(data.IsEmpty());
        Assert.False(data.IsAlpha());
        Assert.True(data.IsSolid());
        Assert.Equal(15, data.GetLight());
        Assert.Equal(BlockDirection.Z_PLUS, data.GetDirection());
        data.SetDirection(BlockDirection.X_MINUS);
        Assert.Equal(BlockDirection.X_MINUS, data.GetDirection());

        // Solidity depends on the kind of block: fluids and crosses are not solid, cubes and cacti
        // are.
        var water = new BlockData(new Fluid { alpha = true });
        Assert.True(water.IsFluid());
        Assert.False(water.IsSolid());
        Assert.True(water.IsAlpha());
        Assert.False(new BlockData(new Cross()).IsSolid());
        Assert.True(new BlockData(new Cactus()).IsSolid());
    }

    // Rows: facing, then the texture face shown on the Front, Right, Back and Left mesh faces.
    [Theory]
    [InlineData(BlockDirection.Z_PLUS, CubeFace.Front, CubeFace.Right, CubeFace.Back, CubeFace.Left)]
    [InlineData(BlockDirection.X_PLUS, CubeFace.Left, CubeFace.Front, CubeFace.Right, CubeFace.Back)]
    [InlineData(BlockDirection.Z_MINUS, CubeFace.Back, CubeFace.Left, CubeFace.Front, CubeFace.Right)]
    [InlineData(BlockDirection.X_MINUS, CubeFace.Right, CubeFace.Back, CubeFace.Left, CubeFace.Front)]
    public void TransformFace_turns_the_sides_and_keeps_top_and_bottom(BlockDirection dir, CubeFace front, CubeFace right, CubeFace back, CubeFace left)
    {
        // The sides form a ring of Front, Right, Back, Left. Facing X_PLUS shows each mesh side
        // the texture one place earlier in the ring, Z_MINUS two places and X_MINUS three.
        Assert.Equal(front, Cube.TransformFace(CubeFace.Front, dir));
        Assert.Equal(right, Cube.TransformFace(CubeFace.Right, dir));
        Assert.Equal(back, Cube.TransformFace(CubeFace.Back, dir));
        Assert.Equal(left, Cube.TransformFace(CubeFace.Left, dir));
        Assert.Equal(CubeFace.Top, Cube.TransformFace(CubeFace.Top, dir));
        Assert.Equal(CubeFace.Bottom, Cube.TransformFace(CubeFace.Bottom, dir));
    }

    [Fact]
    public void GetFace_returns_the_rectangle_of_the_turned_face()
    {
        // The number becomes the rectangle's x, so a mismatch shows which face was returned.
        Rect R(int i) => new(i, 0, 1, 1);
        var cube = new Cube { forward = R(1), back = R(2), right = R(3), left = R(4), up = R(5), down = R(6) };
        Assert.Equal(R(1), cube.GetFace(CubeFace.Front, BlockDirection.Z_PLUS));
        // Facing X_PLUS, the front of the mesh shows the left texture, which is rectangle 4.
        Assert.Equal(R(4), cube.GetFace(CubeFace.Front, BlockDirection.X_PLUS));
        Assert.Equal(R(2), cube.GetFace(CubeFace.Front, BlockDirection.Z_MINUS));
        Assert.Equal(R(5), cube.GetFace(CubeFace.Top, BlockDirection.X_MINUS));
        Assert.Equal(R(6), cube.GetFace(CubeFace.Bottom, BlockDirection.X_PLUS));
        // A face value outside the enum gives an empty rectangle, not an exception.
        Assert.Equal(default, cube.GetFace((CubeFace)9, BlockDirection.Z_PLUS));
        Assert.Equal(R(1), cube.GetPreviewFace());

        // A cactus needs two textures, one for the four sides and one for both ends, and its
        // GetFace takes no facing.
        var cactus = new Cactus { side = R(7), slice = R(8) };
        Assert.Equal(new[] { R(7), R(7), R(7), R(7), R(8), R(8), default },
            new[] { CubeFace.Front, CubeFace.Back, CubeFace.Right, CubeFace.Left, CubeFace.Top, CubeFace.Bottom, (CubeFace)6 }.Select(cactus.GetFace));
        Assert.Equal(R(7), cactus.GetPreviewFace());

        var cross = new Cross();
        cross.SetFace(R(9));
        Assert.Equal(R(9), cross.GetFace());
        Assert.Equal(R(9), cross.GetPreviewFace());
    }
}
