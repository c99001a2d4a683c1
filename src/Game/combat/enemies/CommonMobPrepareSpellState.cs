using Platform;

namespace CharacterPrefs;

/// On an enemy's "Prepare Spell" state: casts once the caster reports the preparation done.
public sealed class CommonMobPrepareSpellState : StateMachineBehaviour
{
    private CommonMobController? _mob;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) =>
        (_mob ??= animator.GetComponent<CommonMobController>())?.PrepareUpdate();
}
