/*
 * Checks the life of a ParticleEffect: bursts, steady emission, the particle cap, change over age,
 * simulation space and switching the object off and on. Make attaches a configured effect to a new
 * object, and the tests step the loop by 0.1 s and count particles. Values that depend on age or
 * space are read through a RenderList built from the loop's scene, because that is where they
 * appear resolved for drawing.
 */
using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Rendering;

namespace Cubelings.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    public ParticleEffectTests() { Scene.RethrowExceptions = true; }

    /// <summary>
    /// The settings are filled in before the component is attached, since an effect that plays on
    /// awake emits its burst during AddComponent.
    /// </summary>
    private static ParticleEffect Make(ParticleEffect settings, Transform? parent = null)
    {
        var go = new GameObject("fx", parent);
        return go.AddComponent(settings);
    }

    [Fact]
    public void A_burst_emits_its_count_at_play_and_each_particle_dies_after_its_lifetime()
    {
        var loop = new GameLoop();
        var fx = Make(new ParticleEffect { PlayOnAwake = false, Loop = false, Duration = 1f, BurstCount = 10, Rate = 0f, Lifetime = 0.5f });
        Assert.False(fx.IsAlive);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(10, fx.ParticleCount);

        // The checks fall at 0.4, 0.6 and 1.1 s, clear of the 0.5 s lifetime and the 1 s cycle, so
        // rounding in the summed steps cannot tip them.
        loop.Run(4, 0.1f);
        Assert.Equal(10, fx.ParticleCount);
        loop.Run(2, 0.1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsPlaying); // the cycle lasts a second
        loop.Run(5, 0.1f);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive);

        fx.Play(); // a finished effect plays again
        Assert.Equal(10, fx.ParticleCount);
    }

    [Fact]
    public void Continuous_emission_runs_at_its_rate_and_is_bounded_by_the_pool()
    {
        var loop = new GameLoop();
        var fx = Make(new ParticleEffect { Rate = 20f, Lifetime = 10f, Loop = true, Duration = 0.25f, BurstCount = 0 });
        loop.Run(10, 0.1f);
        // 20 per second for 1 s gives 20. That time spans four cycles of 0.25 s, so emission must
        // carry on evenly across restarts.
        Assert.Equal(20, fx.ParticleCount);

        fx.Stop();
        loop.Run(5, 0.1f);
        Assert.Equal(20, fx.ParticleCount); // stopped: no new ones, the old ones live on
        Assert.True(fx.IsAlive);
        fx.Stop(clearExisting: true);
        Assert.False(fx.IsAlive);

        var full = Make(new ParticleEffect { MaxParticles = 20, BurstCount = 50, Rate = 100f, Lifetime = 10f });
        // The burst of 50 is cut to the cap of 20 at once, and the steady emission adds nothing
        // while all the places are taken.
        Assert.Equal(20, full.ParticleCount);
        loop.Run(3, 0.1f);
        Assert.Equal(20, full.ParticleCount);
    }

    [Fact]
    public void Particles_fall_fade_and_shrink_over_their_life()
    {
        var loop = new GameLoop();
        var fx = Make(new ParticleEffect
        {
            PlayOnAwake = false, BurstCount = 1, Rate = 0f, Lifetime = 1f, StartSpeed = 0f, GravityFactor = 1f,
            StartColor = Color32.White, EndColor = new Color32(0, 0, 0, 0), StartSize = 1f, EndSize = 0f,
        });
        fx.Play();
        loop.Run(5, 0.1f);
        var list = new RenderList();
        list.Build(loop.Scene);
        var p = list.Particles[0];
        // Half of the lifetime has passed, so size is 0.5 and the colour channels are near 127.5,
        // whichever way they round. Velocity is -9.81 × 0.5; the ideal fall is about 1.23, so -1
        // leaves room for stepping.
        Assert.Equal(0.5f, p.Size, 1e-3f);
        Assert.InRange(p.Color.R, 126, 129);
        Assert.InRange(p.Color.A, 126, 129);
        Assert.Equal(-9.81f * 0.5f, fx.Particles[0].Velocity.Y, 1e-3f);
        Assert.True(p.Position.Y < -1f);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void Moving_the_object_carries_local_particles_and_leaves_world_ones(SimulationSpace space, float expectedX)
    {
        var loop = new GameLoop();
        var fx = Make(new ParticleEffect { Space = space, BurstCount = 3, Rate = 0f, StartSpeed = 0f, Lifetime = 5f });
        // The burst was emitted at the origin when the effect was attached. Moving the object
        // afterwards is what separates the two spaces.
        fx.Transform.Position = new Vector3(5f, 0f, 0f);
        loop.Frame(0.1f);
        var list = new RenderList();
        list.Build(loop.Scene);
        Assert.Equal(3, list.Particles.Length);
        foreach (var p in list.Particles) Assert.Equal(expectedX, p.Position.X, 1e-4f);
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_replays_it_and_children_find_it()
    {
        var loop = new GameLoop();
        var root = new GameObject("creature");
        var fx = Make(new ParticleEffect { Loop = false, BurstCount = 3, Rate = 0f, Lifetime = 5f }, root.Transform);
        Assert.Same(fx, root.GetComponentInChildren<ParticleEffect>());
        Assert.Equal(3, fx.ParticleCount);
        loop.Frame(0.1f);
        fx.GameObject.SetActive(false);
        Assert.False(fx.IsAlive);
        var list = new RenderList();
        list.Build(loop.Scene);
        Assert.Equal(0, list.Particles.Length);
        // The count must be 3 again: the old particles were cleared, so the replayed burst does
        // not add to them.
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsPlaying);
        Assert.Equal(3, fx.ParticleCount);
    }
}
