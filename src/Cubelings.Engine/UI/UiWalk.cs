using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

internal enum HitKind : byte { Widget, ImmediateMode, PopupBlocker, PopupItem }

/// <summary>Something that catches the pointer this frame, in drawing order (later entries are on top).</summary>
internal struct HitEntry
{
    public Rect Rect;
    public HitKind Kind;
    public GameObject? Object;
    /// <summary>The component that handles the press (nearest up the hierarchy); null: the entry only blocks.</summary>
    public IPointerTarget? Target;
    public int Item;
    public bool AboveImmediateMode;
}

/// <summary>A widget the keys could focus, as the hit walk found it (window pixels).</summary>
internal struct FocusEntry
{
    public Selectable Widget;
    /// <summary>Its whole rectangle, not clipped by a scroll view.</summary>
    public Rect Rect;
    /// <summary>
    /// Where the reachability test looks: the widget's own entry, or the scroll view that clips it
    /// (a row scrolled out of sight is reachable when its view is). Hit entries after
    /// <see cref="ProbeIndex"/> that cover the middle of <see cref="ProbeRect"/> and lie outside
    /// <see cref="Probe"/>'s tree are drawn over it.
    /// </summary>
    public GameObject Probe;
    public int ProbeIndex;
    public Rect ProbeRect;
    public bool AboveImmediateMode;
}

/// <summary>Lays out a canvas tree depth first, drawing it and/or collecting its pointer targets.</summary>
internal static class UiWalk
{
    private struct Scope
    {
        public GameObject? Scroll;
        public int Index;
        public Rect Rect;
    }

    /// <summary>Units the focused widget is drawn raised by.</summary>
    public const float FocusLift = 4f;

    public static void Canvas(Canvas canvas, UiDrawList? draw, List<HitEntry>? hits, List<FocusEntry>? focus = null)
    {
        var root = UiLayout.Root(canvas);
        Visit(canvas.GameObject, root, true, false, default, default, canvas, draw, hits, focus);
        var open = UiSystem.OpenDropdown;
        if (open is not null && open.Live && open.GetComponentInParent<Canvas>() is { } owner && RootOf(owner) == canvas)
            Popup(open, canvas, draw, hits);
    }

    private static Canvas RootOf(Canvas c)
    {
        var root = c;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } up) root = up;
        return root;
    }

    private static void Visit(GameObject go, in UiNode laid, bool isRoot, bool clipped, Rect clip, Scope scope, Canvas canvas,
        UiDrawList? draw, List<HitEntry>? hits, List<FocusEntry>? focus)
    {
        if (!laid.Visible) return;
        var node = laid;
        var ring = draw is not null ? UiNavigation.RingOn(go) : null;
        if (ring is not null)
        {
            // Raised a little over its own shadow; the hit walk keeps it in place so hovering stays steady.
            float k = MathF.Abs(node.Scale.Y);
            draw!.FillRect(Offset(laid.Screen, FocusLift * k * 0.5f), UiTheme.FocusShadow);
            node.Origin.Y -= FocusLift * k;
            node.UpdateScreen();
        }
        var comps = go.ComponentList;
        if (!isRoot)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas nested && !nested.Live) return;
        bool catches = false;
        ScrollRect? scroll = null;
        Selectable? widget = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IUiElement e || c is not Behaviour { Live: true }) continue;
            e.OnLayout(node);
            if (draw is not null) e.Draw(draw, node);
            if (e.CatchesPointer) catches = true;
            if (c is ScrollRect s) scroll = s;
            if (c is Selectable sel && widget is null) widget = sel;
        }
        var visible = clipped ? UiDrawList.Intersect(node.Screen, clip) : node.Screen;
        int index = hits?.Count ?? 0;
        if (widget is not null && focus is not null)
            focus.Add(scope.Scroll is null
                ? new FocusEntry { Widget = widget, Rect = node.Screen, Probe = go, ProbeIndex = index, ProbeRect = visible, AboveImmediateMode = canvas.AboveImmediateMode }
                : new FocusEntry { Widget = widget, Rect = node.Screen, Probe = scope.Scroll, ProbeIndex = scope.Index, ProbeRect = scope.Rect, AboveImmediateMode = canvas.AboveImmediateMode });
        if (catches && hits is not null && visible.Width > 0 && visible.Height > 0)
            hits.Add(new HitEntry { Rect = visible, Kind = HitKind.Widget, Object = go, Target = FindTarget(go), Item = -1, AboveImmediateMode = canvas.AboveImmediateMode });
        if (scroll is not null)
        {
            clip = visible;
            clipped = true;
            draw?.PushClip(node.Screen);
            if (scope.Scroll is null) scope = new Scope { Scroll = go, Index = index, Rect = visible };
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childNode = UiLayout.Child(node, child.GetComponent<UiRect>());
            Visit(child, childNode, false, clipped, clip, scope, canvas, draw, hits, focus);
        }
        if (scroll is not null) draw?.PopClip();
        if (ring is not null)
        {
            float k = MathF.Abs(node.Scale.Y);
            var r = node.Screen;
            float outer = UiTheme.FocusRingWidth * k, gap = 2f * k;
            draw!.OutlineRect(Grow(r, gap + outer + k * 2f), UiTheme.FocusRingEdge, k * 2f);
            draw.OutlineRect(Grow(r, gap + outer), UiTheme.FocusRingColor, outer);
        }
    }

    private static Rect Offset(Rect r, float dy) => new(r.X, r.Y + dy, r.Width, r.Height);
    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The nearest live pointer target on the object or its parents, up to the canvas.</summary>
    private static IPointerTarget? FindTarget(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerTarget target && comps[i] is Behaviour { Live: true }) return target;
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) break;
        }
        return null;
    }

    private static void Popup(Dropdown d, Canvas canvas, UiDrawList? draw, List<HitEntry>? hits)
    {
        if (draw is not null) d.DrawList(draw);
        if (hits is null) return;
        hits.Add(new HitEntry
        {
            Rect = new Rect(-1e6f, -1e6f, 2e6f, 2e6f), Kind = HitKind.PopupBlocker, Item = -1, AboveImmediateMode = canvas.AboveImmediateMode,
        });
        for (int i = 0; i < d.Options.Count; i++)
            hits.Add(new HitEntry { Rect = d.ItemScreen(i), Kind = HitKind.PopupItem, Target = d, Item = i, AboveImmediateMode = canvas.AboveImmediateMode });
    }
}
