using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Grid;
namespace Cubelings.Game.World.Meshing;

/// <summary>
/// A cube cell: each face whose neighbour is not an opaque cube, textured by the cell's facing,
/// with smooth vertex light.
/// </summary>
public static class CubeBuilder
{
    public static void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight)
    {
        if (!ChunkNeighbourhood.Covers(map, worldPos))
        {
            ChunkNeighbourhood.PrepareAround(map, worldPos);
            try { Build(localPos, worldPos, map, mesh, onlyLight); }
            finally { ChunkNeighbourhood.Release(); }
            return;
        }
        var data = ChunkNeighbourhood.Cell(worldPos);
        if (data.block is not Cube cube) return;
        var flags = ChunkNeighbourhood.flags;
        int p = ChunkNeighbourhood.Index(worldPos);
        // The faces whose neighbour is not an opaque cube, bit f for face f; built in face order.
        int faces = 0;
        for (int face = 0; face < 6; face++)
            if ((flags[p + ChunkNeighbourhood.FaceOffset[face]] & ChunkNeighbourhood.OpaqueCube) == 0) faces |= 1 << face;
        if (faces == 0) return;
        if (!onlyLight) BuildUtils.BuildCubeFaces(mesh, cube, data.direction, faces, localPos);
        BuildUtils.BuildFacesLight(mesh, p, faces);
    }
}
