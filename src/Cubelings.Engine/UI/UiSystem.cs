using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

/// <summary>A world canvas's commands for one frame, in canvas pixels (y down), and where they go in the world.</summary>
public sealed class UiWorldCanvas
{
    public Canvas Canvas { get; internal set; } = null!;
    public UiDrawList DrawList { get; } = new();
    public Vector2 PixelSize { get; internal set; }
    /// <summary>Canvas pixel (x, y, 0) to world position; see <see cref="UI.Canvas.PixelToWorld"/>.</summary>
    public Matrix4x4 PixelToWorld { get; internal set; }
}

/// <summary>
/// Routes pointer input to the canvases and builds the interface's draw list each frame.
/// Hit testing: the topmost element under the pointer that catches it wins — canvases by sort
/// order, later siblings above earlier ones, children above parents, the immediate-mode pass
/// above all canvases but those marked to draw over it. A widget that is not interactable
/// still catches the press, so nothing behind it is clicked. A click is a press and a release
/// over the same widget. After the pointers the keys get their turn (<see cref="UiNavigation"/>),
/// with the widgets this frame's hit walk found.
/// </summary>
public static class UiSystem
{
    private struct PointerTrack
    {
        public int Id;
        public bool Pressed, Over, OnUi, Seen;
        public IPointerTarget? Captured;
        public int Item;
        public Vector2 Press, Last;
    }

    /// <summary>Pointer travel in window pixels (at scale 1) after which a press hands over to a scroll view.</summary>
    public const float DragThreshold = 12f;

    private static readonly List<Canvas> Canvases = new();
    private static readonly List<Canvas> Sorted = new();
    private static readonly List<HitEntry> Hits = new();
    private static readonly List<UiWorldCanvas> WorldPool = new();
    private static readonly List<UiWorldCanvas> WorldList = new();
    private static PointerTrack[] _tracks = new PointerTrack[8];
    private static int _trackCount;
    private static PointerState[] _frame = new PointerState[8];
    private static bool[] _frameBlocked = new bool[8];
    private static int _frameCount;
    private static Scene? _scene;

    /// <summary>The screen commands of the last built frame, for the backend.</summary>
    public static UiDrawList DrawList { get; } = new();
    /// <summary>The world canvases of the last built frame.</summary>
    public static IReadOnlyList<UiWorldCanvas> WorldCanvases => WorldList;

    /// <summary>World canvases (cards over things in the world) are left out of the frame while set; cleared on a scene change.</summary>
    public static bool WorldCanvasesHidden { get; set; }

    /// <summary>A pointer is over the interface, or holds a press that began on it (the game ignores such clicks in the world).</summary>
    public static bool PointerOverUi { get; private set; }

    internal static Selectable? Hovered;
    internal static Dropdown? OpenDropdown;
    internal static int HoveredPopupItem = -1;
    internal static float FrameScroll;
    /// <summary>Where on-screen keys and the joystick report.</summary>
    internal static IVirtualInput VirtualInput = new FacadeVirtualInput();
    /// <summary>Tests: pointers used instead of the input facade while set.</summary>
    internal static PointerState[]? InjectedPointers;
    internal static float InjectedScroll;

    internal static ReadOnlySpan<PointerState> FramePointers => _frame.AsSpan(0, _frameCount);
    /// <summary>Pointer i of this frame lies over a canvas drawn above the immediate-mode pass.</summary>
    internal static bool FramePointerBlocked(int i) => _frameBlocked[i];

