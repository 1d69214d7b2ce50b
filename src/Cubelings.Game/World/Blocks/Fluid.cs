using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.World.Blocks;

/// <summary>Water and the like: one rectangle on every face, faces only toward empty cells; not solid.</summary>
public sealed class Fluid : Block
{
    public Rect face;

    public override Rect GetPreviewFace() => face;
    public override bool IsSolid() => false;

    public override void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight) =>
        FluidBuilder.Build(localPos, worldPos, map, mesh, onlyLight);
}
