/*
 * Emits a plant's geometry and colours into the shared mesh builder, or its colours alone when
 * only light is wanted. Light comes from the prepared neighbourhood if that covers the cell,
 * otherwise straight from the map.
 */
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// A plant: two vertical quads along the cell's diagonals, each drawn from both sides, lit by
/// the plant's own cell. No visibility test.
/// </summary>
public static class CrossBuilder
{
    public static readonly Vector3[] Vertices =
    {
        new(-.5f, -.5f, -.5f), new(-.5f, .5f, -.5f), new(.5f, .5f, .5f), new(.5f, -.5f, .5f),
        new(-.5f, -.5f, .5f), new(-.5f, .5f, .5f), new(.5f, .5f, -.5f), new(.5f, -.5f, -.5f),
    };

    /// <summary>
    /// Parallel to Vertices, four per quad, each perpendicular to its quad's diagonal.
    /// </summary>
    public static readonly Vector3[] Normals =
    {
        new(-0.7f, 0, 0.7f), new(-0.7f, 0, 0.7f), new(-0.7f, 0, 0.7f), new(-0.7f, 0, 0.7f),
        new(0.7f, 0, 0.7f), new(0.7f, 0, 0.7f), new(0.7f, 0, 0.7f), new(0.7f, 0, 0.7f),
    };

    /// <summary>
    /// Each quad's two triangles come again in reverse winding (2, 1, 0 and 0, 1, 2), so both sides
    /// share four vertices and one normal.
    /// </summary>
    public static readonly int[] Indices = { 2, 1, 0, 3, 2, 0, 0, 2, 3, 0, 1, 2, 6, 5, 4, 7, 6, 4, 4, 6, 7, 4, 5, 6 };

    public static void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight)
    {
        if (map.GetBlock(worldPos).block is not Cross cross) return;
        if (!onlyLight)
        {
            // Must precede AddVertices: the count read here is the index of the plant's first
            // vertex.
            BuildUtils.AddIndices(mesh.GetIndices(cross.atlasId), Indices, mesh.vertices.Count);
            BuildUtils.AddVertices(mesh, Vertices, localPos);
            mesh.normals.AddRange(Normals);
            BuildUtils.AddFaceUV(mesh, cross.GetFace());
            BuildUtils.AddFaceUV(mesh, cross.GetFace());
        }
        if (ChunkBuilder.neighbourhood.Covers(map, worldPos))
        {
            BuildUtils.BuildCrossLight(mesh, ChunkBuilder.neighbourhood.Index(worldPos));
            return;
        }
        // One colour for the cell, added once per quad.
        var color = BuildUtils.GetBlockColor(map, worldPos);
        BuildUtils.AddFaceColor(mesh, color);
        BuildUtils.AddFaceColor(mesh, color);
    }
}
