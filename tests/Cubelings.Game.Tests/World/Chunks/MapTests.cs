/*
 * Checks the block map, the coordinate arithmetic that splits a world cell into chunk and local
 * parts, and the search for the next column to build. Writes through TestWorld.Set create chunks
 * but leave meshes and light alone, while Edit also marks renderers dirty; reads create nothing.
 * Tests use their own TestWorld or ColumnMap, or call the static Chunk helpers directly.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World.Chunks;

public class MapTests
{
    /// <summary>
    /// Cells x = 40,000 and 40,001 share chunk 2,500, so a remembered "no chunk" that survived the
    /// write would hide the new stone. The last two reads go back and forth within the chunk to
    /// check that the remembered answer is the chunk and not a single block.
    /// </summary>
    [Fact]
    public void A_chunk_made_after_a_read_of_its_cells_is_seen_by_the_next_read()
    {
        var w = new TestWorld();
        Assert.True(w.Map.GetBlock(40_000, 5, -40_000).IsEmpty()); // no chunk yet; remembered as none
        w.Set("Stone", 40_001, 6, -40_000);
        Assert.Same(w.Block("Stone"), w.Map.GetBlock(40_001, 6, -40_000).block);
        Assert.True(w.Map.GetBlock(40_000, 5, -40_000).IsEmpty());
        Assert.Same(w.Block("Stone"), w.Map.GetBlock(40_001, 6, -40_000).block);
    }

    /// <summary>
    /// Splitting must round down: −1 gives chunk −1 and local 15. Rounding towards zero would give
    /// chunk 0 and mix the cells on both sides of the origin; the read at z = 0 checks that they
    /// stay apart.
    /// </summary>
    [Fact]
    public void Negative_coordinates_land_in_the_chunk_below_at_local_15()
    {
        var w = new TestWorld();
        w.Set("Stone", -1, 5, -1);
        var chunk = w.Map.GetChunk(new Vector3i(-1, 0, -1));
        Assert.NotNull(chunk);
        Assert.Same(w.Block("Stone"), chunk.GetBlock(15, 5, 15).block);
        Assert.Same(w.Block("Stone"), w.Map.GetBlock(-1, 5, -1).block);
        Assert.True(w.Map.GetBlock(-1, 5, 0).IsEmpty());
    }

    [Fact]
    public void Nothing_exists_below_y_0_and_reads_do_not_create_chunks()
    {
        var w = new TestWorld();
        // The cells y = −1 and y = −16 are the top and bottom of chunk layer −1, tried once
        // through each way of writing. A size of zero shows that neither created a chunk.
        w.Set("Stone", 3, -1, 3);
        w.Edit("Stone", 3, -16, 3);
        Assert.Equal(Vector3i.zero, w.Map.chunks.GetSize());
        Assert.Null(w.Map.GetChunkInstance(new Vector3i(0, -1, 0)));
        Assert.True(w.Map.GetBlock(3, -1, 3).IsEmpty());
        Assert.True(w.Map.GetBlock(300, 40, -300).IsEmpty());
        Assert.Equal(Vector3i.zero, w.Map.chunks.GetSize());
        w.Map.SetDirty(new Vector3i(5, 5, 5)); // no chunk: ignored
        Assert.Equal(Vector3i.zero, w.Map.chunks.GetSize());
    }

    [Fact]
    public void SetBlock_by_kind_faces_Z_PLUS_and_leaves_meshes_and_light_alone()
    {
        var w = new TestWorld();
        w.Map.SetBlock(new BlockData(w.Block("Lamp"), BlockDirection.X_MINUS), 2, 2, 2);
        w.Set("Lamp", 4, 2, 2);
        Assert.Equal(BlockDirection.X_MINUS, w.Map.GetBlock(2, 2, 2).direction);
        Assert.Equal(BlockDirection.Z_PLUS, w.Map.GetBlock(4, 2, 2).direction);
        Assert.Null(w.Map.GetChunk(Vector3i.zero)!.chunkRenderer);
        // The cell lies between two lamps and still reads 1, so neither has spread its light.
        Assert.Equal(1, w.BlockLight(3, 2, 2));
    }

    // Offsets of the chunks that must be marked, besides the chunk itself, as "dx dy dz" triples.
    [Theory]
    [InlineData(5, 5, 5, "")]
    [InlineData(0, 5, 15, "-1 0 0;0 0 1")]
    [InlineData(15, 0, 0, "1 0 0;0 -1 0;0 0 -1")]
    [InlineData(0, 15, 15, "-1 0 0;0 1 0;0 0 1")]
    [InlineData(15, 15, 15, "1 0 0;0 1 0;0 0 1")]
    [InlineData(7, 0, 9, "0 -1 0")]
    public void SetBlockAndRecompute_marks_the_chunk_and_its_face_neighbours(int lx, int ly, int lz, string others)
    {
        var w = new TestWorld();
        // The centre is in layer 1 because no chunk can exist below y = 0; from here the neighbour
        // at dy = −1 is layer 0.
        var centre = new Vector3i(0, 1, 0);
        for (int dx = -1; dx <= 1; dx++)
        for (int dy = -1; dy <= 1; dy++)
        for (int dz = -1; dz <= 1; dz++)
            w.Set("Stone", dx * 16 + 8, 16 + dy * 16 + 8, dz * 16 + 8); // all 27 chunks exist

        // Local (0, 5, 15) lies on the −x and +z faces, so those two neighbours are expected, but
        // not the diagonal chunk (−1, 0, 1).
        w.Edit("Stone", lx, 16 + ly, lz);

        var expected = new HashSet<Vector3i> { centre };
        // Dropping empty entries lets the row without neighbours yield no triples; otherwise
        // int.Parse would fail on an empty text.
        foreach (var t in others.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = t.Split(' ').Select(int.Parse).ToArray();
            expected.Add(centre + new Vector3i(p[0], p[1], p[2]));
        }
        var dirty = new HashSet<Vector3i>();
        for (int dx = -1; dx <= 1; dx++)
        for (int dy = -1; dy <= 1; dy++)
        for (int dz = -1; dz <= 1; dz++)
        {
            var chunk = w.Map.GetChunk(centre + new Vector3i(dx, dy, dz))!;
            // Set makes no renderers, so a chunk that was not marked may have none; the pattern
            // skips it without creating one.
            if (chunk.chunkRenderer is { dirty: true }) dirty.Add(chunk.position);
        }
        // Sets have no fixed order, so both are sorted by their text before being compared.
        Assert.Equal(expected.OrderBy(v => v.ToString()), dirty.OrderBy(v => v.ToString()));
    }

    [Fact]
    public void The_renderer_is_made_once_named_after_the_chunk_and_made_again_after_it_is_destroyed()
    {
        var w = new TestWorld();
        w.Set("Dirt", 3, 20, -5);
        var chunk = w.Map.GetChunk(new Vector3i(0, 1, -1))!;
        var first = chunk.GetChunkRendererInstance();
        Assert.Same(first, chunk.GetChunkRendererInstance());
        Assert.Equal("(0 1 -1)", first.GameObject.Name);
        Assert.Same(w.Map.Transform, first.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(0, 16, -16), first.Transform.LocalPosition);
        Assert.Same(chunk, first.chunk);
        Assert.Same(w.Blocks, first.blockSet);

        EngineObject.Destroy(first.GameObject);
        // The destroyed object is let go during a frame; the chunk must then notice that its
        // renderer is gone and make another.
        w.Loop.Frame(0.01f);
        var second = chunk.GetChunkRendererInstance();
        Assert.NotSame(first, second);
        Assert.True(second);
    }

    /// <summary>
    /// Returns 0 for a column without blocks, so 0 alone does not tell an empty column from one
    /// with a block at y = 0. Blocks at y = 3 and y = 40 leave layer 1 without a chunk, and the
    /// search has to get past that gap.
    /// </summary>
    [Fact]
    public void GetMaxY_is_the_highest_block_of_the_column()
    {
        var w = new TestWorld();
        Assert.Equal(0, w.Map.GetMaxY(4, 4));
        w.Set("Stone", 4, 3, 4);
        w.Set("Stone", 4, 40, 4);
        w.Set("Stone", 5, 70, 4); // a taller neighbour column does not count
        Assert.Equal(40, w.Map.GetMaxY(4, 4));
        Assert.Equal(70, w.Map.GetMaxY(5, 4));
        Assert.Equal(0, w.Map.GetMaxY(6, 4));
        w.Set("Stone", -20, 16, -20);
        Assert.Equal(16, w.Map.GetMaxY(-20, -20));
    }

    /// <summary>
    /// Both arguments are changed in place, and the result tells whether anything moved. Local (−1,
    /// 5, 16) becomes (15, 5, 0) in chunk (−1, 0, 1). A shift of one chunk is enough only for local
    /// values from −16 to 31.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 16, -1, 0, 1, 15, 5, 0, true)]
    [InlineData(3, 4, 5, 0, 0, 0, 3, 4, 5, false)]
    [InlineData(16, -16, 15, 1, -1, 0, 0, 0, 15, true)]
    public void FixCoords_moves_one_chunk_at_most_per_axis(int lx, int ly, int lz, int cx, int cy, int cz, int fx, int fy, int fz, bool changed)
    {
        var chunk = Vector3i.zero;
        var local = new Vector3i(lx, ly, lz);
        Assert.Equal(changed, Chunk.FixCoords(ref chunk, ref local));
        Assert.Equal(new Vector3i(cx, cy, cz), chunk);
        Assert.Equal(new Vector3i(fx, fy, fz), local);
        // Moving the overflow into the chunk part must leave the world cell the same.
        Assert.Equal(Chunk.ToWorldPosition(Vector3i.zero, new Vector3i(lx, ly, lz)), Chunk.ToWorldPosition(chunk, local));
    }

    [Fact]
    public void Coordinate_helpers_split_and_join()
    {
        // Rounding down gives −1 = −1 · 16 + 15, 37 = 2 · 16 + 5 and −33 = −3 · 16 + 15, so local
        // parts stay within 0..15.
        var p = new Vector3i(-1, 37, -33);
        Assert.Equal(new Vector3i(-1, 2, -3), Chunk.ToChunkPosition(p));
        Assert.Equal(new Vector3i(15, 5, 15), Chunk.ToLocalPosition(p));
        Assert.Equal(p, Chunk.ToWorldPosition(Chunk.ToChunkPosition(p), Chunk.ToLocalPosition(p)));
        Assert.True(Chunk.IsCorrectLocalPosition(new Vector3i(15, 0, 7)));
        Assert.False(Chunk.IsCorrectLocalPosition(new Vector3i(16, 0, 7)));
        Assert.False(Chunk.IsCorrectLocalPosition(-1, 0, 0));
    }

    /// <summary>
    /// Distances are compared as squares, so with radius 1 a diagonal at 1 + 1 = 2 is outside. The
    /// four neighbours tie at 1: (0, −1) wins by lowest z, then (−1, 0) beats (1, 0) by lowest x.
    /// </summary>
    [Fact]
    public void Closest_empty_column_prefers_lowest_z_then_lowest_x_on_ties()
    {
        var columns = new ColumnMap();
        Assert.Equal(new Vector3i(0, 0, 0), columns.GetClosestEmptyColumn(0, 0, 1));
        columns.SetBuilt(0, 0);
        Assert.Equal(new Vector3i(0, 0, -1), columns.GetClosestEmptyColumn(0, 0, 1));
        columns.SetBuilt(0, -1);
        Assert.Equal(new Vector3i(-1, 0, 0), columns.GetClosestEmptyColumn(0, 0, 1));
        columns.SetBuilt(-1, 0);
        columns.SetBuilt(1, 0);
        columns.SetBuilt(0, 1);
        Assert.Null(columns.GetClosestEmptyColumn(0, 0, 1)); // the diagonals lie outside the disc
        // Searching must not add an entry for a column it only looked at.
        Assert.Null(columns.columns.SafeGet(-1, -1));
        Assert.Equal(new Vector3i(-1, 0, -1), columns.GetClosestEmptyColumn(0, 0, 2)); // distance 2 beats (0, -2) at 4
    }

    [Fact]
    public void Radius_0_asks_only_the_centre()
    {
        var columns = new ColumnMap();
        Assert.Equal(new Vector3i(5, 0, 5), columns.GetClosestEmptyColumn(5, 5, 0));
        // Being returned by the search does not mark a column as built. The caller has to call
        // SetBuilt, or the same column comes back on the next search.
        Assert.False(columns.IsBuilt(5, 5));
        columns.SetBuilt(5, 5);
        Assert.True(columns.IsBuilt(5, 5));
        Assert.Null(columns.GetClosestEmptyColumn(5, 5, 0));
    }
}
