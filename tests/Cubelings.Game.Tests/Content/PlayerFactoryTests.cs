/*
 * Checks the player that PlayerFactory.Create builds: its tags, colliders, cameras and skin, and
 * how it answers the mouse. Build sets up in-memory settings with a stored skin, a small world
 * with a stone floor, and the player standing on it. The first test inspects the finished tree and
 * then runs a few frames to see that the player's own colliders ignore each other; the second
 * plays scripted mouse moves through the loop and reads the resulting angles.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Physics;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.World;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Tests.Content;

public class PlayerFactoryTests
{
    /// <summary>
    /// Notes the name of each object whose collider enters a trigger on its own object, so an empty
    /// list means that nothing was reported.
    /// </summary>
    private sealed class TriggerProbe : Behaviour
    {
        public readonly List<string> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
    }

    /// <summary>
    /// The skin number is stored before Create runs, because the player is dressed from the
    /// settings while it is being built. The memory store keeps the test away from settings saved
    /// on disk.
    /// </summary>
    private static (TestWorld world, PlayerRig player) Build(int storedSkin = 0)
    {
        Settings.Store = new MemorySettingsStore();
        Settings.SetInt(StoredKeys.Pers, storedSkin);
        var world = new TestWorld();
        world.Fill("Stone", -3, 0, -3, 3, 0, 3);
        return (world, PlayerFactory.Create(world.Map, new Vector3(0f, 0.5f, 0f)));
    }

    [Fact]
    public void The_player_tree_has_the_tags_colliders_camera_and_skin_later_parts_look_for()
    {
        var (world, player) = Build(storedSkin: 4);
        var root = player.GameObject;
        Assert.Equal("Player", root.Tag);
        Assert.True(player.character.IsPlayer);
        Assert.Same(world.Map, player.character.map);
        Assert.True(player.motor.Enabled);
        Assert.False(player.waterMotor.Enabled);

        // The reach collider is a direct child (trainers take its parent as the player).
        var reach = root.Transform.Children.Single(c => c.GameObject.Tag == "BotCollider");
        Assert.True(reach.GameObject.GetComponent<SphereCollider>()!.IsTrigger);

        // The camera among the children is the main camera, behind and above the pivot.
        var camera = root.GetComponentInChildren<Camera>()!;
        Assert.Same(player.camera, camera);
        Assert.Same(camera, Camera.Main);
        var fromPivot = camera.Transform.Position - player.pivot.Position;
        // The dot product with the facing is the distance along it, so below -2 means more than
        // two units behind the pivot.
        Assert.True(Vector3.Dot(fromPivot, root.Transform.Forward) < -2f);
        Assert.True(fromPivot.Y > 0f);
        // The map marker has a layer of its own, which the main camera leaves out and the map
        // camera draws.
        Assert.False(camera.DrawsLayer(PlayerFactory.MAP_LAYER));
        Assert.True(player.mapCamera.cam!.DrawsLayer(player.mapMarker.Layer));

        // One shared material wears the stored skin; changing it dresses every box.
        var renderers = player.model.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(6, renderers.Length);
        Assert.All(renderers, r => Assert.Same(player.skin, r.SharedMaterial));
        Assert.Same(PlayerSkins.Texture(4), player.skin.Texture);
        // Only the shared material changes, so looking at one box is enough to know that they all
        // changed.
        player.SetSkin(1);
        Assert.Same(PlayerSkins.Texture(1), renderers[0].SharedMaterial!.Texture);

        // Its own capsule and reach trigger never report each other.
        var onRoot = root.AddComponent<TriggerProbe>();
        var onReach = reach.GameObject.AddComponent<TriggerProbe>();
        // The probes report only while frames run, so the loop gets a few in which a contact could
        // show.
        world.Loop.Run(5);
        Assert.Empty(onRoot.Entered);
        Assert.Empty(onReach.Entered);
    }

    [Fact]
    public void Mouse_turns_the_body_sideways_and_tilts_only_the_camera_pivot_within_its_limits()
    {
        var (world, player) = Build();
        // At 0.1 degree a pixel, 5000 pixels would tilt the view by 500 degrees, so the result
        // below can only be the limit.
        world.Loop.InputSource = new ScriptedInputSource()
            .MouseMove(0.1, 300f, 0f)          // right: yaw
            .MouseMove(0.5, 0f, -5000f);       // far up: pitch to its limit
        // The cursor is locked and hidden as in play, when the mouse is for looking.
        TouchControls.CursorLocked = true;
        TouchControls.CursorVisible = false;
        world.Loop.Run(60);

        var yaw = player.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 20f, 40f);                  // 300 px × 0.02 × 5 = 30°
        Assert.InRange(MathUtil.ToEuler(player.pivot.LocalRotation).Y, -0.01f, 0.01f);
        float pitch = MathUtil.ToEuler(player.pivot.LocalRotation).X;
        // ToEuler gives angles from 0 to 360, so a negative pitch comes back with 360 added: -10
        // would read as 350.
        Assert.Equal(360f + PlayerFactory.PITCH_MIN, pitch, 1);   // looking up, clamped
        Assert.Equal(0f, player.Transform.EulerAngles.X, 2);
        // The camera still looks past the shoulder along the body's facing.
        Assert.True(Vector3.Dot(player.camera.Transform.Forward with { Y = 0f }, player.Transform.Forward) > 0f);
    }
}
