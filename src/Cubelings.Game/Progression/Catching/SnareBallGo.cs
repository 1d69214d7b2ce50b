using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Shared;

namespace Cubelings.Game.Progression.Catching;

/// <summary>
/// The free ball throw in the world, on the player's character: the "Snareball" button throws a
/// ball along the main camera's view for one ball, at most once every <see cref="SPACING"/>
/// seconds (it recalls the player's creature it touches). With no ball left it offers balls for
/// an advert instead. The ball in the character's hand shows while a throw is ready. The battle
/// flow switches it off during battles and catches.
/// </summary>
public class SnareBallGo : Behaviour, IWorldThrow
{
    /// <summary>Seconds between two free throws.</summary>
    public const float SPACING = 3f;
    public const string BUTTON = "Snareball";

    /// <summary>The freely thrown ball.</summary>
    public Template? snareball;
    /// <summary>Where the ball leaves from.</summary>
    public Transform? point_go;
    /// <summary>The main camera object (tagged "MainCamera"); its rotation is the throw's.</summary>
    public Transform? camerarot;
    /// <summary>The ball in the character's hand.</summary>
    public GameObject? snareball_off_on;
    public float time_off;
    public static int balls_count;
    public Bag? bagsc;
    public GameObject? bags;
    /// <summary>The panel offering balls for an advert.</summary>
    public GameObject? rewarded;
    public float time_enb;

    /// <summary>Who presses the button: the devices by default, a test instead.</summary>
    public ICharacterControls controls = TouchControls.Facade;
    /// <summary>Balls thrown since the scene began.</summary>
    public int thrown;

    protected override void Start()
    {
        time_off = 0f;
        Show(snareball_off_on, true);
        camerarot ??= Camera.Main?.Transform ?? GameObject.FindWithTag(Camera.MainCameraTag)?.Transform;
        bagsc ??= bags?.GetComponent<Bag>() ?? GameObject.FindObjectOfType<Bag>();
    }

    protected override void Update()
    {
        var bag = bagsc;
        if (bag is null) return;
        int balls = bag.GetCountBalls();
        if (Shown(snareball_off_on) && balls <= 0) Show(snareball_off_on, false);
        time_off -= Time.DeltaTime;
        time_enb -= Time.DeltaTime;
        // Only while playing in the world: not paused, no screen open, no battle or catch.
        bool live = Time.TimeScale > 0f && SharedFlags.Current.GameGUI_off_on && !PlayerAI.fightIsGoing && !PlayerAI.catchIsGoing;
        if (live && controls.GetButtonDown(BUTTON) && time_off <= 0f)
        {
            if (balls >= 1)
            {
                bag.DecreaseCountBalls();
                Show(snareball_off_on, false);
                time_off = SPACING;
                thrown++;
                var from = point_go ?? Transform;
                var rot = camerarot?.Rotation ?? Transform.Rotation;
                if (snareball is not null) GameObject.Instantiate(snareball, from.Position, rot);
            }
            else rewarded?.SetActive(true);
        }
        if (time_off <= 0f && bag.GetCountBalls() >= 1) Show(snareball_off_on, true);
    }

    private static bool Shown(GameObject? go) => IsAlive(go) && go!.ActiveSelf;

    private static void Show(GameObject? go, bool show)
    {
        if (IsAlive(go) && go!.ActiveSelf != show) go.SetActive(show);
    }
}
