using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;

namespace Cubelings.Game.Tests.AI.Ultimates;

/// <summary>The five ultimates that lay hazards on the battleground: effect on the target, end condition, the meter.</summary>
public class HazardUltimateTests
{
    public static TheoryData<string> Species => new() { "Vulpin", "Bat", "Bird", "Mulch", "Psyra" };

    [Theory]
    [MemberData(nameof(Species))]
    public void A_hazard_acts_on_the_target_ends_on_its_own_and_freezes_the_meter_meanwhile(string species)
    {
        using var u = new UltimateArena(species);
        var row = CreatureUltimates.For(species)!;
        u.Fire();
        Assert.True(u.Running);
        u.Caster.AddMeterPoints(50f);
        Assert.Equal(0f, u.Ultimate.GetValueMeter()); // frozen while the effect runs

        bool endedEarly = species switch
        {
            "Vulpin" => Spikes(u, row),
            "Bat" => Orbs(u, row),
            "Bird" => Trail(u, row),
            "Mulch" => Tornadoes(u, row),
            _ => Rain(u),
        };

        if (!endedEarly)
        {
            u.A.Run(u.ScaledDuration(row.Duration) - 0.3f);
            Assert.False(u.Running);
        }
        Assert.Equal(0, Scene.ExceptionCount);
        u.Caster.AddMeterPoints(10f);
        Assert.Equal(10f * row.MeterMultiplier, u.Ultimate.GetValueMeter(), 3); // fills again
        u.A.Run(2f);
        Assert.Empty(UltimateArena.Leftovers());
    }

    /// <summary>Each spike stuns 2 s and hurts once; the last one ends the field before its time.</summary>
    private static bool Spikes(UltimateArena u, UltimateRow row)
    {
        var field = ((VulpinUltimate)u.Ultimate).us_last!;
        var spikes = field.GameObject.GetComponentsInChildren<IceSharp>();
        Assert.Equal(row.Count, spikes.Length);
        Assert.All(spikes, s => Assert.Equal(u.A.FloorTop, s.Transform.Position.Y, 3)); // on the block tops
        float hit = u.ScaledDamage(row.Damage);
        for (int i = 0; i < spikes.Length; i++)
        {
            var p = spikes[i].Transform.Position;
            u.MoveTarget(p.X, p.Z);
            u.A.Run(0.1f);
            Assert.True(spikes[i].is_triggered);
            Assert.Equal(state_enemy.stanned, u.Target.state_this);
            if (i == 0)
            {
                Assert.True(u.A.RunUntil(() => u.Target.state_this != state_enemy.stanned, 2.2f));
                Assert.InRange(u.Target.state_this, state_enemy.pursue, state_enemy.pursue);
            }
            // Every spike gone off so far has hurt exactly once (standing on it does nothing more).
            Assert.Equal(hit * CountTriggered(spikes), u.Lost, 2);
        }
        Assert.False(u.Running);
        Assert.False(EngineObject.IsAlive(field) && !field.IsDestroyPending);
        return true;
    }

    private static int CountTriggered(IceSharp[] spikes) => spikes.Count(s => s.is_triggered);

    /// <summary>Orbs burst one contact in two: damage, a 50 % slow for 2 s given back exactly; the last burst ends it.</summary>
    private static bool Orbs(UltimateArena u, UltimateRow row)
    {
        var group = ((BatUltimate)u.Ultimate).sm_last!;
        float hit = u.ScaledDamage(row.Damage);
        int bursts = 0, contacts = 0;
        foreach (var orb in group.spheres)
        {
            while (!orb.burst && contacts < 40)
            {
                var p = orb.Transform.Position;
                u.MoveTarget(p.X, p.Z);
                u.A.Run(0.05f);
                u.MoveTarget(8f, 8f);
                u.A.Run(0.05f);
                contacts++;
                if (orb.burst && ++bursts == 1)
                {
                    Assert.Equal(hit, u.Lost, 2);
                    Assert.Equal(u.TargetSpeed * 0.5f, u.Target.SPEED, 3);
                    u.A.Run(2.1f);
                    Assert.Equal(u.TargetSpeed, u.Target.SPEED, 4);
                }
            }
        }
        Assert.Equal(row.Count, bursts);
        Assert.InRange(contacts, bursts + 1, 40); // not every contact bursts
        Assert.Equal(hit * bursts, u.Lost, 2);
        Assert.False(u.Running);
        return true;
    }

    /// <summary>Patches hurt and slow 10 % every 0.5 s while the target is inside, stop at once when it leaves; never more than 5.</summary>
    private static bool Trail(UltimateArena u, UltimateRow row)
    {
        var bird = (BirdUltimate)u.Ultimate;
        u.A.Run(0.3f);
        Assert.Single(bird.list_of_aoes); // standing in its own patch, it lays no more
        u.MoveTarget(0.5f, 0f);
        u.A.Run(0.55f);
        float hit = u.ScaledDamage(row.Damage);
        Assert.True(u.Lost > 0f);
        Assert.Equal(0f, u.Lost % hit, 2);
        Assert.True(u.Target.SPEED < u.TargetSpeed);
        u.MoveTarget(8f, 8f);
        u.A.Run(0.1f);
        float lost = u.Lost;
        u.A.Run(1.2f);
        Assert.Equal(lost, u.Lost, 3);
        u.A.Run(2.1f);
        Assert.Equal(u.TargetSpeed, u.Target.SPEED, 4); // every slow given back exactly

        for (int i = 1; i <= 7; i++)
        {
            u.Caster.Transform.Position = new Vector3(-9f + 2.5f * i, u.A.FloorTop, -6f);
            u.A.Run(0.25f);
            Assert.InRange(bird.list_of_aoes.Count, 1, BirdUltimate.MAX_PATCHES);
        }
        Assert.Equal(BirdUltimate.MAX_PATCHES, bird.list_of_aoes.Count);
        return false;
    }

    /// <summary>A tornado hurts and slows 10 % every 0.5 s while the target stays in it, and nothing once it is out.</summary>
    private static bool Tornadoes(UltimateArena u, UltimateRow row)
    {
        var group = ((SpectrelUltimate)u.Ultimate).tornados_now!;
        Assert.Equal(row.Count, group.t_one.Count);
        var start = group.t_one.Select(t => t.Transform.Position).ToArray();
        var one = group.t_one[0];
        for (int i = 0; i < 40; i++)
        {
            var p = one.Transform.Position;
            u.MoveTarget(p.X, p.Z);
            u.A.Run(1f / 60f);
        }
        float hit = u.ScaledDamage(row.Damage);
        Assert.True(u.Lost >= hit - 0.01f);
        Assert.Equal(0f, u.Lost % hit, 2);
        Assert.True(u.Target.SPEED < u.TargetSpeed);
        Assert.Contains(group.t_one, t => Vector3.Distance(t.Transform.Position, start[group.t_one.IndexOf(t)]) > 0.05f); // they wander
        u.MoveTarget(-12f, 12f);
        u.A.Run(0.1f);
        float lost = u.Lost;
        u.A.Run(1.1f);
        Assert.Equal(lost, u.Lost, 3);
        return false;
    }

    /// <summary>Under the rain the target is stunned now and then, for 0.5 s each time.</summary>
    private static bool Rain(UltimateArena u)
    {
        Assert.True(u.A.RunUntil(() => u.Target.state_this == state_enemy.stanned, 5f));
        Assert.True(u.A.RunUntil(() => u.Target.state_this != state_enemy.stanned, 0.55f));
        Assert.Equal(0f, u.Lost);
        return false;
    }
}
