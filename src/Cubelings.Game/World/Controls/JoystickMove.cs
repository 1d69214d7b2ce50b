namespace Cubelings.Game.World.Controls;

/// <summary>
/// A flat walker driven by the move axes: it slides in its own x-y plane and mirrors itself
/// (negated x scale) when it turns between left and right. Animator integer "Walk": 1 moving, 0 still.
/// </summary>
public class JoystickMove : Behaviour
{
    /// <summary>Units per second at a full deflection.</summary>
    public const float SPEED = 4f;

    public bool is_right = true;
    public Animator? anim_player;
    /// <summary>Who drives: the devices and on-screen buttons by default, an autopilot or a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    protected override void Start()
    {
        is_right = true;
        anim_player = GetComponent<Animator>();
    }

    protected override void Update()
    {
        float v = controls.GetAxis("Vertical");
        float h = controls.GetAxis("Horizontal");
        if (v == 0f && h == 0f)
        {
            anim_player?.SetInteger("Walk", 0);
            return;
        }
        if ((h > 0f && !is_right) || (h < 0f && is_right))
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
            is_right = h > 0f;
        }
        anim_player?.SetInteger("Walk", 1);
        Transform.Translate(new Vector3(h, v, 0f) * (Time.DeltaTime * SPEED));
    }
}
