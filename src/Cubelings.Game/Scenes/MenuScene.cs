/*
 * Builds the main menu as a tree of UI objects and wires every button to one MenuGL component,
 * which opens and closes panels and starts the loading. Build adds the music and publishes the
 * result in Current, while BuildParts does the construction and returns the parts. The order
 * inside BuildParts matters: MenuGL comes first because click handlers capture it, and the panels
 * come before the main buttons that open them. The side panels take turns with the main column in
 * the same place, while settings and privacy sit on a second canvas above. Once built, Bob
 * animates the title each frame and MenuBack handles stepping back.
 */
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Scenes;

/// <summary>
/// The menu scene (index 0): the floating island behind, the title and a column of big buttons
/// on the left (continue, new game, skins, settings, quit), the rate button and the privacy
/// link in the corners, and the panels those buttons open. Escape steps back out of a panel.
/// </summary>
public static class MenuScene
{
    public const string Name = "menu";

    /// <summary>
    /// Top-left corner, used both as anchor and as pivot. Offsets from it go right with positive x
    /// and down with negative y, so the column at -330 lies below the title at -60.
    /// </summary>
    private static readonly Vector2 Left = new(0, 1);
    /// <summary>
    /// Letters take these in turn and wrap round: with five colours, the sixth letter (index 5) is
    /// green again like the first.
    /// </summary>
    private static readonly Color32[] TitleColours =
    {
        new(120, 210, 90), new(250, 200, 60), new(90, 170, 240), new(240, 110, 90), new(190, 130, 230),
    };

