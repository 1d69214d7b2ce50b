using Cubelings.Game.World.Blocks;

namespace Cubelings.Game.Scenes;

/// <summary>Shows every block of the scene's block set side by side, through each block's preview icon.</summary>
public sealed class BlockGallery : Behaviour
{
    public BlockSet? blockSet;
    /// <summary>Icon edge in reference pixels.</summary>
    public float cell = 96f;
    public float gap = 16f;
    public int columns = 10;

    protected override void Awake() => blockSet ??= GameObject.FindObjectOfType<BlockSet>();

    protected override void OnGUI()
    {
        if (blockSet is null) return;
        var blocks = blockSet.GetBlocks();
        for (int i = 0; i < blocks.Count; i++)
        {
            float x = gap + i % columns * (cell + gap);
            float y = gap + i / columns * (cell + gap);
            blocks[i].DrawPreview(new Rect(x, y, cell, cell));
        }
    }
}
