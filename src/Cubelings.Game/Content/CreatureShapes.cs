/*
 * Holds the creature models as a fixed table and answers two questions about them: which shape a
 * species name has, and how large a given form is. The table is built once, when the class is
 * first initialised, and the name index is then built from it, so the two describe the same
 * objects. For looks a name up in that index and falls back to the species that leads
 * CubelingKinds.TemplateOrder. FormScale works apart from the table: it clamps the generation to
 * 0..2 and returns a factor, so -1 gives 1 and 7 gives 1.62. The sizes in the rows stay unscaled,
 * and later-form parts are marked by From instead.
 */
using Cubelings.Game.Save;
using static Cubelings.Game.Content.CreatureAnimation;

namespace Cubelings.Game.Content;

/// <summary>
/// The twelve species as box models (data rows; <see cref="CreatureModels"/> builds them).
/// Each has its own outline so they read apart at a glance: the bat hangs between wide wings,
/// the bird stands on thin legs behind a beak, the plant wears leaves and a sprout, the fire
/// lizard is long and low with a burning tail, the fox carries a big pale-tipped tail, the mole
/// is wide with ivory digging paws, the psychic floats under a big head with a gem, the rat has
/// round ears and a long pink tail, the water creature stands with a drop on its head, the
/// sprayer is a horned dragon with small wings, the fish hops on its tail fin, and the beetle
/// flies under a red shell on buzzing wings. Sizes are the first form's; later forms grow and
/// add the rows marked with their form.
/// </summary>
public static class CreatureShapes
{
    /// <summary>
    /// Shorthand that keeps the rows on one line each; it passes the three numbers through without
    /// scaling or conversion. The meaning comes from the argument it fills: as a size, pivot or
    /// offset the numbers are units, with negative x on the "L" side, positive y up and positive z
    /// to the front, while as Euler they are degrees. V(-0.15f, 0.36f, 0) as a pivot is thus left
    /// of centre and 0.36 up from the parent's pivot, but V(0, 0, 14) as Euler is a 14-degree turn
    /// about z.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Positions add up along the parent chain: Bird's body pivot is 0.52 up, its leg 0.24 below
    /// that, its foot 0.28 lower, which puts the foot at 0, on the ground. Changing a leg length or
    /// body pivot alone makes the figure sink or float. Parents are listed before their children,
    /// and no child has a lower From than its parent. Claw may name a twin that has no row: ARM_R
    /// and LEG_FR come from the mirrored ARM_L and LEG_FL. The unnamed parts list follows named
    /// arguments, which compiles only while those stay in the record's parameter order.
    /// </summary>
    private static readonly CreatureShape[] Rows =
    [
        new("Bat", Pattern.Fur, new CreatureMotion(Gait.Hover, Bob: 0.08f, Flap: 38f, FlapRate: 1.5f),
            Belly: new(150, 120, 176), Dark: new(40, 28, 56), Extra: new(250, 240, 255), Eye: new(250, 90, 120),
            Muzzle: HEAD, Claw: null, Hover: 0.45f,
            [
                new(BODY, MODEL, V(0.46f, 0.44f, 0.38f), V(0, 0.32f, 0), Tile.Body, Front: Tile.Belly),
                new(HEAD, BODY, V(0.44f, 0.36f, 0.38f), V(0, 0.22f, 0.02f), Tile.Body, Offset: V(0, 0.18f, 0), Front: Tile.Face),
                new(EAR_L, HEAD, V(0.11f, 0.3f, 0.06f), V(-0.15f, 0.36f, 0), Tile.Body, Offset: V(0, 0.14f, 0), Euler: V(0, 0, 14), Front: Tile.Accent, Mirror: true),
                new("FangL", HEAD, V(0.05f, 0.07f, 0.04f), V(-0.07f, 0.04f, 0.19f), Tile.Horn, Mirror: true),
                new(WING_L, BODY, V(0.56f, 0.05f, 0.42f), V(-0.23f, 0.12f, 0), Tile.Wing, Offset: V(-0.28f, 0, -0.02f), Euler: V(-58, 0, 12), Mirror: true),
                new("WingFingerL", WING_L, V(0.05f, 0.06f, 0.48f), V(-0.4f, 0.02f, 0), Tile.Dark, Mirror: true),
                new(LEG_L, BODY, V(0.08f, 0.16f, 0.08f), V(-0.1f, -0.22f, 0), Tile.Dark, Offset: V(0, -0.08f, 0), Mirror: true),
                new("WingClawL", WING_L, V(0.07f, 0.12f, 0.07f), V(-0.56f, 0.04f, 0.2f), Tile.Horn, From: 1, Mirror: true),
                new("Tuft", HEAD, V(0.18f, 0.08f, 0.2f), V(0, 0.37f, -0.02f), Tile.Accent, From: 1),
                new("WingFinger2L", WING_L, V(0.05f, 0.06f, 0.4f), V(-0.2f, 0.02f, -0.02f), Tile.Dark, From: 1, Mirror: true),
                new(TAIL, BODY, V(0.08f, 0.08f, 0.22f), V(0, -0.12f, -0.19f), Tile.Dark, Offset: V(0, 0, -0.1f), From: 2),
                new("HornL", HEAD, V(0.06f, 0.14f, 0.06f), V(-0.08f, 0.36f, 0.1f), Tile.Horn, Offset: V(0, 0.06f, 0), Euler: V(20, 0, 10), From: 2, Mirror: true),
            ], EyeSize: 5, Halo: true),

        new("Bird", Pattern.Feathers, new CreatureMotion(Gait.Biped, Flap: 22f, FlapRate: 1f, Swing: 32f),
            Belly: new(220, 236, 250), Dark: new(40, 50, 70), Extra: new(250, 170, 40), Eye: new(30, 30, 40),
            Muzzle: "Beak", Claw: null, Hover: 0f,
            [
                new(BODY, MODEL, V(0.5f, 0.5f, 0.56f), V(0, 0.52f, 0), Tile.Body, Front: Tile.Belly),
                new(HEAD, BODY, V(0.4f, 0.36f, 0.38f), V(0, 0.25f, 0.1f), Tile.Body, Offset: V(0, 0.17f, 0.04f), Front: Tile.Face),
                new("Beak", HEAD, V(0.16f, 0.1f, 0.22f), V(0, 0.13f, 0.23f), Tile.Extra, Offset: V(0, -0.02f, 0.1f)),
                new(WING_L, BODY, V(0.08f, 0.38f, 0.44f), V(-0.25f, 0.16f, 0), Tile.Wing, Offset: V(-0.04f, -0.16f, -0.02f), Mirror: true),
                new(LEG_L, BODY, V(0.07f, 0.28f, 0.07f), V(-0.12f, -0.24f, 0), Tile.Extra, Offset: V(0, -0.13f, 0), Mirror: true),
                new("FootL", LEG_L, V(0.14f, 0.04f, 0.18f), V(0, -0.28f, 0.04f), Tile.Extra, Mirror: true),
                new(TAIL, BODY, V(0.32f, 0.06f, 0.3f), V(0, 0.02f, -0.28f), Tile.Accent, Offset: V(0, 0.04f, -0.14f), Euler: V(-22, 0, 0)),
                new("Crest", HEAD, V(0.06f, 0.2f, 0.22f), V(0, 0.34f, -0.02f), Tile.Accent, Offset: V(0, 0.09f, -0.04f), Euler: V(-15, 0, 0), From: 1),
                new("WingTipL", WING_L, V(0.06f, 0.24f, 0.3f), V(-0.04f, -0.34f, -0.06f), Tile.Accent, Offset: V(0, -0.08f, 0), From: 1, Mirror: true),
                new("CrestBackL", HEAD, V(0.05f, 0.16f, 0.16f), V(-0.07f, 0.3f, -0.1f), Tile.Extra, Offset: V(0, 0.06f, -0.04f), Euler: V(-35, 0, -18), From: 2, Mirror: true),
                new(TAIL_TIP, TAIL, V(0.2f, 0.05f, 0.24f), V(0, 0.02f, -0.28f), Tile.Extra, Offset: V(0, 0.02f, -0.1f), Euler: V(-12, 0, 0), From: 2),
            ], Mouth: false),

        new("Fernel", Pattern.Bark, new CreatureMotion(Gait.Biped, Swing: 26f, Wag: 0f),
            Belly: new(150, 200, 110), Dark: new(84, 58, 36), Extra: new(250, 130, 190), Eye: new(40, 30, 20),
            Muzzle: HEAD, Claw: ARM_R, Hover: 0f,
            [
                new(BODY, MODEL, V(0.44f, 0.48f, 0.38f), V(0, 0.46f, 0), Tile.Body, Front: Tile.Belly),
                new(HEAD, BODY, V(0.46f, 0.42f, 0.42f), V(0, 0.24f, 0), Tile.Stripe, Offset: V(0, 0.21f, 0), Front: Tile.Face),
                new(LEAF_L, HEAD, V(0.32f, 0.04f, 0.18f), V(-0.1f, 0.42f, 0), Tile.Leaf, Offset: V(-0.15f, 0.02f, 0), Euler: V(0, 0, 28), Mirror: true),
                new("Sprout", HEAD, V(0.05f, 0.18f, 0.05f), V(0, 0.42f, 0), Tile.Dark, Offset: V(0, 0.09f, 0)),
                new("SproutLeaf", "Sprout", V(0.18f, 0.03f, 0.1f), V(0, 0.18f, 0), Tile.Leaf, Offset: V(0.08f, 0, 0), Euler: V(0, 30, -15)),
                new(ARM_L, BODY, V(0.1f, 0.36f, 0.1f), V(-0.27f, 0.17f, 0), Tile.Accent, Offset: V(0, -0.17f, 0), Mirror: true),
                new("HandL", ARM_L, V(0.18f, 0.05f, 0.24f), V(0, -0.36f, 0.04f), Tile.Leaf, Euler: V(20, 0, 0), Mirror: true),
                new(LEG_L, BODY, V(0.14f, 0.2f, 0.14f), V(-0.12f, -0.24f, 0), Tile.Dark, Offset: V(0, -0.1f, 0), Mirror: true),
                new("LeafBackL", BODY, V(0.26f, 0.04f, 0.16f), V(-0.12f, 0.18f, -0.2f), Tile.Leaf, Offset: V(-0.1f, 0, -0.04f), Euler: V(-30, 20, 30), From: 1, Mirror: true),
                new("ThornL", ARM_L, V(0.05f, 0.08f, 0.05f), V(-0.06f, -0.2f, 0), Tile.Horn, From: 1, Mirror: true),
                new(FLOWERS, "Sprout", default, V(0, 0.2f, 0), Tile.Extra, From: 2),
                new("PetalA", FLOWERS, V(0.3f, 0.05f, 0.1f), V(0, 0, 0), Tile.Extra, From: 2),
                new("PetalB", FLOWERS, V(0.1f, 0.05f, 0.3f), V(0, 0, 0), Tile.Extra, From: 2),
                new("FlowerHeart", FLOWERS, V(0.1f, 0.08f, 0.1f), V(0, 0.03f, 0), Tile.Flame, From: 2),
            ]),

        new("Blazet", Pattern.Scales, new CreatureMotion(Gait.Quadruped, Swing: 34f, Wag: 20f),
            Belly: new(255, 214, 140), Dark: new(80, 28, 16), Extra: new(255, 150, 40), Eye: new(255, 230, 60),
            Muzzle: "Snout", Claw: null, Hover: 0f,
            [
                new(BODY, MODEL, V(0.42f, 0.28f, 0.8f), V(0, 0.3f, 0), Tile.Body),
                new(HEAD, BODY, V(0.32f, 0.24f, 0.32f), V(0, 0.06f, 0.4f), Tile.Body, Offset: V(0, 0.05f, 0.14f), Front: Tile.Face),
                new("FrillL", HEAD, V(0.04f, 0.18f, 0.14f), V(-0.17f, 0.08f, 0.06f), Tile.Flame, Euler: V(0, -25, 20), Mirror: true),
                new("Snout", HEAD, V(0.24f, 0.12f, 0.16f), V(0, 0.0f, 0.3f), Tile.Snout, Offset: V(0, -0.01f, 0.07f)),
                new(LEG_FL, BODY, V(0.12f, 0.22f, 0.12f), V(-0.2f, -0.08f, 0.26f), Tile.Body, Offset: V(-0.03f, -0.1f, 0), Euler: V(0, 0, -12), Mirror: true),
                new(LEG_BL, BODY, V(0.12f, 0.22f, 0.12f), V(-0.2f, -0.08f, -0.26f), Tile.Body, Offset: V(-0.03f, -0.1f, 0), Euler: V(0, 0, -12), Mirror: true),
                new(TAIL, BODY, V(0.16f, 0.14f, 0.42f), V(0, 0.02f, -0.4f), Tile.Body, Offset: V(0, 0, -0.2f), Euler: V(-14, 0, 0)),
                new(TAIL_TIP, TAIL, V(0.2f, 0.3f, 0.22f), V(0, 0.02f, -0.4f), Tile.Flame, Offset: V(0, 0.1f, -0.08f)),
                new("Spine1", BODY, V(0.09f, 0.14f, 0.09f), V(0, 0.16f, 0.16f), Tile.Flame, Offset: V(0, 0.06f, 0)),
                new("Spine2", BODY, V(0.09f, 0.14f, 0.09f), V(0, 0.16f, -0.02f), Tile.Flame, Offset: V(0, 0.06f, 0), From: 1),
                new("Spine3", BODY, V(0.09f, 0.12f, 0.09f), V(0, 0.16f, -0.2f), Tile.Flame, Offset: V(0, 0.05f, 0), From: 1),
                new("Crest", HEAD, V(0.1f, 0.2f, 0.2f), V(0, 0.2f, 0.02f), Tile.Flame, Offset: V(0, 0.08f, -0.03f), From: 2),
                new("HornL", HEAD, V(0.06f, 0.06f, 0.2f), V(-0.14f, 0.16f, 0), Tile.Horn, Offset: V(0, 0.02f, -0.09f), Euler: V(-25, -15, 0), From: 2, Mirror: true),
            ], Mouth: false),

        new("Vulpin", Pattern.Fur, new CreatureMotion(Gait.Quadruped, Swing: 36f, Wag: 16f),
            Belly: new(250, 242, 226), Dark: new(50, 34, 30), Extra: new(170, 220, 250), Eye: new(60, 40, 20),
            Muzzle: "Snout", Claw: LEG_FR, Hover: 0f,
            [
                new(BODY, MODEL, V(0.4f, 0.36f, 0.62f), V(0, 0.4f, 0), Tile.Body),
                new(HEAD, BODY, V(0.4f, 0.34f, 0.32f), V(0, 0.15f, 0.3f), Tile.Body, Offset: V(0, 0.09f, 0.14f), Front: Tile.Face),
                new("Snout", HEAD, V(0.18f, 0.14f, 0.16f), V(0, -0.04f, 0.3f), Tile.Belly, Offset: V(0, 0, 0.07f)),
                new("Nose", "Snout", V(0.07f, 0.05f, 0.03f), V(0, 0.04f, 0.09f), Tile.Dark),
                new(EAR_L, HEAD, V(0.13f, 0.22f, 0.06f), V(-0.12f, 0.25f, 0), Tile.Body, Offset: V(0, 0.1f, 0), Euler: V(0, 0, 10), Mirror: true),
                new("EarTipL", EAR_L, V(0.13f, 0.07f, 0.07f), V(0, 0.23f, 0), Tile.Dark, Mirror: true),
                new(LEG_FL, BODY, V(0.12f, 0.26f, 0.12f), V(-0.13f, -0.14f, 0.22f), Tile.Body, Offset: V(0, -0.12f, 0), Mirror: true),
                new(LEG_BL, BODY, V(0.12f, 0.26f, 0.12f), V(-0.13f, -0.14f, -0.22f), Tile.Body, Offset: V(0, -0.12f, 0), Mirror: true),
                new("PawFL", LEG_FL, V(0.13f, 0.06f, 0.15f), V(0, -0.25f, 0.01f), Tile.Dark, Mirror: true),
                new(TAIL, BODY, V(0.24f, 0.24f, 0.42f), V(0, 0.1f, -0.3f), Tile.Body, Offset: V(0, 0.1f, -0.18f), Euler: V(-52, 0, 0)),
                new(TAIL_TIP, TAIL, V(0.22f, 0.22f, 0.2f), V(0, 0.1f, -0.38f), Tile.Belly, Offset: V(0, 0, -0.09f)),
                new("Ruff", BODY, V(0.3f, 0.2f, 0.12f), V(0, 0.02f, 0.3f), Tile.Belly, From: 1),
                new("Tail2", BODY, V(0.2f, 0.2f, 0.38f), V(0.08f, 0.08f, -0.3f), Tile.Body, Offset: V(0, 0.08f, -0.17f), Euler: V(-24, 28, 0), From: 1),
                new("Tail2Tip", "Tail2", V(0.18f, 0.18f, 0.16f), V(0, 0.08f, -0.35f), Tile.Belly, From: 1),
                new("Tail3", BODY, V(0.2f, 0.2f, 0.38f), V(-0.08f, 0.08f, -0.3f), Tile.Body, Offset: V(0, 0.08f, -0.17f), Euler: V(-24, -28, 0), From: 2),
                new("Tail3Tip", "Tail3", V(0.18f, 0.18f, 0.16f), V(0, 0.08f, -0.35f), Tile.Belly, From: 2),
                new("Frost", HEAD, V(0.14f, 0.12f, 0.14f), V(0, 0.2f, 0.02f), Tile.Gem, Offset: V(0, 0.04f, 0), Euler: V(0, 45, 0), From: 2),
            ], Mouth: false),

        new("Mulch", Pattern.Fur, new CreatureMotion(Gait.Quadruped, Swing: 24f, Wag: 6f),
            Belly: new(170, 130, 96), Dark: new(48, 34, 24), Extra: new(240, 150, 160), Eye: new(20, 20, 20),
            Muzzle: "Snout", Claw: null, Hover: 0f,
            [
                new(BODY, MODEL, V(0.62f, 0.42f, 0.6f), V(0, 0.3f, 0), Tile.Body),
                new(HEAD, BODY, V(0.46f, 0.32f, 0.26f), V(0, 0.05f, 0.3f), Tile.Body, Offset: V(0, 0, 0.12f), Front: Tile.Face),
                new("Snout", HEAD, V(0.16f, 0.12f, 0.14f), V(0, -0.05f, 0.25f), Tile.Extra, Offset: V(0, 0, 0.06f)),
                new(LEG_FL, BODY, V(0.24f, 0.1f, 0.22f), V(-0.3f, -0.08f, 0.22f), Tile.Horn, Offset: V(-0.05f, -0.08f, 0.05f), Euler: V(0, -20, 0), Mirror: true),
                new("ClawFL", LEG_FL, V(0.22f, 0.05f, 0.1f), V(-0.05f, -0.1f, 0.16f), Tile.Horn, Euler: V(0, -20, 0), Mirror: true),
                new(LEG_BL, BODY, V(0.15f, 0.12f, 0.15f), V(-0.2f, -0.16f, -0.2f), Tile.Body, Offset: V(0, -0.06f, 0), Mirror: true),
                new("Hump", BODY, V(0.5f, 0.1f, 0.46f), V(0, 0.21f, -0.03f), Tile.Body, Offset: V(0, 0.05f, 0)),
                new("Moss", "Hump", V(0.3f, 0.05f, 0.28f), V(0.04f, 0.1f, -0.04f), Tile.Leaf, Offset: V(0, 0.025f, 0)),
                new(TAIL, BODY, V(0.07f, 0.07f, 0.14f), V(0, -0.05f, -0.3f), Tile.Extra, Offset: V(0, 0, -0.06f)),
                new(LEAF_L, "Moss", V(0.22f, 0.03f, 0.12f), V(-0.04f, 0.05f, 0), Tile.Leaf, Offset: V(-0.1f, 0.04f, 0), Euler: V(0, 0, 35), From: 1, Mirror: true),
                new("Drill", "Snout", V(0.08f, 0.08f, 0.16f), V(0, 0.08f, 0.04f), Tile.Horn, Offset: V(0, 0.04f, 0.04f), Euler: V(-30, 0, 0), From: 2),
                new("Cap", "Moss", V(0.2f, 0.12f, 0.2f), V(0.12f, 0.06f, -0.06f), Tile.Spot, Offset: V(0, 0.12f, 0), From: 2),
                new("CapStem", "Moss", V(0.06f, 0.1f, 0.06f), V(0.12f, 0.06f, -0.06f), Tile.Belly, Offset: V(0, 0.05f, 0), From: 2),
            ], EyeSize: 2, Mouth: false),

        new("Psyra", Pattern.Smooth, new CreatureMotion(Gait.Hover, Bob: 0.1f, Wag: 20f),
            Belly: new(255, 215, 245), Dark: new(70, 30, 80), Extra: new(120, 240, 255), Eye: new(110, 40, 160),
            Muzzle: "Gem", Claw: null, Hover: 0.32f,
            [
                new(BODY, MODEL, V(0.34f, 0.38f, 0.3f), V(0, 0.3f, 0), Tile.Body, Front: Tile.Belly),
                new(TAIL, BODY, V(0.2f, 0.18f, 0.2f), V(0, -0.2f, 0), Tile.Accent, Offset: V(0, -0.08f, -0.02f), Euler: V(12, 0, 0)),
                new(TAIL_TIP, TAIL, V(0.1f, 0.12f, 0.1f), V(0, -0.18f, -0.03f), Tile.Accent, Offset: V(0, -0.05f, 0)),
                new(HEAD, BODY, V(0.54f, 0.46f, 0.46f), V(0, 0.2f, 0), Tile.Body, Offset: V(0, 0.23f, 0), Front: Tile.Face),
                new("Gem", HEAD, V(0.11f, 0.11f, 0.04f), V(0, 0.35f, 0.24f), Tile.Gem),
                new(EAR_L, HEAD, V(0.06f, 0.22f, 0.06f), V(-0.17f, 0.46f, 0), Tile.Accent, Offset: V(0, 0.1f, 0), Euler: V(0, 0, 18), Mirror: true),
                new("AntennaTipL", EAR_L, V(0.1f, 0.1f, 0.1f), V(0, 0.22f, 0), Tile.Gem, Mirror: true),
                new(ARM_L, BODY, V(0.14f, 0.14f, 0.14f), V(-0.33f, 0.05f, 0.06f), Tile.Accent, Mirror: true),
                new("OrbL", ARM_L, V(0.08f, 0.08f, 0.08f), V(-0.02f, 0.14f, 0.04f), Tile.Gem, From: 1, Mirror: true),
                new("Collar", BODY, V(0.42f, 0.08f, 0.38f), V(0, 0.17f, 0), Tile.Gem, From: 1),
                new("CrownL", HEAD, V(0.07f, 0.14f, 0.07f), V(-0.1f, 0.46f, 0.12f), Tile.Gem, Offset: V(0, 0.05f, 0), Euler: V(10, 0, 12), From: 2, Mirror: true),
                new("CrownMid", HEAD, V(0.08f, 0.2f, 0.08f), V(0, 0.46f, 0.14f), Tile.Gem, Offset: V(0, 0.08f, 0), From: 2),
            ], EyeSize: 5),

        new("Rat", Pattern.Fur, new CreatureMotion(Gait.Quadruped, Swing: 40f, Wag: 22f),
            Belly: new(196, 190, 184), Dark: new(40, 36, 36), Extra: new(244, 244, 232), Eye: new(200, 30, 40),
            Muzzle: "Snout", Claw: LEG_FR, Hover: 0f,
            [
                new(BODY, MODEL, V(0.38f, 0.32f, 0.56f), V(0, 0.32f, 0), Tile.Body),
                new(HEAD, BODY, V(0.32f, 0.28f, 0.3f), V(0, 0.06f, 0.28f), Tile.Body, Offset: V(0, 0.04f, 0.14f), Front: Tile.Face),
                new("Snout", HEAD, V(0.17f, 0.14f, 0.16f), V(0, -0.03f, 0.29f), Tile.Body, Offset: V(0, 0, 0.07f)),
                new("Nose", "Snout", V(0.07f, 0.06f, 0.03f), V(0, 0.03f, 0.09f), Tile.Accent),
                new("Teeth", "Snout", V(0.08f, 0.06f, 0.03f), V(0, -0.08f, 0.07f), Tile.Extra),
                new(EAR_L, HEAD, V(0.2f, 0.2f, 0.04f), V(-0.14f, 0.17f, -0.02f), Tile.Body, Offset: V(-0.04f, 0.09f, 0), Front: Tile.Accent, Mirror: true),
                new(LEG_FL, BODY, V(0.1f, 0.2f, 0.1f), V(-0.13f, -0.12f, 0.2f), Tile.Body, Offset: V(0, -0.09f, 0), Mirror: true),
                new(LEG_BL, BODY, V(0.11f, 0.2f, 0.12f), V(-0.13f, -0.12f, -0.2f), Tile.Body, Offset: V(0, -0.09f, 0), Mirror: true),
                new("PawFL", LEG_FL, V(0.11f, 0.04f, 0.13f), V(0, -0.19f, 0.02f), Tile.Accent, Mirror: true),
                new(TAIL, BODY, V(0.06f, 0.06f, 0.42f), V(0, 0, -0.28f), Tile.Accent, Offset: V(0, 0, -0.2f), Euler: V(-10, 0, 0)),
                new(TAIL_TIP, TAIL, V(0.05f, 0.05f, 0.32f), V(0, 0, -0.41f), Tile.Accent, Offset: V(0, 0, -0.15f), Euler: V(12, 0, 0)),
                new(SPIKES, BODY, default, V(0, 0.16f, 0), Tile.Horn),
                new("SpikeA", SPIKES, V(0.08f, 0.2f, 0.08f), V(0, 0, 0.12f), Tile.Horn, Offset: V(0, 0.1f, 0), Euler: V(-20, 0, 0)),
                new("SpikeB", SPIKES, V(0.08f, 0.22f, 0.08f), V(0, 0, -0.04f), Tile.Horn, Offset: V(0, 0.11f, 0), Euler: V(-20, 0, 0)),
                new("SpikeC", SPIKES, V(0.08f, 0.18f, 0.08f), V(0, 0, -0.2f), Tile.Horn, Offset: V(0, 0.09f, 0), Euler: V(-20, 0, 0)),
                new("WhiskerL", "Snout", V(0.22f, 0.015f, 0.015f), V(-0.08f, 0.01f, 0.05f), Tile.Dark, Offset: V(-0.1f, 0, 0), Euler: V(0, 12, -8), From: 1, Mirror: true),
                new("ScarPlate", BODY, V(0.3f, 0.06f, 0.26f), V(0, 0.16f, 0.08f), Tile.Dark, From: 2),
                new("EarRingL", EAR_L, V(0.05f, 0.05f, 0.05f), V(-0.12f, 0.04f, 0), Tile.Gem, From: 2, Mirror: true),
            ], Mouth: false),

        new("Waterboy", Pattern.Ripple, new CreatureMotion(Gait.Biped, Swing: 24f, Bob: 0.03f, Wag: 16f),
            Belly: new(200, 235, 255), Dark: new(20, 40, 90), Extra: new(120, 200, 255), Eye: new(20, 40, 90),
            Muzzle: HEAD, Claw: null, Hover: 0f,
            [
                new(BODY, MODEL, V(0.48f, 0.44f, 0.4f), V(0, 0.38f, 0), Tile.Body, Front: Tile.Belly),
                new(HEAD, BODY, V(0.46f, 0.42f, 0.42f), V(0, 0.22f, 0), Tile.Body, Offset: V(0, 0.21f, 0), Front: Tile.Face),
                new("Drop", HEAD, V(0.18f, 0.18f, 0.18f), V(0, 0.44f, -0.02f), Tile.Accent, Offset: V(0, 0.08f, 0), Euler: V(0, 0, 45)),
                new("DropTip", "Drop", V(0.07f, 0.14f, 0.07f), V(0, 0.17f, 0), Tile.Accent, Euler: V(0, 0, -45)),
                new(ARM_L, BODY, V(0.13f, 0.3f, 0.13f), V(-0.29f, 0.14f, 0), Tile.Body, Offset: V(0, -0.14f, 0), Mirror: true),
                new("HandFinL", ARM_L, V(0.04f, 0.14f, 0.16f), V(-0.05f, -0.28f, 0), Tile.Fin, Mirror: true),
                new(LEG_L, BODY, V(0.16f, 0.16f, 0.18f), V(-0.12f, -0.22f, 0.02f), Tile.Body, Offset: V(0, -0.08f, 0), Mirror: true),
                new(TAIL, BODY, V(0.06f, 0.1f, 0.14f), V(0, -0.12f, -0.2f), Tile.Body, Offset: V(0, 0, -0.06f)),
                new(TAIL_TIP, TAIL, V(0.04f, 0.26f, 0.16f), V(0, 0, -0.14f), Tile.Fin, Offset: V(0, 0, -0.07f)),
                new("FinBack", BODY, V(0.05f, 0.24f, 0.26f), V(0, 0.16f, -0.2f), Tile.Fin, Offset: V(0, 0.06f, -0.06f), Euler: V(-20, 0, 0), From: 1),
                new("ShellL", BODY, V(0.16f, 0.1f, 0.3f), V(-0.24f, 0.22f, 0), Tile.Spot, Offset: V(-0.02f, 0.02f, 0), Euler: V(0, 0, 20), From: 2, Mirror: true),
                new("Drop2", HEAD, V(0.1f, 0.1f, 0.1f), V(-0.16f, 0.4f, 0), Tile.Accent, Offset: V(0, 0.05f, 0), Euler: V(0, 0, 45), From: 2),
            ]),

        new("Spraywyrm", Pattern.Scales, new CreatureMotion(Gait.Quadruped, Flap: 20f, FlapRate: 1f, Swing: 30f, Wag: 14f),
            Belly: new(236, 244, 170), Dark: new(16, 60, 56), Extra: new(250, 250, 150), Eye: new(240, 120, 20),
            Muzzle: "Snout", Claw: null, Hover: 0f,
            [
                new(BODY, MODEL, V(0.48f, 0.4f, 0.64f), V(0, 0.4f, 0), Tile.Body),
                new(HEAD, BODY, V(0.36f, 0.3f, 0.36f), V(0, 0.22f, 0.3f), Tile.Body, Offset: V(0, 0.14f, 0.14f), Front: Tile.Face),
                new("Snout", HEAD, V(0.24f, 0.15f, 0.16f), V(0, -0.04f, 0.32f), Tile.Snout, Offset: V(0, 0, 0.07f)),
                new("HornL", HEAD, V(0.06f, 0.2f, 0.06f), V(-0.1f, 0.28f, -0.08f), Tile.Horn, Offset: V(0, 0.09f, 0), Euler: V(-30, 0, -8), Mirror: true),
                new(WING_L, BODY, V(0.46f, 0.04f, 0.3f), V(-0.22f, 0.2f, 0.04f), Tile.Wing, Offset: V(-0.23f, 0.02f, -0.04f), Euler: V(-50, 0, 22), Mirror: true),
                new(LEG_FL, BODY, V(0.13f, 0.24f, 0.13f), V(-0.18f, -0.14f, 0.22f), Tile.Body, Offset: V(0, -0.11f, 0), Mirror: true),
                new(LEG_BL, BODY, V(0.14f, 0.24f, 0.15f), V(-0.18f, -0.14f, -0.22f), Tile.Body, Offset: V(0, -0.11f, 0), Mirror: true),
                new(TAIL, BODY, V(0.16f, 0.14f, 0.46f), V(0, 0.05f, -0.32f), Tile.Body, Offset: V(0, 0, -0.22f), Euler: V(-6, 0, 0)),
                new(TAIL_TIP, TAIL, V(0.22f, 0.05f, 0.22f), V(0, 0, -0.44f), Tile.Accent, Offset: V(0, 0, -0.09f), Euler: V(0, 45, 0)),
                new("Ridge1", BODY, V(0.06f, 0.12f, 0.12f), V(0, 0.2f, 0.12f), Tile.Accent, Offset: V(0, 0.05f, 0)),
                new("Ridge2", BODY, V(0.06f, 0.12f, 0.12f), V(0, 0.2f, -0.12f), Tile.Accent, Offset: V(0, 0.05f, 0), From: 1),
                new("WingClawL", WING_L, V(0.06f, 0.1f, 0.06f), V(-0.46f, 0.04f, 0.1f), Tile.Horn, From: 1, Mirror: true),
                new("Horn2L", HEAD, V(0.05f, 0.14f, 0.05f), V(-0.16f, 0.2f, 0.0f), Tile.Horn, Offset: V(0, 0.06f, 0), Euler: V(-20, 0, -40), From: 2, Mirror: true),
                new("Ridge3", TAIL, V(0.05f, 0.1f, 0.1f), V(0, 0.08f, -0.2f), Tile.Accent, From: 2),
            ], Mouth: false),

        new("Finnet", Pattern.Scales, new CreatureMotion(Gait.Hop, Hop: 0.16f, Wag: 24f),
            Belly: new(236, 250, 255), Dark: new(20, 70, 90), Extra: new(255, 128, 70), Eye: new(20, 30, 60),
            Muzzle: HEAD, Claw: null, Hover: 0f,
            [
                new(BODY, MODEL, V(0.3f, 0.5f, 0.62f), V(0, 0.32f, 0), Tile.Body),
                new(HEAD, BODY, V(0.28f, 0.4f, 0.16f), V(0, 0.02f, 0.31f), Tile.Body, Offset: V(0, 0, 0.08f), Front: Tile.Face),
                new("Lips", HEAD, V(0.15f, 0.07f, 0.05f), V(0, -0.09f, 0.17f), Tile.Extra),
                new(TAIL, BODY, V(0.1f, 0.14f, 0.16f), V(0, 0, -0.3f), Tile.Body, Offset: V(0, 0, -0.08f)),
                new(TAIL_TIP, TAIL, V(0.05f, 0.44f, 0.22f), V(0, 0, -0.16f), Tile.Fin, Offset: V(0, 0, -0.1f)),
                new("FinTop", BODY, V(0.05f, 0.26f, 0.36f), V(0, 0.25f, -0.04f), Tile.Fin, Offset: V(0, 0.12f, -0.05f), Euler: V(-12, 0, 0)),
                new(FIN_L, BODY, V(0.26f, 0.04f, 0.2f), V(-0.15f, -0.08f, 0.1f), Tile.Fin, Offset: V(-0.12f, 0, -0.05f), Euler: V(0, 0, -25), Mirror: true),
                new("BellyFin", BODY, V(0.16f, 0.06f, 0.24f), V(0, -0.26f, 0), Tile.Belly),
                new("BarbelL", HEAD, V(0.03f, 0.16f, 0.03f), V(-0.1f, -0.12f, 0.15f), Tile.Extra, Offset: V(0, -0.07f, 0), Euler: V(20, 0, 18), From: 1, Mirror: true),
                new("FinTop2", BODY, V(0.04f, 0.16f, 0.18f), V(0, 0.22f, 0.18f), Tile.Fin, Offset: V(0, 0.07f, 0), From: 1),
                new("CrownFin", HEAD, V(0.04f, 0.2f, 0.14f), V(0, 0.19f, 0.02f), Tile.Extra, Offset: V(0, 0.09f, 0), Euler: V(15, 0, 0), From: 2),
                new("FinBackL", BODY, V(0.18f, 0.04f, 0.14f), V(-0.15f, 0.06f, -0.18f), Tile.Fin, Offset: V(-0.08f, 0, -0.04f), Euler: V(0, 0, 25), From: 2, Mirror: true),
            ], EyeSize: 5),

        new("Verdix", Pattern.Shell, new CreatureMotion(Gait.Hover, Bob: 0.06f, Flap: 32f, FlapRate: 3f),
            Belly: new(60, 130, 80), Dark: new(20, 34, 24), Extra: new(210, 240, 220), Eye: new(250, 220, 60),
            Muzzle: HEAD, Claw: null, Hover: 0.3f,
            [
                new(BODY, MODEL, V(0.48f, 0.3f, 0.6f), V(0, 0.26f, 0), Tile.Body),
                new(HEAD, BODY, V(0.3f, 0.24f, 0.2f), V(0, 0, 0.3f), Tile.Body, Offset: V(0, 0, 0.09f), Front: Tile.Face),
                new("Horn", HEAD, V(0.07f, 0.07f, 0.26f), V(0, 0.1f, 0.1f), Tile.Dark, Offset: V(0, 0.06f, 0.1f), Euler: V(-35, 0, 0)),
                new(EAR_L, HEAD, V(0.03f, 0.24f, 0.03f), V(-0.08f, 0.12f, 0.06f), Tile.Dark, Offset: V(0, 0.11f, 0), Euler: V(30, 0, -22), Mirror: true),
                new("ShellL", BODY, V(0.25f, 0.08f, 0.56f), V(-0.125f, 0.17f, -0.02f), Tile.Accent, Euler: V(0, 0, 6), Mirror: true),
                new(WING_L, BODY, V(0.46f, 0.02f, 0.3f), V(-0.08f, 0.19f, -0.08f), Tile.Wing, Offset: V(-0.23f, 0, -0.08f), Euler: V(-40, 24, 10), Mirror: true),
                new(LEG_FL, BODY, V(0.05f, 0.16f, 0.05f), V(-0.2f, -0.13f, 0.18f), Tile.Dark, Offset: V(0, -0.07f, 0), Euler: V(0, 0, -20), Mirror: true),
                new("LegML", BODY, V(0.05f, 0.16f, 0.05f), V(-0.22f, -0.13f, 0), Tile.Dark, Offset: V(0, -0.07f, 0), Euler: V(0, 0, -20), Mirror: true),
                new(LEG_BL, BODY, V(0.05f, 0.16f, 0.05f), V(-0.2f, -0.13f, -0.18f), Tile.Dark, Offset: V(0, -0.07f, 0), Euler: V(0, 0, -20), Mirror: true),
                new("Horn2", HEAD, V(0.05f, 0.12f, 0.05f), V(0, 0.12f, 0), Tile.Dark, Offset: V(0, 0.06f, 0), Euler: V(-10, 0, 0), From: 1),
                new("ShellSpotL", "ShellL", V(0.1f, 0.02f, 0.1f), V(0, 0.05f, 0.1f), Tile.Dark, From: 1, Mirror: true),
                new("HornTipL", "Horn", V(0.04f, 0.1f, 0.04f), V(-0.04f, 0.04f, 0.22f), Tile.Gem, Offset: V(0, 0.04f, 0), Euler: V(0, 0, 25), From: 2, Mirror: true),
                new("ShellSpikeL", "ShellL", V(0.05f, 0.1f, 0.05f), V(-0.06f, 0.06f, -0.14f), Tile.Gem, Offset: V(0, 0.04f, 0), From: 2, Mirror: true),
            ]),
    ];

