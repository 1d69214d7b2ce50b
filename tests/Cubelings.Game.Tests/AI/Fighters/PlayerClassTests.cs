/*
 * Drives the player's fighter of three classes through pressed keys and checks that the matching
 * ability starts and ends. Battle sets up the arena, holds the enemy still and lets 0.3 s pass
 * before handing over the controls. A key press only takes effect once the arena runs, so each
 * press is followed by Run or RunUntil.
 */
using Cubelings.Engine.Input;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

/// <summary>The player's creature of each of the three classes, driven by pressed keys against a standing computer Vulpin 6 ahead.</summary>
public class PlayerClassTests
{
    /// <summary>
    /// The arena is returned undisposed and belongs to the caller, hence the using declaration at
    /// the top of each test.
    /// </summary>
    private static (BattleArena, Battled player, TestControls keys) Battle(string species)
    {
        var a = new BattleArena(half: 20, depth: 2);
        var player = a.Creature(species, 0, 0f, 0f);
        var enemy = a.Creature("Vulpin", 0, 0f, 6f, 180f);
        var keys = new TestControls();
        a.Start(player, enemy, controls: keys);
        enemy.stop_fight = true;
        a.Run(0.3f);
        return (a, player, keys);
    }

    [Fact]
    public void J_shoots_a_fireball_that_homes_when_the_aim_meets_the_enemy()
    {
        var (a, player, keys) = Battle("Bird");
        using var _ = a;
        var bird = (AIRange)player;
        bird.gm_check_for_player!.LookAt(bird.enemy_transform!.Position + new System.Numerics.Vector3(0f, 0.5f, 0f));
        keys.Press(KeyCode.J);
        Assert.True(a.RunUntil(() => bird.pool_fireballs.Count == 1, 1f));
        Assert.True(bird.pool_fireballs[0].pursue_target);
        // The cast has to be over before the next press, or the second shot could not start.
        Assert.True(a.RunUntil(() => !bird.fireball_cast, 1f));

        bird.gm_check_for_player.LookAt(bird.Transform.Position + new System.Numerics.Vector3(-10f, 1f, 0f));
        a.Run(0.5f);
        keys.Press(KeyCode.J);
        // Searches the whole pool, because the second shot may reuse the first fireball or add
        // another.
        Assert.True(a.RunUntil(() => bird.pool_fireballs.Exists(f => f.Check_activated() && !f.pursue_target), 1f));
    }

    [Fact]
    public void J_throws_a_bomb_and_N_leaps()
    {
        var (a, player, keys) = Battle("Finnet");
        using var _ = a;
        var bomber = (AIBomber)player;
        keys.Press(KeyCode.J);
        Assert.True(a.RunUntil(() => bomber.pool_bombs.Count == 1, 1.5f));
        Assert.True(a.RunUntil(() => !bomber.bomb_cast, 1f));
        a.Run(0.3f);
        // Measured after the throw has ended, so the rise of 0.5 can only come from the leap.
        float y = bomber.Transform.Position.Y;
        keys.Press(KeyCode.N);
        Assert.True(a.RunUntil(() => bomber.Transform.Position.Y > y + 0.5f, 1f));
        Assert.True(bomber.kd_jump);
    }

    [Fact]
    public void Z_held_channels_the_beam_letting_go_ends_it_and_U_raises_the_shield()
    {
        var (a, player, keys) = Battle("Waterboy");
        using var _ = a;
        var medium = (AIMedium)player;
        // Holding a key is a fresh press before each frame; two frames without one count as
        // letting go and shut both the beam's box and its effect.
        for (int i = 0; i < 5; i++)
        {
            keys.Press(KeyCode.Z);
            a.Run(BattleArena.Frame);
        }
        Assert.True(medium.conus_Check!.bc!.Enabled && medium.ps_conus!.IsPlaying);
        a.Run(2 * BattleArena.Frame);
        Assert.False(medium.conus_Check.bc.Enabled || medium.ps_conus.IsPlaying);
        keys.Press(KeyCode.U);
        a.Run(2 * BattleArena.Frame);
        Assert.True(medium.shielded);
    }
}
