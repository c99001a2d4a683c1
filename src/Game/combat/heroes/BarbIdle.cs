/*
 * Clears the stored movement on entry, because the controller walks the capsule by it every frame
 * until it is overwritten.
 */
using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The barbarian's idle state: standing still.
public sealed class BarbIdle : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (animator.GetComponent<BarbController>() is { } barb)
            barb.StoredMovement = Vector3.Zero;
    }
}
