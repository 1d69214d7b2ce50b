using System.Numerics;
using Cubelings.Engine.Rendering;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.Tests.World.Meshing;

public class ChunkMeshingTests
{
    // A cell well inside chunk (0, 1, 0), away from the bottom layer of the world unless a case asks for it.
    private const int X = 8, Y = 24, Z = 8;

    private static Mesh? MeshOf(TestWorld w, int x, int y, int z) =>
        ChunkBuilder.BuildChunk(null, w.Map.GetChunk(Chunk.ToChunkPosition(x, y, z))!);

    /// <summary>Vertices of every chunk of the map, each meshed on its own.</summary>
    private static int VerticesOfAllChunks(TestWorld w)
    {
        int total = 0;
        var chunks = w.Map.GetChunks();
        for (int cx = chunks.GetMinX(); cx < chunks.GetMaxX(); cx++)
        for (int cy = chunks.GetMinY(); cy < chunks.GetMaxY(); cy++)
        for (int cz = chunks.GetMinZ(); cz < chunks.GetMaxZ(); cz++)
        {
            var chunk = w.Map.GetChunk(cx, cy, cz);
            if (chunk is not null) total += ChunkBuilder.BuildChunk(null, chunk)?.VertexCount ?? 0;
        }
        return total;
    }

    [Fact]
    public void A_single_cube_gives_six_outward_faces_in_its_atlas_sub_mesh_with_the_face_rectangles()
    {
        var w = new TestWorld();
        w.Set("Grass", X, Y, Z);
        var grass = (Cube)w.Block("Grass");
        var mesh = MeshOf(w, X, Y, Z)!;

        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(24, mesh.Colors.Length);
        Assert.Equal(24, mesh.Normals.Length);
        Assert.Equal(24, mesh.UV.Length);
        Assert.Equal(36, mesh.GetIndexCount(grass.atlasId));
        Assert.Equal(36, mesh.TotalIndexCount);

        var local = new Vector3(X, Y & 15, Z);
        var tris = mesh.GetIndices(grass.atlasId);
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = mesh.Positions[tris[t]], b = mesh.Positions[tris[t + 1]], c = mesh.Positions[tris[t + 2]];
            var n = mesh.Normals[tris[t]];
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, n) > 0, $"triangle {t / 3} faces away from its normal {n}");
            Assert.True(Vector3.Dot((a + b + c) / 3 - local, n) > 0.49f, $"triangle {t / 3} is not on the outside of the cell");
        }

        // Faces in order Front, Back, Right, Left, Top, Bottom; uv (xMax, yMin), (xMax, yMax), (xMin, yMax), (xMin, yMin).
        var expectedRects = new[] { grass.forward, grass.back, grass.right, grass.left, grass.up, grass.down };
        for (int face = 0; face < 6; face++)
        {
            var r = expectedRects[face];
            Assert.Equal(BuildUtils.FaceNormals[face], mesh.Normals[face * 4]);
            Assert.Equal(local + BuildUtils.CubeVertices[face * 4], mesh.Positions[face * 4]);
            Assert.Equal(new Vector2(r.XMax, r.Y), mesh.UV[face * 4]);
            Assert.Equal(new Vector2(r.XMax, r.YMax), mesh.UV[face * 4 + 1]);
            Assert.Equal(new Vector2(r.X, r.YMax), mesh.UV[face * 4 + 2]);
            Assert.Equal(new Vector2(r.X, r.Y), mesh.UV[face * 4 + 3]);
        }
    }

    /// <summary>
    /// Blocks as "name dx dy dz" around (X, Y, Z) or, with "@", at absolute coordinates. Vertices
    /// are counted over all chunks, so faces across chunk borders count too.
    /// </summary>
    [Theory]
    [InlineData(48, "two loose cubes", "Stone 0 0 0", "Stone 3 0 0")]
    [InlineData(40, "two opaque cubes share a face pair", "Stone 0 0 0", "Stone 1 0 0")]
    [InlineData(44, "a transparent cube keeps the opaque cube's face toward it", "Stone 0 0 0", "Glass 1 0 0")]
    [InlineData(48, "two transparent cubes both keep their faces", "Leaves0 0 0 0", "Leaves0 0 1 0")]
    [InlineData(32, "a cube keeps its face toward a plant", "Stone 0 0 0", "Flower 1 0 0")]
    [InlineData(48, "a cube keeps its face toward a cactus, the cactus its sides", "Stone 0 0 0", "Cactus 1 0 0")]
    [InlineData(44, "a cube keeps its face toward water, the water drops its own", "Stone 0 0 0", "Water 1 0 0")]
    [InlineData(28, "water drops its face toward a plant", "Water 0 0 0", "Flower 0 0 1")]
    [InlineData(40, "stacked cacti lose the top and bottom between them", "Cactus 0 0 0", "Cactus 0 1 0")]
    [InlineData(44, "a cactus on a cube loses its bottom", "Cactus 0 1 0", "Stone 0 0 0")]
    [InlineData(40, "the shared pair is skipped across a chunk border", "Stone @15 20 15", "Stone @16 20 15")]
    [InlineData(40, "and across a border below", "Stone @3 15 3", "Stone @3 16 3")]
    [InlineData(0, "the bottom layer of the world is never drawn", "Stone @4 0 4")]
    [InlineData(20, "but hides the face of the cube on it", "Stone @4 0 4", "Stone @4 1 4")]
    public void Visible_faces_follow_each_builders_neighbour_test(int vertices, string why, params string[] blocks)
    {
        var w = new TestWorld();
        foreach (var entry in blocks)
        {
            var parts = entry.Split(' ');
            bool absolute = parts[1].StartsWith('@');
            int dx = int.Parse(parts[1].TrimStart('@')), dy = int.Parse(parts[2]), dz = int.Parse(parts[3]);
            if (absolute) w.Set(parts[0], dx, dy, dz);
            else w.Set(parts[0], X + dx, Y + dy, Z + dz);
        }
        Assert.True(vertices == VerticesOfAllChunks(w), why);
    }

    [Fact]
    public void A_chunk_of_air_or_of_buried_cubes_has_no_mesh_and_an_enclosed_hole_shows_only_the_faces_around_it()
    {
        var w = new TestWorld();
        var centre = new Vector3i(0, 2, 0);
        Assert.Null(ChunkBuilder.BuildChunk(null, w.Map.GetChunkInstance(centre)!)); // created, never written

        w.Fill("Stone", -16, 16, -16, 31, 63, 31); // the chunk and all its face and edge neighbours
        var chunk = w.Map.GetChunk(centre)!;
        Assert.Null(ChunkBuilder.BuildChunk(null, chunk));

        w.Set("Glass", 8, 40, 7); // a transparent cube closed in by stone shows nothing itself
        w.Set(null, 5, 40, 7);    // a hole shows the six faces around it
        var mesh = ChunkBuilder.BuildChunk(null, chunk)!;
        Assert.Equal(12 * 4, mesh.VertexCount);
    }

    [Fact]
    public void A_checkerboard_of_cubes_is_the_largest_mesh_face_culling_leaves()
    {
        var w = new TestWorld();
        var stone = w.Block("Stone");
        for (int x = 0; x < 16; x++)
        for (int y = 16; y < 32; y++)
        for (int z = 0; z < 16; z++)
            if (((x + y + z) & 1) == 0) w.Map.SetBlock(stone, x, y, z);
        var mesh = MeshOf(w, 0, 16, 0)!;
        Assert.Equal(49_152, mesh.VertexCount); // 2,048 cubes × 6 faces × 4
        Assert.True(mesh.VertexCount <= ushort.MaxValue);
    }

    [Fact]
    public void A_plant_is_two_double_sided_quads_lit_by_its_own_cell()
    {
        var w = new TestWorld();
        w.Set("Flower", X, Y, Z);
        w.Map.lightmap.SetLight(9, X, Y, Z);
        w.Map.lightmap.SetLight(15, X + 1, Y, Z); // a brighter neighbour changes nothing
        var flower = w.Block("Flower");
        var mesh = MeshOf(w, X, Y, Z)!;

        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(24, mesh.GetIndexCount(flower.atlasId));
        var expected = new Engine.Rendering.Color32(9 * 17, 9 * 17, 9 * 17, 17);
        foreach (var c in mesh.Colors) Assert.Equal(expected, c);
    }

    [Fact]
    public void Water_draws_in_the_fluid_sub_mesh_of_its_atlas_which_gets_the_blending_material()
    {
        var w = new TestWorld();
        w.Set("Water", X, Y, Z);
        w.Set("Leaves0", X + 3, Y, Z);
        var water = w.Block("Water");
        var leaves = w.Block("Leaves0");
        Assert.Equal(water.atlasId, leaves.atlasId);
        var mesh = MeshOf(w, X, Y, Z)!;

        int fluidSub = w.Blocks.GetAtlases().Length + water.atlasId;
        Assert.Equal(fluidSub, BuildUtils.GetSubMesh(w.Map, water));
        Assert.Equal(36, mesh.GetIndexCount(fluidSub));
        Assert.Equal(36, mesh.GetIndexCount(leaves.atlasId));
        var materials = w.Blocks.GetMaterials(mesh.SubMeshCount);
        Assert.Equal(MaterialMode.Transparent, materials[fluidSub].Mode);
        Assert.Equal(MaterialMode.Cutout, materials[leaves.atlasId].Mode);
    }

    private static void Light(TestWorld w, int blockLight, bool sun)
    {
        for (int x = X - 2; x <= X + 2; x++)
        for (int z = Z - 2; z <= Z + 2; z++)
        {
            w.Map.sunLightmap.SetSunHeight(sun ? 0 : 200, x, z);
            for (int y = Y - 2; y <= Y + 2; y++) w.Map.lightmap.SetLight(blockLight, x, y, z);
        }
    }

    [Theory]
    [InlineData(15, true, 255, 255)]
    [InlineData(0, false, 17, 17)] // both light maps read at least 1: 1/15
    [InlineData(6, false, 102, 17)]
    public void Vertex_colours_carry_block_light_in_rgb_and_sun_light_in_alpha(int blockLight, bool sun, byte rgb, byte alpha)
    {
        var w = new TestWorld();
        w.Set("Stone", X, Y, Z);
        Light(w, blockLight, sun);
        var mesh = MeshOf(w, X, Y, Z)!;
        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(new Engine.Rendering.Color32(rgb, rgb, rgb, alpha), c));
        Assert.Equal(new Engine.Rendering.Color32(rgb, rgb, rgb, alpha), BuildUtils.GetBlockColor(w.Map, new Vector3i(X, Y + 1, Z)));
    }

    /// <summary>
    /// Vertex 0 of the Top face of the cell sits at (+x, +y, −z): a is the cell above, b and c
    /// its neighbours toward +x and −z, d the corner cell between them.
    /// </summary>
    [Theory]
    [InlineData(true, true, (12 + 3 + 6) / 3f)]
    [InlineData(true, false, (12 + 3 + 6 + 9) / 4f)]
    [InlineData(false, true, (12 + 3 + 6 + 9) / 4f)]
    public void A_corner_hidden_by_two_opaque_side_cells_averages_three_cells(bool bOpaque, bool cOpaque, float average)
    {
        var w = new TestWorld();
        w.Set("Stone", X, Y, Z);
        if (bOpaque) w.Set("Stone", X + 1, Y + 1, Z);
        if (cOpaque) w.Set("Stone", X, Y + 1, Z - 1);
        w.Set("Glass", X + 1, Y + 1, Z - 1); // a non-empty but transparent corner cell
        var lm = w.Map.lightmap;
        lm.SetLight(12, X, Y + 1, Z);
        lm.SetLight(3, X + 1, Y + 1, Z);
        lm.SetLight(6, X, Y + 1, Z - 1);
        lm.SetLight(9, X + 1, Y + 1, Z - 1);

        var color = BuildUtils.GetVertexColor(w.Map, new Vector3i(X, Y, Z), 0, CubeFace.Top);
        Assert.Equal((byte)MathF.Round(average / 15f * 255f), color.R);
        Assert.Equal(17, color.A); // sun light 1 everywhere

        // The chunk's mesh carries the same colour on that vertex.
        var mesh = MeshOf(w, X, Y, Z)!;
        var corner = new Vector3(X + .5f, (Y & 15) + .5f, Z - .5f);
        int found = 0;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            if (mesh.Positions[v] != corner || mesh.Normals[v] != Vector3.UnitY) continue;
            if (Vector3.Distance(mesh.Positions[v - (v % 4)], new Vector3(X, Y & 15, Z) + BuildUtils.CubeVertices[16]) > 1e-4f) continue;
            Assert.Equal(color, mesh.Colors[v]);
            found++;
        }
        Assert.Equal(1, found);
    }

    [Fact]
    public void The_faces_of_blocks_that_give_light_glow_in_a_full_build_and_in_the_light_pass_alike()
    {
        var w = new TestWorld();
        w.Fill("Stone", 0, 16, 0, 15, 16, 15);
        w.Edit("Lamp", 4, 18, 4);
        w.Edit("Crystal", 10, 18, 10);
        var chunk = w.Map.GetChunk(new Vector3i(0, 1, 0))!;
        var mesh = ChunkBuilder.BuildChunk(null, chunk)!;
        int Glowing() => mesh.Colors.ToArray().Count(c => c.Equals(BuildUtils.Glow));
        Assert.Equal(2 * 6 * 4, Glowing());                 // every face of both, nothing else
        Assert.True(ChunkBuilder.BuildChunkLighting(mesh, chunk));
        Assert.Equal(2 * 6 * 4, Glowing());
    }

    [Fact]
    public void The_light_pass_gives_one_colour_per_vertex_in_the_same_order_and_keeps_the_layout()
    {
        var w = new TestWorld();
        w.Fill("Dirt", 0, 16, 0, 15, 20, 15);
        w.Set(null, 5, 20, 5);
        w.Set("Flower", 7, 21, 7);
        w.Set("Water", 9, 21, 9);
        w.Set("Cactus", 2, 21, 2);
        var chunk = w.Map.GetChunk(new Vector3i(0, 1, 0))!;
        var mesh = ChunkBuilder.BuildChunk(null, chunk)!;
        var layout = mesh.LayoutVersion;
        var before = mesh.Colors.ToArray();

        for (int x = 0; x < 16; x++)
        for (int z = 0; z < 16; z++) w.Map.sunLightmap.SetSunHeight(21, x, z);
        Assert.True(ChunkBuilder.BuildChunkLighting(mesh, chunk));
        Assert.Equal(mesh.VertexCount, ChunkBuilder.meshData.colors.Count);
        Assert.Equal(layout, mesh.LayoutVersion);
        Assert.NotEqual(before, mesh.Colors.ToArray());

        // The same colours, in the same order, as a full build of the relit chunk.
        var fresh = ChunkBuilder.BuildChunk(null, chunk)!;
        Assert.Equal(fresh.Colors.ToArray(), mesh.Colors.ToArray());

        // A mesh the chunk's last build did not make: its vertices do not match, it is left alone.
        var stranger = ChunkBuilder.BuildChunk(null, w.Map.GetChunk(new Vector3i(0, 1, 0))!)!;
        w.Set("Stone", 12, 25, 12);
        var strangerLayout = stranger.LayoutVersion;
        Assert.False(ChunkBuilder.BuildChunkLighting(stranger, w.Map.GetChunkInstance(new Vector3i(0, 2, 0))!));
        Assert.Equal(strangerLayout, stranger.LayoutVersion);
    }

    /// <summary>
    /// The chunk mesher takes shortcuts (rows compared a whole row at a time, cubes built from row
    /// masks, light fetched once a cell): on a chunk of every block kind, mixed cell by cell and
    /// in uniform runs, facings and light from lamps, across all six faces, it must give exactly
    /// the mesh of asking each cell's builder in turn, with or without the wide row comparison.
    /// </summary>
    [Fact]
    public void A_mixed_chunk_meshes_exactly_as_its_cells_built_one_by_one()
    {
        var w = new TestWorld();
        string?[] kinds = { null, null, null, "Stone", "Stone", "Dirt", "Grass", "Glass", "Water", "Leaves0", "Flower", "Cactus", "Lamp", "Wood1" };
        var rng = new Random(1234);
        for (int x = -16; x < 32; x++)
        for (int y = 16; y < 64; y++)
        for (int z = -16; z < 32; z++)
        {
            // Solid runs of stone in part of the middle chunk (whole rows of one kind, repeated), noise elsewhere.
            bool run = y >= 40 && y < 46 && rng.Next(9) != 0;
            var name = run ? "Stone" : kinds[rng.Next(kinds.Length)];
            if (name is null) continue;
            w.Map.SetBlock(new BlockData(w.Block(name), (BlockDirection)rng.Next(4)), new Vector3i(x, y, z));
        }
        for (int i = 0; i < 12; i++) w.Edit("Lamp", rng.Next(-4, 20), rng.Next(28, 52), rng.Next(-4, 20));
        var chunk = w.Map.GetChunk(new Vector3i(0, 2, 0))!;

        // The reference: every cell's own builder, in z, y, x order, each preparing its own surroundings.
        var reference = new MeshBuilder();
        for (int z = 0; z < 16; z++)
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            chunk.blocks[Chunk.Index(x, y, z)].block?.Build(new Vector3i(x, y, z), new Vector3i(x, 32 + y, z), w.Map, reference, false);
        var expected = reference.ToMesh(null)!;
        Assert.True(expected.VertexCount > 4000, "the fixture should show thousands of faces");

        bool wide = CellRuns.Wide;
        try
        {
            foreach (bool useWide in CellRuns.WideAvailable ? new[] { true, false } : new[] { false })
            {
                CellRuns.Wide = useWide;
                var mesh = ChunkBuilder.BuildChunk(null, chunk)!;
                Assert.Equal(expected.Positions.ToArray(), mesh.Positions.ToArray());
                Assert.Equal(expected.Normals.ToArray(), mesh.Normals.ToArray());
                Assert.Equal(expected.UV.ToArray(), mesh.UV.ToArray());
                Assert.Equal(expected.Colors.ToArray(), mesh.Colors.ToArray());
                Assert.Equal(expected.SubMeshCount, mesh.SubMeshCount);
                for (int sub = 0; sub < mesh.SubMeshCount; sub++) Assert.Equal(expected.GetIndices(sub).ToArray(), mesh.GetIndices(sub).ToArray());
                Assert.Equal(expected.Bounds, mesh.Bounds);
                Assert.True(ChunkBuilder.BuildChunkLighting(mesh, chunk));
                Assert.Equal(expected.Colors.ToArray(), mesh.Colors.ToArray());
            }
        }
        finally { CellRuns.Wide = wide; }
    }

    [Fact]
    public void Every_chunk_has_as_many_sub_meshes_as_the_highest_sub_mesh_met_so_far()
    {
        var w = new TestWorld();
        w.Set("Water", X, Y, Z);
        _ = MeshOf(w, X, Y, Z);
        w.Set("Stone", X + 32, Y, Z);
        var mesh = MeshOf(w, X + 32, Y, Z)!;
        Assert.Equal(ChunkBuilder.meshData.indices.Length, mesh.SubMeshCount);
        Assert.True(mesh.SubMeshCount > BuildUtils.GetSubMesh(w.Map, w.Block("Water")));
        Assert.Equal(36, mesh.TotalIndexCount);
    }
}
