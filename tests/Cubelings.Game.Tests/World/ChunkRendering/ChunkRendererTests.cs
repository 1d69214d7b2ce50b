/*
 * Checks how chunk renderers are named, turn dirty flags into meshes, keep a list of player edits,
 * and remove themselves when their chunk empties. An edit goes through PlayerEdit into the map and
 * then into the renderer's list; Save writes the lists to Settings, and FinishLoading lets
 * renderers replay what is stored there. Settings.Store, the loading flags and Figures are static,
 * so tests that save first install a fresh store, NewRun resets the flags, and Figures are
 * compared as differences from a reading taken earlier in the test.
 */
using System.Numerics;
using Cubelings.Game.World.Building;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.World.ChunkRendering;

public class ChunkRendererTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Resets the static flags before building the world, so a second run in one test begins with
    /// loading unfinished. The restart test depends on this, because its first run has already
    /// raised WorldGenerator.load_blocks.
    /// </summary>
    private static TestWorld NewRun()
    {
        SharedFlags.Reset();
        return new TestWorld();
    }

    /// <summary>
    /// Takes world block coordinates, not chunk coordinates. The chunk must already exist, so a
    /// test sets a block there first; the chunk then returns its current renderer or makes one.
    /// </summary>
    private static ChunkRenderer RendererAt(TestWorld w, int x, int y, int z) =>
        w.Map.GetChunk(Chunk.ToChunkPosition(x, y, z))!.GetChunkRendererInstance();

    private static void Save(TestWorld w) => WorldSave.Write(w.Map, null, new PosPlayer(), Vector3.Zero);

    /// <summary>Ends loading: the column is built and the generator's flag is up, so renderers replay their records.</summary>
    private static void FinishLoading(TestWorld w, params ChunkRenderer[] renderers)
    {
        // Both flags are needed before a record is replayed: one on the renderer for its own
        // column, and the static one for the generator. Raising only the first leaves the stored
        // edits unapplied, as the restart test shows.
        foreach (var r in renderers) r.load_blocks = true;
        WorldGenerator.load_blocks = true;
        w.Loop.Frame(Dt);
        w.Loop.Frame(Dt);
    }

    /// <summary>What the building tool does for a player's edit.</summary>
    private static void PlayerEdit(TestWorld w, string? placed, string name, int x, int y, int z, int facing = 1)
    {
        // The map is changed first because the write can create the chunk that RendererAt then
        // needs. A null placed means removal, and name must then be the block that was taken away.
        // The facing code is decoded for the map but stored as the raw number in the record.
        var cell = new Vector3i(x, y, z);
        w.Map.SetBlockAndRecompute(new BlockData(placed is null ? null : w.Block(placed), ChunkRenderer.DirectionDEserialize(facing)), cell);
        RendererAt(w, x, y, z).AddNewBlock(new BlocksInfo(name, cell, placed is not null, facing));
    }

    /// <summary>
    /// The name holds chunk coordinates, not block coordinates. For cx = −2 the block is set at x =
    /// −2 · 16 + 3 = −29, which lies in chunk −2 because chunk indices round down.
    /// </summary>
    [Theory]
    [InlineData(-2, 0, 5, "(-2 0 5)")]
    [InlineData(0, 3, -1, "(0 3 -1)")]
    [InlineData(12, 7, 130, "(12 7 130)")]
    public void The_renderer_and_its_record_are_named_after_the_chunk(int cx, int cy, int cz, string name)
    {
        Settings.Store = new MemorySettingsStore();
        var w = NewRun();
        w.Set("Stone", cx * 16 + 3, cy * 16 + 3, cz * 16 + 3);
        var renderer = RendererAt(w, cx * 16, cy * 16, cz * 16);
        Assert.Equal(name, renderer.GameObject.Name);
        Assert.Equal(name, ChunkRenderer.ObjectName(new Vector3i(cx, cy, cz)));
        // The world save stores an edited chunk under the same text, built by the one key function.
        PlayerEdit(w, "Dirt", "Dirt", cx * 16 + 5, cy * 16 + 5, cz * 16 + 5, 1);
        Save(w);
        Assert.True(Settings.HasKey(name));
        Assert.Same(w.Map.Transform, renderer.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(cx * 16, cy * 16, cz * 16), renderer.Transform.LocalPosition);
        Assert.False(renderer.filter!.CastShadows);
        Assert.False(renderer.filter.ReceiveShadows);
    }

    /// <summary>
    /// The four codes are 1 for +z, 2 for +x, −1 for −z and −2 for −x. The samples 0 and −10 are
    /// none of these and read as Z_PLUS, so an unknown code still gives a usable facing.
    /// </summary>
    [Theory]
    [InlineData(1, BlockDirection.Z_PLUS)]
    [InlineData(0, BlockDirection.Z_PLUS)]
    [InlineData(-10, BlockDirection.Z_PLUS)]
    [InlineData(2, BlockDirection.X_PLUS)]
    [InlineData(-1, BlockDirection.Z_MINUS)]
    [InlineData(-2, BlockDirection.X_MINUS)]
    public void DirectionDEserialize_reads_the_facing_codes(int code, BlockDirection facing) =>
        Assert.Equal(facing, ChunkRenderer.DirectionDEserialize(code));

    [Fact]
    public void A_frame_rebuilds_geometry_before_light_once_and_gives_one_material_per_sub_mesh()
    {
        // The stone and the water touch along x, which exercises both face culling between
        // different blocks and the split into sub-meshes.
        Settings.Store = new MemorySettingsStore();
        var w = NewRun();
        w.Set("Stone", 3, 20, 3);
        w.Set("Water", 4, 20, 3);
        var renderer = RendererAt(w, 3, 20, 3);
        renderer.SetDirty();
        renderer.SetLightDirty();
        // Both counters run on across tests, so only their growth from here counts. With both
        // flags raised, the rebuild must also cover the light: one mesh, no relight, and both
        // flags down. The second frame proves the work is not repeated.
        double meshed = Figures.Get(ChunkRenderer.FigureChunksMeshed), relit = Figures.Get(ChunkRenderer.FigureChunksRelit);
        w.Loop.Frame(Dt);
        w.Loop.Frame(Dt);
        Assert.Equal(1, Figures.Get(ChunkRenderer.FigureChunksMeshed) - meshed);
        Assert.Equal(0, Figures.Get(ChunkRenderer.FigureChunksRelit) - relit);
        Assert.False(renderer.dirty || renderer.lightDirty);

        var mesh = renderer.filter!.Mesh!;
        // Two separate cubes would have 12 faces of 4 vertices, 48 in all. One of the two faces
        // where stone and water meet is left out, giving 11 · 4 = 44.
        Assert.Equal(44, mesh.VertexCount);
        var materials = renderer.filter.Materials;
        Assert.Equal(mesh.SubMeshCount, materials.Length);
        var atlases = w.Blocks.GetAtlases();
        // Sub-mesh i is drawn with material i, so the materials must follow the order of the
        // atlases and not merely match in number.
        for (int i = 0; i < atlases.Length; i++) Assert.Same(atlases[i].material, materials[i]);

        // Light only: the colours change, the layout stays.
        int layout = mesh.LayoutVersion, version = mesh.Version;
        // Cell (3, 21, 3) is directly above the stone, so its light shows in the colours of a face
        // that is drawn. LayoutVersion must hold still while Version moves, which tells a colour
        // update from a rebuild.
        w.Map.lightmap.SetLight(12, 3, 21, 3);
        renderer.SetLightDirty();
        w.Loop.Frame(Dt);
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(1, Figures.Get(ChunkRenderer.FigureChunksRelit) - relit);
    }

    [Fact]
    public void Placing_and_removing_the_same_block_before_saving_leaves_an_empty_record()
    {
        Settings.Store = new MemorySettingsStore();
        var w = NewRun();
        // The dirt ends at y = 50, so the edited cell at y = 51 is free. It belongs to chunk (0 3
        // −1), since 51 lies in 48..63 and −7 in −16..−1.
        w.Fill("Dirt", 0, 40, -16, 15, 50, -1);
        PlayerEdit(w, "Stone", "Stone", 3, 51, -7, 2);
        Save(w);
        // In the record set_destroy is true for a placed block and false for a removed one,
        // despite its name. Positions are world cells, written as decimals.
        Assert.Equal("""{"blocks":[{"name_block":"Stone","block_pos":{"x":3.0,"y":51.0,"z":-7.0},"set_destroy":true,"direction":2}]}""",
            Settings.GetString("(0 3 -1)"));

        // The removal carries facing −1 while the placement had 2, so cancelling must not compare
        // facings. The second save has to overwrite the stored entry with an empty list, or the
        // next run would still replay the stone.
        PlayerEdit(w, null, "Stone", 3, 51, -7, -1);
        Save(w);
        Assert.Equal("""{"blocks":[]}""", Settings.GetString("(0 3 -1)"));
    }

    /// <summary>Each step is "+Name" (placed) or "-Name" (removed) at one cell; the list keeps only what is not undone.</summary>
    [Theory]
    [InlineData("-Dirt +Dirt", "")]
    [InlineData("-Dirt +Stone", "-Dirt +Stone")]
    [InlineData("-Dirt +Stone -Stone", "-Dirt")]
    [InlineData("+Stone +Stone -Stone", "+Stone")]
    [InlineData("-Dirt -Dirt +Dirt", "-Dirt")]
    public void A_change_that_undoes_an_earlier_one_cancels_it(string steps, string kept)
    {
        var w = NewRun();
        // Only there to make the chunk exist; the steps below go straight to AddNewBlock and do
        // not edit the map.
        w.Set("Dirt", 4, 51, -7);
        var renderer = RendererAt(w, 4, 51, -7);
        // An undoing change drops one earlier entry and is not added itself. In "-Dirt +Stone
        // -Stone" the last step removes "+Stone" and leaves "-Dirt"; in "+Stone +Stone -Stone"
        // only one of the two placements goes. A different name does not cancel, so "-Dirt +Stone"
        // keeps both.
        foreach (var step in steps.Split(' '))
            renderer.AddNewBlock(new BlocksInfo(step[1..], new Vector3i(4, 51, -7), step[0] == '+', 1));
        Assert.Equal(kept, string.Join(" ", renderer.blocks!.Select(b => (b.set_destroy ? "+" : "-") + b.name_block)));
    }

    [Fact]
    public void A_removed_generated_block_is_removed_again_after_a_restart_and_the_record_is_read_once()
    {
        Settings.Store = new MemorySettingsStore();
        var w = NewRun();
        w.Fill("Dirt", 0, 40, -16, 15, 51, -1);
        // Loading is finished before the edit, so the edit counts as a change made in play and not
        // as part of the replay.
        FinishLoading(w, RendererAt(w, 4, 51, -7));
        PlayerEdit(w, null, "Dirt", 4, 51, -7, -2);
        Save(w);
        Assert.Equal("""{"blocks":[{"name_block":"Dirt","block_pos":{"x":4.0,"y":51.0,"z":-7.0},"set_destroy":false,"direction":-2}]}""",
            Settings.GetString("(0 3 -1)"));

        // The next run regenerates the dirt; the renderer waits for its column and for the end of loading.
        var next = NewRun();
        next.Fill("Dirt", 0, 40, -16, 15, 51, -1);
        var renderer = RendererAt(next, 4, 51, -7);
        // First a frame with both flags down, then one with only the renderer's flag up. The dirt
        // must survive both, because a removal replayed before generation ends could be
        // overwritten by the generator.
        renderer.SetDirty();
        next.Loop.Frame(Dt);
        renderer.load_blocks = true;
        next.Loop.Frame(Dt);
        Assert.False(next.Map.GetBlock(4, 51, -7).IsEmpty());
        WorldGenerator.load_blocks = true;
        double meshed = Figures.Get(ChunkRenderer.FigureChunksMeshed);
        next.Loop.Frame(Dt);
        next.Loop.Frame(Dt);
        Assert.True(next.Map.GetBlock(4, 51, -7).IsEmpty());
        Assert.Equal(1, Figures.Get(ChunkRenderer.FigureChunksMeshed) - meshed); // one rebuild for the whole record
        Assert.Single(renderer.blocks!);

        // A renderer made again for the chunk does not read the record a second time.
        PlayerEdit(next, "Dirt", "Dirt", 4, 51, -7, 1); // puts the dirt back: the removal is cancelled
        // Destruction takes effect during the next frame, so that frame has to run before
        // RendererAt is asked for a new renderer.
        EngineObject.Destroy(renderer.GameObject);
        next.Loop.Frame(Dt);
        var again = RendererAt(next, 4, 51, -7);
        // Nothing was saved after the dirt went back, so the store still holds the removal.
        // Reading it again would empty the cell and put an entry back into the list, which must
        // instead carry over empty from the destroyed renderer.
        again.load_blocks = true;
        next.Loop.Frame(Dt);
        next.Loop.Frame(Dt);
        Assert.False(next.Map.GetBlock(4, 51, -7).IsEmpty());
        Assert.Empty(again.blocks!);
    }

    [Fact]
    public void A_stored_placement_applies_only_to_an_empty_cell_with_its_stored_facing()
    {
        Settings.Store = new MemorySettingsStore();
        // Three entries, three outcomes: cell (2, 50, 2) is already dirt and keeps it, (3, 52, 2)
        // is free and takes the bricks with code −2 as X_MINUS, and the unknown name leaves its
        // cell empty without stopping the replay. Whole and decimal coordinates are both accepted.
        Settings.SetString("(0 3 0)", """
            {"blocks":[
              {"name_block":"Stone","block_pos":{"x":2,"y":50,"z":2},"set_destroy":true,"direction":2},
              {"name_block":"Bricks","block_pos":{"x":3.0,"y":52.0,"z":2.0},"set_destroy":true,"direction":-2},
              {"name_block":"NoSuchBlock","block_pos":{"x":4.0,"y":52.0,"z":2.0},"set_destroy":true,"direction":1}]}
            """);
        var w = NewRun();
        w.Fill("Dirt", 0, 48, 0, 15, 50, 15);
        FinishLoading(w, RendererAt(w, 2, 50, 2));

        Assert.Equal("Dirt", w.Map.GetBlock(2, 50, 2).block!.name);
        var bricks = w.Map.GetBlock(3, 52, 2);
        Assert.Equal("Bricks", bricks.block!.name);
        Assert.Equal(BlockDirection.X_MINUS, bricks.direction);
        Assert.True(w.Map.GetBlock(4, 52, 2).IsEmpty());
        Assert.Equal(3, RendererAt(w, 2, 50, 2).blocks!.Count); // the list is the record as stored
    }

    [Fact]
    public void An_emptied_chunk_removes_its_renderer_keeps_its_list_and_gets_a_new_renderer_on_the_next_change()
    {
        Settings.Store = new MemorySettingsStore();
        var w = NewRun();
        w.Set("Stone", 5, 20, 5);
        var first = RendererAt(w, 5, 20, 5);
        first.SetDirty();
        w.Loop.Frame(Dt);
        // Read after the first mesh exists, so the 24 vertices of the lone stone are included and
        // their release can be measured below.
        double alive = Figures.Get(ChunkRenderer.FigureRenderersAlive), vertices = Figures.Get(ChunkRenderer.FigureMeshVertices);

        PlayerEdit(w, null, "Stone", 5, 20, 5);
        // Taken before the frame that removes the renderer, to check later that its successor is
        // handed this same list and not a copy.
        var list = first.blocks;
        w.Loop.Frame(Dt);
        Assert.False(Working(first)); // gone, or switched off and kept by the map for another chunk
        Assert.Null(w.Map.GetChunk(new Vector3i(0, 1, 0))!.chunkRenderer);
        Assert.Equal(alive - 1, Figures.Get(ChunkRenderer.FigureRenderersAlive));
        Assert.Equal(vertices - 24, Figures.Get(ChunkRenderer.FigureMeshVertices));

        // Saving still writes the chunk, and the renderer's end does not stop the others from saving.
        w.Set("Dirt", 40, 20, 5);
        // This renderer has not had a frame yet, so it still exists when Save runs, while chunk (0
        // 1 0) has none. Both records must be written, which means saving cannot depend on a live
        // renderer.
        PlayerEdit(w, null, "Dirt", 40, 20, 5);
        Save(w);
        Assert.Equal("""{"blocks":[{"name_block":"Stone","block_pos":{"x":5.0,"y":20.0,"z":5.0},"set_destroy":false,"direction":1}]}""",
            Settings.GetString("(0 1 0)"));
        Assert.True(Settings.HasKey("(2 1 0)"));

        PlayerEdit(w, "Bricks", "Bricks", 6, 20, 5);
        var second = RendererAt(w, 6, 20, 5);
        Assert.True(Working(second));
        Assert.Same(list, second.blocks);
        w.Loop.Frame(Dt);
        Assert.Equal(24, second.filter!.Mesh!.VertexCount);
        Save(w);
        // The stone's removal and the bricks' placement are at different cells, so neither cancels
        // the other and both are stored.
        Assert.Equal(2, Json.FromJson<MyBlocks>(Settings.GetString("(0 1 0)")).blocks.Length);
    }

    [Fact]
    public void A_change_in_the_frame_a_renderer_removes_itself_is_drawn_by_a_new_one()
    {
        var w = NewRun();
        w.Set("Stone", 5, 20, 5);
        var first = RendererAt(w, 5, 20, 5);
        w.Map.SetBlockAndRecompute(BlockData.empty, new Vector3i(5, 20, 5));
        first.Build(); // the chunk is empty: the renderer goes at the end of this frame
        // Arrives while the first renderer is already due to go. If the dirty mark were lost with
        // that renderer, the stone at (7, 20, 5) would stay undrawn.
        w.Map.SetBlockAndRecompute(new BlockData(w.Block("Stone")), new Vector3i(7, 20, 5));
        w.Loop.Frame(Dt);
        w.Loop.Frame(Dt);
        var now = w.Map.GetChunk(new Vector3i(0, 1, 0))!.chunkRenderer;
        // The chunk's renderer (a new one, or the first one switched off and taken again) draws the change.
        Assert.True(Working(now));
        Assert.Equal(24, now!.filter!.Mesh!.VertexCount);
    }

    /// <summary>
    /// Asks for both alive and active, so the tests hold whether an emptied renderer is destroyed
    /// or switched off for reuse.
    /// </summary>
    private static bool Working(ChunkRenderer? renderer) => EngineObject.IsAlive(renderer) && renderer!.GameObject.ActiveSelf;

    /// <summary>Ground of dirt up to y = 40 over 3 × 3 columns, every chunk meshed; then one edit in chunk (0, 2, 0).</summary>
    [Theory]
    [InlineData(null, 8, 6, 8, 1)]   // inside the chunk: only its own geometry
    [InlineData(null, 0, 6, 8, 2)]   // on its −x face: and the neighbour across it
    [InlineData(null, 0, 0, 0, 4)]   // in a corner: and the three chunks across its faces
    [InlineData("Lamp", 2, 10, 8, 1)] // a light near the −x face: the neighbour only relights
    public void An_edit_rebuilds_the_geometry_of_the_chunks_it_touches_and_relights_the_others(string? placed, int lx, int ly, int lz, int rebuilt)
    {
        var w = NewRun();
        // The dirt fills y = 16..40, which is chunk layer 1 and the lower part of layer 2. An edit
        // at ly = 6 (y = 38) is therefore inside the ground, and the lamp at ly = 10 (y = 42)
        // hangs in the open above it.
        w.Fill("Dirt", -16, 16, -16, 31, 40, 31);
        var chunks = new List<ChunkRenderer>();
        for (int cx = -1; cx <= 1; cx++)
        for (int cy = 1; cy <= 2; cy++)
        for (int cz = -1; cz <= 1; cz++)
        {
            var r = w.Map.GetChunk(new Vector3i(cx, cy, cz))!.GetChunkRendererInstance();
            r.SetDirty();
            chunks.Add(r);
        }
        // This one frame has to mesh the 18 chunks marked above, since any left over would be
        // counted as work caused by the edit.
        w.Loop.Frame(Dt);
        var west = w.Map.GetChunk(new Vector3i(-1, 2, 0))!.chunkRenderer!;
        // Copied, so that relighting the mesh cannot change the colours kept for comparison.
        var westColours = west.filter!.Mesh!.Colors.ToArray();
        double meshed = Figures.Get(ChunkRenderer.FigureChunksMeshed), relit = Figures.Get(ChunkRenderer.FigureChunksRelit);

        w.Map.SetBlockAndRecompute(new BlockData(placed is null ? null : w.Block(placed)), new Vector3i(lx, 32 + ly, lz));
        w.Loop.Frame(Dt);
        w.Loop.Frame(Dt);

        // A corner cell such as (0, 0, 0) touches the chunks across −x, −y and −z, so 1 + 3 = 4
        // are rebuilt; chunks that meet it only diagonally are not.
        Assert.Equal(rebuilt, Figures.Get(ChunkRenderer.FigureChunksMeshed) - meshed);
        if (placed is not null)
        {
            Assert.True(Figures.Get(ChunkRenderer.FigureChunksRelit) - relit >= 1);
            Assert.NotEqual(westColours, west.filter.Mesh!.Colors.ToArray());
        }
    }
}
