using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Building;

/// <summary>
/// A box of cells on the map's object whose blocks nothing in a battle may blow away (the duel
/// arena's floor and walls); bombs still explode on them. Both corners are inclusive.
/// </summary>
public sealed class KeptBlocks : Component
{
    public Vector3i min, max;

    public bool Keeps(Vector3i cell) =>
        cell.x >= min.x && cell.x <= max.x && cell.y >= min.y && cell.y <= max.y && cell.z >= min.z && cell.z <= max.z;
}
