using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// The ten tutorial hints for the desktop: a strip near the top of the screen with a key cap
/// and a line that names the key bound to the action (read from the bindings when the hint
/// shows, so a rebound key is named). The tenth, for the first battle, has its own canvas that
/// stays off until the battle starts. The strip sits below the HUD's top rows and the battle's
/// health bars, spans the window less a margin (so it fits at every interface size) and wraps
/// or shrinks its line; when several hints are shown at once only the one shown last is drawn,
/// and the one before comes back when it goes.
/// </summary>
public static class TutorialHints
{
    public const int CanvasSortOrder = 15;
    /// <summary>The hints about the party screen lie just above it (and under every message over it).</summary>
    public const int PartyCanvasSortOrder = PartyScreen.CanvasSortOrder + 1;
    /// <summary>The hints that point into the party screen, drawn on it.</summary>
    private static readonly int[] PartyHints = [5, 6];
    /// <summary>Their strip on the party screen, reference units: left, top and width, under the first row of slots and left of the creature.</summary>
    public const float PARTY_LEFT = 125f, PARTY_TOP = 380f, PARTY_WIDTH = 735f;

    /// <summary>The strip: its top below the window's top, its height, and the margin on each side, reference units.</summary>
    public const float TOP = 250f, HEIGHT = 110f, SIDE_MARGIN = 180f;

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
        var partyCanvas = UiBuild.Canvas("PartyHints", PartyCanvasSortOrder, parent);
        var stack = canvas.GameObject.AddComponent(new LastShownOnTop { hints = new HintText?[Bag.HINTS] });
        for (int i = 0; i < Bag.HINTS; i++)
        {
            bool onParty = Array.IndexOf(PartyHints, i) >= 0;
            Transform host = onParty ? partyCanvas.Transform : canvas.Transform;
            Canvas? own = null;
            var hint = UiBuild.Object("Hint " + i, host);
            hint.GetComponent<UiRect>()!.Fill();
            if (i == 9)
            {
                own = hint.AddComponent<Canvas>();
                own.SortOrder = CanvasSortOrder;
            }
            var strip = UiBuild.Image(hint.Transform, "Strip", new Color32(20, 24, 34, 215));
            if (onParty) strip.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(PARTY_LEFT - 960f, 540f - PARTY_TOP), new Vector2(PARTY_WIDTH, HEIGHT), new Vector2(0, 1));
            else strip.Rect().Stretch(new Vector2(0, 1), new Vector2(1, 1), SIDE_MARGIN, -(TOP + HEIGHT), SIDE_MARGIN, TOP);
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
            line.Rect().Stretch(Vector2.Zero, Vector2.One, 124, 4, 20, 4);
            line.Wrap = true;
            line.ShrinkToFit = true;
            line.RaycastTarget = false;
            var text = hint.AddComponent(new HintText { text = line, cap = capText, format = Texts[i], capAction = Caps[i], own = own });
            // The battle hint's object stays active: the battle shows it by switching its canvas on.
            if (own is not null) own.Enabled = false;
            else hint.SetActive(false);
            bag.tutorials[i] = hint;
            stack.hints[i] = text;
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

    /// <summary>Draws only the strip of the hint shown last among those shown (a destroyed hint counts as gone).</summary>
    public sealed class LastShownOnTop : Behaviour
    {
        public HintText?[] hints = [];
        private int _counter;

        protected override void LateUpdate()
        {
            int top = -1;
            for (int i = 0; i < hints.Length; i++)
            {
                var h = hints[i];
                if (!IsAlive(h)) continue;
                bool shown = h!.Shown;
                if (shown && !h.wasShown)
                {
                    h.stamp = ++_counter;
                    h.Refresh();
                }
                h.wasShown = shown;
                if (shown && (top < 0 || h.stamp > hints[top]!.stamp)) top = i;
            }
            for (int i = 0; i < hints.Length; i++)
                if (IsAlive(hints[i])) hints[i]!.SetDrawn(i == top);
        }
    }

    public sealed class HintText : Behaviour
    {
        public Text? text, cap;
        public string format = "";
        public string? capAction;
        /// <summary>The hint's own canvas (the battle hint); it shows only while that is on.</summary>
        public Canvas? own;
        internal int stamp;
        internal bool wasShown;

        /// <summary>The hint is shown by the tutorial's rules (whether or not another covers it).</summary>
        public bool Shown => GameObject.ActiveInHierarchy && (own is null || own.Enabled);

        /// <summary>The strip is drawn: this is the hint shown last.</summary>
        public bool Drawn => Shown && Strip is { ActiveSelf: true };

        private GameObject? Strip => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

        internal void SetDrawn(bool drawn)
        {
            if (Strip is { } s && s.ActiveSelf != drawn) s.SetActive(drawn);
        }

        protected override void OnEnable() => Refresh();

        public void Refresh()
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
