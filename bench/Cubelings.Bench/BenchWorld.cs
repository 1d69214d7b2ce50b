using Cubelings.Engine.Core;
using Cubelings.Game.Actions;
using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Lighting;

namespace Cubelings.Bench;

/// <summary>A map with the game's block set on one scene object, as the game scene holds it.</summary>
internal sealed class BenchWorld
{
    public readonly BlockSet Blocks;
    public readonly Map Map;
    public readonly ColumnMap Columns = new();

    public BenchWorld()
    {
        _ = new GameLoop();
        GameActions.Install();
        var go = new GameObject("World");
        Blocks = BlockContent.AddBlockSet(go);
        Map = go.AddComponent<Map>();
    }

    public Block Block(string name) => Blocks.GetBlock(name) ?? throw new ArgumentException(name);

    public void Fill(string name, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        var block = Block(name);
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
            Map.SetBlock(block, x, y, z);
    }

    /// <summary>Sun light of a generated column, as the world generator runs it.</summary>
    public void LightColumn(int cx, int cz)
    {
        Columns.SetBuilt(cx, cz);
        ChunkSunLightComputer.ComputeRays(Map, cx, cz);
        ChunkSunLightComputer.Scatter(Map, Columns, cx, cz);
    }
}
