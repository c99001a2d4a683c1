using Platform;

namespace CharacterPrefs;

/// On an enemy's spell cast states: leaving the state finishes the cast.
public sealed class CommonMobCastSpellState : StateMachineBehaviour
{
    private CommonMobController? _mob;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.OnCastFinish();
}
