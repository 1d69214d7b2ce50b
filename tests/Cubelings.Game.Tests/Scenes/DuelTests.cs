using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Services;
using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Scenes;
using Cubelings.Game.Tests.Save;

namespace Cubelings.Game.Tests.Scenes;

public class DuelTests
{
    [Theory]
    [InlineData("Vulpin:3,Rat:1", "Vulpin", 2, "Rat", 0)]
    [InlineData(" Fernel : 2 , Bat:1 ", "Fernel", 1, "Bat", 0)]
    [InlineData("Rat:1,Rat:3", "Rat", 0, "Rat", 2)]
    public void A_duel_pair_reads_both_sides_with_forms_counted_from_1(string text, string a, int ga, string b, int gb)
    {
        Assert.True(DuelSetup.TryParsePair(text, out var player, out var computer, out var error), error);
        Assert.Equal(new DuelSide(a, ga), player);
        Assert.Equal(new DuelSide(b, gb), computer);
        Assert.Equal(text.Replace(" ", ""), $"{player},{computer}");
    }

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
        using var save = new SaveFixture();
        Scene.RethrowExceptions = true;
        var loop = new GameLoop();
        SceneManager.Clear();
        SceneManager.Register(DuelScene.Name, DuelScene.Build);
        DuelScene.Setup = new DuelSetup();
        try
        {
            SceneManager.LoadNow(DuelScene.Name);
            loop.Frame(1f / 60f);
            var referee = GameObject.FindObjectOfType<DuelReferee>()!;
            referee.enemy!.Transform.Position = new System.Numerics.Vector3(40f, -30f, 3f);
            loop.Frame(1f / 60f);
            var at = referee.enemy.Transform.Position;
            Assert.InRange(at.X, -DuelScene.HALF, DuelScene.HALF);
            Assert.True(at.Y >= DuelScene.FEET, $"{at}");
            Assert.Equal(3f, at.Z, 3);
            Assert.True(referee.enemy.Enabled && referee.player!.Enabled);
        }
        finally
        {
            DuelScene.Setup = new DuelSetup();
            PlayerAI.fightIsGoing = false;
        }
    }

    [Fact]
    public void An_autopilot_duel_of_two_first_form_melee_creatures_ends_with_exactly_one_winner()
    {
        using var save = new SaveFixture();
        Scene.RethrowExceptions = true;
        Rng.SetSeed(1);
        var loop = new GameLoop();
        SceneManager.Clear();
        SceneManager.Register(DuelScene.Name, DuelScene.Build);
        DuelScene.Setup = new DuelSetup { Player = new("Vulpin", 0), Computer = new("Rat", 0), Autopilot = true, Rounds = 2 };
        try
        {
            SceneManager.LoadNow(DuelScene.Name);
            var referee = GameObject.FindObjectOfType<DuelReferee>()!;
            var pilot = Assert.IsType<Autopilot>(loop.InputSource);
            Assert.Same(pilot, referee.autopilot);

            for (int i = 0; i < 60 * 120 && referee.rounds == 0; i++) loop.Frame(1f / 60f);

            Assert.Equal(1, referee.rounds);
            Assert.Equal(1, referee.wins_player + referee.wins_computer);
            Assert.Equal(0, referee.draws);
            Assert.True(referee.player!.lose ^ referee.enemy!.lose);
            // It played through the keys: presses were made, and its strikes landed.
            Assert.True(pilot.presses > 10, $"{pilot.presses} presses");
            Assert.True(referee.damage_by_kind[(int)HitKind.Strike] > 0);
            Assert.True(referee.damage_by_player > 0 && referee.damage_by_computer > 0);
            Assert.Single(referee.lengths);
            Assert.Equal(referee.lengths[0], (float)Figures.Get(DuelReferee.FigureMedianSeconds), 2);
            Assert.Equal(1, Figures.Get(DuelReferee.FigureRounds));

            // The autopilot presses the key for the next duel, which has fresh creatures; after the
            // two asked for, the run ends.
            var first = referee.player;
            for (int i = 0; i < 60 * 120 && referee.rounds == 1; i++) loop.Frame(1f / 60f);
            Assert.Equal(2, referee.rounds);
            Assert.NotSame(first, referee.player);
            Assert.False(Application.QuitRequested);
            for (int i = 0; i < (DuelReferee.RESULT_PAUSE + 1f) * 60f && !Application.QuitRequested; i++) loop.Frame(1f / 60f);
            Assert.True(Application.QuitRequested);
        }
        finally
        {
            DuelScene.Setup = new DuelSetup();
            PlayerAI.fightIsGoing = false;
        }
    }

    [Fact]
    public void An_autopilot_ranged_player_against_a_melee_computer_releases_its_ultimate()
    {
        using var save = new SaveFixture();
        Scene.RethrowExceptions = true;
        Rng.SetSeed(1);
        var loop = new GameLoop();
        SceneManager.Clear();
        SceneManager.Register(DuelScene.Name, DuelScene.Build);
        // The melee creature keeps close; the ranged one's shots must still find it for the meter to fill.
        DuelScene.Setup = new DuelSetup { Player = new("Mulch", 2), Computer = new("Vulpin", 2), Autopilot = true, Rounds = 3 };
        try
        {
            SceneManager.LoadNow(DuelScene.Name);
            var referee = GameObject.FindObjectOfType<DuelReferee>()!;
            int Released() => referee.ultimates_player + (referee.player?.ultimates_used ?? 0);
            for (int i = 0; i < 60 * 200 && referee.rounds < 3 && Released() == 0; i++) loop.Frame(1f / 60f);
            Assert.True(Released() >= 1, $"{referee.rounds} duels, fireball damage {referee.damage_by_kind[(int)HitKind.Fireball]}");
        }
        finally
        {
            DuelScene.Setup = new DuelSetup();
            PlayerAI.fightIsGoing = false;
        }
    }
}
