using Cubelings.Engine.Core;

namespace Cubelings.Game.World;

/// <summary>
/// The scene object that draws one chunk. This is the part the map and the light computers rely
/// on: the <see cref="dirty"/> (geometry) and <see cref="lightDirty"/> (colours only) flags.
/// Drawing comes with the meshing work; <see cref="Factory"/> is how it plugs in its own renderer.
/// </summary>
public class ChunkRenderer : Behaviour
{
    public BlockSet? blockSet;
    public Chunk? chunk;
    /// <summary>Geometry must be rebuilt.</summary>
    public bool dirty;
    /// <summary>Only the vertex colours must be rebuilt.</summary>
    public bool lightDirty;

    /// <summary>Creates the renderer of a chunk; replaceable so the drawing renderer can take over.</summary>
    public static Func<Vector3i, Map, Chunk, ChunkRenderer> Factory { get; set; } = CreateDefault;

    public static ChunkRenderer CreateChunkRenderer(Vector3i pos, Map map, Chunk chunk) => Factory(pos, map, chunk);

    /// <summary>An object named "(cx cy cz)" under the map, placed at the chunk's world origin.</summary>
    public static ChunkRenderer CreateDefault(Vector3i pos, Map map, Chunk chunk)
    {
        var go = new GameObject(ObjectName(pos), map.Transform);
        go.Transform.LocalPosition = new System.Numerics.Vector3(pos.x * 16, pos.y * 16, pos.z * 16);
        var renderer = go.AddComponent<ChunkRenderer>();
        renderer.blockSet = map.blockSet;
        renderer.chunk = chunk;
        return renderer;
    }

    /// <summary>"(cx cy cz)" in decimal, single spaces: also the key of the chunk's saved changes.</summary>
    public static string ObjectName(Vector3i pos) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({pos.x} {pos.y} {pos.z})");

    public void SetDirty() => dirty = true;
    public void SetLightDirty() => lightDirty = true;
}
