namespace Cubelings.Engine.Animation;

/// <summary>
/// Code attached to a controller state. Each animator gets its own instance of every hook
/// (created when the controller is bound), so a hook may keep what it looked up.
/// </summary>
public abstract class StateHook
{
    /// <summary>The animator entered <paramref name="state"/> on <paramref name="layer"/> (by a transition, Play, or as the default state).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorState state, int layer) { }
}
