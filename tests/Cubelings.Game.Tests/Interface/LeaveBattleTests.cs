/*
 * Plays a battle that neither side can finish and leaves it through the pause screen, expecting
 * the same result as a defeat. The battle arena drives the frames, while PauseGUI is called
 * directly in place of a key press.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.Interface;

public class LeaveBattleTests
{
    [Fact]
    public void Leaving_a_battle_that_cannot_be_won_from_the_pause_screen_ends_it_as_a_loss()
    {
        using var a = new BattleArena();
        new Serial().Is_tinykin_exist("Vulpin", 0);
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy);
        PlayerAI.cubeling_player = player.GameObject;
        // Hostile stats: neither side could end it in any time.
        enemy.HP = enemy.max_HP = player.HP = player.max_HP = 1e9f;
        // Stays null until LeftBattle fires, so the wait below can tell "not left yet" from "left
        // without losing".
        bool? lost = null;
        player.LeftBattle += (_, l) => lost = l;
        var pause = new GameObject("Pause").AddComponent<PauseGUI>();
        pause.leave_battle = new GameObject("LeaveBattle");
        a.Run(1f);

        pause.OnPause();
        Assert.True(pause.leave_battle.ActiveSelf);
        pause.LeaveBattle();

        // Leaving may take some frames to finish, so the arena runs until the event arrives, for
        // 10 seconds at the longest.
        Assert.True(a.RunUntil(() => lost is not null, 10f));
        Assert.True(lost);
        Assert.Equal("lost", a.Flow.last_outcome);
        Assert.False(new Serial().is_ALIVE(0)); // the player's creature is knocked out
        pause.OnPause();
        Assert.False(pause.leave_battle.ActiveSelf); // no battle: nothing to leave
        PlayerAI.cubeling_player = null;
    }
}
