using Cubelings.Game.Battle;

namespace Cubelings.Game.AI.Fighters;

/// <summary>On the melee strike's animation state: entering it during a battle marks the strike under way.</summary>
public sealed class MilliAttack : StateHook
{
    private AImilli? _milli;

    public override void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
        if (!PlayerAI.fightIsGoing) return;
        _milli ??= animator.GetComponent<AImilli>();
        if (_milli is not null) _milli.use_Mili_Attack = true;
    }
}
