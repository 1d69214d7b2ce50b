namespace Cubelings.Game.World.Controls;

/// <summary>
/// The top-down map view: a camera looking straight down, moved by its own rigid body. The map
/// button (key code M) opens it over the player's marker and closes it again; while open the map
/// axes pan it at up to <see cref="PAN_SPEED"/> units per second and the player's own controls
/// rest. The object stays active while the map is shut so the button is heard: only its camera
/// is switched.
/// </summary>
public class MapCamera : Behaviour
{
    /// <summary>Height of the view above the marker when it opens, in units.</summary>
    public const float OPEN_HEIGHT = 40f;
    /// <summary>Pan speed at a full deflection of the map axes, units per second.</summary>
    public const float PAN_SPEED = 30f;
    public const KeyCode MAP_KEY = KeyCode.M;

    /// <summary>The object marking the player on the map.</summary>
    public GameObject? image_player;
    /// <summary>The camera on the same object.</summary>
    public Camera? cam;
    /// <summary>Behaviours switched off while the map is open (the player's input and look), on again after.</summary>
    public Behaviour[] pause_while_open = Array.Empty<Behaviour>();
    /// <summary>Who drives: the devices and on-screen buttons by default, an autopilot or a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    private Rigidbody? _body;

    public bool IsOpen => cam is not null && cam.IsActiveAndEnabled;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        _body = GetComponent<Rigidbody>();
    }

    /// <summary>Moves the map camera over the marker, raised by <see cref="OPEN_HEIGHT"/>.</summary>
    public void Cam_Open()
    {
        if (image_player is null) return;
        Transform.Position = image_player.Transform.Position + new Vector3(0f, OPEN_HEIGHT, 0f);
    }

    /// <summary>The map button: opens the view over the marker, or closes it.</summary>
    public void Cam_Toggle()
    {
        cam ??= GetComponent<Camera>();
        if (cam is null) return;
        bool open = !cam.Enabled;
        if (open) Cam_Open();
        cam.Enabled = open;
        foreach (var b in pause_while_open) if (b is not null) b.Enabled = !open;
    }

    protected override void Update()
    {
        // A world key: it rests under a panel (the party screen, the block picker).
        if (controls.GetKeyDown(MAP_KEY) && !Shared.SharedFlags.Current.AnyPanelUp) Cam_Toggle();
        if (_body is null) return;
        if (!IsOpen)
        {
            // A shut map must not drift on the last pan it was given.
            if (_body.Velocity != Vector3.Zero) _body.Velocity = Vector3.Zero;
            return;
        }
        var pan = new Vector3(controls.GetAxis("HorizontalMap"), 0f, controls.GetAxis("VerticalMap"));
        _body.Velocity = MathUtil.ClampMagnitude(pan, 1f) * PAN_SPEED;
    }
}
