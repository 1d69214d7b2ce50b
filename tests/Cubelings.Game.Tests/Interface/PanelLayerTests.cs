/*
 * Covers what happens to prompts, keys and focus while a panel lies over the game. Panels count
 * through PanelLayer: while one is up, world prompts, the catching view's text and the party and
 * summon keys rest, and they return once it is gone. The tests build the real screens on a rig,
 * feed timed input and run the loop, because the effects show only after frames have passed. Some
 * results are read from component state and others from UiSystem.DrawList, which holds what was
 * drawn.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Tests.Progression.Population;

namespace Cubelings.Game.Tests.Interface;

public class PanelLayerTests
{
    [Fact]
    public void With_a_catch_prompt_up_and_the_party_screen_open_the_prompt_and_cards_rest_and_a_click_on_Buy_buys()
    {
        // The click below is given in window pixels, so the window size is fixed before the layout
        // is made.
        Screen.Width = 1280;
        Screen.Height = 720;
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        BattlePrompts.AddTo(p.Flow, p.Bag, UiBuild.Canvas("Touch", 10), new GameObject("Camera").AddComponent<Camera>());
        var w = p.Spawner.SpawnWild("Bird", 0, new Vector3(3f, PopulationRig.FloorTop, 0f));
        p.Rig.Frames(2);
        w.motor!.Enabled = false;
        PopulationRig.Hold(w.visible!, true);
        p.Flow.AddInListAnimal(w);
        Shared.SharedFlags.Current.GameGUI_off_on = true;
        p.Rig.Frames(2);
        var prompts = p.Flow.panel_start_Catch!.GetComponentInParent<Canvas>()!;
        // Proves the prompt is really showing first; otherwise its absence under the panel would
        // mean nothing.
        Assert.True(p.Flow.panel_start_Catch.ActiveSelf);
        Assert.True(prompts.Enabled);
        Assert.False(PanelLayer.Up);

        PartyScreen.Keys.Open(p.Bag);
        p.Bag.beastbook!.GetComponentInChildren<Beastbook>(true)!.VKLADKA_SHOP();
        // Sets a known purse: the one purchase below costs 100, so 200 coins become 100 while the
        // ball count reaches 10.
        p.Bag.SetCoins(200);
        p.Rig.Frames(3);
        Assert.True(PanelLayer.Up);
        // The canvas is switched off as a whole, whereas the prompt's own object is not asked to
        // change.
        Assert.False(prompts.Enabled);
        Assert.True(UiSystem.WorldCanvasesHidden);

        var shop = p.Bag.beastbook.GetComponentInChildren<ShopScript>()!;
        // Read after the frames above have laid out the shop, so the click lands where the button
        // is now.
        var buy = shop.button_buy!.Transform.Find("BuyButton")!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
        var input = new ScriptedInputSource().Click(0.05, buy.X, buy.Y);
        p.Rig.World.Loop.InputSource = input;
        p.Rig.Run(0.3f);
        Assert.Equal((100, 5 + 5), (p.Bag.coins, p.Bag.count_balls));
        // F is the panel's too: no catch starts under it.
        p.Interact();
        Assert.False(Cubelings.Game.Battle.PlayerAI.catchIsGoing);

        // Closing the party screen must undo both effects, the disabled prompt canvas and the
        // hidden world canvases.
        PartyScreen.Keys.Close(p.Bag);
        p.Rig.Frames(2);
        Assert.True(prompts.Enabled);
        Assert.False(UiSystem.WorldCanvasesHidden);
    }
    [Fact]
    public void The_knock_out_panel_starts_on_OK_and_a_Space_held_from_the_battle_presses_nothing()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        BattlePrompts.AddTo(p.Flow, p.Bag, UiBuild.Canvas("Touch", 10), new GameObject("Camera").AddComponent<Camera>());
        // Space goes down at 0.05 s and up at 0.6 s, then is tapped at 0.8 s and 1.0 s. The panel
        // appears at about 0.2 s, in the middle of the hold.
        p.Rig.World.Loop.InputSource = new ScriptedInputSource().Key(0.05, KeyCode.Space, true).Key(0.6, KeyCode.Space, false)
            .Tap(0.8, KeyCode.Space).Tap(1.0, KeyCode.Space);
        p.Rig.Run(0.2f);
        p.Flow.panel_win_lose!.SetActive(true);          // the battle is lost while Space is down
        p.Rig.Run(0.3f);
        var ok = p.Flow.panel_win_lose.Transform.Find("Box")!.Find("Ok")!.GameObject.GetComponent<Button>();
        Assert.Same(ok, UiNavigation.Focused);
        // At about 0.5 s Space is still held from before the panel opened, so the focused button
        // must not count it as a press.
        Assert.False(p.Flow.on_ok_button_click_LOSE_WIN);

        p.Rig.Run(0.7f);                                // released, then fresh presses: OK, never the advert
        Assert.True(p.Flow.on_ok_button_click_LOSE_WIN);
        Assert.NotEqual("ResInBattle", p.Bag.nagrada);
        p.Flow.panel_win_lose.SetActive(false);
    }

    [Fact]
    public void Under_another_panel_the_party_and_summon_keys_rest_and_work_again_once_it_closes()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        // Picks the creature in the first slot, so that the summon key has something to call out
        // later.
        p.Bag.OnButton_1_(0);
        p.Bag.Select_Button();
        Shared.SharedFlags.Current.GameGUI_off_on = true;
        var picker = new GameObject("Picker");           // the block picker, a message: any panel
        PanelLayer.Mark(picker);
        // Both keys are tapped while the marked panel is active, and neither may act.
        p.Rig.World.Loop.InputSource = new ScriptedInputSource().Tap(0.05, PartyScreen.Keys.KEY).Tap(0.2, BagHud.SUMMON_KEY);
        p.Rig.Run(0.5f);
        Assert.False(p.Bag.IsPartyOpen);
        Assert.False(EngineObject.IsAlive(Cubelings.Game.Battle.PlayerAI.cubeling_player));

        picker.SetActive(false);
        // The order is turned round here: the party screen is itself a panel, so opening it first
        // would make the summon key rest.
        p.Rig.World.Loop.InputSource = new ScriptedInputSource().Tap(0.05, BagHud.SUMMON_KEY).Tap(0.3, PartyScreen.Keys.KEY);
        p.Rig.Run(0.6f);
        Assert.True(EngineObject.IsAlive(Cubelings.Game.Battle.PlayerAI.cubeling_player));
        Assert.True(p.Bag.IsPartyOpen);
        PartyScreen.Keys.Close(p.Bag);
    }
    [Fact]
    public void The_catching_views_ball_count_rests_under_a_panel()
    {
        using var rig = new Tests.Progression.ProgressRig();
        new GameObject("Guide").AddComponent(new CatchingGuide { bag = rig.Bag });
        // Looks through the last drawn commands for a text ending in " left". Only the slice given
        // by TextStart and TextLength is compared, since that is the part a command draws.
        static bool Drew()
        {
            foreach (var c in UiSystem.DrawList.Commands)
                if (c.Kind == UiCommandKind.Text && c.Text!.AsSpan(c.TextStart, c.TextLength).EndsWith(" left")) return true;
            return false;
        }
        // A static flag that other tests share, hence the finally that clears it even when an
        // assertion fails.
        Cubelings.Game.Battle.PlayerAI.catchIsGoing = true;
        try
        {
            rig.Frames(2);
            Assert.True(Drew());
            // A bare object is enough, because marking it is what makes it count as a panel.
            PanelLayer.Mark(new GameObject("Paused"));
            rig.Frames(2);
            Assert.False(Drew());
        }
        finally { Cubelings.Game.Battle.PlayerAI.catchIsGoing = false; }
    }
    [Fact]
    public void Revive_for_an_egg_without_eggs_puts_not_enough_eggs_on_top_and_its_shop_button_leaves_both_for_the_shop()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        using var rig = new Tests.Progression.ProgressRig();
        rig.Catch("Rat");
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        rig.Bag.SetLIveDeath("Rat", false);
        rig.Bag.OnButton_1_(0);                          // a knocked-out creature: the revive panel
        var revive = rig.Bag.panel_rewarded_to_heal_canvas!;
        Assert.True(revive.ActiveSelf);
        // The precondition of the case: with no eggs the revive request cannot be paid and has to
        // raise the second panel.
        Assert.Equal(0, rig.Bag.egs);
        rig.Bag.ResTinykin_For_Eggs();
        rig.Frames(2);
        var eggs = rig.Bag.panel_not_enough_eggs!;
        Assert.True(eggs.ActiveSelf);
        // Gives the position of the first command whose text matches exactly, or -1 if there is
        // none. Later commands are painted over earlier ones, so a larger position means nearer
        // the top.
        int At(string text)
        {
            var list = UiSystem.DrawList.Commands;
            for (int i = 0; i < list.Length; i++)
                if (list[i].Kind == UiCommandKind.Text && list[i].Text!.AsSpan(list[i].TextStart, list[i].TextLength).SequenceEqual(text)) return i;
            return -1;
        }
        Assert.True(At("Not enough eggs") > At("Knocked out"), "drawn over the revive panel");

        // Clicked through the component rather than by pointer, as only the outcome matters: both
        // panels close and the party screen opens.
        eggs.Transform.Find("Box")!.Find("Shop")!.GameObject.GetComponent<Button>()!.Click();
        rig.Frames(2);
        Assert.False(eggs.ActiveSelf);
        Assert.False(revive.ActiveSelf);
        Assert.True(rig.Bag.IsPartyOpen);
        PartyScreen.Keys.Close(rig.Bag);
    }
}
