using System.Collections;
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Routines;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Battle;

/// <summary>
/// The catching camera's view of a creature about to be caught (a beaten opponent or a wild
/// creature): the camera point is a child of the creature, looking back at it from
/// |local z| units away; blocks on that line hide the creature.
/// </summary>
public static class CatchingView
{
    /// <summary>The view-clearing turn gives up after this many 1-degree steps.</summary>
    public const int ROTATE_STEPS = 1000;

    /// <summary>Turns <paramref name="creature"/> a degree at a time, one step per <paramref name="step"/>, until <paramref name="cam"/> sees it past the blocks.</summary>
    public static IEnumerator TurnUntilSeen(Transform creature, Transform? cam, Map? map, WaitSeconds step)
    {
        if (cam is null || map is null) yield break;
        for (int i = 0; i < ROTATE_STEPS && ViewBlocked(cam, map); i++)
        {
            creature.Rotate(new Vector3(0f, 1f, 0f), worldSpace: true);
            yield return step;
        }
    }

    /// <summary>Whether a block stands on the line from the camera point to the creature.</summary>
    public static bool ViewBlocked(Transform cam, Map map)
    {
        float reach = MathF.Abs(cam.LocalPosition.Z);
        if (!(reach > 0f)) return false;
        return MapRayIntersection.Intersection(map, new Ray(cam.Position, cam.Forward), reach) is not null;
    }
}
