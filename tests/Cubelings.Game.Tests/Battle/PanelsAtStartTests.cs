using System.Numerics;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.Progression.Population;
using Cubelings.Game.Tests.Progression;

namespace Cubelings.Game.Tests.Battle;

public class PanelsAtStartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_battle_or_a_catch_starts_with_the_rate_prompt_a_message_and_the_party_screen_closed(bool catching)
    {
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        p.Bag.Catch_can = UiBuild.Canvas("Catch");
        p.Bag.Catch_can.Enabled = false;
        if (catching)
        {
            var w = p.Spawner.SpawnWild("Bird", 0, new Vector3(3f, PopulationRig.FloorTop, 0f));
            p.Rig.Frames(2);
            w.motor!.Enabled = false;
            PopulationRig.Hold(w.visible!, true);
            p.Flow.AddInListAnimal(w);
        }
        else
        {
            p.Flow.AddInList(p.Trainer(3f, 3f));
            p.Summon();
        }
        p.Bag.rate_panel!.SetActive(true);
        p.Bag.panel_not_enough_eggs!.SetActive(true);
        PartyScreen.Keys.Open(p.Bag);
        Assert.True(p.Bag.IsPartyOpen);

        p.Interact();
        p.Rig.Frames(1);

        Assert.True(catching ? PlayerAI.catchIsGoing : PlayerAI.fightIsGoing);
        Assert.False(p.Bag.rate_panel.ActiveSelf);
        Assert.False(p.Bag.panel_not_enough_eggs.ActiveSelf);
        Assert.False(p.Bag.IsPartyOpen);
        // Closing the party screen gave the world's interface back before the start took it away.
        Assert.False(Cubelings.Game.Shared.SharedFlags.Current.GameGUI_off_on);
    }
}
