using Cubelings.Game.AI;
using Cubelings.Game.Battle;
using Cubelings.Game.Progression.Catching;
using Cubelings.Game.Progression.Party;
using Cubelings.Game.Progression.Population;
using Cubelings.Game.Shared;
using Cubelings.Game.World.Blocks;
using Cubelings.Game.World.Chunks;
using Cubelings.Game.World.Controls;

namespace Cubelings.Game.Scenes;

/// <summary>
/// Walks the player's character across the world to the nearest trainer ready to fight, as a
/// person would: it turns with the look axis, holds forward, jumps onto steps and out of holes,
/// swims with the jump key held, and goes round what it cannot climb. In a catching view it
/// swipes balls at the creature. It only says what to press; <see cref="Source"/> presses it
/// through the loop's input, in front of the battle autopilot, so a battle, a panel or the map
/// take the keys back. The challenge itself, the battle and the panels are the world pilot's.
/// </summary>
public sealed class WorldAutopilot : Behaviour
{
    /// <summary>Stops walking this close to the trainer (across the ground, units): inside its reach.</summary>
    public const float ARRIVE = 1.8f;
    /// <summary>Most the look turns per frame, degrees.</summary>
    public const float MAX_TURN = 10f;
    /// <summary>Farther round than this, degrees, it turns before it walks on.</summary>
    public const float TURN_FIRST = 70f;
    /// <summary>Progress looked at over this window, seconds; less than <see cref="STUCK_DISTANCE"/> units in it is stuck.</summary>
    public const float STUCK_WINDOW = 0.8f, STUCK_DISTANCE = 0.5f;
    /// <summary>A detour walks this far off the line to the target, degrees, for this long, seconds.</summary>
    public const float DETOUR_ANGLE = 80f, DETOUR_SECONDS = 1.6f;
    /// <summary>The nearest trainer is looked for again this often, seconds.</summary>
    public const float PICK_EVERY = 2f;
    /// <summary>A column ahead this much higher than the feet (blocks) cannot be climbed in one jump.</summary>
    public const int WALL = 2;
    /// <summary>Catching view: seconds between a ball's end and the next throw.</summary>
    public const float THROW_EVERY = 1.2f;
    /// <summary>Catching view: swipe lengths tried in turn, shares of the window's height.</summary>
    public static readonly float[] SwipeLengths = [0.32f, 0.38f, 0.28f, 0.44f, 0.35f];

    public SpawnController? sc;
    public PlayerAI? flow;
    public Bag? bag;
    public Map? map;
    /// <summary>The character's yaw look, turned with "Mouse X".</summary>
    public MouseLook? look;
    public CharacterInputController? input;

    /// <summary>The trainer walked to; none while none is ready.</summary>
    public TrainerScript? target { get; private set; }
    /// <summary>Balls swiped from catching views.</summary>
    public int swipes { get; private set; }

    // What to press on the next poll.
    private float _forward, _turn;
    private bool _jump, _drive;
    // A swipe in three polls: press, drag, let go; 0 when none runs.
    private int _swipeStep;
    private Vector2 _swipeFrom, _swipeTo;

    private float _nextPick, _windowStart, _detourUntil, _detourSign = 1f, _nextThrow;
    private Vector3 _windowFrom;
    private int _stuckCount;

    protected override void Update()
    {
        _drive = false;
        _forward = _turn = 0f;
        _jump = false;
        if (!SharedFlags.Current.load_blocks || flow is null) return;
        if (PlayerAI.catchIsGoing)
        {
            Catching();
            return;
        }
        _swipeStep = 0;
        if (PlayerAI.fightIsGoing || !SharedFlags.Current.GameGUI_off_on || bag is { IsPartyOpen: true }) return;
        Walk();
    }

    private void Walk()
    {
        float now = Time.GameTime;
        if (now >= _nextPick || target is null || !IsAlive(target) || !target.ReadyToFight)
        {
            _nextPick = now + PICK_EVERY;
            target = Nearest(sc, Transform.Position);
        }
        _drive = true;
        var p = Transform.Position;
        // With no trainer ready, walk on and let new ones come into the world ahead.
        var goal = target is not null ? target.Transform.Position : p + Transform.Forward * 10f;
        var to = goal - p;
        to.Y = 0f;
        float distance = to.Length();
        bool inWater = input?.IsInWater() ?? false;
        if (target is not null && distance < ARRIVE)
        {
            // In reach: face the trainer so the challenge prompt shows; the world pilot presses the key.
            Steer(to, 0f);
            _jump = inWater;
            ResetProgress(now, p);
            return;
        }

        if (now - _windowStart >= STUCK_WINDOW)
        {
            var moved = p - _windowFrom;
            moved.Y = 0f;
            if (moved.Length() < STUCK_DISTANCE)
            {
                _stuckCount++;
                // Stuck twice in a row even with a jump: go round, to alternate sides.
                if (_stuckCount >= 2 && now >= _detourUntil)
                {
                    _detourUntil = now + DETOUR_SECONDS;
                    _detourSign = -_detourSign;
                    _stuckCount = 0;
                }
            }
            else _stuckCount = 0;
            ResetProgress(now, p);
        }

        float offset = now < _detourUntil ? _detourSign * DETOUR_ANGLE : 0f;
        if (offset == 0f && WallAhead(p, to)) 
        {
            _detourUntil = now + DETOUR_SECONDS;
            _detourSign = -_detourSign;
            offset = _detourSign * DETOUR_ANGLE;
        }
        float error = Steer(to, offset);
        _forward = MathF.Abs(error) > TURN_FIRST ? 0.2f : 1f;
        _jump = inWater || _stuckCount > 0 || StepAhead(p);
    }

