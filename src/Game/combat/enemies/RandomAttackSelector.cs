using CharacterUtils;
using Platform;

namespace CharacterPrefs;

/// Picks one of two attack animations ("AttackNumber" 0 or 1) each time its state is entered.
public sealed class RandomAttackSelector : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(HashIDs.AttackNumberInt, animator.Random.Range(0, 2));
}
