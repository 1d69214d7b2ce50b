namespace Cubelings.Game.World.Characters;

/// <summary>
/// Moves a <see cref="CharacterCollider"/> in water: slower, weaker gravity, a lower sinking cap,
/// and rising while <see cref="inputEmersion"/> is held. Enabled instead of the walking motor.
/// </summary>
public class CharacterMotorSwimming : Behaviour
{
    public const float moveSpeed = 5f;
    /// <summary>Largest change of horizontal velocity per step (units/s), not scaled by the step.</summary>
    public const float maxAcceleration = 10f;
    public const float gravity = 15f;
    public const float maxFallSpeed = 4f;
    /// <summary>Upward acceleration while rising (units/s²), and the rising speed cap (units/s).</summary>
    public const float EMERSION_ACCELERATION = 30f, MAX_RISE_SPEED = 4f;

    public CharacterCollider? character;
    public Vector3 inputMoveDirection;
    /// <summary>Rise toward the surface.</summary>
    public bool inputEmersion;

    protected override void Awake() => character ??= GetComponent<CharacterCollider>();
    protected override void Start() => character ??= GetComponent<CharacterCollider>();

    protected override void FixedUpdate()
    {
        if (character is null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;

        var velocity = character.deltaPosition / dt;
        var change = inputMoveDirection * moveSpeed - new Vector3(velocity.X, 0f, velocity.Z);
        velocity += MathUtil.ClampMagnitude(change, maxAcceleration);
        velocity.Y = MathF.Max(velocity.Y - gravity * dt, -maxFallSpeed);
        if (inputEmersion) velocity.Y = MathF.Min(velocity.Y + EMERSION_ACCELERATION * dt, MAX_RISE_SPEED);

        character.Move(velocity * dt);
    }
}
