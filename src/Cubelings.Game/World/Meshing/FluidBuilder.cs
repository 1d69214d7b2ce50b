using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Meshing;

/// <summary>
/// A fluid cell: a face only toward an empty cell, one rectangle on all six, in the fluid
/// sub-mesh of its atlas (<see cref="BuildUtils.GetSubMesh"/>).
/// </summary>
public static class FluidBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight)
    {
        if (!ChunkBuilder.neighbourhood.Covers(map, worldPos))
        {
            ChunkBuilder.neighbourhood.PrepareAround(map, worldPos);
            try { Build(localPos, worldPos, map, mesh, onlyLight); }
            finally { ChunkBuilder.neighbourhood.Release(); }
            return;
        }
        if (ChunkBuilder.neighbourhood.Cell(worldPos).block is not Fluid fluid) return;
        var flags = ChunkBuilder.neighbourhood.flags;
        int p = ChunkBuilder.neighbourhood.Index(worldPos);
        int subMesh = BuildUtils.GetSubMesh(map, fluid);
        for (int face = 0; face < 6; face++)
        {
            if ((flags[p + ChunkNeighbourhood.FaceOffset[face]] & ChunkNeighbourhood.NonEmpty) != 0) continue;
            if (!onlyLight) BuildUtils.BuildFace(mesh, subMesh, BuildUtils.CubeVertices, face, localPos, fluid.face);
            BuildUtils.BuildFaceLight(mesh, p, face);
        }
    }
}
