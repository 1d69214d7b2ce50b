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

/// <summary>Lays out a canvas tree depth first, drawing it and/or collecting its pointer targets.</summary>
internal static class UiWalk
{
    public static void Canvas(Canvas canvas, UiDrawList? draw, List<HitEntry>? hits)
    {
        var root = UiLayout.Root(canvas);
        Visit(canvas.GameObject, root, true, false, default, canvas, draw, hits);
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

    private static void Visit(GameObject go, in UiNode node, bool isRoot, bool clipped, Rect clip, Canvas canvas, UiDrawList? draw, List<HitEntry>? hits)
    {
        if (!node.Visible) return;
        var comps = go.ComponentList;
        if (!isRoot)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas nested && !nested.Live) return;
        bool catches = false;
        ScrollRect? scroll = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IUiElement e || c is not Behaviour { Live: true }) continue;
            e.OnLayout(node);
            if (draw is not null) e.Draw(draw, node);
            if (e.CatchesPointer) catches = true;
            if (c is ScrollRect s) scroll = s;
        }
        if (catches && hits is not null)
        {
            var r = clipped ? UiDrawList.Intersect(node.Screen, clip) : node.Screen;
            if (r.Width > 0 && r.Height > 0)
                hits.Add(new HitEntry { Rect = r, Kind = HitKind.Widget, Object = go, Target = FindTarget(go), Item = -1, AboveImmediateMode = canvas.AboveImmediateMode });
        }
        if (scroll is not null)
        {
            clip = clipped ? UiDrawList.Intersect(node.Screen, clip) : node.Screen;
            clipped = true;
            draw?.PushClip(node.Screen);
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveInHierarchy) continue;
            var childNode = UiLayout.Child(node, child.GetComponent<UiRect>());
            Visit(child, childNode, false, clipped, clip, canvas, draw, hits);
        }
        if (scroll is not null) draw?.PopClip();
    }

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
        if (draw is not null) d.DrawList(draw, UiSystem.HoveredPopupItem);
        if (hits is null) return;
        hits.Add(new HitEntry
        {
            Rect = new Rect(-1e6f, -1e6f, 2e6f, 2e6f), Kind = HitKind.PopupBlocker, Item = -1, AboveImmediateMode = canvas.AboveImmediateMode,
        });
        for (int i = 0; i < d.Options.Count; i++)
            hits.Add(new HitEntry { Rect = d.ItemScreen(i), Kind = HitKind.PopupItem, Target = d, Item = i, AboveImmediateMode = canvas.AboveImmediateMode });
    }
}
