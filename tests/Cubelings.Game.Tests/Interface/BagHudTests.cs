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
        p.Rig.Run(3f);
        Assert.Null(PlayerAI.cubeling_player);
        Assert.False(p.Bag.player_cubeling_img.Enabled);
    }
}
