using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// The immediate-mode interface: called by behaviours from OnGUI, drawn over the canvases.
/// Coordinates are immediate-mode units, x right and y down from the window's top-left; at the
/// start of each pass <see cref="Matrix"/> maps them as reference units (1920x1080 scaled to the
/// window, so <see cref="Width"/> x <see cref="Height"/> is the whole window). Set it to identity
/// to work in window pixels. Clicks read this frame's pointers; anything a window, box or button
/// covers blocks the canvases below from the next frame on.
/// </summary>
public static class Gui
{
    private struct Group
    {
        public Vector2 Offset;
        public Rect Clip;
        public bool HasClip;
    }

    private static bool _inPass;
    private static UiDrawList? _list;
    private static Matrix3x2 _matrix = Matrix3x2.Identity, _inverse = Matrix3x2.Identity;
    private static Group[] _groups = new Group[8];
    private static int _depth;
    private static int _controlId, _activeId, _activeSeenPass, _pass;
    private static float _grab;
    // What the last pass covered; hit testing early in the next frame reads it.
    private static Rect[] _blockers = new Rect[32];
    private static int _blockerCount;
    private static int _windowsThisPass;

    /// <summary>
    /// The last pass drew a window: it has the keys (it reads <see cref="UiNavigation.Move"/> and
    /// <see cref="UiNavigation.SubmitPressed"/> itself), so the canvases below it do not move their focus.
    /// </summary>
    public static bool WindowShown { get; private set; }

    public static GuiSkin Skin { get; set; } = new();
    /// <summary>Tint of everything drawn after it is set, this pass.</summary>
    public static Color32 Color { get; set; } = Color32.White;

