using Cubelings.Game.World.Characters;

namespace Cubelings.Game.Battle;

/// <summary>
/// What every roaming figure does the same way (trainers, wild creatures, trainers'
/// creatures): it walks and hops through its motor, turns toward a heading or a point about the
/// vertical only, knows whether a camera sees it, leaves the world when it falls to the water
/// line and, after <see cref="LIFE_SECONDS"/>, when it roams off screen. Its frame is timed by
/// the spawner's roaming clock. A figure keeps its own states and says which animator bool its
/// walk drives.
/// </summary>
public abstract class RoamingBehaviour : Behaviour
{
    /// <summary>At or below this height the figure has fallen out of the world.</summary>
    public const float FALL_HEIGHT = 49f;
    /// <summary>The height check (and a trainer's creature's distance check) runs on every this-many-th frame.</summary>
    public const int CHECK_FRAMES = 60;
    /// <summary>Seconds before a figure may leave off screen, then the interval of that check.</summary>
    public const float LIFE_SECONDS = 200f, LEAVE_CHECK_SECONDS = 8f;

    public CharacterMotor? motor;
    public Animator? anim;
    public Visible? visible;
    /// <summary>The heading it roams toward, degrees about the vertical.</summary>
    public float randomAngle;

    private readonly WaitSeconds _life = new(LIFE_SECONDS), _leave = new(LEAVE_CHECK_SECONDS);

    /// <summary>The animator bool the walk drives, and the value it takes while the figure moves.</summary>
    protected abstract (int parameter, bool whileMoving) WalkBool { get; }

    /// <summary>The roaming clock that times this figure's frames, where a spawner keeps one.</summary>
    protected abstract RoamingClock? Clock { get; }

    /// <summary>The figure's own frame.</summary>
    protected abstract void Roam();

    protected override void Update()
    {
        long t = RoamingClock.Begin();
        Roam();
        Clock?.End(t);
    }

    /// <summary>Its visibility flag, motor and animator, from its own object (the animator may be on a child).</summary>
    protected void FindRoamingParts()
    {
        visible ??= GetComponentInChildren<Visible>(true);
        motor ??= GetComponent<CharacterMotor>();
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
    }

    public void Move(Vector3 dir)
    {
        if (motor is not null) motor.inputMoveDirection = MathUtil.ClampMagnitude(dir, 1f);
        var (parameter, whileMoving) = WalkBool;
        anim?.SetBool(parameter, (dir != Vector3.Zero) == whileMoving);
    }

    /// <summary>Hops over single blocks (true) or not.</summary>
    protected void Jumping(bool on)
    {
        if (motor is not null) motor.apply_jumping_inMotor = on;
    }

    /// <summary>Blends the facing by <paramref name="f"/> toward <see cref="randomAngle"/>.</summary>
    protected void TurnToHeading(float f)
    {
        var e = MathUtil.ToEuler(Transform.Rotation);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.Euler(e.X, randomAngle, e.Z), f);
    }

    /// <summary>Half the way toward facing <paramref name="target"/>, keeping only the turn about the vertical; <paramref name="flat"/> ignores its height.</summary>
    protected void TurnTo(Vector3 target, bool flat = false)
    {
        var to = target - Transform.Position;
        if (flat) to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        var turned = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(to)), 0.5f);
        Transform.Rotation = MathUtil.Euler(0f, MathUtil.ToEuler(turned).Y, 0f);
    }

    /// <summary>On a check frame, whether the figure is at or below the water line.</summary>
    protected bool HasFallen() => Time.FrameCount % CHECK_FRAMES == 0 && Transform.Position.Y <= FALL_HEIGHT;

    protected bool IsOnScreen => visible is not null && visible.visible;

    /// <summary>The picture the battle flow's prompt shows for this figure.</summary>
    protected abstract Sprite? PromptPicture { get; }

    /// <summary>Whether a camera sees it, and then the prompt's picture.</summary>
    public bool IsVisible(out Sprite? sprite)
    {
        bool v = IsOnScreen;
        sprite = v ? PromptPicture : null;
        return v;
    }

    /// <summary>True while the figure roams freely (not facing the player, fighting or being caught).</summary>
    protected virtual bool Roaming => true;

    /// <summary>The figure leaves the world and its spawner learns of it.</summary>
    protected virtual void LeaveWorld() => Destroy(GameObject);

    /// <summary>After <see cref="LIFE_SECONDS"/>, leaves at the first check that finds it roaming off screen.</summary>
    protected IEnumerator OffScreenLifetime()
    {
        yield return _life;
        while (true)
        {
            if (!IsOnScreen && Roaming)
            {
                LeaveWorld();
                yield break;
            }
            yield return _leave;
        }
    }
}
