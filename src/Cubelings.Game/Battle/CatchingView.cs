using System.Runtime.CompilerServices;
using Cubelings.Game.Save;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Battle;

/// <summary>
/// The catching camera's view of a creature about to be caught (a beaten opponent or a wild
/// creature): the camera point is a child of the creature, looking back at it from
/// |local z| units away; blocks on that line hide the creature. Before the view opens, the
/// point is moved until its lines to the creature's middle and legs are clear: first round the creature
/// (the creature turns, the point with it) at its own height, then higher and higher, looking
/// down at the creature, up to <see cref="MAX_RISE"/> units.
/// </summary>
public static class CatchingView
{
    /// <summary>Most the camera point is raised, units, and the step of the rise.</summary>
    public const float MAX_RISE = 6f, RISE_STEP = 0.5f;
    /// <summary>Step of the turn round the creature, degrees.</summary>
    public const float TURN_STEP = 30f;

    // Each camera point's own place under its creature, kept from its first catch on.
    private static readonly ConditionalWeakTable<Transform, StrongBox<(Vector3 position, Quaternion rotation)>> Homes = new();

    /// <summary>
    /// A caught creature joins the party (<see cref="Serial.Is_tinykin_exist"/> writes the record);
    /// one new to the party gets its party button and is shown on the flow's caught picture.
    /// </summary>
    public static void JoinParty(string species, int generation, Sprite? portrait, IBattleBag? bag, PlayerAI? flow)
    {
        if (new Serial().Is_tinykin_exist(species, generation)) return;
        bag?.SetButtonMetod();
        if (flow?.catched_image is { } img)
        {
            img.Sprite = portrait;
            img.GameObject.SetActive(true);
        }
    }

    /// <summary>Clears the view (see the class notes) when the catch begins; a routine so both catches start it alike.</summary>
    public static IEnumerator TurnUntilSeen(Transform creature, Transform? cam, Map? map, WaitSeconds step)
    {
        if (cam is null || map is null) yield break;
        ClearView(creature, cam, map);
    }

    /// <summary>
    /// Puts <paramref name="cam"/> where its line to the creature's middle is clear (see the class
    /// notes); true when it found such a place, false when it left the point at home.
    /// </summary>
    public static bool ClearView(Transform creature, Transform cam, Map map)
    {
        var home = Homes.GetValue(cam, c => new StrongBox<(Vector3, Quaternion)>((c.LocalPosition, c.LocalRotation))).Value;
        cam.LocalPosition = home.position;
        cam.LocalRotation = home.rotation;
        var startYaw = MathUtil.ToEuler(creature.Rotation).Y;
        float scale = MathF.Max(creature.LocalScale.Y, 1e-3f);
        for (float rise = 0f; rise <= MAX_RISE + 1e-3f; rise += RISE_STEP)
        {
            for (int k = 0; k * TURN_STEP <= 180f; k++)
            {
                for (int sign = 1; sign >= -1; sign -= 2)
                {
                    if (k == 0 && sign < 0) continue;
                    creature.Rotation = MathUtil.Euler(0f, startYaw + sign * k * TURN_STEP, 0f);
                    cam.LocalPosition = home.position + new Vector3(0f, rise / scale, 0f);
                    var middle = Middle(creature);
                    // Its middle and its legs: a creature half behind a ledge counts as hidden.
                    if (!Clear(map, cam.Position, middle) || !Clear(map, cam.Position, Low(creature))) continue;
                    if (rise > 0f) cam.Rotation = MathUtil.LookRotation(Vector3.Normalize(middle - cam.Position));
                    if (rise > 0f || k > 0) Log.Info($"catching view: blocks in the way, the camera point turned {sign * k * TURN_STEP:0} degrees and rose {rise:0.0} units");
                    return true;
                }
            }
        }
        creature.Rotation = MathUtil.Euler(0f, startYaw, 0f);
        cam.LocalPosition = home.position;
        cam.LocalRotation = home.rotation;
        Log.Info("catching view: no clear line to the creature found; the camera point stays");
        return false;
    }

    /// <summary>The middle of a creature's body: half its capsule's height above its feet.</summary>
    public static Vector3 Middle(Transform creature)
    {
        float h = creature.GameObject.GetComponent<CharacterCollider>()?.height ?? 1f;
        return creature.Position + new Vector3(0f, h * 0.5f, 0f);
    }

    /// <summary>A fifth of the way up a creature's body, about its legs.</summary>
    public static Vector3 Low(Transform creature)
    {
        float h = creature.GameObject.GetComponent<CharacterCollider>()?.height ?? 1f;
        return creature.Position + new Vector3(0f, h * 0.2f, 0f);
    }

    /// <summary>The point is in the open and nothing that stops a camera lies between it and <paramref name="to"/>.</summary>
    public static bool Clear(Map map, Vector3 from, Vector3 to)
    {
        if (CameraBoom.Blocks(map.GetBlock(MathUtil.RoundToInt(from.X), MathUtil.RoundToInt(from.Y), MathUtil.RoundToInt(from.Z)).block)) return false;
        var line = to - from;
        float length = line.Length();
        if (length < 1e-3f) return true;
        return CameraBoom.Clearance(map, new Ray(from, line / length), length) >= length;
    }

    /// <summary>Whether a block stands on the line from the camera point to the creature.</summary>
    public static bool ViewBlocked(Transform cam, Map map)
    {
        float reach = MathF.Abs(cam.LocalPosition.Z);
        if (!(reach > 0f)) return false;
        return MapRayIntersection.Intersection(map, new Ray(cam.Position, cam.Forward), reach) is not null;
    }
}
