using Cubelings.Engine.Core;
using Cubelings.Engine.Services;
using Cubelings.Engine.Storage;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Economy;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Save;
using Cubelings.Game.Tests.Save;
using Cubelings.Game.Tests.World;

namespace Cubelings.Game.Tests.Progression;

/// <summary>
/// A bare game scene for the bag: a flat stone floor (x, z in −12..12, top at y = 2.5), the
/// character with the battle flow, the bag with its energy on one object, the game's creature
/// templates, an in-memory store and a wall clock the test moves. <see cref="Restart"/> starts a
/// new loop on the same store, as opening the game again does.
/// </summary>
internal sealed class ProgressRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float FloorTop = 2.5f;
    public readonly SaveFixture Save = new();
    public TestWorld World { get; private set; } = null!;
    public PlayerAI Flow { get; private set; } = null!;
    public Bag Bag { get; private set; } = null!;
    public energySC Energy { get; private set; } = null!;
    /// <summary>The wall clock, universal time.</summary>
    public DateTime Utc = new(2026, 3, 10, 10, 20, 0, DateTimeKind.Utc);
    public readonly LocalAdvertising Ads = new() { DurationSeconds = 1f, SkipAfterSeconds = 0.5f };

    private static readonly CubelingStorage Templates = CreatureTemplates.Storage();

    public ProgressRig()
    {
        Clock.Override = () => Utc;
        Engine.Services.Ads.Service = Ads;
        Ads.Initialize("test", true);
        // A copy with a store page to rate it on (the shipped links file names none).
        Game.Interface.GameLinks.StorePageFormat = "https://store.cubelings.test/app/{0}";
        Restart();
    }

    /// <summary>A new loop and scene on the same store; the bag starts on the first frame.</summary>
    public void Restart(Action<Bag>? setUp = null)
    {
        // A scene build starts the class-wide flags afresh, as the game scene's does.
        Shared.SharedFlags.Reset();
        World = new TestWorld();
        World.Fill("Stone", -12, 0, -12, 12, 2, 12);
        new Serial().StartGame();
        var player = new GameObject("Player");
        player.Transform.Position = new System.Numerics.Vector3(0f, FloorTop, 0f);
        Flow = player.AddComponent<PlayerAI>();
        var bagObject = new GameObject("Bag");
        Energy = bagObject.AddComponent<energySC>();
        Bag = bagObject.AddComponent(new Bag
        {
            all_cubeling = Templates, pAI = Flow, playerAI = Flow, map = World.Map, eSC = Energy,
            // The award tables, as the game scene's award panels hand them in.
            awards_for_battle_constr = AwardContent.BattleTable(), award_points = AwardContent.PointsRow(),
        });
        setUp?.Invoke(Bag);
        Frames(1);
    }

    public void Frames(int n) => World.Loop.Run(n, Frame);

    /// <summary>Runs <paramref name="seconds"/> of frames and moves the wall clock with them.</summary>
    public void Run(float seconds, float frame = Frame)
    {
        int n = (int)MathF.Ceiling(seconds / frame);
        for (int i = 0; i < n; i++)
        {
            Utc = Utc.AddSeconds(frame);
            World.Loop.Frame(frame);
        }
    }

    /// <summary>Puts a species into the party as a catch does.</summary>
    public void Catch(string species, int generation = 0)
    {
        var s = new Serial();
        Assert.False(s.Is_tinykin_exist(species, generation));
        Bag.SetButtonMetod();
    }

    public static string Party() => Settings.GetString(StoredKeys.Inv);
    public static string Creatures() => Settings.GetString(StoredKeys.Json);

    public void Dispose()
    {
        Clock.Override = null;
        Game.Interface.GameLinks.Reset();
        Engine.Services.Ads.Service = new LocalAdvertising();
        Time.TimeScale = 1f;
        Save.Dispose();
    }
}
