using Platform;

namespace CharacterPrefs;

/// On an enemy's idle state: each frame decide to strike, follow or stay.
public sealed class CommonMobIdleState : StateMachineBehaviour
{
    private CommonMobController? _mob;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.IdleUpdate();
}
