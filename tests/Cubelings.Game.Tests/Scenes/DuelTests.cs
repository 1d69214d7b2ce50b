/*
 * Covers the duel mode, from parsing a pair such as "Vulpin:3,Rat:1" to whole fights run in a
 * headless loop. The fight tests create a DuelRun, which loads the duel scene over a test save,
 * and then step the loop by sixtieths of a second while reading the counters on the DuelReferee.
 * Setup and fight state are static, so a DuelRun has to be disposed before another test relies on
 * them. Seeds keep the long fights repeatable, and frame limits turn a fight that never ends into
 * a failed assertion instead of a hang.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Services;
using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Scenes;
using Cubelings.Game.Tests.Save;
using Cubelings.Game.World.Building;
using Cubelings.Game.World.Chunks;

namespace Cubelings.Game.Tests.Scenes;

public class DuelTests
{
    /// <summary>
    /// The text counts forms from 1 and DuelSide from 0, so "Vulpin:3" becomes generation 2. Spaces
    /// around names and numbers are dropped, and both sides may be the same species.
    /// </summary>
    [Theory]
    [InlineData("Vulpin:3,Rat:1", "Vulpin", 2, "Rat", 0)]
    [InlineData(" Fernel : 2 , Bat:1 ", "Fernel", 1, "Bat", 0)]
    [InlineData("Rat:1,Rat:3", "Rat", 0, "Rat", 2)]
    public void A_duel_pair_reads_both_sides_with_forms_counted_from_1(string text, string a, int ga, string b, int gb)
    {
        Assert.True(DuelSetup.TryParsePair(text, out var player, out var computer, out var error), error);
        Assert.Equal(new DuelSide(a, ga), player);
        Assert.Equal(new DuelSide(b, gb), computer);
        // A side prints in the form it is parsed from, so joining the two gives the input back
        // without its spaces.
        Assert.Equal(text.Replace(" ", ""), $"{player},{computer}");
    }

    /// <summary>
    /// Zero has a message of its own, apart from the one for 4, -1 or x. Species names are
    /// case-sensitive, so "vulpin" is refused just like an unknown name.
    /// </summary>
    [Theory]
    [InlineData(null, "SPECIES:FORM")]
    [InlineData("", "SPECIES:FORM")]
    [InlineData("Vulpin:1", "exactly two")]
    [InlineData("Vulpin:1,Rat:1,Bat:1", "exactly two")]
    [InlineData("vulpin:1,Rat:1", "not a species")]
    [InlineData("Wolf:1,Rat:1", "not a species")]
    [InlineData("Vulpin:0,Rat:1", "forms count from 1")]
    [InlineData("Vulpin:1,Rat:0", "forms count from 1")]
    [InlineData("Vulpin:4,Rat:1", "1, 2 or 3")]
    [InlineData("Vulpin:-1,Rat:1", "1, 2 or 3")]
    [InlineData("Vulpin:x,Rat:1", "1, 2 or 3")]
    [InlineData("Vulpin,Rat:1", "not SPECIES:FORM")]
    [InlineData("Vulpin:1:2,Rat:1", "not SPECIES:FORM")]
    [InlineData(":1,Rat:1", "not SPECIES:FORM")]
    public void A_bad_duel_pair_is_refused_with_its_fault_named(string? text, string says)
    {
        Assert.False(DuelSetup.TryParsePair(text, out _, out _, out var error));
        Assert.Contains(says, error);
    }

    [Fact]
    public void A_creature_thrown_out_of_the_arena_is_put_back_inside_and_the_duel_goes_on()
    {
        using var run = new DuelRun(new DuelSetup());
        var (loop, referee) = (run.Loop, run.Referee);
        loop.Frame(1f / 60f);
        // X and Y are far outside the arena while Z is within it. The next frame must correct the
        // first two and leave Z at 3.
        referee.enemy!.Transform.Position = new System.Numerics.Vector3(40f, -30f, 3f);
        loop.Frame(1f / 60f);
        var at = referee.enemy.Transform.Position;
        Assert.InRange(at.X, -DuelScene.HALF, DuelScene.HALF);
        Assert.True(at.Y >= DuelScene.FEET, $"{at}");
        Assert.Equal(3f, at.Z, 3);
        Assert.True(referee.enemy.Enabled && referee.player!.Enabled);
    }

    [Fact]
    public void An_autopilot_duel_of_two_first_form_melee_creatures_ends_with_exactly_one_winner()
    {
        using var run = new DuelRun(new DuelSetup { Player = new("Vulpin", 0), Computer = new("Rat", 0), Autopilot = true, Rounds = 2 }, seed: 1);
        var (loop, referee) = (run.Loop, run.Referee);
        var pilot = Assert.IsType<Autopilot>(loop.InputSource);
        Assert.Same(pilot, referee.autopilot);

        // At most 60 × 120 = 7200 frames, or two minutes of game time. If the duel is still going
        // by then, the check on rounds fails.
        for (int i = 0; i < 60 * 120 && referee.rounds == 0; i++) loop.Frame(1f / 60f);

        Assert.Equal(1, referee.rounds);
        Assert.Equal(1, referee.wins_player + referee.wins_computer);
        Assert.Equal(0, referee.draws);
        // Exclusive or: one side has lost and the other has not, which rules out a double loss as
        // well as no loss.
        Assert.True(referee.player!.lose ^ referee.enemy!.lose);
        // It played through the keys: presses were made, and its strikes landed.
        Assert.True(pilot.presses > 10, $"{pilot.presses} presses");
        Assert.True(referee.damage_by_kind[(int)HitKind.Strike] > 0);
        Assert.True(referee.damage_by_player > 0 && referee.damage_by_computer > 0);
        Assert.Single(referee.lengths);
        // The median of a single duel is that duel's length, compared to two decimals.
        Assert.Equal(referee.lengths[0], (float)Figures.Get(DuelReferee.FigureMedianSeconds), 2);
        Assert.Equal(1, Figures.Get(DuelReferee.FigureRounds));

        // The autopilot presses the key for the next duel, which has fresh creatures; after the
        // two asked for, the run ends.
        var first = referee.player;
        for (int i = 0; i < 60 * 120 && referee.rounds == 1; i++) loop.Frame(1f / 60f);
        Assert.Equal(2, referee.rounds);
        Assert.NotSame(first, referee.player);
        // The second duel has only just ended. The quit request comes after the pause that shows
        // the result, so the loop below allows that pause and one second more.
        Assert.False(Application.QuitRequested);
        for (int i = 0; i < (DuelReferee.RESULT_PAUSE + 1f) * 60f && !Application.QuitRequested; i++) loop.Frame(1f / 60f);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void An_autopilot_medium_player_closes_in_on_a_ranged_computer_until_its_beam_deals_damage()
    {
        // The ranged creature stands off; a beam held from where it first reads "close" never touches it.
        using var run = new DuelRun(new DuelSetup { Player = new("Bat", 0), Computer = new("Bird", 0), Autopilot = true, Rounds = 1 }, seed: 1);
        var (loop, referee) = (run.Loop, run.Referee);
        for (int i = 0; i < 60 * 200 && referee.rounds == 0; i++) loop.Frame(1f / 60f);
        Assert.Equal(1, referee.rounds);
        // The first index is the side, 0 for the player and 1 for the computer, and the second is
        // the kind of hit.
        Assert.True(referee.damage_by_side[0, (int)HitKind.Beam] > 0, $"beam damage {referee.damage_by_side[0, (int)HitKind.Beam]}");
    }

    [Fact]
    public void An_autopilot_ranged_player_against_a_melee_computer_releases_its_ultimate()
    {
        // The melee creature keeps close; the ranged one's shots must still find it for the meter to fill.
        using var run = new DuelRun(new DuelSetup { Player = new("Mulch", 2), Computer = new("Vulpin", 2), Autopilot = true, Rounds = 3 }, seed: 1);
        var (loop, referee) = (run.Loop, run.Referee);
        // Adds the current creature's own count to the referee's total, so a release shows while
        // its duel is still running. With no player present, that part counts as 0.
        int Released() => referee.ultimates_player + (referee.player?.ultimates_used ?? 0);
        for (int i = 0; i < 60 * 200 && referee.rounds < 3 && Released() == 0; i++) loop.Frame(1f / 60f);
        Assert.True(Released() >= 1, $"{referee.rounds} duels, fireball damage {referee.damage_by_kind[(int)HitKind.Fireball]}");
    }
    [Fact]
    public void Computer_against_computer_bombers_at_equal_stats_keep_the_arena_and_split_their_damage_by_side()
    {
        // Different forms: the points are the first side's, the second keeps its own form.
        using var run = new DuelRun(new DuelSetup { Player = new("Finnet", 0), Computer = new("Spraywyrm", 2), AiVsAi = true, EqualStats = true, Rounds = 2 }, seed: 3);
        var (save, loop, referee) = (run.Save, run.Loop, run.Referee);
        var map = referee.map!;
        var kept = map.GameObject.GetComponent<KeptBlocks>()!;
        // Taken before the first frame, so it describes the arena as built, before a bomb can go
        // off.
        var before = ArenaBlocks(map, kept);
        Assert.Null(referee.autopilot);
        loop.Frame(1f / 60f);
        var p = referee.player!;
        var e = referee.enemy!;
        Assert.Equal((1f, 1f), (p.podkr, e.podkr));
        // With EqualStats the sums match although the forms are 0 and 2. The stats are evened out
        // and the forms are kept.
        Assert.Equal(p.stats.GetSummStats(), e.stats.GetSummStats());
        Assert.Equal((0, 2), (p.stats.GetEvolveStatus(), e.stats.GetEvolveStatus()));

        // No key is pressed: the second duel follows the first on its own.
        for (int i = 0; i < 60 * 400 && !Application.QuitRequested; i++) loop.Frame(1f / 60f);
        Assert.Equal(2, referee.rounds);
        Assert.True(Application.QuitRequested);

        Assert.True(referee.damage_by_kind[(int)HitKind.Bomb] > 0, "no bomb went off");
        // Bombs did go off, as the line above proves, and still each block inside the kept bounds
        // has the name it started with.
        Assert.Equal(before, ArenaBlocks(map, kept));
        // Nothing above Info may be logged in the whole run, so a warning fails the test too.
        Assert.DoesNotContain(save.Lines, l => l.level != Log.Level.Info);

        // Each side's row of the split sums to its total, and the rows together to the kinds.
        double player = 0, computer = 0;
        for (int k = 0; k < referee.damage_by_kind.Length; k++)
        {
            player += referee.damage_by_side[0, k];
            computer += referee.damage_by_side[1, k];
            // The totals are sums of fractions added up in different groupings, so they are
            // compared to six decimals and not exactly.
            Assert.Equal(referee.damage_by_kind[k], referee.damage_by_side[0, k] + referee.damage_by_side[1, k], 6);
        }
        Assert.Equal(referee.damage_by_player, player, 6);
        Assert.Equal(referee.damage_by_computer, computer, 6);
        Assert.True(player > 0 && computer > 0);
        // The published figure is rounded to one decimal, so the raw damage is rounded the same
        // way before comparing.
        Assert.Equal(Math.Round(referee.damage_by_side[0, (int)HitKind.Bomb], 1), Figures.Get("damageBySide.player.bomb"));
        Assert.Equal(referee.put_backs, Figures.Get(DuelReferee.FigurePutBacks));
    }

    /// <summary>
    /// Lists block names in a fixed x, y, z order with both bounds included, and "-" where there is
    /// no block. Two snapshots are equal only if each position holds the same name.
    /// </summary>
    private static string ArenaBlocks(Map map, KeptBlocks kept)
    {
        var sb = new System.Text.StringBuilder();
        for (int x = kept.min.x; x <= kept.max.x; x++)
            for (int y = kept.min.y; y <= kept.max.y; y++)
                for (int z = kept.min.z; z <= kept.max.z; z++)
                    sb.Append(map.GetBlock(x, y, z).block?.name ?? "-").Append(' ');
        return sb.ToString();
    }

    [Fact]
    public void A_creature_put_back_again_and_again_is_logged_once_a_duel_and_counted_each_time()
    {
        using var run = new DuelRun(new DuelSetup());
        var (save, loop, referee) = (run.Save, run.Loop, run.Referee);
        loop.Frame(1f / 60f);
        for (int i = 0; i < 3; i++)
        {
            // The creature is put back within the frame, so it has to be moved out again on each
            // pass to make three separate cases.
            referee.enemy!.Transform.Position = new System.Numerics.Vector3(30f, DuelScene.FEET, 0f);
            loop.Frame(1f / 60f);
        }
        Assert.Equal(3, referee.put_backs);
        // Three returns give one log line, because the message is limited to once a duel while
        // put_backs goes on counting.
        Assert.Single(save.Lines, l => l.message.Contains("put back"));
    }

    /// <summary>The duel scene loaded in a fresh loop over a test save, with the given setup; put back on dispose.</summary>
    private sealed class DuelRun : IDisposable
    {
        /// <summary>
        /// Created by a field initialiser, so Settings already points at the test store when the
        /// constructor body loads the scene.
        /// </summary>
        public readonly SaveFixture Save = new();
        public readonly GameLoop Loop;
        public readonly DuelReferee Referee;

        public DuelRun(DuelSetup setup, int? seed = null)
        {
            try
            {
                Scene.RethrowExceptions = true;
                // Seeding comes before the loop and the scene are created, so draws made while
                // building them are repeatable too. Without a seed the generator is left as it is.
                if (seed is int s) Rng.SetSeed(s);
                Loop = new GameLoop();
                SceneManager.Clear();
                SceneManager.Register(DuelScene.Name, DuelScene.Build);
                // The setup is handed over through a static field, so it has to be in place before
                // LoadNow builds the scene.
                DuelScene.Setup = setup;
                SceneManager.LoadNow(DuelScene.Name);
                Referee = GameObject.FindObjectOfType<DuelReferee>()!;
            }
            catch
            {
                // When a constructor throws, the caller's using statement has no object to
                // dispose, so the static state and the log subscription are released here before
                // the exception goes on.
                Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            // Static fields outlive the run. A default setup and a cleared fight flag stop the
            // next test from starting with this duel's settings.
            DuelScene.Setup = new DuelSetup();
            PlayerAI.fightIsGoing = false;
            Save.Dispose();
        }
    }
}
