using System.Numerics;
using System.Text;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.ChunkRendering;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Grid;
using Cubelings.Game.Progression.Catching;

namespace Cubelings.Game.Tests.World.Generation;

public class UnloadingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A map and its generator with a bare player object and no camera, so the growth radius is 1
    /// column and columns beyond 1 + the margin from the player are let go.
    /// </summary>
    private sealed class Rig
    {
        public readonly GameLoop Loop;
        public readonly Map Map;
        public readonly WorldGenerator Gen;
        public readonly GameObject Player;

        public Rig(int seed, ISettingsStore store)
        {
            Scene.RethrowExceptions = true;
            SharedFlags.Reset();
            Settings.Store = store;
            Rng.SetSeed(seed);
            Loop = new GameLoop();
            Player = new GameObject("Player");
            Player.Transform.Position = new Vector3(8, 80, 8);
            var go = new GameObject("World");
            BlockContent.AddBlockSet(go);
            Map = go.AddComponent<Map>();
            Gen = go.AddComponent<WorldGenerator>();
            Gen.player = Player;
            Settle();
        }

        /// <summary>Frames until nothing in reach is missing and no renderer has work left.</summary>
        public void Settle()
        {
            for (int i = 0; i < 600; i++) Loop.Frame(Dt);
        }

        public void MoveTo(int cx, int cz)
        {
            Player.Transform.Position = new Vector3(cx * 16 + 8, 80, cz * 16 + 8);
            Settle();
        }

        public BlockSet Blocks => Map.blockSet!;

        /// <summary>What the building tool does for a player's edit.</summary>
        public void PlayerEdit(string? placed, string name, Vector3i cell)
        {
            Map.SetBlockAndRecompute(new BlockData(placed is null ? null : Blocks.GetBlock(placed)), cell);
            Map.GetChunk(Chunk.ToChunkPosition(cell))!.GetChunkRendererInstance().AddNewBlock(new BlocksInfo(name, cell, placed is not null, 1));
        }

        /// <summary>Blocks, both lights and every chunk mesh (positions and colours) of column (cx, cz), as one text.</summary>
        public string Snapshot(int cx, int cz)
        {
            var sb = new StringBuilder();
            for (int cy = 0; cy < 16; cy++)
            {
                var chunk = Map.GetChunk(cx, cy, cz);
                if (chunk is null) continue;
                sb.Append("chunk ").Append(cy).Append('\n');
                for (int i = 0; i < chunk.blocks.Length; i++)
                {
                    var b = chunk.blocks[i];
                    sb.Append(b.block?.name ?? ".").Append((int)b.direction).Append(' ');
                }
                for (int y = cy * 16; y < cy * 16 + 16; y++)
                for (int z = cz * 16; z < cz * 16 + 16; z++)
                for (int x = cx * 16; x < cx * 16 + 16; x++)
                    sb.Append(Map.sunLightmap.GetLight(x, y, z)).Append(',').Append(Map.lightmap.GetLight(x, y, z)).Append(' ');
                var mesh = chunk.GetChunkRenderer()?.filter?.Mesh;
                if (mesh is null) continue;
                sb.Append("\nmesh ").Append(mesh.VertexCount).Append('\n');
                foreach (var p in mesh.Positions) sb.Append(p.X).Append(' ').Append(p.Y).Append(' ').Append(p.Z).Append(';');
                foreach (var c in mesh.Colors) sb.Append(c.R).Append(' ').Append(c.G).Append(' ').Append(c.B).Append(' ').Append(c.A).Append(';');
                sb.Append('\n');
            }
            return sb.ToString();
        }

        /// <summary>The top cell of (x, z) and the cell above it.</summary>
        public Vector3i Top(int x, int z) => new(x, Map.GetMaxY(x, z), z);
    }

    // Seed 2 plants a tree in column (0, 0).
    private const int Seed = 2;

    /// <summary>A lamp placed on the ground, a top block removed: the same two edits in every world.</summary>
    private static void MakeEdits(Rig r)
    {
        r.PlayerEdit("Lamp", "Lamp", r.Top(3, 3) + new Vector3i(0, 1, 0));
        var top = r.Top(12, 4);
        r.PlayerEdit(null, r.Map.GetBlock(top).block!.name, top);
    }

    [Fact]
    public void A_column_let_go_and_built_again_shows_the_same_blocks_light_and_mesh_as_one_never_left()
    {
        var stayed = new Rig(Seed, new MemorySettingsStore());
        Assert.Contains(new Vector2(0, 0), stayed.Gen.list_cx_cz); // the planted tree is part of the test
        MakeEdits(stayed);
        stayed.Settle();
        string expected = stayed.Snapshot(0, 0);

        var left = new Rig(Seed, new MemorySettingsStore());
        MakeEdits(left);
        left.Settle();
        Assert.Equal(expected, left.Snapshot(0, 0));

        left.MoveTo(8, 0);
        Assert.False(left.Gen.columnMap.IsBuiltNoCreate(0, 0));
        Assert.Null(left.Map.GetChunk(0, 3, 0));
        Assert.Null(left.Map.lightmap.lights.GetChunk(0, 3, 0));
        // Back by way of the east neighbour, so the column is built after it this time.
        left.MoveTo(1, 0);
        left.MoveTo(0, 0);
        Assert.True(left.Gen.columnMap.IsReadyNoCreate(0, 0));
        Assert.Equal(expected, left.Snapshot(0, 0));
    }

    [Fact]
    public void An_edit_in_a_column_let_go_is_saved_and_there_after_a_restart()
    {
        var store = new MemorySettingsStore();
        var first = new Rig(Seed, store);
        MakeEdits(first);
        var lamp = first.Top(3, 3);
        Assert.Equal("Lamp", first.Map.GetBlock(lamp).block?.name);
        first.MoveTo(8, 0);
        Assert.Null(first.Map.GetChunk(Chunk.ToChunkPosition(lamp)));
        Assert.True(WorldSave.Write(first.Map, first.Gen, new PosPlayer(), new Vector3(8, 80, 8)));

        var next = new Rig(Seed, store);
        Assert.Equal("Lamp", next.Map.GetBlock(lamp).block?.name);
        Assert.Equal(15, next.Map.lightmap.GetLight(lamp.x, lamp.y, lamp.z));
    }

    [Fact]
    public void A_long_walk_keeps_the_live_columns_chunks_and_renderers_bounded_and_edits_in_memory()
    {
        var r = new Rig(Seed, new MemorySettingsStore());
        MakeEdits(r);
        int most = 0, mostRenderers = 0;
        // 40 columns east then back in steps of a column.
        for (int step = 1; step <= 80; step++)
        {
            int cx = step <= 40 ? step : 80 - step;
            r.Player.Transform.Position = new Vector3(cx * 16 + 8, 80, 8);
            for (int i = 0; i < 40; i++) r.Loop.Frame(Dt);
            most = Math.Max(most, r.Gen.LiveColumnCount);
            mostRenderers = Math.Max(mostRenderers, r.Map.chunks.Cells().Count(c => EngineObject.IsAlive(c.chunkRenderer)));
        }
        // The disc of radius 1 + margin around the player, with the columns a step leaves behind.
        Assert.InRange(most, 9, 45);
        Assert.InRange(mostRenderers, 1, 45 * 8);
        Assert.True(Figures.Get(WorldGenerator.FigureColumnsUnloaded) > 60);
        Assert.InRange(r.Map.ChunkCount, 1, 45 * 8);
        // Back at the start: the edits are there again.
        r.Settle();
        Assert.Equal("Lamp", r.Map.GetBlock(r.Top(3, 3)).block?.name);
    }

    [Fact]
    public void Ball_packs_go_with_their_column_so_a_long_walk_keeps_laying_new_ones()
    {
        var r = new Rig(Seed, new MemorySettingsStore());
        var packs = r.Map.GameObject.AddComponent(new BallPacks { map = r.Map, pack = BallObjects.Pack });
        r.Gen.column_ready = packs.ColumnReady;
        r.Gen.column_let_go = packs.ColumnLetGo;
        for (int cx = 1; cx <= 60; cx++)
        {
            r.Player.Transform.Position = new Vector3(cx * 16 + 8, 80, 8);
            for (int i = 0; i < 40; i++) r.Loop.Frame(Dt);
            foreach (var p in packs.packs)
            {
                if (!EngineObject.IsAlive(p)) continue;
                var column = WorldGenerator.ColumnOf(p.Transform.Position);
                Assert.True(r.Gen.columnMap.IsBuiltNoCreate(column.x, column.y), $"a pack lies in column {column}, which was let go");
            }
        }
        // Far more columns were built than packs may lie about: packs were laid after the first ones went.
        Assert.True(packs.placed > BallPacks.MAX_PACKS, $"{packs.placed} packs laid");
        Assert.InRange(packs.packs.Count(EngineObject.IsAlive), 0, BallPacks.MAX_PACKS);
    }
}
