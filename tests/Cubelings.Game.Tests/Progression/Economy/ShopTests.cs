/*
 * Drives the shop carousel in a running game world and checks what is on offer, what a purchase
 * does to the bag, and where things lie on screen. Most tests get a bare carousel from Shop; the
 * panel test takes the one inside the full bag screens, and the layout test the one on the party
 * screen. Input arrives as direct calls such as Step or as timed scripted events, and frames must
 * run after a move before now_set_SO and the scales are read. The cards run Cubeling Balls, Eggs,
 * Energy, Gift.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Economy;

namespace Cubelings.Game.Tests.Progression.Economy;

public class ShopTests
{
    /// <summary>
    /// Sets the screen size before building, so the layout does not depend on an earlier test, then
    /// runs three frames so the carousel has its first card on offer when the caller reads it.
    /// </summary>
    private static ShopScript Shop(ProgressRig rig)
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var canvas = UiBuild.Canvas("shop canvas");
        var page = UiBuild.Object("page", canvas.Transform);
        page.GetComponent<UiRect>()!.Fill();
        var shop = ShopScreen.Build(page.Transform, rig.Bag);
        rig.Frames(3);
        return shop;
    }

    [Fact]
    public void The_card_in_the_centre_is_on_offer_and_grows_while_two_or_none_offer_nothing()
    {
        using var rig = new ProgressRig();
        var shop = Shop(rig);
        Assert.Equal("Cubeling Balls", shop.now_set_SO!.name);
        Assert.True(shop.button_buy!.ActiveSelf);
        Assert.True(shop.items[0].Transform.LocalScale.X > 1f);
        Assert.Equal(ShopScript.REST_SCALE, shop.items[1].Transform.LocalScale.X);

        shop.Step(+1);
        rig.Frames(3);
        Assert.Equal("Eggs", shop.now_set_SO!.name);

        // Half way between two cards both lie in the centre zone: nothing is on offer.
        shop.scroll!.Content!.AnchoredPosition = new Vector2(-1.5f * shop.spacing, 0f);
        // With the spacing at 200 the content goes to -0.5 * 200 = -100, midway between the first
        // card's stop at 0 and the second's at -200, so go_in_col holds both.
        shop.spacing = 200f;
        shop.scroll.Content.AnchoredPosition = new Vector2(-0.5f * shop.spacing, 0f);
        rig.Frames(2);
        Assert.Equal(2, shop.go_in_col.Count);
        // Nothing on offer is an object whose name is the text "null", not a null reference.
        Assert.Equal("null", shop.now_set_SO!.name);
        Assert.False(shop.button_buy.ActiveSelf);
    }

    [Fact]
    public void Buying_the_card_on_offer_takes_its_price_and_too_few_coins_change_nothing()
    {
        using var rig = new ProgressRig();
        var shop = Shop(rig);
        shop.Step(+1);
        rig.Frames(2);
        shop.OnBuyButton();
        Assert.Equal((0, 0), (rig.Bag.coins, rig.Bag.egs));
        rig.Bag.SetCoins(200);
        shop.OnBuyButton();
        Assert.Equal((50, 1), (rig.Bag.coins, rig.Bag.egs));
    }

    [Fact]
    public void The_keys_start_on_the_carousel_left_and_right_bring_the_next_card_and_Enter_buys_it()
    {
        using var rig = new ProgressRig();
        var shop = Shop(rig);
        var script = ScriptedInputSource.Parse("""
            0.1 tap Right
            0.3 tap Right
            0.5 tap Enter
            0.7 tap Down
            0.9 tap Left
            """).Source;
        rig.World.Loop.InputSource = script;
        rig.Bag.SetCoins(200);
        Assert.Equal("Carousel", UiNavigation.Focused?.GameObject.Name);
        // At 1/60 s a frame, 26 frames end near 0.43 s, after the second Right and before Enter at
        // 0.5 s; the next 12 pass Enter, and 24 more pass Down and Left.
        rig.Frames(26);                                  // the first key shows the ring; the second steps
        Assert.Equal("Eggs", shop.now_set_SO!.name);
        rig.Frames(12);
        Assert.Equal((50, 1), (rig.Bag.coins, rig.Bag.egs));
        rig.Frames(24);                                  // down leaves the carousel; left moves the focus, not the cards
        Assert.NotEqual("Carousel", UiNavigation.Focused?.GameObject.Name);
        Assert.Equal("Eggs", shop.now_set_SO!.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_not_enough_coins_panel_closes_on_OK_and_once_an_advert_paid_buys_or_closes_as_chosen(bool buy)
    {
        using var rig = new ProgressRig();
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        var shop = rig.Bag.beastbook!.GetComponentInChildren<ShopScript>(true)!;
        var panel = rig.Bag.panel_net_monetok_canvas!;
        GameObject Child(string name) => panel.Transform.Find("Box")!.Find(name)!.GameObject;
        void Press(string name) => Child(name).GetComponent<Button>()!.Click();
        PartyScreen.Keys.Open(rig.Bag);
        rig.Bag.beastbook.GetComponentInChildren<Beastbook>(true)!.VKLADKA_SHOP();
        shop.Step(+1);                                   // the eggs: 150 coins
        rig.Frames(3);

        shop.OnBuyButton();
        Assert.True(panel.ActiveSelf);
        Press("Ok");
        Assert.False(panel.ActiveSelf);

        shop.OnBuyButton();
        Press("Advert: +150");
        // Runs just past the advert's length, because the reward comes only when it has played
        // out. Coins were 0 and it pays 150, exactly the price of the eggs, so BuyNow can replace
        // the advert button.
        rig.Run(rig.Ads.DurationSeconds + 0.2f);
        Assert.Equal(150, rig.Bag.coins);
        Assert.True(panel.ActiveSelf);
        Assert.True(Child("BuyNow").ActiveSelf);
        Assert.False(Child("Advert: +150").ActiveSelf);
        Press(buy ? "BuyNow" : "Ok");
        Assert.False(panel.ActiveSelf);
        // BuyNow spends the 150 on one egg, giving (0, 1); Ok only closes the panel and keeps the
        // coins, giving (150, 0).
        Assert.Equal(buy ? (0, 1) : (150, 0), (rig.Bag.coins, rig.Bag.egs));
        rig.Frames(1);
        // Opened again for a good the coins do not pay, it is the plain panel.
        shop.Step(+1);
        shop.Step(+1);
        rig.Frames(3);
        // SetCoins adds its argument, so the negated balance empties the purse in both cases,
        // whether 0 or 150 is left.
        rig.Bag.SetCoins(-rig.Bag.coins);
        shop.OnBuyButton();
        rig.Frames(1);
        Assert.True(panel.ActiveSelf);
        Assert.False(Child("BuyNow").ActiveSelf);
        panel.SetActive(false);
        PartyScreen.Keys.Close(rig.Bag);
    }

    [Fact]
    public void One_wheel_notch_brings_exactly_one_card_and_parts_of_a_notch_add_up()
    {
        using var rig = new ProgressRig();
        var shop = Shop(rig);
        var view = shop.scroll!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
        // Negative notches move forward. From card 0 the script goes -1 to card 1 (Eggs), -2 to
        // card 3 (Gift), +1 back to card 2 (Energy), then two halves of -0.5 make one notch to
        // card 3 again.
        var input = new ScriptedInputSource()
            .Pointer(0.05, view.X, view.Y)
            .Scroll(0.1, -1).Scroll(0.3, -2).Scroll(0.5, 1)
            .Scroll(0.7, -0.5f).Scroll(0.8, -0.5f);
        rig.World.Loop.InputSource = input;
        string[] expected = ["Eggs", "Gift", "Energy", "Gift"];
        double[] at = [0.2, 0.4, 0.6, 0.9];
        for (int i = 0; i < at.Length; i++)
        {
            while (input.Elapsed < at[i]) rig.Frames(1);
            Assert.Equal(expected[i], shop.now_set_SO!.name);
            // Each stop is on a card's centre, not between two.
            float x = shop.scroll.Content!.AnchoredPosition.X;
            // Distance from the nearest multiple of the spacing, to two decimals: with a spacing
            // of 200, -400 leaves 0, while -390 would leave 10 and fail.
            Assert.Equal(0f, x - MathF.Round(x / shop.spacing) * shop.spacing, 2);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void On_the_party_screen_the_card_on_offer_sits_on_the_centre_line_and_the_buy_row_clears_the_adverts(int width, int height)
    {
        using var rig = new ProgressRig();
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            var canvas = PartyScreen.Build(rig.Bag);
            canvas.Enabled = true;
            var page = canvas.Transform.Find("Frame")!.Find("ShopTab")!;
            page.GameObject.SetActive(true);
            rig.Frames(3);
            var shop = page.GameObject.GetComponent<ShopScript>()!;
            Rect R(Transform t) => t.GameObject.GetComponent<UiRect>()!.ScreenRect;

            var card = R(shop.items[0].Transform);
            var view = R(page.Find("Carousel")!);
            Assert.True(MathF.Abs(card.Center.X - view.Center.X) < 2f, $"card centre {card.Center.X}, carousel centre {view.Center.X}");
            var buy = R(shop.button_buy!.Transform.Find("BuyButton")!);
            foreach (var label in new[] { "Advert: +150 coins", "Advert: +5 balls", "Advert: full energy" })
            {
                var advert = R(page.Find(label)!);
                // The buy row must end at least 10 units before the advert starts: an end at 700
                // passes with an advert at 710 and fails with one at 709.
                Assert.True(buy.YMax + 10f <= advert.Y, $"buy ends at {buy.YMax}, {label} starts at {advert.Y}");
            }
            Assert.True(R(shop.info_text!.Transform).YMax <= buy.Y + 1f);
        }
        finally
        {
            // The screen size is static and would carry over to later tests, so it is put back
            // even when an assertion fails.
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }
}
