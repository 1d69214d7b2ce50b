using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.World.Blocks;

/// <summary>A solid column whose sides sit 1/16 inside the cell: one side rectangle and one cut (top and bottom) rectangle.</summary>
public sealed class Cactus : Block
{
    public Rect side, slice;

    public override Rect GetPreviewFace() => side;
    public override bool IsSolid() => true;

    public override void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight) =>
        CactusBuilder.Build(localPos, worldPos, map, mesh, onlyLight);

    public Rect GetFace(CubeFace face) => face switch
    {
        CubeFace.Front or CubeFace.Back or CubeFace.Right or CubeFace.Left => side,
        CubeFace.Top or CubeFace.Bottom => slice,
        _ => default,
    };
}
