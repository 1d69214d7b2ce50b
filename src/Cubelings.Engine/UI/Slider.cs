using System.Numerics;
using Cubelings.Engine.Core;

namespace Cubelings.Engine.UI;

public enum SliderDirection : byte { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by pressing or dragging along the
/// widget. With <see cref="Fill"/> or <see cref="Handle"/> wired it drives their anchors;
/// otherwise it draws a track, a fill and a handle itself.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    public SliderDirection Direction = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public UiRect? Fill;
    /// <summary>Kept at the value, its size unchanged.</summary>
    public UiRect? Handle;
    public UiEvent<float> OnValueChanged { get; } = new();
    /// <summary>
    /// The value once a drag ends (the pointer lets go) or a key has stepped it: for settings
    /// that must not apply while the pointer is still moving (one that rescales the slider itself).
    /// </summary>
    public UiEvent<float> OnValueCommitted { get; } = new();
    /// <summary>A pointer is dragging the handle.</summary>
    public bool Dragging { get; private set; }
    /// <summary>What one arrow press moves the value by; 0: a twentieth of the range (at least 1 for whole numbers).</summary>
    public float KeyStep;

    public float Min { get => _min; set { _min = value; Value = _value; } }
    public float Max { get => _max; set { _max = value; Value = _value; } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Value = _value; } }

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>0..1 between Min and Max.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * MathUtil.Clamp01(value);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Left/right (up/down when vertical) move the value; the other axis moves the focus.</summary>
    internal override bool Step(NavDirection direction)
    {
        int sign = Vertical
            ? direction == NavDirection.Up ? 1 : direction == NavDirection.Down ? -1 : 0
            : direction == NavDirection.Right ? 1 : direction == NavDirection.Left ? -1 : 0;
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        float step = KeyStep > 0 ? KeyStep : MathF.Abs(_max - _min) / 20f;
        if (_whole) step = MathF.Max(1f, MathF.Round(step, MidpointRounding.AwayFromZero));
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        Value = Math.Clamp(_value + sign * step * (_max >= _min ? 1 : -1), lo, hi);
        OnValueCommitted.Invoke(_value);
        return true;
    }

    internal override bool WantsDrag => true;

    internal override void PointerDown(in UiPointer p)
    {
        Dragging = true;
        SetFromPointer(p.Position);
    }

    internal override void PointerHeld(in UiPointer p) => SetFromPointer(p.Position);

    internal override void PointerUp(in UiPointer p, bool over)
    {
        if (!Dragging) return;
        Dragging = false;
        OnValueCommitted.Invoke(_value);
    }

    private void SetFromPointer(Vector2 window)
    {
        var n = Normalized(window);
        float t = MathUtil.Clamp01(Vertical ? n.Y : n.X);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override void OnLayout(in UiNode node)
    {
        float t = NormalizedValue;
        float a0 = Reversed ? 1f - t : 0f, a1 = Reversed ? 1f : t, at = Reversed ? 1f - t : t;
        if (Fill is not null)
        {
            Fill.AnchorMin = Vertical ? new Vector2(0, a0) : new Vector2(a0, 0);
            Fill.AnchorMax = Vertical ? new Vector2(1, a1) : new Vector2(a1, 1);
        }
        if (Handle is not null)
        {
            Handle.AnchorMin = Vertical ? new Vector2(0, at) : new Vector2(at, 0);
            Handle.AnchorMax = Vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }

    internal override void Draw(UiDrawList list, in UiNode node)
    {
        if (Fill is not null || Handle is not null) return;
        var r = node.Local;
        float t = NormalizedValue, at = Reversed ? 1f - t : t;
        var tint = CurrentTint;
        if (Vertical)
        {
            float w = r.Width / 3f, x = r.X + w;
            UiShapes.Box(list, node, new Rect(x, r.Y, w, r.Height), UiTheme.TrackColor);
            float y0 = Reversed ? r.Y + at * r.Height : r.Y, y1 = Reversed ? r.YMax : r.Y + at * r.Height;
            UiShapes.Box(list, node, new Rect(x, y0, w, y1 - y0), UiColor.Multiply(UiTheme.AccentColor, tint));
            float hs = r.Width;
            UiShapes.Box(list, node, new Rect(r.X, r.Y + at * r.Height - hs / 2f, hs, hs), UiColor.Multiply(UiTheme.ControlColor, tint));
        }
        else
        {
            float h = r.Height / 3f, y = r.Y + h;
            UiShapes.Box(list, node, new Rect(r.X, y, r.Width, h), UiTheme.TrackColor);
            float x0 = Reversed ? r.X + at * r.Width : r.X, x1 = Reversed ? r.XMax : r.X + at * r.Width;
            UiShapes.Box(list, node, new Rect(x0, y, x1 - x0, h), UiColor.Multiply(UiTheme.AccentColor, tint));
            float hs = r.Height;
            UiShapes.Box(list, node, new Rect(r.X + at * r.Width - hs / 2f, r.Y, hs, hs), UiColor.Multiply(UiTheme.ControlColor, tint));
        }
    }
}
