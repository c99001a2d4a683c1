using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The barbarian's attack state: the blow's clip moves him (root motion on), he stops walking and turns to where
/// the stick points as the blow starts.
public sealed class BarbCombat : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (animator.GetComponent<BarbController>() is not { } barb)
            return;
        barb.StoredMovement = Vector3.Zero;
        animator.ApplyRootMotion = true;
        if (barb.Rotator is { } rotator)
            rotator.LookDirection = barb.StickDirection();
    }
}
