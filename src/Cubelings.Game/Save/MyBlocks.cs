namespace Cubelings.Game.Save;

/// <summary>The stored record of one chunk's changes, under the chunk renderer's name "(cx cy cz)".</summary>
public sealed class MyBlocks
{
    public BlocksInfo[] blocks = Array.Empty<BlocksInfo>();
}
