using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// One battle canvas as built: the health bars of both fighters (each with its portrait and
/// ultimate sub-bar), the buttons whose cooldown or meter a fighter shows, the message line and
/// the hit flash. Layout under the canvas root, by child index: 0 bars, 1 buttons (each in a
/// group of its own), 2 message, 3 hit flash (its image is child 0). The fighter finds the flash
/// three levels above its first button, at child 3 and its child 0; the ultimate button is the
/// last of <see cref="buttons"/>.
/// </summary>
public sealed class BattleCanvas
{
    public required TypeCubeling Class;
    public required Canvas canvas;
    /// <summary>The player's bar; its <see cref="ProgressBar.Opponent"/> is the computer's.</summary>
    public required ProgressBar player_bar;
    public required Text player_name, enemy_name;
    /// <summary>Area (bomber: jump ability) first, the medium class's shield second, the ultimate last.</summary>
    public required Button[] buttons;
    /// <summary>Every on-screen button of the class by the key code it reports, in build order.</summary>
    public required (KeyCode key, Image fill)[] keys;
    public required Text message;
    public required Image flash;

    public ProgressBar enemy_bar => player_bar.Opponent!;
}

/// <summary>
/// The four battle canvases, one per fighting class, in the battle flow's order (0 ranged,
/// 1 medium, 2 melee, 3 bomber). Each button reports its key code when pressed on screen and shows
/// the keys bound to it; all lengths are reference units (1920×1080).
/// </summary>
public static class BattleCanvases
{
    /// <summary>Index of a class in the battle flow's canvas order.</summary>
    public static int IndexOf(TypeCubeling c) => c switch
    {
        TypeCubeling.range => 0,
        TypeCubeling.medium => 1,
        TypeCubeling.mili => 2,
        _ => 3,
    };

    public static readonly TypeCubeling[] Order = [TypeCubeling.range, TypeCubeling.medium, TypeCubeling.mili, TypeCubeling.bomber];

    public const float BUTTON = 132f, SMALL_BUTTON = 104f, MARGIN = 28f, GAP = 18f;
    /// <summary>The message band: its height, how far its middle sits above the window's, and its side margins, reference units.</summary>
    public const float MESSAGE_HEIGHT = 200f, MESSAGE_RISE = 60f, MESSAGE_MARGIN = 60f;
    // Bar width: the two bars with their portraits fit side by side, apart, at the largest interface size in a 1280 × 720 window.
    public const float PORTRAIT = 116f, BAR_WIDTH = 400f, BAR_HEIGHT = 34f, ULTIMATE_HEIGHT = 14f;

    private static readonly Color32 HealthColour = new(86, 206, 96), EnemyHealthColour = new(230, 84, 70);
    private static readonly Color32 UltimateColour = new(255, 206, 60);
    private static readonly Color32 ButtonBack = new(16, 20, 30, 170);

