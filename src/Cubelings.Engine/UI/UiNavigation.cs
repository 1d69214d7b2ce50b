using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;

namespace Cubelings.Engine.UI;

/// <summary>A step of the keys through the interface: the four directions, and Tab / Shift+Tab.</summary>
public enum NavDirection : byte { None, Up, Down, Left, Right, Next, Previous }

/// <summary>
/// The interface without a mouse. While the cursor is free, one widget of the screen canvases
/// holds the focus: the arrows, the pad's d-pad or left stick move it row by row and along a row
/// (wrapping round at the edges), Tab / Shift+Tab and the pad's shoulders through all of them
/// in reading order (or <see cref="Selectable.NavigationOrder"/>); Enter, Space or pad A press
/// it; a slider takes left/right; an open list takes up/down, Enter and Escape. Only widgets the
/// pointer could reach are candidates: live, interactable, navigable and not covered by anything
/// drawn over their middle (a dimmed layer, an open list, an immediate-mode window), so the
/// focus stays in the panel on top. Hovering a widget with the mouse moves the focus there; a
/// widget that goes away hands the focus back to the last one focused that is still there,
/// else to the screen's first. The ring shows once the keys are used (the first key after the
/// mouse only shows it) and hides when the mouse moves. Keys the interface used are claimed, so
/// the game does not also see them. A direction held repeats after <see cref="RepeatDelay"/>.
/// </summary>
public static class UiNavigation
{
    /// <summary>Stick travel (0..1) that counts as a step.</summary>
    public const float StickThreshold = 0.5f;
    /// <summary>Real seconds a held direction waits before it repeats, then between repeats.</summary>
    public static float RepeatDelay = 0.4f, RepeatInterval = 0.1f;

    private const int HistorySize = 8;
    private static readonly Selectable?[] History = new Selectable?[HistorySize];
    private static int _historyCount;
    private static Selectable? _focused, _submitHeld, _lastHovered;
    private static KeyCode _submitKey, _heldKey;
    private static NavDirection _heldDirection, _stickDirection;
    private static float _heldFor, _nextRepeat;
    private static int _lastPopupHover = -1;
    private static Vector2 _lastPointer;
    private static bool _keyedWhileOff;
    /// <summary>
    /// Frames after the cursor is freed in which a jump of the pointer is not a move of the mouse:
    /// freeing a captured cursor puts it back where the system keeps it (the window's middle, or
    /// where it was captured), which must neither hide the ring nor hover the focus away.
    /// </summary>
    private const int FREED_SETTLE_FRAMES = 3;
    private static int _settle;

    /// <summary>The widgets of this frame's hit walk, in drawing order.</summary>
    internal static readonly List<FocusEntry> Entries = new();
    private static List<HitEntry> _hits = new();
    private static int[] _order = new int[64];
    private static float[] _row = new float[64];
    private static int _orderCount;
    private static readonly Comparison<int> ByOrderThenY = CompareOrderThenY, ByRowThenX = CompareRowThenX;

    /// <summary>The widget the keys act on (null: none).</summary>
    public static Selectable? Focused => _focused is { IsDestroyed: false } f ? f : null;

    /// <summary>The keys work the interface this frame (the cursor is free, the window has the keys, nothing is being rebound).</summary>
    public static bool Live { get; private set; }

    /// <summary>
    /// The ring is drawn: the keys were used since the mouse last moved or pressed. While it is
    /// hidden the first key only shows it, so nothing is pressed or left that the player did not see.
    /// </summary>
    public static bool ShowsFocus { get; private set; }

    /// <summary>This frame's step that no canvas widget used, for an immediate-mode window.</summary>
    public static NavDirection Move { get; private set; }
    /// <summary>Enter, Space or pad A went down this frame and no canvas widget used it.</summary>
    public static bool SubmitPressed { get; private set; }
    /// <summary>Escape or pad B went down this frame and no open list used it: the screen should step back.</summary>
    public static bool CancelPressed { get; private set; }

    /// <summary>Gives <paramref name="widget"/> the focus (null clears it).</summary>
    public static void Focus(Selectable? widget)
    {
        if (widget is null) { Remember(_focused); _focused = null; return; }
        if (widget.Live && widget.Interactable && widget.Navigable) SetFocus(widget);
    }

