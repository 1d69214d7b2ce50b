/*
 * Puts a trainer near the player and reads the battle prompt as the state of the chosen creature
 * changes. The prompt must ask for a revive while the creature is knocked out and offer the
 * challenge once it is alive.
 */
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;
using Cubelings.Engine.UI;
using Cubelings.Game.Interface;
using Cubelings.Game.Tests.Progression.Population;

namespace Cubelings.Game.Tests.Interface;

public class ChallengePromptTests
{
    [Fact]
    public void With_the_creature_knocked_out_the_challenge_prompt_says_how_to_revive_it_and_after_the_revive_how_to_challenge()
    {
        using var p = new PopulationRig("Vulpin");
        BattlePrompts.AddTo(p.Flow, p.Bag, UiBuild.Canvas("Touch", 10), new GameObject("Camera").AddComponent<Camera>());
        var t = p.Trainer(0f, 3f, true, "Rat");
        p.Flow.AddInList(t);
        p.Bag.index_summon = 0;
        // The second argument is the creature's life: false knocks it out, true revives it.
        p.Bag.SetLIveDeath("Vulpin", false);
        p.Rig.Frames(20);
        var prompt = p.Flow.startFightImage!;
        Assert.True(prompt.ActiveSelf);
        // The text is read afresh on each call, since the prompt changes between the two checks.
        string Line() => prompt.GetComponentInChildren<Text>(true)!.Value;
        Assert.Equal("Revive your creature: B", Line());

        p.Bag.SetLIveDeath("Vulpin", true);
        p.Rig.Frames(20);
        Assert.Equal("Press F to challenge", Line());
    }
}
