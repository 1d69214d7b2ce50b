using System.Runtime.CompilerServices;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Meshing;

/// <summary>
/// Turns the cells of one chunk into its mesh, through one accumulator shared by all chunks.
/// Cells are visited z (outer), y, x (inner); the bottom layer of the world (y = 0) is never
/// drawn. The light-only pass gives the same faces their colours in the same order, so its
/// colours line up with the vertices of the last full build. Main thread only, one chunk at a time.
/// </summary>
public static class ChunkBuilder
{
    public static readonly MeshBuilder meshData = new();
    /// <summary>The mesher's scratch: the chunk being built and its ring, classified once per build.</summary>
    internal static readonly ChunkNeighbourhood neighbourhood = new();

    /// <summary>
    /// What each mesh's last full build recorded for the colours-only pass of that mesh: the cells
    /// each vertex colour averages, so that pass reads only light (no cell, no face test).
    /// </summary>
    private sealed class FaceList
    {
        public Chunk? chunk;
        /// <summary>The light corners of the build and the corner of each vertex colour (<see cref="LightCorners"/>).</summary>
        public readonly MeshList<int> corners = new(), vertexCorners = new();
    }

    /// <summary>One colour per light corner, the colours-only pass's scratch.</summary>
    private static Color32[] _cornerColours = new Color32[256];

    private static readonly ConditionalWeakTable<Mesh, FaceList> FacesOf = new();
    private static readonly MeshList<int> Recorded = new();

    /// <summary>Fills <see cref="meshData"/> with the chunk's faces, or with only their colours.</summary>
    public static void Build(Chunk chunk, bool onlyLight)
    {
        meshData.Clear();
        var map = chunk.map;
        var pos = chunk.position;
        // A chunk of air, or of opaque cubes closed in by opaque cubes, has no face to show.
        if (!neighbourhood.Prepare(map, pos, stopWhenHidden: true)) return;
        try
        {
            var cells = chunk.blocks;
            var oc = neighbourhood.opaqueCubeRows;
            const int N = ChunkNeighbourhood.N;
            int wx0 = pos.x * 16, wy0 = pos.y * 16, wz0 = pos.z * 16;
            for (int z = 0; z < 16; z++)
            for (int y = 0; y < 16; y++)
            {
                int wy = wy0 + y;
                if (wy <= 0) continue;
                int r = (y + 1) + (z + 1) * N; // padded row
                // A cube between six opaque cubes shows nothing: skip those, and empty cells, a row at a time.
                uint row = oc[r];
                uint front = oc[r + N], back = oc[r - N], top = oc[r + 1], bottom = oc[r - 1];
                uint hidden = (row << 1) & (row >> 1) & bottom & top & back & front;
                uint cubes = neighbourhood.cubeRows[r];
                uint visit = (neighbourhood.nonEmptyRows[r] & ~(hidden & cubes)) >> 1;
                int i = (y << 4) | (z << 8);
                int p0 = 1 + r * N; // padded index of x = 0
                while (visit != 0)
                {
                    int x = System.Numerics.BitOperations.TrailingZeroCount(visit);
                    visit &= visit - 1;
                    ref var cell = ref cells[i + x];
                    int b = x + 1; // padded x
                    if (((cubes >> b) & 1) != 0 && cell.block is Cube cube)
                    {
                        // A cube, as its builder would do it, with the faces read from the row masks:
                        // each face whose neighbour is not an opaque cube, bit f for face f.
                        uint faces = (~front >> b & 1) | (~back >> b & 1) << 1 | (~row >> (b + 1) & 1) << 2
                            | (~row >> (b - 1) & 1) << 3 | (~top >> b & 1) << 4 | (~bottom >> b & 1) << 5;
                        if (!onlyLight) BuildUtils.BuildCubeFaces(meshData, cube, cell.direction, (int)faces, new Vector3i(x, y, z));
                        BuildUtils.BuildFacesLight(meshData, p0 + x, (int)faces, cube.light != 0);
                        continue;
                    }
                    cell.block!.Build(new Vector3i(x, y, z), new Vector3i(wx0 + x, wy, wz0 + z), map, meshData, onlyLight);
                }
            }
        }
        finally
        {
            neighbourhood.Release();
        }
    }

    /// <summary>
    /// The chunk cannot show a face (air, or opaque cubes closed in by opaque cubes): its full
    /// build would give no mesh. Cheap; a false answer promises nothing.
    /// </summary>
    public static bool ShowsNothing(Chunk chunk)
    {
        bool any = neighbourhood.Prepare(chunk.map, chunk.position, stopWhenHidden: true);
        neighbourhood.Release();
        return !any;
    }

    /// <summary>
    /// The chunk's full mesh in <paramref name="mesh"/> (or a new one); null when it has nothing to
    /// draw. With <paramref name="spares"/>, a mesh too small for the build is swapped for a spare
    /// that holds it, and a mesh not returned goes to the spares.
    /// </summary>
    public static Mesh? BuildChunk(Mesh? mesh, Chunk chunk, Map? spares = null)
    {
        Recorded.Clear();
        LightCorners.Begin();
        neighbourhood.faces = Recorded;
        try { Build(chunk, false); }
        finally { neighbourhood.faces = null; }
        int vertices = meshData.vertices.Count;
        if (spares is not null)
        {
            if (vertices == 0)
            {
                if (mesh is not null) spares.GiveMesh(mesh);
                return null;
            }
            if (mesh is null || mesh.VertexCapacity < vertices)
            {
                // A mesh too small is swapped for a spare that holds the build; without one it grows.
                var spare = spares.TakeMesh(vertices);
                if (spare is not null && (mesh is null || spare.VertexCapacity >= vertices))
                {
                    if (mesh is not null) spares.GiveMesh(mesh);
                    mesh = spare;
                }
                else if (spare is not null) spares.GiveMesh(spare);
            }
        }
        mesh = meshData.ToMesh(mesh);
        if (mesh is not null)
        {
            var list = FacesOf.GetOrCreateValue(mesh);
            list.chunk = chunk;
            list.corners.Clear();
            list.corners.AddRange(LightCorners.corners.AsSpan());
            list.vertexCorners.Clear();
            list.vertexCorners.AddRange(LightCorners.vertexCorners.AsSpan());
        }
        return mesh;
    }

    /// <summary>
    /// Replaces the colours of the chunk's mesh with the current light. False, with the mesh
    /// untouched, when the chunk no longer yields as many vertices as the mesh has (its cells
    /// changed since the last full build): the geometry must be rebuilt.
    /// </summary>
    public static bool BuildChunkLighting(Mesh mesh, Chunk chunk)
    {
        if (FacesOf.TryGetValue(mesh, out var list) && ReferenceEquals(list.chunk, chunk))
        {
            // The faces are those of the mesh's own build: the colours go straight into it.
            if (list.vertexCorners.Count != mesh.VertexCount || !mesh.HasColors) return false;
            int corners = list.corners.Count / 4;
            if (_cornerColours.Length < corners) _cornerColours = new Color32[Math.Max(corners, _cornerColours.Length * 2)];
            neighbourhood.PrepareLight(chunk.map, chunk.position);
            try { BuildUtils.RelightCorners(mesh.RewriteColors(), list.corners.AsSpan(), list.vertexCorners.AsSpan(), _cornerColours); }
            finally { neighbourhood.Release(); }
            return true;
        }
        Build(chunk, true);
        if (meshData.colors.Count != mesh.VertexCount) return false;
        mesh.SetColors(meshData.colors.AsSpan());
        return true;
    }
}
