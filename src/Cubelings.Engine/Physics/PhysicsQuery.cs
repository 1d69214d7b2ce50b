/*
 * Static shortcuts that forward each call, arguments unchanged, to the physics world of whichever
 * scene is current, so game code needs no world reference. The only state reached is that world's
 * own.
 */
using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>The casts and settings of the current scene's physics world, for game code.</summary>
public static class PhysicsQuery
{
    /// <summary>
    /// Looked up again on each call, so queries follow a scene change at once.
    /// </summary>
    private static PhysicsWorld World => Scene.Current.Physics;

    /// <summary>
    /// Bodies read this at their next step; setting it does not wake sleeping ones.
    /// </summary>
    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// Direction may have any length, since the world normalises it: (0, 0, 5) with maxDistance 2
    /// reaches 2 metres. A near-zero direction or negative distance returns false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// The list is emptied even when the cast is rejected, so old hits never linger.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// A negative radius counts as 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.SphereCastAll(origin, radius, direction, maxDistance, layerMask, includeTriggers);

    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// GetMask(0, 3) gives 1 + 8 = 9, selecting just those two layers; a mask of 0 finds nothing.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers);

    /// <summary>
    /// Results follow the world's storage order, not distance, and unregistering a collider can
    /// reorder them.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, includeTriggers);
}