    /// <summary>What the tests and the scripted runs reach: the menu component and its panels.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! values here and below hold only while BuildParts runs; it fills in every field
        /// before it returns the object.
        /// </summary>
        public MenuGL Menu = null!;
        public PersChoose Skins = null!;
        public DesktopSettingsPanel Settings = null!;
        public GameObject NewGamePanel = null!, SkinsPanel = null!;
        public Button Continue = null!, NewGame = null!, StartNew = null!;
    }

    /// <summary>The parts of the menu built last (the running menu).</summary>
    public static Parts? Current { get; private set; }

    /// <summary>
    /// Current changes only once BuildParts has returned, so while a menu is being built it still
    /// holds the previous one.
    /// </summary>
    public static void Build()
    {
        Sounds.PlayMusic(MusicKind.Menu);
        Current = BuildParts();
    }

    /// <summary>
    /// Leaves the music and Current alone, so a caller that uses it directly must keep the returned
    /// parts itself.
    /// </summary>
    public static Parts BuildParts()
    {
        // Whatever the game scene left: the menu runs unpaused with a free cursor.
        Time.TimeScale = 1f;
        TouchControls.CursorVisible = true;
        TouchControls.CursorLocked = false;

        // The skin chooser receives this material as mat_pers, so the backdrop has to be built
        // before the skins panel.
        var skinMaterial = MenuBackdrop.Build();

        var ads = new GameObject("ADS").AddComponent<ADS>();
        ads.appKey = GameLinks.AdsAppKey;

        var parts = new Parts();
        var holder = new GameObject("Menu");
        // The initialiser runs before AddComponent is called, so the component already has its ids
        // and policy link when it is attached.
        var menu = holder.AddComponent(new MenuGL
        {
            Bundle_Id = GameLinks.BundleId,
            privacy_policy_ref = GameLinks.PrivacyPolicy,
            gameId = GameLinks.AdsGameId,
        });
        parts.Menu = menu;

        var canvas = UiBuild.Canvas("MenuCanvas").Transform;
        Title(canvas);

        // Main column.
        var sart = UiBuild.Object("Start", canvas);
        // Five buttons at a pitch of 108 need 4 * 108 + 92 = 524 units, which fits the height of
        // 560. A sixth row would end at 632 and stick out.
        sart.GetComponent<UiRect>()!.Place(Left, new Vector2(100, -330), new Vector2(600, 560), Left);
        sart.AddComponent<UiFit>();
        menu.sart = sart;
        // Parented to the canvas and not to the column, because the column is already closed when
        // a new game starts and the label must still show.
        var starting = MenuLook.Label(canvas, "Starting", "Building your world...", 56, TextAlign.MiddleLeft, Color32.White);
        starting.Rect().Place(Left, new Vector2(100, -420), new Vector2(900, 100), Left);
        starting.GameObject.SetActive(false);

        // The label goes in as well, since the panel's Start button shows it. The call also sets
        // menu.size_world.
        var (newGamePanel, startNew) = NewGamePanel(canvas, menu, starting.GameObject);
        var skinsPanel = SkinsPanel(canvas, menu, skinMaterial, out var chooser);
        parts.NewGamePanel = newGamePanel;
        parts.SkinsPanel = skinsPanel;
        parts.Skins = chooser;

        // Settings and the privacy policy cover everything, the corner buttons too.
        var overlays = UiBuild.Canvas("MenuOverlays", 10).Transform;
        var settings = DesktopSettingsPanel.Build(overlays);
        parts.Settings = settings;

        // Captured by Main below, so each call takes the next row and the order of the calls is
        // the order on screen.
        int row = 0;
        Button Main(string name, string label, Color32 colour, Action onClick)
        {
            var b = MenuLook.Button(sart.Transform, name, label, onClick, new Vector2(560, 92), colour, 46);
            // Row 0 sits at y 0, row 1 at -108, row 2 at -216; buttons 92 high leave gaps of 16.
            b.Rect().Place(Left, new Vector2(0, -row++ * 108), new Vector2(560, 92), Left);
            return b;
        }
        // The label is switched on before LoadGame, so it is already active when loading begins.
        parts.Continue = Main("Continue", "Continue", MenuLook.Green, () =>
        {
            menu.StartGame();
            starting.GameObject.SetActive(true);
            menu.LoadGame();
        });
        menu.load = parts.Continue;
        // The column has to close first: the panel hangs from almost the same spot (-322 against
        // -330) and would lie over the buttons.
        parts.NewGame = Main("NewGame", "New game", MenuLook.Blue, () => { menu.Close(sart); menu.onWarning(newGamePanel); });
        Main("Skins", "Skins", MenuLook.Gold, () =>
        {
            menu.Close(sart);
            // The lookup after this relies on the card names Skin0, Skin1 and so on that
            // SkinsPanel gives out. If they stop matching, no card is selected and no error
            // appears.
            menu.Open(skinsPanel);
            // The keys start on the skin that is on.
            if (skinsPanel.Transform.Find($"Skin{chooser.choosen_skin}")?.GameObject.GetComponent<Button>() is { } on) on.Select();
        });
        // The settings open on the overlay canvas, so the column stays open underneath and nothing
        // has to bring it back afterwards.
        Main("Settings", "Settings", MenuLook.Stone, settings.Open);
        Main("Quit", "Quit", MenuLook.Red, Application.Quit);
        parts.StartNew = startNew;

        // Corners.
        var ratee = UiBuild.Object("Rate", canvas);
        // Anchor and pivot are the bottom-right corner here, so a negative x moves inwards.
        ratee.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-50, 50), new Vector2(380, 100), new Vector2(1, 0));
        var rate = MenuLook.Button(ratee.Transform, "RateButton", "Rate the game", menu.Rate, new Vector2(380, 100), MenuLook.Gold, 40);
        rate.Rect().Fill();
        menu.ratee = ratee;
        menu.rate_GM = rate.GameObject;

        // The link, the panel's Close button and Escape all call this same method, so it must both
        // open and close the policy.
        var privacyLink = MenuLook.Link(canvas, "PrivacyLink", "Privacy policy", menu.OnPrivacyPOlicyButton, new Vector2(280, 56));
        // The rate button spans x -430 to -50, so a right edge at -460 leaves a gap of 30. Both
        // are centred at height 100: 50 + 100 / 2 and 72 + 56 / 2.
        privacyLink.Rect().Place(new Vector2(1, 0), new Vector2(-460, 72), new Vector2(280, 56), new Vector2(1, 0));
        menu.panel_privacy_policy = PrivacyPanel(overlays, menu);
        var version = MenuLook.Label(canvas, "Version", "v" + GameVersion.Number, 24, TextAlign.LowerLeft, new Color32(255, 255, 255, 200));
        version.Rect().Place(Vector2.Zero, new Vector2(24, 14), new Vector2(300, 40), Vector2.Zero);

        // Added last because it needs the settings, the column and both side panels. It reads the
        // privacy panel through menu on each press instead.
        holder.AddComponent(new MenuBack(menu, settings, sart, newGamePanel, skinsPanel));
        return parts;
    }

    /// <summary>
    /// Gives each letter its own Text, laid out from left to right by measured width, so that Bob
    /// can move them separately.
    /// </summary>
    private static void Title(Transform canvas)
    {
        var title = UiBuild.Object("Title", canvas);
        title.GetComponent<UiRect>()!.Place(Left, new Vector2(96, -60), new Vector2(1000, 200), Left);
        const string word = "Cubelings";
        const float size = 150f;
        float x = 0;
        var letters = new Text[word.Length];
        for (int i = 0; i < word.Length; i++)
        {
            string ch = word[i].ToString();
            var t = MenuLook.Label(title.Transform, ch, ch, size, TextAlign.MiddleCenter, TitleColours[i % TitleColours.Length]);
            t.Bold = true;
            // The box is the measured width plus 6 of spacing, and x advances by the same amount:
            // a letter measuring 80 puts the next one 86 further on.
            float w = TextLayout.Measure(ch, size, true).X + 6f;
            t.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(w, size * 1.2f), new Vector2(0, 0.5f));
            letters[i] = t;
            x += w;
        }
        // Attached after the letters are placed, because Bob takes their heights at its first
        // Update as the line to swing around.
        title.AddComponent(new Bob(letters));
        var tag = MenuLook.Label(canvas, "Tagline", "Catch them, raise them, battle them - and build their world.", 36, TextAlign.MiddleLeft, Color32.White);
        tag.Rect().Place(Left, new Vector2(104, -255), new Vector2(1200, 56), Left);
    }

    /// <summary>The new-game panel: the warning, the world size and the start button.</summary>
    private static (GameObject panel, Button start) NewGamePanel(Transform canvas, MenuGL menu, GameObject starting)
    {
        var size = new Vector2(720, 560);
        var panel = MenuLook.Panel(canvas, "NewGamePanel", size);
        panel.Rect().Place(Left, new Vector2(100, -322), size, Left);
        var t = panel.Transform;
        MenuLook.Heading(t, "Title", "New world", 58).Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(640, 80), new Vector2(0.5f, 1));
        // Read once while the panel is built, so the text does not change during the life of this
        // menu.
        string warning = MenuGL.HasSavedWorld
            ? "A new world replaces your saved world, your Cubelings, coins and eggs. Your skin stays."
            : "Pick how big the world is when you arrive; it keeps growing as you walk.";
        var text = MenuLook.Label(t, "Warning", warning, 32, TextAlign.UpperLeft, MenuLook.Cream);
        text.Wrap = true;
        text.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(640, 150), new Vector2(0.5f, 1));
        MenuLook.Label(t, "SizeLabel", "World size", 36).Rect().Place(new Vector2(0, 1), new Vector2(40, -290), new Vector2(260, 70), new Vector2(0, 1));
        var dropdown = UiBuild.Dropdown(t, "WorldSize", "Small", "Medium", "Large");
        dropdown.FontSize = 34;
        dropdown.Rect().Place(new Vector2(0, 1), new Vector2(320, -290), new Vector2(360, 70), new Vector2(0, 1));
        // A new game starts small unless the size is picked during this visit, so the list shows that.
        dropdown.SetValueWithoutNotify(0);
        // Listening starts after the initial value is set, so only a later change reaches
        // ChangeWorldSize. That method takes no argument; the list itself is handed to the menu as
        // size_world.
        dropdown.OnValueChanged.AddListener(_ => menu.ChangeWorldSize());
        menu.size_world = dropdown;

        // Unlike Back, this does not reopen the main column, so the loading label can take its
        // place. The label is shown before StartNewGame is called.
        var start = MenuLook.Button(t, "StartNew", "Start", () =>
        {
            menu.StartGame();
            menu.OnWarninhClose(panel.GameObject);
            starting.SetActive(true);
            menu.StartNewGame();
        }, new Vector2(300, 96), MenuLook.Green, 44);
        start.Rect().Place(new Vector2(1, 0), new Vector2(-40, 36), new Vector2(300, 96), new Vector2(1, 0));
        var back = MenuLook.Button(t, "Back", "Back", () => { menu.OnWarninhClose(panel.GameObject); menu.Open(menu.sart); },
            new Vector2(240, 96), MenuLook.Stone, 44);
        back.Rect().Place(Vector2.Zero, new Vector2(40, 36), new Vector2(240, 96), Vector2.Zero);
        // Hidden only after all its children are in place; the New game button shows it.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, start);
    }

    /// <summary>
    /// Builds one card per skin and sets up the chooser that lives on the panel. Clicking a card
    /// applies the skin at once through SkinChoose, so there is no separate confirm step.
    /// </summary>
    private static GameObject SkinsPanel(Transform canvas, MenuGL menu, Material skin, out PersChoose chooser)
    {
        var size = new Vector2(680, 680);
        var panel = MenuLook.Panel(canvas, "SkinsPanel", size);
        panel.Rect().Place(Left, new Vector2(100, -322), size, Left);
        var t = panel.Transform;
        MenuLook.Heading(t, "Title", "Choose your look", 52).Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(640, 76), new Vector2(0.5f, 1));

        chooser = panel.GameObject.AddComponent<PersChoose>();
        chooser.textures = PlayerSkins.Textures();
        chooser.mat_pers = skin;
        int stored = PlayerSkins.StoredIndex;
        chooser.choosen_skin = stored;
        // The same choice counted from one: stored index 2 gives number_pers 3. Both come from a
        // single read, so they agree.
        chooser.number_pers = stored + 1;
        var frames = new Graphic?[PlayerSkins.Count];
        var cardSize = new Vector2(184, 218);
        // A lambda cannot capture an out parameter, so the click handlers below use this local
        // copy.
        var pers = chooser;
        for (int i = 0; i < PlayerSkins.Count; i++)
        {
            // All handlers would share the loop variable and pass its final value,
            // PlayerSkins.Count; a copy per turn keeps each card's own index.
            int skinIndex = i;
            var card = MenuLook.Button(t, $"Skin{i}", "", () => pers.SkinChoose(skinIndex), cardSize, MenuLook.PanelDark, 28);
            // Three cards to a row, 202 apart across and 234 down. Card 4 is column 1, row 1: x 36
            // + 202 = 238, y -104 - 234 = -338. Two rows end at 556, just above the Done button at
            // 570, so a third row needs a taller panel.
            float x = 36 + i % 3 * (cardSize.X + 18), y = -104 - i / 3 * (cardSize.Y + 16);
            card.Rect().Place(Left, new Vector2(x, y), cardSize, Left);
            var frame = UiBuild.Image(card.Transform, "Chosen", Color32.White, MenuLook.ButtonSprite(cardSize, MenuLook.Gold));
            // The frame and the picture cover the card, so they ignore the pointer and let clicks
            // reach the button.
            frame.RaycastTarget = false;
            frame.Rect().Fill();
            frames[i] = frame;
            var picture = UiBuild.Image(card.Transform, "Picture", Color32.White, Sprite.FromTexture(PlayerSkins.Portrait(i)));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            picture.Rect().Stretch(Vector2.Zero, Vector2.One, 24, 54, 24, 14);
            var name = MenuLook.Label(card.Transform, "Name", PlayerSkins.Schemes[i].name, 30, TextAlign.MiddleCenter, Color32.White);
            // Both anchors lie on the card's bottom edge, so the height comes from the insets
            // alone: 8 and -50 make a strip 42 high.
            name.Rect().Stretch(Vector2.Zero, new Vector2(1, 0), 6, 8, 6, -50);
        }
        chooser.frames = frames;
        // Comes after the frames and the stored index are set, so the panel marks the current skin
        // when it first opens.
        chooser.ShowChoice();

        // Only swaps the panel for the main column; the skin was already chosen by the card click.
        var done = MenuLook.Button(t, "Done", "Done", () => { menu.Close(panel.GameObject); menu.Open(menu.sart); }, new Vector2(300, 84), MenuLook.Green, 44);
        done.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(300, 84), new Vector2(0.5f, 0));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The whole policy, shown in the game: this build sends nothing anywhere.</summary>
    public const string PrivacyText =
        "Cubelings keeps everything on this computer: your world, your Cubelings and your progress in the save " +
        "folder, your options and key bindings in the settings folder, and a log of the last two runs.\n\n" +
        "The game sends nothing anywhere: it collects no data about you, has no account, and does not go online. " +
        "The adverts are a stand-in inside the game itself, with no advertising network behind them; they learn " +
        "nothing about you.\n\n" +
        "A web page opens only when you press a button that says so, in your own browser.";

    /// <summary>
    /// Returns the shade, not the framed panel inside it, so switching that one object shows or
    /// hides both.
    /// </summary>
    private static GameObject PrivacyPanel(Transform canvas, MenuGL menu)
    {
        var shade = MenuLook.Shade(canvas, "PrivacyPolicy");
        var size = new Vector2(1040, 680);
        var panel = MenuLook.Panel(shade.Transform, "Frame", size);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var t = panel.Transform;
        MenuLook.Heading(t, "Title", "Privacy policy", 58).Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(900, 80), new Vector2(0.5f, 1));
        var body = MenuLook.Label(t, "Text", PrivacyText, 28, TextAlign.UpperLeft, MenuLook.Cream);
        body.Wrap = true;
        body.Rect().Stretch(Vector2.Zero, Vector2.One, 50, 120, 50, 130);
        // Only a copy whose links file names the policy online offers it.
        if (GameLinks.HasPrivacyPolicyOnline)
        {
            var online = MenuLook.Button(t, "ReadOnline", "Read online", menu.OnPrivacyRef, new Vector2(380, 90), MenuLook.Blue, 40);
            online.Rect().Place(Vector2.Zero, new Vector2(50, 36), new Vector2(380, 90), Vector2.Zero);
        }
        var close = MenuLook.Button(t, "Close", "Close", menu.OnPrivacyPOlicyButton, new Vector2(280, 90), MenuLook.Green, 40);
        close.Rect().Place(new Vector2(1, 0), new Vector2(-50, 36), new Vector2(280, 90), new Vector2(1, 0));
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>
    /// A small test menu (not one of the game's scenes): the shadow switch and a button that
    /// loads the game scene.
    /// </summary>
    public static MenuTest BuildTestMenu()
    {
        Time.TimeScale = 1f;
        TouchControls.CursorVisible = true;
        TouchControls.CursorLocked = false;
        // No MenuBackdrop is built for this menu, so it makes its own camera.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var test = new GameObject("MenuTest").AddComponent<MenuTest>();
        var canvas = UiBuild.Canvas("TestMenu").Transform;
        var shadow = MenuLook.Switch(canvas, "Shadow", true, 70);
        shadow.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-200, 80), new Vector2(70, 70));
        // The new value is dropped, so OnStart runs alike for switching on and switching off.
        shadow.OnValueChanged.AddListener(_ => test.OnStart());
        MenuLook.Label(canvas, "ShadowLabel", "Shadows", 44).Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(40, 80), new Vector2(400, 80));
        var load = MenuLook.Button(canvas, "Load", "Load the world", test.On_load, new Vector2(520, 100), MenuLook.Green);
        load.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(520, 100));
        return test;
    }

    /// <summary>Title letters bobbing one after another.</summary>
    private sealed class Bob(Text[] letters) : Behaviour
    {
        /// <summary>
        /// Resting height of each letter, null until the first Update.
        /// </summary>
        private float[]? _base;

        protected override void Update()
        {
            // Taken once. Each frame adds the swing to this height and not to the current
            // position, so the letters cannot drift.
            _base ??= letters.Select(l => l.Rect().AnchoredPosition.Y).ToArray();
            float t = Time.RealtimeSinceStartup;
            for (int i = 0; i < letters.Length; i++)
            {
                var r = letters[i].Rect();
                // Each letter swings 7 units up and down, one cycle in about 2.9 seconds (2π /
                // 2.2), and trails the one before it by 0.55 / 2.2 = 0.25 seconds.
                r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, _base[i] + MathF.Sin(t * 2.2f - i * 0.55f) * 7f);
            }
        }
    }

    /// <summary>Escape (or pad B) closes the settings, then the privacy policy, then a side panel (back to the main buttons).</summary>
    private sealed class MenuBack(MenuGL menu, DesktopSettingsPanel settings, GameObject sart, GameObject newGame, GameObject skins) : Behaviour
    {
        protected override void Update()
        {
            if (!TouchControls.GetKeyDown(KeyCode.Escape) && !UiNavigation.CancelPressed) return;
            // One press closes one layer, topmost first, because the overlays can lie over a side
            // panel. With only the main column showing, no branch matches and the press does
            // nothing.
            if (settings.IsOpen) settings.Close();
            else if (menu.panel_privacy_policy is { ActiveSelf: true }) menu.OnPrivacyPOlicyButton();
            else if (newGame.ActiveSelf || skins.ActiveSelf)
            {
                // Closes both without asking which one was open, then brings the column back.
                menu.Close(newGame);
                menu.Close(skins);
                menu.Open(sart);
            }
        }
    }
}
