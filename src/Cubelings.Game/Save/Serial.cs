using Cubelings.Game.Shared;

namespace Cubelings.Game.Save;

/// <summary>
/// Access to the creature record ("Json") and the party record ("Inv"). Nothing is cached:
/// every operation reads the stored text afresh, and a change writes the whole record back
/// before it returns. A record that cannot be used is kept under its backup key and rebuilt
/// with its defaults, so a damaged save never stops the game.
/// </summary>
public sealed class Serial
{
    /// <summary>The party's fill count as last read by StartGame, Is_tinykin_exist or GetCountCubelingNoINBAG.</summary>
    public static int inv_count { get => SharedFlags.Current.inv_count; set => SharedFlags.Current.inv_count = value; }

    /// <summary>Last creature text this object wrote.</summary>
    public string json = "";
    /// <summary>Last party text this object wrote.</summary>
    public string json_inv = "";
    /// <summary>Working copy of the creature record last read or written.</summary>
    public CubelingsInfo new1s = new();
    /// <summary>Working copy of the party record last read or written.</summary>
    public InventarInfo new2s = new();

    private static readonly int[] EmptyPartyMedian = [3, 4, 6];

    /// <summary>Mends stored values of the wrong kind, then creates either record that is missing; run once as the game scene starts, before any other reader.</summary>
    public void StartGame()
    {
        StoredMend.MendKinds();
        if (StoredKeys.IsMissing(StoredKeys.Inv)) WriteParty(InventarInfo.CreateDefault());
        else ReadParty();
        inv_count = new2s.now_inv_count;

        if (StoredKeys.IsMissing(StoredKeys.Json)) WriteCreatures(CubelingsInfo.CreateDefault());
        else ReadCreatures();
    }

    /// <summary>
    /// Test seam of the catch's commit: called with true inside it, once every write is made and
    /// before it commits, and with false once it has landed. A crash test kills the process here.
    /// </summary>
    public static Action<bool>? CatchCommitSeam;

    /// <summary>
    /// True when the species is already in the party (nothing changes). Otherwise the catch:
    /// the species goes into the next free slot at generation <paramref name="evolve"/> and the
    /// fill count rises, all in one commit, and it gives false. The party screen only shows it.
    /// </summary>
    public bool Is_tinykin_exist(string name, int evolve)
    {
        var party = ReadParty();
        inv_count = party.now_inv_count;
        if (party.SlotOf(name) >= 0) return true;
        if (!CubelingKinds.IsSpecies(name))
        {
            // Storing it would make the record unreadable; report it as owned so no slot is shown.
            Log.Warning($"Is_tinykin_exist: \"{name}\" is not a species; party unchanged");
            return true;
        }
        if (inv_count >= party.object1.Length)
        {
            Log.Warning($"Is_tinykin_exist: party is full; \"{name}\" not added");
            return true;
        }

        // Slot, generation and fill count land together or not at all: a count left behind its
        // slots would let the next catch write over this creature.
        Settings.Batch(() =>
        {
            party.object1[inv_count].name = name;
            for (int i = 0; i < evolve; i++) SetEvolveForName(name);
            party.now_inv_count++;
            WriteParty(party);
            CatchCommitSeam?.Invoke(true);
        });
        inv_count = party.now_inv_count;
        CatchCommitSeam?.Invoke(false);
        return false;
    }

    /// <summary>The species not in the party, in the save order.</summary>
    public string[] GetCountCubelingNoINBAG()
    {
        var party = ReadParty();
        inv_count = party.now_inv_count;
        var names = new List<string>(CubelingKinds.Count);
        foreach (string species in CubelingKinds.SaveOrder)
            if (party.SlotOf(species) < 0) names.Add(species);
        return names.ToArray();
    }

    /// <summary>False when some slot holds the species (it may not be caught again).</summary>
    public bool CatchThisBeastkin(string name) => ReadParty().SlotOf(name) < 0;

    public void Set_Death_Live(int slot, bool is_alive)
    {
        var party = ReadParty();
        if (!party.IsSlot(slot))
        {
            Log.Warning($"Set_Death_Live: no slot {slot}");
            return;
        }
        party.object1[slot].is_alive = is_alive;
        WriteParty(party);
    }