    /// <summary>All four, each switched off until a battle picks its own.</summary>
    public static BattleCanvas[] BuildAll(int sortOrder = 20)
    {
        var all = new BattleCanvas[Order.Length];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = Build(Order[i], sortOrder);
            all[i].canvas.GameObject.SetActive(false);
        }
        return all;
    }

    /// <summary>The canvas of one class, switched on.</summary>
    public static BattleCanvas Build(TypeCubeling cls, int sortOrder = 20)
    {
        var canvas = UiBuild.Canvas($"Battle {cls}", sortOrder);
        var root = canvas.Transform;

        var bars = UiBuild.Object("Bars", root);
        bars.GetComponent<UiRect>()!.Fill();
        var player = Bar(bars.Transform, "Player", left: true, out var playerName);
        var enemy = Bar(bars.Transform, "Enemy", left: false, out var enemyName);
        player.Opponent = enemy;
        enemy.Opponent = player;

        var buttonsHolder = UiBuild.Object("Buttons", root);
        buttonsHolder.GetComponent<UiRect>()!.Fill();
        var keys = new List<(KeyCode, Image)>();
        var cooldown = new List<Button>();
        var b = buttonsHolder.Transform;
        // Bottom-right cluster: the main attack largest in the corner, the others around it.
        var main = new Vector2(-MARGIN - BUTTON / 2f, MARGIN + BUTTON / 2f);
        var up = new Vector2(0f, BUTTON + GAP);
        var left = new Vector2(-(BUTTON + GAP), 0f);
        switch (cls)
        {
            case TypeCubeling.mili:
                Held(b, keys, "Strike", "STRIKE", KeyCode.P, "Strike", main, BUTTON * 1.15f);
                cooldown.Add(Tap(b, keys, "Area", "AREA", KeyCode.N, "Ability", main + left * 1.1f, BUTTON));
                cooldown.Add(Tap(b, keys, "Charge", "CHARGE", KeyCode.F, "Charge", main + up * 1.1f, BUTTON));
                break;
            case TypeCubeling.medium:
                Held(b, keys, "Beam", "CONE", KeyCode.Z, "Beam", main, BUTTON * 1.15f);
                cooldown.Add(Tap(b, keys, "Area", "AREA", KeyCode.N, "Ability", main + left * 1.1f, BUTTON));
                cooldown.Add(Tap(b, keys, "Shield", "SHIELD", KeyCode.U, "Shield", main + up * 1.1f, BUTTON));
                break;
            case TypeCubeling.range:
                Held(b, keys, "Fireball", "FIREBALL", KeyCode.J, "Shoot", main, BUTTON * 1.15f);
                cooldown.Add(Tap(b, keys, "Area", "AREA", KeyCode.N, "Ability", main + left * 1.1f, BUTTON));
                break;
            default:
                Held(b, keys, "Bomb", "BOMB", KeyCode.J, "Shoot", main, BUTTON * 1.15f);
                cooldown.Add(Tap(b, keys, "JumpAbility", "LEAP", KeyCode.N, "Ability", main + left * 1.1f, BUTTON));
                break;
        }
        Held(b, keys, "Jump", "JUMP", KeyCode.Space, "Jump", main + left * 1.1f + up * 1.1f, SMALL_BUTTON);
        var ultimate = Tap(b, keys, "Ultimate", "ULTIMATE", KeyCode.Y, "Ultimate", main + left * 2.2f, BUTTON);
        var ultimateFill = ultimate.GetComponent<Image>()!;
        ultimateFill.Color = UltimateColour;
        ultimateFill.FillAmount = 0f;
        cooldown.Add(ultimate);

        // Across the window between the bars and the buttons, whatever its width; each line is
        // kept whole (a result, then the duel's figures) and the text shrinks to fit instead.
        var messageHolder = UiBuild.Object("Message", root);
        messageHolder.GetComponent<UiRect>()!.Stretch(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), MESSAGE_MARGIN, -MESSAGE_HEIGHT / 2f + MESSAGE_RISE, MESSAGE_MARGIN, -MESSAGE_HEIGHT / 2f - MESSAGE_RISE);
        var message = UiBuild.Text(messageHolder.Transform, "Text", "", 64f);
        message.Rect().Fill();
        message.Color = Color32.White;
        message.Bold = true;
        message.Outline = true;
        message.ShrinkToFit = true;
        messageHolder.SetActive(false);

        var flashHolder = UiBuild.Object("Flash", root);
        flashHolder.GetComponent<UiRect>()!.Fill();
        var flash = UiBuild.Image(flashHolder.Transform, "Lines", new Color32(255, 255, 255, 0), Sprite.FromTexture(Vignette()));
        flash.Rect().Fill();
        flash.RaycastTarget = false;

        var keysArray = keys.ToArray();
        canvas.GameObject.AddComponent(new PressedKeysLook { keys = keysArray });
        return new BattleCanvas
        {
            Class = cls,
            canvas = canvas,
            player_bar = player,
            player_name = playerName,
            enemy_name = enemyName,
            buttons = cooldown.ToArray(),
            keys = keysArray,
            message = message,
            flash = flash,
        };
    }

    /// <summary>
    /// The keys bound to an action, as a player reads them ("LMB · P"); gamepad inputs are left
    /// out (they are in the controls list). Empty when nothing is bound.
    /// </summary>
    public static string KeyLabel(string action)
    {
        var parts = new List<string>(3);
        foreach (var binding in TouchControls.Bindings.Get(action))
        {
            if (binding.Kind != BindingKind.Button) continue;
            string name = binding.Key switch
            {
                KeyCode.Mouse0 => "LMB",
                KeyCode.Mouse1 => "RMB",
                KeyCode.Mouse2 => "MMB",
                _ => KeyCodes.Name(binding.Key),
            };
            if (name.StartsWith("Gamepad", StringComparison.Ordinal)) continue;
            parts.Add(name);
        }
        return string.Join(" · ", parts);
    }

    // ---- pieces ----

    private static ProgressBar Bar(Transform parent, string name, bool left, out Text label)
    {
        float side = left ? 1f : -1f;
        var anchor = new Vector2(left ? 0f : 1f, 1f);
        var group = UiBuild.Object(name, parent);
        float width = PORTRAIT + 16f + BAR_WIDTH + 24f, height = PORTRAIT + 24f;
        group.GetComponent<UiRect>()!.Place(anchor, new Vector2(side * MARGIN, -MARGIN), new Vector2(width, height));
        group.AddComponent(new HalfWidth { width = width });
        UiBuild.Panel(group.Transform, "Back", new Color32(14, 18, 28, 170));

        var frame = UiBuild.Image(group.Transform, "Frame", new Color32(235, 235, 240));
        frame.Rect().Place(new Vector2(left ? 0f : 1f, 0.5f), new Vector2(side * 12f, 0f), new Vector2(PORTRAIT, PORTRAIT));
        var portrait = UiBuild.Image(frame.Transform, "Portrait", Color32.White);
        portrait.Rect().Fill(4f);
        portrait.PreserveAspect = true;

        float barX = side * (12f + PORTRAIT + 16f);
        label = UiBuild.Text(group.Transform, "Name", "", 34f, left ? TextAlign.MiddleLeft : TextAlign.MiddleRight);
        label.Color = Color32.White;
        label.Bold = true;
        label.ShrinkToFit = true;
        label.Rect().Place(new Vector2(left ? 0f : 1f, 1f), new Vector2(barX, -10f), new Vector2(BAR_WIDTH, 44f));

        var bar = UiBuild.ProgressBar(group.Transform, "Health");
        bar.Rect().Place(new Vector2(left ? 0f : 1f, 0.5f), new Vector2(barX, -8f), new Vector2(BAR_WIDTH, BAR_HEIGHT));
        bar.FillColor = left ? HealthColour : EnemyHealthColour;
        bar.FillOrigin = left ? FillOrigin.Left : FillOrigin.Right;
        bar.SetFraction(1f);

        var ult = UiBuild.ProgressBar(group.Transform, "Ultimate");
        ult.Rect().Place(new Vector2(left ? 0f : 1f, 0f), new Vector2(barX, 22f), new Vector2(BAR_WIDTH, ULTIMATE_HEIGHT));
        ult.FillColor = UltimateColour;
        ult.FillOrigin = left ? FillOrigin.Left : FillOrigin.Right;
        ult.SetFraction(0f);

        bar.Portrait = portrait;
        bar.UltimateBar = ult;
        return bar;
    }

    /// <summary>A button with a cooldown fill: its own image is the fill, swept round from the top as the cooldown runs.</summary>
    private static Button Tap(Transform parent, List<(KeyCode, Image)> keys, string name, string title, KeyCode key, string action, Vector2 at, float size)
    {
        var group = Group(parent, name, at, size);
        var go = UiBuild.Object("Button", group.Transform);
        go.GetComponent<UiRect>()!.Fill(6f);
        var fill = go.AddComponent<Image>();
        fill.Color = new Color32(96, 170, 240);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        // Touch buttons: pressed on screen or by their keys, never by the interface's focus keys.
        var button = go.AddComponent(new Button { Navigable = false });
        // A tap on screen is one press of the key, as the bound key gives.
        button.OnClick.AddListener(() => TouchControls.PressVirtualKey(key));
        Labels(go.Transform, title, action);
        keys.Add((key, fill));
        return button;
    }

    /// <summary>A button that holds its key code while pressed (attacks, jump, the held cone).</summary>
    private static void Held(Transform parent, List<(KeyCode, Image)> keys, string name, string title, KeyCode key, string action, Vector2 at, float size)
    {
        var group = Group(parent, name, at, size);
        var go = UiBuild.Object("Button", group.Transform);
        go.GetComponent<UiRect>()!.Fill(6f);
        var fill = go.AddComponent<Image>();
        fill.Color = new Color32(226, 120, 70);
        go.AddComponent(new KeyButton { Key = key, Navigable = false });
        Labels(go.Transform, title, action);
        keys.Add((key, fill));
    }

    private static GameObject Group(Transform parent, string name, Vector2 at, float size)
    {
        var group = UiBuild.Object(name, parent);
        group.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), at, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var back = UiBuild.Panel(group.Transform, "Back", ButtonBack);
        back.RaycastTarget = false;
        return group;
    }

    private static void Labels(Transform button, string title, string action)
    {
        // Both lines shrink to the button rather than run past its edges (ULTIMATE, a long key name).
        var t = UiBuild.Text(button, "Title", title, 24f);
        t.Color = Color32.White;
        t.Bold = true;
        t.Outline = true;
        t.ShrinkToFit = true;
        t.Margin = LABEL_MARGIN;
        t.Rect().Fill();
        var k = UiBuild.Text(button, "Key", KeyLabel(action), 20f, TextAlign.LowerCenter);
        k.Color = new Color32(255, 255, 255, 230);
        k.Outline = true;
        k.ShrinkToFit = true;
        k.Margin = LABEL_MARGIN;
        k.Rect().Fill(6f);
    }

    /// <summary>Room kept free at a button label's sides, reference units.</summary>
    public const float LABEL_MARGIN = 6f;

    /// <summary>A bar group (portrait, name and bars) shrunk, about its corner, to half the window less the margins: the two never meet.</summary>
    private sealed class HalfWidth : Behaviour
    {
        public float width;

        protected override void LateUpdate()
        {
            float room = UiScaling.CanvasSize.X / 2f - MARGIN - GAP / 2f;
            float s = width > 0f ? MathF.Min(1f, room / width) : 1f;
            if (MathF.Abs(Transform.LocalScale.X - s) > 1e-4f) Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private static Texture? _vignette;

    /// <summary>Bright streaked edges fading to a clear middle: the flash of a landed hit, tinted white so its own colours show.</summary>
    private static Texture Vignette()
    {
        if (_vignette is not null) return _vignette;
        const int n = 128;
        var t = new Texture(n, n, "battle hit flash");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                // Rounded-square distance from the middle: 0 inside, rising smoothly to 1 at the edges.
                float edge = MathF.Pow(MathF.Pow(MathF.Abs(dx), 6f) + MathF.Pow(MathF.Abs(dy), 6f), 1f / 6f);
                float a = MathUtil.Clamp01((edge - 0.7f) / 0.3f);
                t.SetPixel(x, y, new Color32(255, 236, 190, (byte)(a * a * 120f)));
            }
        t.Apply();
        return _vignette = t;
    }
}

/// <summary>Lights up each battle button while its key code is held, whether from a key, a pad or the screen.</summary>
public sealed class PressedKeysLook : Behaviour
{
    public (KeyCode key, Image fill)[] keys = [];
    private Color32[] _base = [];

    protected override void Start()
    {
        _base = new Color32[keys.Length];
        for (int i = 0; i < keys.Length; i++) _base[i] = keys[i].fill.Color;
    }

    protected override void Update()
    {
        for (int i = 0; i < keys.Length && i < _base.Length; i++)
        {
            var c = _base[i];
            keys[i].fill.Color = TouchControls.GetKey(keys[i].key)
                ? new Color32((byte)Math.Min(255, c.R + 70), (byte)Math.Min(255, c.G + 70), (byte)Math.Min(255, c.B + 70), c.A)
                : c;
        }
    }
}
