using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The shared input step of the brawler's animator states (the second simpler hero set-up, driven by its states
/// alone): entering a state clears "SimpleAttack", "Calamity" and "IsMoving"; each update a press of "Fire1" asks
/// for the simple blow, else a press of "Fire2" for the calamity, else the stick goes to the state's own move step.
/// Without control ("IsControlled" off) nothing is read, so no order given meanwhile waits to be carried out.
public abstract class BaseMovementBehaviour : StateMachineBehaviour
{
    public const float StickThresholdSquared = 0.01f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        animator.SetBool(HashIDs.SimpleAttackBool, false);
        animator.SetBool(HashIDs.CalamityBool, false);
        animator.SetBool(HashIDs.IsMovingBool, false);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (!animator.GetBool(HashIDs.IsControlledBool))
            return;
        var input = animator.Input;
        if (input.GetButtonDown(InputNames.Fire1))
            animator.SetBool(HashIDs.SimpleAttackBool, true);
        else if (input.GetButtonDown(InputNames.Fire2))
            animator.SetBool(HashIDs.CalamityBool, true);
        else
            Move(animator, new Vector3(input.GetAxis(InputNames.Horizontal), input.GetAxis(InputNames.Vertical), 0f));
    }

    /// What the state does with the stick (horizontal, vertical, 0).
    protected abstract void Move(Animator animator, Vector3 stick);
}
