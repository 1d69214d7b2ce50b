using Cubelings.Game.Grid;
namespace Cubelings.Game.Save;

/// <summary>
/// One remembered player change in a chunk: the block kind placed (<see cref="set_destroy"/>
/// true) or removed (false) at a world cell, and the facing code of a placed block
/// (1 = Z_PLUS, 2 = X_PLUS, −1 = Z_MINUS, −2 = X_MINUS; removals carry one too, unused).
/// </summary>
public struct BlocksInfo
{
    public string name_block;
    /// <summary>World cell of the change, whole numbers.</summary>
    public JsonVector3 block_pos;
    public bool set_destroy;
    public int direction;

    public BlocksInfo(string name_block, Vector3i cell, bool set_destroy, int direction)
    {
        this.name_block = name_block;
        block_pos = new JsonVector3(cell.x, cell.y, cell.z);
        this.set_destroy = set_destroy;
        this.direction = direction;
    }

    public override readonly string ToString() =>
        $"{(set_destroy ? "placed" : "removed")} {name_block} at ({block_pos.x} {block_pos.y} {block_pos.z}) facing {direction}";
}
