/*
 * Pins down what Serial stores and answers: the exact text of the two records, catching, evolving,
 * raising stats, alive flags and the fallbacks for unknown names or slots. Tests usually call
 * Started to write the defaults, act through one Serial and check through a new one, which shows
 * that the change reached the store and not just one object. "Json" holds the twelve species in
 * save order, while "Inv" holds twelve party slots in the order of catching, so an index into one
 * means nothing in the other. The party count is also held in the static Serial.inv_count, which
 * outlives a test and is therefore reset in the constructor.
 */
using System.Text.Json;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Save;

public class SerialTests : IDisposable
{
    /// <summary>
    /// Written out by hand instead of being built from CubelingKinds.SaveOrder, so a change to the
    /// species order, the key order or the spacing of the stored text makes the comparison fail.
    /// </summary>
    private const string DefaultCreatures =
        "{\"object1\":[" +
        "{\"name\":\"Bat\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Bird\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Fernel\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Blazet\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Vulpin\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Mulch\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Psyra\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Rat\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Waterboy\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Spraywyrm\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Finnet\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}," +
        "{\"name\":\"Verdix\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}]}";

    /// <summary>
    /// A free slot is an empty name with is_alive true, and twelve of them make an empty party.
    /// </summary>
    private static readonly string DefaultParty =
        "{\"now_inv_count\":0,\"object1\":[" +
        string.Join(",", Enumerable.Repeat("{\"name\":\"\",\"is_alive\":true}", 12)) + "]}";

    private readonly SaveFixture _save = new();

    /// <summary>
    /// The field initialiser has already set up the store when this runs. A count of -1 cannot be
    /// mistaken for a real one, so a test that later sees 0 or more knows that Serial assigned it.
    /// </summary>
    public SerialTests() => Serial.inv_count = -1;

    public void Dispose() => _save.Dispose();

    private static Serial Started()
    {
        var s = new Serial();
        s.StartGame();
        return s;
    }

    /// <summary>Catches a species the way the catch flows do.</summary>
    private static void Catch(string name, int generation) => Assert.False(new Serial().Is_tinykin_exist(name, generation));

    [Fact]
    public void First_start_writes_both_records_with_the_exact_default_text()
    {
        var s = Started();

        Assert.Equal(DefaultCreatures, Settings.GetString("Json"));
        Assert.Equal(DefaultParty, Settings.GetString("Inv"));
        Assert.Equal(DefaultCreatures, s.json);
        Assert.Equal(DefaultParty, s.json_inv);
        Assert.Equal(0, Serial.inv_count);
        Assert.True(s.is_FirstTime());
    }

    [Fact]
    public void A_later_start_reads_the_stored_records_and_keeps_them()
    {
        Started();
        Catch("Psyra", 1);
        string creatures = Settings.GetString("Json"), party = Settings.GetString("Inv");
        // Clears the count left by the catch, so the 1 expected below can only come from the
        // second start reading the stored party.
        Serial.inv_count = -1;

        var s = Started();

        Assert.Equal(creatures, Settings.GetString("Json"));
        Assert.Equal(party, Settings.GetString("Inv"));
        Assert.Equal(1, Serial.inv_count);
        Assert.False(s.is_FirstTime());
        // Psyra is in party slot 0 as the first catch, but at index 6 of the creatures because
        // that is its place in the save order.
        Assert.Equal("Psyra", s.new2s.object1[0].name);
        Assert.Equal(1, s.new1s.object1[6].stats.evolve_generation);
    }

    [Fact]
    public void Catching_a_new_third_form_fills_the_slot_and_raises_the_count_in_one_go()
    {
        Started();
        var s = new Serial();

        // False means the species was not owned yet, and the same call has then already caught it:
        // the slot, the count and the stats are all written.
        Assert.False(s.Is_tinykin_exist("Rat", 2));

        var rat = s.GetStatsOfCubelingForName("Rat");
        // Each form adds 3 to a starting 1, so the third form (generation 2) has 1 + 2 × 3 = 7 in
        // each stat.
        Assert.Equal((2, 7, 7, 7), (rat.evolve_generation, rat.attack, rat.health, rat.speed));
        Assert.Equal("Rat", s.Get_nameTinykin_inv_count(0));
        Assert.Equal(1, s.Get_Inv_Now_Count());
        Assert.Equal(1, Serial.inv_count);

        // The next catch goes to the next slot.
        Catch("Bird", 0);
        // The result is the slot index of the species, not a number of creatures: Rat is in slot 0
        // and Bird in slot 1.
        Assert.Equal(1, s.Get_Inv_Count_OfTinykim("Bird"));
        Assert.Equal(0, s.GetEvolveStatusForName("Bird"));
        Assert.Equal(2, s.Get_Inv_Now_Count());
    }

