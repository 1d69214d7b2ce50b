/*
 * Checks the rules of a fighter, Battled, and of the BattleSphere that joins two of them. The
 * formulas are static and take plain numbers; most other tests need a BattleArena, where two
 * creatures are made and Start pairs them, player first and computer second, before hits, heals
 * and endings are tried. The tests then call the damage, healing or ending methods directly and
 * read health, meters, flags and events back. The two fighters of a pair are linked: a hit on one
 * fills the other's meter, and a defeat stops both.
 */
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Battle;

public class BattledTests
{
    /// <summary>
    /// In these rows a party of exactly one gets the smallest factors: 0.45 at equal stat sums,
    /// against 0.8 for a party of none or two. For those two a difference of 1 lowers the factor to
    /// 0.6, while a party of one is already at its lowest at 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0.8f)]
    [InlineData(0, 0, 0.8f)]
    [InlineData(0, 1, 0.6f)]
    [InlineData(1, -1, 0.6f)]
    [InlineData(1, 0, 0.45f)]
    [InlineData(1, 1, 0.45f)]
    [InlineData(2, -1, 0.8f)]
    [InlineData(2, 0, 0.8f)]
    [InlineData(2, 1, 0.6f)]
    public void The_handicap_follows_the_party_count_and_the_difference_of_stat_sums(int party, int d, float expected) =>
        Assert.Equal(expected, Battled.Podkrutka(party, d));

    [Fact]
    public void Only_the_computer_side_is_handicapped_and_its_health_grows_from_the_handicapped_bonus()
    {
        using var a = new BattleArena();
        new Serial().Is_tinykin_exist("Rat", 0); // a party of one, equal stat sums: 0.45
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 5f, 180f);
        a.Start(player, enemy);

