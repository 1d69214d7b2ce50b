using Cubelings.Game.World.Characters;

namespace Cubelings.Game.World.Controls;

/// <summary>
/// The player's view: third person behind the shoulder (the camera boom keeps it out of the
/// blocks) or first person from the eyes, switched with the key code of the "FirstPerson"
/// action (V). In third person the figure fades out as the camera comes closer to the body than
/// <see cref="FADE_START"/> (in a hole, against a wall) and is hidden below <see cref="FADE_END"/>;
/// in first person it is hidden. The crosshair and the building tool's ray follow the camera
/// either way. Runs after the boom in LateUpdate, on the camera's object.
/// </summary>
public class PlayerView : Behaviour
{
    public const KeyCode TOGGLE_KEY = KeyCode.V;
    /// <summary>Gap between the camera and the capsule's surface where fading starts and where the figure is gone, units.</summary>
    public const float FADE_START = 0.7f, FADE_END = 0.15f;
    /// <summary>The first-person camera, in the pivot's space: at the eyes, a little ahead of the face.</summary>
    public static readonly Vector3 EyeOffset = new(0f, 0f, 0.15f);

    public CameraBoom? boom;
    public CharacterCollider? character;
    /// <summary>The figure to fade; its renderers share <see cref="skin"/>.</summary>
    public GameObject? model;
    public Material? skin;
    public ICharacterControls controls = TouchControls.Facade;
    public bool firstPerson;

    /// <summary>How much of the figure shows, 0..1 (1 opaque).</summary>
    public float opacity { get; private set; } = 1f;

    private MeshRenderer[] _renderers = [];
    private bool _shown = true;

    protected override void Awake()
    {
        boom ??= GetComponent<CameraBoom>();
        if (model is not null) _renderers = model.GetComponentsInChildren<MeshRenderer>(true);
    }

    /// <summary>Switches between first and third person.</summary>
    public void Toggle()
    {
        firstPerson = !firstPerson;
        if (boom is not null) boom.Enabled = !firstPerson;
        if (firstPerson) Transform.LocalPosition = EyeOffset;
    }

    protected override void Update()
    {
        if (Time.TimeScale > 0f && controls.GetKeyDown(TOGGLE_KEY)) Toggle();
    }

    protected override void LateUpdate()
    {
        if (firstPerson) Transform.LocalPosition = EyeOffset;
        float gap = firstPerson || character is null ? 0f : GapToBody(Transform.Position, character);
        SetOpacity(Math.Clamp((gap - FADE_END) / (FADE_START - FADE_END), 0f, 1f));
    }

    /// <summary>Distance from <paramref name="point"/> to the surface of the character's capsule (negative inside), units.</summary>
    public static float GapToBody(Vector3 point, CharacterCollider character)
    {
        var feet = character.Transform.Position;
        var a = feet + character.bottom;
        var b = feet + character.top;
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + ab * t) - character.radius;
    }

    private void SetOpacity(float value)
    {
        if (value == opacity && _shown == value > 0f) return;
        opacity = value;
        bool show = value > 0f;
        if (show != _shown)
        {
            foreach (var r in _renderers) r.Enabled = show;
            _shown = show;
        }
        if (skin is null) return;
        var c = skin.Color;
        skin.Color = new Color32(c.R, c.G, c.B, (byte)MathF.Round(value * 255f));
        skin.Mode = value < 1f ? MaterialMode.Transparent : MaterialMode.Opaque;
    }
}
