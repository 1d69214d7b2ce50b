namespace Cubelings.Game.World.Controls;

/// <summary>
/// A follower: walks straight toward the player (on its own level) until the player stands in its
/// trigger. Animator integer "Chopper": 3 while following, 0 while the player is inside.
/// </summary>
public class TestMove : Behaviour
{
    /// <summary>Units per second.</summary>
    public const float SPEED = 5f;
    /// <summary>It turns to face its target once every this many frames.</summary>
    public const int TURN_EVERY = 20;
    public const string PLAYER_TAG = "Player";

    public GameObject? player;
    public bool out_trigger;
    public Vector3 player_targ;
    public Animator? anima;

    protected override void Start()
    {
        player = GameObject.FindWithTag(PLAYER_TAG);
        out_trigger = false;
        anima = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (out_trigger) anima?.SetInteger("Chopper", 0);
        else if (player is not null)
        {
            anima?.SetInteger("Chopper", 3);
            var p = player.Transform.Position;
            player_targ = new Vector3(p.X, Transform.Position.Y, p.Z);
            Transform.Position = MathUtil.MoveTowards(Transform.Position, player_targ, SPEED * Time.DeltaTime);
        }
        if (Time.FrameCount % TURN_EVERY == 0 && player_targ != Transform.Position) Transform.LookAt(player_targ);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PLAYER_TAG)) out_trigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PLAYER_TAG)) out_trigger = false;
    }
}
