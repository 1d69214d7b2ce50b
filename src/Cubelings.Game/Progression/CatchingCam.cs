using Cubelings.Engine.Core;

namespace Cubelings.Game.Progression;

/// <summary>
/// The camera point in front of a creature from which it is caught; its transform is also the
/// creature's losing-camera point. The swiping of balls comes with its own work: for now the
/// view opens and the player can only give the catch up.
/// </summary>
public class CatchingCam : Behaviour
{
    /// <summary>The catching view's camera object, destroyed when the catch ends.</summary>
    public GameObject? cam_destr;
    /// <summary>The ball shown at the mount.</summary>
    public GameObject? ball;
    /// <summary>The wild creature caught from this mount; none for a beaten opponent.</summary>
    public WildCubeling? wild;
    /// <summary>A catch in the world (a wild creature) rather than after a battle.</summary>
    public bool catch_in_world;
    public Bag? bag;

    /// <summary>The catching view has arrived at the mount: the player may throw.</summary>
    public void Initialize(GameObject camera, Bag? bag)
    {
        cam_destr = camera;
        this.bag = bag;
        // The ball at the mount shows with the throwing, which comes with its own work.
        Enabled = true;
    }
}
