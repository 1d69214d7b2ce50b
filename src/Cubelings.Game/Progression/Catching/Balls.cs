using Cubelings.Game.Progression.Party;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Catching;

/// <summary>A ball pack lying in the world: the character's "Hand" touching it adds five balls, once.</summary>
public class Balls : Behaviour
{
    public const string HAND_TAG = "Hand";
    public const int COUNT = 5;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsDestroyPending || GameObject.IsDestroyPending || !other.CompareTag(HAND_TAG)) return;
        GameObject.FindObjectOfType<Bag>()?.IncreaseCountBalls(COUNT);
        Sounds.Play(SoundKind.BallPackPickup);
        Destroy(GameObject);
    }
}
