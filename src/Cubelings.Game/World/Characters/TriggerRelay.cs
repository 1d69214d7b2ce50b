namespace Cubelings.Game.World.Characters;

/// <summary>
/// Passes the contacts of a trigger on a child object (a reach sphere) to the behaviour that owns
/// it, so the owner's own body colliders do not mix their contacts with the reach's.
/// </summary>
public sealed class TriggerRelay : Behaviour
{
    public Action<Collider>? entered, left;

    protected override void OnTriggerEnter(Collider other) => entered?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => left?.Invoke(other);
}