    /// <summary>The slot's alive flag; free slots and indices outside the party count as alive.</summary>
    public bool is_ALIVE(int slot)
    {
        var party = ReadParty();
        return !party.IsSlot(slot) || party.object1[slot].is_alive;
    }

    /// <summary>The slot's species, or "" for a free slot (or an index outside the party).</summary>
    public string Is_Tinykin_Inv_Active(int slot) => Get_nameTinykin_inv_count(slot);

    /// <summary>True while the party is empty, by the last count read; reads nothing.</summary>
    public bool is_FirstTime() => inv_count == 0;

    public int Get_Inv_Now_Count() => ReadParty().now_inv_count;

    /// <summary>Index of the slot holding the species, or −1.</summary>
    public int Get_Inv_Count_OfTinykim(string name) => ReadParty().SlotOf(name);

    /// <summary>The slot's species, or "" for a free slot (or an index outside the party).</summary>
    public string Get_nameTinykin_inv_count(int slot)
    {
        var party = ReadParty();
        return party.IsSlot(slot) ? party.object1[slot].name : "";
    }

    /// <summary>Writes the given party record; one that could not be read back is refused.</summary>
    public void SaveInv(InventarInfo record)
    {
        string? problem = record is null ? "no record" : record.Problem();
        if (problem is not null)
        {
            Log.Error($"SaveInv: party record refused ({problem})");
            return;
        }
        WriteParty(record!);
    }

    /// <summary>Writes a creature record holding the given entries; entries that could not be read back are refused.</summary>
    public void SaveLevels(CubelingEntry[] entries)
    {
        var record = new CubelingsInfo { object1 = entries };
        string? problem = record.Problem();
        if (problem is not null)
        {
            Log.Error($"SaveLevels: creature record refused ({problem})");
            return;
        }
        WriteCreatures(record);
    }

    /// <summary>Save index of the species, or −1.</summary>
    public int IndexOfArray(string? name) => CubelingKinds.SaveIndex(name);

    /// <summary>The species' generation; 0 for a name that is not a species.</summary>
    public int GetEvolveStatusForName(string name)
    {
        var entry = EntryFor(ReadCreatures(), name, nameof(GetEvolveStatusForName));
        return entry?.stats.evolve_generation ?? 0;
    }

    /// <summary>
    /// A freshly parsed copy of the species' stats: changing it does not touch the store. A name
    /// that is not a species gives the stats of a new entry.
    /// </summary>
    public CubelingStats GetStatsOfCubelingForName(string name)
    {
        var entry = EntryFor(ReadCreatures(), name, nameof(GetStatsOfCubelingForName));
        return entry?.stats ?? new CubelingStats(1, 1, 1, 0);
    }

    /// <summary>
    /// Adds [0] to attack, [1] to health and [2] to speed, for as many as the array holds; an
    /// empty array or one longer than 3 adds nothing.
    /// </summary>
    public void AddStatOfTinykin(string name, int[] statsToUp)
    {
        var record = ReadCreatures();
        var entry = EntryFor(record, name, nameof(AddStatOfTinykin));
        if (entry is null) return;
        int n = statsToUp?.Length ?? 0;
        if (n is >= 1 and <= 3)
        {
            entry.stats.IncreaseAttack(statsToUp![0]);
            if (n >= 2) entry.stats.IncreaseHealth(statsToUp[1]);
            if (n >= 3) entry.stats.IncreaseSpeed(statsToUp[2]);
        }
        WriteCreatures(record);
    }

    /// <summary>Generation + 1 and each stat + 3, written at once.</summary>
    public void SetEvolveForName(string name)
    {
        var record = ReadCreatures();
        var entry = EntryFor(record, name, nameof(SetEvolveForName));
        if (entry is null) return;
        entry.stats.EvolveCubeling();
        WriteCreatures(record);
    }

