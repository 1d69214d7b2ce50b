/*
 * Checks the party side of the bag: choosing a slot, summoning and recalling, evolving, spending
 * stat points and reviving. Party builds the usual start, with creatures caught, the bag restarted
 * over that save, stand-alone buttons and panels attached, and one slot chosen; Ready then waits
 * for a summoned creature. Tests act through the bag's button methods and compare the saved party
 * and creature records before and after, so a refused action must leave the text of the records
 * identical. PlayerAI.cubeling_player and cubeling_Is_ready are static and tell which creature is
 * out and whether it can act.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Physics;
using Cubelings.Engine.Storage;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;

namespace Cubelings.Game.Tests.Progression.Party;

public class PartyTests
{
    /// <summary>Two species in the party, the screen's slot buttons and panels in place, slot <paramref name="slot"/> chosen.</summary>
    private static ProgressRig Party(int slot = 0, params (string species, int generation)[] members)
    {
        var rig = new ProgressRig();
        // Without members the party is Bat in slot 0 and Rat in slot 1, both at generation 0.
        // Catching comes before the restart, so the new bag starts with them in the save.
        foreach (var (s, g) in members.Length == 0 ? [("Bat", 0), ("Rat", 0)] : members) rig.Catch(s, g);
        rig.Restart(b =>
        {
            for (int i = 0; i < Bag.SLOTS; i++) b.buttons_array_bag[i] = new GameObject("slot " + i);
            b.panel_not_enough_eggs = Hidden("no eggs");
            b.panel_NotEnoughStats = Hidden("no points");
            b.panel_rewarded_to_heal_canvas = Hidden("revive");
            b.Select = new GameObject("Select").AddComponent<Button>();
            b.summon_button = new GameObject("Summon").AddComponent<Button>();
        });
        // Same order as a player's: open the screen, highlight a slot, which sets now_button_bag,
        // then confirm it, which sets index_summon, the slot Summon uses.
        rig.Bag.OnBag();
        rig.Bag.OnButton_1_(slot);
        rig.Bag.Select_Button();
        return rig;
    }

    /// <summary>
    /// Starts switched off, so a later ActiveSelf of true proves that the bag showed the panel.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static CubelingPlayer? Out => PlayerAI.cubeling_player?.GetComponent<CubelingPlayer>();

    /// <summary>Runs until the creature out is grown in and idle.</summary>
    private static CubelingPlayer Ready(ProgressRig rig)
    {
        // Waits for the static flag and a creature together, and stops after 400 frames, so a
        // creature that never gets ready fails the assertion below instead of hanging the run.
        for (int i = 0; i < 400 && !(CubelingPlayer.cubeling_Is_ready && Out is not null); i++) rig.Frames(1);
        Assert.True(CubelingPlayer.cubeling_Is_ready);
        return Out!;
    }

    [Fact]
    public void The_screen_shows_a_button_for_each_filled_slot_and_the_highlighted_stats()
    {
        using var rig = Party(1, ("Bat", 0), ("Rat", 2));
        var b = rig.Bag;
        Assert.Equal([true, true, false], b.buttons_array_bag.Take(3).Select(x => x!.ActiveSelf));
        Assert.Equal(1, b.now_button_bag);
        Assert.Equal(1, b.index_summon);
        Assert.True(b.summon_button!.Interactable);
        Assert.Equal(23, Bag.GetSprite_NAME_AND_EVOLVE("Rat", 2));
        Assert.Equal(0, Bag.GetSprite_NAME_AND_EVOLVE("Bat", 0));
        // A species that is not known gives -1 rather than an exception.
        Assert.Equal(-1, Bag.GetSprite_NAME_AND_EVOLVE("Dog", 0));
    }

    [Fact]
    public void Summoning_recalling_and_exchanging_keep_both_records_and_only_one_creature_is_ever_out()
    {
        using var rig = Party(0);
        // Snapshots of both saved records; summoning, exchanging and recalling must leave them
        // unchanged to the end of the test.
        string party = ProgressRig.Party(), creatures = ProgressRig.Creatures();

        rig.Bag.Summon();
        var bat = Ready(rig);
        Assert.Equal("Bat", bat.NAME);
        Assert.Equal(Vector3.One, bat.Transform.LocalScale);

        rig.Bag.OnButton_1_(1);
        rig.Bag.Select_Button();
        rig.Bag.Summon();
        rig.Frames(5);
        Assert.Same(bat.GameObject, PlayerAI.cubeling_player); // the old one first shrinks away
        // Counts only enabled CubelingPlayer components, so the new creature must not be active
        // while the old one is still shrinking.
        Assert.Single(Scene.Current.FindAll(o => o.GetComponent<CubelingPlayer>() is { Enabled: true }));
        var rat = Ready(rig);
        Assert.Equal("Rat", rat.NAME);
        Assert.True(bat.IsDestroyed);

        var ball = new GameObject("ball") { Tag = CubelingPlayer.BALL_TAG };
        rat.BallTouched(ball.AddComponent<SphereCollider>());
        rig.Run(1.5f);
        Assert.True(rat.IsDestroyed && ball.IsDestroyed);
        Assert.Null(PlayerAI.cubeling_player);
        // Two summons were made; the recall by the ball does not add to the count.
        Assert.Equal(2, rig.Bag.summons);
        Assert.Equal((party, creatures), (ProgressRig.Party(), ProgressRig.Creatures()));
    }

    [Fact]
    public void A_ball_touching_a_creature_that_is_still_growing_in_is_ignored()
    {
        using var rig = Party(0);
        rig.Bag.Summon();
        // Three frames are too few for the creature to grow in, so the touch must neither use up
        // the ball nor recall it.
        rig.Frames(3);
        var ball = new GameObject("ball") { Tag = CubelingPlayer.BALL_TAG };
        Out!.BallTouched(ball.AddComponent<SphereCollider>());
        rig.Frames(1);
        Assert.False(ball.IsDestroyed);
        Assert.NotNull(Out);
    }

    [Fact]
    public void Evolving_the_creature_out_spends_the_eggs_raises_the_entry_and_replaces_the_creature()
    {
        using var rig = Party(0);
        rig.Bag.Egs_Set(1);
        rig.Bag.Summon();
        var first = Ready(rig);
        string party = ProgressRig.Party();

        rig.Bag.On_UP_Button_0();

        var bat = new Serial().GetStatsOfCubelingForName("Bat");
        // One egg pays for the step from generation 0 to 1, and each of Bat's stats is now 4. The
        // party record stays as it was; only Bat's entry among the creatures changes, and Rat's
        // keeps its values of 1.
        Assert.Equal((1, 4, 4, 4), (bat.evolve_generation, bat.attack, bat.health, bat.speed));
        Assert.Equal((0, 0), (rig.Bag.egs, Settings.GetInt(StoredKeys.Egs)));
        Assert.Equal(party, ProgressRig.Party());
        Assert.Contains("{\"name\":\"Bat\",\"stats\":{\"evolve_generation\":1,\"attack\":4,\"health\":4,\"speed\":4}}", ProgressRig.Creatures());
        Assert.Contains("{\"name\":\"Rat\",\"stats\":{\"evolve_generation\":0,\"attack\":1,\"health\":1,\"speed\":1}}", ProgressRig.Creatures());
        var second = Ready(rig);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.Equal(1, second.stats.evolve_generation);
        Assert.True(second.GetComponent<Battled>()!.scriptable_obj!.evolve1);
    }

    /// <summary>
    /// A creature at generation 0 cannot evolve with 0 eggs, and one at generation 1 cannot with 2,
    /// so the price rises with the generation.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    public void Evolution_without_enough_eggs_shows_its_panel_and_changes_nothing(int generation, int eggs)
    {
        using var rig = Party(0, ("Bat", generation));
        rig.Bag.Egs_Set(eggs);
        string creatures = ProgressRig.Creatures();
        rig.Bag.On_UP_Button_0();
        Assert.True(rig.Bag.panel_not_enough_eggs!.ActiveSelf);
        Assert.Equal((creatures, eggs), (ProgressRig.Creatures(), Settings.GetInt(StoredKeys.Egs)));
    }

    [Fact]
    public void The_last_form_hides_the_evolve_group_and_does_not_evolve()
    {
        using var rig = Party(0, ("Bat", 2));
        var group = new GameObject("evolve");
        rig.Bag.evolve_GM = group;
        // Ten eggs rule out a shortage as the reason: generation 2 is the last form, and nothing
        // may be spent on it.
        rig.Bag.Egs_Set(10);
        rig.Bag.CheckStats_Evolve_Active();
        string creatures = ProgressRig.Creatures();
        rig.Bag.On_UP_Button_0();
        Assert.False(group.ActiveSelf);
        Assert.Equal((creatures, 10), (ProgressRig.Creatures(), rig.Bag.egs));
    }

    /// <summary>
    /// Columns are button, then the attack, health and speed expected. Each stat starts at 1, so
    /// the 2 marks the one raised: button 0 is speed, 1 is attack and 2 is health.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 2)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(2, 1, 2, 1)]
    public void A_stat_point_raises_its_stat_and_lowers_the_unspent_count(int button, int attack, int health, int speed)
    {
        using var rig = Party(1);
        rig.Bag.IncreaseAllCountStats(2);
        rig.Bag.StatsIncreaseButtons(button);
        var rat = new Serial().GetStatsOfCubelingForName("Rat");
        Assert.Equal((attack, health, speed), (rat.attack, rat.health, rat.speed));
        Assert.Equal((1, 1), (rig.Bag.stats_all, Settings.GetInt(StoredKeys.Stats)));
    }

    [Fact]
    public void With_no_stat_point_left_the_panel_shows_and_no_record_changes()
    {
        using var rig = Party(0);
        string creatures = ProgressRig.Creatures();
        rig.Bag.StatsIncreaseButtons(1);
        Assert.True(rig.Bag.panel_NotEnoughStats!.ActiveSelf);
        Assert.Equal(creatures, ProgressRig.Creatures());
    }

    [Fact]
    public void A_knocked_out_creature_cannot_be_chosen_and_is_revived_for_its_generation_plus_one_eggs()
    {
        using var rig = Party(0, ("Bat", 0), ("Rat", 2));
        var b = rig.Bag;
        b.SetLIveDeath("Rat", false);
        b.OnButton_1_(1);
        Assert.False(b.Select!.Interactable);
        Assert.True(b.panel_rewarded_to_heal_canvas!.ActiveSelf);
        Assert.Equal(3, b.now_need_eggs_for_ressurect);

        // Egs_Set adds to the count. Rat at generation 2 costs 2 + 1 = 3 eggs, so 2 are refused
        // and leave it knocked out; one more makes 3, which revives it and leaves 0.
        b.Egs_Set(2);
        b.ResTinykin_For_Eggs();
        Assert.True(b.panel_not_enough_eggs!.ActiveSelf);
        Assert.False(new Serial().is_ALIVE(1));

        b.Egs_Set(1);
        b.ResTinykin_For_Eggs();
        Assert.True(new Serial().is_ALIVE(1));
        Assert.True(b.Select.Interactable);
        Assert.Equal(0, b.egs);
    }

    [Fact]
    public void A_caught_species_shows_its_slot_button_and_the_screen_leaves_the_count_alone()
    {
        using var rig = Party(0);
        // More than a query: it returns false for a species not yet owned and also adds it, so
        // Psyra takes slot 2 and the count is 3. Refreshing the buttons afterwards must not count
        // it again.
        Assert.False(new Serial().Is_tinykin_exist("Psyra", 1));
        rig.Bag.SetButtonMetod();
        Assert.True(rig.Bag.buttons_array_bag[2]!.ActiveSelf);
        Assert.Equal(3, new Serial().Get_Inv_Now_Count());
    }
}
