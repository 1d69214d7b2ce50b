namespace Cubelings.Game.World;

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
        for (int face = 0; face < 6; face++)
        {
            if ((flags[p + ChunkNeighbourhood.FaceOffset[face]] & ChunkNeighbourhood.OpaqueCube) != 0) continue;
            if (!onlyLight) BuildUtils.BuildFace(mesh, cube.atlasId, BuildUtils.CubeVertices, face, localPos, ChunkNeighbourhood.CubeRect(cube, face, data.direction));
            BuildUtils.BuildFaceLight(mesh, p, face);
        }
    }
}
