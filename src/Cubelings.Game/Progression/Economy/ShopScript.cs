using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Progression.Economy;

/// <summary>
/// The shop's carousel: the goods' cards slide past a centre zone (scrolled with the mouse
/// wheel, a drag, or the arrow keys while it has the focus, which bring the next card to the centre). Cards grow as
/// they near the centre line; with exactly one card in the zone it is the good on offer, with
/// its description, price and the buy button; with none or two nothing is on offer.
/// </summary>
public class ShopScript : Behaviour
{
    /// <summary>Half the width of the centre zone, reference units.</summary>
    public const float CENTRE_HALF = 150f;
    /// <summary>Card scale away from the centre.</summary>
    public const float REST_SCALE = 0.8f;
    /// <summary>Reference units over which a card's growth falls off from the centre line.</summary>
    public const float GROWTH_REACH = 335f;

    /// <summary>Centre line of the carousel in reference units (of a 1920-wide screen).</summary>
    public float seredina = 930f;
    /// <summary>Cards now inside the centre zone.</summary>
    public readonly List<GameObject> go_in_col = new();
    public GameObject? button_buy;
    /// <summary>The goods, in this order: balls, eggs, energy, gift.</summary>
    public ShopObject[] shop_OB = new ShopObject[4];
    public ShopObject? now_set_SO;
    public ShopObject null_object = new();
    public Bag? bag;
    /// <summary>1920 / screen width.</summary>
    public float chastnoe = 1f;
    public Text? Coast_text;
    /// <summary>Description text of the good on offer.</summary>
    public Text? info_text;
    /// <summary>The cards, tagged after their goods, in the goods' order.</summary>
    public UiRect[] items = [];
    public ScrollRect? scroll;

    private static readonly string[] Prices = BuildPrices();

    protected override void Start() => chastnoe = 1920f / Math.Max(1, Screen.Width);

    /// <summary>Reference units between the centres of two neighbouring cards.</summary>
    public float spacing = 320f;

    /// <summary>
    /// Card <paramref name="i"/>'s distance from the centre line, reference units. The content is
    /// laid out from the viewport's left edge with card 0 on the centre line, so scrolling by x
    /// moves card i to i × spacing + x.
    /// </summary>
    public float OffsetOf(int i) => i * spacing + (scroll?.Content?.AnchoredPosition.X ?? 0f);

    protected override void Update()
    {
        chastnoe = 1920f / Math.Max(1, Screen.Width);
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            float dx = MathF.Abs(OffsetOf(i));
            bool inside = dx < CENTRE_HALF;
            int at = go_in_col.IndexOf(item.GameObject);
            if (inside)
            {
                if (at < 0) go_in_col.Add(item.GameObject);
                // Grows toward the centre line: (0.8, 0.8, 0.8) × k, at most 2 long.
                float k = GROWTH_REACH / (dx + 0.00001f);
                float target = MathF.Min(REST_SCALE * k, 2f / MathF.Sqrt(3f));
                float s = item.Transform.LocalScale.X;
                s += (target - s) * 0.5f;
                item.Transform.LocalScale = new Vector3(s, s, 1f);
            }
            else
            {
                if (at >= 0) go_in_col.RemoveAt(at);
                if (item.Transform.LocalScale.X != REST_SCALE) item.Transform.LocalScale = new Vector3(REST_SCALE, REST_SCALE, 1f);
            }
        }

        now_set_SO = go_in_col.Count == 1 ? SetShopObiect(go_in_col[0].Tag) : null_object;
        bool offer = now_set_SO.name != null_object.name;
        if (offer)
        {
            SetText(info_text, now_set_SO.info_so.Length > 0 ? now_set_SO.info_so[0] : "");
            SetText(Coast_text, PriceText(now_set_SO.coast));
        }
        if (info_text is not null && info_text.Enabled != offer) info_text.Enabled = offer;
        if (button_buy is not null && button_buy.ActiveSelf != offer) button_buy.SetActive(offer);

    }

    /// <summary>The good of a card's tag; an unknown tag (or none) gives the balls.</summary>
    public ShopObject SetShopObiect(string? name) => name switch
    {
        "Eggs" => shop_OB[1],
        "Energy" => shop_OB[2],
        "Gift" => shop_OB[3],
        "null" => null_object,
        _ => shop_OB[0],
    };

    public void OnBuyButton()
    {
        if (bag is null || now_set_SO is null) return;
        switch (now_set_SO.name)
        {
            case "Cubeling Balls": bag.BuyBalls(now_set_SO.coast, now_set_SO.count_buy); break;
            case "Eggs": bag.BuyEggs(now_set_SO.coast, now_set_SO.count_buy); break;
            case "Energy": bag.Buy_Energy(now_set_SO.coast); break;
            case "Gift": bag.BuyGifts(now_set_SO.coast); break;
        }
    }

    /// <summary>The mouse wheel: one notch brings the next card (down) or the one before (up) to the centre line.</summary>
    public void Wheel(float notches)
    {
        // Fine wheels (touch pads) report parts of a notch: they add up to a whole one.
        _wheel += notches;
        while (_wheel >= 1f) { Step(-1); _wheel -= 1f; }
        while (_wheel <= -1f) { Step(+1); _wheel += 1f; }
    }

    private float _wheel;

    /// <summary>Brings the card next to the centre in direction <paramref name="dir"/> to the centre line.</summary>
    public void Step(int dir)
    {
        if (scroll?.Content is not { } content || items.Length == 0) return;
        int nearest = Math.Clamp((int)MathF.Round(-content.AnchoredPosition.X / spacing), 0, items.Length - 1);
        int next = Math.Clamp(nearest + dir, 0, items.Length - 1);
        content.AnchoredPosition = new Vector2(-next * spacing, content.AnchoredPosition.Y);
    }

    private static string PriceText(int price) => price >= 0 && price < Prices.Length ? Prices[price] : price + " coins";

    private static string[] BuildPrices()
    {
        var s = new string[1001];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins";
        return s;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.Value, value)) text.Value = value;
    }
}
