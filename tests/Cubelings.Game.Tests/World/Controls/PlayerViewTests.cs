/*
 * Checks how the camera's distance and the chosen view decide whether the player's figure is
 * drawn. The tests run a complete player on a stone floor, change the blocks around it or tap the
 * view key, and let enough frames pass for the camera and the opacity to settle. They then read
 * the view's opacity, the skin material and the model's renderers.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.World.Controls;

public class PlayerViewTests
{
    private static (TestWorld world, PlayerRig player, ScriptedInputSource input) Floor()
    {
        Settings.Store = new MemorySettingsStore();
        var world = new TestWorld();
        world.Fill("Stone", -8, 0, -8, 8, 0, 8);
        var player = PlayerFactory.Create(world.Map, new Vector3(0f, 0.5f, 0f));
        var input = new ScriptedInputSource();
        world.Loop.InputSource = input;
        return (world, player, input);
    }

    /// <summary>
    /// True only if all renderers of the model are enabled, those on inactive children included, so
    /// one that is switched off makes it false.
    /// </summary>
    private static bool ModelDrawn(PlayerRig p) => p.model.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Enabled);

    [Fact]
    public void In_a_one_block_hole_the_camera_is_pressed_into_the_body_and_the_figure_is_hidden_until_it_climbs_out()
    {
        var (world, player, _) = Floor();
        world.Loop.Run(10);
        Assert.Equal(1f, player.view.opacity);
        Assert.True(ModelDrawn(player));
        Assert.Equal(MaterialMode.Opaque, player.skin.Mode);

        // Walls round the player's cell, three blocks high: the boom comes in to the head.
        for (int x = -1; x <= 1; x++)
        for (int z = -1; z <= 1; z++)
            if (x != 0 || z != 0) world.Fill("Stone", x, 1, z, x, 3, z);
        world.Loop.Run(10);
        Assert.True(player.view.opacity < 0.5f, $"opacity {player.view.opacity}");
        // A faded figure may be either see-through or not drawn, so both are accepted.
        Assert.True(player.skin.Mode == MaterialMode.Transparent || !ModelDrawn(player));

        // Fills the hole as well, which gives a solid top at y = 3.5 for the player to stand on.
        world.Fill("Stone", -1, 1, -1, 1, 3, 1);
        player.Transform.Position = new Vector3(0f, 3.5f, 0f); // on top again, open all round
        // Two seconds leave time for the boom to ease out and the figure to become opaque again.
        world.Loop.Run(120);
        Assert.Equal(1f, player.view.opacity);
        Assert.True(ModelDrawn(player));
        Assert.Equal(255, player.skin.Color.A);
    }

    [Fact]
    public void V_switches_to_first_person_at_the_eyes_with_the_figure_hidden_and_back()
    {
        var (world, player, input) = Floor();
        world.Loop.Run(5);
        input.Tap(0.2, PlayerView.TOGGLE_KEY);
        world.Loop.Run(10);
        Assert.True(player.view.firstPerson);
        // Exact equality: the camera sits at the eye offset itself, with the boom disabled so that
        // it does not place the camera.
        Assert.Equal(PlayerView.EyeOffset, player.camera.Transform.LocalPosition);
        Assert.False(player.boom.Enabled);
        Assert.False(ModelDrawn(player));

        input.Tap(0.5, PlayerView.TOGGLE_KEY);
        world.Loop.Run(90);
        Assert.False(player.view.firstPerson);
        Assert.True(player.boom.Enabled);
        // The boom eases outward, so after the switch back the camera is only required to be near
        // its full offset.
        Assert.True(Vector3.Distance(player.camera.Transform.LocalPosition, PlayerFactory.CameraOffset) < 0.1f);
        Assert.True(ModelDrawn(player));
    }
}
