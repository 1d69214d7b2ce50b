/*
 * Checks how the spawn controller fills the world around the player: group and trainer numbers,
 * which species are handed out, where spawns land and how strong a trainer's creature is. The
 * spawning tests build a PopulationRig, usually for a given party, drive its Spawner and compare
 * the running counters with the objects really present. Each test sets the random seed before its
 * first draw, so a failure repeats with the same draws. Objects being destroyed can stay in the
 * lists until frames run, so counts taken right after a loss also look at IsDestroyPending.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Progression.Population;

public class SpawnControllerTests
{
    private static readonly string[] All = CubelingKinds.SaveOrder.ToArray();

    private static string[] AllBut(params string[] missing) => All.Where(s => !missing.Contains(s)).ToArray();

    /// <summary>
    /// The controller's list can hold empty slots and destroyed creatures, so both are filtered out
    /// here. A creature destroyed in the current frame may still pass, which is why the test below
    /// adds its own pending check.
    /// </summary>
    private static List<WildCubeling> Wild(SpawnController sc) =>
        sc.wild_cubelings_in_world.Where(w => w is not null && EngineObject.IsAlive(w)).Select(w => w!).ToList();

    /// <summary>
    /// A party of three already lowers the group from 3 to 2. Near the end the missing species are
    /// the limit: one missing gives 1, none gives 0.
    /// </summary>
    public static TheoryData<string[], int> Parties => new()
    {
        { [], 3 },
        { ["Bird", "Rat", "Bat"], 2 },
        { AllBut("Rat", "Bat"), 2 },        // exactly two species missing
        { AllBut("Rat"), 1 },
        { All, 0 },
    };

    [Theory]
    [MemberData(nameof(Parties))]
    public void A_wild_group_is_sized_by_the_party_and_never_offers_an_owned_species(string[] party, int size)
    {
        Rng.SetSeed(11);
        using var p = new PopulationRig(party);
        // Only round 0 asks for a group. Rounds 1 to 3 find one only if the loss of the previous
        // group's last creature brought it.
        for (int round = 0; round < 4; round++)
        {
            // The whole group leaves; the last one to go brings the next group.
            if (round == 0) p.Spawner.SpawnWildCubelings();
            var group = Wild(p.Spawner);
            Assert.Equal(size, group.Count);
            Assert.Equal(size, p.Spawner.all_count_in_world_wild);
            Assert.Equal(group.Count, group.Select(w => w.GetName()).Distinct().Count());
            foreach (var w in group) Assert.DoesNotContain(w.GetName(), party);
            // A full party gets an empty group, so there is no last creature to destroy and
            // group[^1] would throw.
            if (size == 0) return;
            for (int i = 0; i < group.Count - 1; i++)
            {
                group[i].DestroyCubeling();
                // The counter must fall inside DestroyCubeling itself, as no frame runs in
                // between: a group of 3 reads 2, then 1.
                Assert.Equal(group.Count - 1 - i, p.Spawner.all_count_in_world_wild);
                // No new group while one of this one is alive.
                Assert.Equal(group.Count - 1 - i, Wild(p.Spawner).Count(w => !w.GameObject.IsDestroyPending));
            }
            group[^1].DestroyCubeling();
            // A frame lets the pending destruction finish, so the next round's list holds the new
            // group alone.
            p.Rig.Frames(1);
        }
        if (party.Length == All.Length - 1) Assert.All(Wild(p.Spawner), w => Assert.Equal("Rat", w.GetName()));
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(10, 5)]
    public void Trainers_are_topped_up_to_3_or_to_5_once_at_most_2_species_are_missing_and_never_share_a_species(int owned, int target)
    {
        Rng.SetSeed(5);
        using var p = new PopulationRig(All.Take(owned).ToArray());
        p.Spawner.Spawn_BotPlayers();
        p.Rig.Frames(3);
        Assert.Equal(target, p.Spawner.all_count_bots);
        var species = p.Spawner.trainers.Select(t => t.cubeling_of_this_bot!.name_of_cubeling).ToList();
        Assert.Equal(target, species.Distinct().Count());
        // Both sides are sorted because only the content matters: cubelings_in_world must list
        // each trainer's species once, with nothing left over.
        Assert.Equal(species.OrderBy(s => s), p.Spawner.cubelings_in_world.OrderBy(s => s));

        // Losing a trainer with 3 left (or down to 2) refills at once.
        while (p.Spawner.all_count_bots > 3) p.Spawner.trainers.First(t => EngineObject.IsAlive(t) && !t.GameObject.IsDestroyPending).DestroyBot();
        p.Rig.Frames(1);
        // For the target of 5 the loop above has brought the count down to 3; for the target of 3
        // it did nothing. Either way the next loss goes below 3.
        var one = p.Spawner.trainers.First(t => EngineObject.IsAlive(t) && !t.GameObject.IsDestroyPending);
        one.DestroyBot();
        // Read without running a frame, so the refill has to happen within DestroyBot.
        Assert.Equal(target, p.Spawner.all_count_bots);
        p.Rig.Frames(3);
        // The leaver's species was freed: each trainer left holds exactly one.
        var held = p.Spawner.trainers.Where(t => EngineObject.IsAlive(t) && !t.GameObject.IsDestroyPending)
            .Select(t => t.cubeling_of_this_bot!.name_of_cubeling).OrderBy(x => x);
        Assert.Equal(held, p.Spawner.cubelings_in_world.OrderBy(x => x));
    }

    [Fact]
    public void Spawns_land_only_on_ground_above_the_water_and_give_up_without_any()
    {
        Rng.SetSeed(3);
        using var p = new PopulationRig();
        // Half the spawn box at the water line, half higher.
        p.Rig.World.Fill("Stone", -60, 50, -80, 10, 50, 80);
        p.Rig.World.Fill("Stone", 11, 60, -80, 80, 60, 80);
        for (int i = 0; i < 50; i++)
        {
            // Each call draws a new place, so fifty draws would almost surely hit the low half if
            // it were not rejected.
            var at = p.Spawner.SpawnPosition(SpawnController.WILD_LIFT);
            Assert.NotNull(at);
            Assert.True(at.Value.Y > SpawnController.WATER_HEIGHT + 1, $"{at}");
        }

        using var flat = new PopulationRig();
        flat.Spawner.player!.Position = new System.Numerics.Vector3(5000f, 60f, 5000f); // nothing built out there
        // With no ground to find, the search has to end with null, and the group spawn below must
        // then add nothing to its counter.
        Assert.Null(flat.Spawner.SpawnPosition(SpawnController.WILD_LIFT));
        flat.Spawner.SpawnWildCubelings();
        Assert.Equal(0, flat.Spawner.all_count_in_world_wild);
    }

    /// <summary>
    /// Each row gives the party's lowest, middle and highest stat sum, in that order; the bounds
    /// below depend on it.
    /// </summary>
    public static TheoryData<int[]> Medians => new() { new[] { 3, 4, 6 }, new[] { 9, 12, 15 }, new[] { 25, 30, 40 } };

    [Theory]
    [MemberData(nameof(Medians))]
    public void A_trainers_creatures_stats_follow_the_party(int[] median)
    {
        Rng.SetSeed(17);
        var totals = new List<int>();
        for (int i = 0; i < 2000; i++)
        {
            var s = SpawnController.CreateStats(median);
            int g = s.GetEvolveStatus();
            Assert.InRange(g, 0, 2);
            // Each form adds 3 to each of the three stats, so 3 * g is taken off to get the base
            // shares. Stats 5, 4 and 6 at form 1 give 2, 1 and 3, and the total below adds 9 back
            // to reach 15.
            int a = s.attack - 3 * g, h = s.health - 3 * g, v = s.speed - 3 * g;
            Assert.True(a >= 1 && h >= 1 && v >= 1, s.ToString());
            int total = a + h + v + 9 * g;
            totals.Add(total);
            // The total comes from the party's sums, spread by less than half the mean, at least 3
            // (a small total can gain 1 where a share is raised to 1).
            Assert.InRange(total, Math.Max(3, median[0] - median[1] / 2), median[2] + median[1] / 2 + 1);
            if (total > 20) Assert.NotEqual(0, g);
            // Bases of at least 1 each plus 9 for a form make 12 the smallest total an evolved
            // creature can have. Between 12 and 20 either outcome is accepted.
            if (total < 12) Assert.Equal(0, g);
        }
        // Half the draws start from the party's best.
        Assert.Contains(median[2], totals);
    }
}
