using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Terrain;

/// <summary>
/// Grows one tree: a trunk of 8 wood blocks and a flattened crown of leaves (horizontal radius 6,
/// vertical radius 3) centred 6 above the trunk's foot. Written like terrain, without mesh or light work.
/// </summary>
public sealed class TreeGenerator
{
    public const int TRUNK_HEIGHT = 8;
    public const int CROWN_HEIGHT = 6;
    public const int CROWN_RADIUS = 6;

    public readonly Map map;
    public readonly Block? wood;
    public readonly Block? leaves;

    public TreeGenerator(Map map, Block? wood, Block? leaves)
    {
        this.map = map;
        this.wood = wood;
        this.leaves = leaves;
    }

    /// <summary>A random variant: "Wood0".."Wood3" and "Leaves0".."Leaves1".</summary>
    public TreeGenerator(Map map)
        : this(map, map.GetBlockSet()?.GetBlock("Wood" + Rng.Range(0, 4)), map.GetBlockSet()?.GetBlock("Leaves" + Rng.Range(0, 2)))
    {
    }

    public void Generate(int x, int y, int z) => GenerateTree(x, y, z);

    /// <summary>The crown first, then the trunk from (x, y, z) up, replacing whatever is there.</summary>
    public void GenerateTree(int x, int y, int z)
    {
        GenerateLeaves(new Vector3i(x, y + CROWN_HEIGHT, z));
        var trunk = new BlockData(wood, BlockDirection.Z_PLUS);
        for (int i = 0; i < TRUNK_HEIGHT; i++) map.SetBlock(trunk, x, y + i, z);
    }

    /// <summary>Leaves in every empty cell whose offset from the centre, with y counted twice, is within 6.</summary>
    public void GenerateLeaves(Vector3i center)
    {
        var leaf = new BlockData(leaves);
        const int r = CROWN_RADIUS;
        for (int dz = -r; dz <= r; dz++)
        for (int dy = -r; dy <= r; dy++)
        for (int dx = -r; dx <= r; dx++)
        {
            int ey = dy * 2;
            if (dx * dx + ey * ey + dz * dz > r * r) continue;
            int x = center.x + dx, y = center.y + dy, z = center.z + dz;
            if (map.GetBlock(x, y, z).IsEmpty()) map.SetBlock(leaf, x, y, z);
        }
    }
}