    [Theory]
    [InlineData("Rat")]          // already in the party
    [InlineData("Dragon")]       // not a species: storing it would spoil the record
    [InlineData("rat")]          // names are case-sensitive
    [InlineData("")]
    public void Is_tinykin_exist_changes_nothing_for_an_owned_species_or_a_non_species(string name)
    {
        Started();
        Catch("Rat", 0);
        string creatures = Settings.GetString("Json"), party = Settings.GetString("Inv");

        // True covers both an owned species and a name that is no species, so callers cannot tell
        // the two apart. Rat was caught at generation 0, and asking with 2 does not raise it.
        Assert.True(new Serial().Is_tinykin_exist(name, 2));

        Assert.Equal(creatures, Settings.GetString("Json"));
        Assert.Equal(party, Settings.GetString("Inv"));
    }

    [Fact]
    public void Not_in_party_list_is_the_save_order_minus_the_party()
    {
        Started();
        var s = new Serial();
        Assert.Equal(CubelingKinds.SaveOrder, s.GetCountCubelingNoINBAG());

        Catch("Mulch", 0);
        Catch("Bat", 0);
        // Mulch was caught before Bat, yet the remaining names keep the save order and not the
        // order of catching.
        Assert.Equal(CubelingKinds.SaveOrder.Where(n => n is not ("Mulch" or "Bat")), s.GetCountCubelingNoINBAG());
        // True here means the species is still free to be caught, the reverse sense of
        // Is_tinykin_exist.
        Assert.False(s.CatchThisBeastkin("Bat"));
        Assert.True(s.CatchThisBeastkin("Rat"));

        // The ten species left over take the count from 2 to 12, which fills the last slot.
        foreach (string species in CubelingKinds.SaveOrder.Where(n => n is not ("Mulch" or "Bat"))) Catch(species, 0);
        Assert.Empty(s.GetCountCubelingNoINBAG());
        Assert.Equal(12, Serial.inv_count);

        // A full party takes nothing more, and its count stays readable.
        Assert.True(s.Is_tinykin_exist("Rat", 0));
        Assert.Equal(12, s.Get_Inv_Now_Count());
    }

    [Fact]
    public void Median_stats_are_min_truncated_mean_and_max_of_the_party()
    {
        Started();
        var s = new Serial();
        // With no party there is nothing to average, and the fixed values 3, 4 and 6 are returned.
        Assert.Equal(new[] { 3, 4, 6 }, s.GetMedianStats());

        Catch("Rat", 0);
        // Each stat goes from 1 to 3. With one creature in the party, the minimum, the mean and
        // the maximum are the same sum.
        s.AddStatOfTinykin("Rat", [2, 2, 2]);                 // 3 + 3 + 3 = 9
        Assert.Equal(new[] { 9, 9, 9 }, s.GetMedianStats());

        Catch("Verdix", 1);                                   // 4 + 4 + 4 = 12
        Assert.Equal(new[] { 9, 10, 12 }, s.GetMedianStats()); // 21 / 2 truncated
    }