    private void ResetProgress(float now, Vector3 p)
    {
        _windowStart = now;
        _windowFrom = p;
    }

    /// <summary>Turns toward <paramref name="to"/> turned by <paramref name="offset"/> degrees; returns the error left, degrees.</summary>
    private float Steer(Vector3 to, float offset)
    {
        if (to.LengthSquared() < 1e-6f) return 0f;
        float want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg + offset;
        float have = MathUtil.ToEuler(Transform.Rotation).Y;
        float error = DeltaAngle(have, want);
        float sensitivity = MathF.Max(look?.sensitivity ?? 5f, 0.01f);
        _turn = Math.Clamp(error, -MAX_TURN, MAX_TURN) / sensitivity;
        return error;
    }

    /// <summary>The column one block ahead along the facing stands one block above the feet: jump onto it.</summary>
    private bool StepAhead(Vector3 p)
    {
        if (map is null) return false;
        int rise = Rise(map, p, Transform.Forward);
        return rise == 1;
    }

    /// <summary>The column one block ahead toward the goal is a wall higher than a jump.</summary>
    private bool WallAhead(Vector3 p, Vector3 to) =>
        map is not null && to.LengthSquared() > 1e-6f && Rise(map, p, Vector3.Normalize(to)) >= WALL;

    /// <summary>How many blocks the ground one block ahead along <paramref name="dir"/> stands above the cell under the feet.</summary>
    public static int Rise(Map map, Vector3 feet, Vector3 dir)
    {
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return 0;
        var ahead = feet + Vector3.Normalize(dir) * 1.0f;
        int x = (int)MathF.Floor(ahead.X), z = (int)MathF.Floor(ahead.Z);
        int y = (int)MathF.Floor(feet.Y + 0.05f);
        int rise = 0;
        while (rise < 4 && Stands(map.GetBlock(x, y + rise, z).block)) rise++;
        return rise;
    }

    private static bool Stands(Block? b) => b is Cube or Cactus;

    /// <summary>The nearest trainer ready to fight, or none.</summary>
    public static TrainerScript? Nearest(SpawnController? sc, Vector3 from)
    {
        if (sc is null) return null;
        TrainerScript? best = null;
        float bestD = float.MaxValue;
        foreach (var t in sc.trainers)
        {
            if (!IsAlive(t) || !t.GameObject.ActiveSelf || !t.ReadyToFight) continue;
            float d = Vector3.DistanceSquared(t.Transform.Position, from);
            if (d < bestD) (best, bestD) = (t, d);
        }
        return best;
    }

    // ---- the catching view ----

    private void Catching()
    {
        if (_swipeStep > 0) return;
        var cc = flow?.cc_last as CatchingCam;
        if (cc is null || !cc.Enabled || bag is null || bag.GetCountBalls() < 1) return;
        bool flying = cc.ball_rg is not null && cc.ball_rg.ActiveSelf;
        float now = Time.GameTime;
        if (flying)
        {
            _nextThrow = now + THROW_EVERY;
            return;
        }
        if (now < _nextThrow) return;
        _nextThrow = now + THROW_EVERY;
        float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
        float length = SwipeLengths[swipes % SwipeLengths.Length];
        // Window pixels, y down: from the bottom middle straight up.
        _swipeFrom = new Vector2(w * 0.5f, h * 0.9f);
        _swipeTo = new Vector2(w * 0.5f, h * (0.9f - length));
        _swipeStep = 1;
        swipes++;
    }

    private void Press(InputFrame frame)
    {
        if (_swipeStep > 0)
        {
            // Down, dragged, then no finger: the touch ends there.
            if (_swipeStep == 1) frame.AddTouch(7, _swipeFrom);
            else if (_swipeStep == 2) frame.AddTouch(7, _swipeTo);
            _swipeStep = _swipeStep >= 3 ? 0 : _swipeStep + 1;
            return;
        }
        if (!_drive) return;
        if (_forward != 0f) frame.SetAxis("Vertical", _forward);
        if (_turn != 0f) frame.SetAxis("Mouse X", _turn);
        if (_jump)
        {
            var key = Autopilot.KeyFor("Jump", 1f);
            frame.SetHeld(key != KeyCode.None ? key : KeyCode.Space);
        }
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The loop's input with the world autopilot's presses added after the source it wraps.</summary>
    public sealed class Source : IInputSource
    {
        public readonly IInputSource? inner;
        public WorldAutopilot? pilot;

        public Source(IInputSource? inner) => this.inner = inner;

        public void Poll(InputFrame frame, float dt)
        {
            inner?.Poll(frame, dt);
            if (pilot is not null && IsAlive(pilot) && pilot.Enabled) pilot.Press(frame);
        }

        /// <summary>
        /// The battle autopilot in the loop with a world source in front of it; an earlier scene's
        /// pair is reused, so building the scene again does not stack them.
        /// </summary>
        public static (Autopilot battle, Source world) Install(GameLoop loop)
        {
            if (loop.InputSource is Source s && s.inner is Autopilot a) return (a, s);
            a = Autopilot.Install(loop);
            s = new Source(a);
            loop.InputSource = s;
            return (a, s);
        }
    }
}
