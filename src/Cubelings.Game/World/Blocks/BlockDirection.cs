namespace Cubelings.Game.World.Blocks;

/// <summary>The facing of a placed block: which way its front texture looks.</summary>
public enum BlockDirection : byte
{
    Z_PLUS = 0,
    X_PLUS = 1,
    Z_MINUS = 2,
    X_MINUS = 3,
}
