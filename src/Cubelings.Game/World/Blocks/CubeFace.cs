namespace Cubelings.Game.World.Blocks;

/// <summary>The six faces of a cell: Front +z, Back −z, Right +x, Left −x, Top +y, Bottom −y.</summary>
public enum CubeFace
{
    Front = 0,
    Back = 1,
    Right = 2,
    Left = 3,
    Top = 4,
    Bottom = 5,
}
