using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Tests.Interface;

public class TutorialHintsTests
{
    [Fact]
    public void The_hints_name_the_keys_bound_now_and_never_say_tap()
    {
        try
        {
            TouchControls.Bindings = Bindings.CreateDefault();
            Assert.Equal("Press F to challenge", TutorialHints.Format(TutorialHints.Texts[7]));
            Assert.Equal("Caught! Press B to open your party", TutorialHints.Format(TutorialHints.Texts[4]));
            Assert.StartsWith("Welcome! Walk with W A S D, look with the mouse, jump with Space", TutorialHints.Format(TutorialHints.Texts[0]));
            Assert.Contains("Strike with left mouse button", TutorialHints.Format(TutorialHints.Texts[9]));

            // Rebinding alone has to change the next formatted text, as the hints are not built
            // again here.
            TouchControls.Bindings.Rebind("Interact", 0, Binding.Of(KeyCode.T));
            Assert.Equal("Press T to challenge", TutorialHints.Format(TutorialHints.Texts[7]));
            Assert.All(TutorialHints.Texts, t => Assert.DoesNotContain("tap", TutorialHints.Format(t), StringComparison.OrdinalIgnoreCase));
        }
        finally { TouchControls.Bindings = Bindings.CreateDefault(); }
    }

    [Fact]
    public void The_hints_about_the_party_screen_are_drawn_over_it_and_under_its_messages()
    {
        using var rig = new InterfaceRig();
        Bag bag = null!;
        rig.GameScene = () =>
        {
            // The bag is added disabled, since it serves here only to hold the screens built on
            // it.
            bag = new GameObject("Bag").AddComponent(new Bag { Enabled = false });
            BagScreens.AddTo(bag, null, "");
        };
        SceneManager.LoadNow(Cubelings.Game.Interface.MenuGL.GameSceneName);
        rig.Frames(1);
        // Climbs from the object to the top and overwrites the result at each canvas, so the
        // outermost one decides the order. The object must lie under at least one canvas.
        static int Sort(GameObject go)
        {
            Canvas? root = null;
            for (var t = go.Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) root = c;
            return root!.SortOrder;
        }
        int party = Sort(bag.beastbook!.GameObject), messages = Sort(bag.panel_NotEnoughStats!);
        // InRange includes both ends, so the added and subtracted 1 demand a place strictly
        // between the two: with orders 20 and 30, only 21 to 29 would pass.
        foreach (int i in new[] { 5, 6 })
            Assert.InRange(Sort(bag.tutorials[i]!), party + 1, messages - 1);
        foreach (int i in new[] { 0, 4, 7, 8 })
            Assert.True(Sort(bag.tutorials[i]!) < party, $"hint {i} lies over the party screen");
    }

    [Theory]
    [InlineData(0.75f)]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Of_the_hints_shown_together_the_last_shown_is_drawn_inside_the_window_clear_of_the_HUD_buttons(float scale)
    {
        using var rig = new InterfaceRig();
        // Set before the scene is loaded, so the HUD and hints are laid out at this scale from the
        // start; the rig's Dispose returns it to 1.
        UiScaling.UserScale = scale;
        Bag bag = null!;
        Canvas hud = null!;
        rig.GameScene = () =>
        {
            bag = new GameObject("Bag").AddComponent(new Bag { Enabled = false });
            hud = BagHud.Build(bag);
            TutorialHints.Build(bag);
        };
        SceneManager.LoadNow(Cubelings.Game.Interface.MenuGL.GameSceneName);
        rig.Frames(1);
        bool Drawn(int i) => bag.tutorials[i]!.GetComponent<TutorialHints.HintText>()!.Drawn;
        // The hint's first child is the strip that is seen, so its rectangle is measured and not
        // that of the hint object.
        Rect Strip(int i) => bag.tutorials[i]!.Transform.GetChild(0).GameObject.GetComponent<UiRect>()!.ScreenRect;

        bag.ShowHint(1);
        rig.Frames(1);
        // Shown a frame after hint 1, which has not been hidden, so both are up and the later one
        // must win.
        bag.ShowHint(2);
        rig.Frames(1);
        Assert.False(Drawn(1));
        Assert.True(Drawn(2));
        var strip = Strip(2);
        Assert.True(strip.X >= 0 && strip.XMax <= Screen.Width && strip.Y >= 0 && strip.YMax <= Screen.Height, $"strip {strip.X},{strip.Y} {strip.Width}x{strip.Height}");
        foreach (var name in new[] { "Party", "Summon" })
        {
            var b = hud.Transform.Find(name)!.GameObject.GetComponent<UiRect>()!.ScreenRect;
            // Y grows downwards, so a button is clear of the strip when its lower edge is no
            // further down than the strip's top.
            Assert.True(b.YMax <= strip.Y, $"{name} ends at {b.YMax}, the strip starts at {strip.Y}");
        }

        // Hint 1 is not shown again by the test; it reappears because it was only covered.
        bag.HideHint(2);
        rig.Frames(1);
        Assert.True(Drawn(1));

        // The battle hint shows when its canvas is switched on, over the one before.
        bag.tutor_is_gone = true;
        bag.Tutor_Start_Battle();
        rig.Frames(1);
        Assert.True(Drawn(9));
        // Hint 1 is covered once more, this time by the battle hint.
        Assert.False(Drawn(1));
        Assert.False(Drawn(8));
    }
}
