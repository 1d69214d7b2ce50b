namespace Cubelings.Game.Battle;

/// <summary>
/// On the idle and walk states of every class: the creature is back on its feet, so an action
/// whose clip was left before its release frame is over (<see cref="Battled.BackOnFeet"/>).
/// </summary>
public sealed class BackOnFeet : StateHook
{
    private Battled? _fighter;
    private bool _looked;

    public override void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
        if (!_looked)
        {
            _fighter = animator.GetComponent<Battled>();
            _looked = true;
        }
        if (_fighter is { Enabled: true }) _fighter.BackOnFeet();
    }
}
