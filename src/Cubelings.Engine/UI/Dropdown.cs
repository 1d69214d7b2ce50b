using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: a click (or Enter while focused) opens a list of them
/// below the widget, or above it when the list would cover another widget there or run off the
/// window; a click on an entry (or the arrows and Enter) chooses it, a click anywhere else, Escape
/// or the focus leaving closes the list.
/// With a <see cref="CaptionText"/> wired it writes the chosen option there; otherwise it draws
/// its caption and arrow itself.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;

    public List<string> Options { get; } = new();
    public Text? CaptionText;
    /// <summary>Height of a list entry in reference units; 0 takes the widget's own height.</summary>
    public float ItemHeight;
    public float FontSize = UiTheme.FontSize;
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen entry, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = ClampIndex(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int value) => _value = ClampIndex(value);

    private int ClampIndex(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    public string? Caption => _value >= 0 && _value < Options.Count ? Options[_value] : null;

    /// <summary>The entry the keys point at while the list is open.</summary>
    public int HighlightedEntry { get; internal set; } = -1;

    private bool _openAbove;

    public bool IsExpanded => UiSystem.OpenDropdown == this;

    public void Show()
    {
        if (!Live || !Interactable || Options.Count == 0) return;
        HighlightedEntry = _value;
        _openAbove = false;
        // Below is the usual place; above when below would hide a widget the player still needs.
        if (Node.Visible && UiNavigation.CoversWidget(ListScreen(), this))
        {
            _openAbove = true;
            var above = ListScreen();
            if (above.Y < 0 || UiNavigation.CoversWidget(above, this)) _openAbove = false;
        }
        UiSystem.OpenDropdown = this;
    }
    public void Hide() { if (UiSystem.OpenDropdown == this) UiSystem.OpenDropdown = null; }

    internal void Choose(int index)
    {
        Hide();
        if (index >= 0 && index < Options.Count) Value = index;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    internal override void PointerUp(in UiPointer p, bool over)
    {
        if (over) Show();
    }

    internal override void Submit() => Show();

    internal override void OnLayout(in UiNode node)
    {
        if (CaptionText is not null) CaptionText.Value = Caption ?? "";
    }

    internal override void Draw(UiDrawList list, in UiNode node)
    {
        if (CaptionText is not null) return;
        var r = node.Local;
        UiShapes.Box(list, node, r, UiColor.Multiply(UiTheme.ControlColor, CurrentTint));
        UiShapes.Outline(list, node, r, UiTheme.ControlBorder);
        float pad = r.Height * 0.25f;
        UiShapes.Label(list, node, new Rect(r.X + pad, r.Y, r.Width - r.Height - pad, r.Height), Caption, FontSize, UiTheme.TextColor, TextAlign.MiddleLeft);
        UiShapes.Label(list, node, new Rect(r.XMax - r.Height, r.Y, r.Height, r.Height), "v", FontSize, UiTheme.TextColor, TextAlign.MiddleCenter);
    }

    // ---- the open list ----

    /// <summary>Entry <paramref name="i"/>'s rectangle in the widget's local units.</summary>
    internal Rect ItemLocal(int i)
    {
        var r = Node.Local;
        float h = ItemHeight > 0 ? ItemHeight : r.Height;
        int n = Options.Count;
        var bottomOfList = Node.ToOutput(new System.Numerics.Vector2(r.X, r.Y - n * h));
        bool below = !_openAbove && (bottomOfList.Y <= Math.Max(1, Core.Screen.Height) || Node.Scale.Y > 0);
        return below ? new Rect(r.X, r.Y - (i + 1) * h, r.Width, h) : new Rect(r.X, r.YMax + (n - 1 - i) * h, r.Width, h);
    }

    internal Rect ItemScreen(int i)
    {
        var l = ItemLocal(i);
        var a = Node.ToOutput(new System.Numerics.Vector2(l.X, l.Y));
        var b = Node.ToOutput(new System.Numerics.Vector2(l.XMax, l.YMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The whole open list in window pixels.</summary>
    internal Rect ListScreen()
    {
        if (Options.Count == 0) return default;
        var a = ItemScreen(0);
        var b = ItemScreen(Options.Count - 1);
        return Union(a, b);
    }

    /// <summary>Draws the open list; the highlighted entry follows the mouse and the keys.</summary>
    internal void DrawList(UiDrawList list)
    {
        int hoverItem = HighlightedEntry;
        for (int i = 0; i < Options.Count; i++)
        {
            var l = ItemLocal(i);
            Color32 bg = i == hoverItem ? UiTheme.AccentColor : i == _value ? new Color32(210, 225, 240) : UiTheme.ControlColor;
            UiShapes.Box(list, Node, l, bg);
            UiShapes.Label(list, Node, new Rect(l.X + l.Height * 0.25f, l.Y, l.Width - l.Height * 0.25f, l.Height), Options[i], FontSize,
                i == hoverItem ? UiTheme.LightTextColor : UiTheme.TextColor, TextAlign.MiddleLeft);
        }
        UiShapes.Outline(list, Node, Union(ItemLocal(0), ItemLocal(Options.Count - 1)), UiTheme.ControlBorder);
    }

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }
}