    internal static bool IsSubmitHeld(Selectable s) => _submitHeld == s;

    /// <summary>The widget to draw raised with a ring on this object, if any.</summary>
    internal static Selectable? RingOn(GameObject go)
    {
        var f = _focused;
        if (!Live || !ShowsFocus || f is null || f.GameObject != go || f.IsDestroyed) return null;
        return f is Dropdown { IsExpanded: true } ? null : f;
    }

    internal static void Reset()
    {
        _focused = _submitHeld = _lastHovered = null;
        Array.Clear(History);
        _historyCount = 0;
        _heldDirection = _stickDirection = NavDirection.None;
        _lastPopupHover = -1;
        Entries.Clear();
        Live = ShowsFocus = _keyedWhileOff = false;
        _settle = 0;
        Move = NavDirection.None;
        SubmitPressed = CancelPressed = false;
    }

    /// <summary>A pointer pressed a widget: the keys go on from there.</summary>
    internal static void PointerPressed(Selectable s)
    {
        if (s.Navigable && s.Interactable) SetFocus(s);
    }

    // ---- the frame ----

    /// <summary>After the pointers: read the keys, keep the focus valid and act on it.</summary>
    internal static void Process(List<HitEntry> hits)
    {
        _hits = hits;
        Move = NavDirection.None;
        SubmitPressed = CancelPressed = false;
        Live = TouchControls.CursorVisible && TouchControls.HasFocus && !TouchControls.IsCapturing;
        if (!Live)
        {
            _heldDirection = _stickDirection = NavDirection.None;
            _submitHeld = null;
            // A screen opened from the keys (pause on Escape or Start) shows its focus at once.
            _keyedWhileOff = TouchControls.AnyKeyOrPadDown || (_keyedWhileOff && !TouchControls.GetRawKeyDown(KeyCode.Mouse0));
            _settle = FREED_SETTLE_FRAMES;
            return;
        }
        if (_keyedWhileOff) { ShowsFocus = true; _keyedWhileOff = false; _lastPointer = TouchControls.PointerWindowPosition; }

        var move = ReadMove(out var moveKey);
        var submitKey = FirstDown(KeyCode.Enter, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.GamepadA);
        var cancelKey = FirstDown(KeyCode.Escape, KeyCode.GamepadB);
        if (_submitHeld is not null && !TouchControls.GetRawKey(_submitKey)) _submitHeld = null;

        // Only a moving mouse takes the focus: a list scrolled by the keys slides under a resting pointer.
        var hovered = UiSystem.Hovered;
        var pointer = TouchControls.PointerWindowPosition;
        if (_settle > 0)
        {
            _settle--;
            _lastPointer = pointer;
        }
        if (hovered != _lastHovered && pointer != _lastPointer)
        {
            _lastHovered = hovered;
            if (hovered is { Navigable: true, Interactable: true }) MoveFocus(hovered);
        }
        if (pointer != _lastPointer || AnyPointerDown()) ShowsFocus = false;
        _lastPointer = pointer;

        if (UiSystem.OpenDropdown is { } open && open.Live)
        {
            if (UiSystem.HoveredPopupItem != _lastPopupHover)
            {
                _lastPopupHover = UiSystem.HoveredPopupItem;
                if (_lastPopupHover >= 0) open.HighlightedEntry = _lastPopupHover;
            }
            if (move != NavDirection.None || submitKey != KeyCode.None) ShowsFocus = true;
            if (OpenList(open, ref move, moveKey, submitKey, cancelKey)) return;
        }
        else _lastPopupHover = -1;

        if (_focused is not null && !Eligible(_focused)) { Remember(_focused); _focused = null; }
        if (_focused is null) _focused = Fallback();

        Move = move;
        SubmitPressed = submitKey != KeyCode.None;
        CancelPressed = cancelKey != KeyCode.None;
        var f = _focused;
        if (f is null)
        {
            // An immediate-mode window reads the steps and presses itself; the game must not see them.
            if (Gui.WindowShown && (submitKey != KeyCode.None || move != NavDirection.None))
            {
                if (submitKey != KeyCode.None) ClaimSubmit();
                Claim(moveKey);
                if (!ShowsFocus)
                {
                    // As on the canvases: the first key only shows the window's key cursor.
                    ShowsFocus = true;
                    Move = NavDirection.None;
                    SubmitPressed = false;
                }
            }
            return;
        }

        if (!ShowsFocus && (move != NavDirection.None || submitKey != KeyCode.None))
        {
            // The first key after the mouse only shows where the focus is.
            ShowsFocus = true;
            if (submitKey != KeyCode.None) ClaimSubmit();
            Claim(moveKey);
            Move = NavDirection.None;
            SubmitPressed = false;
            return;
        }

        if (submitKey != KeyCode.None)
        {
            ClaimSubmit();
            SubmitPressed = false;
            _submitHeld = f;
            _submitKey = submitKey;
            f.Submit();
        }
        if (move == NavDirection.None) return;
        Claim(moveKey);
        Move = NavDirection.None;
        if (move is NavDirection.Next or NavDirection.Previous) { if (Linear(f, move == NavDirection.Next) is { } next) MoveFocus(next); }
        else if (!f.Step(move) && Spatial(f, move) is { } to) MoveFocus(to);
    }

