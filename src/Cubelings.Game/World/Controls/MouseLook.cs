namespace Cubelings.Game.World.Controls;

/// <summary>
/// Turns its object with the look axes each frame. <see cref="axis"/> names the axis it turns
/// about: <see cref="RotationAxes.Y"/> turns only the yaw (a body), <see cref="RotationAxes.X"/>
/// only the pitch (a camera pivot), <see cref="RotationAxes.X_AND_Y"/> both. The rotation eases
/// toward the target angles rather than snapping. Angles are in degrees.
/// </summary>
public class MouseLook : Behaviour
{
    public enum RotationAxes { X = 0, Y = 1, X_AND_Y = 2 }

    /// <summary>Share of the remaining turn made per second of frame time.</summary>
    public const float SMOOTHING = 25f;

    public RotationAxes axis = RotationAxes.X_AND_Y;
    public float sensitivity = 5f;
    public float minimumY = -90f;
    public float maximumY = 90f;
    /// <summary>Target pitch (x) and yaw (y).</summary>
    public Vector2 angles;
    /// <summary>Who drives: the devices and on-screen buttons by default, an autopilot or a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    protected override void Start()
    {
        var e = Transform.LocalEulerAngles;
        angles = new Vector2(Signed(e.X), Signed(e.Y));
    }

    protected override void Update()
    {
        angles.X -= controls.GetAxis("Mouse Y") * sensitivity;
        angles.Y += controls.GetAxis("Mouse X") * sensitivity;
        angles.X = Math.Clamp(angles.X, minimumY, maximumY);

        if (axis == RotationAxes.Y) angles.X = Signed(Transform.LocalEulerAngles.X);
        else if (axis == RotationAxes.X) angles.Y = Signed(Transform.LocalEulerAngles.Y);

        var target = MathUtil.Euler(angles.X, angles.Y, 0f);
        float f = MathUtil.Clamp01(SMOOTHING * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(Transform.LocalRotation, target, f));
    }

    // Euler angles come back in [0, 360); the pitch limits are about 0, so read them as −180..180.
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
