using Cubelings.Engine.Core;

namespace Cubelings.Game.Progression;

/// <summary>
/// The camera point in front of a creature from which it is caught; its transform is also the
/// creature's losing-camera point. The swiping of balls comes with its own work.
/// </summary>
public class CatchingCam : Behaviour
{
    /// <summary>The catching view's camera object, destroyed when the catch ends.</summary>
    public GameObject? cam_destr;
    /// <summary>The ball shown at the mount.</summary>
    public GameObject? ball;
}
