/*
 * Pins down the grid containers that hold world cells at positive and negative coordinates. List2D
 * and List3D grow a bounding box on writing, with an inclusive min and an exclusive max, and keep
 * their cells in pages; Map2D and Map3D split a coordinate into a chunk and a local position. The
 * tests write cells, then read them back through both the unchecked and the forgiving accessors,
 * and use PageCount to show what storage was added.
 */
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.Grid;

public class ContainerTests
{
    /// <summary>
    /// It has no content, because the tests compare references: Assert.Same shows that the very
    /// object stored comes back.
    /// </summary>
    private sealed class Item { }

    [Fact]
    public void First_write_into_an_empty_List2D_grows_a_box_that_holds_the_origin()
    {
        var grid = new List2D<Item>();
        var item = new Item();
        grid.AddOrReplace(item, -2, 3);
        // The box spans the origin and the cell: x runs from -2 up to but not including 1, y from
        // 0 up to 4. So (0, 0) is inside but empty, while (1, 3) is already outside.
        Assert.Equal(new Vector2i(-2, 0), grid.min);
        Assert.Equal(new Vector2i(1, 4), grid.max);
        Assert.Same(item, grid.Get(-2, 3));
        Assert.Null(grid.SafeGet(0, 0));
        Assert.Null(grid.SafeGet(1, 3));
    }

    [Fact]
    public void GetInstance_on_an_empty_List3D_creates_stores_and_returns()
    {
        var grid = new List3D<Item>();
        Assert.Null(grid.SafeGet(2, 3, 4));
        // The first call creates the item and stores it; the later call with the same position
        // must return that same object.
        var item = grid.GetInstance(2, 3, 4);
        Assert.Equal(Vector3i.zero, grid.GetMin());
        Assert.Equal(new Vector3i(3, 4, 5), grid.GetMax());
        Assert.Equal(new Vector3i(3, 4, 5), grid.GetSize());
        Assert.Same(item, grid.GetInstance(2, 3, 4));
        Assert.Same(item, grid.SafeGet(new Vector3i(2, 3, 4)));
    }

    [Fact]
    public void Growth_keeps_every_cell_and_writes_inside_the_box_do_not_reallocate()
    {
        var grid = new List3D<Item>();
        var cells = new Dictionary<Vector3i, Item>();
        foreach (var p in new[] { new Vector3i(1, 1, 1), new Vector3i(-3, 0, 2), new Vector3i(0, 5, -4), new Vector3i(2, -1, 0) })
        {
            var item = new Item();
            grid.AddOrReplace(item, p);
            cells[p] = item;
        }
        // Each bound comes from a different write: the lowest y is -1 from the fourth point, and
        // the highest is 5 from the third, giving an exclusive max of 6.
        Assert.Equal(new Vector3i(-3, -1, -4), grid.min);
        Assert.Equal(new Vector3i(3, 6, 3), grid.max);
        foreach (var (p, item) in cells) Assert.Same(item, grid.Get(p));

        int pages = grid.PageCount;
        // Both positions lie inside the box, the second in its corner region at x = min and z =
        // max - 1, so no page may be added.
        grid.AddOrReplace(new Item(), 0, 0, 0);
        grid.AddOrReplace(new Item(), -3, 5, 2);
        Assert.Equal(pages, grid.PageCount);
    }

