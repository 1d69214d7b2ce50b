namespace Cubelings.Game.Battle;

/// <summary>
/// The catching view's mount in front of a creature, as the fighters and the battle flow see it:
/// its transform is the creature's losing-camera point, and it holds the flying camera of a
/// catch. The catching view implements it.
/// </summary>
public abstract class CatchingMount : Behaviour
{
    /// <summary>The catching view's flying camera, destroyed when the catch ends.</summary>
    public GameObject? cam_destr;

    /// <summary>The battle flow's camera has arrived at the mount: the player may throw.</summary>
    public abstract void Arrived(GameObject cam, IBattleBag? bag);

    /// <summary>
    /// The player gave up: the mount, its view's camera and the held ball for the battle flow to
    /// put away; the creature's side of the catch ends here.
    /// </summary>
    public abstract GameObject?[] StopObjects();
}

/// <summary>A creature roaming wild, which the player can catch.</summary>
public abstract class CatchableRoaming : RoamingBehaviour
{
    /// <summary>The player starts catching this creature.</summary>
    public abstract void StartCatching();
}

/// <summary>The player's throwing in the world, which a battle or a catch switches off.</summary>
public interface IWorldThrow;
