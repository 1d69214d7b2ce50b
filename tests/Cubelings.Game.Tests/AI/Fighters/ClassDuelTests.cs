/*
 * Runs whole fights with the computer driving both creatures, and checks that each ends with one
 * loser and leaves nothing behind. A fight counts as over once LeftBattle has been raised twice,
 * and only then are the result and the cleanup examined.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.AI.Projectiles;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

public class ClassDuelTests
{
    // One pair for each of the three classes against another class, the computer driving both.
    [Theory]
    [InlineData("Bird", "Vulpin")]
    [InlineData("Spraywyrm", "Psyra")]
    [InlineData("Waterboy", "Blazet")]
    [InlineData("Verdix", "Mulch")]
    public void Creatures_of_the_other_classes_left_to_fight_end_with_exactly_one_loser(string first, string second)
    {
        using var a = new BattleArena(half: 20, depth: 4, wall: 6);
        var x = a.Creature(first, 0, -4f, -4f, 45f);
        var y = a.Creature(second, 0, 4f, 4f, 225f);
        var sphere = a.Start(x, y, bothComputer: true);
        int left = 0;
        x.LeftBattle += (_, _) => left++;
        y.LeftBattle += (_, _) => left++;

        // 150 s is the limit; on a timeout the message shows both fighters' health and state.
        Assert.True(a.RunUntil(() => left == 2, 150f), $"still fighting: {x.HP}/{x.max_HP} against {y.HP}/{y.max_HP}, {x.state_this}/{y.state_this}");

        // Exclusive or: a draw fails, and so does a fight nobody lost.
        Assert.True(x.lose ^ y.lose);
        Assert.True((x.lose ? x : y).HP <= 0f);
        a.Run(0.05f);
        Assert.True(sphere.IsDestroyed);
        // Each fighter destroyed its pooled missiles and explosions as it left.
        Assert.Empty(Scene.Current.FindAll(o => o.GetComponent<FireBall>() is not null || o.GetComponent<Bomb>() is not null || o.GetComponent<BomberExplosion>() is not null));
    }
}
