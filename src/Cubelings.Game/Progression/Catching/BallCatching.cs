using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Save;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Catching;

/// <summary>What a thrown ball is caught against: a beaten trainer's creature or a wild one.</summary>
public enum CatchingType { battle = 0, in_world = 1 }

/// <summary>
/// The ball thrown from the catching view. Shown = in flight: it leaves its mount and flies in
/// world space, so the creature shrinking (and the mount with it) does not drag it along; it
/// expires 2 s after the throw. Hidden, it sleeps back under its mount at <see cref="start_pos"/>.
/// A hit on a beaten trainer's creature always catches; a hit on the wild creature being caught
/// rolls the chance of its generation. A caught creature shrinks into the ball, which then
/// stays where it hit until the catch ends.
/// </summary>
public class BallCatching : Behaviour
{
    /// <summary>Name of the figure counting creatures caught with a thrown ball.</summary>
    public const string FigureCatches = "catchesMade";
    /// <summary>Seconds a thrown ball flies before it counts as a miss.</summary>
    public const float LIFE = 2f;

    public CatchingType ct = CatchingType.battle;
    public Rigidbody? rg;
    public float time_live;
    public bool enabl;
    public Vector3 start_pos = new(0f, -0.2789996f, 0.7940001f);
    public WildCubeling? aAiCheck;

    /// <summary>The mount the ball rests under (its parent while hidden).</summary>
    public Transform? home;
    /// <summary>A hit caught the creature: the ball rests where it hit until the catch ends.</summary>
    public bool caught;
    /// <summary>Hits on the target by this ball: chance rolls and catches.</summary>
    public int rolls, catches;

    private CatchingCam? Cam => (home ?? Transform.Parent)?.GameObject.GetComponent<CatchingCam>();

    protected override void Awake()
    {
        home ??= Transform.Parent;
        rg ??= GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        rg ??= GetComponent<Rigidbody>();
        home ??= Transform.Parent;
        if (home is not null && Transform.Parent == home) Transform.LocalPosition = start_pos;
        time_live = 0f;
        enabl = true;
        caught = false;
        Sounds.PlayAt(SoundKind.CatchThrow, Transform.Position);
        // Flies free of the mount: its world pose stays.
        Transform.SetParent(null, true);
    }

    protected override void OnDisable()
    {
        rg?.Sleep();
        enabl = false;
        caught = false;
        if (home is not null && IsAlive(home.GameObject) && !home.GameObject.IsDestroyPending && !Application.IsQuitting)
        {
            Transform.SetParent(home, false);
            Transform.LocalPosition = start_pos;
            Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        if (!enabl || caught) return;
        time_live += Time.DeltaTime;
        if (time_live > LIFE)
        {
            SharedFlags.Current.Note("Missed", Transform.Position);
            Sounds.PlayAt(SoundKind.CatchMiss, Transform.Position);
            GameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!enabl || caught) return;
        var go = other.GameObject;
        if (ct == CatchingType.battle)
        {
            var fighter = go.GetComponent<Battled>();
            if (fighter is null || fighter.wh != WhosBot.enemy) return;
            Hold();
            catches++;
            Sounds.PlayAt(SoundKind.CatchHit, Transform.Position);
            Sounds.Play(SoundKind.CatchJingle);
            Figures.Add(FigureCatches, 1);
            Log.Info($"ball: {fighter.name_beastkin} caught after the battle");
            var cc = Cam;
            fighter.Catched(cc);
            // The view stops taking throws; the ball stays in sight while the creature shrinks into it.
            if (cc is not null)
            {
                cc.ball_off_on?.SetActive(false);
                cc.Enabled = false;
            }
            return;
        }

        var wild = go.GetComponent<WildCubeling>();
        if (wild is null || wild != aAiCheck) return;
        rolls++;
        Sounds.PlayAt(SoundKind.CatchHit, Transform.Position);
        Sounds.PlayAt(SoundKind.CatchWobble, Transform.Position);
        if (!Roll(wild.GetEvolve(), new Serial().is_FirstTime()))
        {
            Sounds.PlayAt(SoundKind.CatchMiss, Transform.Position);
            Sparkles();
            SharedFlags.Current.Note("It broke free!", Transform.Position);
            Log.Info($"ball: {wild.GetName()} broke free");
            GameObject.SetActive(false);
            return;
        }
        if (!new Serial().CatchThisBeastkin(wild.GetName())) return;
        catches++;
        Sounds.Play(SoundKind.CatchJingle);
        Figures.Add(FigureCatches, 1);
        Log.Info($"ball: {wild.GetName()} caught");
        Sparkles();
        Hold();
        var mount = home?.GameObject;
        wild.Catched(mount, Cam?.cam_destr);
    }

    /// <summary>
    /// The chance in percent that a hit catches a wild creature of <paramref name="generation"/>:
    /// with an empty party 100, 75, 50 (a first form always), otherwise 75, 50, 25. The card shows
    /// this same number.
    /// </summary>
    public static int Chance(int generation, bool partyEmpty) => partyEmpty
        ? generation switch { 0 => 100, 1 => 75, _ => 50 }
        : generation switch { 0 => 75, 1 => 50, _ => 25 };

    /// <summary>One roll: a draw r in 0..99 catches when r is below <see cref="Chance"/>.</summary>
    public static bool Roll(int generation, bool partyEmpty) => Roll(generation, partyEmpty, Rng.Range(0, 100));

    /// <summary>Whether the draw <paramref name="r"/> (0..99) catches.</summary>
    public static bool Roll(int generation, bool partyEmpty, int r) => r < Chance(generation, partyEmpty);

    /// <summary>
    /// The player gave up: the mount, its view's camera and the held ball for the battle flow
    /// to put away; the creature's side of the catch ends here.
    /// </summary>
    public GameObject?[] GetStopGS()
    {
        var cc = Cam;
        var stop = new GameObject?[] { home?.GameObject, cc?.cam_destr, cc?.ball_off_on };
        if (ct == CatchingType.in_world)
        {
            if (IsAlive(aAiCheck)) aAiCheck!.StopCatching();
        }
        else
        {
            var fighter = home?.GameObject.GetComponentInParent<Battled>();
            fighter?.b_sphere?.Stop_Catch();
        }
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        return stop;
    }

    private void Hold()
    {
        caught = true;
        rg?.Sleep();
    }

    private void Sparkles()
    {
        var fx = Cam?.bag?.sparkles;
        if (fx is not null) GameObject.Instantiate(fx, Transform.Position, Quaternion.Identity);
    }
}
