using Cubelings.Game.Content;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// The shop tab: a carousel of the four goods (mouse wheel, drag, or the arrow keys), the
/// description and price of the card in the centre with the buy button, and three adverts
/// the player may watch for coins, balls or full energy.
/// </summary>
public static class ShopScreen
{
    public const float CARD_W = 280f, CARD_H = 340f, SPACING = 320f, VIEW_W = 1400f;
    /// <summary>Heights of the buy row and the advert row, and the room between them (a focus ring and its lift fit in it), reference units.</summary>
    public const float BUY_H = 90f, ADVERT_H = 76f, BUY_GAP = 36f;

    public static ShopScript Build(Transform page, Bag bag)
    {
        var shop = page.GameObject.AddComponent(new ShopScript { bag = bag, shop_OB = ShopGoods.Create() });
        MenuLook.Label(page, "Hint", "Scroll, drag or use the arrow keys", 32, TextAlign.MiddleCenter)
            .Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(900, 50), new Vector2(0.5f, 1));

        var viewObject = UiBuild.Object("Carousel", page);
        var view = viewObject.GetComponent<UiRect>()!;
        view.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(VIEW_W, CARD_H + 40), new Vector2(0.5f, 1));
        UiBuild.Image(view.Transform, "Back", new Color32(0, 0, 0, 70)).Rect().Fill();
        var scroll = UiBuild.ScrollView(view.Transform, "View", new Vector2(VIEW_W + (ShopGoods.Rows.Length - 1) * SPACING, CARD_H + 40), out var content);
        scroll.Vertical = false;
        // Laid out from the viewport's left edge: at rest card 0 sits on the centre line.
        content.Place(new Vector2(0, 0.5f), Vector2.Zero, content.SizeDelta, new Vector2(0, 0.5f));
        scroll.Horizontal = true;
        var items = new UiRect[ShopGoods.Rows.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var row = ShopGoods.Rows[i];
            // A plain image, not a fitted panel: the carousel sets the card's scale itself.
            var card = UiBuild.Image(content.Transform, "Card " + row.Tag, Color32.White, MenuLook.PanelSprite(new Vector2(CARD_W, CARD_H), MenuLook.Scale(row.Colour, 0.55f)));
            card.GameObject.Tag = row.Tag;
            // Centred at rest: the first card on the centre line, the others one spacing apart.
            // Pivot at the card's centre, so it sits on the line and grows about it.
            card.Rect().Place(new Vector2(0, 0.5f), new Vector2(VIEW_W / 2f + i * SPACING, 0), new Vector2(CARD_W, CARD_H), new Vector2(0.5f, 0.5f));
            card.Transform.LocalScale = new Vector3(ShopScript.REST_SCALE, ShopScript.REST_SCALE, 1f);
            var icon = UiBuild.Image(card.Transform, "Icon", Color32.White, IconFor(row.Tag));
            icon.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(160, 160), new Vector2(0.5f, 1));
            icon.RaycastTarget = false;
            var name = MenuLook.Label(card.Transform, "Name", row.Name, 36, TextAlign.MiddleCenter, Color32.White);
            name.Bold = true;
            name.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(CARD_W - 20, 50), new Vector2(0.5f, 0));
            MenuLook.Label(card.Transform, "Amount", "x " + row.Amount, 34, TextAlign.MiddleCenter, MenuLook.Warning)
                .Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(CARD_W - 20, 50), new Vector2(0.5f, 0));
            items[i] = card.Rect();
        }
        shop.spacing = SPACING;
        shop.items = items;
        shop.scroll = scroll;
        scroll.OnWheel = shop.Wheel;
        // The keys start on the carousel: left / right bring the next card, Enter buys; up / down leave it.
        var keys = viewObject.AddComponent(new FocusArea { FocusWhenShown = true });
        keys.OnStep = d => d switch
        {
            NavDirection.Left => Stepped(shop, -1),
            NavDirection.Right => Stepped(shop, +1),
            _ => false,
        };
        keys.OnSubmit.AddListener(shop.OnBuyButton);

        var info = MenuLook.Label(page, "Description", "", 36, TextAlign.MiddleCenter);
        info.Wrap = true;
        info.ShrinkToFit = true;
        info.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -CARD_H - 104), new Vector2(1200, 80), new Vector2(0.5f, 1));
        shop.info_text = info;
        var buy = UiBuild.Object("Buy", page);
        // Its row ends BUY_GAP above the advert row along the page's foot.
        buy.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, ADVERT_H + BUY_GAP), new Vector2(640, BUY_H), new Vector2(0.5f, 0));
        MenuLook.Button(buy.Transform, "BuyButton", "Buy", shop.OnBuyButton, new Vector2(260, BUY_H), MenuLook.Green, 44)
            .Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(260, BUY_H), new Vector2(0, 0.5f));
        UiBuild.Image(buy.Transform, "CoinIcon", Color32.White, HudIcons.Coin).Rect().Place(new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        var price = MenuLook.Label(buy.Transform, "Price", "", 44, TextAlign.MiddleLeft, MenuLook.Warning);
        price.Bold = true;
        price.Rect().Place(new Vector2(0, 0.5f), new Vector2(360, 0), new Vector2(280, 80), new Vector2(0, 0.5f));
        shop.button_buy = buy;
        shop.Coast_text = price;

        float x = -470;
        void Advert(string label, Action request)
        {
            MenuLook.Button(page, label, label, request, new Vector2(440, ADVERT_H), MenuLook.Stone, 32)
                .Rect().Place(new Vector2(0.5f, 0), new Vector2(x, 0), new Vector2(440, ADVERT_H), new Vector2(0.5f, 0));
            x += 470;
        }
        Advert("Advert: +150 coins", bag.Watch_Rewarded_For_Coins);
        Advert("Advert: +5 balls", bag.Watch_Rewarded_For_Balls);
        Advert("Advert: full energy", bag.Rewarded_For_energy);
        return shop;
    }

    private static Sprite IconFor(string tag) => tag switch
    {
        "Eggs" => HudIcons.Egg,
        "Energy" => EnergyIcon.Value,
        "Gift" => HudIcons.Gift,
        _ => HudIcons.Ball,
    };

    private static readonly Lazy<Sprite> EnergyIcon = new(() =>
    {
        var t = new Texture(64, 64, "icon energy");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool body = x >= 14 && x < 50 && y >= 10 && y < 58, cap = x >= 26 && x < 38 && y >= 4 && y < 10;
                bool fill = x >= 18 && x < 46 && y >= 14 && y < 54;
                t.SetPixel(x, y, fill ? new Color32(90, 210, 90) : body || cap ? new Color32(40, 44, 50) : new Color32(0, 0, 0, 0));
            }
        t.Apply();
        return Sprite.FromTexture(t);
    });

    private static bool Stepped(ShopScript shop, int dir)
    {
        shop.Step(dir);
        return true;
    }
}
