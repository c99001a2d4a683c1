using Platform;

namespace UI;

/// On the state a widget panel's animator leaves when the panel has hidden itself: the panel is then deactivated.
public sealed class FlowingTextInactiveBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.GetComponent<BaseWidget>()?.Activate(false);
}
