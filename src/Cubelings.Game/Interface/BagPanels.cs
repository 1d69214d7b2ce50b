using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// The bag's small message panels above the HUD and the party screen: not enough eggs, stat
/// points, coins or energy, the resurrection offer and the rate prompt. Each is a dimmed
/// layer with a framed box; Escape or its close button hides it.
/// </summary>
public static class BagPanels
{
    /// <summary>
    /// Above the HUD canvas (12) and below the award canvas (32).
    /// </summary>
    public const int CanvasSortOrder = 30;
    public static readonly Vector2 BoxSize = new(900, 440);

    public sealed class Set
    {
        /// <summary>
        /// In build order, which CloseTop takes as the stacking order: a panel built later counts
        /// as lying higher.
        /// </summary>
        public readonly List<GameObject> panels = new();

        public bool AnyOpen
        {
            // Read from the objects on each call, so buttons may hide a panel directly without
            // telling the set.
            get
            {
                foreach (var p in panels) if (p.ActiveSelf) return true;
                return false;
            }
        }

        /// <summary>Hides the panel on top; false when none is open.</summary>
        public bool CloseTop()
        {
            // Hides one panel per call: with panels 1 and 4 active, the first call hides 4, the
            // second hides 1 and the third returns false.
            for (int i = panels.Count - 1; i >= 0; i--)
            {
                if (!panels[i].ActiveSelf) continue;
                panels[i].SetActive(false);
                return true;
            }
            return false;
        }
    }

