using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// The bag's own HUD canvas: coins, eggs, balls and gifts (with a dot while a gift waits) and
/// the energy bar along the top left, the portrait of the creature out, the party button (B)
/// and the summon button (H) showing the chosen creature. Hidden while the party screen is open.
/// </summary>
public static class BagHud
{
    public const int CanvasSortOrder = 12;
    public const KeyCode SUMMON_KEY = KeyCode.H;
    /// <summary>Right end of the counters row (with its backing) from the window's left edge, reference units.</summary>
    public const float COUNTERS_RIGHT = 30f + 1240f + 8f;

    public static Canvas Build(Bag bag, Transform? parent = null)
    {
        var canvas = UiBuild.Canvas("BagHud", CanvasSortOrder, parent);
        var t = canvas.Transform;
        var row = UiBuild.Object("Counters", t);
        row.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(30, -30), new Vector2(1240, 70), new Vector2(0, 1));
        var back = UiBuild.Image(row.Transform, "Back", new Color32(0, 0, 0, 90));
        back.Rect().Fill(-8);
        var r = row.Transform;
        bag.text_coins = PartyScreen.Counter(r, "Coins", HudIcons.Coin, 0);
        bag.text_egs = PartyScreen.Counter(r, "Eggs", HudIcons.Egg, 220);
        bag.text_balls = PartyScreen.Counter(r, "Balls", HudIcons.Ball, 440);
        bag.gift_text = PartyScreen.Counter(r, "Gifts", HudIcons.Gift, 660);
        var dot = UiBuild.Image(r, "GiftDot", new Color32(240, 60, 50));
        dot.Rect().Place(new Vector2(0, 0.5f), new Vector2(700, 22), new Vector2(22, 22), new Vector2(0, 0.5f));
        dot.RaycastTarget = false;
        dot.Enabled = false;
        bag.gift_notif = dot;
        if (bag.eSC is { } e) e.image_of_batary = PartyScreen.EnergyBar(r, new Vector2(880, 0), out e.blink_first[0]);

        // Only the portrait shows, once a creature is out.
        var portraitBack = UiBuild.Image(t, "CreatureOut", new Color32(0, 0, 0, 0));
        portraitBack.RaycastTarget = false;
        portraitBack.Rect().Place(new Vector2(0, 1), new Vector2(30, -120), new Vector2(120, 120), new Vector2(0, 1));
        var portrait = UiBuild.Image(portraitBack.Transform, "Portrait", Color32.White);
        portrait.Rect().Fill(6);
        portrait.PreserveAspect = true;
        portrait.Enabled = false;
        bag.player_cubeling_img = portrait;

        var party = KeyButton(t, "Party", "Party (B)", PartyScreen.Keys.KEY, new Vector2(0, 1), new Vector2(170, -130), new Vector2(220, 90));
        _ = party;

        // Beside the party button, in the same row: the chosen creature's portrait, then its key.
        var summon = KeyButton(t, "Summon", "", SUMMON_KEY, new Vector2(0, 1), new Vector2(410, -130), new Vector2(280, 90));
        var chosen = UiBuild.Image(summon.Transform, "Chosen", Color32.White);
        chosen.Rect().Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(78, 78), new Vector2(0, 0.5f));
        chosen.PreserveAspect = true;
        chosen.RaycastTarget = false;
        chosen.Enabled = false;
        var label = summon.GetComponentInChildren<Text>()!;
        label.Value = "Summon (H)";
        label.FontSize = 30;
        summon.GameObject.AddComponent(new LabelBesidePortrait { label = label, portrait = chosen });
        var ko = UiBuild.Image(summon.Transform, "KnockedOut", PartyScreen.KnockedOut);
        // On the portrait's corner, clear of the label.
        ko.Rect().Place(new Vector2(0, 1), new Vector2(4, -4), new Vector2(44, 28), new Vector2(0, 1));
        ko.RaycastTarget = false;
        ko.Enabled = false;
        bag.summon_button = summon;
        bag.image_summoned = chosen;
        bag.ads_summon = ko;

        canvas.GameObject.AddComponent(new SummonKey { bag = bag });
        canvas.GameObject.AddComponent(new OutPortrait { bag = bag });
        bag.canv_this = canvas;
        return canvas;
    }

    private static KeyButton KeyButton(Transform parent, string name, string label, KeyCode key, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = UiBuild.Object(name, parent);
        go.GetComponent<UiRect>()!.Place(anchor, position, size);
        go.AddComponent<Image>().Color = GameHud.ButtonColor;
        var text = UiBuild.Text(go.Transform, "Label", label, 34f);
        text.Color = GameHud.LabelColor;
        text.Bold = true;
        text.Rect().Fill(6);
        return go.AddComponent(new KeyButton { Key = key });
    }

    /// <summary>The Summon label is centred on its button, or in the room right of the chosen creature's portrait while that shows.</summary>
    internal sealed class LabelBesidePortrait : Behaviour
    {
        public const float PORTRAIT_ROOM = 90f, INSET = 6f;
        public Text? label;
        public Image? portrait;
        private int _placed = -1;

        protected override void Start() => LateUpdate();

        protected override void LateUpdate()
        {
            if (label is null) return;
            int beside = portrait is { Enabled: true } ? 1 : 0;
            if (beside == _placed) return;
            _placed = beside;
            label.Rect().Stretch(Vector2.Zero, Vector2.One, beside == 1 ? PORTRAIT_ROOM : INSET, INSET, INSET, INSET);
        }
    }

    /// <summary>The portrait of the creature out goes once none is out (recalled, beaten, shrunk away); summoning shows it again.</summary>
    private sealed class OutPortrait : Behaviour
    {
        public Bag? bag;

        protected override void LateUpdate()
        {
            if (bag?.player_cubeling_img is { Enabled: true } img && !IsAlive(PlayerAI.cubeling_player)) img.Enabled = false;
        }
    }

    /// <summary>The summon key summons the chosen creature where the player looks, while playing in the world.</summary>
    private sealed class SummonKey : Behaviour
    {
        public Bag? bag;

        protected override void Update()
        {
            if (bag is null || Time.TimeScale <= 0f || !GameGUI.GameGUI_off_on || PlayerAI.fightIsGoing || PlayerAI.catchIsGoing) return;
            if (!TouchControls.GetKeyDown(SUMMON_KEY)) return;
            // A world key: it rests under a panel (the block picker) like the rest of the world's interface.
            if (PanelLayer.Up) return;
            // Nothing chosen yet: the party screen opens and says to choose first.
            if (bag.index_summon < 0)
            {
                PartyScreen.Keys.Open(bag, chooseFirst: true);
                return;
            }
            if (bag.summon_button is { Interactable: false }) return;
            bag.Summon();
        }
    }
}
