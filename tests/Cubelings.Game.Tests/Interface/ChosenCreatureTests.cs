/*
 * Follows the player's choice of creature through the party screen, the stored settings and a
 * restart of the game. Each test catches creatures in a ProgressRig and calls Restart with a
 * callback that attaches the bag screens again, as a new start would. The hint line on the party
 * page is checked too, since it tells the player what is missing: a creature to catch or one to
 * choose.
 */
using Cubelings.Engine.Input;
using Cubelings.Engine.Storage;
using Cubelings.Game.Interface;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Interface;

public class ChosenCreatureTests
{
    [Fact]
    public void The_chosen_creature_comes_back_after_a_reload_with_its_portrait_and_a_stored_name_not_in_the_party_chooses_none()
    {
        using var rig = new ProgressRig();
        rig.Catch("Bat");
        rig.Catch("Rat");
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        // -1 means that no creature is chosen; catching some does not choose one.
        Assert.Equal(-1, rig.Bag.index_summon);
        // Slots follow the order of catching from 0, so slot 1 is Rat. The choice is stored by
        // name, not by slot.
        rig.Bag.OnButton_1_(1);
        rig.Bag.Select_Button();
        Assert.Equal("Rat", Settings.GetString(StoredKeys.InvChosen));

        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        Assert.Equal(1, rig.Bag.index_summon);
        Assert.True(rig.Bag.image_summoned!.Enabled);
        Assert.Same(rig.Bag.Portrait("Rat", 0), rig.Bag.image_summoned.Sprite);
        Assert.True(rig.Bag.summon_button!.Interactable);

        // None of these names is in the party, which holds only Bat and Rat. Each must lead to no
        // choice and a disabled summon button instead of an error.
        foreach (var damaged in new[] { "Nobody", "Vulpin", "" })
        {
            Settings.SetString(StoredKeys.InvChosen, damaged);
            rig.Restart(b => BagScreens.AddTo(b, null, ""));
            Assert.Equal(-1, rig.Bag.index_summon);
            Assert.False(rig.Bag.summon_button!.Interactable);
        }
    }

    [Fact]
    public void An_empty_party_screen_says_to_catch_one_first_and_shows_no_Choose_until_the_party_has_one()
    {
        using var rig = new ProgressRig();
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        // The page is reached by object names, so renaming Frame, PartyTab or Hint breaks these
        // tests.
        var page = rig.Bag.beastbook!.Transform.Find("Frame")!.Find("PartyTab")!;
        var line = page.Find("Hint")!.GameObject.GetComponent<Engine.UI.Text>()!;
        PartyScreen.Keys.Open(rig.Bag);
        rig.Frames(1);
        Assert.Equal("Catch a Cubeling first: find a wild one and press F", line.Value);
        // These controls act on a creature and stay hidden while there is none.
        foreach (var name in new[] { "Select", "SummonHere", "SpeedPlus" })
            Assert.False(page.Find(name)!.GameObject.ActiveSelf, name);
        PartyScreen.Keys.Close(rig.Bag);

        rig.Catch("Bat");
        rig.Frames(1);
        // The page is closed and opened again after the catch, so the check sees it as the player
        // would on the next visit.
        PartyScreen.Keys.Open(rig.Bag);
        rig.Frames(1);
        Assert.Equal(PartyScreen.HINT, line.Value);
        Assert.True(page.Find("Select")!.GameObject.ActiveSelf);
        PartyScreen.Keys.Close(rig.Bag);
    }

    [Fact]
    public void The_summon_key_with_nothing_chosen_opens_the_party_screen_asking_to_choose_first()
    {
        using var rig = new ProgressRig();
        rig.Catch("Bat");
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        var input = new ScriptedInputSource();
        rig.World.Loop.InputSource = input;
        Shared.SharedFlags.Current.GameGUI_off_on = true;
        // The tap comes 0.05 seconds in, well within the 0.3 seconds run next.
        input.Tap(0.05, BagHud.SUMMON_KEY);
        rig.Run(0.3f);
        Assert.True(rig.Bag.IsPartyOpen);
        Assert.True(PartyScreen.Keys.AskToChoose);
        var line = rig.Bag.beastbook!.Transform.Find("Frame")!.Find("PartyTab")!.Find("Hint")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(PartyScreen.CHOOSE_FIRST, line.Value);

        rig.Bag.OnButton_1_(0);
        rig.Bag.Select_Button();
        rig.Frames(1);
        // Making a choice answers the request, so the usual hint returns while the screen is still
        // open.
        Assert.Equal(PartyScreen.HINT, line.Value);
        PartyScreen.Keys.Close(rig.Bag);
    }
}
