using Cubelings.Game.Content;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// The party screen (tabs: party, shop, gifts) on its own canvas, hidden until opened: twelve
/// slot buttons with portraits and knocked-out markers, the highlighted creature's full-body
/// picture, name, class and form, its stats with a button each for spending a stat point, the
/// choose button, the evolve group with its cost and the revive group. Sizes are reference
/// units; the frame shrinks to fit small windows and large interface scales.
/// </summary>
public static class PartyScreen
{
    /// <summary>
    /// Lower than LoadingScreen.SortOrder (100), so the loading screen covers this one.
    /// </summary>
    public const int CanvasSortOrder = 20;
    public static readonly Vector2 Size = new(1720, 960);
    /// <summary>
    /// Slots repeat every SLOT + SLOT_GAP = 164 units. BuildParty and Highlight both compute
    /// positions from these two values, so the grid and its frame stay aligned when they change.
    /// </summary>
    public const float SLOT = 150f, SLOT_GAP = 14f;
    public static readonly Color32 SlotColor = new(60, 56, 72), KnockedOut = new(210, 60, 60);

    /// <summary>Builds the screen into <paramref name="bag"/>'s fields and gives its canvas.</summary>
    public static Canvas Build(Bag bag, Transform? parent = null)
    {
        var canvas = UiBuild.Canvas("PartyScreen", CanvasSortOrder, parent);
        var shade = MenuLook.Shade(canvas.Transform, "Shade", 170);
        var frame = MenuLook.Panel(canvas.Transform, "Frame", Size, MenuLook.PanelDark);
        frame.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var f = frame.Transform;

        var tabs = frame.GameObject.AddComponent<Beastbook>();
        var party = Page(f, "PartyTab");
        var shop = Page(f, "ShopTab");
        var gifts = Page(f, "GiftTab");
        tabs.beastbook_vk = party;
        tabs.shop_vk = shop;
        tabs.gift_vk = gifts;
        shop.SetActive(false);
        gifts.SetActive(false);

        float x = 40;
        void Tab(string label, Color32 colour, Action click)
        {
            MenuLook.Button(f, label + "Tab", label, click, new Vector2(220, 76), colour, 38)
                .Rect().Place(new Vector2(0, 1), new Vector2(x, -24), new Vector2(220, 76), new Vector2(0, 1));
            x += 236;
        }
        Tab("Party", MenuLook.Blue, tabs.VKLADKA_BEASTBOOK);
        Tab("Shop", MenuLook.Gold, tabs.VKLADKA_SHOP);
        Tab("Gifts", MenuLook.Green, tabs.VKLADKA_GIFT);
        MenuLook.Button(f, "Close", "Close (Esc)", () => Keys.Close(bag), new Vector2(260, 76), MenuLook.Red, 36)
            .Rect().Place(new Vector2(1, 1), new Vector2(-30, -24), new Vector2(260, 76), new Vector2(1, 1));

        Counters(f, bag);
        BuildParty(party.transform(), bag);
        ShopScreen.Build(shop.transform(), bag);
        BuildGifts(gifts.transform(), bag);

        bag.beastbook = canvas;
        canvas.Enabled = false;
        PanelLayer.Mark(canvas.GameObject);
        _ = shade;
        return canvas;
    }

    private static Transform transform(this GameObject go) => go.Transform;

    /// <summary>
    /// A page fills the frame but for its margins: 110 units below keep it clear of the counter
    /// row, which reaches 24 + 70 = 94, and 120 above clear the tab buttons, which reach 24 + 76 =
    /// 100.
    /// </summary>
    private static GameObject Page(Transform frame, string name)
    {
        var page = UiBuild.Object(name, frame);
        page.GetComponent<UiRect>()!.Stretch(Vector2.Zero, Vector2.One, 30, 110, 30, 120);
        return page;
    }

