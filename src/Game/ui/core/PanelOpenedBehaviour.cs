using Platform;

namespace UI;

/// On the opening state of a panel's animator: leaving it means the panel has opened.
public sealed class PanelOpenedBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.GetComponentInParent<IPanelAnimationListener>(includeInactive: true)?.OnPanelOpened();
}
