using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Battle;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Tests.Progression.Population;

/// <summary>
/// The bag's bare scene plus a floor above the water line (x, z in −20..20, top at 55.5), the spawner and trainers: trainers are made from the game's
/// trainer template and stand still (their motors off) where the test puts them, with their
/// on-screen flag held as the test says; the battle flow reads the interaction key from
/// <see cref="Keys"/>.
/// </summary>
internal sealed class PopulationRig : IDisposable
{
    /// <summary>Top block of the floor, its top face, and its half width, blocks.</summary>
    public const int GROUND = 56, HALF = 20;
    public const float FloorTop = GROUND - 0.5f;

    public readonly ProgressRig Rig;
    public readonly SpawnController Spawner;
    public readonly TestControls Keys = new();

    public PopulationRig(params string[] party)
    {
        // Creatures' stats, places and headings are drawn: the same each run.
        Engine.Services.Rng.SetSeed(1234);
        Rig = new ProgressRig();
        foreach (var s in party) Rig.Catch(s);
        Rig.Restart();
        // Above the water line, where trainers and creatures may stand (the bag's floor lies below it).
        Rig.World.Fill("Stone", -HALF, GROUND - 1, -HALF, HALF, GROUND - 1, HALF);
        Flow.Transform.Position = new Vector3(0f, FloorTop, 0f);
        Flow.controls = Keys;
        Flow.bag = Rig.Bag;
        // The character walks as the game's does: the input controller drives the motor.
        var player = Flow.GameObject;
        var cc = player.AddComponent(new CharacterCollider { height = 1.8f, radius = 0.35f, IsPlayer = true, map = Rig.World.Map });
        var motor = player.AddComponent(new CharacterMotor { character = cc, controls = Keys });
        cc.motor = motor;
        Flow.cm = motor;
        Flow.cic = player.AddComponent(new CharacterInputController { character = cc, motor = motor, map = Rig.World.Map, controls = Keys });
        Spawner = new GameObject("Spawner").AddComponent(new SpawnController
        {
            all_cubeling = Rig.Bag.Storage,
            map = Rig.World.Map,
            bag = Rig.Bag,
            player = Flow.Transform,
            player_bot = TrainerFactory.Template,
        });
        Rig.Bag.sc = Spawner;
        Rig.Frames(1);
    }

    public PlayerAI Flow => Rig.Flow;
    public Bag Bag => Rig.Bag;

    /// <summary>A trainer with its creature, standing at (x, z) on the floor, its on-screen flag held at <paramref name="visible"/>.</summary>
    public TrainerScript Trainer(float x, float z, bool visible = true, string species = "")
    {
        var go = GameObject.Instantiate(TrainerFactory.Template, new Vector3(x, FloorTop, z), Quaternion.Identity);
        var t = go.GetComponent<TrainerScript>()!;
        t.name_cling = species;
        t.InitializeTrainer(Flow.Transform, Rig.World.Map, Bag, Flow, Spawner, null);
        Spawner.AddTrainer(t);
        Rig.Frames(3);
        t.motor!.Enabled = false;
        Hold(t.visible!, visible);
        Hold(t.cubeling_of_this_bot!.visible!, visible);
        return t;
    }

    /// <summary>Holds an on-screen flag at a value: the flag stops testing the cameras.</summary>
    public static void Hold(Visible v, bool on)
    {
        v.Enabled = false;
        v.visible = on;
    }

    /// <summary>Summons the first party creature and runs until it is grown in and idle.</summary>
    public CubelingPlayer Summon()
    {
        Bag.now_button_bag = 0;
        Bag.index_summon = 0;
        Bag.Summon();
        for (int i = 0; i < 400 && !(CubelingPlayer.cubeling_Is_ready && PlayerAI.cubeling_player is not null); i++) Rig.Frames(1);
        Assert.True(CubelingPlayer.cubeling_Is_ready);
        return PlayerAI.cubeling_player!.GetComponent<CubelingPlayer>()!;
    }

    /// <summary>Presses the interaction key for the next frame and runs it.</summary>
    public void Interact()
    {
        Keys.Press(Engine.Input.KeyCode.Slash);
        Rig.Frames(1);
    }

    public void Dispose()
    {
        PlayerAI.fightIsGoing = false;
        PlayerAI.catchIsGoing = false;
        Rig.Dispose();
    }
}
