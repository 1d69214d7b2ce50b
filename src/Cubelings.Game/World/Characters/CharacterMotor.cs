namespace Cubelings.Game.World.Characters;

/// <summary>
/// Walks a <see cref="CharacterCollider"/> each physics step: the input direction becomes a
/// velocity under acceleration limits, gravity with a capped fall, and a jump whose height grows
/// while it is held. Units are world units and seconds. Behaviours steer by writing
/// <see cref="inputMoveDirection"/> and the jump flags.
/// </summary>
public class CharacterMotor : Behaviour
{
    /// <summary>A jump request stays good this long (s), so a press held from just before landing still jumps.</summary>
    public const float JUMP_WINDOW = 0.2f;
    public const float EXPLOSION_BASE_HEIGHT = 3.2f, EXPLOSION_EXTRA_HEIGHT = 3.7f;
    public const float BATTLE_BASE_HEIGHT = 2.7f, BATTLE_EXTRA_HEIGHT = 3.2f;

    public CharacterCollider? character;

    /// <summary>Desired direction in world space, length at most 1.</summary>
    public Vector3 inputMoveDirection;
    /// <summary>A jump was requested within the last <see cref="JUMP_WINDOW"/>.</summary>
    public bool inputJump;
    /// <summary>The jump is held: gravity is cancelled for a short window after take-off.</summary>
    public bool holdingInputJump;
    /// <summary>The next jump is an explosion jump.</summary>
    public bool explosion;
    /// <summary>The next jump is a battle jump.</summary>
    public bool jumped;

    public float moveSpeed = 6f;
    public float maxGroundAcceleration = 20f;
    public float maxAirAcceleration = 10f;
    public float gravity = 20f;
    public float maxFallSpeed = 5f;

    /// <summary>A computer-driven character turns <see cref="juump"/> into jump requests only while this is set.</summary>
    public bool apply_jumping_inMotor;
    public float jumpPressedTime = -100f;
    public float baseHeight = 1f;
    public float extraHeight = 1.4f;
    public bool jumping;
    public float jumpStartTime;
    public float start_base_Height = 1f, start_extra_Height = 1.4f;
    /// <summary>One-shot jump request of a computer-driven character (from its behaviour or from touching a step).</summary>
    public bool juump;

    /// <summary>
    /// A computer-driven character's jump is extended while the "Jump" button of <see cref="controls"/>
    /// is held, which suits the player's own creature; roaming characters may switch it off.
    /// </summary>
    public bool holdFromJumpButton = true;
    /// <summary>Whose "Jump" button <see cref="holdFromJumpButton"/> follows: the devices and on-screen buttons by default.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    /// <summary>Game time of the physics step being run (seconds).</summary>
    internal static float Now => Time.InFixedStep ? Time.FixedTime : Time.GameTime;

    protected override void Awake() => FindCharacter();

    protected override void Start()
    {
        FindCharacter();
        // Taken here rather than on Awake, so values the scene sets after adding the motor count.
        start_base_Height = baseHeight;
        start_extra_Height = extraHeight;
    }

    private void FindCharacter()
    {
        character ??= GetComponent<CharacterCollider>();
        if (character is not null) character.motor ??= this;
    }

    protected override void FixedUpdate()
    {
        if (character is null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (!character.IsPlayer) JUMP();

        // The movement really made last step, so walls and floors have already taken their share.
        var velocity = character.deltaPosition / dt;
        bool grounded = IsGrounded();

        var desired = inputMoveDirection * moveSpeed;
        var change = desired - new Vector3(velocity.X, 0f, velocity.Z);
        velocity += MathUtil.ClampMagnitude(change, GetMaxAcceleration(grounded) * dt);

        velocity.Y = MathF.Max(velocity.Y - gravity * dt, -maxFallSpeed);
        if (grounded) velocity.Y = MathF.Min(velocity.Y, 0f);

        velocity = ApplyJumping(velocity, grounded, dt);

        character.Move(velocity * dt);
    }

    private Vector3 ApplyJumping(Vector3 velocity, bool grounded, float dt)
    {
        if (explosion) { baseHeight = EXPLOSION_BASE_HEIGHT; extraHeight = EXPLOSION_EXTRA_HEIGHT; }
        else if (jumped) { baseHeight = BATTLE_BASE_HEIGHT; extraHeight = BATTLE_EXTRA_HEIGHT; }
        else { baseHeight = start_base_Height; extraHeight = start_extra_Height; }

        float now = Now;
        if (grounded && !jumping && inputJump)
        {
            jumping = true;
            jumpStartTime = now;
            velocity.Y = CalculateJumpVerticalSpeed(baseHeight);
            return velocity;
        }
        // Holding cancels gravity for as long as the take-off speed needs to cover extraHeight.
        if (jumping && holdingInputJump && now < jumpStartTime + extraHeight / CalculateJumpVerticalSpeed(baseHeight))
            velocity.Y += gravity * dt;
        if (grounded || velocity.Y <= 0f) jumping = false;
        return velocity;
    }

    public bool IsGrounded() => character is not null && character.groundNormal.Y > 0f;

    public float GetMaxAcceleration(bool grounded) => grounded ? maxGroundAcceleration : maxAirAcceleration;

    /// <summary>Take-off speed that reaches height <paramref name="targetJumpHeight"/> under <see cref="gravity"/>.</summary>
    public float CalculateJumpVerticalSpeed(float targetJumpHeight) => MathF.Sqrt(2f * targetJumpHeight * gravity);

    /// <summary>Jump inputs of a computer-driven character, from its one-shot <see cref="juump"/>.</summary>
    public void JUMP()
    {
        float now = Now;
        if (apply_jumping_inMotor)
        {
            if (juump)
            {
                jumpPressedTime = now;
                juump = false;
            }
        }
        else
        {
            jumpPressedTime = -100f;
        }
        inputJump = now - jumpPressedTime <= JUMP_WINDOW;
        holdingInputJump = holdFromJumpButton && controls.GetButton("Jump");
    }
}
