/*
 * Runs the bag's on-screen display in a population rig with one Vulpin and checks two things: the
 * portrait follows the summoned creature's life, and the summon button's label makes room for a
 * portrait. BagScreens.AddTo must come first, as it fills in the images and buttons the tests read
 * from the bag.
 */
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.Progression.Population;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Interface;

public class BagHudTests
{
    [Fact]
    public void The_portrait_of_the_creature_out_shows_while_it_is_out_and_goes_with_it()
    {
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        var creature = p.Summon();
        p.Rig.Frames(2);
        Assert.True(p.Bag.player_cubeling_img!.Enabled);

        creature.Die();
        // Death is not instant, so time is run on before checking that the creature and its
        // portrait are gone.
        p.Rig.Run(3f);
        Assert.Null(PlayerAI.cubeling_player);
        Assert.False(p.Bag.player_cubeling_img.Enabled);
    }

    [Fact]
    public void The_summon_label_is_centred_until_a_chosen_creatures_portrait_takes_its_left()
    {
        Cubelings.Engine.Core.Screen.Width = 1280;
        Cubelings.Engine.Core.Screen.Height = 720;
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        p.Rig.Frames(2);
        var button = p.Bag.summon_button!.GetComponent<Cubelings.Engine.UI.UiRect>()!.ScreenRect;
        // This looks the label up on each call, so the later check reads its new position.
        Cubelings.Engine.UI.UiRect Label() => p.Bag.summon_button!.GetComponentInChildren<Cubelings.Engine.UI.Text>()!.GetComponent<Cubelings.Engine.UI.UiRect>()!;
        Assert.Equal(button.Center.X, Label().ScreenRect.Center.X, 1);

        // The first call picks party slot 0 and the second confirms it; the portrait appears after
        // both.
        p.Bag.OnButton_1_(0);
        p.Bag.Select_Button();
        p.Rig.Frames(2);
        Assert.True(p.Bag.image_summoned!.Enabled);
        var portrait = p.Bag.image_summoned.GetComponent<Cubelings.Engine.UI.UiRect>()!.ScreenRect;
        Assert.True(Label().ScreenRect.X >= portrait.XMax, $"label at {Label().ScreenRect.X}, portrait ends at {portrait.XMax}");
    }
}
