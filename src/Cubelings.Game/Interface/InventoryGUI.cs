using Cubelings.Game.Content;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Interface;

/// <summary>
/// The block picker: key code E opens and shuts a panel titled "Inventory" (half the screen wide,
/// 60 % high, centred) in the look of the other panels (a painted frame on a dimmed screen, the
/// title, a close button) with every block of the block set in rows of 8 square cells; the
/// building tool's selected block is boxed, and clicking a preview selects that block. The arrows
/// (d-pad, stick) move a key cursor, ringed like the focus of the other panels, over the tiles and
/// Enter (pad A) picks the tile under it, as a click would. The cursor is free while the panel is
/// open and locked otherwise; pausing shuts it. The frame, title and close button are a canvas;
/// the tiles are drawn in immediate mode over it.
/// </summary>
public class InventoryGUI : Behaviour, Shared.IOpenPanel
{
    public const string TITLE = "Inventory";
    public const int COLUMNS = 8;
    public const KeyCode KEY = KeyCode.E;
    /// <summary>Inset of a preview inside its cell, immediate-mode units.</summary>
    public const float INSET = 5f;
    /// <summary>Height of the title band, the frame's padding and the close button's size, immediate-mode (reference) units.</summary>
    public const float TITLE_BAND = 110f, PAD = 26f;
    public static readonly Vector2 CloseSize = new(250, 76);
    /// <summary>The panel's canvas lies over the party screen's (never open together) and under the messages.</summary>
    public const int CanvasSortOrder = 22;

    public BlockSet? blockSet;
    public Builder? builder;
    /// <summary>The hotbar whose selected slot a click fills; without one the click goes to the building tool.</summary>
    public Hotbar? hotbar;
    public bool show;
    public Vector2 scrollPosition;
    /// <summary>The tile the keys point at.</summary>
    public int keyCursor;
    private bool _revealCursor;

    private Canvas? _canvas;
    private UiRect? _frame, _title;
    private Text? _slotLine;
    private int _slotShown = -1;
    private static readonly string[] SlotTexts = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static readonly GuiStyle NameStyle = new()
    {
        FontSize = 24f, TextColor = Color32.White, Background = new Color32(0, 0, 0, 170), Alignment = TextAlign.MiddleCenter, Padding = 6f,
    };

    private void Choose(Block block)
    {
        if (EngineObject.IsAlive(hotbar)) hotbar!.Fill(block);
        else builder?.SetSelectedBlock(block);
    }

    protected override void Awake()
    {
        blockSet ??= GameObject.FindObjectOfType<Map>()?.GetBlockSet();
        builder ??= GameObject.FindObjectOfType<Builder>();
        hotbar ??= GetComponent<Hotbar>();
        BuildPanel();
        PanelLayer.Mark(this);
    }

