namespace Cubelings.Game.World.Blocks;

/// <summary>
/// One texture atlas of block tiles. Face rectangles of the block kinds are already in its
/// normalised texture coordinates (0..1, y up from the bottom); the tile sizes are for tools.
/// </summary>
public sealed class Atlas
{
    public string name = "Atlas";
    /// <summary>Tiles per row.</summary>
    public int width = 1;
    /// <summary>Tiles per column.</summary>
    public int height = 1;
    /// <summary>The pixels every face drawn from this atlas samples.</summary>
    public Texture? texture;
    /// <summary>The atlas holds transparent tiles; blocks drawn from it let light and neighbour faces through.</summary>
    public bool alpha;
    /// <summary>Texture and shader of every face drawn from this atlas (the material of its sub-mesh).</summary>
    public Material? material;
    /// <summary>
    /// Fluid faces of this atlas draw in a sub-mesh of their own (see <see cref="BuildUtils.GetSubMesh"/>),
    /// so water can blend while leaves of the same atlas are cut out. None: <see cref="material"/>.
    /// </summary>
    public Material? fluidMaterial;

    public float GetTileSizeX() => 1f / width;
    public float GetTileSizeY() => 1f / height;

    public override string ToString() => name;
}
