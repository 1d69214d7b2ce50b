/*
 * Each widget builder makes a GameObject with a UiRect, adds one component, sets its starting
 * values and returns that component for the caller to place and wire. Every builder except Canvas
 * goes through Object, so the rect exists before the widget component is added; Canvas creates its
 * own object because its parent is optional. Values are set before the caller can attach
 * listeners, so a slider or toggle reports nothing about its starting state.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.UI;

/// <summary>
/// Shorthands for building interface trees in code. Every object gets a <see cref="UiRect"/>
/// (centred, 100x100 unless placed); place it with <c>widget.Rect().Place(...)</c>.
/// </summary>
public static class UiBuild
{
    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static GameObject Object(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>();
        return go;
    }

    public static Image Image(Transform parent, string name, Color32 color, Sprite? sprite = null)
    {
        var img = Object(name, parent).AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>An image filling its parent, a holder for other widgets.</summary>
    public static Image Panel(Transform parent, string name, Color32? color = null)
    {
        var img = Image(parent, name, color ?? UiTheme.PanelColor);
        img.Rect().Fill();
        return img;
    }

    public static Text Text(Transform parent, string name, string value, float fontSize = 0, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = Object(name, parent).AddComponent<Text>();
        t.Value = value;
        // Zero or less keeps the theme size that Text starts with.
        if (fontSize > 0) t.FontSize = fontSize;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button with a background image and a centred label filling it.</summary>
    public static Button Button(Transform parent, string name, string? label = null, Action? onClick = null)
    {
        var go = Object(name, parent);
        // The image goes on before the button because a Selectable looks for its tint target when
        // enabled. The label's Text turns off its own RaycastTarget, so it does not catch presses
        // meant for the button.
        go.AddComponent<Image>().Color = UiTheme.ControlColor;
        var b = go.AddComponent<Button>();
        if (label is not null) Text(go.Transform, "Label", label).Rect().Fill();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static Toggle Toggle(Transform parent, string name, string? label = null, bool isOn = false)
    {
        var go = Object(name, parent);
        var t = go.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        if (label is not null)
        {
            var text = Text(go.Transform, "Label", label, 0, TextAlign.MiddleLeft);
            // With no Checkmark wired, Toggle draws its own box at the left, as wide as the
            // smaller side of the rect. The 100 units keep the label clear of it: a toggle 60 high
            // leaves a gap of 40.
            text.Rect().Stretch(Vector2.Zero, Vector2.One, left: 100);
        }
        return t;
    }

    public static Slider Slider(Transform parent, string name, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false)
    {
        var s = Object(name, parent).AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.WholeNumbers = wholeNumbers;
        // Comes last because the value is clamped to the range in force. For 10..20 with value 15,
        // setting it first would cut it to 1, the default maximum.
        s.SetValueWithoutNotify(value);
        s.Rect().SizeDelta = new Vector2(400, 40);
        return s;
    }

    public static Dropdown Dropdown(Transform parent, string name, params string[] options)
    {
        var d = Object(name, parent).AddComponent<Dropdown>();
        d.Options.AddRange(options);
        d.Rect().SizeDelta = new Vector2(320, 60);
        return d;
    }

    public static ProgressBar ProgressBar(Transform parent, string name)
    {
        var bar = Object(name, parent).AddComponent<ProgressBar>();
        bar.Rect().SizeDelta = new Vector2(400, 40);
        return bar;
    }

    /// <summary>A clipped scroll view filling its parent, with a content object anchored to its top-left.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 contentSize, out UiRect content)
    {
        var go = Object(name, parent);
        // Object has just added the UiRect, so this lookup finds one.
        go.GetComponent<UiRect>()!.Fill();
        var sr = go.AddComponent<ScrollRect>();
        content = Object("Content", go.Transform).GetComponent<UiRect>()!;
        content.Place(new Vector2(0, 1), Vector2.Zero, contentSize);
        sr.Content = content;
        return sr;
    }
}

/// <summary>
/// Repeated calls return the same UiRect; only a component whose object lacks one gets a new one.
/// </summary>
public static class UiExtensions
{
    /// <summary>The object's layout, added when missing.</summary>
    public static UiRect Rect(this Component c) => c.GetComponent<UiRect>() ?? c.GameObject.AddComponent<UiRect>();
}
