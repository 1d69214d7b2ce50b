/*
 * Checks that the interaction key is ignored while a panel or the party screen is open, for a
 * battle and for a catch alike. The opponent or wild creature is put in the player's list
 * directly, so the key would work but for the panel. Each panel is opened alone, then the party
 * screen, and the same key is pressed last with all closed.
 */
using Cubelings.Engine.Core;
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
    public void The_interaction_key_starts_nothing_while_a_panel_is_up_and_starts_the_battle_or_catch_once_they_are_closed(bool catching)
    {
        using var p = new PopulationRig("Vulpin");
        BagScreens.AddTo(p.Bag, null, "");
        p.Bag.Catch_can = UiBuild.Canvas("Catch");
        p.Bag.Catch_can.Enabled = false;
        if (catching)
        {
            var w = p.Spawner.SpawnWild("Bird", 0, new Vector3(3f, PopulationRig.FloorTop, 0f));
            p.Rig.Frames(2);
            // With its motor off the creature cannot wander away, and it is held visible, so
            // neither can be the reason the key does nothing.
            w.motor!.Enabled = false;
            PopulationRig.Hold(w.visible!, true);
            p.Flow.AddInListAnimal(w);
        }
        else
        {
            p.Flow.AddInList(p.Trainer(3f, 3f));
            p.Summon();
        }
        // Each of them alone keeps the key from the world.
        GameObject[] panels = [p.Bag.rate_panel!, p.Bag.panel_not_enough_eggs!];
        foreach (var panel in panels)
        {
            panel.SetActive(true);
            p.Interact();
            Assert.False(PlayerAI.catchIsGoing || PlayerAI.fightIsGoing);
            Assert.True(panel.ActiveSelf);
            panel.SetActive(false);
        }
        PartyScreen.Keys.Open(p.Bag);
        p.Interact();
        Assert.False(PlayerAI.catchIsGoing || PlayerAI.fightIsGoing);
        Assert.True(p.Bag.IsPartyOpen);

        PartyScreen.Keys.Close(p.Bag);
        // This press proves the setup was valid all along; without it the refusals above could
        // pass for the wrong reason.
        p.Interact();
        p.Rig.Frames(1);
        Assert.True(catching ? PlayerAI.catchIsGoing : PlayerAI.fightIsGoing);
        Assert.False(Cubelings.Game.Shared.SharedFlags.Current.GameGUI_off_on);
    }
}
