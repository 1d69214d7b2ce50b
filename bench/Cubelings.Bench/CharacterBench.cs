using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Bench;

/// <summary>
/// One <see cref="CharacterCollider.Move"/> of a player-sized capsule (1.8 tall, radius 0.4) as a
/// motor makes it in a 0.02 s step, and the building tool's ray at distance 10. Ground of stone
/// 8 deep with its top at y = 8.5, and a wall 3 high along x = 4.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CharacterBench
{
    private static readonly Vector3 Feet = new(0.3f, 8.5f, 0.2f);
    private static readonly Vector3 AtWall = new(3.1f, 8.5f, 0.2f);

    private BenchWorld _world = null!;
    private CharacterCollider _character = null!;
    private Ray _forwardDown, _diagonal;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        _world.Fill("Stone", -24, 0, -24, 24, 8, 24);
        _world.Fill("Stone", 4, 9, -24, 4, 11, 24);
        var go = new GameObject("Player");
        go.Transform.Position = Feet;
        _character = go.AddComponent<CharacterCollider>();
        _character.IsPlayer = true;
        _character.map = _world.Map;
        // The camera about 1.6 above the feet, looking along +z and 30° down: it meets the ground ~3 ahead.
        var eye = Feet + new Vector3(0f, 1.6f, 0f);
        _forwardDown = new Ray(eye, new Vector3(0f, -0.5f, 0.866f));
        // Looking along all three axes at once into open air: the widest box the test may scan.
        _diagonal = new Ray(eye + new Vector3(0f, 2f, 0f), new Vector3(-1f, 1f, -1f));
    }

    /// <summary>Standing: gravity's one step down, pushed back out of the floor.</summary>
    [Benchmark]
    public Vector3 MoveStanding()
    {
        _character.Transform.Position = Feet;
        _character.Move(new Vector3(0f, -0.008f, 0f));
        return _character.deltaPosition;
    }

    /// <summary>Walking at 6 units/s over the floor, across block seams.</summary>
    [Benchmark]
    public Vector3 MoveWalking()
    {
        _character.Transform.Position = Feet;
        _character.Move(new Vector3(0.12f, -0.008f, 0.03f));
        return _character.deltaPosition;
    }

    /// <summary>Walking into the wall: floor and wall contacts, the step trigger, two rounds.</summary>
    [Benchmark]
    public Vector3 MoveIntoWall()
    {
        _character.Transform.Position = AtWall;
        _character.Move(new Vector3(0.12f, -0.008f, 0.03f));
        return _character.deltaPosition;
    }

    [Benchmark]
    public Vector3? RayForwardDown() => MapRayIntersection.Intersection(_world.Map, _forwardDown, 10f);

    [Benchmark]
    public Vector3? RayDiagonal() => MapRayIntersection.Intersection(_world.Map, _diagonal, 10f);
}
