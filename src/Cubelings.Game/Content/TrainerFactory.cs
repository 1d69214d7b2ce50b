using Cubelings.Game.Battle;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Content;

/// <summary>
/// The trainer template: a box figure like the player's (same proportions and walk), its outfit
/// set by the spawner, walking with the character physics; a reach trigger whose radius is the
/// distance a challenge can be made from; the on-screen flag; the card above the head. Lengths
/// are units.
/// <code>
/// Trainer           CharacterCollider, CharacterMotor, SphereCollider (reach, trigger), Visible, TrainerScript
///   Model           the figure, Animator ("Move")
///   Card            Canvas (world, off), TeloLookAt
/// </code>
/// </summary>
public static class TrainerFactory
{
    public const float HEIGHT = PlayerFactory.HEIGHT, RADIUS = PlayerFactory.RADIUS;
    /// <summary>Reach of the trainer: the player's reach sphere inside it can challenge.</summary>
    public const float REACH = 4f;
    /// <summary>Walking speed while roaming, units per second.</summary>
    public const float WALK_SPEED = 2.2f;
    public const float CARD_HEIGHT = 2.45f;

    public static readonly Template Template = new("Trainer", Build);

    public static GameObject Build()
    {
        var root = new GameObject("Trainer");
        var cc = root.AddComponent(new CharacterCollider { height = HEIGHT, radius = RADIUS });
        var motor = root.AddComponent(new CharacterMotor { character = cc, moveSpeed = WALK_SPEED, holdFromJumpButton = false });
        cc.motor = motor;
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = REACH, Center = new Vector3(0f, HEIGHT / 2f, 0f) });
        root.AddComponent(new Visible { size = new Vector3(2f * RADIUS + 0.4f, HEIGHT + 0.2f, 2f * RADIUS + 0.4f) });

        var material = PlayerSkins.CreateMaterial(0);
        var model = PlayerSkins.BuildFigure("Model", root.Transform, material);
        model.Transform.LocalScale = new Vector3(PlayerFactory.MODEL_SCALE);
        model.AddComponent(new Animator { Controller = PlayerAnimation.Controller });

        var card = new GameObject("Card", root.Transform);
        card.Transform.LocalPosition = new Vector3(0f, CARD_HEIGHT, 0f);
        CreatureCards.AddTrainerCard(card, out var texts);

        var trainer = root.AddComponent(new TrainerScript { outfit_material = material, card_texts = texts });
        _ = trainer;
        return root;
    }
}
