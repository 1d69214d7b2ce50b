/*
 * Fires each ultimate by hand through an UltimateArena and checks what comes of it, without
 * waiting for a charged meter or a cast clip. One theory follows three species' projectiles from
 * throw to end, compares their damage with the arena's scaled figure, then checks that the meter
 * charges again. The other ends the battle 1.2 seconds into each listed ultimate and looks for
 * leftovers. Each case builds and disposes its own arena.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.AI.Fighters;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;

namespace Cubelings.Game.Tests.AI.Ultimates;

/// <summary>The three ultimates that throw through their owner's pools, and the end of a battle in the middle of any ultimate.</summary>
public class ProjectileUltimateTests
{
    /// <summary>
    /// The flag is read only in the Blazet branch, so setting it for another species would change
    /// nothing.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "Blazet", false },
        { "Blazet", true },   // the owner's fight stops part-way
        { "Spraywyrm", false },
        { "Verdix", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Projectiles_hit_with_the_ultimate_damage_and_the_ultimate_ends_when_they_are_spent(string species, bool fightStops)
    {
        using var u = new UltimateArena(species, targetZ: 5f);
        var row = CreatureUltimates.For(species)!;
        // Scaled by the ultimate's own Increase_Damage from the caster's stats, so the checks
        // below test what the projectiles carry, not the formula itself.
        float hit = u.ScaledDamage(row.Damage);
        u.Fire();
        Assert.True(u.Running);
        Assert.False(u.Caster.use_Aoe || u.Caster.use_ultimate);

        switch (species)
        {
            case "Blazet":
            {
                var rain = ((BlazetUltimate)u.Ultimate).fg_now!;
                if (fightStops)
                {
                    u.A.Run(0.3f);
                    u.Caster.stop_fight = true;
                }
                Assert.True(u.A.RunUntil(() => !u.Running, 12f));
                Assert.False(EngineObject.IsAlive(rain) && !rain.IsDestroyPending);
                if (fightStops) Assert.InRange(rain.thrown, 1, FireballGenerator.FIREBALLS - 1);
                else Assert.Equal(FireballGenerator.FIREBALLS, rain.thrown);
                var pool = ((AIRange)u.Caster).pool_fireballs;
                // A fireball can be thrown again from the pool, so the pool may hold fewer than
                // were thrown but not more.
                Assert.InRange(pool.Count, 1, rain.thrown);
                Assert.All(pool, f => Assert.Equal(hit, f.damage, 3));
                break;
            }
            case "Spraywyrm":
            {
                var turret = ((SpraywyrmUltimate)u.Ultimate).last_turret!;
                u.A.Run(UltimateObjects.TURRET_BUILD_LENGTH - 0.2f);
                Assert.Equal(0, turret.shots); // still building
                u.A.Run(4.2f);
                // At most one a second once built (the first leaves at the fire clip's frame).
                Assert.InRange(turret.shots, 3, 5);
                Assert.All(((AIBomber)u.Caster).pool_bombs, b => Assert.Equal(hit, b.damage, 3));
                Assert.True(u.A.RunUntil(() => !u.Running, u.ScaledDuration(row.Duration)));
                Assert.False(EngineObject.IsAlive(turret) && !turret.IsDestroyPending);
                break;
            }
            default:
            {
                var ult = (VerdixUltimate)u.Ultimate;
                Assert.Equal(VerdixUltimate.SHIPS, ult.count_ships);
                Assert.True(u.A.RunUntil(() => !u.Running, VerdixShip.LIFETIME + 0.5f));
                Assert.Equal(0, ult.count_ships);
                // At least one ship meets the target: its hit and its blast (the blast hurts ÷ 1.5 and knocks back).
                Assert.InRange(u.Lost, hit + hit / 1.5f - 0.01f, 3f * (hit + hit / 1.5f) + 0.01f);
                Assert.Equal(BomberExplosionForce, u.Target.last_force_of_explosion);
                break;
            }
        }
        // Nothing has charged the meter before this, so 10 points at a multiplier of 2 must read
        // 20; a meter still frozen would not move.
        u.Caster.AddMeterPoints(10f);
        Assert.Equal(10f * row.MeterMultiplier, u.Ultimate.GetValueMeter(), 3);
        Assert.Equal(0, Scene.ExceptionCount);
    }

    private const float BomberExplosionForce = 50f;

    public static TheoryData<string> AllSpecies()
    {
        var d = new TheoryData<string>();
        foreach (var r in CreatureUltimates.All) d.Add(r.Species);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void A_battle_that_ends_mid_effect_leaves_nothing_of_the_ultimate_behind(string species)
    {
        using var u = new UltimateArena(species);
        u.Fire();
        u.A.Run(1.2f);
        u.EndBattle();
        // Checked before another frame runs: disabling the fighters must end the effect at once.
        Assert.False(u.Running);
        u.A.Run(3f);
        Assert.Empty(UltimateArena.Leftovers());
        Assert.Equal(1f, u.Caster.Transform.LocalScale.X, 3);
        Assert.False(u.Caster.CheckFinnetUltimate());
        // Also holds for a caster that is not an AIMedium, as the pattern then does not match.
        Assert.False(u.Caster is AIMedium { waterboyUltimate: true });
        Assert.Equal(0, Scene.ExceptionCount);
    }
}
