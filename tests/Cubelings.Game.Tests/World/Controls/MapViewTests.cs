/*
 * Checks that the open map view suppresses the crosshair, the block cursor and block editing, and
 * that closing it restores all three. The constructor builds the world, points the loop at
 * scripted input, and adds the building tool and the interface to the finished player. The test
 * then toggles the map camera, runs frames and reads the results through helpers that scan the
 * interface's draw list, count the wall's blocks and send a mouse tap.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Generation;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.World.Controls;

/// <summary>
/// The player as the game scene builds it (with the building tool and the crosshair) on a stone
/// floor, facing a dirt wall at z = 3 that its view ray meets within reach.
/// </summary>
public sealed class MapViewTests : IDisposable
{
    private readonly TestWorld _w = new();
    private readonly ScriptedInputSource _input = new();
    private readonly PlayerRig _player;
    private readonly Builder _builder;

    public MapViewTests()
    {
        // The settings store and the two flags below are static, so they are set before the player
        // and the interface are built.
        Settings.Store = new MemorySettingsStore();
        WorldGenerator.load_blocks = true;
        GameGUI.GameGUI_off_on = true;
        _w.Loop.InputSource = _input;
        _w.Fill("Stone", -8, 0, -8, 8, 0, 8);
        _w.Fill("Dirt", -4, 1, 3, 4, 6, 3);
        _player = PlayerFactory.Create(_w.Map, new Vector3(0f, 0.5f, 0f));
        _builder = _player.GameObject.AddComponent(new Builder
        {
            map = _w.Map, characterCollider = _player.character, cameraTrans = _player.camera.Transform,
            cursorTemplate = _player.cursorTemplate,
        });
        new GameObject("GameGUI").AddComponent<GameGUI>();
    }

    public void Dispose()
    {
        // Static flags outlive this test's instance, so they are reset before another test can
        // read them.
        SharedFlags.Reset();
    }

    private static bool DrewCrosshair()
    {
        // The draw list holds what the last frame drew, so a frame must run before asking. A
        // command's text is a slice of a string, hence the comparison by start and length.
        foreach (var c in UiSystem.DrawList.Commands)
            if (c.Kind == UiCommandKind.Text && c.Text!.AsSpan(c.TextStart, c.TextLength).SequenceEqual(GameGUI.CROSSHAIR)) return true;
        return false;
    }

    private int DirtLeft()
    {
        int n = 0;
        for (int x = -4; x <= 4; x++)
        for (int y = 1; y <= 6; y++)
            if (_w.Map.GetBlock(x, y, 3).block is not null) n++;
        return n;
    }

    private void Click()
    {
        // The tap is stamped with the input's current time, so it falls within the two frames run
        // next.
        _input.Tap(_input.Elapsed, KeyCode.Mouse0);
        _w.Loop.Run(2);
    }

    [Fact]
    public void While_the_map_is_open_the_crosshair_and_the_cursor_are_hidden_and_clicks_edit_nothing()
    {
        _w.Loop.Run(2);
        Assert.True(DrewCrosshair());
        Assert.True(_builder.cursor!.ActiveSelf);
        Assert.Same(_player.mapCamera, _builder.map_view);

        _player.mapCamera.Cam_Toggle();
        _w.Loop.Run(1);
        Assert.True(_player.mapCamera.IsOpen);
        Assert.False(DrewCrosshair());
        Assert.False(_builder.cursor.ActiveSelf);
        int before = DirtLeft();
        Click();
        Assert.Equal(before, DirtLeft());

        _player.mapCamera.Cam_Toggle();
        _w.Loop.Run(1);
        Assert.True(DrewCrosshair());
        Assert.True(_builder.cursor.ActiveSelf);
        Click();
        // The same click now removes exactly one block, which shows that the earlier one was held
        // back by the map and did not merely miss the wall.
        Assert.Equal(before - 1, DirtLeft());
    }
}
