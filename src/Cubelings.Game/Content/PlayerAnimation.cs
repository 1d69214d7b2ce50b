namespace Cubelings.Game.Content;

/// <summary>
/// The player figure's animations: "Idle" (a slow breath and arm sway) and "Walk" (legs and arms
/// swinging in opposition), switched by the bool "Move". Bones are the figure's pivots:
/// "Head", "Body", "ArmL", "ArmR", "LegL", "LegR".
/// </summary>
public static class PlayerAnimation
{
    public const string MOVE = "Move";
    public const string IDLE_STATE = "Idle";
    public const string WALK_STATE = "Walk";

    /// <summary>One full stride (both legs), seconds; matches the walking speed of 6 units/s.</summary>
    public const float STRIDE_SECONDS = 0.5f;
    /// <summary>Largest swing of a leg from hanging straight, degrees (arms swing 0.8 of it).</summary>
    public const float LEG_SWING = 38f;
    public const float BLEND_SECONDS = 0.12f;

    private static AnimatorController? _controller;

    /// <summary>The shared controller (built once; controllers freeze when first used).</summary>
    public static AnimatorController Controller => _controller ??= Build();

    public static readonly AnimationClip Idle = new(IDLE_STATE, 2.4f, loop: true, IdlePose);
    public static readonly AnimationClip Walk = new(WALK_STATE, STRIDE_SECONDS, loop: true, WalkPose);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Player").AddBool(MOVE);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState(IDLE_STATE, Idle);
        var walk = layer.AddState(WALK_STATE, Walk);
        idle.AddTransition(walk).WhenBool(MOVE, true).Blend(BLEND_SECONDS);
        walk.AddTransition(idle).WhenBool(MOVE, false).Blend(BLEND_SECONDS);
        return c;
    }

    private static void IdlePose(Pose pose, float t)
    {
        float phase = MathF.Sin(t / Idle.Length * 2f * MathF.PI);
        pose.RotateFromRest("ArmL", new Vector3(0f, 0f, -3f - 2f * phase));
        pose.RotateFromRest("ArmR", new Vector3(0f, 0f, 3f + 2f * phase));
        pose.MoveFromRest("Head", new Vector3(0f, 0.01f * phase, 0f));
        pose.RotateFromRest("LegL", Vector3.Zero);
        pose.RotateFromRest("LegR", Vector3.Zero);
    }

    private static void WalkPose(Pose pose, float t)
    {
        float s = MathF.Sin(t / STRIDE_SECONDS * 2f * MathF.PI);
        float leg = LEG_SWING * s, arm = LEG_SWING * 0.8f * s;
        pose.RotateFromRest("LegL", new Vector3(leg, 0f, 0f));
        pose.RotateFromRest("LegR", new Vector3(-leg, 0f, 0f));
        pose.RotateFromRest("ArmL", new Vector3(-arm, 0f, 0f));
        pose.RotateFromRest("ArmR", new Vector3(arm, 0f, 0f));
        // The upper body bobs twice per stride, lowest when the legs pass each other.
        var bob = new Vector3(0f, 0.03f * MathF.Abs(s), 0f);
        pose.MoveFromRest("Body", bob);
        pose.MoveFromRest("Head", bob);
        pose.MoveFromRest("ArmL", bob);
        pose.MoveFromRest("ArmR", bob);
        pose.RotateFromRest("Head", new Vector3(0f, 4f * s, 0f));
    }
}
