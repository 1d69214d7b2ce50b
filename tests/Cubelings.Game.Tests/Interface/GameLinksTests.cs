/*
 * Checks how the addresses in GameLinks are loaded and what the interface does when they are
 * missing. The first test feeds GameLinks.Load texts from good to damaged and compares the values
 * and the warning it logs. The other two clear the addresses, then look at the menu and at a
 * played scene. GameLinks holds static values, so the order of setting, clearing and building
 * matters in each test.
 */
using Cubelings.Engine.Services;
using Cubelings.Game.Interface;
using Cubelings.Game.Scenes;
using Cubelings.Game.Tests.Save;

namespace Cubelings.Game.Tests.Interface;

public class GameLinksTests
{
    [Theory]
    // The shipped file's shape: comments, identifiers kept, both addresses empty.
    [InlineData("// a comment\n{ \"bundleId\": \"org.x\", \"storePage\": \"\", \"privacyPolicy\": \"\" }", "org.x", "", "", false)]
    [InlineData("{ \"storePage\": \"https://s.test/app/{0}\", \"privacyPolicy\": \" https://p.test/privacy \" }", "com.cubelings.game", "https://s.test/app/{0}", "https://p.test/privacy", false)]
    // A value that is not a text or a key nobody knows is told and left; the rest is taken.
    [InlineData("{ \"bundleId\": 5, \"colour\": \"red\", \"privacyPolicy\": \"https://p.test/\" }", "com.cubelings.game", "", "https://p.test/", true)]
    // A damaged file or one that is not an object: nothing of it is used.
    [InlineData("{ \"storePage\": \"https://s.test/{0}\", ", "com.cubelings.game", "", "", true)]
    [InlineData("[\"https://s.test/{0}\"]", "com.cubelings.game", "", "", true)]
    public void The_links_file_sets_what_it_names_and_a_bad_one_leaves_the_built_in_values(
        string text, string bundleId, string storePage, string privacy, bool warned)
    {
        // Must exist before Load runs, since its Lines are searched below for the warning.
        using var log = new SaveFixture();
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            GameLinks.Load(path);
            Assert.Equal((bundleId, storePage, privacy), (GameLinks.BundleId, GameLinks.StorePageFormat, GameLinks.PrivacyPolicy));
            Assert.Equal(warned, log.Lines.Any(l => l.level == Log.Level.Warning));
            // HasStorePage follows from the format text alone: an empty one means there is no
            // store page.
            Assert.Equal(storePage.Length > 0, GameLinks.HasStorePage);
        }
        finally
        {
            File.Delete(path);
            GameLinks.Reset();
        }
    }

    [Fact]
    public void A_copy_that_names_no_pages_shows_no_rate_button_and_the_privacy_text_alone()
    {
        using var rig = new InterfaceRig();
        // Has to come after the rig, whose constructor fills in both addresses.
        GameLinks.Reset();
        var menu = rig.OpenMenu().Menu;

        Assert.False(menu.rate_GM!.ActiveSelf);
        // Called directly although the button is hidden, to show that the method itself opens
        // nothing without an address.
        menu.Rate();
        Assert.Empty(rig.Opened);
        Assert.Null(menu.panel_privacy_policy!.Transform.Find("Frame")!.Find("ReadOnline"));
        Assert.Contains("sends nothing anywhere", MenuScene.PrivacyText);
    }

    [Fact]
    public void A_copy_that_names_no_store_page_never_asks_for_a_rating_in_play()
    {
        // A static flag: left true by another test, it would keep the prompt down and let this one
        // pass for the wrong reason.
        Game.Progression.Party.Bag.rate_put_off = false;
        using var rig = new Tests.Progression.ProgressRig();
        GameLinks.Reset();
        rig.Catch("Bat");
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        Game.Shared.SharedFlags.Current.GameGUI_off_on = true;
        // Half a second past the moment the prompt would be due.
        rig.Run(Game.Progression.Party.Bag.RATE_AFTER_SECONDS + 0.5f);
        Assert.False(rig.Bag.rate_panel!.ActiveSelf);
    }
}
