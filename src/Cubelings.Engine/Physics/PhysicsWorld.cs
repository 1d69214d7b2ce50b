using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, trigger dispatch and casts of one scene. A physics step moves the
/// bodies, then reports trigger enter / stay / exit. Casts and overlap queries read the
/// colliders as they are at the moment of the call.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly TriggerDispatch _triggers = new();
    private Collider[] _colliders = new Collider[64];
    private int _colliderCount;
    private Rigidbody[] _bodies = new Rigidbody[16];
    private int _bodyCount;
    private int _nextId;

    internal PhysicsWorld(Scene scene) { _scene = scene; }

    /// <summary>m/s² applied to every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part (enabled, on active objects).</summary>
    public int ColliderCount => _colliderCount;
    public int BodyCount => _bodyCount;
    /// <summary>Overlapping pairs with a trigger, as of the last step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>One physics step of <paramref name="dt"/> seconds: bodies move, then triggers are dispatched.</summary>
    internal void Step(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _bodyCount; i++) _bodies[i].Integrate(dt, g);
        _triggers.Step(_scene);
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.WorldSlot >= 0) return;
        if (_colliderCount == _colliders.Length) Array.Resize(ref _colliders, _colliderCount * 2);
        c.WorldSlot = _colliderCount;
        _colliders[_colliderCount++] = c;
        c.WorldId = ++_nextId;
        _triggers.NoteAdded(c, c.WorldId);
    }

    internal void Unregister(Collider c)
    {
        int i = c.WorldSlot;
        if (i < 0) return;
        var last = _colliders[--_colliderCount];
        _colliders[i] = last;
        last.WorldSlot = i;
        _colliders[_colliderCount] = null!;
        c.WorldSlot = -1;
        c.WorldId = 0;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.WorldSlot >= 0) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodyCount * 2);
        b.WorldSlot = _bodyCount;
        _bodies[_bodyCount++] = b;
    }

    internal void RemoveBody(Rigidbody b)
    {
        int i = b.WorldSlot;
        if (i < 0) return;
        var last = _bodies[--_bodyCount];
        _bodies[i] = last;
        last.WorldSlot = i;
        _bodies[_bodyCount] = null!;
        b.WorldSlot = -1;
    }

    // ---- casts ----

    /// <summary>The nearest collider along the ray. A collider that holds the origin is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true) =>
        CastNearest(origin, 0f, direction, maxDistance, layerMask, includeTriggers, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        CastNearest(origin, 0f, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        CastAll(origin, 0f, direction, maxDistance, layerMask, includeTriggers, list);
        return list.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, bool)"/>, into a reused list (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        CastAll(origin, 0f, direction, maxDistance, layerMask, includeTriggers, results);

    /// <summary>The first collider a sphere of <paramref name="radius"/> touches when swept along the ray.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        CastNearest(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>
    /// Every collider a sphere of <paramref name="radius"/> touches when swept along the ray,
    /// nearest first; those it overlaps at the start come first, at distance 0.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        CastAll(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, includeTriggers, list);
        return list.ToArray();
    }

    /// <summary>As <see cref="SphereCastAll(Vector3, float, Vector3, float, int, bool)"/>, into a reused list (cleared first); returns the count.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        CastAll(origin, MathF.Max(0f, radius), direction, maxDistance, layerMask, includeTriggers, results);

    /// <summary>Colliders touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int, bool)"/>, into a reused list (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        results.Clear();
        var probe = Shape.Segment(center, center, MathF.Max(0f, radius));
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            if (!Selected(c, layerMask, includeTriggers)) continue;
            c.BuildShape(out var s);
            if (Geometry.Overlap(probe, s)) results.Add(c);
        }
        return results.Count;
    }

    private static bool Selected(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && LayerMask.Includes(layerMask, c.GameObject.Layer);

    private static bool Ready(ref Vector3 direction, float maxDistance)
    {
        if (!(maxDistance >= 0f)) return false;
        float l = direction.Length();
        if (!(l > 1e-9f) || float.IsInfinity(l)) return false;
        direction /= l;
        return true;
    }

    private bool CastOne(Collider c, Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        c.BuildShape(out var s);
        if (!Geometry.RayMeetsAabb(s.Bounds.Expanded(radius), origin, dir, maxDistance)) return false;
        if (!Geometry.Cast(s, origin, dir, radius, maxDistance, out float t, out var point, out var normal)) return false;
        hit = new RaycastHit(c, point, normal, t);
        return true;
    }

    private bool CastNearest(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Ready(ref direction, maxDistance)) return false;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            if (!Selected(c, layerMask, includeTriggers)) continue;
            if (!CastOne(c, origin, radius, direction, best, out var h)) continue;
            if (found && h.Distance >= hit.Distance) continue;
            hit = h;
            best = h.Distance;
            found = true;
        }
        return found;
    }

    private int CastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, List<RaycastHit> results)
    {
        results.Clear();
        if (!Ready(ref direction, maxDistance)) return 0;
        for (int i = 0; i < _colliderCount; i++)
        {
            var c = _colliders[i];
            if (!Selected(c, layerMask, includeTriggers)) continue;
            if (CastOne(c, origin, radius, direction, maxDistance, out var h)) results.Add(h);
        }
        // Insertion sort: few hits, stable, and no comparer allocation.
        for (int i = 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > item.Distance) { results[j + 1] = results[j]; j--; }
            results[j + 1] = item;
        }
        return results.Count;
    }
}
