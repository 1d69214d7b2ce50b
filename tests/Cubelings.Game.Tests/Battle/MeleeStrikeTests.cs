/*
 * Drives real fighters inside a BattleArena to check how a melee strike, the opponents' attack
 * zone and the player's keys behave. Each test places two creatures facing each other, starts the
 * battle with the player's creature as first argument, sets stop_fight on the fighter that must
 * not act by itself, and then steps time with Run before reading the result. The fight flag
 * PlayerAI.fightIsGoing is static, so a test can end the battle by writing to it. The two charge
 * tests feed key presses through TestControls and compare speeds with a value read before the
 * charge.
 */
using Cubelings.Engine.Input;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;

namespace Cubelings.Game.Tests.Battle;

public class MeleeStrikeTests
{
    /// <summary>
    /// The box stays open for 0.2 s, so a target standing in it for several frames could be hit
    /// more than once. Running 0.4 s covers that whole time: a second hit would show as twice
    /// StrikeDamage missing from HP, and as more than 10 on the meter.
    /// </summary>
    [Fact]
    public void A_strike_that_hits_deals_its_damage_once_and_fills_the_strikers_meter_by_ten()
    {
        using var a = new BattleArena();
        var striker = (AImilli)a.Creature("Vulpin", 2, 0f, 0f);
        var target = a.Creature("Rat", 2, 0f, 1.2f, 180f);
        // The target is the player's creature with nobody at its keys; the striker strikes by hand only.
        a.Start(target, striker);
        striker.stop_fight = true;
        // Cleared on both sides before the strike, because the check below expects exactly
        // StrikeDamage to be missing from max_HP.
        striker.firts_damage = target.firts_damage = false;
        a.Run(0.1f);

        striker.Attack();
        a.Run(0.4f);

        Assert.Equal(target.max_HP - striker.StrikeDamage, target.HP, 3);
        Assert.Equal(10f, striker.ultimate!.GetValueMeter());
        Assert.False(striker.maCheck!.IsOpen); // closed after 0.2 s
    }

    [Fact]
    public void A_strike_after_the_battle_has_ended_deals_nothing_and_closes_the_box()
    {
        using var a = new BattleArena();
        var striker = (AImilli)a.Creature("Vulpin", 0, 0f, 0f);
        var target = a.Creature("Rat", 0, 0f, 1.2f, 180f);
        a.Start(target, striker);
        striker.stop_fight = true;
        a.Run(0.1f);
        // Only the flag changes: the target still stands 1.2 ahead, so distance cannot be the
        // reason that no damage is dealt.
        PlayerAI.fightIsGoing = false;

        striker.Attack();
        // Shorter than the 0.2 s a box normally stays open, so finding it closed shows it was shut
        // early and did not simply run out.
        a.Run(0.05f);

        Assert.Equal(target.max_HP, target.HP);
        Assert.False(striker.maCheck!.IsOpen);
    }

    [Theory]
    [InlineData("Rat", true)]      // melee
    [InlineData("Psyra", true)]    // medium
    [InlineData("Blazet", false)]  // ranged
    [InlineData("Verdix", false)]  // bomber
    public void Only_melee_and_medium_opponents_are_told_they_are_in_reach(string opponent, bool told)
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 0, 0f, 0f);
        var enemy = a.Creature(opponent, 0, 0f, 1.5f, 180f);
        a.Start(player, enemy);
        enemy.stop_fight = true; // stands in the zone
        a.Run(0.2f);
        // Ranged and bomber opponents stand at the same 1.5 distance but stay in pursue, so the
        // kind of fighter decides, not the distance.
        Assert.Equal(told ? state_enemy.attack : state_enemy.pursue, enemy.state_this);

        if (!told) return;
        // From 1.5 to 7.5 away from the player, which must undo the attack state. The untold kinds
        // returned above, as they have no state to lose.
        enemy.Transform.Position += new System.Numerics.Vector3(0f, 0f, 6f);
        a.Run(0.1f);
        Assert.Equal(state_enemy.pursue, enemy.state_this);
    }

    [Fact]
    public void The_players_keys_strike_charge_and_cast_one_at_a_time()
    {
        using var a = new BattleArena();
        var keys = new TestControls();
        var player = (AImilli)a.Creature("Vulpin", 0, 0f, -6f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy, controls: keys);
        enemy.stop_fight = true;
        a.Run(0.2f);
        // Read before the charge, since charging raises SPEED itself and a later reading would
        // already be tripled.
        float s = player.SPEED;

        keys.Press(KeyCode.F);
        a.Run(2 * BattleArena.Frame);
        Assert.True(player.charged);
        Assert.Equal(3f * s, player.motor!.moveSpeed, 4);

        keys.Press(KeyCode.P); // a strike ends the charge
        a.Run(2 * BattleArena.Frame);
        Assert.False(player.charged);
        Assert.True(player.kd_on_charg);
        // The next key waits until the strike has ended and the animator is back in Idle, as a
        // cast pressed during the strike would not test the cast alone.
        Assert.True(a.RunUntil(() => !player.use_Mili_Attack && player.anim!.GetCurrentStateName() == "Idle", 1f));

        keys.Press(KeyCode.N);
        a.Run(2 * BattleArena.Frame);
        Assert.True(player.kd_on_aoe);
        Assert.True(a.RunUntil(() => player.pooled_aoe is not null && !player.use_Aoe, 1f));
        // Aimed at the floor 3 ahead, on top of its column.
        var p = player.pooled_aoe!.Transform.Position;
        Assert.Equal(a.FloorTop, p.Y);
    }

    [Fact]
    public void A_charge_gives_back_its_speed_bonus_exactly_once_however_it_ends()
    {
        using var a = new BattleArena();
        var keys = new TestControls();
        var player = (AImilli)a.Creature("Vulpin", 0, 0f, -6f);
        var enemy = a.Creature("Rat", 0, 0f, 6f, 180f);
        a.Start(player, enemy, controls: keys);
        enemy.stop_fight = true;
        a.Run(0.1f);
        float s = player.SPEED;

        keys.Press(KeyCode.F);
        a.Run(2 * BattleArena.Frame);
        Assert.Equal(3f * s, player.SPEED, 4);
        // SPEED goes from 3s back to s here. If the stop that follows took the bonus away again,
        // SPEED would end below s.
        player.SetStan(0.2f); // ends the charge
        player.StopCharge();  // a second stop gives nothing back
        Assert.Equal(s, player.SPEED, 4);
        // Runs past the charge's full length, so a timer left over from the ended charge would
        // also show up as a changed SPEED.
        a.Run(3.5f);          // the charge's own 3 s would have passed
        Assert.Equal(s, player.SPEED, 4);
    }
}
