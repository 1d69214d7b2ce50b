using System.Numerics;
using Cubelings.Game.AI.Abilities;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Abilities;

/// <summary>A computer caster drops its area ability on the player's creature, who stands still with nobody at its keys.</summary>
public class AreaAbilityTests
{
    private sealed class Cast : IDisposable
    {
        public readonly BattleArena A = new();
        public readonly Battled Caster, Target;

        public Cast(string casterSpecies)
        {
            Target = A.Creature("Rat", 2, 0f, 0f);
            Caster = A.Creature(casterSpecies, 2, 0f, 7f, 180f);
            A.Start(Target, Caster);
            Caster.stop_fight = true; // casts by hand only
            Caster.firts_damage = Target.firts_damage = false;
            A.Run(0.2f);
        }

        /// <summary>
        /// Releases the cast and puts the ability at <paramref name="at"/> (the computer's own aim
        /// picks the target's feet or its remembered point by chance; the box has not acted yet).
        /// </summary>
        public NONTargetAbility Drop(Vector3 at)
        {
            Caster.late_aoe_pose = at;
            Caster.Use_AOE();
            Caster.pooled_aoe!.Transform.Position = at;
            return Caster.pooled_aoe;
        }

        public Vector3 TargetFeet => Target.Transform.Position;
        public float Lost => Target.max_HP - Target.HP;
        public float Meter => Caster.ultimate!.GetValueMeter();

        public void Dispose() => A.Dispose();
    }

    [Theory]
    [InlineData("Vulpin", state_enemy.stanned)]   // stunning blast
    [InlineData("Rat", state_enemy.exploused)]    // knock-back blast
    public void A_blast_acts_once_after_its_delay_on_a_target_inside(string caster, state_enemy effect)
    {
        using var c = new Cast(caster);
        var blast = (BlastAbility)c.Drop(c.TargetFeet);
        Assert.False(blast.box!.Enabled); // waiting out the delay
        c.A.Run(blast.time_delay - 0.1f);
        Assert.Equal(0f, c.Lost);

        c.A.Run(0.35f);
        Assert.Equal(effect, c.Target.state_this);
        Assert.Equal(c.Caster.damage_for_aoe, c.Lost, 3);
        Assert.Equal(8f, c.Meter);
        Assert.False(blast.box.Enabled);
        if (effect == state_enemy.stanned) Assert.True(c.Target.stan_cor!.IsRunning);
    }

    [Fact]
    public void A_blast_misses_a_target_that_walks_in_after_its_window()
    {
        using var c = new Cast("Psyra");
        var far = c.TargetFeet + new Vector3(6f, 0f, 0f);
        var blast = (BlastAbility)c.Drop(far);
        c.A.Run(blast.time_delay + BlastAbility.WINDOW + 0.1f);
        c.Target.Transform.Position = far;
        c.A.Run(0.5f);
        Assert.Equal(0f, c.Lost);
        Assert.Equal(state_enemy.pursue, c.Target.state_this);
    }

    [Fact]
    public void A_damage_field_hurts_every_half_second_while_the_target_is_inside_then_switches_off()
    {
        using var c = new Cast("Fernel");
        var field = c.Drop(c.TargetFeet);
        float speed = c.Target.SPEED;
        c.A.Run(0.3f);
        Assert.Equal(0f, c.Lost); // the first tick comes 0.5 s after the reset at the earliest
        Assert.True(c.Target.SPEED == speed);

        c.A.Run(0.3f);
        float tick = c.Caster.damage_for_aoe;
        Assert.Equal(tick, c.Lost, 3);
        Assert.Equal(1f, c.Meter);
        Assert.Equal(speed * 0.8f, c.Target.SPEED, 4); // slowed 20 %

        c.A.Run(1f); // ticks at 1.0 and 1.5
        Assert.Equal(3f * tick, c.Lost, 3);
        c.Target.Transform.Position += new Vector3(8f, 0f, 0f); // walks out
        c.A.Run(1f);
        Assert.Equal(3f * tick, c.Lost, 3);

        c.A.Run(2f); // past its 4 s
        Assert.False(field.GameObject.ActiveSelf);
        Assert.False(field.box!.Enabled);
    }

    [Fact]
    public void The_one_area_object_is_moved_and_restarted_at_every_later_cast_and_goes_with_its_caster()
    {
        using var c = new Cast("Fernel");
        var first = c.Drop(c.TargetFeet);
        c.A.Run(5f); // switched itself off
        var second = c.Drop(c.TargetFeet + new Vector3(2f, 0f, 0f));
        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(2f, c.Caster.aoe_kd_inreaser);

        c.Caster.b_sphere!.BotDeath();
        c.A.Run(0.05f);
        Assert.True(second.IsDestroyed);
    }
}
