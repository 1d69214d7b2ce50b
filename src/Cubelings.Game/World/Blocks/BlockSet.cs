namespace Cubelings.Game.World.Blocks;

/// <summary>
/// The scene's one catalogue of block kinds and their atlases. Ids are list positions and atlas
/// ids are positions in <see cref="atlases"/>; both are assigned each time the set is enabled.
/// </summary>
public sealed class BlockSet : Behaviour
{
    public Atlas[] atlases = Array.Empty<Atlas>();
    public List<Block> blockSet = new();

    protected override void OnEnable() => Init();

    /// <summary>Numbers every block by its list position and resolves its atlas id.</summary>
    public void Init()
    {
        for (int i = 0; i < blockSet.Count; i++) blockSet[i].Init(this, i);
    }

    public int Add(Block block)
    {
        blockSet.Add(block);
        return blockSet.Count - 1;
    }

    public void Remove(int index)
    {
        if (index >= 0 && index < blockSet.Count) blockSet.RemoveAt(index);
    }

    public Block? GetBlock(int index) => index >= 0 && index < blockSet.Count ? blockSet[index] : null;

    /// <summary>The first block with exactly this name (case-sensitive), or null.</summary>
    public Block? GetBlock(string name)
    {
        for (int i = 0; i < blockSet.Count; i++)
            if (string.Equals(blockSet[i].name, name, StringComparison.Ordinal)) return blockSet[i];
        return null;
    }

    public Block[] GetBlocks(string name)
    {
        var found = new List<Block>();
        for (int i = 0; i < blockSet.Count; i++)
            if (string.Equals(blockSet[i].name, name, StringComparison.Ordinal)) found.Add(blockSet[i]);
        return found.ToArray();
    }

    public List<Block> GetBlocks() => blockSet;
    public int GetCount() => blockSet.Count;

    /// <summary>
    /// A new array of <paramref name="count"/> materials, one per sub-mesh: element i is atlas i's
    /// material; past the atlases, element atlases.Length + i is atlas i's fluid material. An atlas
    /// without a material leaves its element null (that sub-mesh is not drawn).
    /// </summary>
    public Material[] GetMaterials(int count)
    {
        var materials = new Material[count];
        int n = atlases.Length;
        for (int i = 0; i < count; i++)
        {
            if (i < n) materials[i] = atlases[i].material!;
            else if (i < 2 * n) materials[i] = (atlases[i - n].fluidMaterial ?? atlases[i - n].material)!;
        }
        return materials;
    }

    public void SetAtlases(Atlas[] atlases) => this.atlases = atlases;
    public Atlas[] GetAtlases() => atlases;
}