    /// <summary>An open list: up/down walk its entries, Enter picks, Escape closes; Tab closes it and moves on. True: the keys are used up.</summary>
    private static bool OpenList(Dropdown open, ref NavDirection move, KeyCode moveKey, KeyCode submitKey, KeyCode cancelKey)
    {
        int n = open.Options.Count;
        if (cancelKey != KeyCode.None) { Claim(cancelKey); open.Hide(); return true; }
        if (submitKey != KeyCode.None)
        {
            ClaimSubmit();
            open.Choose(open.HighlightedEntry >= 0 ? open.HighlightedEntry : open.Value);
            return true;
        }
        switch (move)
        {
            case NavDirection.Up or NavDirection.Down:
                Claim(moveKey);
                int at = open.HighlightedEntry < 0 ? open.Value : open.HighlightedEntry;
                open.HighlightedEntry = n == 0 ? -1 : ((at + (move == NavDirection.Down ? 1 : -1)) % n + n) % n;
                return true;
            case NavDirection.Next or NavDirection.Previous:
                open.Hide();
                return false;
            default:
                if (move != NavDirection.None) Claim(moveKey);
                return true;
        }
    }

    // ---- keys ----

    private static KeyCode FirstDown(KeyCode a, KeyCode b, KeyCode c = KeyCode.None, KeyCode d = KeyCode.None)
    {
        if (TouchControls.GetUnclaimedKeyDown(a)) return a;
        if (TouchControls.GetUnclaimedKeyDown(b)) return b;
        if (c != KeyCode.None && TouchControls.GetUnclaimedKeyDown(c)) return c;
        if (d != KeyCode.None && TouchControls.GetUnclaimedKeyDown(d)) return d;
        return KeyCode.None;
    }

    private static void Claim(KeyCode key)
    {
        if (key != KeyCode.None) TouchControls.ClaimKeyForUi(key);
    }

    /// <summary>Every press key that went down with the one used: none of them may reach the game.</summary>
    private static void ClaimSubmit()
    {
        foreach (var k in SubmitKeys)
            if (TouchControls.GetUnclaimedKeyDown(k)) TouchControls.ClaimKeyForUi(k);
    }

    private static readonly KeyCode[] SubmitKeys = { KeyCode.Enter, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.GamepadA };

