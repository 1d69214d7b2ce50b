using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Party;

namespace Cubelings.Game.Progression.Catching;

/// <summary>
/// The catching view at the camera point in front of a creature (its transform is also the
/// creature's losing-camera point). Once the battle flow's camera has arrived it reads swipes:
/// a press in the lower middle of the window (between 32 % and 67 % of its width, below 40 % of
/// its height), a drag upward and a release throw the ball, one at a time, each for one ball.
/// A touch does the same; with a gamepad the right trigger's pull sets the length of the swipe
/// and the right stick aims it. Screen positions are window pixels, origin bottom left.
/// Children: [0] the ball held in front of the view, [1] the thrown ball.
/// </summary>
public class CatchingCam : CatchingMount
{
    /// <summary>The swipe zone, percent of the window: left and right edges, top; and the middle.</summary>
    public const float LEFT_PERCENT = 32f, RIGHT_PERCENT = 67f, HIGH_PERCENT = 40f, HALF_PERCENT = 50f;
    /// <summary>Pad: the trigger starts a swipe past this pull and throws when let back under <see cref="PAD_RELEASE"/>.</summary>
    public const float PAD_START = 0.2f, PAD_RELEASE = 0.1f;
    /// <summary>Pad: a full pull swipes this fraction of the window's height; the stick fully over moves the end this fraction of its width.</summary>
    public const float PAD_LENGTH = 0.6f, PAD_AIM = 0.3f;

    public Vector3 vec_down, vec_up;
    /// <summary>The thrown ball (carries <see cref="BallCatching"/>); shown only while in flight.</summary>
    public GameObject? ball_rg;
    public float width_left, width_right, hight;
    public float dlina_swipe, ugol_swipe;
    public float polovina;
    /// <summary>The ball held ready in front of the view.</summary>
    public GameObject? ball_off_on;
    public Bag? bag;
    /// <summary>The catching screen's no-ball panel.</summary>
    public GameObject? panel;

    /// <summary>Balls thrown from this view.</summary>
    public int throws;

    private bool _touching, _pulling;
    private float _pull;

    public override void Arrived(GameObject cam, IBattleBag? bag) => Initialize(cam, bag as Bag);

    public override GameObject?[] StopObjects() =>
        ball_rg?.GetComponent<BallCatching>()?.GetStopGS() ?? [GameObject, cam_destr, ball_off_on];

    /// <summary>The view has arrived at the mount: the player may throw.</summary>
    public void Initialize(GameObject cam_Dest, Bag? bag)
    {
        this.bag = bag;
        panel = bag?.pabnel_catch_balls;
        Hud(false);
        FindBalls();
        ball_off_on?.SetActive(true);
        cam_destr = cam_Dest;
        _touching = _pulling = false;
        Enabled = true;
    }

    protected override void Start()
    {
        FindBalls();
        Zones();
    }

    private void FindBalls()
    {
        if (ball_off_on is null && Transform.ChildCount > 0) ball_off_on = Transform.GetChild(0).GameObject;
        if (ball_rg is null && Transform.ChildCount > 1) ball_rg = Transform.GetChild(1).GameObject;
    }

    /// <summary>The zones in window pixels, from the window's size now (it may have been resized).</summary>
    public void Zones()
    {
        float w = Screen.Width, h = Screen.Height;
        width_left = w * LEFT_PERCENT / 100f;
        width_right = w * RIGHT_PERCENT / 100f;
        polovina = w * HALF_PERCENT / 100f;
        hight = h * HIGH_PERCENT / 100f;
    }

    protected override void Update()
    {
        if (bag is null) return;
        Zones();
        // The pointer must be free to swipe (a resume from pause locks it again).
        if (Time.TimeScale > 0f && (TouchControls.CursorLocked || !TouchControls.CursorVisible))
        {
            TouchControls.CursorLocked = false;
            TouchControls.CursorVisible = true;
        }
        bool flying = Flying;
        if (bag.GetCountBalls() >= 1)
        {
            Show(panel, false);
            ReadTouch();
            ReadPad();
        }
        else if (!Shown(panel) && !flying) Show(panel, true);

        if (!Flying && !Shown(ball_off_on) && bag.GetCountBalls() >= 1)
        {
            Show(ball_off_on, true);
            Hud(false);
        }
        else if (bag.GetCountBalls() < 1) Show(ball_off_on, false);
    }

