using Cubelings.Game.World.Building;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Content;

/// <summary>
/// The parts of the player object as built by <see cref="PlayerFactory"/>, kept on its root so
/// scene code and later tools (the building tool, the skin chooser, the map view) are handed
/// references instead of searching.
/// </summary>
public sealed class PlayerRig : Component
{
    public CharacterCollider character = null!;
    public CharacterMotor motor = null!;
    public CharacterMotorSwimming waterMotor = null!;
    public CharacterInputController input = null!;
    /// <summary>Yaw: turns the whole character.</summary>
    public MouseLook bodyLook = null!;
    /// <summary>Pitch: tilts the camera pivot.</summary>
    public MouseLook pivotLook = null!;
    public Transform pivot = null!;
    /// <summary>The third-person camera, behind and above the right shoulder (the building tool's cameraTrans).</summary>
    public Camera camera = null!;
    /// <summary>Keeps the camera out of the blocks behind the player.</summary>
    public CameraBoom boom = null!;
    /// <summary>First or third person, and the figure faded when the camera is pressed against it.</summary>
    public PlayerView view = null!;
    /// <summary>The box figure, with the animator that takes the bool "Move".</summary>
    public GameObject model = null!;
    public Animator animator = null!;
    /// <summary>The one material every box of the figure shares; its texture is the skin.</summary>
    public Material skin = null!;
    /// <summary>The reach trigger, tagged "BotCollider", a direct child of the root.</summary>
    public GameObject reach = null!;
    /// <summary>The player's mark on the map, drawn only by the map camera.</summary>
    public GameObject mapMarker = null!;
    /// <summary>The top-down map view (a separate root object, so it pans on its own).</summary>
    public MapCamera mapCamera = null!;
    /// <summary>What the building tool copies for its cursor.</summary>
    public Template cursorTemplate = PlayerCursor.Template;
    /// <summary>Who drives the player; every part reads its moves and presses from it.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    /// <summary>
    /// Hands the player to another driver (an autopilot, a test, the devices again): the input
    /// controller, the motor, both look controllers, the map view and the building tool, if one
    /// is on the root already, read from <paramref name="driver"/> from the next frame on.
    /// </summary>
    public void UseControls(ICharacterControls driver)
    {
        controls = driver ?? throw new ArgumentNullException(nameof(driver));
        character.controls = driver;
        motor.controls = driver;
        input.controls = driver;
        bodyLook.controls = driver;
        pivotLook.controls = driver;
        mapCamera.controls = driver;
        view.controls = driver;
        if (GetComponent<Builder>() is { } builder) builder.controls = driver;
    }

    /// <summary>Dresses the figure in skin 0..5.</summary>
    public void SetSkin(int index) => skin.Texture = PlayerSkins.Texture(index);
}
