/*
 * Checks how the ultimate meter fills, is spent and freezes, first on a bare BaseUltimate and then
 * through fighters in a BattleArena. The cast tests swap the caster's ultimate for a BaseUltimate,
 * whose fired count shows whether the cast clip reached its release. The last test covers fighters
 * that have no ultimate.
 */
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Ultimates;

public class UltimateMeterTests
{
    [Fact]
    public void The_meter_is_held_within_0_and_100_is_ready_only_when_full_and_freezes_while_an_effect_runs()
    {
        var u = new BaseUltimate { meter_multiplier = 2f };
        u.SetUltimatePBP(null);
        u.SetValueMeter(49.9f);
        Assert.Equal(99.8f, u.GetValueMeter(), 4);
        Assert.False(u.CheckReadyUltimate());
        // SetValueMeter adds to the meter after multiplying: 49.9 × 2 gave 99.8, and 10 × 2 more
        // would make 119.8, which is held at 100.
        u.SetValueMeter(10f);
        Assert.Equal(100f, u.GetValueMeter());
        Assert.True(u.CheckReadyUltimate());

        u.doesnt_increaseMeter = true;
        u.SetValueMeter(-100f);
        Assert.Equal(100f, u.GetValueMeter());
        u.doesnt_increaseMeter = false;
        u.SetValueMeter(-100f);
        Assert.Equal(0f, u.GetValueMeter());
    }

    [Fact]
    public void A_full_meter_fires_through_the_cast_clip_and_the_base_ultimate_ends_at_once()
    {
        using var a = new BattleArena();
        var target = a.Creature("Rat", 0, 0f, 0f);
        var caster = (AImilli)a.Creature("Vulpin", 2, 0f, 1.5f, 180f);
        a.Start(target, caster);
        // The caster is on the computer's side, so its fighting is stopped to leave the casting to
        // the test.
        caster.stop_fight = true;
        var u = BareUltimate(caster);
        a.Run(0.1f);

        caster.use_Aoe = true; // another cast under way: ignored, nothing spent
        caster.AddMeterPoints(100f);
        caster.Anim_ULTIMATE();
        Assert.Equal(100f, u.GetValueMeter());

        caster.use_Aoe = false;
        caster.Anim_ULTIMATE();
        // The meter is spent as the cast begins, not when the effect fires up to 1.5 seconds
        // later.
        Assert.Equal(0f, u.GetValueMeter());
        Assert.True(caster.use_Aoe);
        Assert.True(a.RunUntil(() => u.fired == 1, 1.5f));
        Assert.False(caster.use_Aoe || caster.use_ultimate);
        Assert.False(u.doesnt_increaseMeter);
        caster.AddMeterPoints(10f);
        Assert.Equal(10f, u.GetValueMeter());
    }

    [Fact]
    public void A_strike_still_queued_from_the_last_swing_does_not_cut_the_cast_short()
    {
        using var a = new BattleArena();
        var target = a.Creature("Rat", 0, 0f, 0f);
        var caster = (AImilli)a.Creature("Vulpin", 2, 0f, 1.5f, 180f);
        a.Start(target, caster);
        caster.stop_fight = true;
        var u = BareUltimate(caster);
        a.Run(0.1f);

        caster.MilliAttack(); // queued, as the computer does in the tail of a swing
        caster.AddMeterPoints(100f);
        caster.Anim_ULTIMATE();

        // If the queued strike took over the clip, fired would stay 0 until the 2 seconds ran out.
        Assert.True(a.RunUntil(() => u.fired == 1, 2f));
        Assert.False(caster.use_Aoe);
    }

    /// <summary>The species' ultimate swapped for the bare one, whose effect ends as soon as it starts.</summary>
    private static BaseUltimate BareUltimate(Battled f)
    {
        // Only f.ultimate is repointed, so call this before adding points, or they go to the other
        // ultimate's meter.
        var u = f.GameObject.AddComponent(new BaseUltimate { battled = f });
        f.ultimate = u;
        u.SetUltimatePBP(null);
        return u;
    }

    [Fact]
    public void Below_the_third_form_there_is_no_ultimate_and_meter_points_are_ignored()
    {
        using var a = new BattleArena();
        var player = a.Creature("Vulpin", 1, 0f, 0f);
        var enemy = a.Creature("Rat", 1, 0f, 8f, 180f);
        a.Start(player, enemy);
        Assert.Null(player.ultimate);
        Assert.False(player.health_bar!.UltimateBar!.IsShown);
        player.AddMeterPoints(50f);
        // Neither this hit nor the points above may throw, though there is no ultimate to charge.
        enemy.GetDamaged(1f);
        Assert.Null(player.GetComponent<UlimateAbility>());
    }
}
