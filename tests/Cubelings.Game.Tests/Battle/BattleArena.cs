using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.Input;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Save;
using Cubelings.Game.Tests.World;

namespace Cubelings.Game.Tests.Battle;

/// <summary>
/// A flat stone arena (by default x, z in −12..12, one block deep, top at y = 0.5; larger ones
/// deeper and walled, for fights whose bombs dig and whose fighters back away) with the battle flow and the bag, a fresh
/// store with an empty party, and helpers that make creatures from the game's templates and start
/// a battle between two of them the way the battle flow does.
/// </summary>
internal sealed class BattleArena : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>Height of the floor's top, where creatures stand.</summary>
    public readonly float FloorTop;

    public readonly TestWorld World = new();
    public readonly SaveFixture Save = new();
    public readonly PlayerAI Flow;
    public readonly Bag Bag;
    public GameLoop Loop => World.Loop;

    public BattleArena(int half = 12, int depth = 1, int wall = 0)
    {
        World.Fill("Stone", -half, 0, -half, half, depth - 1, half);
        FloorTop = depth - 0.5f;
        for (int y = depth; y < depth + wall; y++)
        {
            World.Fill("Stone", -half, y, -half, half, y, -half);
            World.Fill("Stone", -half, y, half, half, y, half);
            World.Fill("Stone", -half, y, -half, -half, y, half);
            World.Fill("Stone", half, y, -half, half, y, half);
        }
        new Serial().StartGame();
        var flow = new GameObject("Flow");
        Flow = flow.AddComponent<PlayerAI>();
        Bag = flow.AddComponent<Bag>();
        Bag.playerAI = Flow;
    }

    /// <summary>A creature from its template, feet on the floor at (x, z), facing <paramref name="yaw"/> degrees.</summary>
    public Battled Creature(string species, int generation, float x, float z, float yaw = 0f)
    {
        var go = GameObject.Instantiate(CreatureTemplates.TemplateFor(species, generation), new Vector3(x, FloorTop, z), MathUtil.Euler(0f, yaw, 0f));
        return go.GetComponent<Battled>()!;
    }

    /// <summary>
    /// Starts a battle as the battle flow does: sides, stats, bars, opponents, the record, then
    /// both fighters on. <paramref name="bothComputer"/> lets the computer drive both sides (both
    /// melee-range zones are then switched on by hand).
    /// </summary>
    public BattleSphere Start(Battled player, Battled enemy, bool bothComputer = false, ICharacterControls? controls = null, Button[]? buttons = null)
    {
        player.wh = bothComputer ? WhosBot.enemy : WhosBot.player;
        enemy.wh = WhosBot.enemy;
        foreach (var f in new[] { player, enemy })
        {
            int g = f.scriptable_obj!.evolve2 ? 2 : f.scriptable_obj.evolve1 ? 1 : 0;
            f.stats = new CubelingStats(1, 1, 1, g);
            f.bag = Bag;
            f.map = World.Map;
            f.SetPBP(Bar(f.name_beastkin));
        }
        if (buttons is not null) player.SetButtons(buttons);
        if (controls is not null) player.controls = controls;
        player.SetOpponent(enemy.GameObject);
        enemy.SetOpponent(player.GameObject);
        if (bothComputer)
        {
            // Each zone tells the other creature when it is in reach (the player's side does this in SetOpponent).
            player.GetComponentInChildren<MilliAttackCollider>(includeInactive: true)!.Initialize(enemy);
            enemy.GetComponentInChildren<MilliAttackCollider>(includeInactive: true)!.Initialize(player);
        }
        var sphere = new GameObject("BattleSphere").AddComponent<BattleSphere>();
        sphere.Initialise(player, enemy);
        PlayerAI.fightIsGoing = true;
        player.Enabled = true;
        enemy.Enabled = true;
        return sphere;
    }

    /// <summary>A health bar with its ultimate sub-bar and portrait image.</summary>
    public static ProgressBar Bar(string name)
    {
        var bar = new GameObject(name + " bar").AddComponent<ProgressBar>();
        bar.UltimateBar = new GameObject(name + " ultimate").AddComponent<ProgressBar>();
        bar.Portrait = new GameObject(name + " portrait").AddComponent<Image>();
        return bar;
    }

    public void Run(float seconds) => Loop.Run((int)MathF.Ceiling(seconds / Frame), Frame);

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Loop.Frame(Frame);
        }
        return done();
    }

    public void Dispose()
    {
        PlayerAI.fightIsGoing = false;
        Save.Dispose();
    }
}

/// <summary>Keys a test presses for the player's fighter: each pressed key counts as down for the next frame only.</summary>
internal sealed class TestControls : ICharacterControls
{
    private readonly HashSet<KeyCode> _down = new();
    private int _frame = -1;

    public Vector2 Stick { get; set; }

    public void Press(KeyCode key)
    {
        if (_frame != Time.FrameCount + 1) _down.Clear();
        _down.Add(key);
        _frame = Time.FrameCount + 1;
    }

    public float GetAxis(string name) => name == Battled.horizontal ? Stick.X : name == Battled.vertical ? Stick.Y : 0f;
    public bool GetButton(string name) => false;
    public bool GetButtonDown(string name) => false;
    public bool GetButtonUp(string name) => false;
    public bool GetKey(KeyCode key) => GetKeyDown(key);
    public bool GetKeyDown(KeyCode key) => Time.FrameCount == _frame && _down.Contains(key);
    public bool GetKeyUp(KeyCode key) => false;
}
