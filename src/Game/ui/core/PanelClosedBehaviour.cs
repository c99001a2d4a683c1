using Platform;

namespace UI;

/// On the closing state of a panel's animator: leaving it means the panel has closed.
public sealed class PanelClosedBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.GetComponentInParent<IPanelAnimationListener>(includeInactive: true)?.OnPanelClosed();
}
