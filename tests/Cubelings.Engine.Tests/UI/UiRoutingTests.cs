/*
 * Checks which widget receives a pointer and how buttons, sliders, toggles, dropdowns and scroll
 * views react to it. Tests feed presses, moves and releases through UiTestKit, mostly straight
 * into the pointer pass without running a frame, and then read widget state or a log filled by
 * callbacks. A press belongs to the widget it began on until it is released, cancelled or taken
 * over by a scroll view, so the order of the Down, Hold and Up calls is what each case is about.
 * Coordinates are window pixels with y down; placed buttons are offset from the centre (960, 540).
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;

namespace Cubelings.Engine.Tests.UI;

public class UiRoutingTests
{
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>Two widgets overlap at the window centre; the case decides what lies in front of the "back" button.</summary>
    [Theory]
    [InlineData("later sibling on top", "front")]
    [InlineData("higher sort order wins over sibling order", "back")]
    [InlineData("non-interactable front blocks", "")]
    [InlineData("non-raycast image passes through", "back")]
    [InlineData("raycast panel blocks", "")]
    [InlineData("inactive front passes through", "back")]
    [InlineData("disabled canvas passes through", "back")]
    [InlineData("child of the back button is part of it", "back")]
    public void Click_goes_to_the_topmost_widget_that_catches_the_pointer(string layout, string expected)
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var canvas = UiBuild.Canvas("main");
        var back = UiTestKit.PlacedButton(canvas, "back", Vector2.Zero, new Vector2(300, 200), log);
        // The strings must equal those in the test data letter for letter, as there is no default
        // branch. The back button already exists at this point, so whatever a case adds to the
        // same canvas lies in front of it.
        switch (layout)
        {
            case "later sibling on top":
                UiTestKit.PlacedButton(canvas, "front", new Vector2(50, 0), new Vector2(300, 200), log);
                break;
            case "higher sort order wins over sibling order":
                var top = UiBuild.Canvas("top", sortOrder: 5);
                UiTestKit.PlacedButton(top, "back2", Vector2.Zero, new Vector2(10, 10), log);
                // The order is raised after both canvases exist, 10 against 5, so the click must
                // use the current value. The buttons on the lower canvas log other names, so a
                // wrong winner would show.
                canvas.SortOrder = 10;
                UiTestKit.PlacedButton(top, "under", Vector2.Zero, new Vector2(300, 200), log);
                break;
            case "non-interactable front blocks":
                // A button that cannot be used still catches the pointer: nothing is logged, and
                // the click does not fall through to the one behind.
                UiTestKit.PlacedButton(canvas, "front", Vector2.Zero, new Vector2(300, 200), log).Interactable = false;
                break;
            case "non-raycast image passes through":
                UiBuild.Panel(canvas.Transform, "veil", new Color32(0, 0, 0, 100)).RaycastTarget = false;
                break;
            case "raycast panel blocks":
                UiBuild.Panel(canvas.Transform, "modal", new Color32(0, 0, 0, 100));
                break;
            case "inactive front passes through":
                UiTestKit.PlacedButton(canvas, "front", Vector2.Zero, new Vector2(300, 200), log).GameObject.SetActive(false);
                break;
            case "disabled canvas passes through":
                var over = UiBuild.Canvas("over", sortOrder: 3);
                UiTestKit.PlacedButton(over, "front", Vector2.Zero, new Vector2(300, 200), log);
                over.Enabled = false;
                break;
            case "child of the back button is part of it":
                // The icon lies in front of its parent, but the click is credited to the button
                // above it in the hierarchy.
                UiBuild.Image(back.Transform, "icon", Color32.White).Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
                break;
        }
        kit.Click(Centre);
        Assert.Equal(expected, string.Join(",", log));
        // Holds for the blocked cases too: the pointer counts as over the interface even when no
        // button reacts.
        Assert.True(UiSystem.PointerOverUi);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var canvas = UiBuild.Canvas("c");
        var a = UiTestKit.PlacedButton(canvas, "a", new Vector2(-300, 0), new Vector2(200, 100), log);
        UiTestKit.PlacedButton(canvas, "b", new Vector2(300, 0), new Vector2(200, 100), log);
        // Button a is centred at 960 - 300 = 660 and b at 960 + 300 = 1260. Both are 200 wide, so
        // they do not touch.
        var atA = new Vector2(660, 540);
        var atB = new Vector2(1260, 540);
        var nowhere = new Vector2(100, 100);

        kit.Down(atA);
        Assert.True(a.IsPressed);
        kit.Hold(atB);
        // IsPressed needs the pointer to be over the button as well. The press itself stays with
        // a, which is why sliding back further down can still click.
        Assert.False(a.IsPressed);
        kit.Up(atB);                 // pressed on a, released on b
        kit.Down(nowhere);
        Assert.False(UiSystem.PointerOverUi);
        kit.Up(atA);                 // pressed on nothing, released on a
        Assert.Empty(log);

        kit.Down(atA);
        kit.Hold(nowhere);           // slid off and back again
        Assert.True(UiSystem.PointerOverUi); // the press began on the interface
        kit.Hold(atA);
        kit.Up(atA);
        Assert.Equal(new[] { "a" }, log);

        a.Interactable = false;      // greyed out mid-press: no click
        // Interactable is already false when this press starts, and the log keeps just the earlier
        // click.
        kit.Down(atA);
        kit.Up(atA);
        Assert.Equal(new[] { "a" }, log);
    }

    [Fact]
    public void Button_image_is_tinted_for_hover_press_and_disabled_without_changing_its_colour()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var go = UiBuild.Object("b", canvas.Transform);
        var button = go.AddComponent<Button>();          // the image comes later and is still found
        var image = go.AddComponent<Image>();
        image.Color = new Color32(200, 100, 50);
        button.Rect().SizeDelta = new Vector2(200, 100);
        button.PressedColor = new Color32(128, 128, 128);
        button.DisabledColor = new Color32(255, 255, 255, 128);
        // Tints show up in the draw list and not in the image, so each sample runs a whole frame
        // and reads the first command.
        Color32 Drawn(params PointerState[] p) { kit.Frame(p); return UiSystem.DrawList[0].Color; }

        Assert.Equal(image.Color, Drawn(PointerState.Mouse(new Vector2(10, 10))));
        Assert.Equal(UiColor.Multiply(image.Color, button.HighlightedColor), Drawn(PointerState.Mouse(Centre)));
        // Channels multiply as fractions of 255: 200 * 128 / 255 is about 100.4 and gives 100, and
        // likewise 100 gives 50 and 50 gives 25.
        Assert.Equal(new Color32(100, 50, 25), Drawn(PointerState.Mouse(Centre, down: true)));
        button.Interactable = false;
        // The disabled tint applies although the pointer is over the button, and its alpha of 128
        // carries into the result.
        Assert.Equal(new Color32(200, 100, 50, 128), Drawn(PointerState.Mouse(Centre, up: true)));
        Assert.Equal(new Color32(200, 100, 50), image.Color);
    }

    [Fact]
    public void A_finger_and_the_mouse_press_separate_buttons_at_once()
    {
        using var kit = new UiTestKit();
        var log = new List<string>();
        var canvas = UiBuild.Canvas("c");
        UiTestKit.PlacedButton(canvas, "left", new Vector2(-300, 0), new Vector2(200, 100), log);
        UiTestKit.PlacedButton(canvas, "right", new Vector2(300, 0), new Vector2(200, 100), log);
        var l = new Vector2(660, 540);
        var r = new Vector2(1260, 540);
        // Presses are tracked per pointer, so finger 3 and the mouse can each hold a button. In
        // the next pass just the mouse lets go, and only its button clicks.
        kit.Pointers(new PointerState(3, l, true, true, false), PointerState.Mouse(r, down: true));
        kit.Pointers(new PointerState(3, l, false, true, false), PointerState.Mouse(r, up: true));
        Assert.Equal(new[] { "right" }, log);
        kit.Pointers(PointerState.Mouse(r));       // the finger vanished without a release: cancelled
        Assert.Equal(new[] { "right" }, log);
    }

    [Fact]
    public void Slider_follows_a_drag_in_whole_numbers_within_its_range()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var slider = UiBuild.Slider(canvas.Transform, "far", 0, 10, 2, wholeNumbers: true);
        // The bar is 1000 pixels wide for a range of 10, so 100 pixels make one step.
        slider.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 40)); // x 460..1460
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        kit.Down(new Vector2(460 + 370, 540));   // 0.37 → 3.7 → 4
        Assert.Equal(4f, slider.Value);
        kit.Hold(new Vector2(460 + 390, 700));   // 3.9 → still 4, leaving the bar vertically keeps the drag
        kit.Hold(new Vector2(2000, 700));        // past the end
        Assert.Equal(10f, slider.Value);
        kit.Up(new Vector2(2000, 700));
        kit.Move(new Vector2(460, 540));          // hovering does not move it
        // Listeners hear changes, not pointer passes: the move to 3.9 rounds to 4 again and raises
        // nothing. The list is checked before Value is set from code below, so it covers dragging
        // only.
        Assert.Equal(new[] { 4f, 10f }, seen);

        slider.Value = 7.4f;
        Assert.Equal(7f, slider.Value);
        // Lowering the maximum pulls the current value of 7 down to 5 straight away.
        slider.Max = 5;
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_dropdown_opens_chooses_and_closes()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var toggle = UiBuild.Toggle(canvas.Transform, "auto", "Auto jump");
        toggle.Rect().Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(400, 60)); // x 20..420, y 20..80
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        kit.Click(new Vector2(40, 50));
        // The first click lands near the left end and this one far to the right, and both flip the
        // toggle, so its whole rectangle reacts.
        kit.Click(new Vector2(300, 50));
        Assert.Equal(new[] { true, false }, states);

        var size = UiBuild.Dropdown(canvas.Transform, "size", "Small", "Medium", "Large");
        size.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60)); // y 510..570; entries below
        var chosen = new List<int>();
        size.OnValueChanged.AddListener(chosen.Add);
        kit.Click(new Vector2(960, 540));
        Assert.True(size.IsExpanded);
        // Entries are 60 high like the box and start at its lower edge, 570. The second spans 630
        // to 690, so y 660 is its middle and gives index 1.
        kit.Click(new Vector2(960, 570 + 60 + 30));   // second entry of the list
        Assert.False(size.IsExpanded);
        Assert.Equal(1, size.Value);
        kit.Click(new Vector2(960, 540));
        // While the list is open it takes clicks elsewhere too. This one closes it without a
        // choice, so chosen still holds one entry.
        kit.Click(new Vector2(40, 50));               // outside: closes, the toggle below is not clicked
        Assert.False(size.IsExpanded);
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void Scroll_view_drags_its_content_within_bounds_and_takes_over_a_moved_press()
    {
        using var kit = new UiTestKit();
        var canvas = UiBuild.Canvas("c");
        var holder = UiBuild.Object("holder", canvas.Transform).GetComponent<UiRect>()!;
        holder.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));    // x 760..1160, y 340..740
        var view = UiBuild.ScrollView(holder.Transform, "view", new Vector2(400, 1000), out var content);
        var log = new List<string>();
        var item = UiBuild.Button(content.Transform, "item", null, () => log.Add("item"));
        item.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(300, 100)); // y 390..490 at rest

        kit.Down(new Vector2(960, 440));
        kit.Hold(new Vector2(960, 340));             // drag up by 100: the press leaves the button
        kit.Up(new Vector2(960, 340));
        // The item moved with the content from y 390..490 to 290..390, so the release at 340 is
        // within its rectangle again. No click is logged because the view took the press over when
        // the drag began.
        Assert.Empty(log);
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);

        kit.Down(new Vector2(960, 600));
        kit.Hold(new Vector2(960, -2000));            // far past the end: stops at the bottom
        kit.Up(new Vector2(960, -2000));
        // The limit is the content height less the view height, 1000 - 400 = 600.
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.NormalizedPosition.Y, 3);

        // Normalized y runs from 1 at the top to 0 at the bottom, so this returns the item to its
        // resting place for the click below.
        view.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        kit.Click(new Vector2(960, 440));
        Assert.Equal(new[] { "item" }, log);
    }
}
