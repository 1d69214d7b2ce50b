using Cubelings.Game.Content;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Interface;

/// <summary>
/// The two award panels, built into the bag's and the gift box's fields: after a won battle the
/// award panel (the stat points and the drawn good, take, or double for an advert), and on the
/// party screen's gifts page the gift box (open a gift while there are any; its three goods,
/// take, or double for an advert). The award canvas lies above the bag's message panels. Lengths are reference units (1920×1080).
/// </summary>
public static class AwardPanels
{
    public const int CanvasSortOrder = 32;
    public static readonly Vector2 BattleSize = new(900, 560), SlotSize = new(180, 180);

    /// <summary>The award panel after a battle, on its own canvas above the world's interface.</summary>
    public static void BuildBattle(Bag bag, Transform? parent)
    {
        bag.awards_for_battle_constr = AwardContent.BattleTable();
        bag.award_points = AwardContent.PointsRow();
        var canvas = UiBuild.Canvas("AwardCanvas", CanvasSortOrder, parent).Transform;
        var shade = MenuLook.Shade(canvas, "AwardsForBattle", 90);
        var box = MenuLook.Panel(shade.Transform, "Box", BattleSize);
        box.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BattleSize);
        MenuLook.Heading(box.Transform, "Title", "You won!", 64).Rect()
            .Place(new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(840, 84), new Vector2(0.5f, 1));
        MenuLook.Label(box.Transform, "Text", "Your awards", 34, TextAlign.MiddleCenter).Rect()
            .Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(840, 50), new Vector2(0.5f, 1));
        for (int i = 0; i < bag.image_awards.Length; i++)
            bag.image_awards[i] = Slot(box.Transform, "Award" + i, new Vector2(i == 0 ? -150 : 150, 20), out _, out _);
        var take = MenuLook.Button(box.Transform, "Take", "Take", bag.OnOkAwardBattle, new Vector2(340, 96), MenuLook.Green, 40);
        take.Rect().Place(new Vector2(0.5f, 0.5f), Bag.TakeAt, new Vector2(340, 96));
        var twice = MenuLook.Button(box.Transform, "Double", "Double (advert)", bag.DoubleAwards_For_Battle, new Vector2(340, 96), MenuLook.Gold, 36);
        twice.Rect().Place(new Vector2(0.5f, 0.5f), Bag.DoubleAt, new Vector2(340, 96));
        bag.button_Ok_DoubleRewardBattle = take;
        bag.button_Reward_DoubleRewardBattle = twice;
        bag.panel_animator = box.GameObject.AddComponent(new PopIn { Enabled = false });
        shade.GameObject.AddComponent<FreeCursor>();
        PanelLayer.Mark(shade.GameObject, take);
        shade.GameObject.SetActive(false);
        bag.panel_AwardsForBattle = shade.GameObject;
    }

    /// <summary>The gift box on the gifts page of the party screen; returns the box component (on the bag's object).</summary>
    public static BoxGift BuildGiftBox(Transform page, Bag bag)
    {
        var box = bag.bg ?? bag.GameObject.AddComponent(new BoxGift { bag = bag, awards = AwardContent.GiftTable() });
        bag.bg = box;
        box.bag = bag;

        var open = UiBuild.Object("GiftBox", page);
        open.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-330, 40), new Vector2(300, 300));
        var openImage = open.AddComponent<Image>();
        openImage.Sprite = AwardContent.Gift;
        var openButton = open.AddComponent<Button>();
        openButton.OnClick.AddListener(box.OpenBox);
        var label = MenuLook.Label(open.Transform, "Label", "Open a gift", 36, TextAlign.MiddleCenter, Color32.White);
        label.Bold = true;
        label.Outline = true;
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -10), new Vector2(320, 50), new Vector2(0.5f, 1));
        box.off_on_Gift = open;

        for (int i = 0; i < box.award_constr.Length; i++)
        {
            var img = Slot(page, "Good" + i, new Vector2(-20 + i * 220, 60), out var slot, out var count);
            box.award_constr[i] = new AwardConstruct { award = slot, count = count, image = img };
            slot.SetActive(false);
        }
        var buttons = UiBuild.Object("BoxButtons", page);
        buttons.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, -200), new Vector2(720, 100));
        MenuLook.Button(buttons.Transform, "Take", "Take", box.OnOkButton, new Vector2(300, 90), MenuLook.Green, 40)
            .Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-170, 0), new Vector2(300, 90));
        var twice = MenuLook.Button(buttons.Transform, "Double", "Double (advert)", bag.Rewarded_Double_Awards, new Vector2(320, 90), MenuLook.Gold, 34);
        twice.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(170, 0), new Vector2(320, 90));
        box.buttons = buttons;
        box.doubleButton = twice;
        buttons.SetActive(false);
        return box;
    }

    /// <summary>A framed picture with its "+count" below; the slot's object, the picture and the count.</summary>
    private static Image Slot(Transform parent, string name, Vector2 at, out GameObject slot, out Text count)
    {
        var frame = UiBuild.Image(parent, name, new Color32(255, 255, 255, 40));
        frame.Rect().Place(new Vector2(0.5f, 0.5f), at, SlotSize);
        frame.RaycastTarget = false;
        var img = UiBuild.Image(frame.Transform, "Picture", Color32.White);
        img.Rect().Fill(14);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        count = MenuLook.Label(img.Transform, "Count", "", 44, TextAlign.MiddleCenter, MenuLook.Warning);
        count.Bold = true;
        count.Outline = true;
        count.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(220, 60), new Vector2(0.5f, 1));
        slot = frame.GameObject;
        return img;
    }

    /// <summary>Grows its object from 60 % to full size over a quarter of a second while enabled.</summary>
    public sealed class PopIn : Behaviour
    {
        public const float SECONDS = 0.25f;
        private float _t;

        protected override void OnEnable()
        {
            _t = 0f;
            Transform.LocalScale = new Vector3(0.6f);
        }

        protected override void Update()
        {
            if (_t >= SECONDS) return;
            _t += Time.UnscaledDeltaTime;
            float k = 0.6f + 0.4f * MathF.Min(1f, _t / SECONDS);
            Transform.LocalScale = new Vector3(k, k, 1f);
        }

        protected override void OnDisable() => Transform.LocalScale = Vector3.One;
    }
}
