using Platform;

namespace CharacterPrefs;

/// On an enemy's run state: the speeds are pushed on entering; each frame strike, give up or keep following.
public sealed class CommonMobFollowState : StateMachineBehaviour
{
    private CommonMobController? _mob;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.UpdateAnimatorValues();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.FollowUpdate();
}