        Assert.Equal(1f, player.podkr);
        Assert.Equal(0.45f, enemy.podkr);
        // One stat point at impact 1 would add 60 health; the 0.45 cuts that to 27, so 147 in all.
        // Speed goes the same way with impact 0.8, giving 2.5 + 0.054 = 2.554, and the motor must
        // hold that same value.
        Assert.Equal(120f + 120f * 0.5f * 1 * 1f * 0.45f, enemy.max_HP, 3);
        Assert.Equal(enemy.max_HP, enemy.HP);
        Assert.Equal(2.5f + 2.5f * 0.06f * 1 * 0.8f * 0.45f, enemy.normal_move_speed, 4);
        Assert.Equal(enemy.normal_move_speed, enemy.motor!.moveSpeed);
    }

    /// <summary>
    /// Each result is start × (1 + share × points × impact × podkr), with a share of 0.5 for
    /// health, 0.06 for speed and 0.3 for damage. In the third row 10 × 0.8 × 0.45 = 3.6, which
    /// gives 120 × 2.8 = 336, 2.5 × 1.216 = 3.04 and 6 × 2.08 = 12.48.
    /// </summary>
    [Theory]
    [InlineData(120f, 0, 1f, 1f, 120f, 2.5f, 6f)]
    [InlineData(120f, 4, 1f, 1f, 360f, 3.1f, 13.2f)]
    [InlineData(120f, 10, 0.8f, 0.45f, 336f, 3.04f, 12.48f)]
    [InlineData(90f, 1, 0.9f, 0.6f, 114.3f, 2.581f, 6.972f)]
    public void The_stat_formulas_add_a_share_of_the_start_per_point(float start, int points, float impact, float podkr, float health, float speed, float damage)
    {
        Assert.Equal(health, Battled.Increase_Health(start, points, impact, podkr), 3);
        Assert.Equal(speed, Battled.Increase_Move_Speed(2.5f, points, impact, podkr), 3);
        Assert.Equal(damage, Battled.Increase_Damage(6f, points, impact, podkr), 3);
    }

    /// <summary>
    /// Points multiply the time instead of subtracting from it. At impact 0.8 each point cuts 4 %,
    /// and a podkr of 0.45 weakens that to 1.8 %, so four points give 13 × 0.982⁴ ≈ 12.089. Forty
    /// points would come to about 2.54, so the minimum of 5 takes over.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 13f)]
    [InlineData(1, 1f, 12.48f)]
    [InlineData(4, 1f, 11.0415f)] // 13 × 0.96⁴
    [InlineData(20, 1f, 5.7460f)]
    [InlineData(40, 1f, 5f)]
    [InlineData(1000000, 1f, 5f)]
    [InlineData(4, 0.45f, 12.0890f)]
    public void Cooldowns_shrink_per_speed_point_and_never_below_the_minimum(int points, float podkr, float expected) =>
        Assert.Equal(expected, Battled.Decrease_KD_Time(13f, points, 0.8f, podkr, 5f), 3);

    [Fact]
    public void Damage_goes_past_a_shield_only_after_lowering_it_and_the_first_strike_bonus_is_paid_once_per_pair()
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 2, 0f, 0f);
        var enemy = a.Creature("Rat", 2, 0f, 8f, 180f);
        a.Start(player, enemy);

        enemy.shielded = true;
        // A hit on the shield must leave both flags up, or the bonus would be spent by a strike
        // that took no health. The first hit on health pays the striker 15 and clears the flags of
        // both, so the other side's first hit further down earns nothing.
        enemy.GetDamaged(10f);
        Assert.Equal(enemy.max_HP, enemy.HP); // only the shield
        Assert.True(player.firts_damage && enemy.firts_damage);
        Assert.Equal(0f, player.ultimate!.GetValueMeter());

        enemy.shielded = false;
        enemy.GetDamaged(10f);
        Assert.Equal(enemy.max_HP - 10f, enemy.HP);
        Assert.Equal(15f, player.ultimate.GetValueMeter()); // the striker earns the bonus
        Assert.Equal(0f, enemy.ultimate!.GetValueMeter());
        Assert.False(player.firts_damage || enemy.firts_damage);

        player.GetDamaged(10f);
        enemy.GetDamaged(10f);
        Assert.Equal(15f, player.ultimate.GetValueMeter());
        Assert.Equal(0f, enemy.ultimate.GetValueMeter());

        // The same two objects in a new battle: no bonus again.
        player.Enabled = enemy.Enabled = false;
        a.Start(player, enemy);
        // The player's meter stood at 15 when the first battle stopped, so 0 after this hit shows
        // both that the rematch began with it empty and that the pair's bonus stays spent.
        enemy.GetDamaged(1f);
        Assert.Equal(0f, player.ultimate.GetValueMeter());
    }

    [Fact]
    public void Health_brought_exactly_to_zero_is_a_defeat_and_later_damage_changes_nothing()
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 8f, 180f);
        a.Start(player, enemy);
        player.firts_damage = enemy.firts_damage = false;

        // 10, 9.5 and 0.5 are exact in binary, so the second hit lands on 0 with no rounding and
        // tests the boundary itself.
        enemy.HP = 10f;
        enemy.GetDamaged(9.5f);
        Assert.False(enemy.lose);
        enemy.GetDamaged(0.5f);
        Assert.Equal(0f, enemy.HP);
        Assert.True(enemy.lose);
        Assert.True(player.stop_fight);

        enemy.GetDamaged(5f);
        player.GetDamaged(5f);
        Assert.Equal(0f, enemy.HP);
        Assert.Equal(player.max_HP, player.HP);
    }

    [Fact]
    public void Healing_never_raises_health_above_the_maximum()
    {
        using var a = new BattleArena();
        var player = a.Creature("Rat", 0, 0f, 0f);
        var enemy = a.Creature("Vulpin", 0, 0f, 8f, 180f);
        a.Start(player, enemy);
        player.HP -= 3f;
        player.LifeStealHeal(100f);
        Assert.Equal(player.max_HP, player.HP);
        Assert.Equal(1f, player.health_bar!.Fraction);
    }

    [Theory]
    [InlineData(state_enemy.pursue, true, state_enemy.attack)]
    [InlineData(state_enemy.attack, false, state_enemy.pursue)]
    [InlineData(state_enemy.stanned, true, state_enemy.stanned)]
    [InlineData(state_enemy.stanned, false, state_enemy.stanned)]
    [InlineData(state_enemy.exploused, true, state_enemy.exploused)]
    [InlineData(state_enemy.exploused, false, state_enemy.exploused)]
    public void Reach_reports_switch_pursuit_and_attack_but_not_a_stun_or_a_knock_back(state_enemy from, bool can, state_enemy to)
    {
        var f = new AImilli { state_this = from };
        f.SetCAN_Attack(can);
        Assert.Equal(to, f.state_this);
    }

    public static TheoryData<string, bool, bool> Endings => new()
    {
        { nameof(BattleSphere.BotDeath), true, false },
        { nameof(BattleSphere.Player_Death), false, true },
        { nameof(BattleSphere.Stop_Catch), true, false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_takes_the_enemy_out_first_then_the_player_and_removes_the_record(string ending, bool enemyLost, bool playerLost)
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature("Rat", 0, 0f, 8f, 180f);
        var sphere = a.Start(player, enemy);
        var order = new List<(Battled, bool)>();
        player.LeftBattle += (f, lost) => order.Add((f, lost));
        enemy.LeftBattle += (f, lost) => order.Add((f, lost));

        // The ending is looked up by name, so it must stay public, without parameters and without
        // overloads. Stop_Catch counts as a loss for the enemy and is awarded like a knock-out.
        typeof(BattleSphere).GetMethod(ending)!.Invoke(sphere, null);
        a.Run(BattleArena.Frame);

        Assert.Equal([(enemy, enemyLost), (player, playerLost)], order);
        Assert.False(player.Enabled || enemy.Enabled);
        Assert.True(sphere.IsDestroyed);
        Assert.Equal(enemyLost ? 1 : 0, a.Bag.awarded_battles);
        Assert.Equal(playerLost ? 1 : 0, player.GetComponent<CubelingPlayer>()!.losses);
    }
}
