using System.Numerics;
using Cubelings.Engine.Core;
using Cubelings.Engine.UI;
using Cubelings.Game.Battle;
using Cubelings.Game.Content;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;

namespace Cubelings.Game.Tests.Progression.Catching;

/// <summary>
/// A creature from the game's templates standing on a floor high above the water in front of the character,
/// taken as a wild creature (or, with <c>beaten</c>, as a beaten trainer's creature), with the
/// catching view opened on it as the battle flow opens it. Swipes are given in fractions of the
/// window (x from the left, y from the bottom).
/// </summary>
internal sealed class CatchRig : IDisposable
{
    public readonly ProgressRig Rig = new();
    public readonly GameObject Creature;
    public readonly WildCubeling? Wild;
    public readonly Battled? Beaten;
    public readonly CatchingCam Cam;
    public readonly BallCatching Ball;
    public readonly GameObject NoBalls = new("NoBalls");

    public Bag Bag => Rig.Bag;
    /// <summary>Top of the catching ground: above the height at which a wild creature counts as fallen out.</summary>
    public const float Top = 60.5f;

    private readonly int _width = Screen.Width, _height = Screen.Height;

    public CatchRig(string species = "Rat", int generation = 0, bool beaten = false)
    {
        // The window the swipes are measured in (others may have left another size).
        Screen.Width = 1280;
        Screen.Height = 720;
        Rig.World.Fill("Stone", -12, 58, -12, 12, 60, 12);
        Rig.Flow.Transform.Position = new Vector3(0f, Top, 0f);
        Rig.Flow.bag = Bag;
        Bag.sparkles = BagEffects.Sparkles;
        Bag.aura = BagEffects.Aura;
        Bag.Catch_can = new GameObject("CatchCanvas").AddComponent<Canvas>();
        NoBalls.SetActive(false);
        Bag.pabnel_catch_balls = NoBalls;
        Creature = GameObject.Instantiate(CreatureTemplates.TemplateFor(species, generation), new Vector3(0f, Top, 6f), MathUtil.Euler(0f, 180f, 0f));
        Cam = Creature.GetComponentInChildren<CatchingCam>(true)!;
        Ball = Cam.ball_rg!.GetComponent<BallCatching>()!;
        if (beaten)
        {
            Beaten = Creature.GetComponent<Battled>()!;
            Beaten.wh = WhosBot.enemy;
            Beaten.bag = Bag;
            Rig.Frames(2);
            Cam.Initialize(new GameObject("CatchCamera"), Bag);
        }
        else
        {
            Wild = Creature.AddComponent<WildCubeling>();
            Wild.InitializationWildCubeling(Rig.Flow.Transform, Bag, null, species, null, generation);
            Rig.Frames(2);
            Wild.StartCatching();
            if (!RunUntil(() => Cam.Enabled, 10f)) throw new InvalidOperationException($"the catching view never opened: going {PlayerAI.catchIsGoing} mount {Cam.Transform.Position} alive {EngineObject.IsAlive(Creature)} cam_lose {Wild.cam_lose} flow {Rig.Flow.cc_last} frame {Time.FrameCount}");
        }
        Rig.Frames(1);
    }

    /// <summary>A swipe between two points given as fractions of the window.</summary>
    public bool Swipe(float x0, float y0, float x1, float y1) =>
        Cam.Swipe(new Vector3(x0 * Screen.Width, y0 * Screen.Height, 0f), new Vector3(x1 * Screen.Width, y1 * Screen.Height, 0f));

    /// <summary>The throw that should land: straight up from the bottom middle over a third of the window.</summary>
    public bool Throw() => Swipe(0.5f, 0.1f, 0.5f, 0.45f);

    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / ProgressRig.Frame); i++)
        {
            if (done()) return true;
            Rig.Frames(1);
        }
        return done();
    }

    public void Dispose()
    {
        PlayerAI.catchIsGoing = false;
        Screen.Width = _width;
        Screen.Height = _height;
        Rig.Dispose();
    }
}
