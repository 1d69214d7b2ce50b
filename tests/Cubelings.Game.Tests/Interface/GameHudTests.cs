/*
 * Runs the in-game interface frame by frame in a test world, with mouse, touch and keys played
 * from a timed script. A test queues events at given seconds, steps the loop past those times,
 * then checks the widgets, the TouchControls state or the commands left in the draw list. xUnit
 * builds the fixture anew for each test, but much of the state is static (screen size, settings,
 * preferences, the live flag, time scale), so the constructor sets a known start and Dispose or a
 * finally block puts values back. An event is seen only once the loop has run past its time, so
 * script times and frame counts must be changed together.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Content;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.World;
using Cubelings.Game.World.Building;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.Interface;

/// <summary>The crosshair, the block picker and the touch-controls canvas, clicked with a scripted mouse.</summary>
public sealed class GameHudTests : IDisposable
{
    private readonly TestWorld _world;
    private readonly ScriptedInputSource _input = new();
    private readonly GameHud _hud;
    private readonly Builder _builder;

    /// <summary>
    /// Builds the HUD on a known static state. Touch buttons are forced On because under Auto they
    /// stay hidden until a real touch is seen, and the button tests use the mouse. The live flag
    /// starts false, as while the world is loading; a test that needs the live interface sets it to
    /// true itself.
    /// </summary>
    public GameHudTests()
    {
        // 1920 × 1080: one interface unit is one window pixel.
        Screen.Width = 1920;
        Screen.Height = 1080;
        Settings.Store = new MemorySettingsStore();
        DesktopPreferences.Reset();
        DesktopPreferences.TouchButtons = DesktopPreferences.TouchButtonsMode.On;
        _world = new TestWorld();
        _world.Loop.InputSource = _input;
        _builder = new GameObject("Player") { Tag = PlayerFactory.PLAYER_TAG }.AddComponent<Builder>();
        _hud = GameHud.AddTo(UiBuild.Canvas("TouchControls", 10), null, _world.Blocks, _builder);
        GameGUI.GameGUI_off_on = false;
    }

    /// <summary>
    /// Puts back the static state the constructor changed, so the next test class does not inherit
    /// a 1920 × 1080 window. Time scale, interface scale and the battle flag are not handled here:
    /// the tests that change them restore them in their own finally blocks.
    /// </summary>
    public void Dispose()
    {
        DesktopPreferences.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        SharedFlags.Reset();
    }

    /// <summary>
    /// Gives the middle of a widget in screen pixels, ready to be used as a pointer position.
    /// Callers run at least one frame first, so the rectangle has been laid out.
    /// </summary>
    private static Vector2 Centre(Component widget)
    {
        var r = widget.Rect().ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// Picks the commands of one kind out of the shared draw list. The list shows what the latest
    /// frame drew, so run a frame after changing anything and before asking.
    /// </summary>
    private static List<UiDrawCommand> Commands(UiCommandKind kind)
    {
        var found = new List<UiDrawCommand>();
        foreach (var c in UiSystem.DrawList.Commands) if (c.Kind == kind) found.Add(c);
        return found;
    }

    /// <summary>
    /// Compares the exact slice a command draws, from TextStart for TextLength characters, with the
    /// whole string. Part of a longer label does not match, nor does a string split over several
    /// commands.
    /// </summary>
    private static bool DrewText(string text) =>
        Commands(UiCommandKind.Text).Any(c => c.Text!.AsSpan(c.TextStart, c.TextLength).SequenceEqual(text));

    [Theory]
    [InlineData("Jump", KeyCode.Space)]
    [InlineData("Break", KeyCode.Mouse0)]
    [InlineData("Place", KeyCode.Mouse1)]
    [InlineData("Save", KeyCode.F5)]
    [InlineData("Map", KeyCode.M)]
    [InlineData("Blocks", KeyCode.E)]
    public void An_on_screen_button_held_with_the_free_mouse_reports_its_key(string name, KeyCode key)
    {
        // Single throws unless exactly one button bears the name, so the names in the rows above
        // must match the widgets' own.
        var button = new[] { _hud.jump, _hud.breakButton, _hud.place, _hud.save, _hud.map, _hud.blocks }.Single(b => b.Name == name);
        _world.Loop.Run(1);
        var at = Centre(button);
        // The press lasts from 0.05 s to 0.2 s. At 60 frames a second the sample at i == 8 falls
        // near 0.15 s, inside the press, and the one at i == 23 near 0.4 s, well after the
        // release.
        _input.Pointer(0.05, at.X, at.Y).Key(0.05, KeyCode.Mouse0, true).Key(0.2, KeyCode.Mouse0, false);
        // Each flag starts at the value that fails its assertion, so a sample that is never taken
        // cannot pass.
        bool down = false, held = false, afterRelease = true;
        for (int i = 0; i < 24; i++)
        {
            _world.Loop.Frame(1f / 60f);
            // Gathered over all frames, because a key counts as going down only in the frame of
            // the press.
            down |= TouchControls.GetKeyDown(key);
            if (i == 8) held = TouchControls.GetKey(key);
            if (i == 23) afterRelease = TouchControls.GetKey(key);
        }
        Assert.True(down);
        Assert.True(held);
        Assert.False(afterRelease);
        // The Break row is left out because its button stands for Mouse0 itself.
        if (key != KeyCode.Mouse0) Assert.False(TouchControls.GetMouseButton(0)); // the press went to the button only
    }

    [Fact]
    public void Touch_buttons_on_Auto_show_only_once_a_touch_is_seen_and_Off_hides_them_while_Blocks_Map_and_Save_stay()
    {
        DesktopPreferences.TouchButtons = DesktopPreferences.TouchButtonsMode.Auto;
        _input.Click(0.02, 900, 500);                     // the mouse standing in for a finger does not count
        _world.Loop.Run(4);
        Assert.False(_hud.jump.GameObject.ActiveSelf);
        Assert.False(_hud.joystick.GameObject.ActiveSelf);
        Assert.True(_hud.blocks.GameObject.ActiveSelf && _hud.map.GameObject.ActiveSelf && _hud.save.GameObject.ActiveSelf);

        _input.TouchDown(0.1, 0, 900, 500).TouchUp(0.2, 0);
        _world.Loop.Run(15);
        Assert.True(_hud.jump.GameObject.ActiveSelf && _hud.place.GameObject.ActiveSelf && _hud.joystick.GameObject.ActiveSelf);

        // Set after a touch has been seen, so this also shows that Off wins over a touch that
        // would reveal the buttons under Auto.
        DesktopPreferences.TouchButtons = DesktopPreferences.TouchButtonsMode.Off;
        _world.Loop.Run(1);
        Assert.False(_hud.breakButton.GameObject.ActiveSelf);
        Assert.True(_hud.save.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_joystick_dragged_with_the_mouse_drives_the_move_axes()
    {
        _world.Loop.Run(1);
        var c = Centre(_hud.joystick);
        // Pulls the stick 400 pixels straight to the right and never lets go, so the axes are read
        // in mid-drag: full 1 across and 0 up or down.
        _input.Pointer(0.05, c.X, c.Y).Key(0.05, KeyCode.Mouse0, true).Pointer(0.1, c.X + 400f, c.Y);
        _world.Loop.Run(12);
        Assert.Equal(1f, TouchControls.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, TouchControls.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Crosshair_shows_only_while_the_interface_is_live_and_not_paused()
    {
        _world.Loop.Run(1);
        Assert.False(DrewText(GameGUI.CROSSHAIR));
        GameGUI.GameGUI_off_on = true;
        _world.Loop.Run(1);
        // Single also proves that the crosshair is drawn once only. Its middle must be half of
        // 1920 × 1080, which is 960, 540.
        var plus = Commands(UiCommandKind.Text).Single(t => t.Text == GameGUI.CROSSHAIR);
        Assert.Equal(960f, plus.Rect.X + plus.Rect.Width / 2f, 1);
        Assert.Equal(540f, plus.Rect.Y + plus.Rect.Height / 2f, 1);

        _hud.gameGUI.OnPause();
        _world.Loop.Run(1);
        Assert.False(DrewText(GameGUI.CROSSHAIR));
        _hud.gameGUI.OnResume();
        _world.Loop.Run(1);
        Assert.True(DrewText(GameGUI.CROSSHAIR));
    }

    [Fact]
    public void Going_live_takes_the_mouse_for_looking_and_the_save_key_asks_the_player_to_save()
    {
        int before = _builder.save_count;
        // Both taps are queued at once and the live flag is switched between them. The first is
        // played out in the ten frames before the switch, the second in the thirty after it. A
        // final count of before + 1 shows that the early tap was dropped, not kept for later.
        _input.Tap(0.05, KeyCode.F5).Tap(0.5, KeyCode.F5);
        _world.Loop.Run(10);
        Assert.Equal(before, _builder.save_count);              // still loading: nothing to save yet
        Assert.True(TouchControls.CursorVisible);

        GameGUI.GameGUI_off_on = true;
        _world.Loop.Run(30);
        Assert.Equal(before + 1, _builder.save_count);
        Assert.Equal("World saved", Toast.Current);
        Assert.False(TouchControls.CursorVisible);
        Assert.True(TouchControls.CursorLocked);
    }

    [Fact]
    public void Block_picker_opens_on_E_frees_the_cursor_selects_the_clicked_block_and_boxes_it()
    {
        GameGUI.GameGUI_off_on = true;
        _input.Tap(0.05, InventoryGUI.KEY);
        _world.Loop.Run(6);
        Assert.True(_hud.inventory.show);
        Assert.True(TouchControls.CursorVisible);
        Assert.False(TouchControls.CursorLocked);
        Assert.True(DrewText(InventoryGUI.TITLE));

        // The window is half the screen wide and 60 % high, centred: cells of the 8-wide grid follow.
        var window = InventoryGUI.WindowRect();
        // Half of 1920 is 960, which leaves (1920 − 960) / 2 = 480 on the left; 60 % of 1080 is
        // 648, which leaves (1080 − 648) / 2 = 216 above.
        Assert.Equal(new Rect(480, 216, 960, 648), window);
        var view = InventoryGUI.ViewRect(window);
        float cell = InventoryGUI.CellSize(view);
        const int pick = 10;                        // second row, third column
        // The view is relative to the window, so both offsets are added. Tile 10 has column 10 % 8
        // = 2 and row 10 / 8 = 1, so its middle lies 2.5 cells across and 1.5 cells down.
        var at = new Vector2(window.X + view.X + (pick % 8 + 0.5f) * cell, window.Y + view.Y + (pick / 8 + 0.5f) * cell);
        _input.Click(0.2, at.X, at.Y);
        _world.Loop.Run(12);
        // Holds only while the tiles follow the order of the block list, since the tile number is
        // used directly as the block's index.
        Assert.Same(_world.Blocks.GetBlock(pick), _builder.GetSelectedBlock());
        // The same tile without the half cells: its top left corner and full size, where the
        // outline must lie.
        var box = new Rect(window.X + view.X + pick % 8 * cell, window.Y + view.Y + pick / 8 * cell, cell, cell);
        Assert.Contains(Commands(UiCommandKind.OutlineRect), o => Near(o.Rect, box));
        Assert.False(TouchControls.GetMouseButton(0));  // the click chose a block; it breaks nothing

        // Every block has a preview drawn from its atlas, in the tiles' view (the frame and its close button are painted too).
        var tiles = new Rect(window.X + view.X, window.Y + view.Y, view.Width, view.Height);
        // Only textured rectangles whose top left corner lies in the tiles' view are counted, one
        // for each block, so the whole list has to fit in the view in this window.
        Assert.Equal(_world.Blocks.GetCount(), Commands(UiCommandKind.TexturedRect).Count(c => tiles.Contains(new Vector2(c.Rect.X, c.Rect.Y))));
        // The tile under the mouse shows its block's plain name, not the stored one; the click filled the hotbar's selected slot.
        string stored = _world.Blocks.GetBlock(pick)!.name;
        Assert.NotEqual(stored, Cubelings.Game.Content.BlockContent.ShownName(stored));
        Assert.True(DrewText(Cubelings.Game.Content.BlockContent.ShownName(stored)));
        Assert.False(DrewText(stored));
        Assert.Same(_world.Blocks.GetBlock(pick), _hud.hotbar.Selected);

        // The same key that opened the picker shuts it and hands the cursor back for looking.
        _input.Tap(0.5, InventoryGUI.KEY);
        _world.Loop.Run(12);
        Assert.False(_hud.inventory.show);
        Assert.True(TouchControls.CursorLocked);
        Assert.False(DrewText(InventoryGUI.TITLE));
    }

    [Fact]
    public void The_block_picker_does_not_open_over_another_panel_or_a_battle()
    {
        GameGUI.GameGUI_off_on = true;
        var party = new GameObject("PartyScreen");      // the party screen, a message: any panel
        // A marked object counts as an open panel while it is active; switching it off below is
        // enough to lift the block.
        PanelLayer.Mark(party);
        _input.Tap(0.05, InventoryGUI.KEY);
        _world.Loop.Run(6);
        Assert.False(_hud.inventory.show);

        party.SetActive(false);
        // The panel is gone by now, so only the battle can refuse the key. The flag is static and
        // is cleared in the finally block even if the assertion fails.
        Cubelings.Game.Battle.PlayerAI.fightIsGoing = true;
        try
        {
            _input.Tap(0.2, InventoryGUI.KEY);
            _world.Loop.Run(12);
            Assert.False(_hud.inventory.show);
        }
        finally { Cubelings.Game.Battle.PlayerAI.fightIsGoing = false; }

        // The counter-check: with neither panel nor battle the same key opens the picker, so the
        // refusals above were not caused by a key that went unheard.
        _input.Tap(0.4, InventoryGUI.KEY);
        _world.Loop.Run(12);
        Assert.True(_hud.inventory.show);
    }

    [Fact]
    public void The_block_picker_is_a_framed_panel_with_its_title_the_slot_it_fills_and_a_close_button_that_shuts_it()
    {
        GameGUI.GameGUI_off_on = true;
        _input.Tap(0.05, InventoryGUI.KEY);
        _world.Loop.Run(6);
        var canvas = GameObject.Find("BlockPicker")!.GetComponent<Canvas>()!;
        Assert.True(canvas.Enabled);
        var frame = canvas.Transform.Find("Shade")!.Find("Frame")!;
        // The painted frame lies exactly where the tiles' window is drawn.
        Assert.True(Near(frame.GameObject.GetComponent<UiRect>()!.ScreenRect, InventoryGUI.WindowRect()));
        Assert.Equal(InventoryGUI.TITLE, frame.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        // The hotbar rests under the panel: the panel names the slot a pick fills.
        Assert.Equal($"Fills hotbar slot {_hud.hotbar.selected + 1}", frame.Find("Slot")!.GameObject.GetComponent<Text>()!.Value);
        // The open picker is itself a panel on this layer, and the crosshair must give way to it.
        Assert.True(PanelLayer.Up);
        Assert.False(DrewText(GameGUI.CROSSHAIR));

        var close = Centre(frame.Find("Close")!.GameObject.GetComponent<Button>()!);
        _input.Click(0.2, close.X, close.Y);
        _world.Loop.Run(12);
        Assert.False(_hud.inventory.show);
        Assert.False(canvas.Enabled);
        Assert.True(TouchControls.CursorLocked);
    }

    [Fact]
    public void Block_picker_keys_walk_the_tiles_round_the_grid_and_Enter_picks_without_moving_the_player()
    {
        GameGUI.GameGUI_off_on = true;
        _world.Loop.Run(1);
        var blocks = _world.Blocks.GetBlocks();
        int start = blocks.IndexOf(_builder.GetSelectedBlock()!);
        // Rounds up so that a partly filled last row counts: with 8 columns, 10 blocks give (10 +
        // 7) / 8 = 2 rows.
        int n = blocks.Count, rows = (n + InventoryGUI.COLUMNS - 1) / InventoryGUI.COLUMNS;
        _input.Tap(0.05, InventoryGUI.KEY);
        _world.Loop.Run(6);
        Assert.Equal(start, _hud.inventory.keyCursor);

        double t = 0.2;
        float walked = 0f;
        // Taps one key and plays it. Each call moves the script on by 0.1 s and the loop by six
        // frames of 1/60 s, also 0.1 s, so the two keep step however many keys are pressed. The
        // move axes are summed as absolute values, so a step left cannot cancel a step right.
        void Key(KeyCode k)
        {
            _input.Key(t, k, true).Key(t + 0.05, k, false);
            t += 0.1;
            for (int f = 0; f < 6; f++) { _world.Loop.Frame(1f / 60f); walked += MathF.Abs(TouchControls.GetAxis("Horizontal")) + MathF.Abs(TouchControls.GetAxis("Vertical")); }
        }
        Key(KeyCode.Left);                                    // opened from the keys: the cursor shows at once
        // One step left with wrap-round. Adding n first keeps the remainder from going negative:
        // from start 0 it gives n − 1, the last tile.
        Assert.Equal((start + n - 1) % n, _hud.inventory.keyCursor);
        for (int i = 0; i < rows; i++) Key(KeyCode.Down);     // once round the rows: the same column, same row
        Assert.Equal((start + n - 1) % n, _hud.inventory.keyCursor);
        Key(KeyCode.Right);
        Key(KeyCode.Right);
        // One step left and two right end one past the start, again with wrap-round.
        int pick = (start + 1) % n;
        Assert.Equal(pick, _hud.inventory.keyCursor);
        Key(KeyCode.Enter);
        Assert.Same(blocks[pick], _hud.hotbar.Selected);
        Assert.Same(blocks[pick], _builder.GetSelectedBlock());
        Assert.True(DrewText(Cubelings.Game.Content.BlockContent.ShownName(blocks[pick].name)));
        Assert.Equal(0f, walked);
        // Picking with Enter leaves the picker open, and the sum above shows that the arrow keys
        // never reached the player's movement.
        Assert.True(_hud.inventory.show);
    }

    [Fact]
    public void Hotbar_starts_with_a_first_row_selected_and_keys_and_the_wheel_pick_slots_for_the_building_tool()
    {
        DesktopPreferences.Reset();
        // A second HUD on the same builder, made after the reset so that its hotbar starts from
        // default preferences.
        var hud = GameHud.AddTo(UiBuild.Canvas("More", 11), null, _world.Blocks, _builder);
        GameGUI.GameGUI_off_on = true;
        _world.Loop.Run(1);
        Assert.Equal("Grass", _builder.GetSelectedBlock()?.name); // placing works before the picker was ever opened
        Assert.All(hud.hotbar.slots, b => Assert.NotNull(b));

        _input.Tap(0.05, KeyCode.Digit4);
        _world.Loop.Run(6);
        Assert.Equal(3, hud.hotbar.selected);
        Assert.Same(hud.hotbar.slots[3], _builder.GetSelectedBlock());

        double t = 0.2;
        // A notch of −1 goes to the next slot and +1 to the one before: from slot 3 the selection
        // runs 4, 3, 2.
        foreach (var (notches, slot) in new[] { (-1f, 4), (1f, 3), (1f, 2) })
        {
            _input.Scroll(t, notches);
            t += 0.1;
            _world.Loop.Run(6);
            Assert.Equal(slot, hud.hotbar.selected);
        }
        hud.hotbar.Select(0);
        // From slot 0 one notch back lands on 8, the last of nine slots, and the choice is stored
        // in the preferences too.
        _input.Scroll(t, 1f); // wraps round to the last slot
        _world.Loop.Run(6);
        Assert.Equal(8, hud.hotbar.selected);
        Assert.Equal(8, DesktopPreferences.HotbarSlot);

        // Fill replaces the block in the selected slot, here 8. Preferences and building tool must
        // both follow without another key press.
        hud.hotbar.Fill(_world.Block("Sand"));
        Assert.Equal("Sand", DesktopPreferences.Hotbar[8]);
        Assert.Same(_world.Block("Sand"), _builder.GetSelectedBlock());
        DesktopPreferences.Reset();
    }

    [Fact]
    public void Escape_with_the_block_picker_open_closes_the_picker_only_and_no_crosshair_is_drawn_over_it()
    {
        var manager = GameInterface.AddTo(null);
        // This HUD is given the manager's object, unlike the fixture's, so picker, crosshair and
        // pause screen answer to the same Escape key.
        var hud = GameHud.AddTo(UiBuild.Canvas("More", 11), manager.GameObject, _world.Blocks, _builder);
        GameGUI.GameGUI_off_on = true;
        try
        {
            // The fixture's own picker would hear the key too: the game has one.
            _hud.inventory.Enabled = false;
            _input.Tap(0.05, InventoryGUI.KEY);
            _world.Loop.Run(6);
            Assert.True(hud.inventory.show);
            Assert.False(DrewText(GameGUI.CROSSHAIR));

            _input.Tap(0.2, KeyCode.Escape);
            _world.Loop.Run(6);
            Assert.False(hud.inventory.show);
            // Time still running shows that the first Escape was used up by the picker; only the
            // second one, below, reaches the pause and stops time.
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(TouchControls.CursorLocked);
            Assert.True(DrewText(GameGUI.CROSSHAIR));

            _input.Tap(0.3, KeyCode.Escape);
            _world.Loop.Run(6);
            Assert.Equal(0f, Time.TimeScale);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void Pausing_shuts_the_block_picker_and_E_does_nothing_while_paused()
    {
        // Opened by hand and then paused by time scale alone. One check covers both halves: a
        // picker left open, or one opened again by the key, would show as true.
        _hud.inventory.show = true;
        Time.TimeScale = 0f;
        try
        {
            _input.Tap(0.05, InventoryGUI.KEY);
            _world.Loop.Run(6);
            Assert.False(_hud.inventory.show);
        }
        finally { Time.TimeScale = 1f; }
    }

    /// <summary>
    /// Allows less than half a pixel of difference in position and in size, since the rectangles
    /// come from separate float sums.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    [Theory]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.25f)]
    [InlineData(1280, 720, 1.5f)]
    public void The_top_right_buttons_overlap_neither_the_counters_nor_the_party_and_summon_buttons_at_any_interface_size(int width, int height, float scale)
    {
        // Set after the HUD was built, so the layout has to follow the new window and scale in the
        // frames run below.
        Screen.Width = width;
        Screen.Height = height;
        UiScaling.UserScale = scale;
        try
        {
            var bag = new GameObject("Bag").AddComponent(new Cubelings.Game.Progression.Party.Bag { Enabled = false });
            var bagHud = BagHud.Build(bag);
            _world.Loop.Run(2, 1f / 60f);
            Rect R(Component c) => c.GameObject.GetComponent<UiRect>()!.ScreenRect;
            Rect T(Transform t) => t.GameObject.GetComponent<UiRect>()!.ScreenRect;
            var others = new[] { T(bagHud.Transform.Find("Counters")!.Find("Back")!), T(bagHud.Transform.Find("Party")!), T(bagHud.Transform.Find("Summon")!) };
            foreach (var b in new Component[] { _hud.save, _hud.map, _hud.blocks })
            {
                var r = R(b);
                Assert.True(r.X >= 0 && r.XMax <= width && r.Y >= 0, $"{b.GameObject.Name} off the window");
                // Two rectangles overlap only if each starts before the other ends on both axes.
                // The comparisons are strict, so buttons that merely touch pass: one ending at x =
                // 100 and one starting at 100 do not overlap.
                foreach (var o in others)
                    Assert.False(r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax, $"{b.GameObject.Name} at {r.X},{r.Y} over {o.X},{o.Y} {o.Width}x{o.Height}");
            }
        }
        finally { UiScaling.UserScale = 1f; }
    }
}
