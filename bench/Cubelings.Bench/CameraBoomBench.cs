using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Game.Content;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Bench;

/// <summary>
/// The camera boom's probe of one frame (five rays over the player's camera offset), with the
/// pivot turning through a walled pit so some frames pull the camera in and some are clear.
/// Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CameraBoomBench
{
    private BenchWorld _world = null!;
    private Transform _pivot = null!;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        _world.Fill("Stone", -12, 0, -12, 12, 0, 12);
        _world.Fill("Dirt", -12, 1, -3, 12, 6, -3);
        _world.Fill("Dirt", 3, 1, -12, 3, 6, 12);
        _pivot = new GameObject("CameraPivot").Transform;
        _pivot.Position = new Vector3(0f, 2.1f, 0f);
        for (int i = 0; i < 64; i++) Probe();
    }

    [Benchmark]
    public float Probe()
    {
        _step = (_step + 1) & 31;
        _pivot.Rotation = MathUtil.Euler(10f, _step * 11.25f, 0f);
        return CameraBoom.Target(_world.Map, _pivot, PlayerFactory.CameraOffset);
    }
}
