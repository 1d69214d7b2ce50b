
namespace Cubelings.Game.Save;

/// <summary>One species' entry of the creature record: its name, then its stats.</summary>
public sealed class CubelingEntry
{
    public string name = "";
    public CubelingStats stats = new();

    public CubelingEntry() { }

    public CubelingEntry(string name, CubelingStats stats)
    {
        this.name = name;
        this.stats = stats;
    }
}

/// <summary>
/// The creature record stored under "Json": one entry per species, in the save order, for
/// every species whether caught or not.
/// </summary>
public sealed class CubelingsInfo
{
    /// <summary>Empty until read or built, so a record without entries never passes as valid.</summary>
    public CubelingEntry[] object1 = [];

    /// <summary>Twelve entries in the save order, each at generation 0 with 1 / 1 / 1.</summary>
    public static CubelingsInfo CreateDefault()
    {
        var entries = new CubelingEntry[CubelingKinds.Count];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new CubelingEntry(CubelingKinds.SaveOrder[i], new CubelingStats(1, 1, 1, 0));
        return new CubelingsInfo { object1 = entries };
    }

    /// <summary>
    /// Null when the record can be used, else why not. Lookups go by save index, so each entry
    /// must name the species of its position: a misplaced entry would hand one species' stats
    /// to another.
    /// </summary>
    public string? Problem()
    {
        if (object1 is null) return "no entries";
        if (object1.Length != CubelingKinds.Count) return $"{CubelingKinds.Count} entries expected, found {object1.Length}";
        for (int i = 0; i < object1.Length; i++)
        {
            var e = object1[i];
            if (e is null) return $"entry {i} is empty";
            if (!string.Equals(e.name, CubelingKinds.SaveOrder[i], StringComparison.Ordinal))
                return CubelingKinds.IsSpecies(e.name) ? $"entry {i} is out of place" : $"entry {i} names no species";
            if (e.stats is null) return $"entry {i} has no stats";
        }
        return null;
    }

    /// <summary>
    /// Sets values no play can reach within reach, in place: a generation outside 0–2 to the
    /// nearest, a stat below what its generation starts with (1 + 3 per form; a missing stats
    /// object reads as 0) up to that, a stat above <see cref="CubelingStats.MAX_STAT"/> down to it.
    /// Gives what was found, or null when every value was within reach. Only for a record
    /// <see cref="Problem"/> passed.
    /// </summary>
    public string? MendUnreachable()
    {
        var found = new List<string>();
        foreach (var e in object1)
        {
            var s = e.stats;
            if (s.evolve_generation is < 0 or > 2)
            {
                found.Add($"{e.name}: generation {s.evolve_generation}");
                s.evolve_generation = Math.Clamp(s.evolve_generation, 0, 2);
            }
            int least = CubelingStats.Least(s.evolve_generation);
            if (s.attack < least || s.health < least || s.speed < least
                || s.attack > CubelingStats.MAX_STAT || s.health > CubelingStats.MAX_STAT || s.speed > CubelingStats.MAX_STAT)
            {
                found.Add($"{e.name}: stats {s.attack}/{s.health}/{s.speed} at generation {s.evolve_generation}");
                s.attack = Math.Clamp(s.attack, least, CubelingStats.MAX_STAT);
                s.health = Math.Clamp(s.health, least, CubelingStats.MAX_STAT);
                s.speed = Math.Clamp(s.speed, least, CubelingStats.MAX_STAT);
            }
        }
        return found.Count == 0 ? null : "values no play can reach: " + string.Join(", ", found);
    }
}