    /// <summary>
    /// Position decides the stat: index 0 is attack, 1 is health and 2 is speed. An array of two,
    /// such as { 0, 1 }, leaves speed alone and gives 1, 2, 1. An empty array changes nothing, and
    /// neither does one of four, which is not cut down to its first three values.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1 }, 1, 1, 2)]
    [InlineData(new[] { 1 }, 2, 1, 1)]
    [InlineData(new[] { 0, 1 }, 1, 2, 1)]
    [InlineData(new[] { 2, 3, 4 }, 3, 4, 5)]
    [InlineData(new int[0], 1, 1, 1)]
    [InlineData(new[] { 1, 1, 1, 1 }, 1, 1, 1)]
    public void AddStatOfTinykin_adds_as_many_stats_as_the_array_holds(int[] up, int attack, int health, int speed)
    {
        Started();
        new Serial().AddStatOfTinykin("Finnet", up);

        var st = new Serial().GetStatsOfCubelingForName("Finnet");
        Assert.Equal((attack, health, speed), (st.attack, st.health, st.speed));
        // The neighbours in the record are untouched.
        Assert.Equal(3, new Serial().GetStatsOfCubelingForName("Spraywyrm").GetSummStats());
        Assert.Equal(3, new Serial().GetStatsOfCubelingForName("Verdix").GetSummStats());
    }

    [Fact]
    public void Stats_handed_out_are_a_copy_and_evolving_writes_at_once()
    {
        Started();
        var s = new Serial();
        var copy = s.GetStatsOfCubelingForName("Bat");
        // Changes only the object handed out. The new Serial below reads the store, where attack
        // is still 1, so a caller that wants to keep a change has to go through Serial.
        copy.IncreaseAttack(50);
        Assert.Equal(1, new Serial().GetStatsOfCubelingForName("Bat").attack);

        s.SetEvolveForName("Bat");
        var bat = new Serial().GetStatsOfCubelingForName("Bat");
        // One evolution raises the generation by 1 and each stat by 3, from 1 to 4, with no
        // separate save call.
        Assert.Equal((1, 4, 4, 4), (bat.evolve_generation, bat.attack, bat.health, bat.speed));
    }

    [Fact]
    public void Alive_flags_by_slot_and_indices_outside_the_party()
    {
        Started();
        Catch("Vulpin", 0);
        var s = new Serial();

        s.Set_Death_Live(0, false);
        Assert.False(new Serial().is_ALIVE(0));
        // Slot 1 is free, and a free slot counts as alive.
        Assert.True(s.is_ALIVE(1));
        s.Set_Death_Live(0, true);
        Assert.True(s.is_ALIVE(0));

        string party = Settings.GetString("Inv");
        s.Set_Death_Live(-1, false);   // a species lookup that found nothing
        s.Set_Death_Live(12, false);
        Assert.Equal(party, Settings.GetString("Inv"));
        // Reading outside the party does not throw: the flag falls back to alive and the name to
        // an empty string.
        Assert.True(s.is_ALIVE(-1));
        Assert.Equal("", s.Is_Tinykin_Inv_Active(12));
        Assert.Equal("Vulpin", s.Is_Tinykin_Inv_Active(0));
        Assert.Equal(-1, s.Get_Inv_Count_OfTinykim("Rat"));
        Assert.Equal(-1, s.Get_Inv_Count_OfTinykim(""));  // a free slot holds no species
    }

    [Fact]
    public void Name_lookups_for_a_non_species_fall_back_without_touching_the_store()
    {
        Started();
        var s = new Serial();
        string creatures = Settings.GetString("Json");

        Assert.Equal(-1, s.IndexOfArray("Dragon"));
        Assert.Equal(-1, s.IndexOfArray(null));
        // The index is the zero-based place in the save order, so Spraywyrm, the tenth species,
        // gives 9.
        Assert.Equal(9, s.IndexOfArray("Spraywyrm"));
        Assert.Equal(0, s.GetEvolveStatusForName("Dragon"));
        // An unknown name gets the stats of a fresh first form, 1 + 1 + 1 = 3, and not null.
        Assert.Equal(3, s.GetStatsOfCubelingForName("Dragon").GetSummStats());
        s.SetEvolveForName("Dragon");
        s.AddStatOfTinykin("Dragon", [1]);

        Assert.Equal(creatures, Settings.GetString("Json"));
    }

