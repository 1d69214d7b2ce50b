/*
 * Renders the recipes of effects and instruments through Synth and measures the raw samples:
 * length, loudness, peak, mean and ending. Names() feeds one theory case per recipe, and Find
 * turns the name back into its recipe. The other tests cover the catalogue as a whole, the seam of
 * the beam loop, repeatable rendering and the choice of material for a block name.
 */
using Cubelings.Engine.Audio;
using Cubelings.Game.Content;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.Content;

public class SoundRecipesTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var r in SoundRecipes.All) data.Add(r.Name);
        foreach (var r in MusicContent.InstrumentRecipes) data.Add(r.Name);
        return data;
    }

    /// <summary>
    /// Single throws on a missing name and on a duplicate, so names must be unique across effects
    /// and instruments together.
    /// </summary>
    private static SoundRecipe Find(string name) =>
        SoundRecipes.All.Concat(MusicContent.InstrumentRecipes).Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_heard_within_full_scale_with_no_offset_and_lasts_its_rows_length(string name)
    {
        var recipe = Find(name);
        var samples = Synth.Render(recipe);
        Assert.Equal((int)MathF.Round(recipe.Seconds * Synth.SampleRate), samples.Length);
        // The sums are doubles because adding up many floats would lose precision and could blur
        // the small offset limit below.
        double sum = 0, squares = 0;
        float peak = 0f;
        foreach (float s in samples)
        {
            Assert.True(float.IsFinite(s));
            sum += s;
            squares += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        double rms = Math.Sqrt(squares / samples.Length);
        // An empty rendering fails here too: 0 / 0 gives NaN, and NaN > 0.01 is false.
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        // The peak must match the recipe's own figure within 0.01, so a recipe that is too quiet
        // for its row fails like one that is too loud.
        Assert.True(peak <= 1f && MathF.Abs(peak - recipe.Peak) < 0.01f, $"{name} peaks at {peak}, its row says {recipe.Peak}");
        Assert.True(Math.Abs(sum / samples.Length) < 0.002, $"{name} has an offset of {sum / samples.Length:0.0000}");
        // A sound that is not a loop ends in silence, so cutting it off never clicks.
        if (!recipe.Loop) Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void Every_kind_has_its_own_recipe_and_the_loop_joins_without_a_jump()
    {
        Assert.Equal(Sounds.KindCount, SoundRecipes.All.Count);
        Assert.Equal(SoundRecipes.All.Count, SoundRecipes.All.Select(r => r.Name).Distinct().Count());
        var beam = Synth.Render(SoundRecipes.For(SoundKind.BeamLoop));
        float typicalStep = 0f;
        // Despite its name this is the largest step between neighbouring samples, the limit the
        // seam is held to.
        for (int i = 1; i < beam.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(beam[i] - beam[i - 1]));
        Assert.True(MathF.Abs(beam[0] - beam[^1]) <= typicalStep, "the loop's seam jumps further than any step inside it");
        // Same recipe, same samples: the sounds are the same on every start.
        Assert.Equal(Synth.Render(SoundRecipes.For(SoundKind.StepGrass)), Synth.Render(SoundRecipes.For(SoundKind.StepGrass)));
    }

    [Theory]
    [InlineData("Grass", BlockSound.Grass)]
    [InlineData("Wood2", BlockSound.Wood)]
    [InlineData("Planks", BlockSound.Wood)]
    [InlineData("Leaves1", BlockSound.Leaves)]
    [InlineData("Clay", BlockSound.Dirt)]
    [InlineData("Cobbles", BlockSound.Stone)]
    [InlineData("Crystal", BlockSound.Glass)]
    [InlineData(null, BlockSound.Stone)]
    public void Blocks_sound_like_their_material(string? block, BlockSound material) => Assert.Equal(material, Sounds.MaterialOf(block));
}
