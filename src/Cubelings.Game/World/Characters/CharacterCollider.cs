using Cubelings.Game.World.Chunks;
using Cubelings.Game.Grid;

namespace Cubelings.Game.World.Characters;

/// <summary>
/// A walking character's body against the block world: two spheres of <see cref="radius"/>
/// stacked into a capsule <see cref="height"/> tall. The object's position is the feet. Moved
/// only through <see cref="Move"/>, which pushes it out of solid blocks and finds the ground.
/// </summary>
public class CharacterCollider : Behaviour
{
    /// <summary>Height a body that fell to y = 0 or below is put back at, over the same column, units.</summary>
    public const float RESCUE_HEIGHT = 100f;

    public float height = 1.8f;
    public float radius = 0.4f;
    public bool IsPlayer;
    public CharacterMotor? motor;
    public Map? map;
    /// <summary>The player's driver, whose pushed stick arms the automatic jump onto a step.</summary>
    public ICharacterControls controls = TouchControls.Facade;

    /// <summary>Contact point of the most upward-facing ground contact of the last move.</summary>
    public Vector3 groundPoint;
    /// <summary>Its normal; zero when the last move found no ground.</summary>
    public Vector3 groundNormal;
    /// <summary>Displacement the last move really made (after collisions).</summary>
    public Vector3 deltaPosition;

    /// <summary>Offset from the feet to the lower sphere's centre.</summary>
    public Vector3 bottom => new(0f, radius, 0f);
    /// <summary>Offset from the feet to the upper sphere's centre.</summary>
    public Vector3 top => new(0f, height - radius, 0f);

    protected override void Awake() => FindParts();

    // Siblings and the map may be added after this component; look again once the scene is built.
    protected override void Start() => FindParts();

    private void FindParts()
    {
        motor ??= GetComponent<CharacterMotor>();
        map ??= GameObject.FindObjectOfType<Map>();
    }

    // What the single-precision position could not hold of the moves so far (below its last
    // bit far from the origin), carried into the next move so the walk keeps its speed; and the
    // position this collider set last (anyone else moving the object starts the carry afresh).
    private Vector3 _carry, _placed;

    public void Move(Vector3 delta)
    {
        // While colliding, deltaPosition is the intended move: OnCollision asks whether it goes down.
        deltaPosition = delta;
        var t = Transform;
        var old = t.Position;
        if (old != _placed) _carry = Vector3.Zero;
        groundPoint = groundNormal = Vector3.Zero;
        // The move is summed in double precision; the position takes its nearest float.
        double x = (double)old.X + _carry.X + delta.X, y = (double)old.Y + _carry.Y + delta.Y, z = (double)old.Z + _carry.Z + delta.Z;
        // The world's edge stops a walker as a wall would.
        x = Math.Clamp(x, -WorldLimits.MAX_XZ, WorldLimits.MAX_XZ);
        z = Math.Clamp(z, -WorldLimits.MAX_XZ, WorldLimits.MAX_XZ);
        var now = new Vector3((float)x, (float)y, (float)z);
        if (map is not null)
        {
            var separated = MapCharacterCollision.Resolve(map, this, now, IsPlayer);
            x += separated.X - now.X;
            y += separated.Y - now.Y;
            z += separated.Z - now.Z;
        }
        x = Math.Clamp(x, -WorldLimits.MAX_XZ, WorldLimits.MAX_XZ);
        z = Math.Clamp(z, -WorldLimits.MAX_XZ, WorldLimits.MAX_XZ);
        now = new Vector3((float)x, (float)y, (float)z);
        if (Fallen(now))
        {
            // Nothing lies below y = 0 (a shaft dug through the floor, a position gone bad): the
            // body comes back above the same column and falls again from rest.
            t.Position = Rescued(now);
            deltaPosition = Vector3.Zero;
            _carry = Vector3.Zero;
            _placed = t.Position;
            return;
        }
        t.Position = now;
        // The move as made, carry included, so the motor's velocity stays true where positions round.
        deltaPosition = new Vector3((float)(x - ((double)old.X + _carry.X)), (float)(y - ((double)old.Y + _carry.Y)), (float)(z - ((double)old.Z + _carry.Z)));
        _carry = new Vector3((float)(x - now.X), (float)(y - now.Y), (float)(z - now.Z));
        _placed = now;
    }

    /// <summary>At height 0 or less, or anywhere outside the world's limits.</summary>
    public static bool Fallen(Vector3 p) => !(p.Y > 0f) || !WorldLimits.Contains(p);

    /// <summary>
    /// Where a fallen body goes: <see cref="RESCUE_HEIGHT"/> over the same column, or over the
    /// origin when its column is not a place in the world.
    /// </summary>
    public static Vector3 Rescued(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Z) && MathF.Abs(p.X) <= WorldLimits.MAX_XZ && MathF.Abs(p.Z) <= WorldLimits.MAX_XZ
            ? new Vector3(p.X, RESCUE_HEIGHT, p.Z)
            : new Vector3(0f, RESCUE_HEIGHT, 0f);

    /// <summary>Keeps the most upward-facing contact of a downward move as the ground.</summary>
    public void OnCollision(Vector3 point, Vector3 normal)
    {
        if (deltaPosition.Y < 0f && normal.Y > 0.001f && normal.Y > groundNormal.Y)
        {
            groundPoint = point;
            groundNormal = normal;
        }
    }

    public bool IsGrounded() => groundNormal.Y > 0f;

    public Vector3 GetDeltaPosition() => deltaPosition;
}
