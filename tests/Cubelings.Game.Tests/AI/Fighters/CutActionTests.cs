using Cubelings.Engine.Input;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

/// <summary>
/// An action of each class cut before its release frame, by a stun, a knock-back or the
/// animator simply being taken back to idle (what any other action doing so amounts to): the
/// fighter is free again within a bounded time and the next key press starts the action anew.
/// </summary>
public class CutActionTests
{
    public enum Cut { Stun, KnockBack, BackToIdle }

    // One species per class, its main key, and what marks that action under way.
    private static bool Busy(Battled f) => f.use_Aoe || f switch
    {
        AIRange r => r.fireball_cast,
        AIBomber b => b.bomb_cast,
        AImilli m => m.use_Mili_Attack,
        _ => false,
    };

    // The medium's beam is held rather than played as an action clip: it counts as acting too.
    private static bool Acting(Battled f) => Busy(f) || (f is AIMedium && f.anim!.GetBool(CreatureClipEvents.ATTACK));

    public static TheoryData<string, KeyCode, KeyCode, Cut> Cases()
    {
        var data = new TheoryData<string, KeyCode, KeyCode, Cut>();
        // The action cut, then the key pressed after it (an area cast is cooling down by then, so the main attack).
        var rows = new[]
        {
            ("Bird", KeyCode.J, KeyCode.J), ("Finnet", KeyCode.J, KeyCode.J), ("Vulpin", KeyCode.P, KeyCode.P),
            ("Bird", KeyCode.N, KeyCode.J), ("Waterboy", KeyCode.N, KeyCode.Z), ("Vulpin", KeyCode.N, KeyCode.P),
        };
        foreach (var (species, key, next) in rows)
            foreach (var cut in Enum.GetValues<Cut>())
                data.Add(species, key, next, cut);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cut_action_leaves_the_player_free_to_act_again(string species, KeyCode key, KeyCode next, Cut cut)
    {
        using var a = new BattleArena(half: 20, depth: 2);
        var player = a.Creature(species, 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 7f, 180f);
        var keys = new TestControls();
        a.Start(player, enemy, controls: keys);
        enemy.stop_fight = true;
        a.Run(0.3f);

        keys.Press(key);
        // Two frames: the key is read, then the animator enters the action's clip (well before any release frame).
        a.Run(2 * BattleArena.Frame);
        Assert.True(Busy(player));
        switch (cut)
        {
            case Cut.Stun: player.SetStan(0.4f); break;
            case Cut.KnockBack: player.Exploison(60f); break;
            default: player.anim!.Play(CreatureClipEvents.IDLE); break;
        }

        Assert.True(a.RunUntil(() => !Busy(player) && player.state_this == state_enemy.pursue, 2.5f));
        a.Run(0.2f);
        keys.Press(next);
        Assert.True(a.RunUntil(() => Acting(player), 3 * BattleArena.Frame));
    }

    [Fact]
    public void A_computer_shot_cut_back_to_idle_is_followed_by_another_shot()
    {
        using var a = new BattleArena(half: 20, depth: 2);
        var enemy = a.Creature("Bird", 0, 0f, 8f, 180f);
        var player = a.Creature("Rat", 0, 0f, 0f);
        a.Start(player, enemy, controls: new TestControls());
        player.stop_fight = true;
        var bird = (AIRange)enemy;
        Assert.True(a.RunUntil(() => bird.fireball_cast && bird.anim!.IsInState(CreatureClipEvents.SHOOT) && bird.anim.GetNormalizedTime() < 0.3f, 5f));
        int shots = bird.pool_fireballs.Count(f => f.Check_activated());
        bird.anim!.Play(CreatureClipEvents.IDLE);
        Assert.True(a.RunUntil(() => bird.pool_fireballs.Count(f => f.Check_activated()) > shots, 3f));
    }
}
