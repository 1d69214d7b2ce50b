using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Interface;

/// <summary>
/// The block picker: key code E opens and shuts a window titled "Inventory" (half the screen wide,
/// 60 % high, centred) with every block of the block set in rows of 8 square cells; the building
/// tool's selected block is boxed, and clicking a preview selects that block. The arrows (d-pad,
/// stick) move a key cursor over the tiles and Enter (pad A) picks the tile under it, as a click
/// would. The cursor is free while the window is open and locked otherwise; pausing shuts the window.
/// </summary>
public class InventoryGUI : Behaviour, Shared.IOpenPanel
{
    public const string TITLE = "Inventory";
    public const int COLUMNS = 8;
    public const KeyCode KEY = KeyCode.E;
    /// <summary>Inset of a preview inside its cell, immediate-mode units.</summary>
    public const float INSET = 5f;
    private const int WINDOW_ID = 0x1B10C;

    public BlockSet? blockSet;
    public Builder? builder;
    /// <summary>The hotbar whose selected slot a click fills; without one the click goes to the building tool.</summary>
    public Hotbar? hotbar;
    public bool show;
    public Vector2 scrollPosition;
    /// <summary>The tile the keys point at.</summary>
    public int keyCursor;
    private bool _revealCursor;

    private Action<int>? _drawWindow;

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
        _drawWindow = DrawWindow;
        PanelLayer.Mark(this);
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

    /// <summary>The window's rectangle in immediate-mode units.</summary>
    public static Rect WindowRect()
    {
        float w = Gui.Width * 0.5f, h = Gui.Height * 0.6f;
        return new Rect((Gui.Width - w) / 2f, (Gui.Height - h) / 2f, w, h);
    }

    /// <summary>The scroll view inside the window, in the window's own space.</summary>
    public static Rect ViewRect(Rect window)
    {
        float pad = Gui.Skin.Window.Padding, top = Gui.Skin.TitleHeight;
        return new Rect(pad, top, window.Width - 2f * pad, window.Height - top - pad);
    }

    /// <summary>Side of one cell for a view: the width less a scroll bar, over 8.</summary>
    public static float CellSize(Rect view) => (view.Width - Gui.Skin.ScrollbarWidth) / COLUMNS;

    protected override void OnGUI()
    {
        if (!show || blockSet is null) return;
        Gui.Window(WINDOW_ID, WindowRect(), _drawWindow!, TITLE);
    }

    private void DrawWindow(int id)
    {
        var blocks = blockSet!.GetBlocks();
        var view = ViewRect(WindowRect());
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
            var size = Gui.CalcSize(hoveredBlock.name, NameStyle);
            float w = MathF.Max(size.X, hovered.Width);
            Gui.Plate(new Rect(hovered.X + (hovered.Width - w) / 2f, hovered.YMax - size.Y, w, size.Y), hoveredBlock.name, NameStyle);
        }
        Gui.EndScrollView();
    }
}
