using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Interface;

/// <summary>
/// Nine block slots along the bottom of the screen; the selected slot's block is what the
/// building tool places. Keys 1..9 (key codes Digit1..Digit9) pick a slot, the mouse wheel steps
/// through them (down: next), and the block picker fills the selected slot. The slots and the
/// selection are desktop options, so they survive Continue and a new game alike; a filled slot
/// is written at once, the selection when the game scene ends or the program quits.
/// </summary>
public sealed class Hotbar : Behaviour
{
    public const int SIZE = DesktopPreferences.HotbarSize;
    /// <summary>Side of a slot, its gap and the bar's margin above the screen's bottom, reference units.</summary>
    public const float SLOT = 96f, GAP = 8f, BOTTOM = 24f, INSET = 10f;
    /// <summary>Seconds of real time a newly selected block's name shows above the bar.</summary>
    public const float NAME_SECONDS = 1.5f;

    public BlockSet? blockSet;
    public Builder? builder;
    /// <summary>The block picker: while it is open the wheel scrolls it instead.</summary>
    public InventoryGUI? picker;
    public MapCamera? map_view;
    public readonly Block?[] slots = new Block?[SIZE];
    public int selected;

    private float _nameUntil;

    private static readonly GuiStyle NumberStyle = new() { FontSize = 22f, TextColor = new Color32(255, 255, 255, 200), Padding = 5f, Bold = true };
    private static readonly GuiStyle NameStyle = new()
    {
        FontSize = 28f, TextColor = Color32.White, Background = new Color32(0, 0, 0, 140), Alignment = TextAlign.MiddleCenter, Padding = 8f,
    };
    private static readonly string[] Numbers = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    protected override void Awake()
    {
        blockSet ??= GameObject.FindObjectOfType<Map>()?.GetBlockSet();
        builder ??= GameObject.FindObjectOfType<Builder>();
        picker ??= GetComponent<InventoryGUI>();
        var names = DesktopPreferences.Hotbar;
        for (int i = 0; i < SIZE; i++)
            slots[i] = string.IsNullOrEmpty(names[i]) ? null : blockSet?.GetBlock(names[i]!);
        selected = _savedSlot = DesktopPreferences.HotbarSlot;
    }

    // The building tool gets the slot's block once every object of the scene is awake.
    protected override void Start()
    {
        map_view ??= GameObject.FindObjectOfType<MapCamera>();
        builder?.SetSelectedBlock(slots[selected]);
    }

    /// <summary>The selected slot's block, or none for an empty slot.</summary>
    public Block? Selected => slots[selected];

    /// <summary>Selects slot <paramref name="index"/> (0..8) and hands its block to the building tool.</summary>
    public void Select(int index)
    {
        index = Math.Clamp(index, 0, SIZE - 1);
        if (index != selected) _nameUntil = Time.RealtimeSinceStartup + NAME_SECONDS;
        selected = index;
        builder?.SetSelectedBlock(slots[index]);
        DesktopPreferences.HotbarSlot = index;
    }

    /// <summary>Puts <paramref name="block"/> into the selected slot (the block picker's choice).</summary>
    public void Fill(Block? block)
    {
        slots[selected] = block;
        builder?.SetSelectedBlock(block);
        _nameUntil = Time.RealtimeSinceStartup + NAME_SECONDS;
        var names = DesktopPreferences.Hotbar;
        names[selected] = block?.name;
        DesktopPreferences.Hotbar = names;
        DesktopSettings.SaveCurrent();
    }

    // The selection reaches the options file when the game scene ends or the program quits.
    protected override void OnApplicationQuit() => SaveSelection();
    protected override void OnDestroy() => SaveSelection();

    private int _savedSlot = -1;

    private void SaveSelection()
    {
        if (_savedSlot == selected) return;
        _savedSlot = selected;
        DesktopSettings.SaveCurrent();
    }

    // Rests under every panel and dialog (the pause and settings screens, the block picker...).
    private bool Live => GameGUI.GameGUI_off_on && !PanelLayer.Up && !(EngineObject.IsAlive(map_view) && map_view!.IsOpen);

    protected override void Update()
    {
        if (!Live || Time.TimeScale <= 0f) return;
        for (int i = 0; i < SIZE; i++)
            if (TouchControls.GetKeyDown((KeyCode)((int)KeyCode.Digit1 + i))) Select(i);
        if (picker is { show: true }) return;
        float wheel = TouchControls.ScrollDelta;
        if (wheel < 0f) Select((selected + 1) % SIZE);
        else if (wheel > 0f) Select((selected + SIZE - 1) % SIZE);
    }

    /// <summary>The rectangle of slot <paramref name="index"/>, immediate-mode units.</summary>
    public static Rect SlotRect(int index)
    {
        float width = SIZE * SLOT + (SIZE - 1) * GAP;
        float x = (Gui.Width - width) / 2f + index * (SLOT + GAP);
        return new Rect(x, Gui.Height - BOTTOM - SLOT, SLOT, SLOT);
    }

    protected override void OnGUI()
    {
        if (!Live) return;
        for (int i = 0; i < SIZE; i++)
        {
            var r = SlotRect(i);
            Gui.Box(r);
            if (slots[i] is { } block && block.DrawPreview(new Rect(r.X + INSET, r.Y + INSET, r.Width - 2f * INSET, r.Height - 2f * INSET)))
                Select(i);
            Gui.Label(new Rect(r.X, r.Y, 30f, 30f), Numbers[i], NumberStyle);
            if (i == selected) Gui.Outline(r, Gui.Skin.Selection, 4f);
        }
        if (Time.RealtimeSinceStartup < _nameUntil && Selected is { } chosen)
        {
            string shown = BlockContent.ShownName(chosen.name);
            var size = Gui.CalcSize(shown, NameStyle);
            var first = SlotRect(0);
            Gui.Plate(new Rect((Gui.Width - size.X) / 2f, first.Y - size.Y - 10f, size.X, size.Y), shown, NameStyle);
        }
    }
}
