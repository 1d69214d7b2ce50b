namespace Cubelings.Game.Save;

/// <summary>
/// One species as content: its stored name, its places in the two fixed orders, its fighting
/// class and the colours its box model and pictures are painted with. Later content (models,
/// abilities, ultimates) is added to this row, never hard-coded in a behaviour.
/// </summary>
public sealed class SpeciesRow
{
    /// <summary>Stored and compared everywhere, case-sensitive.</summary>
    public string Name { get; }
    /// <summary>Position in the creature record, the not-in-party list and the portrait tables.</summary>
    public int SaveIndex { get; }
    /// <summary>Position in the three template arrays and the trainers' species list.</summary>
    public int TemplateIndex { get; }
    public TypeCubeling Class { get; }
    public Color32 Body { get; }
    public Color32 Accent { get; }
    /// <summary>
    /// The generation whose model carries an extra object first among its children, named
    /// <see cref="FightHiddenChild"/>, that is switched off while the creature fights and on
    /// again when it wins; −1 for none.
    /// </summary>
    public int FightHiddenGeneration { get; init; } = -1;
    public string FightHiddenChild { get; init; } = "";

    public SpeciesRow(string name, int saveIndex, int templateIndex, TypeCubeling @class, Color32 body, Color32 accent)
    {
        Name = name;
        SaveIndex = saveIndex;
        TemplateIndex = templateIndex;
        Class = @class;
        Body = body;
        Accent = accent;
    }

    /// <summary>Index into the portrait and full-body picture tables: save index × 3 + generation.</summary>
    public int PortraitIndex(int generation) => SaveIndex * 3 + generation;

    /// <summary>Index of the class icon; the icons come in the order of <see cref="TypeCubeling"/>.</summary>
    public int ClassIconIndex => (int)Class;

    /// <summary>
    /// Shows or hides the first child of <paramref name="creature"/> when it is of this species'
    /// <see cref="FightHiddenGeneration"/>. Hiding takes only the named extra object (a model
    /// without it keeps its first child); showing brings back the first child whatever it is.
    /// </summary>
    public void ShowFightHidden(Transform creature, int generation, bool shown)
    {
        if (generation != FightHiddenGeneration || creature.ChildCount == 0) return;
        var child = creature.GetChild(0).GameObject;
        if (shown || child.Name == FightHiddenChild) child.SetActive(shown);
    }

    public override string ToString() => Name;
}

/// <summary>The twelve species and their two fixed orders. Lookups by name are ordinal.</summary>
public static class CubelingKinds
{
    public const int Count = 12;

    /// <summary>Rows in the save order.</summary>
    private static readonly SpeciesRow[] Rows =
    [
        new("Bat", 0, 3, TypeCubeling.medium, new Color32(92, 64, 128), new Color32(214, 180, 230)) { FightHiddenGeneration = 2, FightHiddenChild = "BatExtra" },
        new("Bird", 1, 0, TypeCubeling.range, new Color32(86, 160, 222), new Color32(250, 214, 92)),
        new("Fernel", 2, 6, TypeCubeling.mili, new Color32(74, 150, 70), new Color32(196, 232, 140)),
        new("Blazet", 3, 1, TypeCubeling.range, new Color32(226, 92, 40), new Color32(255, 200, 70)),
        new("Vulpin", 4, 7, TypeCubeling.mili, new Color32(214, 120, 48), new Color32(246, 236, 220)),
        new("Mulch", 5, 2, TypeCubeling.range, new Color32(120, 88, 56), new Color32(140, 176, 80)),
        new("Psyra", 6, 4, TypeCubeling.medium, new Color32(200, 110, 200), new Color32(255, 230, 250)),
        new("Rat", 7, 8, TypeCubeling.mili, new Color32(128, 124, 120), new Color32(236, 170, 176)),
        new("Waterboy", 8, 5, TypeCubeling.medium, new Color32(50, 110, 210), new Color32(170, 220, 255)),
        new("Spraywyrm", 9, 9, TypeCubeling.bomber, new Color32(40, 160, 150), new Color32(230, 240, 120)),
        new("Finnet", 10, 10, TypeCubeling.bomber, new Color32(90, 200, 220), new Color32(255, 255, 255)),
        new("Verdix", 11, 11, TypeCubeling.bomber, new Color32(36, 96, 52), new Color32(180, 60, 60)),
    ];

    private static readonly SpeciesRow[] ByTemplate = BuildTemplateOrder();
    private static readonly string[] SaveNames = Array.ConvertAll(Rows, r => r.Name);
    private static readonly string[] TemplateNames = Array.ConvertAll(ByTemplate, r => r.Name);

    private static SpeciesRow[] BuildTemplateOrder()
    {
        var order = new SpeciesRow[Count];
        foreach (var r in Rows) order[r.TemplateIndex] = r;
        return order;
    }

    /// <summary>All rows, in the save order.</summary>
    public static IReadOnlyList<SpeciesRow> All => Rows;

    /// <summary>"Bat", "Bird", "Fernel", … — the order of the creature record.</summary>
    public static IReadOnlyList<string> SaveOrder => SaveNames;

    /// <summary>"Bird", "Blazet", "Mulch", … — the order of the template arrays.</summary>
    public static IReadOnlyList<string> TemplateOrder => TemplateNames;

    public static SpeciesRow AtSaveIndex(int index) => Rows[index];
    public static SpeciesRow AtTemplateIndex(int index) => ByTemplate[index];

    /// <summary>The row named exactly <paramref name="name"/>, or null for any other text or none.</summary>
    public static SpeciesRow? Find(string? name)
    {
        if (name is null) return null;
        for (int i = 0; i < Rows.Length; i++)
            if (string.Equals(Rows[i].Name, name, StringComparison.Ordinal)) return Rows[i];
        return null;
    }

    public static bool IsSpecies(string? name) => Find(name) is not null;

    /// <summary>Save index, or −1 for a name that is not a species name, or none.</summary>
    public static int SaveIndex(string? name) => Find(name)?.SaveIndex ?? -1;

    /// <summary>Template index, or −1 for a name that is not a species name, or none.</summary>
    public static int TemplateIndex(string? name) => Find(name)?.TemplateIndex ?? -1;

    /// <summary>Save index × 3 + generation, or −1 for a name that is not a species name.</summary>
    public static int PortraitIndex(string? name, int generation) => Find(name)?.PortraitIndex(generation) ?? -1;

    /// <summary>Class icon index, or −1 for a name that is not a species name.</summary>
    public static int ClassIconIndex(string? name) => Find(name)?.ClassIconIndex ?? -1;
}
