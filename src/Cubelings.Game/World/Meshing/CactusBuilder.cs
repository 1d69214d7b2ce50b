using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
namespace Cubelings.Game.World.Meshing;

/// <summary>
/// A cactus cell: the four sides, set 1/16 inside the cell, always; top and bottom unless the
/// neighbour there is an opaque cube or another cactus.
/// </summary>
public static class CactusBuilder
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
        if (ChunkBuilder.neighbourhood.Cell(worldPos).block is not Cactus cactus) return;
        var flags = ChunkBuilder.neighbourhood.flags;
        int p = ChunkBuilder.neighbourhood.Index(worldPos);
        for (int face = 0; face < 6; face++)
        {
            if (face >= (int)CubeFace.Top &&
                (flags[p + ChunkNeighbourhood.FaceOffset[face]] & (ChunkNeighbourhood.OpaqueCube | ChunkNeighbourhood.CactusCell)) != 0) continue;
            if (!onlyLight) BuildUtils.BuildFace(mesh, cactus.atlasId, BuildUtils.CactusVertices, face, localPos, cactus.GetFace((CubeFace)face));
            BuildUtils.BuildFaceLight(mesh, p, face);
        }
    }
}
