using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;
using Cubelings.Game.World.Meshing;

namespace Cubelings.Game.World.Blocks;

/// <summary>
/// A block kind: its look (atlas and face rectangles), transparency and emitted light. Its
/// <see cref="name"/> is its key; the block set gives it <see cref="blockId"/> and <see cref="atlasId"/>.
/// </summary>
public abstract class Block
{
    public string name = "";
    public Atlas? atlas;
    /// <summary>Emitted light, 0..15.</summary>
    public byte light;
    /// <summary>Transparent: light passes and neighbouring cube faces stay visible. Taken from the atlas on Init.</summary>
    public bool alpha;
    /// <summary>Index of <see cref="atlas"/> in the set's atlases (−1 when absent): the sub-mesh and material.</summary>
    public int atlasId = -1;
    public int blockId = -1;

    /// <summary>The rectangle shown as the block's icon.</summary>
    public abstract Rect GetPreviewFace();

    /// <summary>Adds this block's faces (or, with onlyLight, only their vertex colours) to the mesh being built.</summary>
    public abstract void Build(Vector3i localPos, Vector3i worldPos, Map map, MeshBuilder mesh, bool onlyLight);

    /// <summary>Blocks movement and collision.</summary>
    public abstract bool IsSolid();

    public void Init(BlockSet blockSet, int blockId)
    {
        if (atlas is not null) alpha = atlas.alpha;
        atlasId = atlas is null ? -1 : Array.IndexOf(blockSet.GetAtlases(), atlas);
        this.blockId = blockId;
    }

    public void SetAtlas(Atlas? atlas) => this.atlas = atlas;
    public Atlas? GetAtlas() => atlas;
    public int GetAtlasID() => atlasId;
    public void SetLight(int light) => this.light = (byte)Math.Clamp(light, 0, 15);
    public int GetLight() => light;
    public bool IsAlpha() => alpha;

    /// <summary>
    /// Immediate-mode icon: draws the preview tile into <paramref name="rect"/> and tells whether the
    /// current interface event is a press inside it.
    /// </summary>
    public bool DrawPreview(Rect rect)
    {
        Texture? texture = atlas?.material?.Texture;
        if (texture is not null) Gui.DrawTextureWithTexCoords(rect, texture, GetPreviewFace());
        return Gui.ClickableRect(rect);
    }

    public override string ToString() => name;
}
