using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Bench;

/// <summary>
/// One whole 60 Hz frame of the player walking in a circle on a stone floor: input controller,
/// motor and collider in the physics step, both look controllers, the walk animation, the
/// crosshair, the open block picker and the touch-controls canvas. Steady state should allocate
/// nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayerFrameBench
{
    private BenchWorld _world = null!;
    private PlayerRig _player = null!;
    private GameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        _world = new BenchWorld();
        _loop = GameLoop.Current!;
        _world.Fill("Stone", -40, 0, -40, 40, 0, 40);
        _player = PlayerFactory.Create(_world.Map, new Vector3(0f, 0.5f, 0f));
        var builder = _player.GameObject.AddComponent<Builder>();
        var hud = GameHud.AddTo(UiBuild.Canvas("TouchControls", 10), null, _world.Blocks, builder);
        GameGUI.GameGUI_off_on = true;
        hud.inventory.show = true;
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public Vector3 Frame()
    {
        // Held stick forward and a slow turn: a circle of about 6 units' radius that stays on the floor.
        TouchControls.SetVirtualAxis("Vertical", 1f);
        _player.bodyLook.angles.Y += 1f;
        _loop.Frame(1f / 60f);
        return _player.Transform.Position;
    }
}
