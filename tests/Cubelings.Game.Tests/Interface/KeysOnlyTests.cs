/*
 * Plays through the menu, the world, the settings and the message screens with timed key and pad
 * taps, and follows the focus as it moves. Play parses a script and makes it the loop's input
 * source; the tests then run a counted number of frames, or RunUntil for steps of unknown length.
 * A frame is 1/60 s, so the frame counts are chosen to stop between two taps of a script: 0.5 s is
 * 30 frames. Changing a script time therefore means recounting the frames after it.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Save;
using Cubelings.Game.Scenes;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Tests.Interface;

/// <summary>The game played from the keyboard and the pad alone, through the real scenes.</summary>
public class KeysOnlyTests
{
    /// <summary>
    /// Checks the condition after each frame and returns at the first success, so at least one
    /// frame always runs. When the limit runs out it throws with the given text, so a stuck step
    /// fails by name instead of hanging; 120 frames are 2 s of game time.
    /// </summary>
    private static void RunUntil(InterfaceRig rig, Func<bool> done, int limit, string what)
    {
        for (int f = 0; f < limit; f++)
        {
            rig.Frames();
            if (done()) return;
        }
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {limit} frames");
    }

    /// <summary>
    /// The parsed source replaces the rig's, so taps added to rig.Input no longer reach the loop.
    /// Script times count from this point, and a script line that does not parse fails the test
    /// instead of silently dropping a key.
    /// </summary>
    private static void Play(InterfaceRig rig, string script)
    {
        var parsed = ScriptedInputSource.Parse(script);
        Assert.Empty(parsed.Errors);
        rig.Loop.InputSource = parsed.Source;
    }

    [Fact]
    public void Keys_alone_start_a_new_world_from_the_menu_and_leave_it_for_the_menu_again()
    {
        using var rig = new InterfaceRig();
        Boot.Prepare(new BootOptions());
        Boot.LoadFirstScene(null);
        Settings.SetInt(StoredKeys.StartSize, 5);   // an earlier game's size; the keys pick Medium
        rig.Frames();
        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);

        // No saved world: Continue is greyed, so the focus starts on New game. The first key shows it.
        Play(rig, """
            0.2 tap Down
            0.4 tap Enter
            0.6 tap Enter
            0.8 tap Down
            1.0 tap Enter
            1.2 tap Down
            1.4 tap Enter
            """);
        var menu = MenuScene.Current!;
        // 18 frames are 0.3 s: Down at 0.2 has been played and Enter at 0.4 has not. Focus is
        // still on New game because the first key was spent on showing it.
        rig.Frames(18);
        Assert.Equal("NewGame", UiNavigation.Focused?.GameObject.Name);
        Assert.True(UiNavigation.ShowsFocus);
        // Now at 48 frames, or 0.8 s: the Enter at 0.4 has opened the panel, and focus sits on its
        // size list.
        rig.Frames(30);
        Assert.True(menu.NewGamePanel.ActiveSelf);
        Assert.Same(menu.Menu.size_world, UiNavigation.Focused);
        RunUntil(rig, () => SceneManager.ActiveSceneName == MenuGL.GameSceneName, 120, "the new game");
        // Medium is stored as 4, which replaces the 5 written at the start.
        Assert.Equal(4, StoredKeys.GetInt(StoredKeys.StartSize));
        // The world is built over many frames, hence the far larger limit of 3000, which is 50 s
        // of game time.
        RunUntil(rig, () => WorldGenerator.load_blocks, 3000, "loading the world");

        // In the world: Escape pauses with the focus on Resume; down three times to leave, Enter.
        Play(rig, """
            0.5 tap Escape
            0.8 tap Up
            1.4 tap Enter
            """);
        // 40 frames are about 0.67 s, after Escape at 0.5 and before Up at 0.8. Ten more reach
        // about 0.83 s, where the one Up has wrapped the focus from Resume round to Leave.
        rig.Frames(40);
        Assert.True(GUIManager.IsPause);
        Assert.Equal("Resume", UiNavigation.Focused?.GameObject.Name);
        rig.Frames(10);
        Assert.Equal("Leave", UiNavigation.Focused?.GameObject.Name);
        RunUntil(rig, () => SceneManager.ActiveSceneName == MenuScene.Name, 120, "leaving to the menu");
        // Leaving has saved the world, so Continue is now pressable and takes the first focus that
        // New game had at the start.
        Assert.True(MenuGL.HasSavedWorld);
        rig.Frames();
        Assert.Equal("Continue", UiNavigation.Focused?.GameObject.Name);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_pad_alone_rebinds_an_action_on_the_settings_screen_and_backs_out_of_it()
    {
        using var rig = new InterfaceRig();
        var menu = rig.OpenMenu();
        menu.Settings.Open();
        rig.Frames();
        Assert.Equal("GameTab", UiNavigation.Focused?.GameObject.Name);
        var jump = menu.Settings.Transform.FindDeep("Jump")!.Find("Input0")!.GameObject.GetComponent<Button>()!;

        // Right to the controls tab, A opens its page, A on Jump's first input, then the new button.
        Play(rig, """
            0.1 tap GamepadDpadRight
            0.3 tap GamepadDpadRight
            0.5 tap GamepadA
            """);
        // Long enough for all three taps. The first Right only makes the focus visible on the game
        // tab; the second moves it to the controls tab.
        rig.Frames(40);
        Assert.Equal("ControlsTab", UiNavigation.Focused?.GameObject.Name);
        // Focus is placed directly, so the next script does not depend on how many rows lie above
        // Jump.
        UiNavigation.Focus(jump);
        Play(rig, """
            0.1 tap GamepadA
            0.4 tap GamepadY
            0.7 tap GamepadB
            """);
        // 15 frames are 0.25 s, between A at 0.1, which starts the capture, and Y at 0.4, which
        // ends it.
        rig.Frames(15);
        Assert.True(TouchControls.IsCapturing);
        rig.Frames(20);
        Assert.False(TouchControls.IsCapturing);
        Assert.Equal(KeyCode.GamepadY, TouchControls.Bindings.Get("Jump")[0].Key);
        Assert.True(menu.Settings.IsOpen);          // the captured button did nothing else
        // 55 frames in all, about 0.92 s, so B at 0.7 has been played. The capture is over by
        // then, so B acts as back and closes the screen.
        rig.Frames(20);
        Assert.False(menu.Settings.IsOpen);
        Assert.True(UiNavigation.ShowsFocus);
        Assert.Equal("NewGame", UiNavigation.Focused?.GameObject.Name);   // where it was before the screen opened
    }

    [Fact]
    public void The_skins_open_on_the_skin_that_is_on_and_Enter_dresses_the_next_one()
    {
        using var rig = new InterfaceRig();
        Settings.SetInt(StoredKeys.Pers, 4);
        var menu = rig.OpenMenu();
        var skins = menu.Menu.sart!.Transform.Find("Skins")!.GameObject.GetComponent<Button>()!;
        skins.Click();
        rig.Frames();
        Assert.Equal("Skin4", UiNavigation.Focused?.GameObject.Name);
        Play(rig, """
            0.1 tap Right
            0.3 tap Right
            0.5 tap Enter
            """);
        // Starting from skin 4, the first Right shows the focus, the second moves to skin 5 and
        // Enter stores it, so two taps make one step.
        rig.Frames(40);
        Assert.Equal(5, Settings.GetInt(StoredKeys.Pers));
    }

    [Fact]
    public void A_message_during_play_frees_the_cursor_takes_the_keys_and_gives_the_cursor_back()
    {
        using var rig = new Tests.Progression.ProgressRig();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        BattlePrompts.AddTo(rig.Flow, rig.Bag, UiBuild.Canvas("TouchControls", 10), camera);
        // No game scene runs here, so the hidden, locked cursor of normal play is set by hand; it
        // is the state the message must restore.
        TouchControls.CursorVisible = false;
        TouchControls.CursorLocked = true;
        var script = ScriptedInputSource.Parse("""
            0.1 tap F
            0.3 tap Enter
            """).Source;
        rig.World.Loop.InputSource = script;
        var message = rig.Flow.panel_not_enough_balls!;
        rig.Frames(12);                          // F pressed in play, as a catch is tried without balls
        // The cursor is checked without running a frame, so activating the panel must free it
        // immediately.
        message.SetActive(true);
        Assert.True(TouchControls.CursorVisible);
        Assert.False(TouchControls.CursorLocked);
        // 32 frames in all, about 0.53 s, which takes in the Enter at 0.3.
        rig.Frames(20);
        Assert.False(message.ActiveSelf);        // keys pressed in play show the ring at once; Enter is OK
        Assert.False(TouchControls.CursorVisible);
        Assert.True(TouchControls.CursorLocked);
    }
}
