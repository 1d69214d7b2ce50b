using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.Shared;

namespace Cubelings.Game.World.Controls;

/// <summary>
/// The player's controls for walking and swimming, each physics step: the jump window, the
/// automatic jump onto a step, the switch between the walking and swimming motors, and the stick
/// turned from the player's own frame into the world.
/// </summary>
public class CharacterInputController : Behaviour
{
    /// <summary>Touching a step with the stick pushed armed a one-shot automatic jump.</summary>
    public static bool auto_jump { get => SharedFlags.Current.auto_jump; set => SharedFlags.Current.auto_jump = value; }
    /// <summary>Automatic jumping is allowed (a setting).</summary>
    public static bool enable_autoJump { get => SharedFlags.Current.enable_autoJump; set => SharedFlags.Current.enable_autoJump = value; }

    public CharacterCollider? character;
    public CharacterMotor? motor;
    public CharacterMotorSwimming? waterMotor;
    public Map? map;
    public float jumpPressedTime = -100f;
    /// <summary>The player model, whose animator gets the bool "Move".</summary>
    public GameObject? player_anim;
    public Animator? anim;
    public int player_hash;
    /// <summary>Who drives: the devices and on-screen buttons by default, an autopilot or a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    public const string VERTICAL = "Vertical", HORIZONTAL = "Horizontal", JUMP = "Jump";

    protected override void Awake()
    {
        enable_autoJump = true;
        auto_jump = false;
        Time.TargetFrameRate = 60;
        player_hash = Animator.ParameterId("Move");
        FindParts();
    }

    protected override void Start() => FindParts();

    private void FindParts()
    {
        character ??= GetComponent<CharacterCollider>();
        motor ??= GetComponent<CharacterMotor>();
        waterMotor ??= GetComponent<CharacterMotorSwimming>();
        map ??= character?.map ?? GameObject.FindObjectOfType<Map>();
        anim ??= player_anim?.GetComponentInChildren<Animator>();
    }

    protected override void FixedUpdate()
    {
        float now = CharacterMotor.Now;
        bool held = controls.GetButton(JUMP);

        if (controls.GetButtonDown(JUMP)) jumpPressedTime = now;
        else
        {
            if (!held && !auto_jump) jumpPressedTime = -100f;
            if (auto_jump && enable_autoJump)
            {
                jumpPressedTime = now;
                auto_jump = false;
            }
        }

        bool inputJump = now - jumpPressedTime <= CharacterMotor.JUMP_WINDOW;
        if (motor is not null)
        {
            motor.inputJump = inputJump;
            motor.holdingInputJump = held;
        }

        float h = controls.GetAxis(HORIZONTAL), v = controls.GetAxis(VERTICAL);
        bool moving = h != 0f || v != 0f;
        var dir = moving ? MathUtil.ClampMagnitude(new Vector3(h, 0f, v), 1f) : Vector3.Zero;
        anim?.SetBool(player_hash, moving);

        bool swim = waterMotor is not null && IsInWater();
        if (waterMotor is not null)
        {
            waterMotor.Enabled = swim;
            if (swim) waterMotor.inputEmersion = held;
        }
        if (motor is not null) motor.Enabled = !swim;

        var world = Transform.TransformDirection(dir);
        if (swim) waterMotor!.inputMoveDirection = world;
        else if (motor is not null) motor.inputMoveDirection = world;
    }

    protected override void OnDisable()
    {
        if (motor is not null) motor.inputMoveDirection = Vector3.Zero;
    }

    /// <summary>The cell at 20 % of the capsule's height above the feet holds a fluid.</summary>
    public bool IsInWater()
    {
        if (map is null) return false;
        float height = character?.height ?? 0f;
        var p = Transform.Position + new Vector3(0f, height * 0.2f, 0f);
        return map.GetBlock(MathUtil.RoundToInt(p.X), MathUtil.RoundToInt(p.Y), MathUtil.RoundToInt(p.Z)).IsFluid();
    }

    /// <summary>Allows or forbids the automatic jump; forbidding also drops one already armed.</summary>
    public void SetAutoJump(bool set)
    {
        enable_autoJump = set;
        if (!set) auto_jump = false;
    }
}