    /// <summary>[minimum, truncated mean, maximum] of the party members' stat sums; [3, 4, 6] for an empty party.</summary>
    public int[] GetMedianStats()
    {
        var party = ReadParty();
        var creatures = ReadCreatures();
        int count = 0, sum = 0, min = int.MaxValue, max = int.MinValue;
        foreach (var slot in party.object1)
        {
            if (slot.IsFree()) continue;
            int s = creatures.object1[CubelingKinds.SaveIndex(slot.name)].stats.GetSummStats();
            count++;
            sum += s;
            if (s < min) min = s;
            if (s > max) max = s;
        }
        if (count == 0) return (int[])EmptyPartyMedian.Clone();
        return [min, sum / count, max];
    }

    // ---- reading and writing ----

    private CubelingEntry? EntryFor(CubelingsInfo record, string name, string operation)
    {
        int index = CubelingKinds.SaveIndex(name);
        if (index >= 0) return record.object1[index];
        Log.Warning($"{operation}: \"{name}\" is not a species");
        return null;
    }

    private InventarInfo ReadParty()
    {
        string text = Settings.GetString(StoredKeys.Inv);
        if (text.Length == 0) return new2s = InventarInfo.CreateDefault();
        if (!Engine.Storage.Json.TryFromJson(text, out InventarInfo record)) return new2s = RecoverParty(text, "not a party record");
        string? problem = record.SlotsProblem();
        if (problem is not null) return new2s = RecoverParty(text, problem);
        if (record.CountProblem() is string countProblem) return new2s = MendPartyCount(record, text, countProblem);
        return new2s = record;
    }

    /// <summary>
    /// A fill count that disagrees with the filled slots is set to match them (the filled slots
    /// move up, in order, over any free slot between them): no creature is dropped, and the old
    /// text is kept aside in the same commit.
    /// </summary>
    private InventarInfo MendPartyCount(InventarInfo record, string badText, string problem)
    {
        var mended = record.WithCountFromSlots();
        Settings.Batch(() =>
        {
            DamagedTexts.Keep(StoredKeys.Inv, badText, problem, $"the count is set to its {mended.now_inv_count} filled slots");
            WriteParty(mended);
        });
        return mended;
    }

    private CubelingsInfo ReadCreatures()
    {
        string text = Settings.GetString(StoredKeys.Json);
        if (text.Length == 0) return new1s = CubelingsInfo.CreateDefault();
        if (!Engine.Storage.Json.TryFromJson(text, out CubelingsInfo record)) return new1s = RecoverCreatures(text, "not a creature record");
        string? problem = record.Problem();
        if (problem is not null) return new1s = RecoverCreatures(text, problem);
        if (record.MendUnreachable() is string mended)
        {
            // The entries keep what they hold within reach; the text as found is kept aside.
            Settings.Batch(() =>
            {
                DamagedTexts.Keep(StoredKeys.Json, text, mended, "those values are set within reach");
                WriteCreatures(record);
            });
        }
        return new1s = record;
    }

    private void WriteParty(InventarInfo record)
    {
        new2s = record;
        json_inv = Engine.Storage.Json.ToJson(record);
        Settings.SetString(StoredKeys.Inv, json_inv);
    }

    private void WriteCreatures(CubelingsInfo record)
    {
        new1s = record;
        json = Engine.Storage.Json.ToJson(record);
        Settings.SetString(StoredKeys.Json, json);
    }

    private InventarInfo RecoverParty(string badText, string problem)
    {
        var fresh = InventarInfo.CreateDefault();
        Recover(StoredKeys.Inv, badText, problem, () => WriteParty(fresh));
        return fresh;
    }

    private CubelingsInfo RecoverCreatures(string badText, string problem)
    {
        var fresh = CubelingsInfo.CreateDefault();
        Recover(StoredKeys.Json, badText, problem, () => WriteCreatures(fresh));
        return fresh;
    }

    /// <summary>
    /// Keeps the bad text aside (the first under "&lt;key&gt;.corrupt", later ones beside it, see
    /// <see cref="DamagedTexts"/>) and rebuilds the record, both in one commit.
    /// </summary>
    private static void Recover(string key, string badText, string problem, Action rebuild)
    {
        Settings.Batch(() =>
        {
            DamagedTexts.Keep(key, badText, problem, "rebuilt with defaults");
            rebuild();
        });
    }
}
