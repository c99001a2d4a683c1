using System.Numerics;
using Platform;

namespace CharacterUtils;

/// The brawler standing: a pushed stick sets "IsMoving".
public sealed class IdleBehaviour : BaseMovementBehaviour
{
    protected override void Move(Animator animator, Vector3 stick)
    {
        if (stick.LengthSquared() > StickThresholdSquared)
            animator.SetBool(HashIDs.IsMovingBool, true);
    }
}
