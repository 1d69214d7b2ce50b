using Cubelings.Game.Shared;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.World.Characters;

/// <summary>
/// The sounds of a body, from how it moves: a step every <see cref="stride"/> units walked on the
/// ground (by the block underfoot), the jump, the landing after a fall, strokes while swimming and
/// the splash of going into water. A jump of more than <see cref="TELEPORT"/> units in one frame
/// (loading, a rescue) makes no sound. The player's body is heard as its own (centred); a
/// creature's is <see cref="placed"/> in the world and heard only while <see cref="onlyWhileEnabled"/>
/// (its fighter, switched on for a battle) is on.
/// </summary>
public sealed class BodySounds : Behaviour
{
    public const float STRIDE = 1.9f, STROKE = 2.4f, TELEPORT = 3f;
    /// <summary>Seconds in the air before touching down is heard as a landing.</summary>
    public const float LANDING_AIR_TIME = 0.3f;

    public CharacterCollider? character;
    public CharacterMotor? motor;
    public CharacterMotorSwimming? waterMotor;
    public Map? map;
    public float stride = STRIDE;
    /// <summary>Heard from where the body is (a creature), rather than as the listener's own.</summary>
    public bool placed;
    public float volume = 1f;
    public Behaviour? onlyWhileEnabled;

    private Vector3 _last;
    private float _walked, _airTime;
    private bool _wasGrounded = true, _wasJumping, _wasSwimming, _started, _inJump;

    protected override void Update()
    {
        if (character is null) return;
        var position = Transform.Position;
        var delta = position - _last;
        _last = position;
        if (!_started || delta.LengthSquared() > TELEPORT * TELEPORT || onlyWhileEnabled is { Enabled: false }
            || (onlyWhileEnabled is null && !SharedFlags.Current.load_blocks))
        {
            _started = true;
            _airTime = 0f;
            return;
        }
        bool swimming = waterMotor is { Enabled: true };
        bool grounded = character.IsGrounded();
        bool jumping = motor is { jumping: true };
        float walked = new Vector2(delta.X, delta.Z).Length();

        if (swimming)
        {
            if (!_wasSwimming) { Hear(SoundKind.Splash, Math.Clamp(0.4f + _airTime, 0.4f, 1f)); _walked = 0f; }
            _walked += walked + MathF.Abs(delta.Y) * 0.5f;
            if (_walked >= STROKE) { _walked = 0f; Hear(SoundKind.Swim, 0.6f); }
        }
        else if (grounded)
        {
            if (!_wasGrounded && _airTime > LANDING_AIR_TIME) { Hear(SoundKind.Land, Math.Clamp(_airTime, 0.4f, 1f)); _walked = stride * 0.5f; }
            _walked += walked;
            if (_walked >= stride)
            {
                _walked = 0f;
                Hear(Sounds.Step(Underfoot(position)), 0.55f);
            }
        }
        // Leaving the ground upwards is a jump (the motor's own jump flag lasts a physics step or two).
        if ((jumping && !_wasJumping || _wasGrounded && !grounded && delta.Y > 0.03f) && !swimming && !_inJump)
        {
            _inJump = true;
            Hear(SoundKind.Jump, 0.7f);
        }
        if (grounded || swimming) _inJump = false;

        _airTime = grounded || swimming ? 0f : _airTime + Time.DeltaTime;
        _wasGrounded = grounded;
        _wasJumping = jumping;
        _wasSwimming = swimming;
    }

    private void Hear(SoundKind kind, float level)
    {
        if (placed) Sounds.PlayAt(kind, Transform.Position, level * volume);
        else Sounds.Play(kind, level * volume);
    }

    /// <summary>The material of the block the feet stand on (cells are centred on whole coordinates).</summary>
    private BlockSound Underfoot(Vector3 feet)
    {
        var map = this.map ?? character?.map;
        if (map is null) return BlockSound.Grass;
        int x = (int)MathF.Round(feet.X), z = (int)MathF.Round(feet.Z), y = (int)MathF.Round(feet.Y - 0.6f);
        var block = map.GetBlock(x, y, z).block;
        // A flower or fern over the ground: the ground under it.
        if (block is null or Cross) block = map.GetBlock(x, y - 1, z).block ?? block;
        return Sounds.MaterialOf(block?.name);
    }
}
