using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.Progression;

namespace Cubelings.Game.Interface;

/// <summary>
/// The ten tutorial hints for the desktop: a strip near the top of the screen with a key cap
/// and a line that names the key bound to the action (read from the bindings when the hint
/// shows, so a rebound key is named). The tenth, for the first battle, has its own canvas that
/// stays off until the battle starts.
/// </summary>
public static class TutorialHints
{
    public const int CanvasSortOrder = 15;

    /// <summary>The hints' texts in order; {Action} stands for the key bound to that action.</summary>
    public static readonly string[] Texts =
    [
        "Welcome! Walk with {Move}, look with the mouse, jump with {Jump}",
        "Find a wild Cubeling and catch it to start your party",
        "Press {Interact} to catch this Cubeling",
        "Swipe up from the bottom middle to throw a capture ball at it",
        "Caught! Press {Party} to open your party",
        "Click your new Cubeling's portrait",
        "Click Choose to take it with you",
        "Press {Interact} to challenge",
        "Press {Summon} to summon your Cubeling where you look",
        "Battle! Strike with {Strike}, area ability with {Ability}, ultimate with {Ultimate}",
    ];

    /// <summary>The key cap of each hint: the action whose key it shows (none: a mouse click).</summary>
    private static readonly string?[] Caps = ["Move", "Interact", "Interact", null, "Party", null, null, "Interact", "Summon", "Strike"];

    public static Canvas Build(Bag bag, Transform? parent = null)
    {
        var canvas = UiBuild.Canvas("TutorialHints", CanvasSortOrder, parent);
        for (int i = 0; i < Bag.HINTS; i++)
        {
            Transform host = canvas.Transform;
            Canvas? own = null;
            var hint = UiBuild.Object("Hint " + i, host);
            hint.GetComponent<UiRect>()!.Fill();
            if (i == 9)
            {
                own = hint.AddComponent<Canvas>();
                own.SortOrder = CanvasSortOrder;
            }
            var strip = UiBuild.Image(hint.Transform, "Strip", new Color32(20, 24, 34, 215));
            strip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(1560, 110), new Vector2(0.5f, 1));
            strip.RaycastTarget = false;
            var cap = UiBuild.Image(strip.Transform, "Key", Color32.White, HudIcons.KeyCap);
            cap.Rect().Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
            cap.RaycastTarget = false;
            var capText = UiBuild.Text(cap.Transform, "Name", "", 30, TextAlign.MiddleCenter);
            capText.Color = MenuLook.Ink;
            capText.Bold = true;
            capText.Rect().Fill(6);
            capText.RaycastTarget = false;
            var line = MenuLook.Label(strip.Transform, "Text", "", 38, TextAlign.MiddleLeft, Color32.White);
            line.Rect().Stretch(Vector2.Zero, Vector2.One, 124, 0, 20, 0);
            line.RaycastTarget = false;
            hint.AddComponent(new HintText { text = line, cap = capText, format = Texts[i], capAction = Caps[i] });
            hint.SetActive(false);
            if (own is not null) own.Enabled = false;
            bag.tutorials[i] = hint;
        }
        return canvas;
    }

    /// <summary>The hint's line with the bound keys' names.</summary>
    public static string Format(string format)
    {
        var s = new System.Text.StringBuilder();
        int i = 0;
        while (i < format.Length)
        {
            int open = format.IndexOf('{', i);
            if (open < 0) { s.Append(format, i, format.Length - i); break; }
            int close = format.IndexOf('}', open);
            if (close < 0) { s.Append(format, i, format.Length - i); break; }
            s.Append(format, i, open - i);
            s.Append(KeyName(format.Substring(open + 1, close - open - 1)));
            i = close + 1;
        }
        return s.ToString();
    }

    /// <summary>The keyboard or mouse input first bound to an action ("F", "left mouse button"); "(unbound)" when it has none.</summary>
    public static string KeyName(string action)
    {
        // Walking: the keys of the two movement axes, forward, left, back, right (W A S D).
        if (action == "Move")
            return string.Join(" ", AxisKey("Vertical", 1), AxisKey("Horizontal", -1), AxisKey("Vertical", -1), AxisKey("Horizontal", 1));
        var bindings = TouchControls.Bindings.Get(action);
        foreach (var b in bindings)
            if (b.Kind == BindingKind.Button && !KeyCodes.IsGamepad(b.Key)) return Name(b.Key);
        foreach (var b in bindings)
            if (b.Kind == BindingKind.Button) return Name(b.Key);
        return "(unbound)";
    }

    private static string AxisKey(string axis, float sign)
    {
        foreach (var b in TouchControls.Bindings.Get(axis))
            if (b.Kind == BindingKind.Button && !KeyCodes.IsGamepad(b.Key) && MathF.Sign(b.Sign) == sign) return Name(b.Key);
        return "?";
    }

    private static string Name(KeyCode key) => key switch
    {
        KeyCode.Mouse0 => "left mouse button",
        KeyCode.Mouse1 => "right mouse button",
        KeyCode.Mouse2 => "middle mouse button",
        _ => KeyCodes.Name(key),
    };

    private sealed class HintText : Behaviour
    {
        public Text? text, cap;
        public string format = "";
        public string? capAction;

        protected override void OnEnable()
        {
            if (text is not null) text.Value = Format(format);
            if (cap is null) return;
            string name = capAction is null ? "Click" : KeyName(capAction);
            if (capAction == "Move") name = name.Split(' ')[0];
            else if (name.Contains(' ')) name = name.StartsWith("left", StringComparison.Ordinal) ? "LMB" : name.StartsWith("right", StringComparison.Ordinal) ? "RMB" : name;
            cap.Value = name;
            cap.FontSize = name.Length > 3 ? 22 : 34;
        }
    }
}
