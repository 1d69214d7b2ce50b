/*
 * Lets tests build small scenes from block names: Set and Fill write cells straight to the map,
 * Edit takes the recomputing path, and the two light readers show the result.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.Tests.World;

/// <summary>A fresh loop with one object holding the game's block set and a map.</summary>
internal sealed class TestWorld
{
    public readonly GameLoop Loop;
    public readonly BlockSet Blocks;
    public readonly Map Map;

    public TestWorld()
    {
        Scene.RethrowExceptions = true;
        Loop = new GameLoop();
        var go = new GameObject("World");
        Blocks = BlockContent.AddBlockSet(go);
        Map = go.AddComponent<Map>();
    }

    /// <summary>
    /// An unknown name throws, so a typing mistake fails the test and does not quietly place an
    /// empty cell.
    /// </summary>
    public Block Block(string name) => Blocks.GetBlock(name) ?? throw new ArgumentException(name);

    /// <summary>
    /// A null name clears the cell. Light is left to the caller, unlike with Edit.
    /// </summary>
    public void Set(string? name, int x, int y, int z) => Map.SetBlock(name is null ? null : Block(name), x, y, z);

    public void Edit(string? name, int x, int y, int z) =>
        Map.SetBlockAndRecompute(new BlockData(name is null ? null : Block(name)), new Vector3i(x, y, z));

    /// <summary>
    /// Both corners are inclusive. The name is looked up before the loops, so a bad one throws with
    /// no cell changed.
    /// </summary>
    public void Fill(string name, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        var block = Block(name);
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
            Map.SetBlock(block, x, y, z);
    }

    public int BlockLight(int x, int y, int z) => Map.lightmap.GetLight(x, y, z);
    public int SunLight(int x, int y, int z) => Map.sunLightmap.GetLight(x, y, z);
}
