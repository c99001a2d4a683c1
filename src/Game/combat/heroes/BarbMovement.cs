using Platform;

namespace CharacterUtils;

/// On the barbarian's idle and run states: code walks him (root motion off) and "Speed" follows the stick.
public sealed class BarbMovement : StateMachineBehaviour
{
    private const float StillSquared = 0.00001f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => animator.ApplyRootMotion = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (animator.GetComponent<BarbController>() is not { } barb)
            return;
        var squared = barb.StickSquaredLength();
        animator.SetFloat(HashIDs.SpeedFloat, squared > StillSquared ? squared : 0f);
    }
}
