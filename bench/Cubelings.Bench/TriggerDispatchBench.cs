/*
 * Measures a physics step over a 10 by 10 grid of trigger zones, each paired with a kinematic
 * mover. Setup builds the pairs, runs one loop frame to start the behaviours, then warms up by
 * calling Step. Step places the movers from a sine of the shared step counter and advances the
 * physics world directly, without a whole game frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;

namespace Cubelings.Bench;

/// <summary>
/// One physics step with 200 colliders: 100 fixed triggers (boxes and spheres) on a grid and
/// 100 colliders (spheres and capsules) swinging through them, so pairs enter, stay and exit
/// every few steps. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TriggerDispatchBench
{
    private const int Grid = 10;
    private const float Spacing = 3f;
    /// <summary>
    /// Parallel to _homes: index i in both lists is the same mover.
    /// </summary>
    private readonly List<Transform> _movers = new();
    private readonly List<Vector3> _homes = new();
    private PhysicsWorld _world = null!;
    private int _step;

    private sealed class Counter : Behaviour
    {
        public int Enters, Stays, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop();
        _world = loop.Scene.Physics;
        for (int x = 0; x < Grid; x++)
            for (int z = 0; z < Grid; z++)
            {
                var zone = new GameObject($"zone{x}_{z}");
                zone.Transform.Position = new Vector3(x * Spacing, 0f, z * Spacing);
                // A checkerboard: even cells pair a box zone with a sphere mover, odd cells a
                // sphere zone with a capsule mover.
                Collider c = (x + z) % 2 == 0 ? zone.AddComponent<BoxCollider>() : zone.AddComponent<SphereCollider>();
                c.IsTrigger = true;
                zone.AddComponent<Counter>();

                var mover = new GameObject($"mover{x}_{z}");
                // Home is half a spacing past the zone, midway to the next one along X.
                var home = new Vector3(x * Spacing + 1.5f, 0.2f, z * Spacing);
                mover.Transform.Position = home;
                if ((x + z) % 2 == 0) mover.AddComponent<SphereCollider>().Radius = 0.4f;
                else mover.AddComponent<CapsuleCollider>().Direction = CapsuleAxis.X;
                mover.AddComponent<Rigidbody>().IsKinematic = true;
                mover.AddComponent<Counter>();
                _movers.Add(mover.Transform);
                _homes.Add(home);
            }
        loop.Frame(0f); // starts the behaviours
        for (int i = 0; i < 500; i++) Step(); // grow every buffer
    }

    [Benchmark]
    public int Step()
    {
        _step++;
        for (int i = 0; i < _movers.Count; i++)
        {
            // A swing of 1.6 around a home at 1.5 carries a mover from 0.1 before its own zone's
            // centre to 0.1 past the next one's. A cycle takes about 42 steps, and the 0.7 phase
            // per index keeps movers out of step.
            float swing = 1.6f * MathF.Sin(_step * 0.15f + i * 0.7f);
            // Set from the home, not added to the last position, so rounding never accumulates
            // into drift.
            _movers[i].Position = _homes[i] + new Vector3(swing, 0f, 0.5f * swing);
        }
        _world.Step(Time.FixedDeltaTime);
        return _world.TriggerPairCount;
    }
}
