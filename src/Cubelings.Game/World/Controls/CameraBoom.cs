using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.World.Controls;

/// <summary>
/// Keeps a third-person camera out of the terrain. The camera's object is a child of the pivot it
/// orbits; <see cref="offset"/> is where it wants to sit in the pivot's space. Every LateUpdate the
/// line from the pivot to that spot is probed against the blocks (a centre ray and four parallel
/// rays around it, so a wall met at a grazing angle still counts); the camera comes in at once to
/// <see cref="MARGIN"/> short of the first hit and eases back out when the way clears.
/// </summary>
/// <remarks>
/// Only blocks a body would stand on stop the camera: fluids and plants do not. The camera stays
/// at least <see cref="MIN_DISTANCE"/> from the pivot (clear of the character's head) unless a
/// block is nearer still; a solid cell always wins over the head.
/// </remarks>
public class CameraBoom : Behaviour
{
    /// <summary>Room kept between the camera and the first block on its line, units.</summary>
    public const float MARGIN = 0.2f;
    /// <summary>Nearest the camera comes to the pivot while the space allows, units.</summary>
    public const float MIN_DISTANCE = 0.5f;
    /// <summary>Half-width of the square of probe rays around the centre line, units: wider than the near plane.</summary>
    public const float PROBE = 0.15f;
    /// <summary>Below the margin and the minimum, the camera still keeps this far short of a hit, units.</summary>
    public const float SKIN = 0.05f;
    /// <summary>Rate of the ease back out, per second: the gap shrinks by e every 1/rate seconds.</summary>
    public const float RETURN_RATE = 6f;

    public Map? map;
    /// <summary>The camera's wanted position in its parent's (the pivot's) space; its local position on creation when zero.</summary>
    public Vector3 offset;

    /// <summary>Distance of the camera from the pivot along the offset line, units.</summary>
    public float distance { get; private set; }

    private bool _started;

    protected override void Awake()
    {
        if (offset == Vector3.Zero) offset = Transform.LocalPosition;
        map ??= GameObject.FindObjectOfType<Map>();
    }

    protected override void LateUpdate()
    {
        var pivot = Transform.Parent;
        float full = offset.Length();
        if (pivot is null || full < 1e-4f) return;
        if (!_started)
        {
            distance = full;
            _started = true;
        }

        float target = full;
        if (EngineObject.IsAlive(map)) target = Target(map!, pivot, offset);
        if (target < distance) distance = target;
        else distance += (target - distance) * (1f - MathF.Exp(-RETURN_RATE * Time.DeltaTime));

        Transform.LocalPosition = offset * (distance / full);
    }

    /// <summary>How far from the pivot, along <paramref name="offset"/>, the camera may sit now.</summary>
    public static float Target(Map map, Transform pivot, Vector3 offset)
    {
        float full = offset.Length();
        var origin = pivot.Position;
        var line = pivot.TransformPoint(offset) - origin;
        var ray = new Ray(origin, line);
        float reach = line.Length() + MARGIN;
        // In world units along the line; equal to the pivot's space unless the pivot is scaled.
        float scale = line.Length() / full;

        var right = pivot.Right * PROBE;
        var up = pivot.Up * PROBE;
        float free = Clearance(map, ray, reach);
        free = MathF.Min(free, Clearance(map, new Ray(origin + right + up, line), reach));
        free = MathF.Min(free, Clearance(map, new Ray(origin + right - up, line), reach));
        free = MathF.Min(free, Clearance(map, new Ray(origin - right + up, line), reach));
        free = MathF.Min(free, Clearance(map, new Ray(origin - right - up, line), reach));

        float at = MathF.Min(free - MARGIN, line.Length());
        at = MathF.Max(at, MathF.Min(MIN_DISTANCE * scale, free - SKIN));
        return MathF.Max(at, 0f) / scale;
    }

    /// <summary>
    /// Distance along the ray to the first cell that stops a camera, or <paramref name="distance"/>
    /// when none is nearer. Every cell of the box between the two end cells is tested, except the
    /// origin's own: a ray that starts inside a block says nothing about the way out of it.
    /// </summary>
    public static float Clearance(Map map, Ray ray, float distance) =>
        MapRayIntersection.Nearest(map, ray, distance, StopsCamera, skipOrigin: true);

    private static readonly Func<Block?, bool> StopsCamera = Blocks;

    /// <summary>Whether a block stops the camera: cubes and cacti do; air, fluids and plants do not.</summary>
    public static bool Blocks(Block? block) => block is Cube or Cactus;
}
