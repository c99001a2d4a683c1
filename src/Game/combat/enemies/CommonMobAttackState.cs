using Platform;

namespace CharacterPrefs;

/// On an enemy's attack states: a ready spell may start mid-swing; leaving clears the "Attack" trigger.
public sealed class CommonMobAttackState : StateMachineBehaviour
{
    private CommonMobController? _mob;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.AttackUpdate();

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.AttackExit();
}
