
namespace Cubelings.Game.Save;

/// <summary>One party slot: the species in it ("" for a free slot) and whether it is alive.</summary>
public sealed class InventarSlot
{
    public string name = "";
    /// <summary>False while the creature is knocked out and waits for resurrection.</summary>
    public bool is_alive = true;

    public InventarSlot() { }

    public InventarSlot(string name, bool is_alive)
    {
        this.name = name;
        this.is_alive = is_alive;
    }

    // A method, not a property: the JSON writer would store a property as a key.
    public bool IsFree() => name.Length == 0;
}

/// <summary>
/// The party record stored under "Inv": twelve slots that fill from 0 upward and are never
/// emptied, and the fill count, which is also the index of the next free slot.
/// </summary>
public sealed class InventarInfo
{
    public int now_inv_count;
    /// <summary>Empty until read or built, so a record without slots never passes as valid.</summary>
    public InventarSlot[] object1 = [];

    /// <summary>Twelve free, alive slots and a fill count of 0.</summary>
    public static InventarInfo CreateDefault()
    {
        var slots = new InventarSlot[CubelingKinds.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new InventarSlot("", true);
        return new InventarInfo { now_inv_count = 0, object1 = slots };
    }

    /// <summary>Index of the slot holding <paramref name="name"/>, or −1; a free slot holds no species.</summary>
    public int SlotOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < object1.Length; i++)
            if (string.Equals(object1[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public bool IsSlot(int slot) => slot >= 0 && slot < object1.Length;

    /// <summary>Null when the record can be used, else why not.</summary>
    public string? Problem() => SlotsProblem() ?? CountProblem();

    /// <summary>Null when the slots can be used (whatever the fill count), else why not.</summary>
    public string? SlotsProblem()
    {
        if (object1 is null) return "no slots";
        if (object1.Length != CubelingKinds.Count) return $"{CubelingKinds.Count} slots expected, found {object1.Length}";
        for (int i = 0; i < object1.Length; i++)
        {
            var s = object1[i];
            if (s is null) return $"slot {i} is missing";
            if (s.name is null) return $"slot {i} has no name";
            if (s.name.Length != 0 && !CubelingKinds.IsSpecies(s.name)) return $"slot {i} names no species";
        }
        return null;
    }

    /// <summary>
    /// Null when the fill count is the number of filled slots and they are the first ones, else
    /// why not. Only for slots that <see cref="SlotsProblem"/> passed.
    /// </summary>
    public string? CountProblem()
    {
        int filled = 0;
        bool gap = false;
        for (int i = 0; i < object1.Length; i++)
        {
            if (object1[i].IsFree()) continue;
            if (filled != i) gap = true;
            filled++;
        }
        if (now_inv_count != filled) return $"fill count {now_inv_count} for {filled} filled slots";
        return gap ? "a free slot before a filled one" : null;
    }

    /// <summary>A copy whose filled slots come first, in their order, and whose fill count is their number.</summary>
    public InventarInfo WithCountFromSlots()
    {
        var slots = new InventarSlot[object1.Length];
        int n = 0;
        foreach (var s in object1)
            if (!s.IsFree()) slots[n++] = new InventarSlot(s.name, s.is_alive);
        int filled = n;
        while (n < slots.Length) slots[n++] = new InventarSlot("", true);
        return new InventarInfo { now_inv_count = filled, object1 = slots };
    }
}