    /// <summary>Coins, eggs, balls and the party screen's energy bar along the bottom of the frame.</summary>
    private static void Counters(Transform f, Bag bag)
    {
        var row = UiBuild.Object("Counters", f);
        row.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(40, 24), new Vector2(1640, 70), new Vector2(0, 0));
        var r = row.Transform;
        bag.coins_in_shop = Counter(r, "Coins", HudIcons.Coin, 0);
        bag.text_egs_in_shop = Counter(r, "Eggs", HudIcons.Egg, 250);
        bag.balls_in_shop = Counter(r, "Balls", HudIcons.Ball, 500);
        MenuLook.Label(r, "EnergyLabel", "Energy", 36).Rect().Place(new Vector2(0, 0.5f), new Vector2(780, 0), new Vector2(150, 60), new Vector2(0, 0.5f));
        // Without an eSC the row keeps its Energy label but gets no bar. The pulse is written
        // straight into blink_first[1], so that array must already have at least two entries.
        var e = bag.eSC;
        if (e is not null) e.image_of_bataty_beastbook = EnergyBar(r, new Vector2(930, 0), out e.blink_first[1]);
    }

    /// <summary>
    /// An icon with its number beside it. The pair spans 66 + 160 = 226 units from x, which fits
    /// the 250 step between counters in the row above; a wider number needs a wider step.
    /// </summary>
    internal static Text Counter(Transform parent, string name, Sprite icon, float x)
    {
        var img = UiBuild.Image(parent, name + "Icon", Color32.White, icon);
        img.Rect().Place(new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        var t = MenuLook.Label(parent, name, "0", 40);
        t.Bold = true;
        t.Rect().Place(new Vector2(0, 0.5f), new Vector2(x + 66, 0), new Vector2(160, 60), new Vector2(0, 0.5f));
        return t;
    }

    /// <summary>Five segments left to right; the first carries the pulse shown while one unit is left.</summary>
    internal static Image?[] EnergyBar(Transform parent, Vector2 at, out Behaviour? pulse)
    {
        // The back is sized for five segments at a pitch of 46: 5 * 46 + 8 = 238. The last segment
        // runs from 190 to 230. The loop below counts to energySC.MAX, so a change to MAX needs
        // this width changed with it.
        var back = UiBuild.Image(parent, "EnergyBar", new Color32(20, 20, 26, 200));
        back.Rect().Place(new Vector2(0, 0.5f), at, new Vector2(5 * 46 + 8, 52), new Vector2(0, 0.5f));
        var segments = new Image?[energySC.MAX];
        for (int i = 0; i < segments.Length; i++)
        {
            var s = UiBuild.Image(back.Transform, "Unit" + i, MenuLook.Green);
            s.Rect().Place(new Vector2(0, 0.5f), new Vector2(6 + i * 46, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
            segments[i] = s;
        }
        // The pulse sits on the first segment and targets that segment's own image. It starts
        // disabled, and whoever receives it through the out parameter decides when it runs.
        var blink = segments[0]!.GameObject.AddComponent(new Blink { Target = segments[0] });
        blink.Enabled = false;
        pulse = blink;
        return segments;
    }

    private static void BuildParty(Transform page, Bag bag)
    {
        var needsCreature = new List<GameObject>();
        // Twelve slots, four to a row, at the left.
        for (int slot = 0; slot < Bag.SLOTS; slot++)
        {
            int s = slot;
            var pos = new Vector2(s % 4 * (SLOT + SLOT_GAP), -(s / 4) * (SLOT + SLOT_GAP));
            var b = UiBuild.Button(page, "Slot" + s, null, () => bag.OnButton_1_(s));
            b.GetComponent<Image>()!.Sprite = MenuLook.ButtonSprite(new Vector2(SLOT, SLOT), SlotColor);
            b.Rect().Place(new Vector2(0, 1), pos, new Vector2(SLOT, SLOT), new Vector2(0, 1));
            var portrait = UiBuild.Image(b.Transform, "Portrait", Color32.White);
            portrait.Rect().Fill(10);
            portrait.PreserveAspect = true;
            portrait.RaycastTarget = false;
            var ko = UiBuild.Image(b.Transform, "KnockedOut", KnockedOut);
            ko.Rect().Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(62, 40), new Vector2(1, 1));
            ko.RaycastTarget = false;
            var koText = MenuLook.Label(ko.Transform, "Label", "KO", 28, TextAlign.MiddleCenter, Color32.White);
            koText.Rect().Fill();
            koText.RaycastTarget = false;
            ko.GameObject.SetActive(false);
            b.GameObject.SetActive(false);
            bag.buttons_array_bag[s] = b.GameObject;
            bag.buttons__[s] = portrait;
            bag.ads_sprite[s] = ko.GameObject;
        }
        float right = 4 * (SLOT + SLOT_GAP) + 20;

        // The highlighted creature: full-body picture with its name, class and form.
        var body = UiBuild.Image(page, "FullBody", new Color32(255, 255, 255));
        body.Rect().Place(new Vector2(0, 1), new Vector2(right, -60), new Vector2(400, 500), new Vector2(0, 1));
        body.PreserveAspect = true;
        body.Enabled = false;
        bag.image_full_rost = body;
        var name = MenuLook.Heading(page, "Name", "", 50);
        name.Rect().Place(new Vector2(0, 1), new Vector2(right, 0), new Vector2(400, 60), new Vector2(0, 1));
        bag.name_text = name;
        var cls = UiBuild.Image(page, "Class", Color32.White);
        cls.Rect().Place(new Vector2(0, 1), new Vector2(right, -570), new Vector2(80, 80), new Vector2(0, 1));
        bag.class_image = cls;
        var form = UiBuild.Image(page, "Form", Color32.White);
        form.Rect().Place(new Vector2(0, 1), new Vector2(right + 100, -570), new Vector2(80, 80), new Vector2(0, 1));
        bag.generation_image = form;
        // Until a creature is picked the picture area is empty: no blank icons.
        cls.Enabled = form.Enabled = false;
        page.GameObject.AddComponent(new PictureArea { bag = bag, icons = [cls, form] });

        // Stats with their stat-point buttons, the choose button, evolve and revive.
        float sx = right + 440;
        string[] names = ["Speed", "Attack", "Health"];
        for (int i = 0; i < 3; i++)
        {
            int stat = i;
            float y = -10 - i * 96;
            MenuLook.Label(page, names[i] + "Label", names[i], 42).Rect().Place(new Vector2(0, 1), new Vector2(sx, y), new Vector2(200, 80), new Vector2(0, 1));
            var value = MenuLook.Label(page, names[i] + "Value", "", 46, TextAlign.MiddleRight);
            value.Bold = true;
            value.Rect().Place(new Vector2(0, 1), new Vector2(sx + 200, y), new Vector2(120, 80), new Vector2(0, 1));
            bag.stats_texts[i] = value;
            var plus = MenuLook.Button(page, names[i] + "Plus", "+", () => bag.StatsIncreaseButtons(stat), new Vector2(80, 80), MenuLook.Green, 50);
            plus.Rect().Place(new Vector2(0, 1), new Vector2(sx + 340, y), new Vector2(80, 80), new Vector2(0, 1));
            needsCreature.Add(plus.GameObject);
        }
        MenuLook.Label(page, "PointsLabel", "Stat points", 36).Rect().Place(new Vector2(0, 1), new Vector2(sx, -300), new Vector2(240, 60), new Vector2(0, 1));
        var points = MenuLook.Label(page, "Points", "0", 40, TextAlign.MiddleRight, MenuLook.Warning);
        points.Bold = true;
        points.Rect().Place(new Vector2(0, 1), new Vector2(sx + 200, -300), new Vector2(120, 60), new Vector2(0, 1));
        bag.text_stats = points;

        var select = MenuLook.Button(page, "Select", "Choose", bag.Select_Button, new Vector2(200, 90), MenuLook.Blue, 40);
        select.Rect().Place(new Vector2(0, 1), new Vector2(sx, -390), new Vector2(200, 90), new Vector2(0, 1));
        bag.Select = select;
        // Summons where the player looked when the screen opened, and closes the screen to watch.
        var summonHere = MenuLook.Button(page, "SummonHere", "Summon", () => { bag.Summon(); Keys.Close(bag); }, new Vector2(200, 90), MenuLook.Green, 40);
        summonHere.Rect().Place(new Vector2(0, 1), new Vector2(sx + 220, -390), new Vector2(200, 90), new Vector2(0, 1));
        needsCreature.Add(select.GameObject);
        needsCreature.Add(summonHere.GameObject);

        // A frame around the highlighted slot.
        var mark = UiBuild.Image(page, "Highlight", Color32.White, OutlineSprite.Value);
        mark.RaycastTarget = false;
        mark.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(SLOT + 12, SLOT + 12), new Vector2(0, 1));
        page.GameObject.AddComponent(new Highlight { bag = bag, mark = mark });

        var level = UiBuild.Object("LevelEvolve", page);
        level.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(sx, -500), new Vector2(420, 200), new Vector2(0, 1));
        bag.Level_Evolve = level;
        var evolve = UiBuild.Object("Evolve", level.Transform);
        evolve.GetComponent<UiRect>()!.Stretch(new Vector2(0, 0.5f), Vector2.One);
        var evolveButton = MenuLook.Button(evolve.Transform, "EvolveButton", "Evolve", bag.On_UP_Button_0, new Vector2(240, 90), MenuLook.Gold, 40);
        evolveButton.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(240, 90), new Vector2(0, 0.5f));
        bag.evolve_button = evolveButton;
        var eggIcon = UiBuild.Image(evolve.Transform, "EggIcon", Color32.White, HudIcons.Egg);
        eggIcon.Rect().Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        var cost = MenuLook.Label(evolve.Transform, "Cost", "1", 42);
        cost.Rect().Place(new Vector2(0, 0.5f), new Vector2(326, 0), new Vector2(90, 60), new Vector2(0, 0.5f));
        bag.evolve_GM = evolve;
        bag.count_eggs_need = cost;
        var final = MenuLook.Label(level.Transform, "FinalForm", "Final form", 42, TextAlign.MiddleLeft, MenuLook.Warning);
        final.Bold = true;
        final.Rect().Stretch(new Vector2(0, 0.5f), Vector2.One);
        final.GameObject.SetActive(false);
        bag.final_form_GM = final.GameObject;

        var revive = UiBuild.Object("Revive", level.Transform);
        revive.GetComponent<UiRect>()!.Stretch(Vector2.Zero, new Vector2(1, 0.5f));
        MenuLook.Button(revive.Transform, "ReviveButton", "Revive", bag.OnResButton, new Vector2(240, 90), MenuLook.Red, 40)
            .Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(240, 90), new Vector2(0, 0.5f));
        UiBuild.Image(revive.Transform, "EggIcon", Color32.White, HudIcons.Egg).Rect().Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(56, 56), new Vector2(0, 0.5f));
        var resCost = MenuLook.Label(revive.Transform, "Cost", "1", 42);
        resCost.Rect().Place(new Vector2(0, 0.5f), new Vector2(326, 0), new Vector2(90, 60), new Vector2(0, 0.5f));
        bag.res_GM = revive;
        bag.count_eggs_ressurect_need = resCost;
        level.SetActive(false);

        var hint = MenuLook.Label(page, "Hint", HINT, 32, TextAlign.MiddleLeft);
        hint.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(4 * (SLOT + SLOT_GAP) + 400, 50), new Vector2(0, 0));
        hint.ShrinkToFit = true;
        page.GameObject.AddComponent(new HintLine { bag = bag, text = hint, needsCreature = needsCreature.ToArray() });
    }

    private static void BuildGifts(Transform page, Bag bag)
    {
        MenuLook.Heading(page, "Title", "Gift boxes", 56).Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(800, 80));
        MenuLook.Label(page, "Note", "One gift comes every day you play. Open one for three goods.", 36, TextAlign.MiddleCenter)
            .Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(1200, 60));
        // Under the gift box, a line with its noun rather than a bare number (which stayed as a lone "0").
        var count = MenuLook.Label(page, "GiftCount", "", 40, TextAlign.MiddleCenter, MenuLook.Warning);
        count.Bold = true;
        count.ShrinkToFit = true;
        count.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-330, -200), new Vector2(340, 70));
        page.GameObject.AddComponent(new GiftLine { bag = bag, text = count });
        AwardPanels.BuildGiftBox(page, bag);
    }

    /// <summary>"1 egg", "2 eggs": a count with its noun, singular for one.</summary>
    public static string Count(int n, string one, string many) =>
        n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    public const string NO_GIFT = "No gifts left: the next one comes on another day you play";

    /// <summary>The gift count as words, written only when it changes.</summary>
    private sealed class GiftLine : Behaviour
    {
        public Bag? bag;
        public Text? text;
        private int _shown = int.MinValue;
        private bool _goods;

        protected override void LateUpdate()
        {
            if (bag is null || text is null) return;
            bool goods = bag.bg?.buttons is { ActiveSelf: true };
            if (bag.gift_count == _shown && goods == _goods) return;
            _shown = bag.gift_count;
            _goods = goods;
            // Under the box while it or an opened gift's goods show; in the middle of the empty page otherwise.
            bool under = _shown > 0 || goods;
            text.Value = _shown > 0 ? Count(_shown, "gift", "gifts") + " to open" : under ? "No gifts left" : NO_GIFT;
            var r = text.Rect();
            r.AnchoredPosition = under ? new Vector2(-330, -200) : new Vector2(0, 40);
            r.SizeDelta = under ? new Vector2(340, 70) : new Vector2(1200, 70);
        }
    }

    /// <summary>
    /// Painted on first use and then shared by later builds. The border is 5 texels on each side (0
    /// to 4 and 59 to 63) and the middle is fully transparent, so the portrait shows through.
    /// </summary>
    private static readonly Lazy<Sprite> OutlineSprite = new(() =>
    {
        var t = new Texture(64, 64, "slot outline");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, x < 5 || y < 5 || x > 58 || y > 58 ? new Color32(255, 220, 90) : new Color32(0, 0, 0, 0));
        t.Apply();
        return Sprite.FromTexture(t);
    });

    public const string HINT = "Click a Cubeling, then Choose and Summon it into the world";
    public const string CHOOSE_FIRST = "Choose a Cubeling first: click one, then Choose";
    /// <summary>The line while the party is empty; {Interact} stands for the catch key.</summary>
    public const string CATCH_FIRST = "Catch a Cubeling first: find a wild one and press {Interact}";

    /// <summary>The class and form icons show only with a picked creature and a picture to show.</summary>
    private sealed class PictureArea : Behaviour
    {
        public Bag? bag;
        public Image[] icons = [];

        protected override void LateUpdate()
        {
            bool picked = bag is { now_button_bag: >= 0 };
            foreach (var icon in icons)
            {
                bool on = picked && icon.Sprite is not null;
                if (icon.Enabled != on) icon.Enabled = on;
            }
        }
    }

    /// <summary>
    /// The line under the slots: asks to choose first when the summon key found none chosen, until
    /// one is. With an empty party it says to catch one first, and the buttons that need a
    /// creature (Choose, Summon, the stat buttons) are not shown.
    /// </summary>
    private sealed class HintLine : Behaviour
    {
        public Bag? bag;
        public Text? text;
        public GameObject[] needsCreature = [];
        private bool _open, _empty;
        private string _catchFirst = CATCH_FIRST;

        protected override void OnEnable() => _open = false;

        protected override void LateUpdate()
        {
            if (bag is null || text is null) return;
            bool open = bag.IsPartyOpen;
            if (open && !_open)
            {
                // The party only changes in the world, so it is read once each time the screen opens.
                _empty = new Cubelings.Game.Save.Serial().Get_Inv_Now_Count() <= 0;
                if (_empty) _catchFirst = TutorialHints.Format(CATCH_FIRST);
                foreach (var go in needsCreature)
                    if (go.ActiveSelf == _empty) go.SetActive(!_empty);
            }
            _open = open;
            bool ask = _empty || (Keys.AskToChoose && bag.index_summon < 0);
            string line = _empty ? _catchFirst : ask ? CHOOSE_FIRST : HINT;
            if (text.Value != line) text.Value = line;
            var colour = ask ? MenuLook.Warning : MenuLook.Cream;
            if (text.Color != colour) text.Color = colour;
        }
    }

    /// <summary>Keeps the frame on the highlighted slot; hidden while none is.</summary>
    private sealed class Highlight : Behaviour
    {
        public Bag? bag;
        public Image? mark;
        /// <summary>
        /// Starts at a value that is neither a slot nor -1, so the first pass also acts when
        /// now_button_bag is -1 and hides the mark, which is built visible.
        /// </summary>
        private int _shown = -2;

        protected override void LateUpdate()
        {
            if (bag is null || mark is null || bag.now_button_bag == _shown) return;
            _shown = bag.now_button_bag;
            mark.Enabled = _shown >= 0;
            if (_shown < 0) return;
            // The mark is 12 units larger than a slot, so it is shifted 6 left and 6 up to overlap
            // evenly. For slot 5 that gives (158, -158).
            mark.Rect().AnchoredPosition = new Vector2(_shown % 4 * (SLOT + SLOT_GAP) - 6, -(_shown / 4) * (SLOT + SLOT_GAP) + 6);
        }
    }

    /// <summary>Opens and shuts the party screen with the party key (B by default) while playing; Escape shuts it (through the interface manager).</summary>
    public sealed class Keys : Behaviour
    {
        public const string ACTION = "Party";
        public const KeyCode KEY = KeyCode.B;
        public Bag? bag;
        // The in-game interface (crosshair, hotbar, building) rests while the screen is open.
        private static bool _interfaceWasLive;

        protected override void Update()
        {
            if (bag is null || Time.TimeScale <= 0f) return;
            if (!TouchControls.GetKeyDown(KEY)) return;
            if (bag.IsPartyOpen) Close(bag);
            // Not over another panel (the block picker, a message): one panel at a time.
            else if (GameGUI.GameGUI_off_on && !PanelLayer.Up && !Battle.PlayerAI.fightIsGoing && !Battle.PlayerAI.catchIsGoing) Open(bag);
        }

        /// <summary>The screen was opened by the summon key with nothing chosen: its line says to choose first.</summary>
        public static bool AskToChoose { get; private set; }

        public static void Open(Bag bag, bool chooseFirst = false)
        {
            if (bag.IsPartyOpen) return;
            AskToChoose = chooseFirst;
            _interfaceWasLive = GameGUI.GameGUI_off_on;
            GameGUI.GameGUI_off_on = false;
            bag.OnBag();
            TouchControls.CursorVisible = true;
            TouchControls.CursorLocked = false;
        }

        public static void Close(Bag bag)
        {
            // The flag keeps its value after a close, so without this check a stray call could
            // turn the interface on and lock the cursor while some other screen needs them
            // otherwise.
            if (!bag.IsPartyOpen) return;
            // If the interface was already off when the screen opened, it stays off.
            if (_interfaceWasLive) GameGUI.GameGUI_off_on = true;
            bag.OnBagClose();
            // The cursor's earlier state is not remembered: closing leaves it hidden and locked,
            // as play needs it.
            TouchControls.CursorVisible = false;
            TouchControls.CursorLocked = true;
        }
    }
}
