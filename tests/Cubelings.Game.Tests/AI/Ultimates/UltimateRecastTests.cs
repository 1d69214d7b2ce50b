using Cubelings.Engine.Core;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;

namespace Cubelings.Game.Tests.AI.Ultimates;

/// <summary>Ultimates that keep their objects between casts: a second cast reuses them and acts as the first did.</summary>
public class UltimateRecastTests
{
    [Theory]
    [InlineData("Mulch")]
    [InlineData("Verdix")]
    public void A_second_cast_reuses_the_kept_objects_and_runs_to_its_end_again(string species)
    {
        using var u = new UltimateArena(species, targetZ: 5f);
        var row = CreatureUltimates.For(species)!;
        float limit = species == "Mulch" ? u.ScaledDuration(row.Duration) + 0.5f : VerdixShip.LIFETIME + 0.5f;

        var first = new List<EngineObject>();
        for (int cast = 0; cast < 2; cast++)
        {
            float lostBefore = u.Lost;
            u.Fire();
            Assert.True(u.Running);
            var made = Objects(u.Ultimate);
            Assert.Equal(species == "Mulch" ? row.Count : VerdixUltimate.SHIPS, made.Count);
            Assert.All(made, o => Assert.True(((Component)o).GameObject.ActiveInHierarchy));
            if (cast == 0) first.AddRange(made);
            else Assert.Equal(first, made); // the same instances, switched on again

            if (species == "Mulch")
            {
                // The target stands in a tornado: it is hurt on the second cast as on the first.
                var one = ((SpectrelUltimate)u.Ultimate).tornados_now!.t_one[0];
                for (int i = 0; i < 40; i++)
                {
                    var p = one.Transform.Position;
                    u.MoveTarget(p.X, p.Z);
                    u.A.Run(1f / 60f);
                }
                Assert.True(u.Lost > lostBefore);
                u.MoveTarget(-12f, 12f);
            }
            Assert.True(u.A.RunUntil(() => !u.Running, limit));
            Assert.All(made, o => Assert.False(((Component)o).GameObject.ActiveInHierarchy));
            Assert.Empty(UltimateArena.Leftovers());
        }
        if (species == "Verdix") Assert.True(u.Lost > 0f); // ships met the target on some flight

        u.EndBattle();
        u.A.Run(0.1f);
        Assert.All(first, o => Assert.False(EngineObject.IsAlive(o) && !o.IsDestroyPending));
        Assert.Equal(0, Scene.ExceptionCount);
    }

    private static List<EngineObject> Objects(UlimateAbility ult) => ult switch
    {
        SpectrelUltimate s => [.. s.tornados_now!.t_one],
        VerdixUltimate v => [.. v.verdix_ships.Where(x => x is not null).Select(x => (EngineObject)x!)],
        _ => [],
    };
}
