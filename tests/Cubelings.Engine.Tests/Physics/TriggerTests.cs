/*
 * Covers trigger callbacks: when enter, stay and exit are sent, to which objects, and for which
 * shapes. Make puts a collider and a Probe on one object, each 0.02 s frame runs one physics step,
 * and the Probe logs the callbacks of that step. Tests change positions or enabled states between
 * frames, so a change is noticed at the next step. A pair needs at least one trigger, and the
 * physics world remembers its pairs from step to step to tell an enter from a stay.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;

namespace Cubelings.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Logs every trigger callback as "Enter:other" etc.</summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Take leaves this list alone, so it holds the colliders from all callbacks so far.
        /// </summary>
        public readonly List<Collider> Others = new();
        /// <summary>
        /// Run after the callback has been logged. Tests use them to change colliders while the
        /// step is still sending callbacks.
        /// </summary>
        public Action<Collider>? OnEnter, OnStay;
        protected internal override void OnTriggerEnter(Collider other) { Log.Add("Enter:" + other.Name); Others.Add(other); OnEnter?.Invoke(other); }
        protected internal override void OnTriggerStay(Collider other) { Log.Add("Stay:" + other.Name); Others.Add(other); OnStay?.Invoke(other); }
        protected internal override void OnTriggerExit(Collider other) { Log.Add("Exit:" + other.Name); Others.Add(other); }
        /// <summary>
        /// Empties the log, so each call returns only what has happened since the one before.
        /// </summary>
        public string Take() { var s = string.Join(" ", Log); Log.Clear(); return s; }
    }

    public TriggerTests() { Scene.RethrowExceptions = true; }

    /// <summary>
    /// The Probe sits on the same object as the collider and hears its pairs directly. With trigger
    /// left false, the object still gets callbacks when it meets a trigger.
    /// </summary>
    private static (GameObject Go, T Collider, Probe Probe) Make<T>(string name, Vector3 at, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return (go, c, go.AddComponent<Probe>());
    }

    [Fact]
    public void Enter_stay_and_exit_follow_the_overlap_once_per_pair_and_step()
    {
        var loop = new GameLoop();
        var zone = Make<SphereCollider>("zone", Vector3.Zero, trigger: true);
        var walker = Make<BoxCollider>("walker", new Vector3(5, 0, 0));

        loop.Frame(0.02f);
        Assert.Equal("", zone.Probe.Take());

        // The walker's near face is now at 0.4, inside the zone's radius of 0.5.
        walker.Go.Transform.Position = new Vector3(0.9f, 0, 0);
        loop.Frame(0.02f);
        Assert.Equal("Enter:walker", zone.Probe.Take());
        Assert.Equal("Enter:zone", walker.Probe.Take());

        loop.Frame(0.02f);
        loop.Frame(0.02f);
        Assert.Equal("Stay:walker Stay:walker", zone.Probe.Take());
        Assert.Equal("Stay:zone Stay:zone", walker.Probe.Take());
        // Both objects are told about the overlap, but it is stored as a single pair.
        Assert.Equal(1, loop.Scene.Physics.TriggerPairCount);

        // The face moves to 0.51, just outside the radius. Two frames run to show that the exit is
        // sent once and not repeated.
        walker.Go.Transform.Position = new Vector3(1.01f, 0, 0);
        loop.Frame(0.02f);
        loop.Frame(0.02f);
        Assert.Equal("Exit:walker", zone.Probe.Take());
        Assert.Equal("Exit:zone", walker.Probe.Take());
        Assert.Same(walker.Collider, zone.Probe.Others[^1]);
    }

    /// <summary>
    /// A disabled collider leaves its object's Probe running, so the walker hears its own exit; on
    /// a deactivated object the Probe is silent and that exit is missing. Off and on again between
    /// two steps still gives an exit and a fresh enter in the same step. A destroyed object takes
    /// part in one more step, so a stay comes first and the exit one frame later.
    /// </summary>
    [Theory]
    // action between frames 1 and 2; zone's log per frame; walker's own log over all frames
    [InlineData("disable", "Enter:walker|Exit:walker|Enter:walker", "Enter:zone Exit:zone Enter:zone")]
    [InlineData("deactivate", "Enter:walker|Exit:walker|Enter:walker", "Enter:zone Enter:zone")]
    [InlineData("toggle", "Enter:walker|Exit:walker Enter:walker|Stay:walker", "Enter:zone Exit:zone Enter:zone Stay:zone")]
    [InlineData("destroy", "Enter:walker|Stay:walker|Exit:walker", "Enter:zone Stay:zone")]
    public void A_collider_that_goes_away_sends_its_exit_at_the_next_step(string action, string zoneFrames, string walkerLog)
    {
        var loop = new GameLoop();
        var zone = Make<SphereCollider>("zone", Vector3.Zero, trigger: true);
        var walker = Make<SphereCollider>("walker", new Vector3(0.5f, 0, 0));
        var frames = new List<string>();

        loop.Frame(0.02f);
        frames.Add(zone.Probe.Take());
        switch (action)
        {
            case "disable": walker.Collider.Enabled = false; break;
            case "deactivate": walker.Go.SetActive(false); break;
            case "toggle": walker.Collider.Enabled = false; walker.Collider.Enabled = true; break;
            case "destroy": EngineObject.Destroy(walker.Go); break;
        }
        loop.Frame(0.02f);
        frames.Add(zone.Probe.Take());
        // Back again (destroy: nothing left to restore).
        walker.Collider.Enabled = true;
        walker.Go.SetActive(true);
        loop.Frame(0.02f);
        frames.Add(zone.Probe.Take());

        Assert.Equal(zoneFrames, string.Join("|", frames));
        Assert.Equal(walkerLog, walker.Probe.Take());
        // Every callback, including the exit after a destroy, must pass the very same collider
        // object.
        Assert.All(zone.Probe.Others, o => Assert.Same(walker.Collider, o));
        if (action == "destroy")
        {
            // The zone's list still holds this reference, so comparing equal to null means
            // destroyed here, not missing.
            Assert.True(walker.Collider == null); // the exit names a collider that is gone
            loop.Frame(0.02f);
            Assert.Equal("", zone.Probe.Take());
            Assert.Equal(0, loop.Scene.Physics.TriggerPairCount);
        }
    }

    [Fact]
    public void Callbacks_reach_the_body_object_and_parts_of_one_body_or_object_never_pair()
    {
        var loop = new GameLoop();
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>().UseGravity = false;
        var bodyProbe = body.AddComponent<Probe>();
        var part = new GameObject("part", body.Transform);
        part.AddComponent<SphereCollider>();
        var partProbe = part.AddComponent<Probe>();
        var sensor = new GameObject("sensor", body.Transform);
        sensor.AddComponent<SphereCollider>().IsTrigger = true; // overlaps its sibling: same body, no pair
        body.AddComponent<BoxCollider>().IsTrigger = true;      // and a second trigger on the body object itself

        // At x = 0.8 the box spans 0.3 to 1.3 and overlaps everything built around the origin.
        // Being a trigger itself, it also pairs with the body's triggers, so two triggers do form
        // a pair.
        var zone = Make<BoxCollider>("zone", new Vector3(0.8f, 0, 0), trigger: true);
        var wall = Make<BoxCollider>("wall", new Vector3(0, 0.5f, 0));  // two plain colliders: no pair
        // The offset cancels the wall's height and puts the sphere at the world origin, so the
        // wall has two colliders that overlap the body's parts.
        wall.Go.AddComponent<SphereCollider>().Center = new Vector3(0, -0.5f, 0);

        loop.Frame(0.02f);
        // The part is a plain collider, so it pairs with the zone but not with the wall. Its Probe
        // hears nothing of its siblings' pairs.
        Assert.Equal("Enter:zone", partProbe.Take());
        // The body object hears about its children's pairs as well as its own collider's:
        // body, part and sensor each meet the zone; body and sensor each meet both wall colliders.
        Assert.Equal("Enter:wall*4 Enter:zone*3", Counted(bodyProbe.Log));
        // Names are those of the objects holding the colliders, not of the body, which is why the
        // body's three parts are listed separately.
        Assert.Equal("Enter:body*1 Enter:part*1 Enter:sensor*1 Enter:wall*2", Counted(zone.Probe.Log));
        Assert.Equal("Enter:body*2 Enter:sensor*2 Enter:zone*2", Counted(wall.Probe.Log));

        // A part switched off: its own behaviours are silent, the body object still hears the exit.
        bodyProbe.Log.Clear();
        zone.Probe.Log.Clear();
        // Only the pair of part and zone ends. The other pairs go on and report stays, so the body
        // keeps two stays from the zone out of its earlier three.
        part.SetActive(false);
        loop.Frame(0.02f);
        Assert.Equal("", partProbe.Take());
        Assert.Equal("Exit:zone*1 Stay:wall*4 Stay:zone*2", Counted(bodyProbe.Log));
        Assert.Equal("Exit:part*1 Stay:body*1 Stay:sensor*1 Stay:wall*2", Counted(zone.Probe.Log));
    }

    /// <summary>
    /// Sorts by text and adds counts, because the order of callbacks within a step is not part of
    /// these checks. Unlike Take it does not clear the log, so callers do that themselves.
    /// </summary>
    private static string Counted(List<string> log) =>
        string.Join(" ", log.GroupBy(s => s).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}*{g.Count()}"));

    [Fact]
    public void A_callback_that_disables_a_collider_mid_dispatch_leaves_the_pairs_consistent()
    {
        var loop = new GameLoop();
        var zone = Make<SphereCollider>("zone", Vector3.Zero, trigger: true);
        // The larger radius takes in a, b and c. Those three are plain colliders and overlap one
        // another without pairing, so the log holds only pairs with the zone.
        zone.Collider.Radius = 2f;
        var a = Make<SphereCollider>("a", new Vector3(-1, 0, 0));
        var b = Make<SphereCollider>("b", new Vector3(0, 0, 0));
        var c = Make<SphereCollider>("c", new Vector3(1, 0, 0));
        // The enter for a arrives before the one for b, and b is switched off in between. Its
        // overlap was found in this step, but its callback must be dropped on both sides.
        zone.Probe.OnEnter = other => { if (other.Name == "a") b.Collider.Enabled = false; };

        loop.Frame(0.02f);
        Assert.Equal("Enter:a Enter:c", zone.Probe.Take());
        Assert.Equal("", b.Probe.Take());
        loop.Frame(0.02f);
        Assert.Equal("Stay:a Stay:c", zone.Probe.Take()); // b never entered, so it never exits

        zone.Probe.OnEnter = null;
        // No pair was kept for b, so coming back counts as a new enter while a and c carry on with
        // stays.
        b.Collider.Enabled = true;
        loop.Frame(0.02f);
        Assert.Equal("Enter:b*1 Stay:a*1 Stay:c*1", Counted(zone.Probe.Log));
        zone.Probe.Log.Clear();

        // Gone during the stays: its own stay is skipped and its exit comes at the next step.
        zone.Probe.OnStay = other => { if (other.Name == "a") c.Collider.Enabled = false; };
        loop.Frame(0.02f);
        Assert.Equal("Stay:a*1 Stay:b*1", Counted(zone.Probe.Log));
        zone.Probe.Log.Clear();
        zone.Probe.OnStay = null;
        // Unlike b in the first step, c had already entered, so its pair is closed with an exit.
        loop.Frame(0.02f);
        Assert.Equal("Exit:c*1 Stay:a*1 Stay:b*1", Counted(zone.Probe.Log));
    }

    /// <summary>
    /// Most cases come in twos that differ by a small offset or a turn, one just touching and one
    /// just apart. Several of the misses still have overlapping bounds, so a test of bounds alone
    /// would fail them.
    /// </summary>
    [Theory]
    [InlineData("sphere-sphere touching", true)]
    [InlineData("sphere-sphere apart", false)]
    [InlineData("sphere scaled by its object", true)]
    [InlineData("capsule tip reaches sphere", true)]
    [InlineData("capsule shoulder misses sphere inside bounds", false)]
    [InlineData("capsule along X reaches sphere", true)]
    [InlineData("capsule along Y misses same sphere", false)]
    [InlineData("capsules crossing", true)]
    [InlineData("capsules crossing apart", false)]
    [InlineData("turned box corner reaches sphere", true)]
    [InlineData("square box misses same sphere", false)]
    [InlineData("turned box misses box inside bounds", false)]
    [InlineData("edge over edge touching", true)]
    [InlineData("edge over edge apart", false)]
    [InlineData("capsule lying on box", true)]
    [InlineData("capsule lying above box", false)]
    [InlineData("capsule beside turned box corner", true)]
    [InlineData("capsule beside turned box apart", false)]
    public void Shapes_overlap_exactly(string name, bool expected)
    {
        var loop = new GameLoop();
        var trigger = new GameObject("t");
        var other = new GameObject("o");
        // Only the trigger's object has a Probe, so a hit shows up as one enter naming "o".
        var probe = trigger.AddComponent<Probe>();
        T Add<T>(GameObject go) where T : Collider, new() => go.AddComponent<T>();
        Quaternion Yaw45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Collider t;
        switch (name)
        {
            // Two radii of 0.5 meet at a distance of 1, so 0.99 touches and 1.01 does not.
            case "sphere-sphere touching": t = Add<SphereCollider>(trigger); Add<SphereCollider>(other); other.Transform.Position = new(0.99f, 0, 0); break;
            case "sphere-sphere apart": t = Add<SphereCollider>(trigger); Add<SphereCollider>(other); other.Transform.Position = new(1.01f, 0, 0); break;
            case "sphere scaled by its object":
                // Only Y is scaled, yet the sphere must grow in every direction: with the largest
                // scale its radius is 1, and 1 + 0.5 reaches past 1.4.
                t = Add<SphereCollider>(trigger); trigger.Transform.LocalScale = new(1, 2, 1);
                Add<SphereCollider>(other); other.Transform.Position = new(1.4f, 0, 0); break;
            case "capsule tip reaches sphere": t = Add<CapsuleCollider>(trigger); Add<SphereCollider>(other); other.Transform.Position = new(0, 1.4f, 0); break;
            // The sphere's centre is sqrt(0.75² + 0.7²), about 1.03, from the end of the capsule's
            // inner segment at y = 0.5. The radii add up to only 1.
            case "capsule shoulder misses sphere inside bounds": t = Add<CapsuleCollider>(trigger); Add<SphereCollider>(other); other.Transform.Position = new(0.75f, 1.2f, 0); break;
            case "capsule along X reaches sphere":
            case "capsule along Y misses same sphere":
                // Along X the capsule reaches 1.5 and the sphere 0.5 more, enough for 1.8. Along Y
                // only the radius of 0.5 points towards the sphere.
                var cx = Add<CapsuleCollider>(trigger); cx.Height = 3f; cx.Direction = name.Contains("X") ? CapsuleAxis.X : CapsuleAxis.Y; t = cx;
                Add<SphereCollider>(other); other.Transform.Position = new(1.8f, 0, 0); break;
            case "capsules crossing":
            case "capsules crossing apart":
                t = Add<CapsuleCollider>(trigger); Add<CapsuleCollider>(other).Direction = CapsuleAxis.X;
                // The inner segments cross when seen along Z, so the gap between them is the Z
                // offset alone, compared with radii adding up to 1.
                other.Transform.Position = new(0.3f, 0.2f, name.EndsWith("apart") ? 1.1f : 0.9f); break;
            case "turned box corner reaches sphere":
            case "square box misses same sphere":
                t = Add<BoxCollider>(trigger); if (name.StartsWith("turned")) trigger.Transform.Rotation = Yaw45;
                // The sphere starts at x = 0.55. The turned box has its corner at about 0.707 and
                // reaches it, while the square one ends at 0.5.
                Add<SphereCollider>(other).Radius = 0.1f; other.Transform.Position = new(0.65f, 0, 0); break;
            case "turned box misses box inside bounds":
                t = Add<BoxCollider>(trigger); trigger.Transform.Rotation = Yaw45;
                // The nearest corner is at (0.4, 0.4). The turned box covers |x| + |z| up to about
                // 0.707, so 0.8 lies outside, although its bounds reach 0.707 on each axis.
                Add<BoxCollider>(other); other.Transform.Position = new(0.9f, 0, 0.9f); break;
            case "edge over edge touching":
            case "edge over edge apart":
                // Only the axis across the two crossing edges separates these; the tilt keeps the
                // world bounds overlapping.
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 0.6f);
                // Each box stands on an edge, with its upper and lower edges about 0.707 from its
                // centre. The edges therefore meet at a distance of about 1.414, between the
                // tested 1.39 and 1.44. The offset is tilted as well to stay in line with them.
                t = Add<BoxCollider>(trigger); trigger.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
                Add<BoxCollider>(other); other.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
                other.Transform.Position = Vector3.Transform(new Vector3(0, name.EndsWith("apart") ? 1.44f : 1.39f, 0), tilt);
                // Makes sure that the exact shape test decides the result, since a pair with
                // separate bounds would also report nothing.
                Assert.True(t.Bounds.Intersects(other.GetComponent<Collider>()!.Bounds));
                break;
            case "capsule lying on box":
            case "capsule lying above box":
                t = Add<BoxCollider>(trigger);
                var lying = Add<CapsuleCollider>(other); lying.Direction = CapsuleAxis.X; lying.Height = 4f; lying.Radius = 0.3f;
                // The box top is at 0.5 and the capsule's radius is 0.3, so contact ends at a
                // height of 0.8.
                other.Transform.Position = new(0, name.Contains("above") ? 0.85f : 0.75f, 0); break;
            case "capsule beside turned box corner":
            case "capsule beside turned box apart":
                t = Add<BoxCollider>(trigger); trigger.Transform.Rotation = Yaw45;
                var standing = Add<CapsuleCollider>(other); standing.Radius = 0.2f; standing.Height = 3f;
                // The turned corner at about 0.707 plus the radius of 0.2 gives a limit of about
                // 0.907, between 0.65 and 0.95.
                other.Transform.Position = new(name.EndsWith("apart") ? 0.95f : 0.65f, 0, 0); break;
            // A mistyped case name fails here instead of passing as a shape pair that does not
            // overlap.
            default: throw new ArgumentException(name);
        }
        // Set once for every case, on the first shape only, after the switch has built it. The
        // single frame that follows can give an enter but no stay.
        t.IsTrigger = true;
        loop.Frame(0.02f);
        Assert.Equal(expected ? "Enter:o" : "", probe.Take());
    }
}
