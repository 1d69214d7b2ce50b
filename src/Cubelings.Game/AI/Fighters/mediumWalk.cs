namespace Cubelings.Game.AI.Fighters;

/// <summary>On the medium class's walk state: entering it frees the creature to act again.</summary>
public sealed class mediumWalk : StateHook
{
    private AIMedium? _medium;
    private bool _looked;

    public override void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
        if (!_looked)
        {
            _medium = animator.GetComponent<AIMedium>();
            _looked = true;
        }
        _medium?.walking();
    }
}
