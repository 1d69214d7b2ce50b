using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Meshing;

/// <summary>
/// A cube cell: each face whose neighbour is not an opaque cube, textured by the cell's facing,
/// with smooth vertex light.
/// </summary>
public static class CubeBuilder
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
        var data = ChunkBuilder.neighbourhood.Cell(worldPos);
        if (data.block is not Cube cube) return;
        var flags = ChunkBuilder.neighbourhood.flags;
        int p = ChunkBuilder.neighbourhood.Index(worldPos);
        // The faces whose neighbour is not an opaque cube, bit f for face f; built in face order.
        int faces = 0;
        for (int face = 0; face < 6; face++)
            if ((flags[p + ChunkNeighbourhood.FaceOffset[face]] & ChunkNeighbourhood.OpaqueCube) == 0) faces |= 1 << face;
        if (faces == 0) return;
        if (!onlyLight) BuildUtils.BuildCubeFaces(mesh, cube, data.direction, faces, localPos);
        BuildUtils.BuildFacesLight(mesh, p, faces, cube.light != 0);
    }
}