    /// <summary>Immediate-mode units to window pixels (scale and translation).</summary>
    public static Matrix3x2 Matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            if (!Matrix3x2.Invert(value, out _inverse)) _inverse = Matrix3x2.Identity;
        }
    }

    /// <summary>The window's size in immediate-mode units.</summary>
    public static float Width => Math.Max(1, Screen.Width) * MathF.Abs(_inverse.M11);
    public static float Height => Math.Max(1, Screen.Height) * MathF.Abs(_inverse.M22);

    /// <summary>True while the OnGUI pass runs.</summary>
    public static bool InPass => _inPass;

    internal static ReadOnlySpan<Rect> LastBlockers => _blockers.AsSpan(0, _blockerCount);

    internal static void RunPass(Scene scene, UiDrawList list)
    {
        _blockerCount = 0;
        _windowsThisPass = 0;
        _list = list;
        _inPass = true;
        _pass++;
        _depth = 0;
        _controlId = 0;
        Matrix = UiScaling.ReferenceMatrix;
        Color = Color32.White;
        int clipDepth = list.ClipDepth;
        try { scene.RunGui(); }
        finally
        {
            while (list.ClipDepth > clipDepth) list.PopClip();
            _inPass = false;
            _list = null;
            WindowShown = _windowsThisPass > 0;
            if (_activeSeenPass != _pass) _activeId = 0;
        }
    }

    internal static void Reset()
    {
        _blockerCount = 0;
        WindowShown = false;
        _activeId = 0;
        _depth = 0;
        Color = Color32.White;
    }

    private static UiDrawList List => _inPass && _list is not null ? _list : throw new InvalidOperationException("Gui calls are only valid inside OnGUI");

    // ---- elements ----

    public static void Label(Rect position, string? text) => Label(position, text, Skin.Label);

    public static void Label(Rect position, string? text, GuiStyle style)
    {
        var list = List;
        DrawText(list, position, text, style, style.Alignment);
    }

    /// <summary>Text centred in the rectangle.</summary>
    public static void LabelCentered(Rect position, string? text)
    {
        var list = List;
        DrawText(list, position, text, Skin.Label, TextAlign.MiddleCenter);
    }

    /// <summary>Text sized to itself and centred on a point (the crosshair).</summary>
    public static void LabelCentered(Vector2 centre, string? text)
    {
        var size = CalcSize(text, Skin.Label);
        LabelCentered(new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y), text);
    }

    /// <summary>Size of a text in a style, padding included, in immediate-mode units.</summary>
    public static Vector2 CalcSize(string? text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        var s = TextLayout.Measure(text, style.FontSize, style.Bold);
        return s + new Vector2(style.Padding * 2, style.Padding * 2);
    }

    public static void Box(Rect position, string? text = null) => Box(position, text, Skin.Box);

    public static void Box(Rect position, string? text, GuiStyle style)
    {
        var list = List;
        var o = ToOutput(position);
        Block(o);
        Panel(list, o, style.Background, style.Border);
        DrawText(list, position, text, style, style.Alignment);
    }

    /// <summary>A box that the pointer passes through: notes and readouts over the game.</summary>
    public static void Plate(Rect position, string? text, GuiStyle style)
    {
        var list = List;
        Panel(list, ToOutput(position), style.Background, style.Border);
        DrawText(list, position, text, style, style.Alignment);
    }

    /// <summary>A push button; true in the frame it is released over itself after being pressed there.</summary>
    public static bool Button(Rect position, string? text) => Button(position, text, Skin.Button);

    public static bool Button(Rect position, string? text, GuiStyle style)
    {
        var list = List;
        int id = ++_controlId;
        var o = ToOutput(position);
        Block(o);
        bool hover = AnyOver(o), clicked = false;
        if (AnyDown(o)) _activeId = id;
        if (_activeId == id)
        {
            _activeSeenPass = _pass;
            if (AnyUp(o)) { clicked = true; _activeId = 0; UiFeedback.Raise(UiCue.Click); }
            else if (!AnyHeld()) _activeId = 0;
        }
        var bg = _activeId == id && hover ? style.ActiveBackground : hover ? style.HoverBackground : style.Background;
        Panel(list, o, bg, style.Border);
        DrawText(list, position, text, style, style.Alignment);
        return clicked;
    }

    /// <summary>The mouse pointer is over the rectangle (within any enclosing clip, not covered by a canvas).</summary>
    public static bool IsHovered(Rect position)
    {
        _ = List;
        return MouseOver(ToOutput(position));
    }

    /// <summary>True in the frame a pointer is pressed inside the rectangle (within any enclosing clip).</summary>
    public static bool ClickableRect(Rect position)
    {
        _ = List;
        var o = ToOutput(position);
        Block(o);
        return AnyDown(o);
    }

    public static void DrawTexture(Rect position, Texture texture)
    {
        var list = List;
        list.TexturedRect(ToOutput(position), texture, new Rect(0, 0, texture.Width, texture.Height), Color);
    }

    /// <summary>Draws part of a texture: <paramref name="texCoords"/> in 0..1 texture space, y up from the bottom.</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture texture, Rect texCoords)
    {
        var list = List;
        var src = new Rect(texCoords.X * texture.Width, (1f - texCoords.Y - texCoords.Height) * texture.Height,
            texCoords.Width * texture.Width, texCoords.Height * texture.Height);
        list.TexturedRect(ToOutput(position), texture, src, Color);
    }

    /// <summary>A frame around the rectangle.</summary>
    public static void Outline(Rect position, Color32 color, float thickness = 2f)
    {
        var list = List;
        list.OutlineRect(ToOutput(position), UiColor.Multiply(color, Color), MathF.Max(1f, thickness * MathF.Abs(_matrix.M11)));
    }

    /// <summary>
    /// Immediate-mode content that reads the steps and presses itself, drawn without a window
    /// frame (over a canvas panel): this pass counts as showing a window, so the keys go to it.
    /// </summary>
    public static void TakeKeys()
    {
        _ = List;
        _windowsThisPass++;
    }

    /// <summary>A titled panel; <paramref name="draw"/> fills it in the window's own space (0, 0 = its top-left corner).</summary>
    public static Rect Window(int id, Rect position, Action<int> draw, string? title)
    {
        var list = List;
        var o = ToOutput(position);
        Block(o);
        _windowsThisPass++;
        var style = Skin.Window;
        Panel(list, o, style.Background, style.Border);
        DrawText(list, new Rect(position.X, position.Y, position.Width, Skin.TitleHeight), title, style, TextAlign.MiddleCenter);
        BeginGroup(position);
        try { draw(id); }
        finally { EndGroup(); }
        return position;
    }

    /// <summary>Moves the origin to the rectangle's corner and clips to it until <see cref="EndGroup"/>.</summary>
    public static void BeginGroup(Rect position)
    {
        var list = List;
        var o = ToOutput(position);
        PushGroup(Current.Offset + new Vector2(position.X, position.Y), o, list);
    }

    public static void EndGroup()
    {
        var list = List;
        if (_depth == 0) return;
        _depth--;
        list.PopClip();
    }

    /// <summary>
    /// Starts a clipped view of <paramref name="content"/> through <paramref name="position"/>,
    /// scrolled by <paramref name="scroll"/>; wheel and scrollbars move it. Returns the new scroll.
    /// Draw the content in content coordinates, then call <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scroll, Rect content)
    {
        var list = List;
        float bar = Skin.ScrollbarWidth;
        bool needV = content.Height > position.Height;
        bool needH = content.Width > position.Width - (needV ? bar : 0);
        if (needH && !needV) needV = content.Height > position.Height - bar;
        var view = new Rect(position.X, position.Y, position.Width - (needV ? bar : 0), position.Height - (needH ? bar : 0));
        float maxX = MathF.Max(0, content.Width - view.Width), maxY = MathF.Max(0, content.Height - view.Height);

        var o = ToOutput(position);
        Block(o);
        if (UiSystem.FrameScroll != 0 && MouseOver(o))
        {
            if (needV) scroll.Y -= UiSystem.FrameScroll * Skin.WheelStep;
            else if (needH) scroll.X -= UiSystem.FrameScroll * Skin.WheelStep;
        }
        int vid = ++_controlId, hid = ++_controlId;
        if (needV) scroll.Y = Scrollbar(list, vid, new Rect(view.XMax, view.Y, bar, view.Height), scroll.Y, view.Height, content.Height, true);
        if (needH) scroll.X = Scrollbar(list, hid, new Rect(view.X, view.YMax, view.Width, bar), scroll.X, view.Width, content.Width, false);
        scroll = new Vector2(Math.Clamp(scroll.X, 0, maxX), Math.Clamp(scroll.Y, 0, maxY));

        PushGroup(Current.Offset + new Vector2(view.X - content.X - scroll.X, view.Y - content.Y - scroll.Y), ToOutput(view), list);
        return scroll;
    }

    public static void EndScrollView() => EndGroup();

    /// <summary>
    /// Square cells in rows of <paramref name="columns"/> across the rectangle's width; each is
    /// drawn by <paramref name="drawCell"/>, the selected one framed. Returns the cell pressed this
    /// frame, else <paramref name="selected"/>.
    /// </summary>
    public static int SelectionGrid(Rect position, int selected, int count, int columns, Action<int, Rect> drawCell) =>
        SelectionGrid(position, selected, count, columns, drawCell, static (d, i, r) => d(i, r));

    /// <summary>As above, with a state passed to a static drawing function so nothing is allocated per frame.</summary>
    public static int SelectionGrid<TState>(Rect position, int selected, int count, int columns, TState state, Action<TState, int, Rect> drawCell)
    {
        _ = List;
        if (columns <= 0 || count <= 0) return selected;
        float cell = position.Width / columns;
        int result = selected;
        for (int i = 0; i < count; i++)
        {
            var r = new Rect(position.X + i % columns * cell, position.Y + i / columns * cell, cell, cell);
            drawCell(state, i, r);
            if (i == selected) Outline(r, Skin.Selection, 3f);
            if (ClickableRect(r)) result = i;
        }
        return result;
    }

    /// <summary>Height of a cell grid of that width.</summary>
    public static float GridHeight(float width, int count, int columns) =>
        columns <= 0 || count <= 0 ? 0 : (count + columns - 1) / columns * (width / columns);

    /// <summary>Window pixels to immediate-mode units of the current group.</summary>
    public static Vector2 ScreenToGui(Vector2 window) => Vector2.Transform(window, _inverse) - Current.Offset;

    // ---- internals ----

    private static Group Current => _depth > 0 ? _groups[_depth - 1] : default;

    private static void PushGroup(Vector2 offset, Rect outputClip, UiDrawList list)
    {
        if (_depth == _groups.Length) Array.Resize(ref _groups, _depth * 2);
        var outer = Current;
        var clip = outer.HasClip ? UiDrawList.Intersect(outputClip, outer.Clip) : outputClip;
        _groups[_depth++] = new Group { Offset = offset, Clip = clip, HasClip = true };
        list.PushClip(outputClip);
    }

    private static Rect ToOutput(Rect r)
    {
        var off = Current.Offset;
        var a = Vector2.Transform(new Vector2(r.X + off.X, r.Y + off.Y), _matrix);
        var b = Vector2.Transform(new Vector2(r.XMax + off.X, r.YMax + off.Y), _matrix);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The part of an output rectangle the pointer can reach (inside the current clip).</summary>
    private static Rect Reachable(Rect o)
    {
        var g = Current;
        return g.HasClip ? UiDrawList.Intersect(o, g.Clip) : o;
    }

    private static void Block(Rect o)
    {
        o = Reachable(o);
        if (o.Width <= 0 || o.Height <= 0) return;
        if (_blockerCount == _blockers.Length) Array.Resize(ref _blockers, _blockerCount * 2);
        _blockers[_blockerCount++] = o;
    }

    private static bool AnyDown(Rect o) => AnyPointer(o, 0);
    private static bool AnyUp(Rect o) => AnyPointer(o, 1);
    private static bool AnyOver(Rect o) => AnyPointer(o, 2);

    private static bool AnyHeld()
    {
        var ps = UiSystem.FramePointers;
        for (int i = 0; i < ps.Length; i++) if (ps[i].Held) return true;
        return false;
    }

    private static bool MouseOver(Rect o)
    {
        o = Reachable(o);
        var ps = UiSystem.FramePointers;
        for (int i = 0; i < ps.Length; i++)
            if (ps[i].Id == PointerState.MouseId && !UiSystem.FramePointerBlocked(i) && o.Contains(ps[i].Position)) return true;
        return false;
    }

    /// <summary>mode 0: pressed this frame, 1: released this frame, 2: over it (mouse, or a held finger).</summary>
    private static bool AnyPointer(Rect o, int mode)
    {
        o = Reachable(o);
        var ps = UiSystem.FramePointers;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            if (UiSystem.FramePointerBlocked(i) || !o.Contains(p.Position)) continue;
            if (mode == 0 ? p.Down : mode == 1 ? p.Up : p.Id == PointerState.MouseId || p.Held) return true;
        }
        return false;
    }

    private static float Scrollbar(UiDrawList list, int id, Rect track, float value, float visible, float total, bool vertical)
    {
        float length = vertical ? track.Height : track.Width;
        float thumb = MathF.Max(length * visible / total, MathF.Min(length, 24f));
        float range = MathF.Max(1e-3f, length - thumb), max = MathF.Max(0, total - visible);
        float at = max <= 0 ? 0 : Math.Clamp(value / max, 0, 1) * range;
        var o = ToOutput(track);
        var ps = UiSystem.FramePointers;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            if (UiSystem.FramePointerBlocked(i)) continue;
            float along = vertical ? ScreenToGui(p.Position).Y - track.Y : ScreenToGui(p.Position).X - track.X;
            if (p.Down && Reachable(o).Contains(p.Position))
            {
                _activeId = id;
                // Grabbing the thumb keeps the grab point; a press on the track centres the thumb there.
                _grab = along >= at && along <= at + thumb ? along - at : thumb / 2f;
            }
            if (_activeId == id && p.Held)
            {
                _activeSeenPass = _pass;
                at = Math.Clamp(along - _grab, 0, range);
                value = at / range * max;
            }
        }
        if (_activeId == id && !AnyHeld()) _activeId = 0;
        Panel(list, o, UiColor.Multiply(Skin.ScrollTrack, Color), default);
        var thumbRect = vertical ? new Rect(track.X + 2, track.Y + at, track.Width - 4, thumb) : new Rect(track.X + at, track.Y + 2, thumb, track.Height - 4);
        Panel(list, ToOutput(thumbRect), Skin.ScrollThumb, default);
        return value;
    }

    private static void Panel(UiDrawList list, Rect o, Color32 background, Color32 border)
    {
        list.FillRect(o, UiColor.Multiply(background, Color));
        if (border.A > 0) list.OutlineRect(o, UiColor.Multiply(border, Color), MathF.Max(1f, MathF.Abs(_matrix.M11) * 2f));
    }

    private static void DrawText(UiDrawList list, Rect position, string? text, GuiStyle style, TextAlign align)
    {
        if (string.IsNullOrEmpty(text)) return;
        float pad = style.Padding;
        var inner = ToOutput(new Rect(position.X + pad, position.Y + pad, MathF.Max(0, position.Width - 2 * pad), MathF.Max(0, position.Height - 2 * pad)));
        TextLayout.Emit(list, text, inner, style.FontSize * MathF.Abs(_matrix.M22), UiColor.Multiply(style.TextColor, Color), align, false, style.Bold);
    }
}
