/*
 * Checks two small parts on bare objects in a BattleArena, with no fighters involved: ImpulseGo,
 * which sends a thrown object along its forward and later removes it, and BatAtPlayer, which turns
 * its object toward the player.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;
using Cubelings.Game.AI.Ultimates;
using Cubelings.Game.Tests.Battle;

namespace Cubelings.Game.Tests.AI.Ultimates;

public class UltimatePartsTests
{
    [Fact]
    public void A_thrown_effect_flies_along_its_forward_and_goes_and_a_panel_turns_to_the_player_only_while_shown()
    {
        using var a = new BattleArena();
        var thrown = new GameObject("Thrown");
        thrown.Transform.Position = new Vector3(0f, 6f, 0f);
        thrown.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f); // facing +x
        thrown.AddComponent(new Rigidbody { UseGravity = false });
        thrown.AddComponent<ImpulseGo>();
        a.Run(0.5f);
        var p = thrown.Transform.Position;
        Assert.True(p.X > 1f && MathF.Abs(p.Z) < 0.01f);
        // Added to the half second already flown, this runs past the lifetime.
        a.Run(ImpulseGo.LIFETIME);
        Assert.False(EngineObject.IsAlive(thrown));

        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(5f, 3f, 0f);
        var card = new GameObject("Card");
        var panel = new GameObject("Panel", card.Transform);
        // The component sits on the card, the panel's parent, so hiding the panel does not switch
        // it off.
        card.AddComponent(new BatAtPlayer { panel = panel, player = player.Transform });
        panel.SetActive(false);
        a.Run(0.1f);
        Assert.Equal(Quaternion.Identity, card.Transform.Rotation);
        panel.SetActive(true);
        a.Run(0.1f);
        var f = card.Transform.Forward;
        // The player is 3 higher; without levelling, X would be 5 / √34, about 0.857.
        Assert.Equal(1f, f.X, 3); // level, toward the player's x
        Assert.Equal(0f, f.Y, 3);
    }
}
