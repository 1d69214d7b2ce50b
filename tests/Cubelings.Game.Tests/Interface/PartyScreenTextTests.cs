/*
 * Checks the words, icons and layout of the party screen and of the dialogs shown over the game.
 * Rig prepares a party and opens the screen; most tests then change the bag, run a frame and read
 * the text or visibility. The last test gathers the dialogs from two canvases and measures them at
 * several window sizes and interface scales, using Inside and Overlap with a pixel of tolerance
 * for rounding.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Interface;

public class PartyScreenTextTests
{
    /// <summary>
    /// Catches the given creatures first, then restarts the scene with the real screens and opens
    /// the party, so the screen is built over a finished party. Called with nothing it gives an
    /// empty party. The caller disposes the rig.
    /// </summary>
    private static ProgressRig Rig(params (string species, int generation)[] party)
    {
        var rig = new ProgressRig();
        foreach (var (s, g) in party) rig.Catch(s, g);
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        PartyScreen.Keys.Open(rig.Bag);
        rig.Frames(2);
        return rig;
    }

    [Fact]
    public void An_empty_party_shows_no_blank_icons_and_a_third_form_says_final_form_where_evolve_was()
    {
        // Kept in its own block so that the empty rig is closed and disposed before the next one
        // is built.
        using (var empty = Rig())
        {
            Assert.False(empty.Bag.class_image!.Enabled);
            Assert.False(empty.Bag.generation_image!.Enabled);
            PartyScreen.Keys.Close(empty.Bag);
        }
        using var rig = Rig(("Rat", 0), ("Vulpin", 2));
        Assert.True(rig.Bag.class_image!.Enabled);
        Assert.True(rig.Bag.evolve_GM!.ActiveSelf);
        Assert.False(rig.Bag.final_form_GM!.ActiveSelf);
        // Selects the second slot, the generation 2 Vulpin. Forms count from 0, so 2 is the third
        // and last, and the final form label replaces evolve.
        rig.Bag.OnButton_1_(1);
        rig.Frames(1);
        Assert.False(rig.Bag.evolve_GM.ActiveSelf);
        Assert.True(rig.Bag.final_form_GM.ActiveSelf);
        PartyScreen.Keys.Close(rig.Bag);
    }

    /// <summary>
    /// The cost in eggs is the generation plus one: generation 0 costs 1 and takes the singular,
    /// generation 2 costs 3.
    /// </summary>
    [Theory]
    [InlineData(0, "Revive for 1 egg")]
    [InlineData(1, "Revive for 2 eggs")]
    [InlineData(2, "Revive for 3 eggs")]
    public void The_revive_offer_names_its_cost_with_the_right_plural(int generation, string offer)
    {
        using var rig = Rig(("Bat", generation));
        rig.Bag.SetLIveDeath("Bat", false);
        rig.Bag.OnButton_1_(0);
        Assert.True(rig.Bag.panel_rewarded_to_heal_canvas!.ActiveSelf);
        Assert.Equal(offer, rig.Bag.count_eggs_ressurect_need_panel!.Value);
        rig.Bag.panel_rewarded_to_heal_canvas.SetActive(false);
        PartyScreen.Keys.Close(rig.Bag);
    }

    [Fact]
    public void The_gift_count_reads_as_words_and_no_lone_zero_is_left()
    {
        using var rig = Rig(("Rat", 0));
        var line = rig.Bag.beastbook!.Transform.Find("Frame")!.Find("GiftTab")!.Find("GiftCount")!.GameObject.GetComponent<Text>()!;
        rig.Bag.beastbook.GetComponentInChildren<Beastbook>(true)!.VKLADKA_GIFT();
        foreach (var (count, text) in new[] { (2, "2 gifts to open"), (1, "1 gift to open"), (0, PartyScreen.NO_GIFT) })
        {
            // The method takes a change, not a total, so the difference is passed: going from 2
            // gifts to 1 passes -1.
            rig.Bag.IncreaseDecreaseGift(count - rig.Bag.gift_count);
            rig.Frames(1);
            Assert.Equal(text, line.Value);
        }
        PartyScreen.Keys.Close(rig.Bag);
    }

    /// <summary>Rectangles overlap by more than a pixel.</summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;

    /// <summary>
    /// Lets each edge stick out by up to a pixel: in a box ending at 500, a part ending at 500.8
    /// passes and one ending at 501.5 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 1f && inner.Y >= outer.Y - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 500)]
    public void Every_dialog_keeps_its_wrapped_text_and_buttons_apart_inside_its_box_at_every_interface_size(int width, int height)
    {
        using var rig = Rig(("Bat", 1));
        // Rig leaves the party screen open; it is closed so that the dialogs are laid out without
        // it.
        PartyScreen.Keys.Close(rig.Bag);
        rig.Bag.SetLIveDeath("Bat", false);
        rig.Bag.OnButton_1_(0);                           // fills the revive offer's cost
        // The bag's messages and the battle flow's (the loss panel among them).
        BattlePrompts.AddTo(rig.Flow, rig.Bag, UiBuild.Canvas("Touch", 10), new GameObject("Camera").AddComponent<Engine.Rendering.Camera>());
        var dialogs = new List<GameObject>();
        // The parent of one known panel is the canvas that holds its sisters. A child counts as a
        // dialog if it has a "Box".
        foreach (var canvas in new[] { rig.Bag.panel_rewarded_to_heal_canvas!.Transform.Parent!, rig.Flow.panel_win_lose!.Transform.Parent! })
            for (int i = 0; i < canvas.ChildCount; i++)
                if (canvas.GetChild(i).Find("Box") is not null) dialogs.Add(canvas.GetChild(i).GameObject);
        // Guards the loops below, which would pass without checking anything if no dialog were
        // found.
        Assert.True(dialogs.Count >= 9, $"{dialogs.Count} dialogs");
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            foreach (float scale in new[] { 0.75f, 1f, 1.25f, 1.5f })
            {
                UiScaling.UserScale = scale;
                foreach (var panel in dialogs)
                {
                    // One dialog is shown at a time, and a frame is run so that its rectangles
                    // match the current scale before they are read.
                    panel.SetActive(true);
                    rig.Frames(1);
                    var box = panel.Transform.Find("Box")!;
                    Rect R(Transform t) => t.GameObject.GetComponent<UiRect>()!.ScreenRect;
                    var text = box.Find("Text")!.GameObject.GetComponent<Text>()!;
                    var size = text.GetComponent<UiRect>()!.SizeDelta;
                    string where = $"{panel.Name} at {scale} in {width}x{height}";
                    // The rectangle checks below see only the text's frame, not words spilling out
                    // of it. So the height after wrapping at the frame's width is compared with
                    // the frame's height first.
                    Assert.True(TextLayout.WrappedHeight(text.Value, text.FontSize / 3f, text.Bold, size.X) <= size.Y, where + ": the text cannot fit");
                    var parts = new List<Rect> { R(text.Transform) };
                    foreach (var b in box.GameObject.GetComponentsInChildren<Button>()) parts.Add(R(b.Transform));
                    for (int a = 0; a < parts.Count; a++)
                    {
                        Assert.True(Inside(parts[a], R(box)), $"{where}: part {a} leaves the box");
                        // Starting at a + 1 compares each pair once: a text and two buttons give
                        // 0-1, 0-2 and 1-2.
                        for (int c = a + 1; c < parts.Count; c++) Assert.False(Overlap(parts[a], parts[c]), $"{where}: parts {a} and {c} overlap");
                    }
                    panel.SetActive(false);
                }
            }
        }
        finally
        {
            // Scale and window size are process-wide, so they are put back even after a failed
            // assertion.
            UiScaling.UserScale = 1f;
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }
}
