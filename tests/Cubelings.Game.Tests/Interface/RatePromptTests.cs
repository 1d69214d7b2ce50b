/*
 * Follows the rating prompt through its two refusals. "Not now" sets only the static
 * Bag.rate_put_off, which lasts as long as the process, while "Don't ask again" is written to the
 * settings. StartAndPlay restarts the scene on the same rig, so each call shows what the earlier
 * answers left behind, and clearing the static flag by hand plays the part of a new run.
 */
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Progression;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Interface;

public class RatePromptTests
{
    /// <summary>Starts the scene with the real prompt, plays past the first minute and tells whether the prompt is up.</summary>
    private static bool StartAndPlay(ProgressRig rig)
    {
        rig.Restart(b => BagScreens.AddTo(b, null, ""));
        Shared.SharedFlags.Current.GameGUI_off_on = true;
        rig.Run(Bag.RATE_AFTER_SECONDS + 0.5f);
        return rig.Bag.rate_panel!.ActiveSelf;
    }

    private static void Press(Bag bag, string button) =>
        bag.rate_panel!.Transform.Find("Box")!.Find(button)!.GameObject.GetComponent<Button>()!.Click();

    [Fact]
    public void Not_now_puts_the_prompt_off_for_this_run_and_dont_ask_again_is_stored_and_survives_a_new_game()
    {
        Bag.rate_put_off = false;
        try
        {
            using var rig = new ProgressRig();
            rig.Catch("Bat");
            Assert.True(StartAndPlay(rig));
            Assert.True(PanelLayer.Up);
            Press(rig.Bag, "Ok");
            Assert.False(rig.Bag.rate_panel!.ActiveSelf);
            Assert.False(StartAndPlay(rig));
            // The first refusal left no stored trace, which is why clearing the flag brings the
            // prompt back.
            Assert.Equal(0, Settings.GetInt(StoredKeys.RateNever));

            // A new run asks again; "Don't ask again" holds across runs and a new game.
            Bag.rate_put_off = false;
            Assert.True(StartAndPlay(rig));
            Press(rig.Bag, "Never");
            Assert.Equal(1, Settings.GetInt(StoredKeys.RateNever));
            Bag.rate_put_off = false;
            Assert.False(StartAndPlay(rig));
            // The new game resets Rate but must leave RateNever alone, since that is the player's
            // choice and not progress.
            SaveWipe.NewGame(startSizePicked: false);
            Assert.Equal(1, Settings.GetInt(StoredKeys.RateNever));
            Assert.Equal(0, Settings.GetInt(StoredKeys.Rate));
        }
        finally { Bag.rate_put_off = false; }
    }
}
