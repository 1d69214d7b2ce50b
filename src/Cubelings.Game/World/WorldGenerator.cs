using Cubelings.Engine.Core;

namespace Cubelings.Game.World;

/// <summary>Builds the world column by column around the player, behind the loading screen, then around the camera.</summary>
public class WorldGenerator : Behaviour
{
    /// <summary>Loading is over: renderers replay saved edits, the building tool restores the player.</summary>
    public static bool load_blocks;
}
