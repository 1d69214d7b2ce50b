/*
 * Plays out what follows a defeat or a catch: the ending camera, the shrinking loser, the verdict
 * on catching, the awards, and the battle buttons and screen flash. Most of it runs as routines
 * over many frames, so the tests start a step, then call RunUntil with a time limit or Run for a
 * fixed time, and check the state between steps. LeftBattle marks the end of a battle; the sphere
 * and cameras are checked one frame after it. BattleCanvas must be built before Start, which takes
 * its buttons and finds the flash image from them.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Battle;

public class DefeatSequenceTests
{
    [Fact]
    public void A_beaten_opponent_already_in_the_party_shrinks_away_and_the_battle_pays_its_awards()
    {
        using var a = new BattleArena();
        new Serial().Is_tinykin_exist("Rat", 0); // so it cannot be caught
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        var sphere = a.Start(player, enemy);
        bool ended = false;
        player.LeftBattle += (_, _) => ended = true;

        // A hit for all the remaining health is a defeat, but the battle is not over yet: the
        // player's LeftBattle must stay silent through the camera flight and the start of the
        // shrink, and come only when the loser is down to a tenth of its size.
        enemy.GetDamaged(enemy.HP);
        Assert.False(ended);
        // The ending camera flies to the loser first; the shrink starts when it arrives.
        Assert.True(a.RunUntil(() => enemy.scale_go, 5f));
        Assert.False(ended);

        Assert.True(a.RunUntil(() => ended, 5f));
        Assert.True(enemy.Transform.LocalScale.X <= 0.1f);
        Assert.Equal(1, a.Bag.awarded_battles);
        Assert.Equal(1, player.GetComponent<CubelingPlayer>()!.wins);
        a.Run(BattleArena.Frame);
        Assert.True(sphere.IsDestroyed);
        Assert.Null(GameObject.Find("EndingCamera"));
    }

    [Theory]
    [InlineData(5, true)]    // the player's creature five stat points stronger: still catchable
    [InlineData(6, false)]
    public void A_beaten_opponent_can_be_caught_up_to_five_stat_points_below_the_players_creature(int stronger, bool catchable)
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy);
        // The stats are replaced after Start, so the verdict has to come from the values held when
        // the opponent falls. The whole lead goes into the first stat.
        player.stats = new CubelingStats(1 + stronger, 1, 1, 0);

        enemy.GetDamaged(enemy.HP);
        string verdict = $"Rat lost; can be caught: {catchable}";
        // Waits for either verdict and compares the exact text afterwards, so a wrong answer fails
        // at once with the saved lines to read, and only a missing one uses up the five seconds.
        Assert.True(a.RunUntil(() => a.Save.Lines.Any(l => l.message.StartsWith("Rat lost; can be caught")), 5f));
        Assert.Contains(a.Save.Lines, l => l.message == verdict);
    }

    [Fact]
    public void A_beaten_opponent_turns_until_the_catching_camera_sees_it_past_the_blocks()
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, -6f);
        var enemy = a.Creature("Rat", 0, 0f, 0f);
        a.Start(player, enemy);
        enemy.stop_fight = true;
        var cam = enemy.cam_lose!;
        // A wall across the camera's view, one cell thick, between it and the creature.
        int z = (int)MathF.Round(cam.Position.Z * 0.5f);
        a.World.Fill("Stone", -2, 1, z, 2, 4, z);

        var turn = enemy.StartRoutine(enemy.rotate());
        Assert.True(a.RunUntil(() => !turn.IsRunning, 20f));

        float yaw = enemy.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 10f, 350f); // it had to turn
        // The ray is cast only as far as the camera's own distance from the creature, so blocks
        // behind the creature do not count as hiding it.
        var view = new Cubelings.Engine.Rendering.Ray(cam.Position, cam.Forward);
        Assert.Null(Cubelings.Game.World.Characters.MapRayIntersection.Intersection(a.World.Map, view, MathF.Abs(cam.LocalPosition.Z)));
    }

    [Fact]
    public void A_caught_opponent_shrinks_into_the_ball_once_joins_the_party_and_ends_the_battle()
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 1, 0f, 6f, 180f);
        a.Start(player, enemy);
        bool ended = false;
        enemy.LeftBattle += (_, lost) => ended = lost;
        var cc = enemy.GetComponentInChildren<CatchingCam>(true)!;
        cc.cam_destr = new GameObject("CatchCamera");

        enemy.Catched(cc);
        float scale = enemy.Transform.LocalScale.X;
        // If this call were not ignored, the battle could be ended and paid twice; the single
        // award at the end guards against that.
        enemy.Catched(cc); // a second ball: ignored
        Assert.True(a.RunUntil(() => ended, 5f));

        Assert.InRange(enemy.Transform.LocalScale.X, 0.1f, 0.2f);
        Assert.Equal(0, new Serial().Get_Inv_Count_OfTinykim("Rat"));
        // The evolve status saved for the species must match the form that was caught, here 1, and
        // not start from 0.
        Assert.Equal(1, new Serial().GetEvolveStatusForName("Rat"));
        Assert.False(cc.Enabled);
        a.Run(BattleArena.Frame);
        Assert.Null(GameObject.Find("CatchCamera"));
        Assert.Equal(1, a.Bag.awarded_battles);
    }

    [Fact]
    public void The_players_buttons_fill_over_their_cooldown_and_a_hit_flashes_the_screen()
    {
        using var a = new BattleArena();
        var buttons = BattleCanvas(out var flash);
        var player = (AImilli)a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 8f, 180f);
        a.Start(player, enemy, buttons: buttons);
        Assert.Same(flash, player.lines_on_aim);
        Assert.Equal(0, flash.Color.A);
        Assert.False(buttons[2].Transform.Parent!.GameObject.ActiveSelf); // no ultimate below the third form

        var fill = buttons[0].GetComponent<Image>()!;
        player.StartRoutine(player.set_kd_on_button(buttons[0], 1f));
        Assert.Equal(0f, fill.FillAmount);
        // Half of the one-second cooldown should fill about half of the image; the 0.05 either way
        // allows for frame steps. The next 0.6 s passes the end, where the fill must stop at
        // exactly 1.
        a.Run(0.5f);
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        a.Run(0.6f);
        Assert.Equal(1f, fill.FillAmount);

        enemy.GetDamaged(1f); // the player's hit lands: the flash rises, holds, fades
        a.Run(0.4f);
        Assert.Equal(255, flash.Color.A);
        a.Run(0.5f);
        Assert.Equal(0, flash.Color.A);
    }

    [Fact]
    public void A_third_form_shows_its_ultimate_button_filling_with_the_meter()
    {
        using var a = new BattleArena();
        var buttons = BattleCanvas(out _);
        var player = a.Creature("Vulpin", 2, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 8f, 180f);
        a.Start(player, enemy, buttons: buttons);
        Assert.True(buttons[2].Transform.Parent!.GameObject.ActiveSelf);
        var fill = buttons[2].GetComponent<Image>()!;
        var ready = buttons[2].GetComponent<Blink>()!;
        // The meter is full at 100 points, so 30 reads 0.3 on the button and on the bar under the
        // health alike. The 80 added later would make 110, and the fill must stop at 1.
        player.AddMeterPoints(30f);
        Assert.Equal(0.3f, fill.FillAmount, 4);
        Assert.Equal(0.3f, player.health_bar!.UltimateBar!.Fraction, 4);
        Assert.False(ready.Enabled);

        player.AddMeterPoints(80f);
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(ready.Enabled); // a full meter pulses the button
        player.Anim_ULTIMATE();
        Assert.Equal(0f, fill.FillAmount); // spent at the cast
        Assert.False(ready.Enabled);
        // The pulse may be stopped at any point of its fade, so the button has to be put back to
        // full opacity.
        Assert.Equal(255, fill.Color.A);
    }

    /// <summary>The melee battle canvas: button → its group → the row → "Melee", whose child 3 holds the flash image.</summary>
    private static Button[] BattleCanvas(out Image flash)
    {
        var melee = UiBuild.Object("Melee", UiBuild.Canvas("Battle").Transform);
        var row = UiBuild.Object("Row", melee.Transform);
        // These two only take up places 1 and 2 after the row, so that the flash becomes child 3;
        // adding or moving a child here breaks the lookup in Start.
        for (int i = 1; i < 3; i++) UiBuild.Object("Other" + i, melee.Transform);
        flash = UiBuild.Image(UiBuild.Object("Flash", melee.Transform).Transform, "Lines", new Color32(10, 20, 30));
        // Each button gets a group of its own because the battle hides the parent, not the button.
        // The order is fixed too: the tests read index 0 as an ability with a cooldown and index 2
        // as the ultimate.
        return new[] { "Area", "Charge", "Ultimate" }.Select(n => UiBuild.Button(UiBuild.Object(n + "Group", row.Transform).Transform, n)).ToArray();
    }
}
