namespace Cubelings.Game.AI.Ultimates;

/// <summary>An effect object thrown along its own forward when it starts (an impulse of <see cref="IMPULSE"/>), gone after <see cref="LIFETIME"/> s.</summary>
public sealed class ImpulseGo : Behaviour
{
    public const float IMPULSE = 14f, LIFETIME = 4f;

    public Rigidbody? body;

    protected override void Start()
    {
        body ??= GetComponent<Rigidbody>();
        body?.AddForce(Transform.Forward * IMPULSE, ForceMode.Impulse);
        Destroy(GameObject, LIFETIME);
    }
}
