using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Shared;
using Cubelings.Game.Tests.Progression.Population;

namespace Cubelings.Game.Tests.Battle;

public class BattleLockOnTests
{
    /// <summary>
    /// A battle whose opponent is carried round the creature in a circle (its own fighter off),
    /// quicker than the creature could keep up with by chance; returns the share of frames with
    /// the opponent's middle inside the battle camera's view.
    /// </summary>
    private static float CirclingShare(bool lockOn, float radius, float height)
    {
        using var p = new PopulationRig("Vulpin");
        var t = p.Trainer(0f, 6f, true, "Rat");
        p.Flow.AddInList(t);
        var creature = p.Summon();
        p.Interact();
        Assert.True(PlayerAI.fightIsGoing);
        SharedFlags.Current.lock_on = lockOn;
        var enemy = p.Flow.enemy_now!;
        enemy.Enabled = false;
        var cam = creature.camera_cubeling!;
        var centre = creature.Transform.Position;
        int inView = 0, frames = 240;
        for (int i = 0; i < frames; i++)
        {
            // Half a turn a second round the creature.
            float a = i / 60f * MathF.PI;
            enemy.Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
            p.Rig.Frames(1);
            if (BattleLockOn.InView(cam, BattleLockOn.OpponentMiddle(enemy))) inView++;
        }
        return (float)inView / frames;
    }

    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(3f, 2.5f)] // close and above: a flier over the creature
    public void The_lock_on_keeps_an_opponent_circling_the_creature_in_view_and_without_it_the_opponent_is_lost(float radius, float height)
    {
        float locked = CirclingShare(true, radius, height), free = CirclingShare(false, radius, height);
        Assert.True(locked >= 0.9f, $"with the lock-on {locked}");
        Assert.True(free < locked - 0.2f, $"without it {free}");
    }

    [Theory]
    // across, up (degrees from the view's axis) -> the edge and the arrow (0 right, 2 down, 4 left, 6 up)
    [InlineData(60f, 0f, "right", 0)]
    [InlineData(-60f, 0f, "left", 4)]
    [InlineData(0f, 50f, "top", 6)]
    [InlineData(180f, 0f, "bottom", 2)]
    [InlineData(150f, 0f, "bottom", 2)]
    [InlineData(-120f, 10f, "bottom", 3)]
    public void The_edge_marker_sits_on_the_opponents_side_and_behind_goes_to_the_bottom(float across, float up, string edge, int arrow)
    {
        const float inset = 0.06f;
        var (at, a) = BattleGuide.EdgeMarker(across, up, inset);
        Assert.Equal(arrow, a);
        switch (edge)
        {
            case "right": Assert.Equal(1f - inset, at.X, 3); break;
            case "left": Assert.Equal(inset, at.X, 3); break;
            case "top": Assert.Equal(inset, at.Y, 3); break;
            default: Assert.Equal(1f - inset, at.Y, 3); break;
        }
        // Behind and to one side: the marker leans that way along the bottom.
        if (MathF.Abs(across) > 90f && MathF.Abs(across) < 179f) Assert.Equal(MathF.Sign(across), MathF.Sign(at.X - 0.5f));
        Assert.InRange(at.X, inset - 1e-4f, 1f - inset + 1e-4f);
        Assert.InRange(at.Y, inset - 1e-4f, 1f - inset + 1e-4f);
    }

    [Theory]
    [InlineData(40f, 0.5f, 0.3f)]  // under the pivot, barely ahead
    [InlineData(10f, 6f, 3f)]      // high above, close
    [InlineData(14f, 1f, 30f)]     // far ahead, already framed
    public void The_pitch_search_frames_the_opponent_from_where_the_camera_will_be(float current, float targetY, float targetZ)
    {
        // Camera 4 behind and 1.2 above its pivot, as the creature's battle camera sits.
        var pivot = new Vector3(0f, 3f, 0f);
        var cameraLocal = new Vector3(0f, 1.2f, -4f);
        var target = new Vector3(0f, targetY, targetZ);
        const float keep = 24f;
        float Up(float pitch)
        {
            var rotation = MathUtil.Euler(pitch, 0f, 0f);
            return BattleLockOn.ViewAngles(pivot + Vector3.Transform(cameraLocal, rotation), rotation, target).up;
        }
        float found = BattleLockOn.BestPitch(pivot, Quaternion.Identity, cameraLocal, target, current, keep, -40f, 60f);
        Assert.True(MathF.Abs(Up(found)) <= keep + 0.01f, $"up {Up(found)} at pitch {found}");
        if (MathF.Abs(Up(current)) <= keep) Assert.Equal(current, found);
        // The nearest such pitch: one step less far round does not frame it.
        else Assert.True(MathF.Abs(Up(found - MathF.Sign(found - current) * BattleLockOn.PITCH_STEP)) > keep);
    }
    [Fact]
    public void A_panel_over_the_battle_hides_the_guide_and_the_floating_bar()
    {
        using var p = new PopulationRig("Vulpin");
        var t = p.Trainer(0f, 6f, true, "Rat");
        p.Flow.AddInList(t);
        p.Summon();
        p.Interact();
        Assert.True(PlayerAI.fightIsGoing);
        new GameObject("Guide").AddComponent<BattleGuide>();
        int Drawn()
        {
            int n = 0;
            foreach (var c in UiSystem.DrawList.Commands)
                if (c.Kind == UiCommandKind.Text && c.Text!.AsSpan(c.TextStart, c.TextLength).StartsWith("Lock-on")) n++;
            return n;
        }
        p.Rig.Frames(2);
        Assert.Equal(1, Drawn());

        // The knock-out dialog, the pause screen: any panel.
        var panel = new GameObject("Dialog");
        PanelLayer.Mark(panel);
        int before = UiSystem.DrawList.Count;
        p.Rig.Frames(2);
        Assert.Equal(0, Drawn());
        Assert.True(UiSystem.DrawList.Count < before);

        panel.SetActive(false);
        p.Rig.Frames(2);
        Assert.Equal(1, Drawn());
    }
}
