/*
 * Pins down the plain data behind the save: stat arithmetic, the two species orders with their
 * icon and portrait indices, template lookup with its fallbacks, and the start values of a species
 * asset. Expected orders and indices are written out as literals, so a reordering fails here; the
 * save order matters because stored creature records are laid out by it. SaveFixture captures the
 * log, which the lookup tests use to tell an accepted name from a rejected one.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Game.Content;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Save;

public class SaveDataTypesTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// The form counts from 0, so form 2 adds 6 and turns 1 into 7, while form 1 turns 5, 2, 9 into
    /// 8, 5, 12.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0, 1, 1, 1)]
    [InlineData(1, 1, 1, 2, 7, 7, 7)]
    [InlineData(5, 2, 9, 1, 8, 5, 12)]
    public void Construction_adds_three_per_form_to_each_stat(int a, int h, int s, int gen, int ea, int eh, int es)
    {
        var st = new CubelingStats(a, h, s, gen);
        Assert.Equal((gen, ea, eh, es), (st.GetEvolveStatus(), st.GetAttack(), st.GetHealth(), st.GetSpeed()));
        Assert.Equal(ea + eh + es, st.GetSummStats());
        // The vector carries attack in X, health in Y and speed in Z.
        Assert.Equal(new Vector3(ea, eh, es), st.GetStats());
    }

    [Fact]
    public void Stats_operations_change_one_stat_or_evolve_all()
    {
        var st = new CubelingStats(1, 2, 3, 0);
        st.IncreaseAttack(2);
        st.IncreaseHealth(3);
        st.IncreaseSpeed(4);
        Assert.Equal(new Vector3(3, 5, 7), st.GetStats());
        // Evolving adds 3 to the current values, earlier increases included: 3, 5, 7 becomes 6, 8,
        // 10.
        st.EvolveCubeling();
        Assert.Equal((1, new Vector3(6, 8, 10)), (st.GetEvolveStatus(), st.GetStats()));
    }

    [Fact]
    public void Species_orders_portraits_and_class_icons()
    {
        Assert.Equal(new[] { "Bat", "Bird", "Fernel", "Blazet", "Vulpin", "Mulch", "Psyra", "Rat", "Waterboy", "Spraywyrm", "Finnet", "Verdix" }, CubelingKinds.SaveOrder);
        Assert.Equal(new[] { "Bird", "Blazet", "Mulch", "Bat", "Psyra", "Waterboy", "Fernel", "Vulpin", "Rat", "Spraywyrm", "Finnet", "Verdix" }, CubelingKinds.TemplateOrder);
        Assert.Equal(new[] { 1, 2, 0, 2, 0, 2, 1, 0, 1, 3, 3, 3 }, CubelingKinds.SaveOrder.Select(CubelingKinds.ClassIconIndex));
        // Portraits run three to a species in save order: Rat is at 7, so form 2 gives 7 * 3 + 2 =
        // 23, and Finnet at 10 with form 1 gives 31.
        Assert.Equal(23, CubelingKinds.PortraitIndex("Rat", 2));
        Assert.Equal(0, CubelingKinds.PortraitIndex("Bat", 0));
        Assert.Equal(31, CubelingKinds.PortraitIndex("Finnet", 1));
        Assert.Equal(-1, CubelingKinds.PortraitIndex("Cat", 0));
        Assert.Equal(-1, CubelingKinds.ClassIconIndex(null));
        // Position to entry and back must agree in both orders, which also shows that no two
        // positions share an entry.
        for (int i = 0; i < CubelingKinds.Count; i++)
        {
            Assert.Equal(i, CubelingKinds.AtSaveIndex(i).SaveIndex);
            Assert.Equal(i, CubelingKinds.AtTemplateIndex(i).TemplateIndex);
        }
    }

    /// <summary>
    /// Template names count forms from 1, so form 0 of Bird is "Bird 1". A form out of range is not
    /// an error, as the empty log shows.
    /// </summary>
    [Theory]
    [InlineData("Bird", 0, "Bird 1")]
    [InlineData("Verdix", 1, "Verdix 2")]
    [InlineData("Bat", 2, "Bat 3")]
    [InlineData("Rat", 7, "Rat 3")]       // any other value: third form
    [InlineData("Rat", -1, "Rat 3")]
    public void Template_lookup_by_species_and_form(string name, int evolve, string template)
    {
        var storage = CubelingStorage.CreatePlaceholders();
        Assert.Equal(template, storage.GetCubelingForName(name, evolve).Name);
        Assert.Empty(_save.Lines);
    }

    [Theory]
    [InlineData("Dragon")]
    [InlineData("bird")]
    [InlineData(null)]
    public void Template_lookup_of_a_non_species_logs_Error_and_gives_the_first_template(string? name)
    {
        var storage = CubelingStorage.CreatePlaceholders();
        // Form 2 is asked for, yet the fallback is the first entry of the first-form list.
        // Matching is case-sensitive, so "bird" ends up here as well.
        Assert.Same(storage.cubeling_evolve_1[0], storage.GetCubelingForName(name, 2));
        Assert.Equal((Log.Level.Error, "Error"), Assert.Single(_save.Lines));
    }

    [Fact]
    public void Placeholder_templates_build_an_object_named_after_the_species()
    {
        // The instance is dropped, so only the effect of its constructor counts, and it comes
        // before the object is created.
        new GameLoop();
        var go = GameObject.Instantiate(CubelingStorage.CreatePlaceholders().GetCubelingForName("Mulch", 1), Vector3.Zero, Quaternion.Identity);
        // Name and tag are the bare species, without the form number that the template's own name
        // carries.
        Assert.Equal(("Mulch", "Mulch"), (go.Name, go.Tag));
    }

    /// <summary>
    /// The last case uses a class value outside the four named ones: it gets 100 and 2.5 even with
    /// both form flags set.
    /// </summary>
    [Theory]
    [InlineData(TypeCubeling.mili, false, false, 120f, 2.5f)]
    [InlineData(TypeCubeling.medium, true, false, 125f, 2.8f)]
    [InlineData(TypeCubeling.range, true, true, 140f, 2.95f)]
    [InlineData(TypeCubeling.bomber, false, true, 145f, 2.75f)]
    [InlineData((TypeCubeling)7, true, true, 100f, 2.5f)]
    public void Species_asset_start_values_by_class_and_form(TypeCubeling type, bool evolve1, bool evolve2, float hp, float speed)
    {
        var so = new SOCubeling { type = type, evolve1 = evolve1, evolve2 = evolve2 };
        so.OnEnable();
        Assert.Equal(hp, so._startHP, 4);
        Assert.Equal(speed, so._startMoveSpeed, 4);

        // Only the first enable works them out.
        so._startHP = 1f;
        so.OnEnable();
        Assert.Equal(1f, so._startHP);
    }
}
