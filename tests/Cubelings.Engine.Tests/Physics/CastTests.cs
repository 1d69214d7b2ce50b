/*
 * Verifies rays, sphere casts and overlap queries against shapes whose contact distances can be
 * worked out by hand. Each test creates a GameLoop first, places colliders with Put and then
 * queries either the static PhysicsQuery or the loop's own Scene.Physics. No frame is run in
 * between, so queries must see colliders as soon as they are placed, turned or resized. Default
 * sizes matter to the numbers: a box has edges of 1, spheres and capsules a radius of 0.5.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;

namespace Cubelings.Engine.Tests.Physics;

public class CastTests
{
    /// <summary>
    /// Allows for rounding in results that pass through square roots or rotations.
    /// </summary>
    private const float Tol = 1e-3f;

    public CastTests() { Scene.RethrowExceptions = true; }

    /// <summary>
    /// Returns the collider so that callers can set its size in the same statement. Layer and
    /// position are set before the component is added.
    /// </summary>
    private static T Put<T>(string name, Vector3 at, int layer = 0, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A row of shapes on the X axis, made out of order; a ray from x = -10 meets them at known distances.</summary>
    private static void Row()
    {
        Put<SphereCollider>("sphere", new(5, 0, 0)).Radius = 1f;                 // 14
        Put<SphereCollider>("trigger", new(8, 0, 0), trigger: true).Radius = 0.5f; // 17.5
        Put<BoxCollider>("box", Vector3.Zero, layer: 3).Size = new(2, 2, 2);       // 9
        Put<CapsuleCollider>("capsule", new(-4, 0, 0), layer: 5);                  // 5.5
        Put<SphereCollider>("aside", new(0, 3, 0));                                // off the ray
    }

    /// <summary>
    /// The row is built in a different order from the expected one, so these lists also prove the
    /// sorting. The masks leave out layer 3 (box), keep only layers 3 and 5 (box and capsule), or
    /// allow nothing.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.All, true, float.PositiveInfinity, "capsule@5.5 box@9 sphere@14 trigger@17.5")]
    [InlineData(LayerMask.All, false, float.PositiveInfinity, "capsule@5.5 box@9 sphere@14")]
    [InlineData(LayerMask.All, true, 10f, "capsule@5.5 box@9")]
    [InlineData(~(1 << 3), true, float.PositiveInfinity, "capsule@5.5 sphere@14 trigger@17.5")]
    [InlineData(1 << 3 | 1 << 5, true, float.PositiveInfinity, "capsule@5.5 box@9")]
    [InlineData(LayerMask.None, true, float.PositiveInfinity, "")]
    public void RaycastAll_lists_hits_nearest_first_within_mask_distance_and_trigger_choice(int mask, bool triggers, float max, string expected)
    {
        // The loop is needed although its reference is dropped: the objects made next and the
        // static queries name no scene of their own.
        new GameLoop();
        Row();
        // The direction has length 2, but distances must come out in world units. Without
        // normalising, the capsule at 5.5 would be reported at 2.75.
        var hits = PhysicsQuery.RaycastAll(new(-10, 0, 0), new(2, 0, 0), max, mask, triggers);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => $"{h.Collider.Name}@{h.Distance:0.###}")));
        foreach (var h in hits)
        {
            // The ray runs through the centre of every shape it meets, so each hit lies on the X
            // axis with its normal facing straight back.
            Assert.Equal(new Vector3(-10 + h.Distance, 0, 0), h.Point);
            Assert.Equal(-Vector3.UnitX, h.Normal);
        }

        // The single-hit query has to agree with the first entry of the sorted list, for the same
        // mask, range and trigger choice.
        bool any = PhysicsQuery.Raycast(new(-10, 0, 0), Vector3.UnitX, max, mask, out var first, triggers);
        Assert.Equal(hits.Length > 0, any);
        if (any) Assert.Same(hits[0].Collider, first.Collider);
    }

    [Fact]
    public void Rays_meet_turned_and_scaled_boxes_and_ignore_colliders_around_their_origin()
    {
        var loop = new GameLoop();
        var box = Put<BoxCollider>("box", Vector3.Zero);
        // The scale doubles the half length to 1 and the quarter turn lays it along Z, so the box
        // spans ±0.5 in X and ±1 in Z. A ray at z = 0.9 hits the face at x = -0.5 after 4.5, one
        // from z = 5 hits after 4, and one at z = 1.1 passes by.
        box.Transform.LocalScale = new(2, 1, 1);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // long side now along Z
        var world = loop.Scene.Physics;

        Assert.True(world.Raycast(new(-5, 0, 0.9f), Vector3.UnitX, out var hit));
        Assert.Equal(4.5f, hit.Distance, Tol);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < Tol);
        Assert.True(world.Raycast(new(0, 0, 5), -Vector3.UnitZ, out hit));
        Assert.Equal(4f, hit.Distance, Tol);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Normal) < Tol);
        Assert.False(world.Raycast(new(-5, 0, 1.1f), Vector3.UnitX, out _));

        // From inside: a ray does not see the box, a sphere cast reports it at distance 0 facing back.
        Assert.False(world.Raycast(new(0, 0, 0.5f), Vector3.UnitX, out _));
        Assert.True(world.SphereCast(new(0, 0, 0.5f), 0.1f, Vector3.UnitX, out hit));
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        // Nothing for a zero direction or a negative distance.
        Assert.False(world.Raycast(new(-5, 0, 0), Vector3.Zero, out _));
        Assert.False(world.Raycast(new(-5, 0, 0), Vector3.UnitX, out _, maxDistance: -1f));
    }

    [Fact]
    public void SphereCastAll_sweeps_the_radius_past_centres_and_round_box_edges()
    {
        var loop = new GameLoop();
        Put<SphereCollider>("ball", Vector3.Zero).Radius = 1f;
        Put<BoxCollider>("crate", new(5, 0, 0)).Size = new(2, 2, 2);
        Put<CapsuleCollider>("pole", new(5, 0, 3), layer: 2);
        // A height of 1.3 clears both tops at 1, but a radius of 0.5 reaches down to 0.8. Only the
        // swept radius can make contact.
        var origin = new Vector3(-10, 1.3f, 0);

        var hits = PhysicsQuery.SphereCastAll(origin, 0.5f, Vector3.UnitX, 100f, ~(1 << 2));
        Assert.Equal(new[] { "ball", "crate" }, hits.Select(h => h.Collider.Name));

        // Ball: centre line 1.3 above its centre, reach 1.5, so contact when dx = sqrt(1.5² - 1.3²).
        float dx = MathF.Sqrt(1.5f * 1.5f - 1.3f * 1.3f);
        Assert.Equal(10f - dx, hits[0].Distance, Tol);
        // The normal points from the contact towards the centre of the moving sphere. The ball has
        // radius 1 and sits at the origin, so its contact point equals the normal.
        var n = Vector3.Normalize(new Vector3(-dx, 1.3f, 0));
        Assert.True(Vector3.Distance(n, hits[0].Normal) < Tol);
        Assert.True(Vector3.Distance(n * 1f, hits[0].Point) < Tol);

        // Crate: the sweep passes 0.3 above its top, so it touches the near top edge at (4, 1, 0).
        Assert.Equal(14f - 0.4f, hits[1].Distance, Tol);
        Assert.True(Vector3.Distance(new Vector3(-0.8f, 0.6f, 0), hits[1].Normal) < Tol);
        Assert.True(Vector3.Distance(new Vector3(4, 1, 0), hits[1].Point) < Tol);

        // A plain ray at that height passes over the crate; the list overload reuses its list.
        Assert.Empty(PhysicsQuery.RaycastAll(origin, Vector3.UnitX));
        // The three filler entries must be gone afterwards; appending to them would make the list
        // differ from hits.
        var buffer = new List<RaycastHit> { default, default, default };
        Assert.Equal(2, loop.Scene.Physics.SphereCastAll(origin, 0.5f, Vector3.UnitX, buffer, 100f, ~(1 << 2)));
        Assert.Equal(hits, buffer);
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_by_mask_and_trigger_choice()
    {
        var loop = new GameLoop();
        Put<BoxCollider>("near box", new(1.4f, 0, 0));           // face at 0.9
        Put<SphereCollider>("far ball", new(0, 2.1f, 0));       // surface at 1.6
        // The capsule's surface is exactly 1 from the origin, equal to the query radius, so this
        // case requires bare touching to count.
        Put<CapsuleCollider>("zone", new(0, 0, -1.5f), trigger: true, layer: 4);

        // Names are sorted because the order of overlap results is not part of what is tested.
        string Names(int mask, bool triggers) =>
            string.Join(",", PhysicsQuery.OverlapSphere(Vector3.Zero, 1f, mask, triggers).Select(c => c.Name).OrderBy(s => s));

        Assert.Equal("near box,zone", Names(LayerMask.All, true));
        Assert.Equal("near box", Names(LayerMask.All, false));
        Assert.Equal("zone", Names(LayerMask.GetMask(4, 9), true));
        var into = new List<Collider>();
        Assert.Equal(2, loop.Scene.Physics.OverlapSphere(Vector3.Zero, 1f, into));
    }
}