    /// <summary>The frame, title and close button; the tiles are drawn over the frame.</summary>
    private void BuildPanel()
    {
        _canvas = UiBuild.Canvas("BlockPicker", CanvasSortOrder);
        var shade = MenuLook.Shade(_canvas.Transform, "Shade", 110);
        var window = WindowRect();
        var frame = MenuLook.Panel(shade.Transform, "Frame", SizeOf(window));
        _frame = frame.Rect();
        _frame.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, SizeOf(window));
        // The title at the left of the band, the close button at its right: both fit a narrow window.
        var title = MenuLook.Heading(frame.Transform, "Title", TITLE, 54);
        title.Alignment = TextAlign.MiddleLeft;
        title.ShrinkToFit = true;
        var titleRect = title.Rect();
        titleRect.Place(new Vector2(0, 1), new Vector2(PAD, -6f), new Vector2(SizeOf(window).X - CloseSize.X - 3f * PAD, 66), new Vector2(0, 1));
        _title = titleRect;
        // The hotbar rests under the panel: this line says which of its slots a pick fills.
        _slotLine = MenuLook.Label(frame.Transform, "Slot", "", 26, TextAlign.MiddleLeft, MenuLook.Warning);
        _slotLine.ShrinkToFit = true;
        _slotLine.Rect().Place(new Vector2(0, 1), new Vector2(PAD, -70f), new Vector2(SizeOf(window).X - CloseSize.X - 3f * PAD, 34), new Vector2(0, 1));
        var close = MenuLook.Button(frame.Transform, "Close", "Close (Esc)", Close, CloseSize, MenuLook.Red, 34);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-PAD, -(TITLE_BAND - CloseSize.Y) / 2f), CloseSize, new Vector2(1, 1));
        // The keys work the tiles (Escape closes): the button is for the mouse.
        close.Navigable = false;
        _canvas.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(_canvas)) GameObject.Destroy(_canvas!.GameObject);
    }

    // The frame follows the window's size and the open state (set here or from outside).
    protected override void LateUpdate()
    {
        if (_canvas is null) return;
        if (_canvas.Enabled != show) _canvas.Enabled = show;
        int slot = EngineObject.IsAlive(hotbar) ? hotbar!.selected : -1;
        if (show && _slotLine is not null && slot != _slotShown)
        {
            _slotShown = slot;
            _slotLine.Value = slot >= 0 && slot < SlotTexts.Length ? "Fills hotbar slot " + SlotTexts[slot] : "";
        }
        if (show && _frame is not null && _frame.SizeDelta != SizeOf(WindowRect()))
        {
            var size = SizeOf(WindowRect());
            _frame.SizeDelta = size;
            if (_title is not null) _title.SizeDelta = new Vector2(size.X - CloseSize.X - 3f * PAD, _title.SizeDelta.Y);
            if (_slotLine is not null) _slotLine.Rect().SizeDelta = new Vector2(size.X - CloseSize.X - 3f * PAD, _slotLine.Rect().SizeDelta.Y);
        }
    }

    public bool IsUp => show && !IsDestroyed && GameObject.Scene == Scene.Current;

    protected override void Update()
    {
        if (Time.TimeScale <= 0f)
        {
            show = false;
            return;
        }
        if (!TouchControls.GetKeyDown(KEY))
        {
            if (show) Keys();
            return;
        }
        // It opens only over play: not over another panel (the party screen, a message), a battle or a catch.
        if (!show && (PanelLayer.Up || !GameGUI.GameGUI_off_on || Battle.PlayerAI.fightIsGoing || Battle.PlayerAI.catchIsGoing)) return;
        show = !show;
        TouchControls.CursorVisible = show;
        TouchControls.CursorLocked = !show;
        if (show && blockSet is not null)
        {
            int at = builder?.GetSelectedBlock() is { } selected ? blockSet.GetBlocks().IndexOf(selected) : -1;
            keyCursor = Math.Max(0, at);
            _revealCursor = true;
        }
    }

    /// <summary>A step of the keys moves the key cursor (wrapping round the grid); a press picks its tile.</summary>
    private void Keys()
    {
        var blocks = blockSet?.GetBlocks();
        if (blocks is null || blocks.Count == 0) return;
        int n = blocks.Count;
        keyCursor = Math.Clamp(keyCursor, 0, n - 1);
        if (UiNavigation.SubmitPressed)
        {
            Choose(blocks[keyCursor]);
            return;
        }
        int rows = (n + COLUMNS - 1) / COLUMNS, col = keyCursor % COLUMNS, row = keyCursor / COLUMNS;
        switch (UiNavigation.Move)
        {
            case NavDirection.Left or NavDirection.Previous: keyCursor = (keyCursor + n - 1) % n; break;
            case NavDirection.Right or NavDirection.Next: keyCursor = (keyCursor + 1) % n; break;
            case NavDirection.Up: keyCursor = Math.Min(n - 1, ((row + rows - 1) % rows) * COLUMNS + col); break;
            case NavDirection.Down: keyCursor = row + 1 < rows ? Math.Min(n - 1, keyCursor + COLUMNS) : col; break;
            default: return;
        }
        _revealCursor = true;
    }

    /// <summary>Shuts the window and takes the mouse back for looking (Escape while it is open).</summary>
    public void Close()
    {
        if (!show) return;
        show = false;
        TouchControls.CursorVisible = false;
        TouchControls.CursorLocked = true;
    }

    private static Vector2 SizeOf(Rect r) => new(r.Width, r.Height);

    /// <summary>The window's rectangle in immediate-mode units.</summary>
    public static Rect WindowRect()
    {
        float w = Gui.Width * 0.5f, h = Gui.Height * 0.6f;
        return new Rect((Gui.Width - w) / 2f, (Gui.Height - h) / 2f, w, h);
    }

    /// <summary>The scroll view inside the window, in the window's own space: under the title band, inside the frame's padding.</summary>
    public static Rect ViewRect(Rect window) =>
        new(PAD, TITLE_BAND, window.Width - 2f * PAD, window.Height - TITLE_BAND - PAD);

    /// <summary>Side of one cell for a view: the width less a scroll bar, over 8.</summary>
    public static float CellSize(Rect view) => (view.Width - Gui.Skin.ScrollbarWidth) / COLUMNS;

    protected override void OnGUI()
    {
        if (!show || blockSet is null) return;
        var window = WindowRect();
        // The tiles take the keys as a window's would; the frame under them is the canvas's.
        Gui.TakeKeys();
        Gui.BeginGroup(window);
        try { DrawTiles(window); }
        finally { Gui.EndGroup(); }
    }

    private void DrawTiles(Rect window)
    {
        var blocks = blockSet!.GetBlocks();
        var view = ViewRect(window);
        float cell = CellSize(view);
        int rows = (blocks.Count + COLUMNS - 1) / COLUMNS;
        if (_revealCursor)
        {
            // The key cursor's row is scrolled into sight.
            _revealCursor = false;
            float top = keyCursor / COLUMNS * cell;
            if (top < scrollPosition.Y) scrollPosition.Y = top;
            else if (top + cell > scrollPosition.Y + view.Height) scrollPosition.Y = top + cell - view.Height;
        }
        scrollPosition = Gui.BeginScrollView(view, scrollPosition, new Rect(0f, 0f, cell * COLUMNS, rows * cell));
        var selected = builder?.GetSelectedBlock();
        Block? hoveredBlock = null;
        var hovered = default(Rect);
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            var r = new Rect(i % COLUMNS * cell, i / COLUMNS * cell, cell, cell);
            if (ReferenceEquals(block, selected))
            {
                Gui.Box(r);
                Gui.Outline(r, Gui.Skin.Selection, 3f);
            }
            if (block.DrawPreview(new Rect(r.X + INSET, r.Y + INSET, r.Width - 2f * INSET, r.Height - 2f * INSET)))
                Choose(block);
            // The keys' tile is named while the keys are in use, else the tile under the mouse.
            bool keys = UiNavigation.ShowsFocus;
            if (i == keyCursor && keys) Gui.Outline(r, UiTheme.FocusRingColor, 4f);
            if (keys ? i == keyCursor : Gui.IsHovered(r))
            {
                hovered = r;
                hoveredBlock = block;
            }
        }
        // The name of the tile under the mouse, over the tile's lower edge.
        if (hoveredBlock is not null)
        {
            string shown = BlockContent.ShownName(hoveredBlock.name);
            var size = Gui.CalcSize(shown, NameStyle);
            float w = MathF.Max(size.X, hovered.Width);
            Gui.Plate(new Rect(hovered.X + (hovered.Width - w) / 2f, hovered.YMax - size.Y, w, size.Y), shown, NameStyle);
        }
        Gui.EndScrollView();
    }
}
