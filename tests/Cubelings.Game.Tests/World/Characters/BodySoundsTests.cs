using System.Numerics;
using Cubelings.Engine.Audio;
using Cubelings.Engine.Core;
using Cubelings.Game.Content;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Tests.World.Characters;

/// <summary>The player's body sounds from how it moves, on a small floor of two materials, the body moved by hand.</summary>
[Collection(SoundCollection.Name)]
public sealed class BodySoundsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly AudioRecorder _recorder = new();
    private readonly BodySounds _sounds;
    private readonly CharacterCollider _body;
    private readonly CharacterMotorSwimming _water;

    public BodySoundsTests()
    {
        GameSounds.Make();
        SoundSystem.Backend = _recorder;
        SharedFlags.Current.load_blocks = true;
        _world.Fill("Grass", -20, 0, -2, -1, 0, 2);
        _world.Fill("Planks", 0, 0, -2, 20, 0, 2);
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(-10f, 0.5f, 0f);
        _body = player.AddComponent(new CharacterCollider { map = _world.Map });
        _body.Enabled = false; // moved by hand here
        _water = player.AddComponent(new CharacterMotorSwimming());
        _water.Enabled = false;
        _sounds = player.AddComponent(new BodySounds { character = _body, waterMotor = _water, map = _world.Map });
        Step(Vector3.Zero, 2);
        _recorder.Clear();
    }

    public void Dispose() => SoundSystem.Backend = null;

    private List<string> Heard => _recorder.Played.Select(c => SoundSystem.Clips[c].Name).ToList();

    /// <summary>Frames moving the body by <paramref name="perFrame"/> each.</summary>
    private void Step(Vector3 perFrame, int frames, bool grounded = true)
    {
        for (int i = 0; i < frames; i++)
        {
            _body.groundNormal = grounded ? Vector3.UnitY : Vector3.Zero;
            _sounds.Transform.Position += perFrame;
            _world.Loop.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Steps_follow_the_distance_walked_and_the_block_underfoot()
    {
        // 0.1 a frame: 19 units of walking from grass onto planks.
        Step(new Vector3(0.1f, 0f, 0f), 190);
        var heard = Heard;
        Assert.InRange(heard.Count, 9, 11);
        Assert.All(heard, h => Assert.StartsWith("step", h));
        Assert.Equal("stepGrass", heard[0]);
        Assert.Equal("stepWood", heard[^1]);
        // Standing still is silent; a teleport (loading, a rescue) makes no step.
        _recorder.Clear();
        Step(Vector3.Zero, 60);
        Step(new Vector3(-15f, 0f, 0f), 1);
        Assert.Empty(Heard);
    }

    [Fact]
    public void A_jump_a_landing_and_going_into_water_are_heard_once_each()
    {
        Step(new Vector3(0f, 0.1f, 0f), 20, grounded: false);   // up and away from the ground
        Step(new Vector3(0f, -0.1f, 0f), 20, grounded: false);
        Step(Vector3.Zero, 5);
        Assert.Equal(new[] { "jump", "land" }, Heard);

        // Into water: a splash, then strokes while swimming along.
        _recorder.Clear();
        _water.Enabled = true;
        Step(new Vector3(0.1f, 0f, 0f), 60, grounded: false);
        var heard = Heard;
        Assert.Equal("splash", heard[0]);
        Assert.InRange(heard.Count(h => h == "swim"), 2, 3);
        Assert.DoesNotContain("jump", heard);
    }

    [Fact]
    public void A_creatures_body_is_heard_from_where_it_is_and_only_while_its_fighter_is_on()
    {
        var fighter = _sounds.GameObject.AddComponent<FighterSwitch>();
        fighter.Enabled = false;
        _sounds.placed = true;
        _sounds.onlyWhileEnabled = fighter;
        SoundSystem.SetListener(new Vector3(-10f, 0.5f, -10f), Vector3.UnitZ, Vector3.UnitX);
        Step(new Vector3(0.1f, 0f, 0f), 60);
        Assert.Empty(Heard);
        fighter.Enabled = true;
        Step(new Vector3(0.1f, 0f, 0f), 60);
        Assert.NotEmpty(Heard);
        // Ahead and to the right of the listener: heard on the right, quieter than at the ear.
        var step = _recorder.Events.Last(e => e.Call == AudioCall.Play);
        Assert.True(step.Pan > 0f && step.Volume < 0.55f, $"pan {step.Pan}, volume {step.Volume}");
    }

    /// <summary>Stands in for a creature's fighter: on in a battle, off otherwise.</summary>
    private sealed class FighterSwitch : Behaviour { }
}
