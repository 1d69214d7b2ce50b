/*
 * Exercises a computer-driven medium on a running arena: its beam, its shield, its choice of
 * attack in reach and its damage-reducing armour. xUnit builds a new instance for each test case,
 * so the constructor's arena and its two fighters, 12 apart, are never shared, and Dispose ends
 * them. Tests either step the beam check by hand or let the arena's clock drive it. The medium
 * starts with stop_fight set, and a test clears that flag only where the medium has to decide or
 * take damage.
 */
using System.Numerics;
using Cubelings.Game.AI.Abilities;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Fighters;

/// <summary>A computer Psyra (medium) against a Vulpin, both first forms; neither acts unless a test lets it.</summary>
public sealed class MediumTests : IDisposable
{
    private readonly BattleArena _a = new(half: 20);
    private readonly AIMedium _medium;
    private readonly Battled _target;

    public MediumTests()
    {
        _medium = (AIMedium)_a.Creature("Psyra", 0, 0f, -6f);
        _target = _a.Creature("Vulpin", 0, 0f, 6f, 180f);
        // The first argument is the player's side and the second the computer's, so the order
        // makes the medium the one that decides for itself.
        _a.Start(_target, _medium);
        _medium.stop_fight = true;
        _a.Run(0.3f);
    }

    public void Dispose() => _a.Dispose();

    [Fact]
    public void The_beam_deals_one_two_three_then_four_units_at_each_60_steps_of_exposure_and_leaving_starts_again()
    {
        var beam = _medium.conus_Check!;
        beam.Initialize(_target, 20f, 5f, null);
        float hp = _target.HP;
        var dealt = new List<(int step, float damage)>();
        for (int step = 1; step <= 300; step++)
        {
            beam.DoDamge(true);
            if (_target.HP != hp) dealt.Add((step, hp - _target.HP));
            // Refreshed on each step, so an entry in dealt is the size of one hit and not the
            // running loss; the five hits add up to 70.
            hp = _target.HP;
        }
        // Head start 20: the first unit after 40 steps, then one more unit every 60, up to 4.
        Assert.Equal(new[] { (40, 5f), (100, 10f), (160, 15f), (220, 20f), (280, 20f) }, dealt.Select(d => (d.step, MathF.Round(d.damage, 3))));

        // One step outside drops both the exposure and the growth of the damage: 39 steps bring
        // the count from 20 to 59 and do nothing, the 40th reaches 60 and deals 5 again instead of
        // 20.
        beam.DoDamge(false); // one step outside
        for (int step = 1; step <= 39; step++) beam.DoDamge(true);
        Assert.Equal(hp, _target.HP);
        beam.DoDamge(true);
        Assert.Equal(hp - 5f, _target.HP, 3);
    }

    [Fact]
    public void The_beam_counts_only_physics_steps_with_the_target_inside_its_box()
    {
        // The target right in front of the medium, the beam on: the first unit comes 40 steps (0.8 s) later.
        _target.Transform.Position = _medium.Transform.Position + new Vector3(0f, 0f, 1.6f);
        var beam = _medium.conus_Check!;
        _medium.Enabled = false; // its own frame step would switch the beam off
        beam.Attack(true);
        float hp = _target.HP;
        // At 0.02 s a step this is 35 steps, five short of the first unit. The next 0.2 s make it
        // 45, past step 40 but far from the second unit at step 100, so exactly one BeamDamage is
        // lost.
        _a.Run(0.7f);
        Assert.Equal(hp, _target.HP);
        _a.Run(0.2f);
        Assert.Equal(hp - _medium.BeamDamage(), _target.HP, 3);
        beam.Attack(false);
        Assert.Equal(beam.start_delay, beam.time_in);
    }

    [Fact]
    public void A_raised_shield_takes_exactly_one_whole_hit_then_cools_down_and_each_use_lengthens_the_next_cooldown()
    {
        _medium.stop_fight = false; // damage counts only while the fight goes on
        _target.stop_fight = true;
        float hp = _medium.HP;
        float cooldown = _medium.ShieldCooldown();
        Assert.False(_medium.kd_on_shield); // usable at once

        _medium.Use_shield();
        Assert.True(_medium.shielded && _medium.ps_shield!.IsPlaying);
        // The shield swallows the hit whole, however large, and breaks on it, which starts the
        // cooldown; the same 30 then lands in full.
        _medium.GetDamaged(30f);
        Assert.Equal(hp, _medium.HP);
        Assert.False(_medium.shielded || _medium.ps_shield.IsPlaying);
        Assert.True(_medium.kd_on_shield);
        _medium.GetDamaged(30f);
        Assert.Equal(hp - 30f, _medium.HP, 3);
        float next = _medium.ShieldCooldown();
        Assert.True(next > cooldown);

        _medium.stop_fight = true;
        // The cooldown runs on while stop_fight holds the medium still. It must be on 0.2 s before
        // the lengthened value and off 0.3 s after it, which brackets the real wait.
        _a.Run(next - 0.2f);
        Assert.True(_medium.kd_on_shield);
        _a.Run(0.5f);
        Assert.False(_medium.kd_on_shield);
    }

    [Theory]
    // In reach (state attack), by the area cooldown and what the opponent is doing.
    [InlineData(false, "none", "area")]
    [InlineData(true, "none", "beam")]
    [InlineData(false, "stunned", "beam")]
    [InlineData(false, "shielded", "beam")]
    public void In_reach_the_computer_casts_its_area_ability_when_it_can_and_channels_the_beam_otherwise(bool areaCooling, string opponent, string expected)
    {
        _target.Transform.Position = _medium.Transform.Position + new Vector3(0f, 0f, 1.6f);
        _a.Run(3 * BattleArena.Frame); // the opponent's reach zone puts it in attack
        Assert.Equal(state_enemy.attack, _medium.state_this);
        _medium.kd_on_aoe = areaCooling;
        if (opponent == "stunned") _target.state_this = state_enemy.stanned;
        if (opponent == "shielded") _target.shielded = true;
        // Released for a single frame, the medium makes one decision; stopping it again keeps that
        // outcome in place while it is read.
        _medium.stop_fight = false;
        _a.Run(BattleArena.Frame);
        _medium.stop_fight = true;
        // The beam counts only if the animator flag and the collider are both on; half a beam
        // reads as "neither" and fails the case.
        string got = _medium.use_Aoe ? "area" : _medium.anim!.GetBool(_medium.hash_ATTACK) && _medium.conus_Check!.bc!.Enabled ? "beam" : "neither";
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Any_movement_order_switches_the_beam_off()
    {
        _medium.conus_Check!.Attack(true);
        _medium.anim!.SetBool(_medium.hash_ATTACK, true);
        _medium.Move(Vector3.UnitX);
        Assert.False(_medium.anim.GetBool(_medium.hash_ATTACK) || _medium.conus_Check.bc!.Enabled);
    }

    [Fact]
    public void With_the_armour_on_every_hit_taken_shrinks_by_one_and_a_half_and_slows_the_attacker()
    {
        _medium.stop_fight = false;
        _medium.WaterBoyUltimate(true);
        float hp = _medium.HP, speed = _target.SPEED;
        // 15 / 1.5 = 10 is lost. The call names no attacker, so the 10 % slow falls on the
        // opponent the medium was started against.
        _medium.GetDamaged(15f);
        Assert.Equal(hp - 10f, _medium.HP, 3);
        Assert.Equal(speed * 0.9f, _target.SPEED, 3);
    }
}
