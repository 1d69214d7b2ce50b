namespace Cubelings.Game.World.Characters;

/// <summary>
/// The named parts of a creature model, kept on its root (with the animator) so the fighter
/// parts, cameras and cards are attached by reference instead of by search. Positions are in
/// the root's space; sizes in units of the built form (the form's size is already applied).
/// </summary>
public sealed class CreatureRig : Component
{
    public string species = "";
    /// <summary>0, 1 or 2.</summary>
    public int generation;
    public Animator animator = null!;
    /// <summary>The whole figure under the root; the clips bob and lunge it, never the root.</summary>
    public Transform model = null!;
    /// <summary>The body box; its centre height is the fighter's half height.</summary>
    public Transform body = null!;
    /// <summary>Size of the body box in the root's units, for colliders fitted to it.</summary>
    public Vector3 bodySize;
    public Transform head = null!;
    /// <summary>The striking limb of melee species (where the strike hit box goes); null for the other classes.</summary>
    public Transform? claw;
    /// <summary>Where fireballs, bombs and beams leave: a direct child of the root at the mouth, facing forward.</summary>
    public Transform muzzle = null!;
    /// <summary>Where the catching camera sits: a direct child of the root in front of the creature, looking back at it (its local z is the distance).</summary>
    public Transform catchMount = null!;
    /// <summary>Above the head, where the floating info card goes.</summary>
    public Transform cardAnchor = null!;
    /// <summary>Height of the figure above its feet and the radius around it, units (capsule and zones).</summary>
    public float height, radius;
    /// <summary>Every renderer of the model, for the hit flash and tints.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>Height of the body box's centre above the root.</summary>
    public float BodyCentreHeight => body.Position.Y - Transform.Position.Y;
}
