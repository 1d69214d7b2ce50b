/*
 * Drives the battle flow as a player would: trainers are put on the flow's list, a creature is
 * summoned, and the interact key starts or refuses a battle. The first tests cover which trainer
 * is picked and the refusals for a missing creature or no energy; one covers the rescue from a
 * fall. The last two share LostBattle, which plays up to the loss panel, and then answer it with a
 * revive or with acceptance.
 */
using Cubelings.Engine.Core;
using Cubelings.Game.Battle;
using Cubelings.Game.Tests.Progression.Population;
using Cubelings.Game.Tests.Progression;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.Battle;

public class BattleFlowTests
{
    private static GameObject Panel(string name)
    {
        // Starts hidden, so a panel found active later was shown by the flow.
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Theory]
    // first trainer: ready, on screen → the one challenged (0 first, 1 second)
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    public void Of_two_trainers_in_reach_the_first_that_entered_ready_and_on_screen_is_challenged(bool firstReady, bool firstVisible, int challenged)
    {
        using var p = new PopulationRig("Vulpin");
        var first = p.Trainer(3f, 3f, firstVisible, "Rat");
        var second = p.Trainer(-3f, 3f, true, "Bat");
        if (!firstReady) first.ready_to_fight = false;
        // The order of these two calls is what makes one trainer the first; with both ready and on
        // screen, it wins.
        p.Flow.AddInList(first);
        p.Flow.AddInList(second);
        p.Summon();
        // Read before the key is pressed, as a started battle takes one energy: 5 would become 4.
        int energy = p.Rig.Energy.count_of_energy;

        p.Interact();

        var expected = challenged == 0 ? first : second;
        var other = challenged == 0 ? second : first;
        Assert.True(PlayerAI.fightIsGoing);
        Assert.Equal(BotsStateMachine.battle, expected._state);
        Assert.NotEqual(BotsStateMachine.battle, other._state);
        Assert.Same(expected.cubeling_of_this_bot!.GetBattleCubeling(), p.Flow.enemy_now);
        Assert.True(p.Flow.enemy_now!.Enabled);
        Assert.Equal(energy - 1, p.Rig.Energy.count_of_energy);
        // The other trainer and its creature hide; the challenged one stays in view.
        Assert.False(other.GameObject.ActiveSelf);
        Assert.True(expected.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_creature_out_the_key_shows_the_no_creature_panel_and_starts_nothing()
    {
        using var p = new PopulationRig("Vulpin");
        p.Bag.panel_net_cubelinga = Panel("no creature");
        var t = p.Trainer(3f, 3f);
        p.Flow.AddInList(t);
        // The flow picks its candidate while frames run, so one must pass before it is read.
        p.Rig.Frames(1);
        Assert.Same(t, p.Flow.candidate_trainer);

        p.Interact();

        Assert.True(p.Bag.panel_net_cubelinga.ActiveSelf);
        Assert.False(PlayerAI.fightIsGoing);
        // A refused challenge must leave the trainer ready, so that it can be challenged again
        // once a creature is out.
        Assert.True(t.ReadyToFight);
    }

    [Fact]
    public void With_no_energy_the_challenge_shows_its_panel_and_takes_none()
    {
        using var p = new PopulationRig("Vulpin");
        p.Bag.panel_not_enough_energy = Panel("no energy");
        var t = p.Trainer(3f, 3f);
        p.Flow.AddInList(t);
        p.Summon();
        // Adds the negative of the current count, which brings it to 0 whatever it started at.
        p.Rig.Energy.Inc_Dec_Energy(-p.Rig.Energy.count_of_energy);

        p.Interact();

        Assert.True(p.Bag.panel_not_enough_energy.ActiveSelf);
        Assert.Equal(0, p.Rig.Energy.count_of_energy);
        Assert.False(PlayerAI.fightIsGoing);
        Assert.True(t.ReadyToFight);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-7f, true)]
    [InlineData(0.01f, false)]
    public void A_character_that_falls_to_height_0_is_put_back_at_100(float y, bool rescued)
    {
        using var p = new PopulationRig();
        // Held where it is put: no walking or falling.
        p.Flow.cic!.Enabled = false;
        p.Flow.cm!.Enabled = false;
        p.Flow.Transform.Position = new System.Numerics.Vector3(4f, y, -3f);
        p.Rig.Frames(1);
        var at = p.Flow.Transform.Position;
        // The limit includes 0: heights 0 and −7 are both lifted, 0.01 is left alone, and x and z
        // are kept.
        Assert.Equal(rescued ? PlayerAI.RESCUE_HEIGHT : y, at.Y);
        Assert.Equal((4f, -3f), (at.X, at.Z));
    }

    /// <summary>A battle against a trainer's Rat, run until the player's creature is knocked out and the loss panel asks.</summary>
    private static (PopulationRig p, Battled player, Battled enemy) LostBattle()
    {
        var p = new PopulationRig("Vulpin", "Rat");
        p.Flow.panel_win_lose = Panel("loss");
        var t = p.Trainer(3f, 3f, true, "Rat");
        p.Flow.AddInList(t);
        var mine = p.Summon();
        p.Interact();
        Assert.True(PlayerAI.fightIsGoing);
        var player = mine.GetComponent<Battled>()!;
        var enemy = p.Flow.enemy_now!;
        // Takes a quarter of the opponent's health, say 40 down to 30, so that keeping its health
        // can be told from being healed.
        enemy.GetDamaged(enemy.HP * 0.25f);
        player.GetDamaged(player.HP + 1f);
        // The panel may take some frames to appear; the loop gives up after 600, so a missing one
        // fails below instead of hanging.
        for (int i = 0; i < 600 && !p.Flow.panel_win_lose.ActiveSelf; i++) p.Rig.Frames(1);
        Assert.True(p.Flow.panel_win_lose.ActiveSelf);
        // The rig is handed over still open; the caller must dispose it.
        return (p, player, enemy);
    }

    [Fact]
    public void A_revived_creature_fights_on_at_full_health_while_the_opponent_keeps_its_health_and_starts_afresh()
    {
        var (p, player, enemy) = LostBattle();
        using var _ = p;
        float enemyHealth = enemy.HP;
        enemy.state_this = state_enemy.stanned;

        // The rewarded advert's completion answers the panel: revive, then close.
        p.Flow.OnResButtonClick();
        // The same call accepts the loss when no revive came first, so the order of these two
        // matters.
        p.Flow.OnOkClick();
        p.Rig.Frames(2);

        Assert.True(PlayerAI.fightIsGoing);
        Assert.False(p.Flow.panel_win_lose!.ActiveSelf);
        Assert.Equal(player.max_HP, player.HP);
        Assert.Equal(enemyHealth, enemy.HP);
        // Its state starts afresh (the stun is gone; it may already be attacking again).
        Assert.NotEqual(state_enemy.stanned, enemy.state_this);
        Assert.False(enemy.stop_fight);
        Assert.True(new Cubelings.Game.Save.Serial().is_ALIVE(0));
        Assert.Equal(1, p.Flow.revives);
    }

    [Fact]
    public void After_an_accepted_loss_the_character_walks_again_and_the_roaming_come_back()
    {
        var (p, player, _) = LostBattle();
        using var __ = p;
        var motor = p.Flow.cm!;
        Assert.False(motor.Enabled);

        p.Flow.OnOkClick();
        for (int i = 0; i < 600 && PlayerAI.fightIsGoing; i++) p.Rig.Frames(1);
        p.Rig.Frames(3);

        Assert.False(PlayerAI.fightIsGoing);
        Assert.Equal("lost", p.Flow.last_outcome);
        Assert.True(motor.Enabled);
        // An accepted loss leaves the creature knocked out in the save, where the revive test
        // expects it alive.
        Assert.False(new Cubelings.Game.Save.Serial().is_ALIVE(0));
        Assert.All(p.Spawner.trainers, t => Assert.True(t.GameObject.ActiveSelf));
    }
}
