/*
 * Checks the effects that change a fighter's state or speed for a while: stun, freeze, knock back
 * and the shield that absorbs them. Every test gets its fighters from Battle(), which stops both
 * from acting, applies effects directly to the enemy and lets time pass in the arena. Speeds are
 * compared with a value read before the first effect, so anything not given back, or given back
 * twice, shows as a difference. State checks rely on pursue being what the enemy returns to when
 * no effect holds it.
 */
using Cubelings.Game.Battle;

namespace Cubelings.Game.Tests.Battle;

public class StatusEffectTests
{
    /// <summary>
    /// The arena is returned still running and is not disposed here, so each caller takes it over
    /// with its own using declaration.
    /// </summary>
    private static (BattleArena, Battled player, Battled enemy) Battle()
    {
        var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, -6f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy);
        // Neither acts on its own, so only the effects under test change them.
        player.stop_fight = enemy.stop_fight = true;
        a.Run(0.3f); // settle on the floor
        return (a, player, enemy);
    }

    [Fact]
    public void A_new_stun_replaces_the_running_one_and_restarts_its_time()
    {
        var (a, _, enemy) = Battle();
        using var _a = a;
        enemy.SetStan(1f);
        Assert.Equal(state_enemy.stanned, enemy.state_this);
        Assert.True(enemy.anim!.GetBool("Stan"));
        a.Run(0.6f);
        enemy.SetStan(1f);
        // The first stun would have ended at 1.0 s. Still being stunned at 1.4 s proves its end
        // was cancelled, and the second one runs until 1.6 s.
        a.Run(0.8f); // 1.4 s after the first
        Assert.Equal(state_enemy.stanned, enemy.state_this);
        // Permission to attack must not lift a stun, so the state has to survive this call.
        enemy.SetCAN_Attack(true);
        Assert.Equal(state_enemy.stanned, enemy.state_this);
        // Now 1.8 s after the first stun, past the second one's end at 1.6 s.
        a.Run(0.4f);
        Assert.Equal(state_enemy.pursue, enemy.state_this);
        Assert.False(enemy.anim.GetBool("Stan"));
    }

    [Fact]
    public void A_shield_takes_a_stun_a_freeze_or_a_knock_back_instead_of_the_fighter()
    {
        var (a, _, enemy) = Battle();
        using var _a = a;
        float speed = enemy.SPEED;
        foreach (var effect in new Action[] { () => enemy.SetStan(1f), () => enemy.FreezeSpeed(0.5f), () => enemy.Exploison(250f) })
        {
            // Raised again for each effect, so no case depends on what the previous one left of
            // the shield.
            enemy.shielded = true;
            effect();
            Assert.Equal(state_enemy.pursue, enemy.state_this);
            Assert.Equal(speed, enemy.SPEED);
        }
    }

    [Fact]
    public void Overlapping_freezes_each_give_back_exactly_what_they_took()
    {
        var (a, _, enemy) = Battle();
        using var _a = a;
        float s = enemy.SPEED;
        enemy.FreezeSpeed(0.5f);
        Assert.Equal(s * 0.5f, enemy.SPEED, 5);
        Assert.Equal(enemy.SPEED, enemy.motor!.moveSpeed);
        a.Run(1f);
        enemy.FreezeSpeed(0.5f);
        // The second freeze takes half of what is left. From s the first took 0.5s and the second
        // 0.25s, so the speed is 0.25s; when the first ends it returns its own 0.5s, giving 0.75s,
        // and the second then brings it back to s.
        Assert.Equal(s * 0.25f, enemy.SPEED, 5);
        a.Run(1.1f); // the first is over
        Assert.Equal(s * 0.75f, enemy.SPEED, 5);
        a.Run(1f);
        Assert.Equal(s, enemy.SPEED, 5);
        Assert.Equal(s, enemy.motor.moveSpeed, 5);

        // More at once than are kept: the oldest is given back early, none is lost.
        for (int i = 0; i < Battled.MAX_FREEZES + 4; i++) enemy.FreezeSpeed(0.1f);
        // Four more freezes were applied than can be kept, so the count stops at the limit. The
        // final speed check shows that the four pushed out early returned their share too.
        Assert.Equal(Battled.MAX_FREEZES, enemy.freezes_running);
        a.Run(Battled.FREEZE_SECONDS + 0.1f);
        Assert.Equal(0, enemy.freezes_running);
        Assert.Equal(s, enemy.SPEED, 4);
    }

    /// <summary>
    /// The jump flag is set only above a force of 100: exactly 100 still gives a plain knock back.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(100f, false)]
    [InlineData(101f, true)]
    public void A_knock_back_throws_the_fighter_back_faster_until_it_lands(float force, bool explosionJump)
    {
        var (a, _, enemy) = Battle();
        using var _a = a;
        float s = enemy.SPEED;
        enemy.Exploison(force);
        Assert.Equal(state_enemy.exploused, enemy.state_this);
        Assert.Equal(explosionJump, enemy.motor!.explosion);
        float k = force / 600f;
        // The bonus is applied twice over. For force 60, k is 0.1 and the speed becomes 1.1 × 1.1
        // = 1.21 times s.
        Assert.Equal(s * (1f + k) * (1f + k), enemy.SPEED, 4); // 60 → 21 % faster
        // As with a stun, only landing may end this state; being allowed to attack must not.
        enemy.SetCAN_Attack(true);
        Assert.Equal(state_enemy.exploused, enemy.state_this);

        Assert.True(a.RunUntil(() => enemy.state_this == state_enemy.pursue, 4f));
        Assert.Equal(s, enemy.SPEED, 4);
        // Landing must also leave the motor with these ground and air accelerations, not just the
        // old speed.
        Assert.Equal((20f, 10f), (enemy.motor.maxGroundAcceleration, enemy.motor.maxAirAcceleration));
    }

    [Fact]
    public void A_knock_back_in_the_air_only_resets_the_state()
    {
        var (a, _, enemy) = Battle();
        using var _a = a;
        // Lifted off the floor and given only a moment, so the fighter is still in the air when
        // the force arrives.
        enemy.Transform.Position += new System.Numerics.Vector3(0f, 3f, 0f);
        a.Run(0.05f);
        float s = enemy.SPEED;
        enemy.Exploison(250f);
        Assert.Equal(state_enemy.pursue, enemy.state_this);
        Assert.Equal(s, enemy.SPEED);
    }

    [Fact]
    public void A_fighter_that_leaves_its_battle_stops_its_effects_where_they_are()
    {
        var (a, player, enemy) = Battle();
        using var _a = a;
        enemy.SetStan(3f);
        enemy.b_sphere!.Player_Death();
        // Longer than the 3 s stun, so a timer still running after the fighter left would have
        // changed the state by now.
        a.Run(4f);
        Assert.Equal(state_enemy.stanned, enemy.state_this); // nobody ends it; the next battle's set-up does
        Assert.False(enemy.Enabled || player.Enabled);
    }
}
