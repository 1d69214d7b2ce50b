/*
 * Opens the real menu scene on an in-memory store and checks what its buttons do to the settings,
 * the opened addresses and the scene being loaded. Stored values are written before OpenMenu, so
 * the menu finds them when it is built. Tests then click buttons or call menu methods, run a frame
 * where the effect needs one, and read the result from Settings or from the rig, which counts game
 * scenes built and collects addresses instead of opening them.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.Save;
using Cubelings.Game.Scenes;

namespace Cubelings.Game.Tests.Interface;

public class MenuTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Continue_is_pressable_only_with_a_saved_world(bool savedWorld, bool interactable)
    {
        using var rig = new InterfaceRig();
        // Two empty lists are enough to count as a saved world.
        if (savedWorld) Settings.SetString(StoredKeys.Trees, "{\"trees\":[],\"not_trees\":[]}");
        var menu = rig.OpenMenu();

        Assert.Equal(interactable, menu.Continue.Interactable);
        // The click is sent even when the button is greyed, so the first case proves that a
        // disabled button loads nothing: no game scene is built.
        menu.Continue.Click();
        rig.Frames();
        Assert.Equal(interactable ? 1 : 0, rig.GameScenesBuilt);
    }

    /// <summary>
    /// An entry of -1 means the list is not touched. Picking entry 1 stores 4 and entry 2 stores 5,
    /// while an untouched list gives 3 even though 5 was stored before.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]   // size list untouched: a new game is small even after a large one
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    public void A_new_game_keeps_only_the_size_picked_in_this_visit_the_rating_and_the_skin(int entry, int expectedSize)
    {
        using var rig = new InterfaceRig();
        Settings.SetInt(StoredKeys.StartSize, 5);
        Settings.SetInt(StoredKeys.Rate, 1);
        Settings.SetInt(StoredKeys.Pers, 4);
        Settings.SetString(StoredKeys.Trees, "{\"trees\":[],\"not_trees\":[]}");
        Settings.SetInt(StoredKeys.PlayerFar, 120);
        Settings.SetInt(StoredKeys.Coins, 900);
        var menu = rig.OpenMenu();

        menu.NewGame.Click();
        if (entry >= 0) menu.Menu.size_world!.Value = entry;
        menu.StartNew.Click();
        rig.Frames();

        Assert.Equal(expectedSize, Settings.GetInt(StoredKeys.StartSize));
        Assert.Equal(1, Settings.GetInt(StoredKeys.Rate));
        Assert.Equal(4, Settings.GetInt(StoredKeys.Pers));
        // Comparing the full key list proves that the world, the view distance and the coins are
        // gone, without naming them. The stored keys are sorted first, so the expected ones must
        // be written in sorted order, and a further key meant to survive a new game has to be
        // added here.
        Assert.Equal(new[] { StoredKeys.Pers, StoredKeys.Rate, StoredKeys.StartSize }, rig.Store.Keys.Order());
        Assert.Equal(1, rig.GameScenesBuilt);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rate_button_shows_until_the_player_has_rated(int rate, bool shown)
    {
        using var rig = new InterfaceRig();
        Settings.SetInt(StoredKeys.Rate, rate);
        var menu = rig.OpenMenu().Menu;
        Assert.Equal(shown, menu.rate_GM!.ActiveSelf);
    }

    [Fact]
    public void Rating_stores_it_hides_the_button_and_opens_the_store_page_of_the_app()
    {
        using var rig = new InterfaceRig();
        var menu = rig.OpenMenu().Menu;
        // An identifier with slashes and a space must stay a single path segment: each slash
        // becomes %2F, the space %20, and the dots stay as they are.
        menu.Bundle_Id = "com.cubelings/../x y";

        menu.Rate();

        Assert.Equal(1, Settings.GetInt(StoredKeys.Rate));
        Assert.False(menu.rate_GM!.ActiveSelf);
        var url = Assert.Single(rig.Opened);
        Assert.StartsWith("https://", url);
        Assert.EndsWith("/com.cubelings%2F..%2Fx%20y", url);
    }

    /// <summary>
    /// The last case has an allowed scheme but contains spaces, so a matching https prefix is not
    /// enough for an address to be opened.
    /// </summary>
    [Theory]
    [InlineData("https://cubelings.example/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/home/player/policy.html", false)]
    [InlineData("https://example.org/a b; rm -rf ~", false)]
    public void The_privacy_address_from_a_setting_opens_only_when_it_is_http_or_https(string address, bool opened)
    {
        using var rig = new InterfaceRig();
        var menu = rig.OpenMenu().Menu;
        menu.privacy_policy_ref = address;
        menu.OnPrivacyPOlicyButton();

        menu.OnPrivacyRef();

        Assert.Equal(opened ? 1 : 0, rig.Opened.Count);
        // The panel closes in every case, whether or not the address was accepted.
        Assert.False(menu.panel_privacy_policy!.ActiveSelf);
    }

    [Fact]
    public void The_advertising_service_starts_once_with_the_game_identifier_outside_test_mode()
    {
        using var rig = new InterfaceRig();
        // The cast holds because the rig's constructor installs a new LocalAdvertising, which also
        // means no earlier test has started it.
        var ads = (LocalAdvertising)Ads.Service;
        rig.OpenMenu();
        rig.OpenMenu();

        Assert.True(ads.IsInitialized);
        Assert.Equal(GameLinks.AdsGameId, ads.GameId);
        Assert.False(ads.TestMode);
        Assert.Equal(MenuGL.TargetFrameRate, Time.TargetFrameRate);
    }

    [Fact]
    public void A_chosen_skin_dresses_the_figure_next_frame_and_is_stored()
    {
        using var rig = new InterfaceRig();
        var menu = rig.OpenMenu();
        menu.Menu.Open(menu.SkinsPanel);
        var chooser = menu.Skins;

        chooser.SkinChoose(4);
        // Choosing only raises this flag; the next frame swaps the texture and clears it, so the
        // figure must not be checked before a frame has run.
        Assert.True(chooser.change_mat);
        rig.Frames();

        Assert.False(chooser.change_mat);
        Assert.Same(PlayerSkins.Texture(4), chooser.mat_pers!.Texture);
        Assert.Equal(4, Settings.GetInt(StoredKeys.Pers));
        // Exactly the chosen skin's frame should be lit, so the default one at index 0 is checked
        // to be off as well.
        Assert.True(chooser.frames[4]!.Enabled);
        Assert.False(chooser.frames[0]!.Enabled);
    }

    [Fact]
    public void The_test_menu_stores_the_shadow_switch_and_loads_the_world()
    {
        using var rig = new InterfaceRig();
        // The rig registers just the menu and the game scene, so this one is added here; the rig's
        // Dispose clears it again.
        SceneManager.Register("test menu", () => MenuScene.BuildTestMenu());
        SceneManager.LoadNow("test menu");
        rig.Frames();
        var test = GameObject.FindObjectOfType<MenuTest>()!;
        Assert.True(test.toogle_);

        // The switch starts on, and one OnStart call turns it off, which is why the stored shadow
        // value ends at 0.
        test.OnStart();
        test.On_load();
        rig.Frames();

        Assert.Equal(0, Settings.GetInt(StoredKeys.Shadow));
        Assert.Equal(1, rig.GameScenesBuilt);
    }
}
