/*
 * Runs the real game scene and checks which keys open and close the party screen, and that Escape
 * pauses only when there is no party screen to close. Input is scripted and each tap is followed
 * by a few frames before the state is read. Time.TimeScale tells a closed screen from a paused
 * game: it stays above zero when Escape or pad B merely closes the screen and drops to zero on a
 * real pause.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Scenes;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Tests.Interface;

public class PartyScreenTests
{
    [Fact]
    public void In_the_game_scene_B_or_the_pads_left_shoulder_opens_the_party_screen_and_Escape_or_pad_B_closes_it_before_it_pauses()
    {
        Scene.RethrowExceptions = true;
        Settings.Store = new MemorySettingsStore();
        var serial = new Serial();
        serial.StartGame();
        // Puts one creature in the saved party before the scene is built, which is why slot 0 is
        // shown and slot 1 is not.
        serial.Is_tinykin_exist("Rat", 1);
        Settings.SetInt(StoredKeys.Rate, 1); // no rate prompt on top
        // A fixed seed makes the generated world the same on each run.
        Rng.SetSeed(7);
        try
        {
            var loop = new GameLoop();
            var input = new ScriptedInputSource();
            loop.InputSource = input;
            SceneManager.Clear();
            SceneManager.Register(GameScene.Name, GameScene.Build);
            SceneManager.LoadNow(GameScene.Name);
            // Steps frames until the world reports its blocks loaded. The limit of 3000 frames, 50
            // seconds of game time, stops the test from hanging if that never happens.
            for (int i = 0; i < 3000 && !WorldGenerator.load_blocks; i++) loop.Frame(1f / 60f);
            loop.Run(5);
            var bag = GameObject.FindObjectOfType<Bag>()!;
            Assert.False(bag.IsPartyOpen);
            Assert.True(bag.buttons_array_bag[0]!.ActiveSelf);
            Assert.False(bag.buttons_array_bag[1]!.ActiveSelf);

            // Elapsed is the script's present time, so the tap falls due at once.
            input.Tap(input.Elapsed, KeyCode.B);
            loop.Run(3);
            Assert.True(bag.IsPartyOpen);
            Assert.False(bag.canv_this!.Enabled);
            Assert.True(TouchControls.CursorVisible);

            input.Tap(input.Elapsed, KeyCode.Escape);
            loop.Run(3);
            Assert.False(bag.IsPartyOpen);
            Assert.True(bag.canv_this.Enabled);
            Assert.True(Time.TimeScale > 0f);

            // With a pad: the left shoulder opens it, B steps back out of it.
            input.Tap(input.Elapsed, KeyCode.GamepadLeftShoulder);
            loop.Run(3);
            Assert.True(bag.IsPartyOpen);
            input.Tap(input.Elapsed, KeyCode.GamepadB);
            loop.Run(3);
            Assert.False(bag.IsPartyOpen);
            Assert.True(Time.TimeScale > 0f);

            // The same key as before, but now the party screen is closed, so the press reaches the
            // pause.
            input.Tap(input.Elapsed, KeyCode.Escape);
            loop.Run(3);
            Assert.Equal(0f, Time.TimeScale);
        }
        finally
        {
            SceneManager.Clear();
            Scene.RethrowExceptions = false;
        }
    }
}
