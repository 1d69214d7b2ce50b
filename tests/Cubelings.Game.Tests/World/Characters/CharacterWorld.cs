using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Game.World.Characters;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Tests.World.Characters;

/// <summary>
/// A small hand-built map for the character tests. A stone floor at y = 0 over x, z in −10..10
/// (its top is at y = 0.5), and one feature per quarter:
/// <list type="bullet">
/// <item>x &gt; 0, z &lt; 0: a one-block step, stone at y = 1 for x in 3..10, z in −10..−1 (top at 1.5);</item>
/// <item>x &lt; 0, z &lt; 0: a wall corner, stone at y = 1..3 along x = −6 and along z = −6;</item>
/// <item>x &gt; 0, z &gt; 0: a water pool, water at y = 1..5 for x, z in 3..7;</item>
/// <item>x &lt; 0, z &gt; 0: open floor with one stone at (−3, 3, 4) floating in the air.</item>
/// </list>
/// </summary>
internal sealed class CharacterWorld
{
    public const float Step = 0.02f;
    public const float FloorTop = 0.5f;

    public readonly TestWorld World = new();
    public Map Map => World.Map;
    public GameLoop Loop => World.Loop;
    public readonly ScriptedInputSource Input = new();

    public CharacterWorld()
    {
        World.Fill("Stone", -10, 0, -10, 10, 0, 10);
        World.Fill("Stone", 3, 1, -10, 10, 1, -1);
        World.Fill("Stone", -6, 1, -10, -6, 3, -1);
        World.Fill("Stone", -10, 1, -6, -1, 3, -6);
        World.Fill("Water", 3, 1, 3, 7, 5, 7);
        World.Set("Stone", -3, 3, 4);
        Loop.InputSource = Input;
        SharedFlags.Reset();
    }

    /// <summary>A capsule 1.8 tall, radius 0.4, with its feet at <paramref name="feet"/>; a motor when asked.</summary>
    public CharacterCollider Character(Vector3 feet, bool player = false, bool motor = true, float yaw = 0f)
    {
        var go = new GameObject(player ? "Player" : "Creature");
        go.Transform.Position = feet;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var c = go.AddComponent<CharacterCollider>();
        c.IsPlayer = player;
        if (motor) go.AddComponent<CharacterMotor>();
        return c;
    }

    /// <summary>The player as the scene builds it: collider, both motors (swimming off), input controller.</summary>
    public CharacterCollider Player(Vector3 feet, float yaw = 0f)
    {
        var c = Character(feet, player: true, yaw: yaw);
        var swim = c.GameObject.AddComponent<CharacterMotorSwimming>();
        swim.Enabled = false;
        c.GameObject.AddComponent<CharacterInputController>();
        return c;
    }

    /// <summary>Runs physics steps, one per frame.</summary>
    public void Run(int steps) => Loop.Run(steps, Step);

    /// <summary>Runs steps and reports the highest the feet got.</summary>
    public float RunHighest(CharacterCollider c, int steps)
    {
        float top = c.Transform.Position.Y;
        for (int i = 0; i < steps; i++)
        {
            Loop.Frame(Step);
            top = MathF.Max(top, c.Transform.Position.Y);
        }
        return top;
    }
}