    [Fact]
    public void SaveInv_and_SaveLevels_write_whole_records_and_refuse_broken_ones()
    {
        Started();
        var s = new Serial();

        var party = InventarInfo.CreateDefault();
        party.object1[0].name = "Psyra";
        party.now_inv_count = 1;
        s.SaveInv(party);
        Assert.Equal("Psyra", new Serial().Is_Tinykin_Inv_Active(0));

        var entries = CubelingsInfo.CreateDefault().object1;
        // Index 6 is Psyra in the save order, the species whose generation is read back below.
        entries[6].stats.EvolveCubeling();
        s.SaveLevels(entries);
        Assert.Equal(1, new Serial().GetEvolveStatusForName("Psyra"));

        string before = Settings.GetString("Json") + Settings.GetString("Inv");
        // The count of 1 agrees with the single slot, so the record is refused for having one slot
        // where twelve are needed.
        s.SaveInv(new InventarInfo { now_inv_count = 1, object1 = [new InventarSlot("Psyra", true)] });
        s.SaveLevels(entries[..11]);
        Assert.Equal(before, Settings.GetString("Json") + Settings.GetString("Inv"));
        // One error for each refused call. The refusal does not reach the caller as an exception,
        // so the log is where it shows.
        Assert.Equal(2, _save.Lines.Count(l => l.level == Log.Level.Error));
    }

    [Fact]
    public void Records_read_back_by_an_independent_parser_with_the_same_values()
    {
        Started();
        Catch("Waterboy", 2);
        Catch("Fernel", 0);
        new Serial().AddStatOfTinykin("Fernel", [5, 0, 2]);
        new Serial().Set_Death_Live(1, false);

        using var party = JsonDocument.Parse(Settings.GetString("Inv"));
        var root = party.RootElement;
        // Properties are listed in the order they have in the text, so this checks the key order
        // as well as the names.
        Assert.Equal(new[] { "now_inv_count", "object1" }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("now_inv_count").GetInt32());
        var slots = root.GetProperty("object1").EnumerateArray().ToArray();
        Assert.Equal(12, slots.Length);
        Assert.Equal(("Waterboy", true), (slots[0].GetProperty("name").GetString(), slots[0].GetProperty("is_alive").GetBoolean()));
        Assert.Equal(("Fernel", false), (slots[1].GetProperty("name").GetString(), slots[1].GetProperty("is_alive").GetBoolean()));
        Assert.All(slots[2..], e => Assert.Equal("", e.GetProperty("name").GetString()));

        using var creatures = JsonDocument.Parse(Settings.GetString("Json"));
        var entries = creatures.RootElement.GetProperty("object1").EnumerateArray().ToArray();
        Assert.Equal(CubelingKinds.SaveOrder, entries.Select(e => e.GetProperty("name").GetString()));
        var s = new Serial();
        foreach (var e in entries)
        {
            var stats = e.GetProperty("stats");
            Assert.Equal(new[] { "evolve_generation", "attack", "health", "speed" }, stats.EnumerateObject().Select(p => p.Name));
            // Ties the two readings together: what Serial answers for a name must equal what the
            // plain JSON holds in that entry.
            var mine = s.GetStatsOfCubelingForName(e.GetProperty("name").GetString()!);
            Assert.Equal(
                (mine.evolve_generation, mine.attack, mine.health, mine.speed),
                (stats.GetProperty("evolve_generation").GetInt32(), stats.GetProperty("attack").GetInt32(),
                 stats.GetProperty("health").GetInt32(), stats.GetProperty("speed").GetInt32()));
        }
        Assert.Equal(7, entries[8].GetProperty("stats").GetProperty("attack").GetInt32());   // Waterboy, third form
        Assert.Equal(6, entries[2].GetProperty("stats").GetProperty("attack").GetInt32());   // Fernel 1 + 5
    }

    [Fact]
    public void Records_written_by_another_writer_are_read_by_key()
    {
        // Keys in another order and spaced out: the reader fills fields by name.
        Settings.SetString("Inv", "{ \"object1\": [" + string.Join(",", Enumerable.Range(0, 12).Select(i =>
            i == 0 ? "{\"is_alive\": false, \"name\": \"Bird\"}" : "{\"name\": \"\", \"is_alive\": true}")) + "], \"now_inv_count\": 1 }");
        // The text has to be stored before this start, which otherwise would find no party and
        // write the default one.
        var s = Started();
        Assert.Equal(1, Serial.inv_count);
        Assert.False(s.is_ALIVE(0));
        Assert.Equal("Bird", s.Is_Tinykin_Inv_Active(0));
        Assert.DoesNotContain(_save.Lines, l => l.level == Log.Level.Error);
    }
}
