using Platform;

namespace CharacterUtils;

/// Put on each mirrored animator state: entering it switches the hero controller's state to match.
public sealed class StateEnterNotifier : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.GetComponent<CommonCharacterController>()?.ResetStateToNewByHash(stateInfo.ShortNameHash);
}
