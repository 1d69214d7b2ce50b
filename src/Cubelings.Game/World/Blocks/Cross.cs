/*
 * Keeps one texture rectangle for both the icon and the block's look, and delegates meshing to
 * CrossBuilder.
 */
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.World.Blocks;

/// <summary>A plant: two crossed double-sided quads with one rectangle; walked through.</summary>
public sealed class Cross : Block
{
    public Rect face;

    public void SetFace(Rect rect) => face = rect;
    public Rect GetFace() => face;

    public override Rect GetPreviewFace() => face;
    /// <summary>
    /// A non-solid plant still occupies its cell: the building tool places only into air or Fluid.
    /// </summary>
    public override bool IsSolid() => false;

    /// <summary>
    /// The builder receives the cell and map, not this instance.
    /// </summary>
    public override void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight) =>
        CrossBuilder.Build(localPos, worldPos, map, mesh, onlyLight);
}