    /// <summary>A step this frame: a key or stick going over, or a held one repeating. <paramref name="key"/>: the key to claim (None for the stick).</summary>
    private static NavDirection ReadMove(out KeyCode key)
    {
        key = KeyCode.None;
        NavDirection pressed = NavDirection.None;
        bool shift = TouchControls.GetRawKey(KeyCode.LeftShift) || TouchControls.GetRawKey(KeyCode.RightShift);
        if (Down(KeyCode.Up, ref key) || Down(KeyCode.GamepadDpadUp, ref key)) pressed = NavDirection.Up;
        else if (Down(KeyCode.Down, ref key) || Down(KeyCode.GamepadDpadDown, ref key)) pressed = NavDirection.Down;
        else if (Down(KeyCode.Left, ref key) || Down(KeyCode.GamepadDpadLeft, ref key)) pressed = NavDirection.Left;
        else if (Down(KeyCode.Right, ref key) || Down(KeyCode.GamepadDpadRight, ref key)) pressed = NavDirection.Right;
        else if (Down(KeyCode.Tab, ref key)) pressed = shift ? NavDirection.Previous : NavDirection.Next;
        else if (Down(KeyCode.GamepadRightShoulder, ref key)) pressed = NavDirection.Next;
        else if (Down(KeyCode.GamepadLeftShoulder, ref key)) pressed = NavDirection.Previous;

        var stick = TouchControls.LeftStick;
        var stickNow = NavDirection.None;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickThreshold)
            stickNow = MathF.Abs(stick.Y) >= MathF.Abs(stick.X) ? (stick.Y > 0 ? NavDirection.Up : NavDirection.Down) : (stick.X > 0 ? NavDirection.Right : NavDirection.Left);
        bool stickPushed = stickNow != NavDirection.None && stickNow != _stickDirection;
        _stickDirection = stickNow;
        if (pressed == NavDirection.None && stickPushed) pressed = stickNow;

