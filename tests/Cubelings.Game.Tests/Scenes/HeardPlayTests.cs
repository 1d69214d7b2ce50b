using Cubelings.Engine.Audio;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.Services;
using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Scenes;
using Cubelings.Game.Tests.Interface;
using Cubelings.Game.Tests.Progression.Catching;
using Cubelings.Game.World.Generation;

namespace Cubelings.Game.Tests.Scenes;

/// <summary>The game played headless with the recorder as its sound device: what is heard, in order.</summary>
[Collection(SoundCollection.Name)]
public class HeardPlayTests
{
    private static List<string> Heard(AudioRecorder recorder) =>
        recorder.Played.Select(c => SoundSystem.Clips[c].Name).ToList();

    /// <summary>Each expected name (or name prefix, ending in '*') is heard after the one before it.</summary>
    private static void InOrder(List<string> heard, params string[] expected)
    {
        int at = 0;
        foreach (var e in expected)
        {
            bool prefix = e.EndsWith('*');
            string name = prefix ? e[..^1] : e;
            int found = heard.FindIndex(at, h => prefix ? h.StartsWith(name, StringComparison.Ordinal) : h == name);
            Assert.True(found >= 0, $"'{e}' was not heard after '{(at > 0 ? heard[at - 1] : "the start")}'; heard: {string.Join(' ', heard)}");
            at = found + 1;
        }
    }

    /// <summary>Runs until the world has loaded and the player has come down from the waiting height onto the ground.</summary>
    private static void Landed(InterfaceRig rig)
    {
        for (int f = 0; f < 3000 && !WorldGenerator.load_blocks; f++) rig.Frames();
        Assert.True(WorldGenerator.load_blocks);
        var body = GameObject.FindObjectOfType<PlayerAI>()!.GetComponent<Cubelings.Game.World.Characters.BodySounds>()!.character!;
        for (int f = 0; f < 1200 && !body.IsGrounded(); f++) rig.Frames();
        rig.Frames(30);
    }

    [Fact]
    public void Walking_jumping_building_a_battle_and_a_catch_are_heard_in_order()
    {
        var recorder = new AudioRecorder(16384);
        try
        {
            using (var rig = new InterfaceRig())
            {
                Boot.Prepare(new BootOptions { NewGame = true, GiveCreatures = [("Vulpin", 0)] });
                SoundSystem.Backend = recorder;
                Boot.LoadFirstScene(null);
                Landed(rig);
                recorder.Clear();
                var parsed = ScriptedInputSource.Parse("""
                    0.2 key W down
                    1.4 key W up
                    1.8 tap Space
                    3.0 mouse move 0 400 0.3
                    3.6 tap Mouse0
                    4.1 tap Mouse1
                    """);
                Assert.Empty(parsed.Errors);
                rig.Loop.InputSource = parsed.Source;
                rig.Frames(5 * 60);
                var world = Heard(recorder);
                InOrder(world, "step*", "step*", "jump", "land", "break*", "place*");
                Assert.DoesNotContain(world, h => h.StartsWith("ult", StringComparison.Ordinal));
                Assert.Equal(Shared.MusicKind.World, Shared.Sounds.Music);
            }

            // A battle: the autopilot summons the creature, challenges the trainer put ahead and fights.
            using (var rig = new InterfaceRig())
            {
                Boot.Prepare(new BootOptions { NewGame = true, GiveCreatures = [("Vulpin", 0), ("Rat", 0)], World = new WorldSetup { SpawnTrainer = new DuelSide("Rat", 0), Autopilot = true } });
                recorder.Clear();
                Boot.LoadFirstScene(null);
                double won = Figures.Get(PlayerAI.FigureWon), lost = Figures.Get(PlayerAI.FigureLost);
                bool battleMusic = false;
                for (int f = 0; f < 9000 && Figures.Get(PlayerAI.FigureWon) + Figures.Get(PlayerAI.FigureLost) == won + lost; f++)
                {
                    rig.Frames();
                    battleMusic |= Shared.Sounds.Music == Shared.MusicKind.Battle;
                }
                var battle = Heard(recorder);
                InOrder(battle, "challenge", "strikeMelee", "hurt", "knockOut", Figures.Get(PlayerAI.FigureWon) > won ? "win" : "loss");
                // The battle's music played while it lasted; the world's comes back after.
                Assert.True(battleMusic);
                Assert.Equal(Shared.MusicKind.World, Shared.Sounds.Music);
            }

            // A catch: with an empty party the first hit on a first form catches.
            recorder.Clear();
            using (var c = new CatchRig("Rat", 0))
            {
                Assert.True(c.Throw());
                Assert.True(c.RunUntil(() => c.Ball.catches > 0, 5f));
                c.Rig.Frames(30);
            }
            InOrder(Heard(recorder), "catchThrow", "catchHit", "catchWobble", "catchJingle");
        }
        finally
        {
            SoundSystem.Backend = null;
        }
    }
}
