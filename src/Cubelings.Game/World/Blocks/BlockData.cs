namespace Cubelings.Game.World.Blocks;

/// <summary>What one world cell holds: a block kind (null is air) and its facing. Light lives in the light maps.</summary>
public struct BlockData
{
    public Block? block;
    public BlockDirection direction;

    public BlockData(Block? block) { this.block = block; direction = BlockDirection.Z_PLUS; }
    public BlockData(Block? block, BlockDirection direction) { this.block = block; this.direction = direction; }

    public static readonly BlockData empty = default;

    public readonly bool IsEmpty() => block is null;
    public readonly int GetLight() => block is null ? 0 : block.light;
    /// <summary>Air counts as transparent.</summary>
    public readonly bool IsAlpha() => block is null || block.alpha;
    public readonly bool IsSolid() => block is not null && block.IsSolid();
    public readonly bool IsFluid() => block is Fluid;
    public void SetDirection(BlockDirection d) => direction = d;
    public readonly BlockDirection GetDirection() => direction;

    public override readonly string ToString() => block is null ? "air" : $"{block.name} {direction}";
}
