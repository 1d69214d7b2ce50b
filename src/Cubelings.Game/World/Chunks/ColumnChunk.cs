namespace Cubelings.Game.World.Chunks;

/// <summary>One 16 × 16 world column: whether the world generator has claimed it.</summary>
public sealed class ColumnChunk
{
    public bool built;
}