    public static Set Build(Bag bag, Transform? parent, string bundleId)
    {
        var set = new Set();
        var canvas = UiBuild.Canvas("BagPanels", CanvasSortOrder, parent).Transform;

        bag.panel_NotEnoughStats = Message(set, canvas, "NotEnoughStats", "No stat points left",
            "Win trainer battles to earn stat points.");
        bag.panel_net_monetok_canvas = Message(set, canvas, "NotEnoughCoins", "Not enough coins",
            "Watch an advert for 150 coins, or win more in battles.", ("Advert: +150", MenuLook.Stone, bag.Watch_Rewarded_For_Coins));
        CoinsOffer.AddTo(bag, bag.panel_net_monetok_canvas);
        bag.panel_not_enough_energy = Message(set, canvas, "NotEnoughEnergy", "No energy left",
            "Energy comes back over time, one unit every few minutes.", ("Advert: full", MenuLook.Stone, bag.Rewarded_For_energy));

        var res = Message(set, canvas, "Revive", "Knocked out",
            "This Cubeling must be revived before it can be summoned.", ("Advert", MenuLook.Stone, bag.Rewarded_Res));
        var box = res.Transform.Find("Box")!;
        // The text keeps to two lines above a row of its own for the eggs, clear of OK and the advert.
        box.Find("Text")!.GameObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(800, 92), new Vector2(0.5f, 1));
        var forEggs = MenuLook.Button(box, "ForEggs", "Revive for 1 egg", bag.ResTinykin_For_Eggs, new Vector2(440, 86), MenuLook.Green, 36);
        forEggs.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 134), new Vector2(440, 86), new Vector2(0.5f, 0));
        bag.panel_rewarded_to_heal_canvas = res;
        bag.count_eggs_ressurect_need_panel = forEggs.GetComponentInChildren<Text>(true);
        // Built after the revive panel: its "Revive for 1 egg" opens this one, which must lie on top.
        bag.panel_not_enough_eggs = Message(set, canvas, "NotEnoughEggs", "Not enough eggs",
            "Buy eggs in the shop or win them in battles.", ("Shop", MenuLook.Gold, null));

        var rate = Message(set, canvas, "Rate", "Enjoying Cubelings?",
            "Rate the game in the store: it helps a lot.", ("Rate", MenuLook.Green, null));
        var prompt = rate.AddComponent(new CanvasRate { Bundle_Id = bundleId });
        var rateBox = rate.Transform.Find("Box")!;
        // Three choices in a row: rate, not now, never ask again; the keys start on Rate.
        var rateButton = rateBox.Find("Rate")!.GameObject.GetComponent<Button>()!;
        rateButton.OnClick.AddListener(prompt.OnRate_button);
        var notNow = rateBox.Find("Ok")!.GameObject.GetComponent<Button>()!;
        notNow.OnClick.AddListener(prompt.OnNotNow);
        var never = MenuLook.Button(rateBox, "Never", "Don't ask again", prompt.OnNeverAsk, new Vector2(270, 86), MenuLook.Stone, 32);
        var choice = new Vector2(270, 86);
        rateButton.Rect().Place(new Vector2(0.5f, 0), new Vector2(-290, 36), choice, new Vector2(0.5f, 0));
        notNow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 36), choice, new Vector2(0.5f, 0));
        never.Rect().Place(new Vector2(0.5f, 0), new Vector2(290, 36), choice, new Vector2(0.5f, 0));
        // One label size for the three choices.
        foreach (var b in new[] { rateButton, notNow, never }) b.GetComponentInChildren<Text>(true)!.FontSize = 34;
        PanelLayer.Mark(rate, rateButton);
        bag.rate_panel = rate;

        // The shop button of the eggs panel opens the shop tab.
        var shopButton = bag.panel_not_enough_eggs.Transform.Find("Box")!.Find("Shop")!.GameObject.GetComponent<Button>()!;
        shopButton.OnClick.AddListener(() =>
        {
            bag.panel_not_enough_eggs!.SetActive(false);
            // Off to buy eggs: the revive panel that sent the player here goes too.
            bag.panel_rewarded_to_heal_canvas?.SetActive(false);
            if (!bag.IsPartyOpen) PartyScreen.Keys.Open(bag);
            bag.beastbook?.GetComponentInChildren<Beastbook>(true)?.VKLADKA_SHOP();
        });
        return set;
    }

    /// <summary>
    /// On the not-enough-coins panel: once an advert has paid for the good it was about, the
    /// panel offers to buy it now or to close; the OK button always closes it.
    /// </summary>
    private sealed class CoinsOffer : Behaviour
    {
        public const string ENOUGH = "You have enough coins now. Buy it?";
        public Bag? bag;
        public Text? body;
        public string line = "";
        public GameObject? advert, buy;
        public Text? okLabel;

        public static void AddTo(Bag bag, GameObject panel)
        {
            var box = panel.Transform.Find("Box")!;
            var offer = panel.AddComponent(new CoinsOffer { bag = bag });
            offer.body = box.Find("Text")!.GameObject.GetComponent<Text>();
            offer.line = offer.body!.Value;
            offer.advert = box.Find("Advert: +150")!.GameObject;
            offer.okLabel = box.Find("Ok")!.GameObject.GetComponentInChildren<Text>(true);
            var buy = MenuLook.Button(box, "BuyNow", "Buy", () =>
            {
                // The good is taken before the panel goes: closing forgets it.
                var wanted = bag.wanted_purchase;
                bag.wanted_purchase = null;
                panel.SetActive(false);
                bag.wanted_purchase = wanted;
                bag.BuyWanted();
            }, new Vector2(260, 86), MenuLook.Green, 40);
            buy.Rect().Place(new Vector2(0.5f, 0), new Vector2(140, 36), new Vector2(260, 86), new Vector2(0.5f, 0));
            buy.GameObject.SetActive(false);
            offer.buy = buy.GameObject;
        }

        protected override void LateUpdate()
        {
            if (bag is null) return;
            bool enough = bag.CanBuyWanted;
            if (buy is not null && buy.ActiveSelf != enough)
            {
                buy.SetActive(enough);
                advert?.SetActive(!enough);
                if (body is not null) body.Value = enough ? ENOUGH : line;
                if (okLabel is not null) okLabel.Value = enough ? "Close" : "OK";
                if (enough) UiNavigation.Focus(buy.GetComponent<Button>());
            }
        }

        // Closed either way: the offer goes with it.
        protected override void OnDisable()
        {
            if (bag is not null) bag.wanted_purchase = null;
            buy?.SetActive(false);
            advert?.SetActive(true);
            if (body is not null) body.Value = line;
            if (okLabel is not null) okLabel.Value = "OK";
        }
    }

    private static GameObject Message(Set set, Transform canvas, string name, string title, string text, (string label, Color32 colour, Action? click)? extra = null)
    {
        var shade = MenuLook.Shade(canvas, name, 120);
        var go = shade.GameObject;
        var box = MenuLook.Panel(shade.Transform, "Box", BoxSize);
        box.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BoxSize);
        MenuLook.Heading(box.Transform, "Title", title, 52).Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(840, 70), new Vector2(0.5f, 1));
        var body = MenuLook.Label(box.Transform, "Text", text, 36, TextAlign.MiddleCenter);
        body.Wrap = true;
        body.ShrinkToFit = true;
        body.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(800, 110), new Vector2(0.5f, 1));
        MenuLook.Button(box.Transform, "Ok", name == "Rate" ? "Not now" : "OK", () => go.SetActive(false), new Vector2(240, 86), MenuLook.Blue, 40)
            .Rect().Place(new Vector2(0.5f, 0), new Vector2(extra is null ? 0 : -140, 36), new Vector2(240, 86), new Vector2(0.5f, 0));
        if (extra is { } e)
        {
            var b = MenuLook.Button(box.Transform, e.label, e.label, e.click, new Vector2(260, 86), e.colour, 36);
            b.Rect().Place(new Vector2(0.5f, 0), new Vector2(140, 36), new Vector2(260, 86), new Vector2(0.5f, 0));
        }
        go.SetActive(false);
        go.AddComponent<FreeCursor>();
        PanelLayer.Mark(go);
        set.panels.Add(go);
        return go;
    }
}
