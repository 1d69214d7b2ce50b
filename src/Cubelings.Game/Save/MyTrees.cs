namespace Cubelings.Game.Save;

/// <summary>
/// The trees record, key "Trees": where trees were planted and which columns were judged and
/// left bare, so a regenerated world grows the same trees. Keys in field order.
/// </summary>
public sealed class MyTrees
{
    public ArrayTrees[] trees = [];
    public ArrayNotTrees[] not_trees = [];
}

/// <summary>One planted tree: the world cell of its lowest trunk block and its column (cx, cz).</summary>
public struct ArrayTrees
{
    public JsonVector3 coord_tree;
    public JsonVector2 cx_cz_pos;
}

/// <summary>One column whose centre was dirt but got no tree.</summary>
public struct ArrayNotTrees
{
    public JsonVector2 cx_cz_not;
}
