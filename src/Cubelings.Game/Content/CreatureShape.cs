namespace Cubelings.Game.Content;

/// <summary>The painted tiles of a species' texture, one 16-pixel tile each (see <see cref="CreaturePaint"/>).</summary>
public enum Tile
{
    Body, Belly, Accent, Dark, Face, Wing, Leaf, Flame,
    Fin, Gem, Horn, Extra, Snout, Stripe, Eye, Spot,
}

/// <summary>The surface of a species' body tile.</summary>
public enum Pattern { Fur, Scales, Feathers, Smooth, Ripple, Bark, Shell }

/// <summary>
/// One box of a creature model. The box hangs from a pivot at <see cref="Pivot"/> in its
/// parent's pivot space, turned by <see cref="Euler"/> (degrees), with the box's centre at
/// <see cref="Offset"/> from the pivot; the clips turn the pivot. Sizes and positions are units
/// of the first form. <see cref="Front"/> is the tile of the box's front (+z) face where it
/// differs (a face). A <see cref="Mirror"/> row ending in "L" also builds its "R" twin at −x.
/// Parts with <see cref="From"/> &gt; 0 appear only from that form on.
/// A row with an empty size is a pivot only (a group other rows hang from).
/// </summary>
public readonly record struct PartRow(
    string Name, string Parent, Vector3 Size, Vector3 Pivot, Tile Tile,
    Vector3 Offset = default, Vector3 Euler = default, Tile? Front = null, int From = 0, bool Mirror = false);

/// <summary>
/// A species as a box model: its parts, palette, surface and way of moving. The first rows are
/// "Body" (parent "Model") and "Head"; <see cref="Claw"/> names the striking limb of melee
/// species; <see cref="Muzzle"/> the part whose front face shots leave from. <see cref="Hover"/>
/// lifts the whole figure off the ground (flyers, floaters), units. The face tile has eyes of
/// <see cref="EyeSize"/> pixels (2: a squint) and a painted mouth unless the species shows its
/// mouth as a part. <see cref="Halo"/>: the third form wears crystals over its head as the
/// root's first child, beside the figure, so it can be hidden alone.
/// </summary>
public sealed record CreatureShape(
    string Species, Pattern Pattern, CreatureMotion Motion,
    Color32 Belly, Color32 Dark, Color32 Extra, Color32 Eye,
    string Muzzle, string? Claw, float Hover, PartRow[] Parts,
    int EyeSize = 4, bool Mouth = true, bool Halo = false);
