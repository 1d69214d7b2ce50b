namespace Cubelings.Game.World.Chunks;

/// <summary>One 16 × 16 world column: whether the world generator has claimed it, and whether its ground is made.</summary>
public sealed class ColumnChunk
{
    public bool built;
    /// <summary>Terrain, tree, sun light and grass are in: the column can be stood on.</summary>
    public bool ready;
}