        if (pressed != NavDirection.None)
        {
            _heldDirection = pressed;
            _heldKey = key;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return pressed;
        }
        bool held = _heldDirection != NavDirection.None &&
            (_heldKey != KeyCode.None ? TouchControls.GetRawKey(_heldKey) : _stickDirection == _heldDirection);
        if (!held) { _heldDirection = NavDirection.None; return NavDirection.None; }
        _heldFor += Time.UnscaledDeltaTime;
        if (_heldFor < _nextRepeat) return NavDirection.None;
        _nextRepeat += RepeatInterval;
        return _heldDirection;
    }

    private static bool AnyPointerDown()
    {
        var ps = UiSystem.FramePointers;
        for (int i = 0; i < ps.Length; i++) if (ps[i].Down) return true;
        return false;
    }

    private static bool Down(KeyCode k, ref KeyCode key)
    {
        if (!TouchControls.GetUnclaimedKeyDown(k)) return false;
        key = k;
        return true;
    }

    // ---- candidates ----

    private static bool CanTake(Selectable s) => !s.IsDestroyed && s.Live && s.Interactable && s.Navigable;

    /// <summary>The pointer could press it now: its middle (or its scroll view's) is on the window and nothing drawn later covers it.</summary>
    private static bool Reachable(in FocusEntry e)
    {
        if (Gui.WindowShown && !e.AboveImmediateMode) return false;
        var r = e.ProbeRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var p = r.Center;
        if (p.X < 0 || p.Y < 0 || p.X >= Math.Max(1, Screen.Width) || p.Y >= Math.Max(1, Screen.Height)) return false;
        var hits = _hits;
        for (int j = Math.Max(0, e.ProbeIndex); j < hits.Count; j++)
        {
            var h = hits[j];
            if (!h.Rect.Contains(p)) continue;
            // A list closed by the keys this frame no longer covers anything.
            if (h.Kind is HitKind.PopupBlocker or HitKind.PopupItem && UiSystem.OpenDropdown is null) continue;
            if (h.Object is null || !InTree(h.Object, e.Probe)) return false;
        }
        return true;
    }

    private static bool InTree(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private static int IndexOf(Selectable s)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Widget == s) return i;
        return -1;
    }

    private static bool Eligible(Selectable s)
    {
        if (!CanTake(s)) return false;
        int i = IndexOf(s);
        return i >= 0 && Reachable(Entries[i]);
    }

    /// <summary>Would <paramref name="window"/> cover a widget the pointer can reach now (other than <paramref name="self"/> and its parts)?</summary>
    internal static bool CoversWidget(Rect window, Selectable self)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            if (e.Widget == self || !e.Widget.Live || !e.Widget.Interactable || InTree(e.Widget.GameObject, self.GameObject)) continue;
            var overlap = UiDrawList.Intersect(e.Rect, window);
            if (overlap.Width > 0 && overlap.Height > 0 && Reachable(e)) return true;
        }
        return false;
    }

    /// <summary>The candidates now, in Tab order, into <see cref="_order"/>.</summary>
    private static void Collect()
    {
        _orderCount = 0;
        if (_order.Length < Entries.Count) { _order = new int[Entries.Count * 2]; _row = new float[Entries.Count * 2]; }
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            if (CanTake(e.Widget) && Reachable(e)) _order[_orderCount++] = i;
        }
        var span = new Span<int>(_order, 0, _orderCount);
        span.Sort(ByOrderThenY);
        // Reading order: widgets whose middles are within half a height of a row's first share
        // that row. Rows are numbered down the screen; a scroll view's rows come as one block at
        // its top, so the rows scrolled out of sight do not mix with the widgets below the view.
        int rowNumber = 0;
        for (int k = 0; k < _orderCount;)
        {
            var first = Entries[_order[k]];
            float y = first.Rect.Center.Y;
            int m = k;
            while (m < _orderCount)
            {
                var e = Entries[_order[m]];
                if (e.Widget.NavigationOrder != first.Widget.NavigationOrder || Group(e) != Group(first) ||
                    e.Rect.Center.Y - y >= MathF.Min(first.Rect.Height, e.Rect.Height) / 2f) break;
                _row[_order[m]] = rowNumber;
                m++;
            }
            rowNumber++;
            k = m;
        }
        span.Sort(ByRowThenX);
    }

    /// <summary>The scroll view an entry lies in (its hit index), or −1.</summary>
    private static int Group(in FocusEntry e) => e.Probe != e.Widget.GameObject ? e.ProbeIndex : -1;

    /// <summary>Where the entry's block sits down the screen: a scroll view's top, else the entry's middle.</summary>
    private static float GroupY(in FocusEntry e) => Group(e) >= 0 ? e.ProbeRect.Y : e.Rect.Center.Y;

    private static int CompareOrderThenY(int a, int b)
    {
        var ea = Entries[a]; var eb = Entries[b];
        int c = ea.Widget.NavigationOrder.CompareTo(eb.Widget.NavigationOrder);
        if (c != 0) return c;
        c = GroupY(ea).CompareTo(GroupY(eb));
        if (c != 0) return c;
        c = Group(ea).CompareTo(Group(eb));
        return c != 0 ? c : ea.Rect.Center.Y.CompareTo(eb.Rect.Center.Y);
    }

    private static int CompareRowThenX(int a, int b)
    {
        var ea = Entries[a]; var eb = Entries[b];
        int c = ea.Widget.NavigationOrder.CompareTo(eb.Widget.NavigationOrder);
        if (c != 0) return c;
        c = _row[a].CompareTo(_row[b]);
        return c != 0 ? c : ea.Rect.X.CompareTo(eb.Rect.X);
    }

    /// <summary>The last focused widget still there, else the screen's first.</summary>
    private static Selectable? Fallback()
    {
        for (int i = _historyCount - 1; i >= 0; i--)
        {
            var s = History[i];
            if (s is not null && Eligible(s))
            {
                _historyCount = i;
                return s;
            }
        }
        Collect();
        return _orderCount > 0 ? Entries[_order[0]].Widget : null;
    }

    private static Selectable? Linear(Selectable from, bool forward)
    {
        Collect();
        if (_orderCount == 0) return null;
        int at = -1;
        for (int k = 0; k < _orderCount; k++)
            if (Entries[_order[k]].Widget == from) { at = k; break; }
        int next = at < 0 ? 0 : ((at + (forward ? 1 : -1)) % _orderCount + _orderCount) % _orderCount;
        return Entries[_order[next]].Widget;
    }

    /// <summary>
    /// The next widget that way. Up and down go to the nearest reading-order row that way (past
    /// the last row: the first, and back), to its widget nearest sideways, so forms whose columns
    /// do not line up still walk row by row. Left and right go along the row, wrapping at its
    /// end; a widget alone in its row goes to the nearest widget that way at all.
    /// </summary>
    private static Selectable? Spatial(Selectable from, NavDirection dir)
    {
        int self = IndexOf(from);
        if (self < 0) return null;
        Collect();
        bool inOrder = false;
        for (int k = 0; k < _orderCount; k++) if (_order[k] == self) { inOrder = true; break; }
        if (!inOrder) return null;
        var a = Entries[self].Rect;
        float myRow = _row[self];
        int best = -1;
        float bestScore = float.MaxValue;

        if (dir is NavDirection.Up or NavDirection.Down)
        {
            bool down = dir == NavDirection.Down;
            // The nearest row that way, else the row at the far end.
            float target = float.NaN;
            for (int k = 0; k < _orderCount; k++)
            {
                float r = _row[_order[k]];
                if (down ? r > myRow && !(r >= target) : r < myRow && !(r <= target)) target = r;
            }
            if (float.IsNaN(target))
                for (int k = 0; k < _orderCount; k++)
                {
                    float r = _row[_order[k]];
                    if (r != myRow && (float.IsNaN(target) || (down ? r < target : r > target))) target = r;
                }
            if (float.IsNaN(target)) return null;
            for (int k = 0; k < _orderCount; k++)
            {
                int i = _order[k];
                if (_row[i] != target) continue;
                float score = Sideways(a, Entries[i].Rect, true);
                if (score < bestScore) { bestScore = score; best = i; }
            }
            return best >= 0 ? Entries[best].Widget : null;
        }

        bool right = dir == NavDirection.Right;
        int rowMates = 0, farEnd = -1;
        for (int k = 0; k < _orderCount; k++)
        {
            int i = _order[k];
            if (i == self || _row[i] != myRow) continue;
            rowMates++;
            var b = Entries[i].Rect;
            float gap = right ? b.Center.X - a.Center.X : a.Center.X - b.Center.X;
            if (gap > 1f && gap < bestScore) { bestScore = gap; best = i; }
            if (farEnd < 0 || (right ? b.X < Entries[farEnd].Rect.X : b.X > Entries[farEnd].Rect.X)) farEnd = i;
        }
        if (best >= 0) return Entries[best].Widget;
        if (rowMates > 0) return Entries[farEnd].Widget;
        for (int k = 0; k < _orderCount; k++)
        {
            int i = _order[k];
            if (i == self) continue;
            var b = Entries[i].Rect;
            float gap = right ? b.X - a.XMax : a.X - b.XMax;
            if ((right ? b.Center.X - a.Center.X : a.Center.X - b.Center.X) <= 1f) continue;
            float score = MathF.Max(0, gap) + Sideways(a, b, false);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best >= 0 ? Entries[best].Widget : null;
    }

    /// <summary>How far off to the side <paramref name="b"/> lies from <paramref name="a"/>: the gap across, weighted, and a little of the offset of their middles.</summary>
    private static float Sideways(Rect a, Rect b, bool vertical)
    {
        float gap = vertical ? MathF.Max(a.X, b.X) - MathF.Min(a.XMax, b.XMax) : MathF.Max(a.Y, b.Y) - MathF.Min(a.YMax, b.YMax);
        float centres = vertical ? MathF.Abs(a.Center.X - b.Center.X) : MathF.Abs(a.Center.Y - b.Center.Y);
        return MathF.Max(0, gap) * 3f + centres * 0.1f;
    }

    // ---- focus ----

    /// <summary>The player moved the focus (pointer or keys): as <see cref="SetFocus"/>, with the hover cue when it moved.</summary>
    private static void MoveFocus(Selectable s)
    {
        if (s == _focused) return;
        SetFocus(s);
        UiFeedback.Raise(UiCue.Hover);
    }

    private static void SetFocus(Selectable s)
    {
        if (s == _focused) return;
        Remember(_focused);
        _focused = s;
        if (UiSystem.OpenDropdown is { } open && open != s) open.Hide();
        int i = IndexOf(s);
        if (i >= 0 && Entries[i].Probe.GetComponent<ScrollRect>() is { Live: true } view && Entries[i].Probe != s.GameObject) view.Reveal(Entries[i].Rect);
    }

    private static void Remember(Selectable? s)
    {
        if (s is null) return;
        for (int i = 0; i < _historyCount; i++)
            if (History[i] == s) { Array.Copy(History, i + 1, History, i, _historyCount - i - 1); _historyCount--; break; }
        if (_historyCount == HistorySize) { Array.Copy(History, 1, History, 0, HistorySize - 1); _historyCount--; }
        History[_historyCount++] = s;
    }
}
