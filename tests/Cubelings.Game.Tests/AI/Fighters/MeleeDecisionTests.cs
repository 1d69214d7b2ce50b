/*
 * Checks when a melee fighter charges or fires its ultimate, and what a charge that connects
 * brings. Each test builds its own arena, gives the computer or the pressed keys two frames to
 * start the action, then reads the fighter's flags, its meter and the opponent's state. The
 * charged flag marks both ends of a charge: it is set once the charge starts and falls when it is
 * over.
 */
using Cubelings.Engine.Input;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

public class MeleeDecisionTests
{
    [Fact]
    public void Far_from_its_opponent_the_computer_charges_before_it_casts_even_with_a_full_meter()
    {
        using var a = new BattleArena();
        var target = a.Creature("Rat", 0, 0f, -8f);
        var ai = (AImilli)a.Creature("Vulpin", 2, 0f, 8f, 180f);
        a.Start(target, ai);
        // Filled before the first frame runs, so the very first decision has both the charge and
        // the ultimate to choose from; the meter still at 100 shows the ultimate was not spent.
        ai.AddMeterPoints(100f);
        a.Run(2 * BattleArena.Frame);

        Assert.True(ai.charged);
        Assert.Equal(100f, ai.ultimate!.GetValueMeter());
        Assert.False(ai.use_Aoe);
        Assert.Equal(1f, ai.kd_charge_inreaser);
        Assert.Equal(13f * MathF.Pow(1f - 0.05f * 0.8f * ai.podkr, 7), ai.ChargeCooldown(), 3); // 12 + 1 charge, 7 speed points
    }

    [Fact]
    public void A_charge_that_reaches_its_opponent_stuns_it_for_a_second_and_earns_ten_points()
    {
        using var a = new BattleArena();
        var target = a.Creature("Rat", 0, 0f, -3f);
        var ai = (AImilli)a.Creature("Vulpin", 2, 0f, 3f, 180f);
        a.Start(target, ai);
        ai.firts_damage = target.firts_damage = false;
        a.Run(2 * BattleArena.Frame); // 6 apart: it charges

        Assert.True(ai.charged);
        // Stops on the frame the charge ends, while the stun is fresh; 3.2 s is only the upper
        // bound.
        Assert.True(a.RunUntil(() => !ai.charged, 3.2f));
        Assert.Equal(state_enemy.stanned, target.state_this);
        Assert.Equal(10f, ai.ultimate!.GetValueMeter());
        Assert.True(ai.kd_on_charg);
        a.Run(1.05f);
        Assert.NotEqual(state_enemy.stanned, target.state_this);
    }

    [Theory]
    [InlineData("Rat")]  // melee: its melee-range zone is on
    [InlineData("Bird")] // ranged: no zone at all
    public void The_players_charge_that_reaches_its_opponent_stuns_it_and_earns_ten_points(string opponent)
    {
        using var a = new BattleArena();
        var keys = new TestControls();
        var player = (AImilli)a.Creature("Vulpin", 2, 0f, -4f);
        var enemy = a.Creature(opponent, 0, 0f, 4f, 180f);
        a.Start(player, enemy, controls: keys);
        // A fighter held by stop_fight takes no action of its own but can still be stunned, which
        // the end of this test relies on.
        enemy.stop_fight = true;
        player.firts_damage = enemy.firts_damage = false;
        a.Run(0.1f);

        keys.Stick = new System.Numerics.Vector2(0f, 1f);
        keys.Press(KeyCode.F);
        a.Run(2 * BattleArena.Frame);
        Assert.True(player.charged);
        Assert.True(a.RunUntil(() => !player.charged, 3.2f));
        Assert.Equal(state_enemy.stanned, enemy.state_this);
        Assert.Equal(10f, player.ultimate!.GetValueMeter());
        Assert.True(player.kd_on_charg);
    }

    [Fact]
    public void The_players_ultimate_key_fires_only_with_a_full_meter()
    {
        using var a = new BattleArena();
        var keys = new TestControls();
        var player = (AImilli)a.Creature("Vulpin", 2, 0f, -6f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy, controls: keys);
        enemy.stop_fight = true;
        a.Run(0.1f);

        // One point short: the press is refused and costs nothing. One more point makes exactly
        // 100, which is enough, and firing empties the meter to 0.
        player.AddMeterPoints(99f);
        keys.Press(KeyCode.Y);
        a.Run(2 * BattleArena.Frame);
        Assert.False(player.use_Aoe);
        Assert.Equal(99f, player.ultimate!.GetValueMeter());

        player.AddMeterPoints(1f);
        keys.Press(KeyCode.Y);
        a.Run(2 * BattleArena.Frame);
        Assert.True(player.use_Aoe);
        Assert.Equal(0f, player.ultimate.GetValueMeter());
    }
}