    /// <summary>
    /// Must stay below Rows: static field initialisers run in textual order, so above it this would
    /// read a null array. Ordinal comparison makes lookups case-sensitive: "Bat" finds its row,
    /// while "bat" misses and For returns the fallback shape. Two rows with the same Species would
    /// make ToDictionary throw during class initialisation, and every use of the table would then
    /// fail. The fallback itself is read with the indexer, so the first name in
    /// CubelingKinds.TemplateOrder needs a row here, spelled the same, or For throws for unknown
    /// and null names. For tests null first because a dictionary lookup rejects a null key.
    /// </summary>
    private static readonly Dictionary<string, CreatureShape> ByName = Rows.ToDictionary(r => r.Species, StringComparer.Ordinal);

    /// <summary>
    /// Returns the table itself in row order, Bat first and Verdix last, without copying, so
    /// reading it repeatedly costs nothing. The shapes are the same instances that For returns, and
    /// their Parts arrays are shared by every reader: treat them as read-only, since writing to one
    /// element would change that species everywhere, and a copy made with a "with" expression still
    /// points to the same array. The order here is separate from CubelingKinds.TemplateOrder, so do
    /// not take the first entry for the fallback species or use a template index on this list.
    /// </summary>
    public static IReadOnlyList<CreatureShape> All => Rows;

    /// <summary>The shape of a species; a name that is not a species gets the first row of the template order.</summary>
    public static CreatureShape For(string? species) =>
        species is not null && ByName.TryGetValue(species, out var s) ? s : ByName[CubelingKinds.TemplateOrder[0]];

    /// <summary>The size of each form relative to the first: visibly bigger at every step.</summary>
    public static float FormScale(int generation) => Math.Clamp(generation, 0, 2) switch { 0 => 1f, 1 => 1.3f, _ => 1.62f };
}