    [Fact]
    public void Cells_far_apart_cost_only_their_own_pages_and_read_back_across_page_edges()
    {
        var grid = new List3D<Item>();
        var near = new Dictionary<Vector3i, Item>();
        for (int x = -9; x <= 9; x++)
        for (int y = 0; y <= 9; y++)
        for (int z = -9; z <= 9; z += 3)
            grid.AddOrReplace(near[new Vector3i(x, y, z)] = new Item(), x, y, z);
        int pagesNear = grid.PageCount;
        var far = new Item();
        var farther = new Item();
        // int.MaxValue - 1 is the largest coordinate whose exclusive max, one higher, still fits
        // in an int.
        grid.AddOrReplace(far, int.MaxValue - 1, 3, int.MinValue + 1);
        grid.AddOrReplace(farther, -2_500_000, 7, 2_500_000);
        // Each distant cell costs one page, however wide the empty space between them and the near
        // cells.
        Assert.Equal(pagesNear + 2, grid.PageCount);
        Assert.Same(far, grid.Get(int.MaxValue - 1, 3, int.MinValue + 1));
        Assert.Same(farther, grid.SafeGet(-2_500_000, 7, 2_500_000));
        Assert.Null(grid.SafeGet(int.MaxValue, 3, int.MinValue + 1));
        foreach (var (p, item) in near) Assert.Same(item, grid.SafeGet(p)); // after the far pages pushed the near ones out of reach

        var columns = new List2D<Item>();
        var a = new Item();
        var b = new Item();
        columns.AddOrReplace(a, 2_500_000, 2_500_000);
        columns.AddOrReplace(b, -2_500_001, 0);
        // The box around these two cells covers over ten trillion positions, which only paged
        // storage can hold.
        Assert.Equal(2, columns.PageCount);
        Assert.Same(a, columns.Get(2_500_000, 2_500_000));
        Assert.Same(b, columns.Get(-2_500_001, 0));
        Assert.Null(columns.SafeGet(2_500_001, 2_500_000));
    }

    [Fact]
    public void Unchecked_access_outside_the_box_is_an_index_error_and_SafeGet_is_default()
    {
        // Here the box is given up front: with an exclusive max of 1, each axis holds just -1 and
        // 0.
        var grid = new List3D<int>(new Vector3i(-1, -1, -1), new Vector3i(1, 1, 1));
        grid.Set(7, -1, 0, -1);
        Assert.Equal(7, grid.Get(-1, 0, -1));
        Assert.True(grid.IsCorrectIndex(0, 0, 0));
        Assert.False(grid.IsCorrectIndex(1, 0, 0));
        Assert.Throws<IndexOutOfRangeException>(() => grid.Get(1, 0, 0));
        Assert.Throws<IndexOutOfRangeException>(() => grid.Set(1, 0, -2, 0));
        Assert.Equal(0, grid.SafeGet(5, 0, 0));
        // A chunk is 16 cells wide, so its valid local positions end at 15.
        Assert.Throws<IndexOutOfRangeException>(() => new Chunk3D<byte>().Get(16, 0, 0));
    }

    /// <summary>
    /// Chunk is coordinate &gt;&gt; 4 and local is coordinate &amp; 15. For -17 that gives chunk
    /// -2, local 15; plain division would give chunk -1 and put the cell in the wrong place.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, -1, -1, 0, -1, 15, 0, 15)]
    [InlineData(16, 31, -16, 1, 1, -1, 0, 15, 0)]
    [InlineData(-17, 5, 33, -2, 0, 2, 15, 5, 1)]
    public void Map3D_splits_by_arithmetic_shift(int x, int y, int z, int cx, int cy, int cz, int lx, int ly, int lz)
    {
        var map = new Map3D<byte>(9);
        map.Set(4, x, y, z);
        var chunk = map.GetChunk(cx, cy, cz);
        Assert.NotNull(chunk);
        Assert.Equal(4, chunk.Get(lx, ly, lz));
        Assert.Equal(4, map.Get(x, y, z));
    }

    [Fact]
    public void Map3D_reads_default_without_a_chunk_and_zero_inside_a_fresh_one()
    {
        var map = new Map3D<byte>(9);
        // The constructor's 9 answers only where no chunk exists. Writing (0, 0, 0) creates a
        // zero-filled chunk, so its neighbour reads 0, while x = 16 belongs to the next chunk and
        // still reads 9.
        Assert.Equal(9, map.Get(100, -50, 3));
        map.Set(4, 0, 0, 0);
        Assert.Equal(0, map.Get(1, 2, 3));
        Assert.Equal(9, map.Get(16, 0, 0));
    }

    [Fact]
    public void Map2D_write_at_minus_one_creates_chunk_minus_one_at_local_15()
    {
        var map = new Map2D<short>();
        Assert.Null(map.GetChunk(-1, -1));
        map.Set(42, -1, -1);
        Assert.Equal(42, map.GetChunk(-1, -1)!.Get(15, 15));
        Assert.Equal(42, map.Get(-1, -1));
        // -17 falls in chunk -2, which was never created, so the read gives the default.
        Assert.Equal(0, map.Get(-17, -1));
    }
}
