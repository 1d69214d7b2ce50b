/*
 * Lets two computer-driven melee fighters battle until both have raised LeftBattle, within 120 s,
 * then checks the loser's and the winner's health and that the arena has been cleared up.
 */
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

public class MeleeDuelTests
{
    [Theory]
    [InlineData("Vulpin", "Rat")]
    [InlineData("Fernel", "Vulpin")]
    public void Two_first_form_melee_creatures_left_to_fight_end_with_exactly_one_loser(string first, string second)
    {
        using var a = new BattleArena();
        var x = a.Creature(first, 0, -4f, -4f, 45f);
        var y = a.Creature(second, 0, 4f, 4f, 225f);
        var sphere = a.Start(x, y, bothComputer: true);
        int left = 0;
        x.LeftBattle += (_, _) => left++;
        y.LeftBattle += (_, _) => left++;

        Assert.True(a.RunUntil(() => left == 2, 120f), $"still fighting: {x.HP}/{x.max_HP} against {y.HP}/{y.max_HP}");

        // Exclusive or, so a draw in which both lose fails just as a fight without a loser does.
        Assert.True(x.lose ^ y.lose);
        var loser = x.lose ? x : y;
        Assert.True(loser.HP <= 0f);
        var winner = x.lose ? y : x;
        Assert.InRange(winner.HP, 0.01f, winner.max_HP);
        Assert.True(winner.GameObject.ActiveSelf);
        a.Run(0.05f);
        Assert.True(sphere.IsDestroyed);
        Assert.False(x.Enabled || y.Enabled);
    }
}
