using Cubelings.Game.World.Chunks;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Catching;

/// <summary>
/// A freely thrown ball's flight: launched along its own forward and a little up, it falls with
/// gravity, stops against the first block it enters and is gone <see cref="LIFE"/> seconds
/// after the throw (sooner when a creature takes it back).
/// </summary>
public class FreeBall : Behaviour
{
    /// <summary>Launch speed along the view, and upward, units per second.</summary>
    public const float SPEED = 11f, LIFT = 2.5f;
    /// <summary>Seconds a thrown ball stays in the world.</summary>
    public const float LIFE = 3f;

    public Rigidbody? body;
    public Map? map;
    private float _age;
    private bool _stopped;

    protected override void Start()
    {
        body ??= GetComponent<Rigidbody>();
        map ??= GameObject.FindObjectOfType<Map>();
        Sounds.PlayAt(SoundKind.FreeBallThrow, Transform.Position);
        if (body is not null) body.Velocity = Transform.Forward * SPEED + Vector3.UnitY * LIFT;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age > LIFE)
        {
            Destroy(GameObject);
            return;
        }
        if (_stopped || map is null || body is null) return;
        // Cells are centred on whole coordinates.
        var p = Transform.Position;
        if (!map.GetBlock((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z)).IsEmpty())
        {
            _stopped = true;
            body.Sleep();
            body.UseGravity = false;
        }
    }
}
