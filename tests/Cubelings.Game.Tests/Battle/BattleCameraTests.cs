/*
 * Checks where the camera goes when a battle begins and ends, using a PopulationRig. Two tests
 * challenge a trainer and start a battle: one with the creature walled into a shaft, one with it
 * turned away from the opponent. The third calls PlayerAI.Goal directly on a bare camera point,
 * first in the open, then with stone in the way, then with no map.
 */
using System.Numerics;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Tests.Progression.Population;
using Cubelings.Game.Tests.Progression;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.Battle;

public class BattleCameraTests
{
    [Fact]
    public void Walled_in_the_battle_camera_stays_out_of_the_blocks_hides_the_creature_and_never_draws_the_map_marker()
    {
        using var p = new PopulationRig("Vulpin");
        var t = p.Trainer(0f, 8f, true, "Rat");
        p.Flow.AddInList(t);
        var creature = p.Summon();
        int y = PopulationRig.GROUND;
        p.Rig.World.Fill("Stone", -1, y, -1, 1, y + 3, 1);
        // Emptying the middle column leaves a shaft one block wide and four high, so the camera
        // has no room behind the creature.
        for (int k = y; k <= y + 3; k++) p.Rig.World.Set(null, 0, k, 0);
        creature.Transform.Position = new Vector3(0f, PopulationRig.FloorTop, 0f);

        p.Interact();
        Assert.True(PlayerAI.fightIsGoing);
        var cam = creature.camera_cubeling!;
        Assert.True(cam.Enabled);
        Assert.Equal(0, cam.CullingMask & (1 << PlayerFactory.MAP_LAYER));
        p.Rig.Frames(3);

        var at = cam.Transform.Position;
        // Blocks are centred on whole coordinates, so rounding gives the cell the camera is in: z
        // = 0.4 is cell 0, 0.6 is cell 1.
        var cell = (X: (int)MathF.Round(at.X), Y: (int)MathF.Round(at.Y), Z: (int)MathF.Round(at.Z));
        Assert.False(CameraBoom.Blocks(p.Rig.World.Map.GetBlock(cell.X, cell.Y, cell.Z).block), $"camera in a block at {at}");
        Assert.True(Vector3.Distance(at, cam.Transform.Parent!.Position) < 0.6f);
        var view = cam.GetComponent<BattleCameraView>()!;
        Assert.True(view.hidden);
        Assert.All(view.renderers, r => Assert.False(r.Enabled));

        // Leaving battle must undo the hiding, or the creature would stay invisible afterwards.
        creature.ActivateDeactivateForBattle(false);
        Assert.All(view.renderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_battle_opens_with_the_creature_turned_to_the_opponent_so_the_camera_looks_past_it_at_both()
    {
        using var p = new PopulationRig("Vulpin");
        var t = p.Trainer(6f, 0f, true, "Rat");
        p.Flow.AddInList(t);
        var creature = p.Summon();
        creature.Transform.Position = new Vector3(0f, PopulationRig.FloorTop, 0f);
        // The trainer stands toward +x, which is yaw 90, so the creature starts about 110 degrees
        // away from it.
        creature.Transform.Rotation = Engine.Core.MathUtil.Euler(0f, 200f, 0f);

        p.Interact();
        Assert.True(PlayerAI.fightIsGoing);
        var enemy = p.Flow.enemy_now!.Transform.Position - creature.Transform.Position;
        enemy.Y = 0f;
        // A dot product above 0.98 allows about 11 degrees of error; the camera's 0.9 below allows
        // about 26.
        Assert.True(Vector3.Dot(creature.Transform.Forward, Vector3.Normalize(enemy)) > 0.98f, $"forward {creature.Transform.Forward}, opponent {enemy}");
        // The opponent lies ahead of the battle camera.
        var cam = creature.camera_cubeling!.Transform;
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(p.Flow.enemy_now.Transform.Position - cam.Position)) > 0.9f);
    }

    [Fact]
    public void An_ending_camera_stops_short_of_a_hillside_between_the_creature_and_its_camera_point()
    {
        using var p = new PopulationRig();
        var root = new Engine.Core.GameObject("creature").Transform;
        root.Position = new Vector3(0f, PopulationRig.FloorTop, 0f);
        var point = new Engine.Core.GameObject("camera point", root).Transform;
        point.LocalPosition = new Vector3(0f, 1f, 4f);
        var map = p.Rig.World.Map;
        Assert.Equal(point.Position, PlayerAI.Goal(point, map));

        int y = PopulationRig.GROUND;
        p.Rig.World.Fill("Stone", -2, y, 2, 2, y + 2, 6);
        var goal = PlayerAI.Goal(point, map);
        // The hillside's face is at z = 1.5; the camera keeps its margin in front of it.
        Assert.Equal(1.5f - CameraBoom.MARGIN, goal.Z, 0.01f);
        Assert.Equal(point.Position.Y, goal.Y, 0.001f);
        // With no map there are no blocks to test, so the point comes back unchanged although the
        // stone is still there.
        Assert.Equal(point.Position, PlayerAI.Goal(point, null));
    }
}