    internal static void Register(Canvas c)
    {
        if (!Canvases.Contains(c)) Canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => Canvases.Remove(c);

    /// <summary>Early in the frame, after input is polled: hit testing and clicks.</summary>
    internal static void ProcessInput(Scene scene)
    {
        if (InjectedPointers is not null) ProcessPointers(scene, InjectedPointers, InjectedScroll);
        else
        {
            int n = UiInputBridge.Gather(ref _gather);
            ProcessPointers(scene, _gather.AsSpan(0, n), UiInputBridge.Scroll);
        }
        UiNavigation.Process(Hits);
    }

    private static PointerState[] _gather = new PointerState[8];

    /// <summary>Before the backend draws: canvases, then the immediate-mode pass, then canvases drawn above it.</summary>
    internal static void BuildFrame(Scene scene)
    {
        Sync(scene);
        DrawList.Clear();
        PrepareCanvases(scene);
        for (int i = 0; i < Sorted.Count; i++)
            if (Sorted[i] is { Mode: CanvasMode.Screen, AboveImmediateMode: false } c) UiWalk.Canvas(c, DrawList, null);
        Gui.RunPass(scene, DrawList);
        for (int i = 0; i < Sorted.Count; i++)
            if (Sorted[i] is { Mode: CanvasMode.Screen, AboveImmediateMode: true } c) UiWalk.Canvas(c, DrawList, null);

        WorldList.Clear();
        for (int i = 0; i < Sorted.Count; i++)
        {
            var c = Sorted[i];
            if (c.Mode != CanvasMode.World || WorldCanvasesHidden) continue;
            if (WorldList.Count == WorldPool.Count) WorldPool.Add(new UiWorldCanvas());
            var w = WorldPool[WorldList.Count];
            WorldList.Add(w);
            w.Canvas = c;
            w.PixelSize = c.PixelSize;
            w.PixelToWorld = c.PixelToWorld;
            w.DrawList.Clear();
            UiWalk.Canvas(c, w.DrawList, null);
        }
    }

    /// <summary>The hit-testing core: pointers of this frame in window pixels, wheel steps (up positive).</summary>
    internal static void ProcessPointers(Scene scene, ReadOnlySpan<PointerState> pointers, float scroll)
    {
        Sync(scene);
        PrepareCanvases(scene);
        Hits.Clear();
        var focus = UiNavigation.Entries;
        focus.Clear();
        for (int i = 0; i < Sorted.Count; i++)
            if (Sorted[i] is { Mode: CanvasMode.Screen, AboveImmediateMode: false } c) UiWalk.Canvas(c, null, Hits, focus);
        var blockers = Gui.LastBlockers;
        for (int i = 0; i < blockers.Length; i++)
            Hits.Add(new HitEntry { Rect = blockers[i], Kind = HitKind.ImmediateMode, Item = -1 });
        for (int i = 0; i < Sorted.Count; i++)
            if (Sorted[i] is { Mode: CanvasMode.Screen, AboveImmediateMode: true } c) UiWalk.Canvas(c, null, Hits, focus);

        if (_frame.Length < pointers.Length) { _frame = new PointerState[pointers.Length]; _frameBlocked = new bool[pointers.Length]; }
        _frameCount = pointers.Length;
        FrameScroll = scroll;
        PointerOverUi = false;
        Hovered = null;
        HoveredPopupItem = -1;
        for (int i = 0; i < _trackCount; i++) _tracks[i].Seen = false;

        for (int pi = 0; pi < pointers.Length; pi++)
        {
            var p = pointers[pi];
            _frame[pi] = p;
            ref var track = ref Track(p.Id);
            track.Seen = true;
            int top = TopHit(p.Position);
            var entry = top >= 0 ? Hits[top] : new HitEntry { Item = -1 };
            var target = top >= 0 && entry.Target is { AcceptsPointer: true } t ? t : null;
            _frameBlocked[pi] = top >= 0 && entry.AboveImmediateMode;

            if (p.Down && !track.Pressed)
            {
                track.Pressed = true;
                track.Press = track.Last = p.Position;
                track.OnUi = top >= 0;
                if (track.OnUi && p.Id == PointerState.MouseId) VirtualInput.ClaimMouse();
                track.Captured = null;
                track.Item = -1;
                if (entry.Kind == HitKind.PopupBlocker) OpenDropdown = null;
                else
                {
                    if (entry.Kind != HitKind.PopupItem) OpenDropdown = null;
                    if (target is not null)
                    {
                        track.Captured = target;
                        track.Item = entry.Item;
                        if (target is Selectable pressed) UiNavigation.PointerPressed(pressed);
                        if (entry.Kind != HitKind.PopupItem) target.PointerDown(Event(p, track));
                    }
                }
            }
            else if (track.Pressed && p.Held && track.Captured is { } held)
            {
                if (!held.AcceptsPointer) Cancel(ref track, p);
                else
                {
                    HandOverToScroll(ref track, p);
                    track.Captured?.PointerHeld(Event(p, track));
                }
            }

            track.Over = track.Captured is not null && target == track.Captured && entry.Item == track.Item;
            if (p.Id == PointerState.MouseId || p.Held)
            {
                if (p.Id == PointerState.MouseId && target is Selectable s && (track.Captured is null || ReferenceEquals(track.Captured, s))) Hovered = s;
                if (p.Id == PointerState.MouseId && entry.Kind == HitKind.PopupItem) HoveredPopupItem = entry.Item;
            }
            PointerOverUi |= top >= 0 || (track.Pressed && track.OnUi);

            if (track.Pressed && (p.Up || !p.Held))
            {
                var captured = track.Captured;
                bool over = track.Over;
                track.Pressed = false;
                track.Captured = null;
                track.Over = false;
                if (captured is Dropdown d && track.Item >= 0) { if (over) d.Choose(track.Item); }
                else captured?.PointerUp(Event(p, track), over && captured.AcceptsPointer);
            }
            track.Last = p.Position;

            if (p.Id == PointerState.MouseId && scroll != 0 && top >= 0 && entry.Object is not null)
            {
                var sr = entry.Object.GetComponentInParent<ScrollRect>();
                if (sr is not null && sr.Live) ((IPointerTarget)sr).Scroll(scroll);
            }
        }

        // A finger that vanished without a release: its press is cancelled, nothing is clicked.
        for (int i = _trackCount - 1; i >= 0; i--)
        {
            if (_tracks[i].Seen) continue;
            var cap = _tracks[i].Captured;
            var last = new PointerState(_tracks[i].Id, _tracks[i].Last, false, false, true);
            if (cap is not null and not Dropdown) cap.PointerUp(Event(last, _tracks[i]), false);
            _tracks[i] = _tracks[--_trackCount];
        }
    }

    private static UiPointer Event(in PointerState p, in PointerTrack t) =>
        new() { Id = p.Id, Position = p.Position, PressPosition = t.Press, Delta = p.Position - t.Last };

    private static void Cancel(ref PointerTrack track, in PointerState p)
    {
        var c = track.Captured;
        track.Captured = null;
        if (c is not null and not Dropdown) c.PointerUp(Event(p, track), false);
    }

    /// <summary>A press on a widget that does not drag, moved far enough, goes to the scroll view around it.</summary>
    private static void HandOverToScroll(ref PointerTrack track, in PointerState p)
    {
        var c = track.Captured;
        if (c is null || c.WantsDrag || c is not Component comp) return;
        if (Vector2.Distance(p.Position, track.Press) < DragThreshold * MathF.Max(0.5f, UiScaling.ScaleFactor)) return;
        for (var t = comp.Transform.Parent; t is not null; t = t.Parent)
        {
            var sr = t.GameObject.GetComponent<ScrollRect>();
            if (sr is null || !sr.Live) continue;
            c.PointerUp(Event(p, track), false);
            IPointerTarget next = sr;
            track.Captured = next;
            track.Item = -1;
            next.PointerDown(new UiPointer { Id = p.Id, Position = track.Last, PressPosition = track.Press });
            return;
        }
    }

    private static int TopHit(Vector2 position)
    {
        for (int i = Hits.Count - 1; i >= 0; i--)
            if (Hits[i].Rect.Contains(position)) return i;
        return -1;
    }

    private static ref PointerTrack Track(int id)
    {
        for (int i = 0; i < _trackCount; i++)
            if (_tracks[i].Id == id) return ref _tracks[i];
        if (_trackCount == _tracks.Length) Array.Resize(ref _tracks, _trackCount * 2);
        _tracks[_trackCount] = new PointerTrack { Id = id, Item = -1 };
        return ref _tracks[_trackCount++];
    }

    internal static bool IsPressedOver(IPointerTarget target)
    {
        for (int i = 0; i < _trackCount; i++)
            if (_tracks[i].Pressed && _tracks[i].Over && _tracks[i].Captured == target) return true;
        return false;
    }

    /// <summary>Is the widget held by any pointer (over it or not)?</summary>
    internal static bool IsCaptured(IPointerTarget target)
    {
        for (int i = 0; i < _trackCount; i++)
            if (_tracks[i].Pressed && _tracks[i].Captured == target) return true;
        return false;
    }

    /// <summary>A widget went away: forget its presses without clicking.</summary>
    internal static void Release(IPointerTarget target)
    {
        for (int i = 0; i < _trackCount; i++)
            if (_tracks[i].Captured == target) { _tracks[i].Captured = null; _tracks[i].Over = false; }
        if (ReferenceEquals(Hovered, target)) Hovered = null;
    }

    private static void Sync(Scene scene)
    {
        if (_scene == scene) return;
        _scene = scene;
        _trackCount = 0;
        _frameCount = 0;
        Hovered = null;
        OpenDropdown = null;
        PointerOverUi = false;
        WorldCanvasesHidden = false;
        Hits.Clear();
        UiNavigation.Reset();
        WorldList.Clear();
        DrawList.Clear();
        Gui.Reset();
        for (int i = Canvases.Count - 1; i >= 0; i--)
            if (Canvases[i].GameObject.Scene != scene) Canvases.RemoveAt(i);
    }

    /// <summary>Root canvases of this scene that are live, ordered by sort order, then by when they were enabled.</summary>
    private static void PrepareCanvases(Scene scene)
    {
        Sorted.Clear();
        for (int i = Canvases.Count - 1; i >= 0; i--)
        {
            var c = Canvases[i];
            if (c.IsDestroyed || c.GameObject.Scene != scene) { Canvases.RemoveAt(i); continue; }
        }
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.Live || !c.IsRoot) continue;
            int j = Sorted.Count;
            Sorted.Add(c);
            while (j > 0 && Before(c, Sorted[j - 1])) { Sorted[j] = Sorted[j - 1]; j--; }
            Sorted[j] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence < b.Sequence);
}
