using Platform;

namespace UI;

/// On the card board's closing state: leaving it means the board has closed and the main menu may load.
public sealed class CardGameInactiveBehaviour : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SceneObject.GetComponentInParent<CardGameScreen>(includeInactive: true)?.OnBoardClosed();
}