    private bool Flying => ball_rg is not null && ball_rg.ActiveSelf;

    private void ReadTouch()
    {
        if (TouchControls.TouchCount == 0) return;
        var t = TouchControls.GetTouch(0);
        if (t.Phase == TouchPhase.Began)
        {
            vec_down = new Vector3(t.Position, 0f);
            _touching = true;
        }
        else if (t.Phase == TouchPhase.Ended && _touching)
        {
            _touching = false;
            vec_up = new Vector3(t.Position, 0f);
            Swipe(vec_down, vec_up);
        }
        else if (t.Phase == TouchPhase.Canceled) _touching = false;
    }

    private void ReadPad()
    {
        float pull = TouchControls.RightTrigger;
        if (!_pulling)
        {
            if (pull > PAD_START)
            {
                _pulling = true;
                _pull = pull;
            }
            return;
        }
        _pull = MathF.Max(_pull, pull);
        if (pull >= PAD_RELEASE) return;
        _pulling = false;
        var down = new Vector3(polovina, hight * 0.25f, 0f);
        var up = down + new Vector3(TouchControls.RightStick.X * Screen.Width * PAD_AIM, _pull * Screen.Height * PAD_LENGTH, 0f);
        vec_down = down;
        vec_up = up;
        Swipe(down, up);
    }

    /// <summary>
    /// A swipe from <paramref name="down"/> to <paramref name="up"/>: thrown (true) when it starts
    /// inside the zone, goes upward, no ball is in flight and a ball is left.
    /// </summary>
    public bool Swipe(Vector3 down, Vector3 up)
    {
        if (bag is null || bag.GetCountBalls() < 1) return false;
        Zones();
        bool inZone = down.X > width_left && down.X < width_right && down.Y < hight;
        if (!inZone || !(down.Y < up.Y) || Flying) return false;
        Ugol(down, up);
        return true;
    }

    /// <summary>Throws the ball: one ball spent, then an impulse by the swipe's length and a spin to one side.</summary>
    public void Ugol(Vector3 down, Vector3 up)
    {
        Hud(true);
        bag?.DecreaseCountBalls();
        throws++;
        float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
        float dx = down.X - up.X, dy = down.Y - up.Y;
        // Each squared difference is scaled by the ratio to the reference size, not its square.
        float l = MathF.Sqrt(dx * dx * 1920f / w + dy * dy * 1080f / h);
        dlina_swipe = l;
        float a = l > 0f ? MathF.Acos(MathF.Cos(MathF.Abs(up.X - down.X) / l)) * 280f / MathF.PI : 0f;
        if (up.X < polovina) a = -a;
        ugol_swipe = a;

        FindBalls();
        var ball = ball_rg;
        if (ball is null) return;
        ball.Transform.LocalRotation = MathUtil.Euler(-10f, a, 0f);
        ball.SetActive(true);
        Show(ball_off_on, false);
        var rb = ball.GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.AddRelativeForce(new Vector3(0f, 1f, 1f) * (l / Rng.Range(50f, 70f)), ForceMode.Impulse);
        var side = Rng.Range(0, 10) > 4 ? Vector3.UnitX : -Vector3.UnitX;
        rb.AddRelativeTorque(side * (l / 200f), ForceMode.Impulse);
        Log.Info($"ball thrown: swipe {l:0} long, {a:0} degrees");
    }

    /// <summary>Shows or hides the group holding the bag's HUD canvas.</summary>
    private void Hud(bool show)
    {
        var group = bag?.canv_this?.Transform.Parent?.GameObject;
        Show(group, show);
    }

    // The view closing (caught, given up) gives the HUD back.
    protected override void OnDisable() => Hud(true);

    // A mount going away takes the ball it threw with it, wherever it flies.
    protected override void OnDestroy()
    {
        if (IsAlive(ball_rg) && ball_rg!.Transform.Parent != Transform) Destroy(ball_rg);
    }

    private static bool Shown(GameObject? go) => IsAlive(go) && go!.ActiveSelf;

    private static void Show(GameObject? go, bool show)
    {
        if (IsAlive(go) && !go!.IsDestroyPending && go.ActiveSelf != show) go.SetActive(show);
    }
}
